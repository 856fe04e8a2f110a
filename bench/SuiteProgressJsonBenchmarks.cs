using BenchmarkDotNet.Attributes;
using Newtonsoft.Json;
using Sandpit.Game;

namespace Sandpit.Bench;

/// <summary>
/// The player's real five-chunk progress (the heaviest scene's, about 13 MB of JSON) turned into text and read back:
/// the game's own writer and reader beside Newtonsoft.Json doing the same layout, in the same run.
/// </summary>
[InProcess]
[MemoryDiagnoser]
public class SuiteProgressJsonBenchmarks
{
    private UserData _data = null!;
    private string _text = null!;
    private string _newtonsoftText = null!;

    [GlobalSetup]
    public void Setup()
    {
        using (var scene = new SuiteScene())
        {
            _data = scene.UserData;
        }

        _text = _data.ToJson();
        _newtonsoftText = JsonConvert.SerializeObject(_data, SuiteNewtonsoftLayout.Settings);
        if (!UserData.TryParse(_newtonsoftText, out var check, out var problem) || check.sandChunks.Count != 5)
        {
            throw new InvalidOperationException("Newtonsoft's text is not the stored layout: " + problem);
        }

        Console.WriteLine($"// progress text: {_text.Length / 1e6:F1} M characters (Newtonsoft {_newtonsoftText.Length / 1e6:F1} M)");
    }

    [Benchmark(Description = "serialise five-chunk progress (game writer)")]
    public int WriteHand() => _data.ToJson().Length;

    [Benchmark(Description = "serialise five-chunk progress (Newtonsoft.Json)")]
    public int WriteNewtonsoft() => JsonConvert.SerializeObject(_data, SuiteNewtonsoftLayout.Settings).Length;

    [Benchmark(Description = "parse five-chunk progress (game reader)")]
    public int ReadHand() => UserData.TryParse(_text, out var data, out _) ? data.sandChunks.Count : -1;

    [Benchmark(Description = "parse five-chunk progress (Newtonsoft.Json)")]
    public int ReadNewtonsoft() => JsonConvert.DeserializeObject<UserData>(_text, SuiteNewtonsoftLayout.Settings)!.sandChunks.Count;
}
