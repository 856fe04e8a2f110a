/*
 * Checks the capture drones from the outside: which digger a drone picks, the states it passes
 * through, where it drops its load, how long it sleeps and which frame list it shows. Most tests
 * start from Fleet, which returns a granted station whose drones are all idle, then add fake
 * diggers and step the host, since drones change state only as frames run. Some tests set a state,
 * raise the stage's move event or update the entry by hand and assert before another step, so the
 * effect must come from that call alone. Frame counts rest on 16 frames to the second.
 */
using System.Numerics;
using Sandpit.Game.Machines;
using Sandpit.Game.Model;
using Sandpit.Platform.Core;

namespace Sandpit.Game.Tests.Machines;

public class CaptureDroneTests
{
    // A point on the waiting ledge, left of the station, in canvas units from the canvas centre.
    private static readonly Vector2 Ledge = new(100f, 650f);

    /// <summary>
    /// Returns once the full fleet has grown and slept through its first sleep, so a test can add a
    /// digger and expect a response on the next step. At the default 3 s that sleep is 48 frames,
    /// well inside the limit of 400.
    /// </summary>
    private static MachineFixture Fleet(int drones = 2, int sleepTime = 3, bool sand = true)
    {
        var fixture = new MachineFixture(MachineFixture.Masters(drones: drones, sleepTime: sleepTime));
        if (sand)
        {
            // Row 5 has sand only in columns 70 to 90, and the fake stage sorts by row, then
            // column, so (70, 5) is the topmost cell. The delivery test relies on it.
            fixture.Stage.Fill(70, 90, 5, 40);
            fixture.Stage.Fill(0, 127, 6, 40);
        }

        fixture.Initialize();
        fixture.Grant(MachineType.CaptureDrone);
        Assert.True(fixture.Host.StepUntil(() => fixture.Station.drones.Count == drones && fixture.Station.drones.All(d => d.currentState == CaptureDrone.State.Idle), 400));
        return fixture;
    }

    /// <summary>
    /// FakeDigger places itself by its world position, so points given in canvas units have to pass
    /// through the canvas node first.
    /// </summary>
    private static Vector2 World(MachineFixture fixture, Vector2 canvasPoint) => fixture.Canvas.Node.TransformPoint(canvasPoint);

    /// <summary>
    /// Sprite names carry the owner, grade and index, as in DroneStop_Blue_0, so comparing names
    /// shows both which list is set and at which grade.
    /// </summary>
    private static string[] Shown(CaptureDrone drone) => [.. drone._imageAnimation!._sprites.Select(s => s.Name)];

    [Fact]
    public void The_fleet_grows_by_one_drone_a_frame_and_new_drones_sleep_the_full_time_at_home()
    {
        // Fleet would wait until the drones are idle, which hides the growth and the first sleep,
        // so the fixture is set up by hand here.
        using var fixture = new MachineFixture(MachineFixture.Masters(drones: 3, sleepTime: 2));
        fixture.Initialize();
        fixture.Grant(MachineType.CaptureDrone);

        fixture.Step();
        var first = Assert.Single(fixture.Station.drones);
        Assert.Equal(CaptureDrone.State.Sleep, first.currentState);
        Assert.Equal("CaptureDrone_Blue_Sleep", first.Node.Name);
        Assert.Same(fixture.Station.Node, first.Node.Parent);
        Assert.True(Vector2.Distance(fixture.Station.homePoint.Position, first.Node.Position) < 0.01f);
        Assert.Equal(MachineFixture.Frames("DroneStop", Rarity.Blue, 4).Select(s => s.Name), Shown(first));

        // Five steps have now run for three drones, so this also shows that growth stops at the
        // fleet size.
        fixture.Step(4);
        Assert.Equal(3, fixture.Station.drones.Count);

        // 2 s at 1/16 s frames: the first drone wakes on its 32nd step.
        fixture.Step(32 - 5 - 1);
        Assert.Equal(CaptureDrone.State.Sleep, first.currentState);
        fixture.Step();
        Assert.Equal(CaptureDrone.State.Idle, first.currentState);
    }

