using System.Numerics;
using Sandpit.Game.Tests.Scene;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Tests.Ui;

/// <summary>
/// Every label a player can meet must stand out from what is drawn behind it: 4.5 : 1 for ordinary text, 3 : 1 for
/// large text and button captions, and no smaller than 14 pixels in the smallest window (540 x 960).
/// </summary>
public sealed class TextContrastTests
{
    public static TheoryData<string> Screens => [.. ScreenTour.Screens];

    // Half the reference layout: the 540 x 960 window the game opens in.
    private const float SmallestScale = 0.5f;

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_label_on_the_screen_is_readable_against_what_lies_behind_it(string screen)
    {
        using var rig = new GameRig().Started();
        var failures = new List<string>();
        foreach (var state in ScreenTour.Visit(rig, screen))
        {
            failures.AddRange(UnreadableLabels(rig.Scene.Ui).Select(f => state + ": " + f));
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>The labels of the frame as drawn now that miss the bar, each with its worst contrast.</summary>
    internal static IEnumerable<string> UnreadableLabels(UiSystem ui)
    {
        var list = new DrawList();
        SceneRenderer.Build(ui, list);
        var backdrop = new DrawnBackdrop(list);
        var commands = list.Commands.ToArray();
        for (var i = 0; i < commands.Length; i++)
        {
            if (commands[i].Kind != DrawCommandKind.Text || commands[i].Label is not { } label || label.PlainText.Trim().Length == 0)
            {
                continue;
            }

            var large = label.FontSize * SmallestScale >= 24f;
            var onButton = label.Node.Parent?.GetComponent<Button>() is not null;
            var needed = large || onButton ? 3f : 4.5f;
            var worst = float.MaxValue;
            foreach (var point in InkPoints(label, commands[i].Matrix))
            {
                var behind = backdrop.At(point, i);
                foreach (var colour in RunColours(label, commands[i].Tint))
                {
                    worst = MathF.Min(worst, DrawnBackdrop.Contrast(DrawnBackdrop.Over(colour, behind), behind));
                }
            }

            var name = Path(label.Node) + " \"" + label.PlainText + "\"";
            if (worst < needed)
            {
                yield return $"{name} reaches {worst:0.00} : 1 of {needed} : 1";
            }

            if (label.FontSize * SmallestScale < 14f)
            {
                yield return $"{name} is {label.FontSize * SmallestScale:0} px tall in the smallest window";
            }
        }
    }

    // The colours the label's characters are drawn in: its own and each coloured run's.
    private static IEnumerable<Color> RunColours(Label label, Color tint)
    {
        foreach (var run in label.Runs)
        {
            yield return run.HasColor ? new Color(run.Color.R * label.Tint.R, run.Color.G * label.Tint.G, run.Color.B * label.Tint.B, run.Color.A * tint.A) : tint;
        }
    }

    // Points spread over where the text's characters fall, on the screen.
    private static IEnumerable<Vector2> InkPoints(Label label, Matrix3x2 matrix)
    {
        var box = InkBox.Of(label);
        const int Across = 12;
        const int Down = 3;
        for (var i = 0; i < Across; i++)
        {
            for (var j = 0; j < Down; j++)
            {
                var local = new Vector2(box.X + (box.Width * (i + 0.5f) / Across), box.Y + (box.Height * (j + 0.5f) / Down));
                yield return Vector2.Transform(local, matrix);
            }
        }
    }

    private static string Path(Node node) => node.Parent is null ? node.Name : Path(node.Parent) + "/" + node.Name;
}
