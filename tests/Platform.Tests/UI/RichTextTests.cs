/*
 * Pins down how colour markup becomes plain text plus coloured runs, first through RichText.Parse
 * and then through a Label. The table-driven test writes the parsed runs back as one compact
 * string, so a single comparison covers their order, extent and colour. The label tests add
 * switching markup off and a colour table owned by the label.
 */
using Sandpit.Platform.Geometry;
using Sandpit.Platform.UI;

namespace Sandpit.Platform.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// The nested row shows colours working as a stack: closing blue returns to FF000080, and
    /// closing that returns to the label's own colour. Empty text must give no run at all, since
    /// one empty run would be described as ":-".
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // markup, plain text, runs as "text:colour" with "-" for the label's own colour
        { "+5", "+5", "+5:-" },
        { "<color=green>+5</color>", "+5", "+5:008000FF" },
        { "a<color=#FF000080>b<color=blue>c</color>d</color>e", "abcde", "a:- b:FF000080 c:0000FFFF d:FF000080 e:-" },
        { "<color=#00FF00>x</color>", "x", "x:00FF00FF" },
        { "<COLOR=Red>x</Color>", "x", "x:FF0000FF" },
        { "<color=\"yellow\">x</color>", "x", "x:FFFF00FF" },
        { "open <color=red>to the end", "open to the end", "open :- to the end:FF0000FF" },
        { "<color=notacolour>x</color>", "<color=notacolour>x</color>", "<color=notacolour>x</color>:-" },
        { "<color=#GG0000>x", "<color=#GG0000>x", "<color=#GG0000>x:-" },
        { "stray </color> close", "stray </color> close", "stray </color> close:-" },
        { "a < b and <color=red", "a < b and <color=red", "a < b and <color=red:-" },
        { "<b>bold</b>", "<b>bold</b>", "<b>bold</b>:-" },
        { "<>", "<>", "<>:-" },
        { "", "", "" },
        { "Need Lv.3 必要 <color=green>レベル</color>", "Need Lv.3 必要 レベル", "Need Lv.3 必要 :- レベル:008000FF" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Colour_tags_nest_and_malformed_tags_stay_as_written(string markup, string plain, string runs)
    {
        var parsed = new List<TextRun>();
        Assert.Equal(plain, RichText.Parse(markup, parsed));
        var described = string.Join(" ", parsed.Select(r =>
        {
            var (red, green, blue, alpha) = r.Color.ToBytes();
            // Start and Length index the plain text, not the markup, so a run that counted tag
            // characters would cut the wrong slice or throw.
            return $"{plain.Substring(r.Start, r.Length)}:{(r.HasColor ? $"{red:X2}{green:X2}{blue:X2}{alpha:X2}" : "-")}";
        }));
        Assert.Equal(runs, described);
    }

    [Fact]
    public void A_label_without_rich_text_shows_the_markup()
    {
        var label = new Node("label").AddComponent<Label>();
        label.Text = "<color=green>+1</color>";
        Assert.Equal("+1", label.PlainText);
        label.RichText = false;
        Assert.Equal("<color=green>+1</color>", label.PlainText);
    }

    [Fact]
    public void A_label_s_own_colour_names_come_before_the_standard_ones_and_travel_with_its_copies()
    {
        var label = new Node("label").AddComponent<Label>();
        label.Text = "<color=green>+1</color> <color=Lime>!</color> <color=red>x</color>";
        // GREEN and lime differ in case from the markup, so the lookup has to ignore case; red is
        // absent here and must fall back to the standard FF0000FF.
        label.ColourNames = new ColourNames([new("GREEN", Color.FromBytes(0x7C, 0xF2, 0x9A)), new("lime", Color.Black)]);
        var copy = label.Node.Copy(null).GetComponent<Label>()!;

        foreach (var shown in new[] { label, copy })
        {
            Assert.Equal(["7CF29AFF", "000000FF", "FF0000FF"], shown.Runs.Where(r => r.HasColor).Select(r => Hex(r.Color)));
        }

        // Removing the table must recolour the label without its Text being set again.
        label.ColourNames = null;
        Assert.Equal("008000FF", Hex(label.Runs[0].Color));
    }

    private static string Hex(Color colour)
    {
        var (red, green, blue, alpha) = colour.ToBytes();
        return $"{red:X2}{green:X2}{blue:X2}{alpha:X2}";
    }
}
