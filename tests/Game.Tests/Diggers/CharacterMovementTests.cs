/*
 * Steps a digger through its walks, throws, falls, grabs and death, and checks position,
 * direction, speed and state against worked values. A test makes the digger in a DiggerWorld and
 * brings it into a state with calls such as SetSpawnParams, Throw or Drop, or by writing
 * CurrentState and other fields. It then advances it with ManualUpdate or with RunUntil, where a
 * number limits the frames. xUnit builds a new instance, and so a new world, for each case, so
 * sand and settings do not carry over.
 */
using System.Numerics;
using Sandpit.Game.Diggers;
using Sandpit.Game.Model;
using State = Sandpit.Game.Model.CharacterState;

namespace Sandpit.Game.Tests.Diggers;

public sealed class CharacterMovementTests : IDisposable
{
    private readonly DiggerWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The walk has to land exactly on the target plus (50, 50), so its last step must be cut to
    /// the distance left. At 20000 units a second one frame covers about 333 units, while that
    /// row's path is only about 71. The row at 37 a second takes nearly ten seconds.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 100f)]
    [InlineData(-300f, 120f, 40f, -80f, 100f)]
    [InlineData(10f, 10f, 13.3f, 7.1f, 20000f)]
    [InlineData(200f, 0f, -200f, 0f, 37f)]
    public void Spawn_walk_ends_exactly_on_the_target_plus_fifty_and_starts_wandering(float sx, float sy, float tx, float ty, float speed)
    {
        var digger = world.Make(CharacterClass.Drill);
        digger.SetIdleRange(new Vector2(-50f, 50f), new Vector2(-50f, 50f));
        digger.SetSpawnParams(new Vector2(sx, sy), new Vector2(tx, ty), speed);
        Assert.Equal(new Vector2(sx, sy), digger.GetLocalPosition());
        Assert.Equal(State.Spawning, digger.CurrentState);

        Assert.True(DiggerWorld.RunUntil(digger, () => digger.CurrentState != State.Spawning, 20000));

        Assert.Equal(State.IdleWalk, digger.CurrentState);
        Assert.Equal(new Vector2(tx + 50f, ty + 50f), digger.GetLocalPosition());
    }

    [Theory]
    [InlineData(0f, 0f, 37f, 0f)]
    [InlineData(0f, 0f, -20f, 11f)]
    [InlineData(5f, 5f, 5.4f, 5f)]
    public void Idle_walk_stops_within_one_step_of_its_spot_without_snapping(float x, float y, float spotX, float spotY)
    {
        var digger = world.Make(CharacterClass.Drill);
        // The spawn target is the start minus 50, which the added 50 cancels, so the first update
        // ends spawning on the spot. The idle range has equal bounds, which makes the spot chosen
        // next a known one.
        digger.SetSpawnParams(new Vector2(x, y), new Vector2(x - 50f, y - 50f), 100f);
        digger.SetIdleRange(new Vector2(spotX, spotX), new Vector2(spotY, spotY));
        digger.ManualUpdate(DiggerWorld.Frame);
        Assert.Equal(State.IdleWalk, digger.CurrentState);

        Assert.True(DiggerWorld.RunUntil(digger, () => digger.CurrentState == State.IdleStop));

        var spot = new Vector2(spotX, spotY);
        var left = Vector2.Distance(digger.GetLocalPosition(), spot);
        // Unlike the spawn walk, the idle walk ends as soon as the spot is within one frame's step
        // and leaves the digger there, so the distance left is small but not zero.
        Assert.InRange(left, 0f, Character.IdleWalkSpeed * DiggerWorld.Frame);
        Assert.NotEqual(spot, digger.GetLocalPosition());
        Assert.InRange(digger.idleMoveTimer, 1f, 3f);
    }

