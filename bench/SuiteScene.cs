using Orvane;
using Orvane.HyperCasual;
using Sandpit.Game;
using Sandpit.Platform;

namespace Sandpit.Bench;

/// <summary>
/// The real play scene on the headless host in its heaviest state: every reward granted (all three classes and all
/// three machines at Rainbow), twelve diggers of each class with dig radius and length raised and a working time
/// that does not run out, the machines' upgrades raised, five stored chunks and every pop-up closed. The scripted
/// player keeps the diggers in the pit.
/// </summary>
internal sealed class SuiteScene : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sandpit-bench-suite-" + Guid.NewGuid().ToString("N"));

    public SuiteScene(bool worstCase = true)
    {
        Log.MinimumSinkLevel = LogLevel.Error;
        Host = new HeadlessHost(_folder, fixedStep: Frame);
        Scene = GameScene.Build(Host);
        Player = new ScriptedPlayer(Scene, Host.SetPointer) { ShoppingInterval = float.MaxValue };
        if (!Host.StepUntil(() => Scene.GameManager.IsInitialized, 5000))
        {
            throw new InvalidOperationException("the game did not start");
        }

        if (worstCase)
        {
            MakeWorstCase();
        }
    }

    public HeadlessHost Host { get; }

    public GameScene Scene { get; }

    public ScriptedPlayer Player { get; }

    public UserData UserData => Scene.GameManager.userData!;

    public int Digging => Scene.CharacterManager.GetActiveCharacters().Count(c => c.CurrentState == Character.State.Digging);

    /// <summary>Runs frames with the player at the pointer.</summary>
    public void Play(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Player.Tick();
            Host.Step(1);
        }
    }

    public void Dispose()
    {
        Scene.SystemService.Dispose();
        Host.Dispose();
        Engine.Reset();
        Vibrator.ResetInstance();
        MainThreadQueue.Clear();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void MakeWorstCase()
    {
        var game = Scene.GameManager;
        var rewards = Enum.GetValues<RewardType>().Where(r => r >= RewardType.Lv2Drill && r <= RewardType.Lv5CaptureDrone).ToList();
        Host.Services.Sequences.Start(game.CoPlayGrantRewards(rewards));
        for (var i = 0; i < 20000 && game.IsPaused; i++)
        {
            Play(1);
        }

        var session = UserData.sessionData!;
        foreach (var entry in session.characterEntries)
        {
            entry.targetCount = 12;
            var data = entry.characterData!;
            data.IncrementUpgradeLevel(UpgradeType.DigRadius);
            data.IncrementUpgradeLevel(UpgradeType.DigLength);
            data.digRadius = 6f;
            data.digLength = 6f;
            data.lifeTime = 1e6f;
            Scene.CharacterManager.UpdateData(data);
        }

        foreach (var entry in session.machineEntries)
        {
            foreach (var kind in GameSettingsManager.Instance!.GetMachineUpgradeTypes(entry.machineType))
            {
                for (var level = 0; level < 4; level++)
                {
                    entry.IncrementUpgradeLevel(kind);
                }
            }

            Scene.MachineManager.UpdateData(entry);
        }

        AddChunks(5 - UserData.sandChunks.Count);

        // Throw diggers in until (nearly) all thirty-six are at work.
        for (var i = 0; i < 600 && Digging < 30; i++)
        {
            Play(60);
        }
    }

    private void AddChunks(int count)
    {
        if (count <= 0)
        {
            return;
        }

        var simulation = Scene.Simulation;
        var deepest = UserData.sandChunks[^1].depth;
        var generator = new SandChunkGenerator(new GridPoint(SandGrid.ChunkWidth, SandGrid.ChunkHeight), (int)simulation.sandScale, simulation._gemTextureCaches);
        new SuiteSteps(generator.GenerateChunks(deepest + 1, count, UserData, null, 3, 15, simulation.GetGemEntryList(deepest, count))).RunToEnd();
        if (UserData.sandChunks.Count != 5)
        {
            throw new InvalidOperationException($"the scene holds {UserData.sandChunks.Count} chunks, not five");
        }

        simulation.UpdateGemCellMap();
        simulation.LoadGemImages();
    }
}
