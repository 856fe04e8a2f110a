/*
 * Compares the block-based JsonStringScanner with the simpler JsonTextEscaper on generated text.
 * Seeded random strings are escaped, unescaped by both and compared with the source, and
 * FindStringEnd must find the closing quote behind them. Fixed cases add long backslash runs and a
 * string that never closes. Seeds make a failure repeatable: the same seed builds the same text.
 */
using System.Buffers;
using System.Text;
using Sandpit.Platform.Json;

namespace Orvane.Tests.HyperCasual;

public sealed class JsonStringScannerTests
{
    // Long runs of backslashes and quotes across 64-byte block edges are where a block scanner goes wrong.
    private static readonly string[] Pieces = ["a", "\"", "\\", "\\\\\\", "/", "\n", "\t", "\u0001", "日本", "🪨", "0123456789", "\"\"\"\"", "{\"Life\":0.5,"];

    public static TheoryData<int, bool> Seeds()
    {
        var data = new TheoryData<int, bool>();
        for (var seed = 0; seed < 40; seed++)
        {
            // Half the texts use only the escapes a fast block can take; half mix in the rarer ones.
            data.Add(seed, seed % 2 == 0);
        }

        return data;
    }

    /// <summary>
    /// Here simpleOnly leaves out control characters and non-ASCII pieces, so what remains needs
    /// escapes only for quotes, backslashes and perhaps slashes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Seeds))]
    public void TheBlockScannerAgreesWithTheCarefulOne(int seed, bool simpleOnly)
    {
        var random = new Random(seed);
        var text = new StringBuilder();
        var length = random.Next(0, 3000);
        // The last piece may overshoot the chosen length, and a length of zero gives an empty
        // string, which is a valid case too.
        while (text.Length < length)
        {
            var piece = Pieces[random.Next(Pieces.Length)];
            if (simpleOnly && piece is "\n" or "\t" or "\u0001" or "日本" or "🪨")
            {
                continue;
            }

            text.Append(piece);
        }

        var escaped = new ArrayBufferWriter<byte>();
        JsonTextEscaper.Escape(Encoding.UTF8.GetBytes(text.ToString()), escaped);
        var body = escaped.WrittenSpan.ToArray();

        var careful = new ArrayBufferWriter<byte>();
        JsonTextEscaper.Unescape(body, careful);
        var fast = new ArrayBufferWriter<byte>();
        JsonStringScanner.Unescape(body, fast);
        // The careful result is checked against the source first, so a failure on the next line
        // points at the fast scanner.
        Assert.Equal(text.ToString(), Encoding.UTF8.GetString(careful.WrittenSpan));
        Assert.Equal(careful.WrittenSpan.ToArray(), fast.WrittenSpan.ToArray());

        // The closing quote is found after any number of escaped quotes and backslashes, with more text behind it.
        var offset = random.Next(0, 70);
        // The random offset shifts the body against the block edges. The 40 extra bytes are the
        // closing quote and 39 more quotes, so a scanner that runs past the first one returns a
        // larger index.
        var withEnd = new byte[offset + body.Length + 40];
        body.CopyTo(withEnd, offset);
        withEnd[offset + body.Length] = (byte)'"';
        Array.Fill(withEnd, (byte)'"', offset + body.Length + 1, 39);
        Assert.Equal(offset + body.Length, JsonStringScanner.FindStringEnd(withEnd, offset));
    }

    /// <summary>
    /// The flag has another meaning here: true builds from all of Pieces, control characters
    /// included, and false draws single characters below 0x3000. That range ends before the
    /// surrogates, so the text survives UTF-8 unchanged.
    /// </summary>
    [Theory]
    [MemberData(nameof(Seeds))]
    public void EscapedTextHoldsNoBareQuoteOrControlAndComesBackWhole(int seed, bool simpleOnly)
    {
        var random = new Random(seed);
        var text = new StringBuilder();
        var length = random.Next(0, 3000);
        while (text.Length < length)
        {
            text.Append(simpleOnly ? Pieces[random.Next(Pieces.Length)] : ((char)random.Next(0, 0x3000)).ToString());
        }

        var utf8 = Encoding.UTF8.GetBytes(text.ToString());
        var escaped = new ArrayBufferWriter<byte>();
        JsonTextEscaper.Escape(utf8, escaped);
        var body = escaped.WrittenSpan.ToArray();
        // Finding the appended quote at body.Length proves that no unescaped quote comes earlier.
        Assert.Equal(body.Length, JsonStringScanner.FindStringEnd([.. body, (byte)'"'], 0));
        Assert.DoesNotContain(body, b => b < 0x20);

        var back = new ArrayBufferWriter<byte>();
        JsonStringScanner.Unescape(body, back);
        Assert.Equal(utf8, back.WrittenSpan.ToArray());
        // An independent JSON reader has to accept the escaped text as well, so a mistake shared
        // by escaper and scanner would show.
        Assert.Equal(text.ToString(), System.Text.Json.JsonSerializer.Deserialize<string>("\"" + Encoding.UTF8.GetString(body) + "\""));
    }

    /// <summary>
    /// The run ends at index 199 and crosses the 64-byte edge at 192, so whether it is odd or even
    /// must be carried into the next block. With 63 backslashes the quote at 200 is escaped and the
    /// end is at 301; with 64 it is 200.
    /// </summary>
    [Theory]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(127)]
    public void ABackslashRunEndingOnABlockEdgeIsCarried(int run)
    {
        // A run of backslashes escaped pairwise, then a quote: the quote is escaped exactly when the run is odd.
        var body = Encoding.ASCII.GetBytes(new string('x', 200 - run) + new string('\\', run) + "\"" + new string('y', 100) + "\"" + new string('z', 100));
        var expected = run % 2 == 1 ? 200 + 1 + 100 : 200;
        Assert.Equal(expected, JsonStringScanner.FindStringEnd(body, 0));
    }

    /// <summary>
    /// 301 backslashes are an odd number, so the last one escapes the only quote and the result is
    /// -1.
    /// </summary>
    [Fact]
    public void AnUnclosedStringHasNoEnd() => Assert.Equal(-1, JsonStringScanner.FindStringEnd(Encoding.ASCII.GetBytes(new string('\\', 301) + "\""), 0));
}