    /// <summary>
    /// The true rows are the four states in which FakeDigger.CatchDrone agrees to be caught. The
    /// Bomb and Laser rows use two of those same states, so only the class can rule them out.
    /// </summary>
    [Theory]
    [InlineData(CharacterClass.Drill, CharacterState.Spawning, true)]
    [InlineData(CharacterClass.Drill, CharacterState.IdleWalk, true)]
    [InlineData(CharacterClass.Drill, CharacterState.IdleStop, true)]
    [InlineData(CharacterClass.Drill, CharacterState.CancelGrab, true)]
    [InlineData(CharacterClass.Drill, CharacterState.Grap, false)]
    [InlineData(CharacterClass.Drill, CharacterState.Moving, false)]
    [InlineData(CharacterClass.Drill, CharacterState.Falling, false)]
    [InlineData(CharacterClass.Drill, CharacterState.Digging, false)]
    [InlineData(CharacterClass.Drill, CharacterState.CatchDrone, false)]
    [InlineData(CharacterClass.Bomb, CharacterState.IdleWalk, false)]
    [InlineData(CharacterClass.Laser, CharacterState.IdleStop, false)]
    public void Only_drills_the_player_could_pick_up_are_fetched(CharacterClass characterClass, CharacterState state, bool fetched)
    {
        using var fixture = Fleet(drones: 1);
        var digger = fixture.AddDigger(characterClass, state, World(fixture, Ledge));

        // One step is enough because the only drone is already idle when the digger appears.
        fixture.Step();

        var drone = fixture.Station.drones[0];
        Assert.Equal(fetched ? digger : null, drone.targetCharacter);
        // A drone's first wake-up plays its list through before it flies.
        Assert.Equal(fetched ? CaptureDrone.State.WakeUp : CaptureDrone.State.Idle, drone.currentState);
    }

    [Fact]
    public void One_candidate_starts_only_the_first_idle_drone_and_no_digger_is_fetched_twice()
    {
        using var fixture = Fleet(drones: 2);
        // The bomb is added ahead of the drill, so a search that simply took the first active
        // digger would choose wrongly.
        var bomb = fixture.AddDigger(CharacterClass.Bomb, CharacterState.IdleWalk, World(fixture, Ledge));
        var drill = fixture.AddDigger(CharacterClass.Drill, CharacterState.IdleWalk, World(fixture, Ledge + new Vector2(-200f, 0f)));

        // The extra steps give the second drone, idle throughout, repeated chances to claim the
        // drill that the first one already holds.
        fixture.Step(3);

        var (first, second) = (fixture.Station.drones[0], fixture.Station.drones[1]);
        Assert.Same(drill, first.targetCharacter);
        Assert.Equal(CaptureDrone.State.WakeUp, first.currentState);
        Assert.Null(second.targetCharacter);
        Assert.Equal(CaptureDrone.State.Idle, second.currentState);

        // A second drill is the first candidate nobody has claimed, so the waiting drone must take
        // it within one step while the first keeps its target.
        var another = fixture.AddDigger(CharacterClass.Drill, CharacterState.IdleStop, World(fixture, Ledge + new Vector2(-300f, 0f)));
        fixture.Step();
        Assert.Same(drill, first.targetCharacter);
        Assert.Same(another, second.targetCharacter);
        Assert.NotSame(bomb, second.targetCharacter);
    }

    [Fact]
    public void A_drone_bound_for_its_drop_point_or_hovering_there_moves_with_the_sand_and_one_elsewhere_does_not()
    {
        using var fixture = Fleet(drones: 1);
        var drone = fixture.Station.drones[0];
        fixture.AddDigger(CharacterClass.Drill, CharacterState.IdleWalk, World(fixture, Ledge));
        // Two cells of the fake stage, at 8 units each.
        const float shift = 16f;

        Assert.True(fixture.Host.StepUntil(() => drone.currentState == CaptureDrone.State.MoveToStage, 2000));
        var drop = drone._dropPosition;
        // No step runs between reading the value and asserting it, so the change can come only
        // from the drone's handler of the move event.
        fixture.Stage.RaiseMoveStage(shift);
        Assert.Equal(drop.Y + shift, drone._dropPosition.Y);

        Assert.True(fixture.Host.StepUntil(() => drone.currentState == CaptureDrone.State.IdleDropPoint, 2000));
        // While hovering, the drone's own position has to follow the sand, not just the stored
        // drop point.
        var hover = drone.Node.LocalPosition;
        fixture.Stage.RaiseMoveStage(shift);
        Assert.Equal(hover.Y + shift, drone.Node.LocalPosition.Y);

        Assert.True(fixture.Host.StepUntil(() => drone.currentState == CaptureDrone.State.Returning, 2000));
        // On the way home neither the drone nor its old drop point may move, so both are captured
        // before the event.
        var flying = drone.Node.LocalPosition;
        var target = drone._dropPosition;
        fixture.Stage.RaiseMoveStage(shift);
        Assert.Equal(flying, drone.Node.LocalPosition);
        Assert.Equal(target, drone._dropPosition);
    }

