using System.Globalization;
using Sandpit.Game.Effects;
using Sandpit.Game.Model;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.UI;
using Sandpit.Platform.UI.Tweening;

namespace Sandpit.Game.Ui;

public sealed partial class GameUIManager
{
    /// <summary>One counter of the HUD: coins or one digger class, with its spawn gauge and floating "+n" texts.</summary>
    public sealed class GemAmountDisplay
    {
        internal const float IncrementRise = 24f;

        public Node? root;
        public GemType gemType;
        public Image? fillImage;
        public Label? amountText;

        /// <summary>
        /// The hidden text a "+n" is copied from: its place beside the number is where the "+n" starts, so it never
        /// covers the number, risen or not. Without one the "+n" starts on the number.
        /// </summary>
        public Label? incrementTemplate;
        internal List<Label> _incrementTexts = [];

        internal IReadOnlyList<Label> incrementTexts => _incrementTexts;

        /// <summary>Floats "+n" up beside the number and fades it; several at once take several pooled texts.</summary>
        public void PlayIncrementAnimation(int increment)
        {
            if (amountText is null)
            {
                return;
            }

            Label? text = null;
            foreach (var pooled in _incrementTexts)
            {
                if (!pooled.Node.ActiveSelf)
                {
                    text = pooled;
                    break;
                }
            }

            var template = incrementTemplate ?? amountText;
            if (text is null)
            {
                var copy = template.Node.Copy(template.Node.Parent);
                copy.Name = "Increment";
                text = copy.GetComponent<Label>()!;
                text.RaycastTarget = false;
                _incrementTexts.Add(text);
            }

            var node = text.Node;
            node.SetActive(true);
            text.RichText = true;
            text.Text = string.Format(CultureInfo.InvariantCulture, "<color=green>+{0}</color>", increment);
            text.Color = Color.White;
            node.AnchoredPosition = template.Node.AnchoredPosition;
            var rise = node.AnchoredPosition.Y + MotionPreferences.Rise(IncrementRise);
            Tweens.Sequence()
                .Append(node.MoveAnchoredY(rise, 1f).SetEase(Ease.OutCubic))
                .Append(text.FadeTo(0f, 1f))
                .AppendInterval(0.5f)
                .AppendCallback(() => node.SetActive(false));
        }
    }
}