    [Fact]
    public void Walking_faces_the_way_it_goes_and_a_pause_ends_in_a_new_walk()
    {
        var digger = world.Make(CharacterClass.Bomb);
        // From x 100 to -200 + 50 = -150 the digger walks left, which mirrors its animation node.
        digger.SetSpawnParams(new Vector2(100f, 0f), new Vector2(-200f, -50f), 100f);
        digger.ManualUpdate(DiggerWorld.Frame);
        Assert.Equal(new Vector3(-1f, 1f, 1f), digger.animation!.Node.LocalScale);

        digger.SetIdleRange(new Vector2(300f, 300f), new Vector2(0f, 0f));
        digger.CurrentState = State.IdleStop;
        // This is less than one frame, so a single update ends the pause and picks the target at x
        // 300. The facing is read one update later, after the new walk has taken a step.
        digger.idleMoveTimer = 0.01f;
        digger.ManualUpdate(DiggerWorld.Frame);
        Assert.Equal(State.IdleWalk, digger.CurrentState);
        Assert.Equal(new Vector2(300f, 0f), digger.idleMoveTarget);
        digger.ManualUpdate(DiggerWorld.Frame);
        Assert.Equal(Vector3.One, digger.animation.Node.LocalScale);
    }

    /// <summary>
    /// The length is clamped before the multiplier applies, so the result may pass 1000: 5000
    /// becomes 1000, then 1200, and 250 becomes 400, then 480. A zero throw gets the minimum speed
    /// but must keep a zero direction, since normalising it would give NaN.
    /// </summary>
    [Theory]
    [InlineData(250f, 1.2f, 480f)]
    [InlineData(5000f, 1.2f, 1200f)]
    [InlineData(700f, 1.2f, 840f)]
    [InlineData(5000f, 1f, 1000f)]
    [InlineData(0f, 1.2f, 480f)]
    public void Launch_speed_is_held_to_400_to_1000_then_scaled(float length, float multiplier, float expected)
    {
        world.Settings.throwSpeedMultiplier = multiplier;
        var digger = world.Make(CharacterClass.Drill);
        Assert.True(digger.Grab());

        digger.Throw(new Vector2(0.6f, 0.8f) * length);

        Assert.Equal(State.Moving, digger.CurrentState);
        Assert.Equal(expected, digger.initialSpeed, 3);
        Assert.Equal(length == 0f ? Vector2.Zero : new Vector2(0.6f, 0.8f), digger.moveDir);
        Assert.Equal(0f, digger.elapsedTime);
        Assert.Same(world.Stage.CharacterLayer, digger.Node.Parent);
        Assert.Equal([digger], world.Stage.Thrown);
    }

    [Fact]
    public void A_throw_moves_the_digger_into_the_stage_layer_without_a_jump()
    {
        var digger = world.Make(CharacterClass.Laser);
        digger.SetPosition(new Vector2(120f, 700f));
        var before = digger.Node.Position;
        digger.Grab();

        digger.Throw(new Vector2(800f, 0f));

        Assert.Equal(before.X, digger.Node.Position.X, 3);
        Assert.Equal(before.Y, digger.Node.Position.Y, 3);
        // The world position is kept across the change of parent, so the local one is recomputed:
        // the layer's origin lies 200 units higher, and y goes from 700 to 500.
        Assert.Equal(new Vector2(120f, 500f), digger.GetLocalPosition());
    }

    /// <summary>
    /// The update that crosses 512 flips the x direction but leaves the digger outside; the next
    /// one carries it back in.
    /// </summary>
    [Theory]
    [InlineData(505f, 1f)]
    [InlineData(-505f, -1f)]
    public void A_thrown_digger_passing_the_side_turns_back_without_being_clamped(float startX, float side)
    {
        var digger = world.Make(CharacterClass.Drill);
        digger.Grab();
        digger.Throw(new Vector2(side * 1000f, 0f));
        // Set after the throw, because Throw changes the parent and with it the local position.
        digger.SetPosition(new Vector2(startX, 300f));

        Assert.True(DiggerWorld.RunUntil(digger, () => MathF.Abs(digger.GetLocalPosition().X) > 512f, 30));

        Assert.Equal(-side, digger.moveDir.X);
        Assert.True(MathF.Abs(digger.GetLocalPosition().X) > 512f);
        var outside = digger.GetLocalPosition().X;
        digger.ManualUpdate(DiggerWorld.Frame);
        Assert.True(MathF.Abs(digger.GetLocalPosition().X) < MathF.Abs(outside));
    }

