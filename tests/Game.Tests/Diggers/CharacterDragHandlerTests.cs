using System.Numerics;
using Sandpit.Game.Diggers;
using Sandpit.Game.Model;
using State = Sandpit.Game.Model.CharacterState;

namespace Sandpit.Game.Tests.Diggers;

public sealed class CharacterDragHandlerTests : IDisposable
{
    private const float Frame = DiggerWorld.Frame;
    private readonly DiggerWorld world = new();
    private readonly CharacterManager manager;

    public CharacterDragHandlerTests()
    {
        manager = world.MakeManager(poolSize: 4);
        world.Host.AddDriver(manager.ManualUpdate);
    }

    public void Dispose() => world.Dispose();

    public static TheoryData<float[], float[], bool, float> Releases => new()
    {
        // x of each drag point (oldest first), its time, gentle, x of the last velocity
        { [], [], true, 0f },
        { [10f], [0.5f], true, 0f },
        { [0f, 2000f / 60f, 4000f / 60f, 6000f / 60f, 8000f / 60f], [0f, 1f / 60f, 2f / 60f, 3f / 60f, 4f / 60f], false, 2000f },
        // Slow overall and steady enough, although the last interval alone moved at 2000.
        { [0f, 10f, 10f, 10f, 30f], [0f, 0.01f, 0.5f, 1f, 1.01f], true, 2000f },
        // Too fast on average.
        { [0f, 25f, 50f], [0f, 0.0125f, 0.025f], false, 2000f },
        // Steady average but a sharp speed-up at the end.
        { [0f, 5f, 10f, 15f, 40f], [0f, 0.05f, 0.1f, 0.15f, 0.2f], false, 500f },
        // Equal times: the interval adds nothing to the average but divides by 1; the velocities use the 1 ms floor.
        { [0f, 10f], [1f, 1f], true, 10000f },
        { [0f, 10f, 40f], [0f, 0.1f, 0.1f], false, 30000f },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void The_release_is_judged_by_average_speed_and_acceleration_and_throws_with_the_last_velocity(float[] xs, float[] times, bool gentle, float lastVx)
    {
        var positions = xs.Select(x => new Vector2(x, 0f)).ToArray();

        var result = CharacterDragHandler.IsGentleRelease(positions, times, out var last);

        Assert.Equal(gentle, result);
        Assert.Equal(lastVx, last.X, 0);
        Assert.Equal(0f, last.Y);
    }

    [Fact]
    public void A_sweep_picks_every_draggable_digger_it_touches_and_each_keeps_its_offset()
    {
        var left = Idle(CharacterClass.Drill, new Vector2(-300f, 0f));
        var middle = Idle(CharacterClass.Laser, new Vector2(0f, 140f));
        var right = Idle(CharacterClass.Bomb, new Vector2(300f, -20f));
        var high = Idle(CharacterClass.Drill, new Vector2(0f, 400f));

        Press(new Vector2(-400f, 0f));
        for (var x = -400f; x <= 400f; x += 25f)
        {
            Hold(new Vector2(x, 0f));
        }

        Assert.Equal([left, middle, right], manager.DragHandler!.SelectedCharacters);
        Assert.All(new[] { left, middle, right }, digger => Assert.Equal(State.Grap, digger.CurrentState));
        Assert.Equal(State.IdleStop, high.CurrentState);

        // Each picked digger sits at the drag point plus the offset it had where the sweep reached it: the left one
        // at the first held point (x −400), the middle one at x −148 and the right one at x 152, where the
        // 200 × 200 square around the sweeping point starts to overlap their 96 × 96 bounds, between two held points.
        var centre = manager.DragHandler.DragCenter;
        Assert.Equal(new Vector2(400f, 0f), centre);
        Assert.Equal(centre + new Vector2(100f, 0f), left.GetLocalPosition());
        Assert.Equal(centre + new Vector2(148f, 140f), middle.GetLocalPosition());
        Assert.Equal(centre + new Vector2(148f, -20f), right.GetLocalPosition());
        Assert.All(new[] { left, middle, right }, digger => Assert.Equal(centre, digger.dragMousePosition));
        Assert.Equal(new Vector2(0f, 400f), high.GetLocalPosition());
    }

    // The same sweep sampled in steps of a fast frame and of a slow one: the diggers it passes over ride at the same
    // offsets, so they are thrown from the same places at any frame rate.
    [Theory]
    [InlineData(10f)]
    [InlineData(45f)]
    [InlineData(130f)]
    public void A_sweep_carries_the_diggers_it_passed_at_the_same_offsets_whatever_its_step(float step)
    {
        var near = Idle(CharacterClass.Drill, new Vector2(-100f, 30f));
        var far = Idle(CharacterClass.Bomb, new Vector2(160f, -40f));

        Press(new Vector2(-400f, 0f));
        for (var x = -400f; x < 400f; x = MathF.Min(x + step, 400f))
        {
            Hold(new Vector2(MathF.Min(x + step, 400f), 0f));
        }

        // 148 is half the digger's 96 units plus half the 200-unit grab square: the distance at which the square
        // coming from the left first touches it.
        var centre = manager.DragHandler!.DragCenter;
        Assert.Equal(new Vector2(400f, 0f), centre);
        Assert.Equal(centre.X + 148f, near.GetLocalPosition().X, 3);
        Assert.Equal(centre.X + 148f, far.GetLocalPosition().X, 3);
        Assert.Equal(30f, near.GetLocalPosition().Y, 3);
        Assert.Equal(-40f, far.GetLocalPosition().Y, 3);
    }

    [Theory]
    [InlineData(State.Moving)]
    [InlineData(State.Falling)]
    [InlineData(State.Digging)]
    [InlineData(State.Dead)]
    [InlineData(State.CatchDrone)]
    [InlineData(State.Grap)]
    public void Diggers_in_the_pit_or_carried_are_never_picked(State state)
    {
        var digger = Idle(CharacterClass.Drill, Vector2.Zero);
        digger.CurrentState = state;
        digger.initialSpeed = 0f;

        Press(new Vector2(-10f, 0f));
        Hold(Vector2.Zero);
        Hold(new Vector2(10f, 0f));

        Assert.Empty(manager.DragHandler!.SelectedCharacters);
    }

    [Fact]
    public void Press_and_release_without_a_held_frame_touches_nothing()
    {
        var digger = Idle(CharacterClass.Drill, Vector2.Zero);

        Press(Vector2.Zero);
        Release(Vector2.Zero);

        Assert.Equal(State.IdleStop, digger.CurrentState);
        Assert.False(manager.DragHandler!.IsDragging);
    }

    [Fact]
    public void One_held_frame_then_a_release_lets_the_picked_digger_drop_back()
    {
        var digger = Idle(CharacterClass.Drill, Vector2.Zero);

        digger.idleRangeY = new Vector2(-900f, -800f);
        Press(Vector2.Zero);
        Hold(new Vector2(5f, 0f));
        Assert.Equal(State.Grap, digger.CurrentState);
        Release(new Vector2(600f, 0f));

        Assert.Equal(State.CancelGrab, digger.CurrentState);
        Assert.Same(world.ManagerNode, digger.Node.Parent);
    }

    [Fact]
    public void A_flick_throws_every_picked_digger_at_the_capped_speed_within_ten_degrees()
    {
        var diggers = new[]
        {
            Idle(CharacterClass.Drill, new Vector2(-30f, 0f)),
            Idle(CharacterClass.Laser, new Vector2(30f, 10f)),
            Idle(CharacterClass.Bomb, new Vector2(0f, -30f)),
        };
        var bystander = Idle(CharacterClass.Drill, new Vector2(-450f, -500f));
        bystander.CurrentState = State.CancelGrab;
        bystander.idleRangeY = new Vector2(-1000f, -900f);

        Press(Vector2.Zero);
        for (var i = 1; i <= 6; i++)
        {
            Hold(new Vector2(i * 2000f / 60f, 0f));
        }

        Release(new Vector2(6 * 2000f / 60f, 0f));

        foreach (var digger in diggers)
        {
            Assert.Equal(State.Moving, digger.CurrentState);
            Assert.Equal(1000f * 1.2f, digger.initialSpeed, 3);
            var angle = MathF.Atan2(digger.moveDir.Y, digger.moveDir.X) * 180f / MathF.PI;
            Assert.InRange(angle, -10f, 10f);
            Assert.Same(world.Stage.CharacterLayer, digger.Node.Parent);
        }

        // Thrown in the order of the active list: pools by class (drill, bomb, laser), then pool order.
        Assert.Equal([diggers[0], diggers[2], diggers[1]], world.Stage.Thrown);
        Assert.Equal(State.CancelGrab, bystander.CurrentState);
        Assert.Empty(manager.DragHandler!.SelectedCharacters);
    }

    [Fact]
    public void A_slow_drag_drops_the_picked_diggers_back()
    {
        var digger = Idle(CharacterClass.Drill, Vector2.Zero);
        digger.idleRangeY = new Vector2(-900f, -800f);

        Press(Vector2.Zero);
        for (var i = 1; i <= 8; i++)
        {
            Hold(new Vector2(i * 5f, 0f));
        }

        Release(new Vector2(40f, 0f));

        Assert.Equal(State.CancelGrab, digger.CurrentState);
        Assert.Empty(world.Stage.Thrown);
    }

    [Fact]
    public void CancelDrag_ends_the_drag_and_drops_every_picked_digger()
    {
        var digger = Idle(CharacterClass.Laser, Vector2.Zero);
        digger.idleRangeY = new Vector2(-900f, -800f);
        Press(Vector2.Zero);
        Hold(new Vector2(10f, 0f));

        manager.CancelDrag();
        Assert.Equal(State.CancelGrab, digger.CurrentState);
        Assert.False(manager.DragHandler!.IsDragging);

        // The release that follows finds no drag.
        digger.CurrentState = State.IdleStop;
        Release(new Vector2(600f, 0f));
        Assert.Equal(State.IdleStop, digger.CurrentState);
    }

    private Character Idle(CharacterClass characterClass, Vector2 position)
    {
        var data = DiggerWorld.Data(characterClass);
        var digger = manager.GetCharacter(data)!;
        manager.SetupCharacter(digger, data);
        digger.SetPosition(position);
        digger.SetIdleRange(new Vector2(position.X, position.X), new Vector2(position.Y, position.Y));
        digger.CurrentState = State.IdleStop;
        digger.idleMoveTimer = 1000f;
        return digger;
    }

    private void Press(Vector2 canvasPoint)
    {
        world.Host.SetPointer(DiggerWorld.ScreenOf(canvasPoint), held: true);
        world.Host.Step();
    }

    private void Hold(Vector2 canvasPoint) => Press(canvasPoint);

    private void Release(Vector2 canvasPoint)
    {
        world.Host.SetPointer(DiggerWorld.ScreenOf(canvasPoint), held: false);
        world.Host.Step();
    }
}
