using System.Numerics;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Tests.Ui;

/// <summary>
/// Where a label's characters fall inside its rectangle (local units): its lines, wrapped when the label wraps,
/// laid out with an average character width, since the window's font metrics are not known headless.
/// </summary>
internal static class InkBox
{
    private const float CharacterWidth = 0.52f;
    private const float LineHeight = 1.1f;

    public static RectF Of(Label label)
    {
        var rect = label.Node.Rect;
        var lineCount = 0;
        var longest = 0f;
        foreach (var line in label.PlainText.Split('\n'))
        {
            var width = line.Length * label.FontSize * CharacterWidth;
            var wrapped = label.WordWrap && rect.Width > 0f ? Math.Max(1, (int)MathF.Ceiling(width / rect.Width)) : 1;
            lineCount += wrapped;
            longest = MathF.Max(longest, MathF.Min(width, label.WordWrap ? rect.Width : width));
        }

        var inkWidth = MathF.Min(rect.Width, longest);
        var inkHeight = MathF.Min(rect.Height, lineCount * label.FontSize * LineHeight);
        var alignment = (int)label.Alignment;
        var x = (alignment % 3) switch
        {
            0 => rect.X,
            1 => rect.Center.X - (inkWidth / 2f),
            _ => rect.XMax - inkWidth,
        };
        var y = (alignment / 3) switch
        {
            0 => rect.YMax - inkHeight,
            1 => rect.Center.Y - (inkHeight / 2f),
            _ => rect.Y,
        };
        return new RectF(x, y, inkWidth, inkHeight);
    }

    /// <summary>The box on the screen, through the label's matrix (axis-aligned around its corners).</summary>
    public static RectF OnScreen(Label label, Matrix3x2 matrix)
    {
        var local = Of(label);
        var a = Vector2.Transform(new Vector2(local.X, local.Y), matrix);
        var b = Vector2.Transform(new Vector2(local.XMax, local.YMax), matrix);
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }
}