    /// <summary>
    /// A fall corrects the position itself, in one update: beyond 512 it becomes 512 - 0.5 = 511.5
    /// on the same side. Exactly 512 still counts as inside.
    /// </summary>
    [Theory]
    [InlineData(600f, 511.5f)]
    [InlineData(-600f, -511.5f)]
    [InlineData(512f, 512f)]
    [InlineData(100f, 100f)]
    public void A_falling_digger_outside_the_sides_is_pushed_half_a_unit_inside(float x, float expected)
    {
        var digger = world.Make(CharacterClass.Drill);
        world.PutInStage(digger, new Vector2(x, 400f));
        digger.Drop();

        digger.ManualUpdate(DiggerWorld.Frame);

        Assert.Equal(State.Falling, digger.CurrentState);
        Assert.Equal(expected, digger.GetLocalPosition().X);
    }

    [Fact]
    public void A_flight_over_open_space_ends_in_a_head_down_fall_that_starts_from_the_throw_direction()
    {
        var digger = world.Make(CharacterClass.Drill);
        digger.Grab();
        digger.Throw(new Vector2(0f, -600f));

        Assert.True(DiggerWorld.RunUntil(digger, () => digger.CurrentState != State.Moving, 100));

        Assert.Equal(State.Falling, digger.CurrentState);
        // After a downward throw the fall begins with speed, whereas a flight that ends in sand
        // leaves this at 0.
        Assert.Equal(-30f, digger.fallVelocity);
        Assert.Equal(180f, digger.animation!.Node.LocalRotation);
        Assert.Equal(DiggerWorld.SpriteName(CharacterClass.Drill, Rarity.Blue, State.Digging), DiggerWorld.ShownSprite(digger));
    }

    [Theory]
    [InlineData(CharacterClass.Drill)]
    [InlineData(CharacterClass.Laser)]
    [InlineData(CharacterClass.Bomb)]
    public void A_flight_that_ends_inside_sand_never_falls(CharacterClass characterClass)
    {
        world.Stage.SolidFromRow = 0;
        var digger = world.Make(characterClass);
        var hits = 0;
        // Another sender would add 100, so the later comparison with 1 checks both who raised the
        // event and that it came once.
        digger.OnHitSolidSand += d => hits += d == digger ? 1 : 100;
        digger.Grab();
        digger.Throw(new Vector2(500f, 0f));
        digger.SetPosition(new Vector2(0f, -500f));

        Assert.True(DiggerWorld.RunUntil(digger, () => digger.CurrentState != State.Moving, 100));

        Assert.Equal(State.Dead, digger.CurrentState);
        Assert.Equal(0f, digger.fallVelocity);

        // Drills and lasers die of it and say so; a bomb bursts there instead, which shows for itself.
        Assert.Equal(characterClass == CharacterClass.Bomb ? 0 : 1, hits);
        if (characterClass == CharacterClass.Bomb)
        {
            // The burst: one disc of radius 3 around the bomb's own cell, and an effect left in the stage.
            Assert.Equal(29, world.Stage.Requests.Count);
            var bomb = (CharacterBomb)digger;
            Assert.Same(world.Stage.Node, bomb.ExplodeEffectInstance!.Node.Parent);
        }
        else
        {
            Assert.Empty(world.Stage.Requests);
        }
    }

    [Fact]
    public void A_fall_onto_sand_starts_digging_and_a_fall_past_the_bottom_dies()
    {
        world.Stage.SolidFromRow = 40;
        var digger = world.Make(CharacterClass.Drill);
        world.PutInStage(digger, new Vector2(0f, -100f));
        digger.Drop();
        Assert.True(DiggerWorld.RunUntil(digger, () => digger.CurrentState != State.Falling));
        Assert.Equal(State.Digging, digger.CurrentState);
        // The digger ends in the first sand row itself, not in the open row above it.
        Assert.Equal(40, world.Stage.LocalToGrid(digger.GetLocalPosition()).y);

        var faller = world.Make(CharacterClass.Drill);
        // No row lies as deep as this, so the second digger finds no sand and falls until it dies
        // below -1200.
        world.Stage.SolidFromRow = int.MaxValue;
        world.PutInStage(faller, new Vector2(0f, -100f));
        faller.Drop();
        Assert.True(DiggerWorld.RunUntil(faller, () => faller.CurrentState != State.Falling));
        Assert.Equal(State.Dead, faller.CurrentState);
        Assert.True(faller.GetLocalPosition().Y < -1200f);
    }