    [Fact]
    public void A_drone_carries_an_idle_drill_into_the_pit_and_drops_it_over_the_topmost_sand()
    {
        using var fixture = Fleet(drones: 1);
        var drone = fixture.Station.drones[0];
        var digger = fixture.AddDigger(CharacterClass.Drill, CharacterState.IdleWalk, World(fixture, Ledge));
        // The list starts with the current state and grows only on a change, so it ends up as the
        // exact sequence of states seen at frame ends.
        var states = new List<CaptureDrone.State> { drone.currentState };
        Vector2? dropPoint = null;
        Vector2? carriedAt = null;

        // The drone starts out idle, so being idle ends the loop only after more than three states
        // are recorded. The cap is 320 frames, or 20 s, and a drone that gets stuck then fails the
        // comparison of states.
        for (var frame = 0; frame < 16 * 20 && !(states.Count > 3 && drone.currentState == CaptureDrone.State.Idle); frame++)
        {
            // Read before the step, so the positions below are taken on the very frame in which
            // the digger is released.
            var wasDropped = digger.Dropped;
            fixture.Step();
            if (states[^1] != drone.currentState)
            {
                states.Add(drone.currentState);
            }

            if (!wasDropped && digger.Dropped)
            {
                dropPoint = drone.Node.LocalPosition;
                // Both are world positions, so the difference is how far the digger hung from the
                // drone at release, whatever their parents.
                carriedAt = digger.Node.Position - drone.Node.Position;
            }
        }

        Assert.Equal(
            [
                CaptureDrone.State.Idle, CaptureDrone.State.WakeUp, CaptureDrone.State.MoveToCapture, CaptureDrone.State.MoveToOutOfArea, CaptureDrone.State.MoveToStage,
                CaptureDrone.State.IdleDropPoint, CaptureDrone.State.MoveToOutOfStage, CaptureDrone.State.Returning, CaptureDrone.State.Sleeping,
                CaptureDrone.State.Sleep, CaptureDrone.State.Idle,
            ],
            states);
        Assert.True(digger.Dropped);
        Assert.Equal(1, digger.Inserted);
        // The digger began under the waiting area, so this shows the delivery moved it into the
        // pit's layer.
        Assert.Same(fixture.CharacterLayer, digger.Node.Parent);
        Assert.NotNull(dropPoint);
        // Column 70 gives -512 + 70 * 8 = 48 in the layer's units.
        var column = fixture.Stage.GridToLocal(new GridPoint(70, 5)).X;
        // The insert point belongs to the station, so its height is converted to the layer's units
        // before being compared with the drone's local position.
        var hover = fixture.CharacterLayer.InverseTransformPoint(fixture.Station.stageInsertPoint.Position).Y;

        // A drone stops once the point is nearer than one step, so it drops within a step of it.
        var step = fixture.Station.GetMoveSpeed() * MachineFixture.FrameTime;
        // At 800 units a second and 1/16 s a frame, one step is 50 units. The next assertion pins
        // the height, so that slack is left to the horizontal position only.
        Assert.InRange(Vector2.Distance(new Vector2(column, hover), dropPoint!.Value), 0f, step);
        Assert.Equal(hover, dropPoint.Value.Y, 3);
        Assert.True(carriedAt!.Value.Length() < 0.01f);

        // Home again under the station, at full size.
        Assert.Same(fixture.Station.Node, drone.Node.Parent);
        Assert.Equal(Vector3.One, drone.Node.LocalScale);
        Assert.Null(drone.targetCharacter);
    }

