using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Newtonsoft.Json;
using Sandpit.Game.Progress;
using Sandpit.Platform.Core;

namespace Sandpit.Bench;

/// <summary>
/// The player's real five-chunk progress (the heaviest scene's, about 12 MB of JSON) turned into text and read back:
/// the game's own writer and reader beside System.Text.Json and Newtonsoft.Json doing the same layout, in the same
/// run. Set-up fails unless both write the game's text byte for byte and both read it back to a progress the game
/// writes as the same text again.
/// </summary>
[InProcess]
[MemoryDiagnoser]
public class SuiteProgressJsonBenchmarks
{
    private UserData _data = null!;
    private string _text = null!;

    [GlobalSetup]
    public void Setup()
    {
        using (var scene = new SuiteScene())
        {
            _data = scene.UserData;
        }

        _text = _data.ToJson();
        RequireSame("System.Text.Json's text", WriteSystemTextJsonText());
        RequireSame("Newtonsoft.Json's text", WriteNewtonsoftText());
        RequireSame("the progress System.Text.Json read", System.Text.Json.JsonSerializer.Deserialize<UserData>(_text, JsonDefaults.Options)!.ToJson());
        RequireSame("the progress Newtonsoft.Json read", JsonConvert.DeserializeObject<UserData>(_text, SuiteNewtonsoftLayout.Settings)!.ToJson());
        Console.WriteLine($"// progress text: {_text.Length / 1e6:F1} M characters, {_data.sandChunks.Count} chunks; System.Text.Json and Newtonsoft.Json write and read it byte for byte");
    }

    [Benchmark(Description = "serialise five-chunk progress (game writer)")]
    public int WriteHand() => _data.ToJson().Length;

    [Benchmark(Description = "serialise five-chunk progress (System.Text.Json)")]
    public int WriteSystemTextJson() => WriteSystemTextJsonText().Length;

    [Benchmark(Description = "serialise five-chunk progress (Newtonsoft.Json)")]
    public int WriteNewtonsoft() => WriteNewtonsoftText().Length;

    [Benchmark(Description = "parse five-chunk progress (game reader)")]
    public int ReadHand() => UserData.TryParse(_text, out var data, out _) ? data.sandChunks.Count : -1;

    [Benchmark(Description = "parse five-chunk progress (System.Text.Json)")]
    public int ReadSystemTextJson() => System.Text.Json.JsonSerializer.Deserialize<UserData>(_text, JsonDefaults.Options)!.sandChunks.Count;

    [Benchmark(Description = "parse five-chunk progress (Newtonsoft.Json)")]
    public int ReadNewtonsoft() => JsonConvert.DeserializeObject<UserData>(_text, SuiteNewtonsoftLayout.Settings)!.sandChunks.Count;

    private string WriteSystemTextJsonText() => System.Text.Json.JsonSerializer.Serialize(_data, JsonDefaults.Options);

    private string WriteNewtonsoftText() => JsonConvert.SerializeObject(_data, SuiteNewtonsoftLayout.Settings);

    private void RequireSame(string what, string text)
    {
        if (text == _text)
        {
            return;
        }

        var at = 0;
        while (at < Math.Min(text.Length, _text.Length) && text[at] == _text[at])
        {
            at++;
        }

        var from = Math.Max(0, at - 40);
        throw new InvalidOperationException(
            $"{what} is not the stored layout: it differs from the game's text at character {at}: " +
            $"game \"{_text.Substring(from, Math.Min(80, _text.Length - from))}\", other \"{text.Substring(from, Math.Min(80, text.Length - from))}\"");
    }
}
