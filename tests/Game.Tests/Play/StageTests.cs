/*
 * Tests the stage as the layer between the sand simulation and the rest of the game. It relays
 * simulation events to its subscribers, forwards queries and dig requests, and tells machines and
 * diggers which node to work in. Most tests build a SandRig with hand-made chunks, attach a stage
 * with MakeStage, call Initialize and then RunGeneration, and only then dig or query. The last two
 * need no simulation and use a stage on a bare node.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Sandpit.Game.Diggers;
using Sandpit.Game.Machines;
using Sandpit.Game.Model;
using Sandpit.Game.Play;
using Sandpit.Game.Progress;
using Sandpit.Game.Tests.Terrain;
using Sandpit.Platform.UI;
using static Sandpit.Game.Tests.Terrain.HandMadeChunks;

namespace Sandpit.Game.Tests.Play;

public sealed class StageTests
{
    private static Stage MakeStage(SandRig rig)
    {
        // The stage becomes a sibling of the sand display under the same canvas node, and its
        // references are set by hand in place of a loaded scene.
        var stage = rig.Display.Node.Parent!.CreateChild("Stage").AddComponent<Stage>();
        stage._sandSimulation = rig.Simulation;
        stage._stageCanvas = rig.Display.Node.Parent!.GetComponent<Canvas>();
        return stage;
    }

    private static void RunGeneration(SandRig rig, Stage stage)
    {
        // Generation is a sequence that advances only as the host steps; the limit of 2000 steps
        // turns a hang into a failure.
        var sequence = rig.Host.Services.Sequences.Start(stage.GenerateAsync());
        Assert.True(rig.Host.StepUntil(() => sequence.IsDone, 2000));
    }

    // Rows 0 to 3 of chunk 0 hold only a small gold gem at (10, 2)..(11, 3), resting on row 4; the window starts at
    // row 2, so the gem's cells are display cells (10, 0)..(11, 1).
    private static UserData GemOnTop()
    {
        var first = Chunk(1, (_, y) => y < 4 ? Empty : Sand());
        AddGem(first, 101, GemType.GoldSmall, Block(10, 2, 2, 2));
        return HandMadeChunks.Progress(first, Chunk(2), Chunk(3));
    }

    [Fact(DisplayName = "Every simulation event reaches the stage's subscribers with the same payload, in the order raised")]
    public void RelaysInOrder()
    {
        using var rig = new SandRig(GemOnTop());
        var stage = MakeStage(rig);
        var seen = new List<string>();
        stage.OnCellsDug += list => seen.Add($"dug {list.Count}");
        stage.OnGemCollected += id => seen.Add($"gem {id}");
        stage.OnMoveStage += offset => seen.Add($"move {offset}");
        stage.Initialize(rig.Store, rig.UserData, p => seen.Add($"progress {p}"));
        RunGeneration(rig, stage);

        // The digs hit opposite corners of the gem's two-by-two block. That gives one list of two
        // digs, then gem 4, the number of GoldSmall, and then a move of two rows, since the rows
        // it filled are now empty.
        stage.AddDigPosition(new GridPoint(10, 0), 50f);
        stage.AddDigPosition(new GridPoint(11, 1), 50f);
        rig.Simulation.ManualUpdate(0.1f);
        rig.Host.Step();
        stage.ManualUpdate(0.1f);
        rig.Host.Step();

        // The gem's clearing digs were left above the window by the move: they are dropped, so no list reports them.
        Assert.Equal(["progress 1", "dug 2", "gem 4", $"move {2 * SandRig.Scale}"], seen);
        Assert.False(stage.isReplenishing);
    }

    [Fact(DisplayName = "Initialising again releases first, so each event is relayed once")]
    public void InitializeTwiceSubscribesOnce()
    {
        using var rig = new SandRig(GemOnTop());
        var stage = MakeStage(rig);
        var progress = 0;
        var collected = 0;
        stage.OnGemCollected += _ => collected++;
        stage.Initialize(rig.Store, rig.UserData, _ => progress += 100);
        // The second call also replaces the progress callback: the total is 1, where a surviving
        // first callback would have added 100.
        stage.Initialize(rig.Store, rig.UserData, _ => progress++);
        RunGeneration(rig, stage);

        // Digs the gem directly by its index, so a doubled subscription would show as two
        // collected events.
        rig.Simulation.DigGemByIndex(101);

        Assert.Equal(1, progress);
        Assert.Equal(1, collected);
        Assert.Same(rig.UserData, stage.userData);
    }

    [Fact(DisplayName = "Release before any Initialize does not fail, with or without a simulation, and forgets the progress")]
    public void ReleaseBeforeInitialize()
    {
        using var rig = new SandRig(GemOnTop());
        // This stage has no simulation assigned, so Release must cope with the missing reference.
        var bare = new Node("bare").AddComponent<Stage>();
        bare.Release();

        var stage = MakeStage(rig);
        stage.stageData = new StageData();
        stage.Release();
        Assert.Null(stage.stageData);

        stage.Initialize(rig.Store, rig.UserData, null);
        RunGeneration(rig, stage);
        stage.Release();
        Assert.Null(stage.userData);
        var collected = 0;
        stage.OnGemCollected += _ => collected++;
        // The simulation is set up again without the stage, so digging the gem is a real
        // collection. The stage must stay silent because Release ended its subscription.
        rig.Simulation.Initialize(rig.Store, rig.UserData);
        rig.Simulation.UpdateGemCellMap();
        rig.Simulation.DigGemByIndex(101);
        Assert.Equal(0, collected);
    }

    [Fact(DisplayName = "Queries, requests and conversions go to the simulation unchanged")]
    public void QueriesAreForwarded()
    {
        using var rig = new SandRig(GemOnTop());
        var stage = MakeStage(rig);
        // An offset other than zero makes the overlay check at the end sensitive to the stage's
        // own position.
        stage.Node.AnchoredPosition = new Vector2(30f, -40f);
        stage.Initialize(rig.Store, rig.UserData, null);
        RunGeneration(rig, stage);
        var cell = new GridPoint(10, 0);

        Assert.Equal((float)SandRig.Scale, stage.GetSandScale());
        Assert.Equal(rig.Simulation.GetHardness(new GridPoint(0, 0)), stage.GetHardness(new GridPoint(0, 0)));
        Assert.True(stage.IsOccupied(cell));
        Assert.False(stage.IsOccupied(new GridPoint(0, 0)));
        Assert.Equal(rig.Simulation.GridToLocal(cell), stage.GridToLocal(cell));
        // One unit right and one down is still inside the same cell, because local y falls as the
        // grid row grows.
        Assert.Equal(cell, stage.LocalToGrid(stage.GridToLocal(cell) + new Vector2(1f, -1f)));
        Assert.Equal((-512f, 512f), stage.GetXRange());

        stage.AddDigPosition(new GridPoint(0, 0), 1f);
        stage.AddDigPosition(cell, 1f);
        // Cell (0, 0) is empty, so its request is dropped and only the one on the gem is queued.
        Assert.Equal(1, rig.Simulation.queuedDigCount);

        Assert.Empty(stage.GetTopSandCellPositions(0));
        var top = stage.GetTopSandCellPositions(2);
        // Row 0 holds nothing but the gem's upper two cells, so these are the topmost occupied
        // ones, listed from left to right.
        Assert.Equal([new GridPoint(10, 0), new GridPoint(11, 0)], top.Select(t => t.Grid));
        var canvas = stage.GetStageCanvas()!;
        // Rebuilds the overlay position by hand: the cell's local point plus the stage's offset,
        // taken through the canvas transform, with z at 0.
        var expected = canvas.Node.TransformPoint(stage.GridToLocal(cell) + stage.Node.AnchoredPosition);
        Assert.Equal(new Vector3(expected, 0f), top[0].Overlay);
    }

    [Fact(DisplayName = "A thrown digger is reported to the stage's subscribers")]
    public void ThrowIsRaised()
    {
        var stage = new Node("stage").AddComponent<Stage>();
        // Creates the digger without running its constructor. That is enough because only its
        // identity is compared and none of its members are used.
        var character = (Character)RuntimeHelpers.GetUninitializedObject(typeof(Character));
        Character? thrown = null;
        stage.OnThrowCharacter += c => thrown = c;

        stage.ThrowCharacter(character);

        Assert.Same(character, thrown);
    }

    [Fact(DisplayName = "The machines work in the scene's character layer, or on the stage itself when it has none")]
    public void MachinesWorkInTheCharacterLayer()
    {
        var stage = new Node("stage").AddComponent<Stage>();
        IMachineStage machines = stage;
        Assert.Same(stage.Node, machines.GetCharacterParentTransform());

        // The layer is looked up on each call, so assigning it after the first query still takes
        // effect, and both interfaces must return the same node.
        stage._characterRoot = stage.Node.CreateChild("Characters");
        Assert.Same(stage._characterRoot, machines.GetCharacterParentTransform());
        Assert.Same(stage._characterRoot, ((IDiggerStage)stage).GetCharacterParentTransform());
    }
}