    /// <summary>
    /// A 3 s sleep is 48 frames. The delivery row expects 32, as 16 frames, or 1 s, have already
    /// been counted by the time the drone falls asleep.
    /// </summary>
    [Theory]
    [InlineData(false, 32)]
    [InlineData(true, 48)]
    public void A_delivery_counts_its_hover_toward_the_sleep_but_a_given_up_fetch_sleeps_the_full_time(bool grabbedOnTheWay, int framesAsleep)
    {
        using var fixture = Fleet(drones: 1, sleepTime: 3);
        var drone = fixture.Station.drones[0];
        // This is 500 units further left than Ledge, ten steps of flight at 50 units each, so the
        // drone is still under way when the grab happens.
        var digger = fixture.AddDigger(CharacterClass.Drill, CharacterState.IdleWalk, World(fixture, new Vector2(-400f, 650f)));
        Assert.True(fixture.Host.StepUntil(() => drone.currentState == CaptureDrone.State.MoveToCapture, 20));

        if (grabbedOnTheWay)
        {
            // Imitates the player picking the digger up. The drone has to notice on the next step,
            // let go of its target and turn back without dropping anything.
            digger.currentState = CharacterState.Grap;
            fixture.Step();
            Assert.Equal(CaptureDrone.State.Returning, drone.currentState);
            Assert.Null(drone.targetCharacter);
            Assert.False(digger.Dropped);
        }

        Assert.True(fixture.Host.StepUntil(() => drone.currentState == CaptureDrone.State.Sleep, 16 * 20));
        var asleep = 0;
        // The limit of 160 frames keeps a drone that never wakes from hanging the test; the idle
        // check after the loop then fails.
        while (drone.currentState == CaptureDrone.State.Sleep && asleep < 16 * 10)
        {
            fixture.Step();
            asleep++;
        }

        Assert.Equal(CaptureDrone.State.Idle, drone.currentState);
        // The step that enters Sleep is over before counting starts, so the count may come out one
        // frame short.
        Assert.InRange(asleep, framesAsleep - 1, framesAsleep);
        Assert.Equal(!grabbedOnTheWay, digger.Dropped);
    }

    [Fact]
    public void After_its_first_landing_a_drone_sent_again_leaves_its_wake_up_at_once()
    {
        using var fixture = Fleet(drones: 1, sleepTime: 1);
        var drone = fixture.Station.drones[0];
        fixture.AddDigger(CharacterClass.Drill, CharacterState.IdleWalk, World(fixture, Ledge));
        // The drone is idle already, so waiting for Idle alone would succeed at once. Waiting for
        // Sleeping first makes sure that a whole trip has been flown.
        Assert.True(fixture.Host.StepUntil(() => drone.currentState == CaptureDrone.State.Sleeping, 16 * 20));
        Assert.True(fixture.Host.StepUntil(() => drone.currentState == CaptureDrone.State.Idle, 16 * 5));
        Assert.False(drone._imageAnimation!.isPlaying);

        fixture.AddDigger(CharacterClass.Drill, CharacterState.IdleStop, World(fixture, Ledge));
        // A single step has to take the drone from Idle through the wake-up and into flight,
        // unlike its first trip, where WakeUp is still the state after one step.
        fixture.Step();

        Assert.Equal(CaptureDrone.State.MoveToCapture, drone.currentState);
        Assert.True(drone._imageAnimation.isPlaying);
        Assert.Equal(MachineFixture.Frames("DroneIdle", Rarity.Blue, 4).Select(s => s.Name), Shown(drone));
    }

