namespace Sandpit.Platform.UI;

/// <summary>
/// Splits a label's plain text into lines: at every line break, and with word wrap where the next
/// character would pass the width, breaking after the last space (which is dropped) or before the last
/// CJK character. A word longer than the width stays whole on its own line.
/// </summary>
public static class TextLines
{
    public static void Break<TMeasure>(string text, float maxWidth, bool wordWrap, ref TMeasure measure, List<(int Start, int End, float Width)> lines)
        where TMeasure : IAdvanceMeasure
    {
        lines.Clear();
        var lineStart = 0;
        var width = 0f;
        var lastBreak = -1;
        var widthAtBreak = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var at = i;
            var codepoint = CodepointAt(text, ref i);
            if (codepoint == '\n')
            {
                lines.Add((lineStart, at, width));
                lineStart = i + 1;
                width = 0f;
                lastBreak = -1;
                continue;
            }

            var advance = measure.Advance(codepoint);

            // A line may break at a space (dropping it) or just before a CJK character.
            if (codepoint == ' ' || codepoint >= FontAsset.CjkStart)
            {
                lastBreak = at;
                widthAtBreak = width;
            }

            if (wordWrap && width + advance > maxWidth && lastBreak > lineStart)
            {
                lines.Add((lineStart, lastBreak, widthAtBreak));
                lineStart = text[lastBreak] == ' ' ? lastBreak + 1 : lastBreak;
                width = Measure(text, lineStart, at, ref measure);
                lastBreak = -1;
                if (lineStart > at)
                {
                    continue;
                }
            }

            width += advance;
        }

        lines.Add((lineStart, text.Length, width));
    }

    /// <summary>Reads one code point at <paramref name="index"/>, moving past a surrogate pair.</summary>
    public static int CodepointAt(string text, ref int index)
    {
        var c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            index++;
            return char.ConvertToUtf32(c, text[index]);
        }

        return c;
    }

    private static float Measure<TMeasure>(string text, int start, int end, ref TMeasure measure)
        where TMeasure : IAdvanceMeasure
    {
        var width = 0f;
        for (var i = start; i < end; i++)
        {
            width += measure.Advance(CodepointAt(text, ref i));
        }

        return width;
    }
}
