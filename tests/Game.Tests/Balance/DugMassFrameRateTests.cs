using System.Numerics;
using Sandpit.Game.Diggers;
using Sandpit.Game.Model;
using Sandpit.Game.Play;
using Sandpit.Game.Progress;
using Sandpit.Game.Tests.Terrain;
using static Sandpit.Game.Tests.Terrain.HandMadeChunks;

namespace Sandpit.Game.Tests.Balance;

/// <summary>
/// The dug mass is what the diggers take out of the sand, and a drill spends its power frame by frame, so a slow
/// frame carries a bigger share of it in each request. The same scripted play must dig the same mass whatever the
/// frame rate: four top-grade drills dropped on a pit of hard sand make requests well above 1000 power each at 20
/// frames a second, which a rule on the power alone takes for the digs that empty a collected gem. On softer sand
/// the drills sink fast, and a drill that waited for the window to show its cells open would lose the frames of the
/// dig cycle on every row, more game time the slower the frames. On the first chunks' soft sand a blue drill's bite
/// of a slow frame empties a cell several times over: a drill that then sank for a whole frame, or bored for a whole
/// frame after landing, dug a share of its time that hung on the frame time. A gem in a drill's way is collected only
/// when the digs that reach its life are read back: the digs asked for meanwhile, a frame's worth or two, must neither
/// keep the drill boring into it nor count as dug sand.
/// </summary>
public sealed class DugMassFrameRateTests
{
    private static readonly int[] Columns = [16, 48, 80, 112];

    // The drills' working time and their fall; the sand is deep enough that none of them runs out of it.
    [Theory]
    [InlineData(Rarity.Rainbow, 50000f, 25f, false)]
    [InlineData(Rarity.Rainbow, 20000f, 12f, false)]
    [InlineData(Rarity.Blue, 12f, 3f, false)]
    [InlineData(Rarity.Yellow, 40f, 3f, true)]
    public void The_same_play_digs_the_same_mass_at_20_30_60_and_144_frames_a_second(Rarity grade, float cellLife, float playSeconds, bool gems)
    {
        var masses = new[] { 20, 30, 60, 144 }.ToDictionary(fps => fps, fps => DugMass(fps, grade, cellLife, playSeconds, gems));

        var mean = masses.Values.Average();
        Assert.True(mean > 0d, "the drills dug nothing");
        Assert.All(masses, m => Assert.True(
            Math.Abs(m.Value - mean) <= 0.02d * mean,
            string.Join(", ", masses.Select(p => $"{p.Key} fps dug {p.Value:F0}"))));
    }

    // Drills of the grade dropped over four columns of a pit of even sand, played for the same game seconds; then the
    // digs still on their way are read back, so that the last frame's share counts at every rate.
    private static double DugMass(int fps, Rarity grade, float cellLife, float playSeconds, bool gems)
    {
        var first = Chunk(1, (_, _) => new SandCell(cellLife, 5, -1, -1));
        if (gems)
        {
            // Gold gems in each drill's way, their cells as hard as the gem's life, as the generator makes them.
            var life = TerrainFixture.Settings.GetGemLife(GemType.GoldLarge);
            for (var i = 0; i < Columns.Length; i++)
            {
                for (var k = 0; k < 10; k++)
                {
                    AddGem(first, 100 + (i * 10) + k, GemType.GoldLarge, Block(Columns[i] - 3, 12 + (k * 20), 6, 6), life, life);
                }
            }
        }

        using var rig = new SandRig(HandMadeChunks.Progress(first, Chunk(2), Chunk(3)), fixedStep: 1f / fps);
        var settings = TerrainFixture.Settings;
        var layer = rig.Display.Node.Parent!.CreateChild("Characters");
        var stage = rig.Display.Node.Parent!.CreateChild("Stage").AddComponent(new Stage { _sandSimulation = rig.Simulation, _characterRoot = layer });
        var dug = 0d;
        stage.OnCellsDug += list =>
        {
            foreach (var request in list)
            {
                dug += request.DigsSand ? request.Power : 0f;
            }
        };
        stage.Initialize(rig.Store, rig.UserData, null);
        var generation = rig.Host.Services.Sequences.Start(stage.GenerateAsync());
        Assert.True(rig.Host.StepUntil(() => generation.IsDone, 2000));

        var manager = rig.Display.Node.Parent!.CreateChild("Diggers").AddComponent(new CharacterManager
        {
            prefabEntries = DiggerTemplates.BuildAll(PlaceholderDiggerSprites.CreateLibrary()),
            poolSize = Columns.Length,
            canvasRectTransform = rig.Display.Node.Parent!,
        });
        manager.Initialize(0, stage);
        var data = new CharacterData(CharacterMasterDataLibrary.Load().Get(CharacterClass.Drill, grade)!);
        var bite = data.digPower / data.digSpeed / 20f;
        Assert.True(bite > 1000f || bite > cellLife || gems, "a 20 fps frame's request neither passes 1000 nor empties a cell: the fixture shows no fault");
        foreach (var column in Columns)
        {
            var drill = manager.GetCharacter(data)!;
            manager.SetupCharacter(drill, data);
            Assert.True(drill.Grab());
            drill.Throw(Vector2.Zero);
            drill.SetPosition(stage.GridToLocal(new GridPoint(column, 0)) + new Vector2(4f, 40f));
            drill.Drop();
        }

        var playing = true;
        rig.Host.AddDriver(deltaTime =>
        {
            if (!stage.isReplenishing)
            {
                stage.ManualUpdate(deltaTime);
                if (playing)
                {
                    manager.ManualUpdate(deltaTime);
                }
            }
        });
        rig.Host.Step((int)MathF.Round(playSeconds * fps));
        playing = false;
        rig.Host.Step(4);
        manager.Release();
        stage.Release();
        return dug;
    }
}
