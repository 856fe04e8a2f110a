using Sandpit.Game.Effects;
using Sandpit.Game.Model;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Host;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Ui;

/// <summary>
/// What both kinds of tab share: a button and an animated icon, bright and moving only while selected, and a
/// marker that shows, every frame while the tab is shown, whether its owner has something to buy.
/// </summary>
public abstract class UpgradeTabButton : Component, ISelfUpdating
{
    private static readonly Color Dimmed = new(0.5f, 0.5f, 0.5f);

    // Scene references, set by the scene builder.
    internal Button? _button;
    internal ImageAnimation? _icon;
    internal SpriteLibrary? _spriteLibrary;
    internal Image? _suggestionImage;

    private Func<bool>? _hasSomethingToBuy;

    /// <summary>Shows the marker exactly when the owner has an upgrade that can be bought now.</summary>
    public void RefreshMarker() => _suggestionImage?.Node.SetActive(_hasSomethingToBuy?.Invoke() ?? false);

    void ISelfUpdating.SelfUpdate(float deltaTime)
    {
        if (IsActiveAndEnabled)
        {
            RefreshMarker();
        }
    }

    public void SetInteractable(bool interactable)
    {
        if (_button is not null)
        {
            _button.Interactable = interactable;
        }

        if (_icon is not null)
        {
            _icon.SetColor(interactable ? Dimmed : Color.White);
            _icon.isPlaying = !interactable;
        }
    }

    protected void Bind(Action onClick, Func<bool>? hasSomethingToBuy)
    {
        _hasSomethingToBuy = hasSomethingToBuy;
        RefreshMarker();
        if (_button is null)
        {
            return;
        }

        _button.OnClick.RemoveAllListeners();
        _button.OnClick.AddListener(onClick);
    }
}

/// <summary>The tab of one digger class.</summary>
public sealed class CharacterTabButton : UpgradeTabButton
{
    private CharacterData? _characterData;

    public CharacterClass characterClass => _characterData?.characterClass ?? CharacterClass.Drill;

    public CharacterData? characterData => _characterData;

    public void Initialize(CharacterData characterData, Action<CharacterData> onClickAction, Func<bool>? hasSomethingToBuy = null)
    {
        _characterData = characterData;
        var sprites = _spriteLibrary?.GetSpriteSetForClass(characterData.characterClass)?.GetSpritesForStateAndRarity(1, CharacterState.IdleStop, characterData.rarity);
        _icon?.SetSprites(sprites);
        Bind(() => onClickAction(characterData), hasSomethingToBuy);
    }
}

/// <summary>The tab of one machine.</summary>
public sealed class MachineTabButton : UpgradeTabButton
{
    private MachineEntry? _machineEntry;

    public MachineType machineType => _machineEntry?.machineType ?? MachineType.None;

    public void Initialize(MachineEntry machineEntry, Action<MachineEntry> onClickAction, Func<bool>? hasSomethingToBuy = null)
    {
        _machineEntry = machineEntry;
        _icon?.SetSprites(_spriteLibrary?.GetMachineSpriteSet(machineEntry.machineType)?.GetSprites(machineEntry.rarity));
        Bind(() => onClickAction(machineEntry), hasSomethingToBuy);
    }
}
