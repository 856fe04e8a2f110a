using Sandpit.Game.Model;
using Sandpit.Game.Play;
using Sandpit.Game.Progress;
using Sandpit.Platform.Core;
using static Sandpit.Game.Tests.Terrain.TerrainFixture;

namespace Sandpit.Game.Tests.Terrain;

public sealed class TerrainEndToEndTests
{
    private const float Step = 0.25f;

    [Fact(DisplayName = "A fresh progress: generate, dig through the first chunk, collect gems, move the window, drop the chunk, replenish and save on schedule")]
    public void DigThroughTheFirstChunk()
    {
        RandomSource.Shared.InitState(2024);
        var settings = Settings;
        var userData = new UserData();
        userData.OnLoaded(settings);
        userData.StartNewSession(CharacterMasterDataLibrary.Load());
        using var rig = new SandRig(userData, fixedStep: Step);
        var stage = rig.Display.Node.Parent!.CreateChild("Stage").AddComponent<Stage>();
        stage._sandSimulation = rig.Simulation;

        var progress = new List<float>();
        var collected = new List<int>();
        var moves = new List<float>();
        var dugPower = 0.0;
        stage.OnGemCollected += collected.Add;
        stage.OnMoveStage += moves.Add;
        stage.OnCellsDug += list => dugPower += list.Sum(d => (double)d.Power);
        stage.Initialize(rig.Store, userData, progress.Add);

        // The game manager's part of the frame: scripted diggers queue requests, then the stage runs its cycle.
        var script = new Queue<Action>();
        rig.Host.AddDriver(deltaTime =>
        {
            if (stage.isReplenishing)
            {
                return;
            }

            if (script.TryDequeue(out var digs))
            {
                digs();
            }

            stage.ManualUpdate(deltaTime);
        });

        var generation = rig.Host.Services.Sequences.Start(stage.GenerateAsync());
        Assert.True(rig.Host.StepUntil(() => generation.IsDone, 1000));
        Assert.Equal([1, 2, 3], userData.sandChunks.Select(c => c.depth));
        Assert.Equal(1, rig.Store.Saves);
        Assert.Equal(1f, progress[^1]);
        Assert.Equal(0, rig.Simulation.currentHeadRow);
        var firstChunkGems = userData.sandChunks[0].gems.Select(g => g.GemIndex).ToList();
        Assert.All(userData.sandChunks.SelectMany(c => c.gems), g => Assert.True(rig.Simulation.gemImages.ContainsKey(g.GemIndex)));

        // A fresh session's drill class qualifies at once: its gem lies in the first chunk. Digging it out collects
        // it and schedules a save 29 s of counted play later.
        var drill = userData.sandChunks[0].gems.Single(g => g.GemID == (int)GemType.Drill);
        script.Enqueue(() =>
        {
            foreach (var p in drill.CellPositions)
            {
                stage.AddDigPosition(new GridPoint(p.x, p.y), 2000f);
            }
        });
        var saves = rig.Store.Saves;
        rig.Host.Step(2);
        Assert.Equal([(int)GemType.Drill], collected);
        Assert.Equal(29f, rig.Simulation.saveTime);
        Assert.Equal(Step, rig.Simulation.requiredSaveTimer);

        rig.Host.Step(114);
        Assert.Equal(saves, rig.Store.Saves);
        rig.Host.Step();
        Assert.Equal(saves + 1, rig.Store.Saves);

        // Dig the window's top 16 rows each frame: the window follows, 16 rows (128 units) at a time.
        const int rowsPerFrame = 16;
        for (var frame = 0; frame < H / rowsPerFrame; frame++)
        {
            script.Enqueue(() =>
            {
                for (var y = 0; y < rowsPerFrame; y++)
                {
                    for (var x = 0; x < W; x++)
                    {
                        stage.AddDigPosition(new GridPoint(x, y), settings.maxCellLife);
                    }
                }
            });
        }

        Assert.True(rig.Host.StepUntil(() => userData.sandChunks[0].depth == 2, 100));
        // The last dig empties the chunk; dropping it moves the window by the same 16 rows.
        Assert.Equal(Enumerable.Repeat(rowsPerFrame * 8f, H / rowsPerFrame), moves);
        Assert.Equal([2, 3], userData.sandChunks.Select(c => c.depth));
        Assert.Equal(H, rig.Simulation.displayHeadWorldY);

        // Every gem of the first chunk was collected, by digging or for want of sand beneath it.
        Assert.Equal(firstChunkGems.Count, collected.Count);
        Assert.True(dugPower > 0);

        // The next cycle finds two chunks and replenishes; the saved progress holds the new terrain.
        rig.Store.KeepJson = true;
        saves = rig.Store.Saves;
        Assert.True(rig.Host.StepUntil(() => stage.isReplenishing, 5));
        Assert.True(rig.Host.StepUntil(() => !stage.isReplenishing, 1000));
        Assert.Equal([2, 3, 4, 5, 6], userData.sandChunks.Select(c => c.depth));
        Assert.Equal(saves + 1, rig.Store.Saves);
        Assert.True(UserData.TryParse(rig.Store.LastJson, out var saved, out var problem), problem);
        Assert.Equal([2, 3, 4, 5, 6], saved.sandChunks.Select(c => c.depth));
        Assert.Equal(userData.sandChunks[0].cells, saved.sandChunks[0].cells);
        Assert.All(userData.sandChunks.SelectMany(c => c.gems), g => Assert.True(rig.Simulation.gemImages.ContainsKey(g.GemIndex)));
        Assert.Equal(H / rowsPerFrame, moves.Count);

        // The pit keeps cycling afterwards.
        var dispatches = rig.Program.DispatchCount;
        rig.Host.Step(3);
        Assert.True(rig.Program.DispatchCount > dispatches);
    }
}
