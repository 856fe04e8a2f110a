using System.Globalization;
using Sandpit.Game.Effects;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Platform.UI;
using Sandpit.Platform.UI.Tweening;

namespace Sandpit.Game.Ui;

/// <summary>
/// The result screen: score, the player's money, the stage's goal picture with its characters, and one rank-up card
/// per saved digger class. Opened through the HUD; the endless session itself never ends a stage.
/// </summary>
public sealed class GameResultUI : Component
{
    // Scene references, set by the scene builder.
    internal CanvasGroup? _rootCanvas;
    internal Image? _ruinImage;
    internal ImageAnimation[] _ruinCharacters = [];
    internal Label? _scoreText;
    internal Label? _currentMoneyText;
    internal List<GameResultRankUpCardUI> _rankUpCards = [];
    internal Button? _closeButton;

    private UserData? _userData;

    public void Initialize(int stageIndex, UserData userData, StageData stageData, int score, Action onClosed)
    {
        _userData = userData;
        if (_scoreText is not null)
        {
            _scoreText.Text = score.ToString(CultureInfo.InvariantCulture);
        }

        ShowMoney();
        if (_ruinImage is not null)
        {
            _ruinImage.Sprite = stageData.goalSprite;
        }

        foreach (var character in _ruinCharacters)
        {
            character.SetRandomFrame();
        }

        var records = userData.characters;
        for (var i = 0; i < _rankUpCards.Count; i++)
        {
            var card = _rankUpCards[i];
            var shown = i < records.Count;
            card.Node.SetActive(shown);
            if (shown)
            {
                // A class the player has no digger of yet cannot be ranked up.
                var record = records[i];
                card.Initialize(userData, record, record.count <= 0, (price) => RankUp(card, record, price));
            }
        }

        if (_closeButton is not null)
        {
            _closeButton.OnClick.RemoveAllListeners();
            _closeButton.OnClick.AddListener(() =>
            {
                Node.SetActive(false);
                onClosed();
            });
        }

        if (_rootCanvas is not null)
        {
            _rootCanvas.Alpha = 0f;
        }
    }

    public void Show()
    {
        if (_rootCanvas is not null)
        {
            _rootCanvas.Alpha = 0f;
        }

        Node.SetActive(true);
        _rootCanvas?.FadeTo(1f, 0.5f).SetEase(Ease.InOutCubic);
    }

    private void RankUp(GameResultRankUpCardUI card, UserData.UserCharacterData record, int price)
    {
        if (_userData is not { } userData || userData.money < price)
        {
            return;
        }

        // A class never ranked counts as blue, its starting grade: its first rank-up makes it red, as the card shows.
        var target = (record.rarity < Rarity.Blue ? Rarity.Blue : record.rarity) + 1;
        if (target > Rarity.Rainbow)
        {
            return;
        }

        userData.SetMoney(userData.money - price);
        while (record.rarity < target)
        {
            record.IncrementRarity();
        }

        ShowMoney();
        card.Refresh();
    }

    private void ShowMoney()
    {
        if (_currentMoneyText is not null)
        {
            _currentMoneyText.Text = (_userData?.money ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }
}
