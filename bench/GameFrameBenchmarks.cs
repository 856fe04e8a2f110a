using BenchmarkDotNet.Attributes;
using Orvane;
using Orvane.HyperCasual;
using Sandpit.Game.Scene;
using Sandpit.Platform.Core;
using Sandpit.Platform.Host;
using Sandpit.ScriptedPlay;

namespace Sandpit.Bench;

/// <summary>
/// One frame of the whole game on the headless host: the real scene after three minutes of scripted play (diggers
/// swept and flicked, rewards closed, upgrades bought), with the scripted player still at it. Each operation is one
/// host frame: input, pointer events, read-backs, the game manager's loop, the system service, self-updating widgets,
/// step sequences and tweens.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmarks
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "sandpit-bench-game-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost? host;
    private GameScene? scene;
    private ScriptedPlayer? player;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(folder, fixedStep: 1f / 60f);
        scene = GameScene.Build(host);
        player = new ScriptedPlayer(scene, host.SetPointer);
        host.StepUntil(() => scene.GameManager.IsInitialized, 5000);
        for (var i = 0; i < 60 * 60 * 3; i++)
        {
            player.Tick();
            host.Step();
        }
    }

    [Benchmark]
    public void Frame()
    {
        player!.Tick();
        host!.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        scene?.Quit(host!.Step);
        host?.Dispose();
        Engine.Reset();
        Vibrator.ResetInstance();
        MainThreadQueue.Clear();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
