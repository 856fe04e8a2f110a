/*
 * Checks the shipped font files at the byte level. MappedCharacters walks the TrueType tables by
 * hand and returns the set of code points that lead to a real glyph, against which the shown texts
 * are compared. The debug atlas tests decode the PNG with PngImage and treat it as a grid of 16 by
 * 16 cells indexed by character code. A last group of checks looks for the licence texts beside
 * the font.
 */
using System.Buffers.Binary;

namespace Sandpit.Game.Tests.Assets;

/// <summary>The game's font covers every character it shows, and the debug text's atlas has the cells it samples.</summary>
public class FontFileTests
{
    private static readonly string FontFolder = Path.Combine(AssetFiles.Resources, "Fonts");

    /// <summary>The characters the font maps, read from its cmap table (formats 4 and 12).</summary>
    private static HashSet<int> MappedCharacters(string path)
    {
        var font = File.ReadAllBytes(path);
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var cmap = -1;
        for (var i = 0; i < tables; i++)
        {
            // The file header takes 12 bytes and each table record 16: a four-letter tag, a
            // checksum, the table's offset at byte 8 and its length. All numbers are big-endian.
            var record = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == "cmap")
            {
                cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
            }
        }

        Assert.True(cmap >= 0, "the font has no cmap table");
        var mapped = new HashSet<int>();
        var subtables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        // The result is the union over the subtables, so a character counts when any subtable of
        // format 4 or 12 maps it. Other formats are passed over.
        for (var i = 0; i < subtables; i++)
        {
            // Encoding records start 4 bytes into the table and take 8 bytes each; the offset in
            // their last 4 bytes counts from the start of cmap, not of the file.
            var offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(cmap + 4 + i * 8 + 4));
            var format = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(offset));
            if (format == 4)
            {
                // The field stores twice the number of segments, hence the division.
                var segments = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(offset + 6)) / 2;
                var ends = offset + 14;
                // The four arrays lie one after another with two bytes per segment; the extra 2
                // skips the padding word between the end codes and the start codes.
                var starts = ends + segments * 2 + 2;
                var deltas = starts + segments * 2;
                var ranges = deltas + segments * 2;
                for (var s = 0; s < segments; s++)
                {
                    int end = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(ends + s * 2));
                    int start = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(starts + s * 2));
                    var delta = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(deltas + s * 2));
                    int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(ranges + s * 2));
                    // The format closes with a segment for 0xFFFF, which is no character, so the
                    // loop stops before it.
                    for (var c = start; c <= end && c != 0xFFFF; c++)
                    {
                        int glyph;
                        if (rangeOffset == 0)
                        {
                            // The sum wraps at 65536. With c = 65 and delta = -29 the glyph is 36.
                            glyph = (c + delta) & 0xFFFF;
                        }
                        else
                        {
                            // A range offset counts from the position of its own entry in the
                            // array. For s = 2, an offset of 8 and the fourth character of the
                            // segment, the glyph is read at ranges + 4 + 8 + 6.
                            var at = ranges + s * 2 + rangeOffset + (c - start) * 2;
                            glyph = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));
                            // Zero means "no glyph" and must be kept as it is; adding delta would
                            // turn it into a false glyph.
                            glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                        }

                        if (glyph != 0)
                        {
                            mapped.Add(c);
                        }
                    }
                }
            }
            else if (format == 12)
            {
                var groups = BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(offset + 12));
                for (var g = 0; g < groups; g++)
                {
                    // Groups follow a 16-byte header and take 12 bytes each: first character, last
                    // character, and the glyph of the first. Later characters take the glyphs that
                    // follow, and glyph 0 is again left out.
                    var group = offset + 16 + g * 12;
                    var start = BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(group));
                    var end = BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(group + 4));
                    var first = BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(group + 8));
                    for (var c = start; c <= end; c++)
                    {
                        if (first + (c - start) != 0)
                        {
                            mapped.Add((int)c);
                        }
                    }
                }
            }
        }

        return mapped;
    }

    public static TheoryData<string> ShownTexts() =>
    [
        // Every English text of the game is printable ASCII.
        new string(Enumerable.Range(0x20, 0x7F - 0x20).Select(c => (char)c).ToArray()),
        "读取数据失败\n请检查您的网络连接状态",
        "データを読み込めません\n接続を確認してください",
        "Can't load data\nCheck your connection",
        "<color=green>+5</color> Lv5 Capture Drone Need Lv.3 Total 12.3 kg 100.0%",
    ];

    [Theory]
    [MemberData(nameof(ShownTexts))]
    public void Font_has_a_glyph_for_every_character_the_game_shows(string text)
    {
        var mapped = MappedCharacters(Path.Combine(FontFolder, "SandpitSans.ttf"));
        // The line break only splits the text and needs no glyph. The comparison runs per UTF-16
        // unit, so a new sample text should keep to characters that fit in one unit.
        var missing = text.Where(c => c != '\n' && !mapped.Contains(c)).Distinct().ToArray();
        Assert.True(missing.Length == 0, "no glyph for: " + new string(missing));
    }

    [Fact]
    public void Font_ships_with_the_licences_of_both_sources()
    {
        Assert.Contains("Bitstream", File.ReadAllText(Path.Combine(FontFolder, "LICENSE-DejaVu.txt")));
        Assert.Contains("Apache License", File.ReadAllText(Path.Combine(FontFolder, "LICENSE-DroidSansFallback.txt")));
    }

    [Theory]
    [InlineData('A', true)]
    [InlineData('7', true)]
    [InlineData(':', true)]
    [InlineData(' ', false)]
    [InlineData('\n', false)]
    public void Debug_atlas_draws_a_glyph_in_each_printable_cell(char code, bool drawn)
    {
        var atlas = PngImage.Read(Path.Combine(FontFolder, "debug_font_atlas.png"));
        // The code picks the cell: 'A' is 65, so row 65 / 16 = 4 and column 65 % 16 = 1.
        var (cellWidth, cellHeight) = (atlas.Width / 16, atlas.Height / 16);
        var inked = 0;
        for (var y = code / 16 * cellHeight; y < (code / 16 + 1) * cellHeight; y++)
        {
            for (var x = code % 16 * cellWidth; x < (code % 16 + 1) * cellWidth; x++)
            {
                // Only pixels more than half opaque count as ink, so a faint edge doesn't make a
                // cell look drawn.
                inked += atlas.Alpha(x, y) > 128 ? 1 : 0;
            }
        }

        Assert.Equal(drawn, inked > 0);
    }

    [Fact]
    public void Debug_atlas_cells_are_twice_as_tall_as_wide_and_the_background_point_is_solid_white()
    {
        var atlas = PngImage.Read(Path.Combine(FontFolder, "debug_font_atlas.png"));
        // The grid has as many rows as columns, so the proportions of the whole picture are those
        // of one cell.
        Assert.Equal(atlas.Width * 2, atlas.Height);
        // The text's background quad samples the atlas at (0.96875, 0.53125), v counted from the bottom.
        var x = (int)(0.96875 * atlas.Width);
        // The flip turns v into a row from the top: 0.46875 is 7.5 / 16 and 0.96875 is 15.5 / 16,
        // which is the middle of the cell in row 7, column 15.
        var y = (int)((1 - 0.53125) * atlas.Height);
        var i = (y * atlas.Width + x) * 4;
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, atlas.Rgba[i..(i + 4)]);
    }
}
