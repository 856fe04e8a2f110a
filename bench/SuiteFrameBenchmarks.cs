using BenchmarkDotNet.Attributes;

namespace Sandpit.Bench;

/// <summary>
/// The whole game's headless frame in its heaviest state (see <see cref="SuiteScene"/>): input, the game manager
/// (stage and dig cycle, 36 diggers digging and bombs bursting, three Rainbow machines, HUD, spawns, reward check), the system service,
/// self-updating widgets, sequences and tweens. One frame per measurement; in between, the player moves the pointer
/// and chunks dug out meanwhile are made up, so every measured frame has five stored.
/// </summary>
[Config(typeof(SuiteFrameConfig))]
public class SuiteFrameBenchmarks
{
    private SuiteScene _scene = null!;

    [GlobalSetup]
    public void Setup() => _scene = new SuiteScene();

    [GlobalCleanup]
    public void Cleanup()
    {
        // Whether the measured frames kept the state the set-up checked.
        Console.WriteLine($"// after the frames: {_scene.UserData.sandChunks.Count} chunks stored, {_scene.Digging} diggers digging");
        _scene.Dispose();
    }

    [IterationSetup]
    public void MovePointer()
    {
        _scene.KeepFiveChunks();
        _scene.Player.Tick();
    }

    [Benchmark(Description = "game frame, worst case (36 diggers, 3 Rainbow machines, 5 chunks)")]
    public void Frame() => _scene.Host.Step(1);
}
