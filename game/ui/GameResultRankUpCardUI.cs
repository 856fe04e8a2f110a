using System.Globalization;
using Sandpit.Game.Effects;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Ui;

/// <summary>
/// A rank-up card of one digger class on the result screen. It shows one of three faces: locked (no digger of the
/// class yet), rank-up (the class now and at its next grade side by side, the price and a buy button that is live only
/// when the money covers it), or top grade (the rainbow picture alone).
/// </summary>
public sealed class GameResultRankUpCardUI : Component
{
    /// <summary>The first rank-up costs this much; each grade after it costs three times the one before.</summary>
    public const int BaseRankUpPrice = 100;

    // Scene references, set by the scene builder.
    internal Node? _maxRank;
    internal Node? _rankUp;
    internal Node? _locked;
    internal ImageAnimation? _beforeImage;
    internal ImageAnimation? _afterImage;
    internal ImageAnimation? _maxRankImage;
    internal Label? _priceText;
    internal Button? _upgradeButton;
    internal SpriteLibrary? _spriteLibrary;

    private UserData? _userData;
    private UserData.UserCharacterData? _characterData;
    private bool _isLocked;

    /// <summary>The money a rank-up from this grade costs: 100, 300, 900, 2700 from blue to green.</summary>
    public static int RankUpPrice(Rarity rarity)
    {
        var price = BaseRankUpPrice;
        for (var grade = Rarity.Blue; grade < rarity; grade++)
        {
            price *= 3;
        }

        return price;
    }

    public void Initialize(UserData userData, UserData.UserCharacterData characterData, bool isLocked, Action<int> onUpgrade)
    {
        _userData = userData;
        _characterData = characterData;
        _isLocked = isLocked;
        if (_upgradeButton is not null)
        {
            _upgradeButton.OnClick.RemoveAllListeners();
            _upgradeButton.OnClick.AddListener(() =>
            {
                if (_characterData is { } data && !_isLocked && data.rarity < Rarity.Rainbow)
                {
                    onUpgrade(RankUpPrice(data.rarity));
                }
            });
        }

        Refresh();
    }

    /// <summary>Shows the face that fits the record now (after a rank-up too).</summary>
    public void Refresh()
    {
        if (_characterData is not { } data)
        {
            return;
        }

        var grade = data.rarity < Rarity.Blue ? Rarity.Blue : data.rarity;
        var top = grade >= Rarity.Rainbow;
        _locked?.SetActive(_isLocked);
        _maxRank?.SetActive(!_isLocked && top);
        _rankUp?.SetActive(!_isLocked && !top);
        if (_isLocked)
        {
            return;
        }

        if (top)
        {
            _maxRankImage?.SetSprites(Sprites(data.characterClass, Rarity.Rainbow));
            return;
        }

        _beforeImage?.SetSprites(Sprites(data.characterClass, grade));
        _afterImage?.SetSprites(Sprites(data.characterClass, grade + 1));
        var price = RankUpPrice(grade);
        if (_priceText is not null)
        {
            _priceText.Text = price.ToString(CultureInfo.InvariantCulture);
        }

        if (_upgradeButton is not null)
        {
            _upgradeButton.Interactable = (_userData?.money ?? 0) >= price;
        }
    }

    private Sprite[]? Sprites(CharacterClass characterClass, Rarity rarity) =>
        _spriteLibrary?.GetSpriteSetForClass(characterClass)?.GetSpritesForStateAndRarity(-1, CharacterState.IdleStop, rarity);
}
