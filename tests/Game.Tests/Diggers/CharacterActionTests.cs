/*
 * Checks the actions of a single digger (grab, drone catch, throw, cancel, drop, reset) one call
 * at a time. A test makes a digger in a DiggerWorld, often forces CurrentState to the state it
 * wants to start from, calls the action, and then reads the state, parent node, shown sprite or
 * sound count. The two theories run over all values of the state enum, so they also pin down that
 * a refused action leaves the state as it was.
 */
using System.Numerics;
using Sandpit.Game.Diggers;
using Sandpit.Game.Model;
using State = Sandpit.Game.Model.CharacterState;

namespace Sandpit.Game.Tests.Diggers;

public sealed class CharacterActionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so settings, sounds and thrown
    /// diggers don't carry over from one case to the next.
    /// </summary>
    private readonly DiggerWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Taken from the enum itself, so a state added later gets its own row and is expected to
    /// refuse these actions until the expectations below are changed.
    /// </summary>
    public static TheoryData<State> AllStates => [.. Enum.GetValues<State>()];

    [Theory]
    [MemberData(nameof(AllStates))]
    public void Grab_and_drone_catch_take_only_draggable_diggers_and_only_a_grab_makes_a_sound(State state)
    {
        // The expected list is written out here rather than read from CanBeDragged, which is
        // itself under test.
        var draggable = state is State.Spawning or State.IdleWalk or State.IdleStop or State.CancelGrab;
        var grabbed = world.Make(CharacterClass.Drill);
        grabbed.CurrentState = state;
        var caught = world.Make(CharacterClass.Drill);
        caught.CurrentState = state;

        Assert.Equal(draggable, grabbed.CanBeDragged());
        Assert.Equal(draggable, grabbed.Grab());
        Assert.Equal(draggable, caught.CatchDrone());
        world.Host.Step(3);

        Assert.Equal(draggable ? State.Grap : state, grabbed.CurrentState);
        Assert.Equal(draggable ? State.CatchDrone : state, caught.CurrentState);
        // Two diggers were taken but one sound is expected; a sound from the drone catch would
        // make it 2.
        Assert.Equal(draggable ? 1 : 0, world.Audio.Playing(Character.GrabSound));
        if (draggable)
        {
            // A digger held by a drone shows the same frames as one held by the player, so both
            // are compared with the Grap list.
            var held = DiggerWorld.SpriteName(CharacterClass.Drill, Rarity.Blue, State.Grap);
            Assert.Equal(held, DiggerWorld.ShownSprite(grabbed));
            Assert.Equal(held, DiggerWorld.ShownSprite(caught));
        }
    }

    [Theory]
    [MemberData(nameof(AllStates))]
    public void Throw_and_cancel_act_only_on_a_held_digger(State state)
    {
        var thrown = world.Make(CharacterClass.Laser);
        thrown.CurrentState = state;
        var dropped = world.Make(CharacterClass.Laser);
        dropped.CurrentState = state;

        thrown.Throw(new Vector2(800f, 300f));
        dropped.CancelGrab();
        world.Host.Step(3);

        var held = state == State.Grap;
        Assert.Equal(held ? State.Moving : state, thrown.CurrentState);
        Assert.Equal(held ? State.CancelGrab : state, dropped.CurrentState);
        // A throw moves the digger from the manager's node to the stage's character layer; a
        // refused throw must leave the parent alone.
        Assert.Equal(held ? world.Stage.CharacterLayer : world.ManagerNode, thrown.Node.Parent);
        Assert.Equal(held ? 1 : 0, world.Stage.Thrown.Count);
        Assert.Equal(held ? 1 : 0, world.Audio.Playing(Character.ThrowSound));
    }

    [Fact]
    public void A_spawned_digger_shows_its_walking_frames_and_a_pause_shows_a_standing_list()
    {
        var digger = world.Make(CharacterClass.Bomb, DiggerWorld.Data(CharacterClass.Bomb, rarity: Rarity.Green));
        // Both ranges have equal ends, so the only point to wander to is (50, 50) and the walk to
        // a pause is short and repeatable.
        digger.SetIdleRange(new Vector2(50f, 50f), new Vector2(50f, 50f));
        digger.SetSpawnParams(Vector2.Zero, Vector2.Zero, 100f);
        Assert.Equal(DiggerWorld.SpriteName(CharacterClass.Bomb, Rarity.Green, State.IdleWalk), DiggerWorld.ShownSprite(digger));

        Assert.True(DiggerWorld.RunUntil(digger, () => digger.CurrentState == State.IdleStop));
        Assert.Equal(DiggerWorld.SpriteName(CharacterClass.Bomb, Rarity.Green, State.IdleStop), DiggerWorld.ShownSprite(digger));
    }

    [Fact]
    public void New_data_in_flight_shows_the_list_of_the_state_itself_and_hides_a_digger_that_has_none()
    {
        var digger = world.Make(CharacterClass.Drill);
        world.PutInStage(digger, new Vector2(0f, 900f));
        digger.Drop();
        Assert.Equal(DiggerWorld.SpriteName(CharacterClass.Drill, Rarity.Blue, State.Digging), DiggerWorld.ShownSprite(digger));

        // The placeholder set has frames for the shown states only; Falling has none of its own.
        digger.SetData(DiggerWorld.Data(CharacterClass.Drill, rarity: Rarity.Red, lifeTime: 4f));

        // The old blue digging frame must not stay on show: with no frames for the state the image
        // is switched off, while the new rarity and lifetime still take effect.
        Assert.Null(DiggerWorld.ShownSprite(digger));
        Assert.False(digger.animation!.image!.Enabled);
        Assert.Equal(Rarity.Red, digger.Rarity);
        Assert.Equal(4f, digger.LifeTime);
    }

    [Fact]
    public void A_digger_without_a_sprite_set_works_invisibly()
    {
        var digger = world.Make(CharacterClass.Drill);
        digger.spriteLibrary = null;
        digger.SetData(DiggerWorld.Data(CharacterClass.Drill));
        digger.SetSpawnParams(Vector2.Zero, Vector2.Zero, 100f);

        Assert.Null(digger.spriteSet);
        Assert.Null(DiggerWorld.ShownSprite(digger));
        // One update shows that the digger's frame logic runs without a sprite set.
        digger.ManualUpdate(DiggerWorld.Frame);
        Assert.Equal(State.Spawning, digger.CurrentState);
    }

    [Fact]
    public void A_drone_drop_starts_the_fall_at_the_pit_size_and_insert_grows_the_digger()
    {
        world.Settings.stageCharacterScale = 1.5f;
        var digger = world.Make(CharacterClass.Drill);
        digger.Node.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        digger.Initialize(world.Stage, 2);
        Assert.True(digger.CatchDrone());

        digger.InsertStage();
        // The pit scale multiplies the scale the digger already has: 0.8 × 1.5 = 1.2 in X and Y,
        // and 1 × 1.5 = 1.5 in Z.
        Assert.Equal(new Vector3(1.2f, 1.2f, 1.5f), digger.Node.LocalScale);

        // No throw has given this digger a direction, so it is set by hand, straight down, before
        // the drop.
        digger.moveDir = new Vector2(0f, -1f);
        digger.Drop();
        Assert.Equal(State.Falling, digger.CurrentState);
        Assert.Equal(-30f, digger.fallVelocity);
        Assert.Equal(180f, digger.animation!.Node.LocalRotation);
    }

    [Fact]
    public void A_reset_returns_to_the_spawn_start_at_rest_without_touching_the_body()
    {
        var digger = world.Make(CharacterClass.Drill);
        digger.SetSpawnParams(new Vector2(-30f, 15f), Vector2.Zero, 100f);
        digger.Grab();
        digger.Throw(new Vector2(1000f, 0f));
        digger.ManualUpdate(DiggerWorld.Frame);
        // Kept from after the flight update, to compare with the rotation after the reset.
        var turned = digger.animation!.Node.LocalRotation;

        digger.ResetCharacter();

        Assert.Equal(State.Spawning, digger.CurrentState);
        Assert.Equal(new Vector2(-30f, 15f), digger.GetLocalPosition());
        Assert.Equal(Vector3.One, digger.Node.LocalScale);
        Assert.Equal(0f, digger.fallVelocity);
        // The reset leaves the body's rotation and the direction as the throw left them. The
        // direction is the throw velocity at unit length: (1000, 0) became (1, 0).
        Assert.Equal(turned, digger.animation.Node.LocalRotation);
        Assert.Equal(new Vector2(1f, 0f), digger.moveDir);
    }
}
