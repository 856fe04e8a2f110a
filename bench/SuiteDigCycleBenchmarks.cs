using BenchmarkDotNet.Attributes;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;

namespace Sandpit.Bench;

/// <summary>
/// One dig cycle of the real terrain: a batch of requests as heavy as 36 diggers with radius 6 make in one frame
/// (four thousand cells), dispatched, applied by the dig routine, read back into the window and written into the
/// stored chunks, with the gem bookkeeping; measured as the two frames of an otherwise idle game from the dispatch to the handled read-back.
/// </summary>
[Config(typeof(SuiteFrameConfig))]
public class SuiteDigCycleBenchmarks
{
    private const int Requests = 4000;
    private SuiteScene _scene = null!;
    private readonly Random _random = new(15);

    [GlobalSetup]
    public void Setup() => _scene = new SuiteScene(worstCase: false);

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [IterationSetup]
    public void Queue()
    {
        // The dug mass passes reward thresholds; the player closes their pop-ups so the frame loop runs again.
        for (var i = 0; i < 2000 && _scene.Scene.GameManager.IsPaused; i++)
        {
            _scene.Play(1);
        }

        var simulation = _scene.Scene.Simulation;
        var cells = simulation._displayCells;
        var queued = 0;
        for (var attempt = 0; queued < Requests && attempt < Requests * 8; attempt++)
        {
            var x = _random.Next(SandGrid.ChunkWidth);
            var y = _random.Next(SandGrid.ChunkHeight);
            if (cells[(y * SandGrid.ChunkWidth) + x].Life >= 0.01f)
            {
                simulation.AddDigPosition(new GridPoint(x, y), 0.5f);
                queued++;
            }
        }
    }

    // The frame that dispatches the batch and the next one, which hands its read-back over (and dispatches an
    // empty batch, as every idle frame does); the rest of the game is idle.
    [Benchmark(Description = "dig cycle, 4,000 requests, two frames (dispatch, dig, read-back, store, gems)")]
    public void Cycle() => _scene.Host.Step(2);
}
