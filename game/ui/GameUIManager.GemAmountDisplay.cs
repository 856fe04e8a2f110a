using System.Globalization;
using Sandpit.Platform;

namespace Sandpit.Game;

public sealed partial class GameUIManager
{
    /// <summary>One counter of the HUD: coins or one digger class, with its spawn gauge and floating "+n" texts.</summary>
    public sealed class GemAmountDisplay
    {
        internal const float IncrementRise = 70f;

        public Node? root;
        public GemType gemType;
        public Image? fillImage;
        public Label? amountText;
        internal List<Label> _incrementTexts = [];

        internal IReadOnlyList<Label> incrementTexts => _incrementTexts;

        /// <summary>Floats "+n" up from the number and fades it; several at once take several pooled texts.</summary>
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

            if (text is null)
            {
                var copy = amountText.Node.Copy(amountText.Node.Parent);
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
            node.AnchoredPosition = amountText.Node.AnchoredPosition;
            var rise = node.AnchoredPosition.Y + IncrementRise;
            Tweens.Sequence()
                .Append(node.MoveAnchoredY(rise, 1f).SetEase(Ease.OutCubic))
                .Append(text.FadeTo(0f, 1f))
                .AppendInterval(0.5f)
                .AppendCallback(() => node.SetActive(false));
        }
    }
}
