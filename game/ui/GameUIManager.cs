/*
 * Writes game state into the HUD widgets and skips those that are not set. RegisterSessionData
 * binds the view to a session: it runs Release to drop the previous binding, then subscribes
 * ConsumeCoin to the session's coin event and ToggleUpgradeScreen to the upgrade button. From then
 * on callers push counts, gauge fills and progress in, while the coin total, the dug mass and the
 * upgrade marker are read from the stored session. Counters are looked up by gem type through
 * Find. The dug-sand panel shows either the running total or the next reward, never both.
 */
using System.Globalization;
using Orvane;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Platform.Core;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Ui;

/// <summary>
/// The heads-up display over the pit: the coin and digger counters with their spawn gauges, the dug-sand panel,
/// the upgrade button and its marker, the tutorial hint, the terrain-generation panel and the two bars. A passive
/// view: the game manager calls it at start-up, every frame and on game events.
/// </summary>
public sealed partial class GameUIManager : Component
{
    internal const string ReleasedLog = "🧹 GameUIManager: リソース解放完了";
    internal const string ClickSound = "SE/Fantasy click sounds 2";

    // Scene references, set by the scene builder.
    internal Slider? _progressSlider;
    internal Label? _progressText;
    /// <summary>
    /// Find returns the first display of a gem type, so a second one of the same type would get no
    /// counts or fills. RegisterSessionData accepts only Coin, Drill, Bomb and Laser here.
    /// </summary>
    internal List<GemAmountDisplay> _gemAmountDisplays = [];
    internal Button? _upgradeButton;
    internal CharacterUpgradeUI? _characterUpgradeUI;
    internal GameResultUI? _gameResultUI;
    internal Node? _generatingTerrainPanel;
    internal Image? _generatingProgress;
    internal Image? _upgradeButtonSuggestionImage;
    internal Label? _totalDigSandText;
    internal Node? _digSandRewardRoot;
    internal Label? _digSandRewardText;
    internal Image? _digSandReward;
    internal Slider? _digSandRewardProgress;
    internal Label? _digSandRewardProgressText;
    internal Node? _tutorialPanel;
    internal Node? _topPanel;
    internal Node? _bottomPanel;
    internal DepthMeter? _depthMeter;

    /// <summary>
    /// Null until RegisterSessionData; Release unsubscribes from it but keeps the reference.
    /// </summary>
    private SessionData? _sessionData;
    private Action? _consumeCoinHandler;

    internal SessionData? sessionData => _sessionData;

    public Node? topPanel => _topPanel;

    public DepthMeter? depthMeter => _depthMeter;

    /// <summary>The button that opens the upgrade screen.</summary>
    public Button? UpgradeButton => _upgradeButton;

    public void Initialize()
    {
        if (_progressSlider is not null)
        {
            _progressSlider.SetValueWithoutNotify(0f);
        }

        if (_progressText is not null)
        {
            _progressText.Text = "100.0%";
        }

        HideScreens();
        _tutorialPanel?.SetActive(false);
    }

    public void Release()
    {
        _progressSlider?.SetValueWithoutNotify(1f);
        // Clears every listener on the button, including those added from outside through
        // UpgradeButton. RegisterSessionData calls Release too, so outside listeners have to be
        // added after it.
        _upgradeButton?.OnClick.RemoveAllListeners();
        foreach (var display in _gemAmountDisplays)
        {
            if (display.fillImage is not null)
            {
                display.fillImage.FillAmount = 0f;
            }

            if (display.amountText is not null)
            {
                display.amountText.Text = "0";
            }
        }

        HideScreens();
        if (_sessionData is not null && _consumeCoinHandler is not null)
        {
            _sessionData.OnConsumeCoin -= _consumeCoinHandler;
        }

        Log.Info(ReleasedLog);
    }