    [Fact]
    public void A_dead_digger_falls_off_the_screen_and_reports_its_return_once_below_the_bottom()
    {
        var digger = world.Make(CharacterClass.Drill);
        world.PutInStage(digger, new Vector2(0f, -1000f));
        var returns = new List<Character>();
        digger.OnCharacterReturn += returns.Add;
        // Death is set by hand and without velocity, so the fall that follows comes from the dead
        // state's own acceleration.
        digger.CurrentState = State.Dead;
        digger.fallVelocity = 0f;

        Assert.True(DiggerWorld.RunUntil(digger, () => returns.Count > 0, 600));

        Assert.Equal([digger], returns);
        Assert.True(digger.GetLocalPosition().Y < -1200f);
        Assert.NotEqual(0f, digger.animation!.Node.LocalRotation);
    }

    [Fact]
    public void Cancel_drop_falls_back_until_below_the_top_of_the_idle_area()
    {
        var digger = world.Make(CharacterClass.Drill);
        digger.SetIdleRange(new Vector2(-50f, 50f), new Vector2(-50f, 50f));
        digger.Grab();
        digger.SetPosition(new Vector2(0f, 400f));
        digger.Node.LocalScale = new Vector3(2f, 2f, 1f);

        digger.CancelGrab();

        Assert.Equal(State.CancelGrab, digger.CurrentState);
        Assert.Equal(-200f, digger.fallVelocity);
        Assert.Equal(Vector3.One, digger.Node.LocalScale);
        // The fall from y 400 lasts until y is under 50, the upper bound of the y range set above;
        // only then does walking resume.
        Assert.True(DiggerWorld.RunUntil(digger, () => digger.CurrentState != State.CancelGrab, 600));
        Assert.Equal(State.IdleWalk, digger.CurrentState);
        Assert.True(digger.GetLocalPosition().Y < 50f);
    }

    [Fact]
    public void The_first_sway_step_measures_the_drag_point_against_the_pointer_seen_at_the_grab_in_the_same_space()
    {
        // The host must step before the pointer is seen. Grab then stores it in the space of the
        // drag points; a stored screen position would make the first difference a false jump.
        world.Host.SetPointer(DiggerWorld.ScreenOf(new Vector2(80f, 40f)), held: true);
        world.Host.Step();
        var digger = world.Make(CharacterClass.Drill);
        Assert.True(digger.Grab());
        Assert.Equal(new Vector2(80f, 40f), digger.lastMousePos);

        digger.UpdateDragMousePosition(new Vector2(100f, 0f));
        digger.ManualUpdate(DiggerWorld.Frame);
        // Each update adds -0.5 times the drag point's x movement, then keeps this share, about
        // 0.833, of the sum. From x 80 to 100 that gives -10, then about -8.33; the y movement
        // plays no part. The next 10 units give (-8.33 - 5) * 0.833, about -11.11.
        var keep = 1f - (10f * DiggerWorld.Frame);
        Assert.Equal(-10f * keep, digger.swayAmount, 4);
        Assert.Equal(digger.swayAmount, digger.animation!.Node.LocalRotation, 4);

        // Later steps compare successive drag points; the tilt leans against the movement and dies away.
        digger.UpdateDragMousePosition(new Vector2(110f, 0f));
        digger.ManualUpdate(DiggerWorld.Frame);
        Assert.Equal(((-10f * keep) - 5f) * keep, digger.swayAmount, 4);
        // The drag point now rests, so only the decay acts: 0.833 to the power 60 leaves about
        // 0.0002, zero to three places.
        for (var i = 0; i < 60; i++)
        {
            digger.ManualUpdate(DiggerWorld.Frame);
        }

        Assert.Equal(0f, digger.swayAmount, 3);
    }

