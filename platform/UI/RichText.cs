using System.Text;
using Sandpit.Platform.Geometry;

namespace Sandpit.Platform.UI;

/// <summary>
/// Reads the colour markup of labels: <c>&lt;color=green&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c> or
/// <c>&lt;color=#RRGGBBAA&gt;</c> up to <c>&lt;/color&gt;</c>, nested as deep as wanted; an unclosed tag colours
/// the rest of the text. Anything that is not a well-formed colour tag (unknown names, bad hex,
/// a stray closing tag, a '&lt;' without '&gt;') stays in the text as it was written.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Hex(0x00FFFFFF),
        ["black"] = Hex(0x000000FF),
        ["blue"] = Hex(0x0000FFFF),
        ["brown"] = Hex(0xA52A2AFF),
        ["cyan"] = Hex(0x00FFFFFF),
        ["darkblue"] = Hex(0x0000A0FF),
        ["fuchsia"] = Hex(0xFF00FFFF),
        ["green"] = Hex(0x008000FF),
        ["grey"] = Hex(0x808080FF),
        ["gray"] = Hex(0x808080FF),
        ["lightblue"] = Hex(0xADD8E6FF),
        ["lime"] = Hex(0x00FF00FF),
        ["magenta"] = Hex(0xFF00FFFF),
        ["maroon"] = Hex(0x800000FF),
        ["navy"] = Hex(0x000080FF),
        ["olive"] = Hex(0x808000FF),
        ["orange"] = Hex(0xFFA500FF),
        ["purple"] = Hex(0x800080FF),
        ["red"] = Hex(0xFF0000FF),
        ["silver"] = Hex(0xC0C0C0FF),
        ["teal"] = Hex(0x008080FF),
        ["white"] = Hex(0xFFFFFFFF),
        ["yellow"] = Hex(0xFFFF00FF),
    };

    /// <summary>
    /// Splits marked-up text into its plain text and coloured runs covering all of it; <paramref name="names"/>,
    /// when given, is asked first for a colour name.
    /// </summary>
    public static string Parse(string markup, List<TextRun> runs, ColourNames? names = null)
    {
        runs.Clear();
        var plain = new StringBuilder(markup.Length);
        var colours = new List<Color>();
        var runStart = 0;
        var i = 0;
        while (i < markup.Length)
        {
            if (markup[i] == '<' && TryReadTag(markup, i, names, out var length, out var isClose, out var colour) && (!isClose || colours.Count > 0))
            {
                CloseRun(runs, plain.Length, ref runStart, colours);
                if (isClose)
                {
                    colours.RemoveAt(colours.Count - 1);
                }
                else
                {
                    colours.Add(colour);
                }

                i += length;
                continue;
            }

            plain.Append(markup[i]);
            i++;
        }

        CloseRun(runs, plain.Length, ref runStart, colours);
        return plain.ToString();
    }

    /// <summary>Removes the colour markup, leaving what a reader sees.</summary>
    public static string StripTags(string markup) => Parse(markup, []);

    private static void CloseRun(List<TextRun> runs, int end, ref int start, List<Color> colours)
    {
        if (end > start)
        {
            runs.Add(colours.Count > 0 ? new TextRun(start, end - start, colours[^1], true) : new TextRun(start, end - start, default, false));
        }

        start = end;
    }

    private static bool TryReadTag(string text, int at, ColourNames? names, out int length, out bool isClose, out Color colour)
    {
        length = 0;
        isClose = false;
        colour = default;
        var end = text.IndexOf('>', at + 1);
        if (end < 0)
        {
            return false;
        }

        var body = text.AsSpan(at + 1, end - at - 1);
        length = end - at + 1;
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            isClose = true;
            return true;
        }

        const string open = "color=";
        if (!body.StartsWith(open, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        var value = body[open.Length..];
        if (value.Length >= 2 && value[0] is '"' or '\'' && value[^1] == value[0])
        {
            value = value[1..^1];
        }

        if (value.Length > 0 && value[0] == '#')
        {
            return Color.TryParseHex(value.ToString(), out colour);
        }

        var name = value.ToString();
        return (names is not null && names.TryGet(name, out colour)) || Named.TryGetValue(name, out colour);
    }

    private static Color Hex(uint rgba) => Color.FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
}
