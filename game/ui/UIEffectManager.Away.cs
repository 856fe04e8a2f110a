using Sandpit.Game.Effects;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Ui;

public sealed partial class UIEffectManager
{
    // The "while you were away" pop-up, set in the scene.
    internal Node? _awayRoot;
    internal Node? _awayContentRoot;
    internal CanvasGroup? _awayGroup;
    internal Label? _awayTimeText;
    internal Label? _awayMassText;
    internal Label? _awayCoinsText;
    internal ImageAnimation? _awayImage;
    internal Button? _awayCollect;

    /// <summary>The pop-up's root (shown while it is up), its collect button and its line about the mass.</summary>
    public Node? AwayPopup => _awayRoot;

    public Button? AwayCollectButton => _awayCollect;

    public Label? AwayMassText => _awayMassText;

    /// <summary>
    /// Shows the time away, what the machines dug and the coins it brought, with a picture of a machine; enters and
    /// leaves as the machine pop-up does, and <paramref name="onCollect"/> fires once the collect button was pressed.
    /// </summary>
    public void PlayAway(string timeAway, string massDug, string coinsEarned, IEnumerable<Sprite>? sprites, Action onCollect)
    {
        if (_awayMassText is not null)
        {
            _awayMassText.Text = massDug;
        }

        if (_awayCoinsText is not null)
        {
            _awayCoinsText.Text = coinsEarned;
        }

        PlayPopup(new Popup(_awayRoot, _awayContentRoot, _awayGroup, _awayTimeText, _awayImage, _awayCollect), timeAway, sprites, onCollect, UnlockTimings);
    }
}