    /// <summary>
    /// States that live in the pit's space, death and the drone's carry included, must move with
    /// the ground, so y 20 becomes 57. The others belong to the idle area or the player's hand and
    /// stay put.
    /// </summary>
    [Theory]
    [InlineData(State.Spawning, false)]
    [InlineData(State.IdleWalk, false)]
    [InlineData(State.IdleStop, false)]
    [InlineData(State.Grap, false)]
    [InlineData(State.Moving, true)]
    [InlineData(State.Falling, true)]
    [InlineData(State.Digging, true)]
    [InlineData(State.Dead, true)]
    [InlineData(State.CancelGrab, false)]
    [InlineData(State.CatchDrone, true)]
    public void A_stage_scroll_moves_only_diggers_in_the_pit_or_carried(State state, bool follows)
    {
        var digger = world.Make(CharacterClass.Drill);
        digger.SetPosition(new Vector2(10f, 20f));
        digger.CurrentState = state;

        world.Stage.RaiseMoveStage(37f);

        Assert.Equal(new Vector2(10f, follows ? 57f : 20f), digger.GetLocalPosition());
    }

    [Theory]
    [InlineData(State.IdleWalk, false)]
    [InlineData(State.IdleStop, false)]
    [InlineData(State.Moving, false)]
    [InlineData(State.Falling, false)]
    [InlineData(State.CancelGrab, false)]
    [InlineData(State.Digging, true)]
    public void Working_time_runs_down_only_while_digging(State state, bool spends)
    {
        var digger = world.Make(CharacterClass.Laser, DiggerWorld.Data(CharacterClass.Laser, lifeTime: 10f));
        // One set-up has to serve all six states: a wide idle range for the walk, and a speed
        // without direction so that the flight stays in place.
        world.PutInStage(digger, new Vector2(0f, -100f));
        digger.SetIdleRange(new Vector2(-400f, 400f), new Vector2(-400f, 400f));
        digger.moveDir = Vector2.Zero;
        digger.initialSpeed = 400f;
        digger.CurrentState = state;

        for (var i = 0; i < 30; i++)
        {
            digger.ManualUpdate(DiggerWorld.Frame);
        }

        Assert.Equal(spends ? 10f - (30 * DiggerWorld.Frame) : 10f, digger.LifeTime, 3);
    }

    [Fact]
    public void Working_time_over_kills_a_digging_digger()
    {
        var digger = world.Make(CharacterClass.Drill, DiggerWorld.Data(CharacterClass.Drill, lifeTime: 0.1f));
        world.Stage.SolidFromRow = 0;
        // This is already inside the sand, so one update turns the drop into digging. The 0.1
        // seconds then last about six frames, under the limit of ten.
        world.PutInStage(digger, new Vector2(0f, -80f));
        digger.Drop();
        digger.ManualUpdate(DiggerWorld.Frame);
        Assert.Equal(State.Digging, digger.CurrentState);

        Assert.True(DiggerWorld.RunUntil(digger, () => digger.CurrentState == State.Dead, 10));
        Assert.Equal(DiggerWorld.SpriteName(CharacterClass.Drill, Rarity.Blue, State.Dead), DiggerWorld.ShownSprite(digger));
    }

    /// <summary>
    /// The result is the turn from the first angle to the second, brought above -180 and up to 180.
    /// From 450 the plain difference is -270, which becomes 90; from -10 it is 190, which becomes
    /// -170.
    /// </summary>
    [Fact]
    public void Delta_angle_takes_the_short_way_and_keeps_a_half_turn_positive()
    {
        Assert.Equal(180f, Character.DeltaAngle(0f, 180f));
        Assert.Equal(-10f, Character.DeltaAngle(190f, 180f));
        Assert.Equal(90f, Character.DeltaAngle(450f, 180f));
        Assert.Equal(-170f, Character.DeltaAngle(-10f, 180f));
    }
}