    public void RegisterSessionData(SessionData sessionData)
    {
        ArgumentNullException.ThrowIfNull(sessionData);
        // Has to come before the new session is stored, because Release unsubscribes from the
        // session held in the field. It also removes the old click listener; with two of them, one
        // click would open and close the screen at once.
        Release();
        _sessionData = sessionData;
        _consumeCoinHandler ??= ConsumeCoin;
        sessionData.OnConsumeCoin += _consumeCoinHandler;

        _upgradeButton?.OnClick.AddListener(ToggleUpgradeScreen);

        // A class without an entry counts as zero, which hides its counter below.
        var drills = sessionData.GetEntry(CharacterClass.Drill)?.targetCount ?? 0;
        var bombs = sessionData.GetEntry(CharacterClass.Bomb)?.targetCount ?? 0;
        var lasers = sessionData.GetEntry(CharacterClass.Laser)?.targetCount ?? 0;
        foreach (var display in _gemAmountDisplays)
        {
            // Digger counters are hidden while the player has none of that class; UpdateCount
            // reveals them on the first positive increment. The coin counter's visibility is left
            // alone.
            switch (display.gemType)
            {
                case GemType.Coin:
                    if (display.fillImage is not null)
                    {
                        display.fillImage.FillAmount = 0f;
                    }

                    break;
                case GemType.Drill:
                    display.root?.SetActive(drills > 0);
                    break;
                case GemType.Bomb:
                    display.root?.SetActive(bombs > 0);
                    break;
                case GemType.Laser:
                    display.root?.SetActive(lasers > 0);
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(sessionData), display.gemType, "The HUD has a counter of a kind it cannot show.");
            }

            if (display.amountText is not null)
            {
                // The number stays blank until the first UpdateCount for this gem type.
                display.amountText.Text = string.Empty;
            }
        }
    }

    public void ShowGeneratingTerrainPanel(bool show)
    {
        if (_generatingTerrainPanel is null)
        {
            return;
        }

        _generatingTerrainPanel.SetActive(show);
        // Emptied on showing and on hiding alike, so a new generation never starts with the last
        // one's fill.
        if (_generatingProgress is not null)
        {
            _generatingProgress.FillAmount = 0f;
        }
    }

    public void GeneratingProgress(float progress)
    {
        if (_generatingProgress is not null)
        {
            _generatingProgress.FillAmount = progress;
        }
    }

    public void ShowPlayGameUI(bool b)
    {
        _topPanel?.SetActive(b);
        _bottomPanel?.SetActive(b);
    }

    public void TutorialShow(bool b) => _tutorialPanel?.SetActive(b);

    public void UpdateCount(GemType gemType, int amount, int increment)
    {
        var display = Find(gemType);
        if (display is null)
        {
            return;
        }

        if (display.amountText is not null)
        {
            display.amountText.Text = amount.ToString(CultureInfo.InvariantCulture);
        }

        // With an increment of 0 only the number changes: no animation, and a hidden counter stays
        // hidden. UpdateCount(GemType.Drill, 1, 1) writes "1", plays the animation and reveals the
        // counter.
        if (increment > 0)
        {
            display.PlayIncrementAnimation(increment);
            display.root?.SetActive(true);
        }
    }

    public void UpdateFill(CharacterClass c, float fill)
    {
        // Only the three digger classes have a gauge. Another class throws, while a missing
        // display or gauge is passed over silently.
        var gemType = c switch
        {
            CharacterClass.Drill => GemType.Drill,
            CharacterClass.Bomb => GemType.Bomb,
            CharacterClass.Laser => GemType.Laser,
            _ => throw new ArgumentOutOfRangeException(nameof(c), c, null),
        };

        if (Find(gemType)?.fillImage is { } gauge)
        {
            gauge.FillAmount = fill;
        }
    }

    public void OnUpdateTotalDigSand(SandRewardData? nextReward, float progress)
    {
        var session = _sessionData;
        // No next reward means the panel falls back to the total mass, written as 0 in grams while
        // no session is registered.
        if (nextReward is null)
        {
            if (_totalDigSandText is not null)
            {
                _totalDigSandText.Node.SetActive(true);
                _totalDigSandText.Text = "Total " + SandUnitConverter.FormatSandAmount(session?.totalDigSand ?? 0d, session?.totalDigSandUnit ?? SandUnit.Gram);
            }

            _digSandRewardRoot?.SetActive(false);
            return;
        }

        var reward = nextReward.rewardType;
        // Checked before any widget is touched, so a rejected reward leaves the panel as it was.
        // The test relies on Lv2Drill and Lv5CaptureDrone being the lowest and highest reward
        // values.
        if (reward < RewardType.Lv2Drill || reward > RewardType.Lv5CaptureDrone)
        {
            throw new ArgumentOutOfRangeException(nameof(nextReward), reward, "Not a reward that can be shown.");
        }

        _totalDigSandText?.Node.SetActive(false);
        _digSandRewardRoot?.SetActive(true);
        // The bar takes the caller's progress, whereas the text below is computed from the
        // session's mass, so the caller has to derive progress from the same figures.
        _digSandRewardProgress?.SetValueWithoutNotify(progress);
        if (_digSandRewardText is not null)
        {
            _digSandRewardText.Text = reward.ToDisplayString();
        }

        if (_digSandRewardProgressText is not null)
        {
            _digSandRewardProgressText.Text = FormatRewardProgress(session?.totalDigSand ?? 0d, session?.totalDigSandUnit ?? SandUnit.Gram, nextReward);
        }

        if (_digSandReward is not null)
        {
            var sprite = RewardSprite(reward);
            _digSandReward.Sprite = sprite;
            // Without a picture the image is switched off rather than drawn empty.
            _digSandReward.Enabled = sprite is not null;
        }
    }

    /// <summary>
    /// "412.5/1000.0 g", "1.2/10.0 kg": the mass dug and the threshold in one unit, the one the threshold is shown in,
    /// so the two numbers always compare at a glance.
    /// </summary>
    public static string FormatRewardProgress(double totalDigSand, SandUnit totalDigSandUnit, SandRewardData nextReward)
    {
        // The threshold alone picks the unit. A threshold of 10,000 g moves one unit up and reads
        // 10.0; 1,200 g dug is then converted to that same unit and reads 1.2.
        var unit = DisplayUnit(nextReward.thresholdAmount, nextReward.thresholdUnit);
        var threshold = SandUnitConverter.Convert(nextReward.thresholdAmount, nextReward.thresholdUnit, unit);
        var mass = SandUnitConverter.Convert(totalDigSand, totalDigSandUnit, unit);
        // The mass is formatted as a bare number, since FormatSandAmount adds the unit once, after
        // the threshold.
        return string.Format(CultureInfo.CurrentCulture, "{0:F1}/", mass) + SandUnitConverter.FormatSandAmount(threshold, unit);
    }

    public void ManualUpdate(float deltaTime)
    {
        // Evaluated again on each call, so the marker follows coins and counts without an event.
        // It is hidden while there is no session or no settings manager.
        _upgradeButtonSuggestionImage?.Node.SetActive(AnyUpgradeAvailable());
        _depthMeter?.Refresh();
    }

    /// <summary>Whether the upgrade screen would show at least one buy button that can be pressed.</summary>
    public bool AnyUpgradeAvailable() => _sessionData is { } session && GameSettingsManager.Instance is not null && UpgradeOffer.Any(session);

    public void ConsumeCoin()
    {
        if (_sessionData is not null)
        {
            // Spending passes an increment of 0, so the coin number drops without the gain
            // animation.
            UpdateCount(GemType.Coin, _sessionData.coinCount, 0);
        }
    }

    public void UpdateProgress(float progress)
    {
        if (_progressSlider is null)
        {
            return;
        }

        // Out-of-range progress is clamped, and the text reads the value back from the slider so
        // both agree: 1.2 becomes 1 and shows 100.0%, 0.456 shows 45.6%. Without a slider the text
        // is not updated either.
        _progressSlider.SetValueWithoutNotify(Math.Clamp(progress, 0f, 1f));
        if (_progressText is not null)
        {
            _progressText.Text = string.Format(CultureInfo.CurrentCulture, "{0:F1}%", _progressSlider.Value * 100f);
        }
    }

    public void ShowGameResult(int stageIndex, UserData userData, StageData stageData, int score, Action onClosed)
    {
        if (_gameResultUI is null)
        {
            return;
        }

        // HideScreens leaves this node inactive, so it is activated before the result is filled in
        // and shown.
        _gameResultUI.Node.SetActive(true);
        _gameResultUI.Initialize(stageIndex, userData, stageData, score, onClosed);
        _gameResultUI.Show();
    }

    private void ToggleUpgradeScreen()
    {
        // The click sounds even when there is no screen or session to open.
        SoundManager.Instance?.PlaySe(ClickSound);
        var screen = _characterUpgradeUI;
        if (screen is null || _sessionData is null)
        {
            return;
        }

        if (screen.Node.ActiveSelf)
        {
            screen.Node.SetActive(false);
        }
        else
        {
            screen.Node.SetActive(true);
            // Initialized on each opening, so the screen starts from the session registered now.
            screen.Initialize(_sessionData);
        }
    }

    private void HideScreens()
    {
        _characterUpgradeUI?.Node.SetActive(false);
        _gameResultUI?.Node.SetActive(false);
    }

    private GemAmountDisplay? Find(GemType gemType)
    {
        foreach (var display in _gemAmountDisplays)
        {
            if (display.gemType == gemType)
            {
                return display;
            }
        }

        return null;
    }

    private static Sprite? RewardSprite(RewardType reward)
    {
        var settings = GameSettingsManager.Instance;
        // The offsets below turn a reward's number into a rarity and depend on the order of
        // RewardType. Class runs hold four grades from Lv2, so their offsets fall by 4 (+1, -3,
        // -7); machine and drone runs hold five from Lv1, so theirs fall by 5 (-12, -17, -22).
        // Thus equal levels get equal rarities. Inserting or reordering reward values would select
        // the wrong pictures.
        var value = (int)reward;
        Sprite[]? sprites = reward switch
        {
            >= RewardType.Lv2Drill and <= RewardType.Lv5Drill => ClassSprites(settings, CharacterClass.Drill, (Rarity)(value + 1)),
            >= RewardType.Lv2Bomb and <= RewardType.Lv5Bomb => ClassSprites(settings, CharacterClass.Bomb, (Rarity)(value - 3)),
            >= RewardType.Lv2Laser and <= RewardType.Lv5Laser => ClassSprites(settings, CharacterClass.Laser, (Rarity)(value - 7)),
            >= RewardType.Lv1MachineGun and <= RewardType.Lv5MachineGun => settings?.spriteLibrary?.GetMachineSpriteSet(MachineType.MachineGun)?.GetSprites((Rarity)(value - 12)),
            >= RewardType.Lv1PointLaser and <= RewardType.Lv5PointLaser => settings?.spriteLibrary?.GetMachineSpriteSet(MachineType.PointLaser)?.GetSprites((Rarity)(value - 17)),
            >= RewardType.Lv1CaptureDrone and <= RewardType.Lv5CaptureDrone => settings?.droneSpriteLibrary?.GetSprites(CaptureDroneSprite.SpriteState.Stop, (Rarity)(value - 22)),
            _ => throw new ArgumentOutOfRangeException(nameof(reward), reward, null),
        };

        // A missing library, sprite set or empty array ends up as null, which makes the caller
        // switch the image off. Otherwise the first frame serves as a still picture.
        return sprites is { Length: > 0 } ? sprites[0] : null;
    }

    private static Sprite[]? ClassSprites(GameSettingsManager? settings, CharacterClass characterClass, Rarity rarity) =>
        settings?.spriteLibrary?.GetSpriteSetForClass(characterClass)?.GetSpritesForStateAndRarity(-1, CharacterState.IdleStop, rarity);

    // The unit the threshold formatter settles on: up one unit while the number has five digits before the point.
    private static SandUnit DisplayUnit(double amount, SandUnit unit)
    {
        // Has to match the rule FormatSandAmount uses, or the two halves of the progress text
        // would be in different units. 9,999 stays as it is; 25,000,000 g goes to 25,000 and then
        // 25, two units up. Megatonne is the last unit, so larger numbers stay there.
        while (unit < SandUnit.Megatonne && amount >= 10_000d)
        {
            amount /= 1000d;
            unit++;
        }

        return unit;
    }
}