    /// <summary>
    /// A null list means the frames on show stay as they were. The drone's stored grade changes in
    /// every row, waking and landing included.
    /// </summary>
    [Theory]
    [InlineData(CaptureDrone.State.Sleep, "DroneStop")]
    [InlineData(CaptureDrone.State.Idle, "DroneIdle")]
    [InlineData(CaptureDrone.State.MoveToCapture, "DroneIdle")]
    [InlineData(CaptureDrone.State.MoveToStage, "DroneIdle")]
    [InlineData(CaptureDrone.State.IdleDropPoint, "DroneIdle")]
    [InlineData(CaptureDrone.State.Returning, "DroneIdle")]
    [InlineData(CaptureDrone.State.WakeUp, null)]
    [InlineData(CaptureDrone.State.Sleeping, null)]
    public void A_grade_change_reaches_flying_and_sleeping_drones_at_once_but_not_waking_or_landing_ones(CaptureDrone.State state, string? list)
    {
        using var fixture = Fleet(drones: 2);
        var before = fixture.Station.drones.Select(Shown).ToList();
        foreach (var drone in fixture.Station.drones)
        {
            // Only the state is forced, so the drones still show the blue idle list. The Sleep row
            // therefore proves that the update picks the list by state and does not merely
            // recolour the current one.
            drone.currentState = state;
        }

        var entry = fixture.Entry(MachineType.CaptureDrone);
        entry.rarity = Rarity.Green;
        fixture.Manager.UpdateData(entry);

        for (var i = 0; i < fixture.Station.drones.Count; i++)
        {
            var drone = fixture.Station.drones[i];
            Assert.Equal(Rarity.Green, drone._rarity);
            var expected = list is null ? before[i] : MachineFixture.Frames(list, Rarity.Green, 4).Select(s => s.Name).ToArray();
            Assert.Equal(expected, Shown(drone));
        }
    }

    [Fact]
    public void With_no_sand_in_view_the_drop_point_is_the_layer_origin_and_an_error_is_logged()
    {
        using var fixture = Fleet(drones: 1, sand: false);
        // Capture starts after the fleet is ready, so the single expected error comes from the
        // query below and not from the setup.
        using var log = new LogCapture();

        Assert.Equal(Vector3.Zero, fixture.Station.GetStageTopPosition());
        Assert.Equal(["No top position found in the stage."], log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));

        var drone = fixture.Station.drones[0];
        var digger = fixture.AddDigger(CharacterClass.Drill, CharacterState.IdleWalk, World(fixture, Ledge));
        // The missing sand does not cancel the trip: the digger is still delivered, within one
        // step of the layer's origin.
        Assert.True(fixture.Host.StepUntil(() => digger.Dropped, 16 * 20));
        Assert.InRange(drone.Node.LocalPosition.Length(), 0f, fixture.Station.GetMoveSpeed() * MachineFixture.FrameTime);
        Assert.True(Vector2.Distance(digger.Node.Position, drone.Node.Position) < 0.01f);
    }

    [Fact]
    public void The_drop_point_hovers_at_the_insert_height_over_the_column_of_the_topmost_cell()
    {
        using var fixture = Fleet(drones: 1);
        // Row 2 lies above the sand that Fleet puts in from row 5 down, so this one cell becomes
        // the topmost. Its X is -512 + 33 * 8 = -248.
        fixture.Stage.Solid.Add(new GridPoint(33, 2));

        var drop = fixture.Station.GetStageTopPosition();

        var hover = fixture.CharacterLayer.InverseTransformPoint(fixture.Station.stageInsertPoint.Position).Y;
        Assert.Equal(new Vector3(fixture.Stage.GridToLocal(new GridPoint(33, 2)).X, hover, 0f), drop);
    }

    /// <summary>
    /// One speed level above the first adds 25, giving 825. Two sleep levels above the first take
    /// off 0.25 s each, giving 2.5 s.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 800f, 3f)]
    [InlineData(2, 3, 825f, 2.5f)]
    public void Speed_and_sleep_count_the_levels_above_the_first_and_the_fleet_size_is_the_base(int speedLevel, int sleepLevel, float speed, float sleep)
    {
        using var fixture = Fleet(drones: 2, sleepTime: 3);
        var entry = fixture.Entry(MachineType.CaptureDrone);
        // Entries start at level 1, so a row with level 1 raises nothing. No UpdateData call
        // follows, so the station has to see the raised levels by itself.
        for (var i = 1; i < speedLevel; i++)
        {
            entry.IncrementUpgradeLevel(MachineUpgradeType.DroneSpeed);
        }

        for (var i = 1; i < sleepLevel; i++)
        {
            entry.IncrementUpgradeLevel(MachineUpgradeType.SleepTime);
        }

        Assert.Equal(speed, fixture.Station.GetMoveSpeed(), 3);
        Assert.Equal(sleep, fixture.Station.GetSleepTime(), 3);
        Assert.Equal(2, fixture.Station.GetCount());
    }
}
