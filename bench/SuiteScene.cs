using Orvane;
using Orvane.HyperCasual;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Game.Scene;
using Sandpit.Game.Terrain;
using Sandpit.Platform.Core;
using Sandpit.Platform.Host;
using Sandpit.ScriptedPlay;

namespace Sandpit.Bench;

/// <summary>
/// The real play scene on the headless host in its heaviest state: every reward granted (all three classes and all
/// three machines at Rainbow), eighteen drills and eighteen lasers digging with dig radius and length raised and a
/// working time that does not run out, twelve bombs bursting as they spawn, the machines' upgrades raised, five
/// stored chunks and every pop-up closed. The scripted player keeps the diggers in the pit. Set-up fails when the
/// state is not reached.
/// </summary>
internal sealed class SuiteScene : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>Drills and lasers digging at once, half of each class; they work until the run ends.</summary>
    public const int DiggersAtWork = 36;

    /// <summary>Bombs burst once where they land and die, so the class is never at work for long: its head-count keeps bursts coming.</summary>
    public const int BombCount = 12;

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

    /// <summary>Diggers in their digging state (drills and lasers: a bomb bursts on landing and dies).</summary>
    public int Digging => Scene.CharacterManager.GetActiveCharacters().Count(c => c.CurrentState == CharacterState.Digging);

    /// <summary>
    /// Adds chunks below the deepest while fewer than five are stored: the diggers dig chunks out as they go, and a
    /// benchmark that measures frame after frame of the heaviest state tops the terrain up between its frames.
    /// </summary>
    public void KeepFiveChunks()
    {
        if (!Scene.Stage.isReplenishing)
        {
            AddChunks(5 - UserData.sandChunks.Count);
        }
    }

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
        var intervals = new Dictionary<CharacterEntry, float>();
        foreach (var entry in session.characterEntries)
        {
            var data = entry.characterData!;
            entry.targetCount = data.characterClass == CharacterClass.Bomb ? BombCount : DiggersAtWork / 2;
            data.IncrementUpgradeLevel(UpgradeType.DigRadius);
            data.IncrementUpgradeLevel(UpgradeType.DigLength);
            data.digRadius = 6f;
            data.digLength = 6f;
            data.lifeTime = 1e6f;
            Scene.CharacterManager.UpdateData(data);

            // Spawned quickly while the pit fills, then at the class's own pace again.
            intervals[entry] = entry.spawnInterval;
            entry.spawnInterval = 0.1f;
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

        // Throw diggers in until the drills and lasers are all at work. The pit is filled before chunks are added:
        // while it fills the diggers dig chunks out.
        for (var i = 0; i < 3600 && Digging < DiggersAtWork; i++)
        {
            Play(10);
        }

        foreach (var (entry, interval) in intervals)
        {
            entry.spawnInterval = interval;
            entry.spawnTimer = 0f;
        }

        AddChunks(5 - UserData.sandChunks.Count);
        if (UserData.sandChunks.Count != 5 || Digging < DiggersAtWork)
        {
            throw new InvalidOperationException($"the heaviest state holds {UserData.sandChunks.Count} chunks and {Digging} diggers at work, not 5 and {DiggersAtWork}");
        }
    }

    private void AddChunks(int count)
    {
        if (count <= 0)
        {
            return;
        }

        var simulation = Scene.Simulation;
        if (Scene.Stage.isReplenishing)
        {
            throw new InvalidOperationException("chunks are added while the terrain is replenished");
        }

        var deepest = UserData.sandChunks[^1].depth;
        var generator = new SandChunkGenerator(new GridPoint(SandGrid.ChunkWidth, SandGrid.ChunkHeight), (int)simulation.sandScale, simulation._gemTextureCaches);
        new SuiteSteps(generator.GenerateChunks(deepest + 1, count, UserData, null, 3, 15, simulation.GetGemEntryList(deepest, count))).RunToEnd();
        simulation.UpdateGemCellMap();
        simulation.LoadGemImages();
    }
}
