using System.Globalization;
using Sandpit.Game.Model;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.Host;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Ui;

/// <summary>
/// One upgrade row: icon, caption, values, price and buy button. It refreshes itself every frame while shown, so the
/// price turns white and the button live the frame the coins suffice.
/// </summary>
public abstract class UpgradeRow : Component, ISelfUpdating
{
    // Scene references, set by the scene builder.
    internal Image? _upgradeIcon;
    internal Label? _upgradeCostText;
    internal Label? _captionText;
    internal Label? _valueText;
    internal Button? _upgradeButton;
    internal Label? _requiredLevelText;

    private Func<bool>? _purchaseCheck;

    public Button? BuyButton => _upgradeButton;
    private Func<int>? _requiredLevel;
    private Func<int, string>? _requiredRewardName;

    /// <summary>Runs the refresh now: price colour, button state and the required-level text.</summary>
    public void Refresh()
    {
        var affordable = _purchaseCheck?.Invoke() ?? false;
        if (_upgradeCostText is not null)
        {
            _upgradeCostText.Color = affordable ? UiPalette.Text : UiPalette.Unaffordable;
        }

        if (_upgradeButton is not null)
        {
            _upgradeButton.Interactable = affordable;
        }

        var required = _requiredLevel?.Invoke() ?? 0;
        if (required > 0)
        {
            _upgradeButton?.Node.SetActive(false);
            if (_requiredLevelText is not null)
            {
                _requiredLevelText.Node.SetActive(true);
                // What lifts the cap, in the words of its reward ("Needs Lv2 Drill"), not a bare level number.
                var reward = _requiredRewardName?.Invoke(required) ?? string.Format(CultureInfo.InvariantCulture, "Lv{0}", required);
                _requiredLevelText.Text = "Needs " + reward;
            }
        }
        else if (required == 0)
        {
            _upgradeButton?.Node.SetActive(true);
            _requiredLevelText?.Node.SetActive(false);
        }
        else
        {
            // The top grade at its cap: nothing more to buy.
            _upgradeButton?.Node.SetActive(false);
            _requiredLevelText?.Node.SetActive(false);
        }
    }

    void ISelfUpdating.SelfUpdate(float deltaTime)
    {
        if (IsActiveAndEnabled)
        {
            Refresh();
        }
    }

    protected void Fill(Sprite? icon, string caption, string valueText, int cost, Action onClick, Func<bool>? purchaseCheck, Func<int>? requiredLevel, Func<int, string>? requiredRewardName)
    {
        if (_upgradeIcon is not null)
        {
            _upgradeIcon.Sprite = icon;
            _upgradeIcon.Enabled = icon is not null;
        }

        if (_upgradeCostText is not null)
        {
            _upgradeCostText.Text = cost.ToString(CultureInfo.InvariantCulture);
        }

        if (_captionText is not null)
        {
            _captionText.Text = caption;
        }

        if (_valueText is not null)
        {
            _valueText.RichText = true;
            _valueText.Text = valueText;
        }

        if (_upgradeButton is not null)
        {
            _upgradeButton.OnClick.RemoveAllListeners();
            _upgradeButton.OnClick.AddListener(onClick);
        }

        _purchaseCheck = purchaseCheck;
        _requiredLevel = requiredLevel;
        _requiredRewardName = requiredRewardName;
        Refresh();
    }
}

/// <summary>A row of one digger upgrade.</summary>
public sealed class CharacterUpgradeEntry : UpgradeRow
{
    public UpgradeType upgradeType { get; private set; }

    /// <summary><paramref name="requiredRewardName"/> names the reward that brings the class to a grade.</summary>
    public void Initialize(Sprite? upgradeIcon, CharacterUpgradeUI.UpgradeEntry entry, Action<UpgradeType> onUpgradeButtonClicked, Func<bool>? purchaseCheck, Func<int>? requiredLevel, Func<int, string>? requiredRewardName = null)
    {
        upgradeType = entry.upgradeType;
        var kind = entry.upgradeType;
        Fill(upgradeIcon, entry.caption, entry.valueText, entry.upgradeCost, () => onUpgradeButtonClicked(kind), purchaseCheck, requiredLevel, requiredRewardName);
    }
}

/// <summary>A row of one machine upgrade.</summary>
public sealed class MachineUpgradeEntry : UpgradeRow
{
    public MachineUpgradeType upgradeType { get; private set; }

    /// <summary><paramref name="requiredRewardName"/> names the reward that brings the machine to a grade.</summary>
    public void Initialize(Sprite? upgradeIcon, CharacterUpgradeUI.MachineUpgradeEntryData entry, Action<MachineUpgradeType> onUpgradeButtonClicked, Func<bool>? purchaseCheck, Func<int>? requiredLevel, Func<int, string>? requiredRewardName = null)
    {
        upgradeType = entry.upgradeType;
        var kind = entry.upgradeType;
        Fill(upgradeIcon, entry.caption, entry.valueText, entry.upgradeCost, () => onUpgradeButtonClicked(kind), purchaseCheck, requiredLevel, requiredRewardName);
    }
}
