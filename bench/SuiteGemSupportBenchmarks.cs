using BenchmarkDotNet.Attributes;

namespace Sandpit.Bench;

/// <summary>
/// The support check as it runs in the cycle after new chunks arrive: every gem of five stored chunks has its lowest
/// cells built afresh from its cell list, then rests on the sand (or is collected when nothing holds it).
/// </summary>
[Config(typeof(SuiteFrameConfig))]
public class SuiteGemSupportBenchmarks
{
    private SuiteScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new SuiteScene(worstCase: false);
        _scene.KeepFiveChunks();
        var gems = _scene.UserData.sandChunks.SelectMany(c => c.gems).ToList();
        Console.WriteLine($"// {gems.Count} gems listing {gems.Sum(g => g.CellPositions.Count)} cells in {_scene.UserData.sandChunks.Count} chunks");
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [IterationSetup]
    public void ForgetLowestCells()
    {
        _scene.Scene.Simulation.UpdateGemCellMap();
        foreach (var chunk in _scene.UserData.sandChunks)
        {
            foreach (var gem in chunk.gems)
            {
                gem.LowerCellPositions = null;
            }
        }
    }

    [Benchmark(Description = "gem support check with every gem's lowest cells rebuilt (five chunks)")]
    public void CheckSupport() => _scene.Scene.Simulation.CheckAndCollectSupportedGems();
}
