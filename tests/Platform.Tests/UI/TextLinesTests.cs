/*
 * Checks where TextLines.Break cuts text, using a fixed advance of 10 per character so that
 * expected widths can be counted by hand.
 */
using Sandpit.Platform.UI;

namespace Sandpit.Platform.Tests.UI;

public class TextLinesTests
{
    /// <summary>
    /// A line that fills the width exactly still fits: "ab 中文" is five characters, 50 wide. The
    /// space at a wrap belongs to neither line, an overlong word stays whole, and a final line
    /// break yields an empty last line.
    /// </summary>
    public static TheoryData<string, float, bool, string[]> Cases => new()
    {
        // text, width (every character is 10 wide), wrap, the lines
        { "one line", 1000f, true, ["one line"] },
        { "first\nsecond", 1000f, false, ["first", "second"] },
        { "no wrapping here at all", 50f, false, ["no wrapping here at all"] },
        { "coins and gems", 100f, true, ["coins and", "gems"] },
        { "aa bb cc dd", 50f, true, ["aa bb", "cc dd"] },
        { "unbreakable", 50f, true, ["unbreakable"] },
        { "ab 中文字体", 50f, true, ["ab 中文", "字体"] },
        { "ab cd", 20f, true, ["ab", "cd"] },
        { "リソース解放完了", 40f, true, ["リソース", "解放完了"] },
        { "end\n", 100f, true, ["end", ""] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lines_break_at_line_breaks_and_wrap_at_spaces_or_between_cjk_characters(string text, float width, bool wrap, string[] expected)
    {
        var lines = new List<(int Start, int End, float Width)>();
        var measure = new Fixed();
        TextLines.Break(text, width, wrap, ref measure, lines);
        Assert.Equal(expected, lines.Select(l => text[l.Start..l.End]));
        foreach (var line in lines)
        {
            // Were a dropped space still counted, "coins and" would measure 100 instead of 90.
            Assert.Equal(10f * (line.End - line.Start), line.Width);
        }
    }

    private struct Fixed : IAdvanceMeasure
    {
        public readonly float Advance(int codepoint) => 10f;
    }
}
