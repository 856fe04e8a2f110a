/*
 * Runs the drill, the laser and the bomb on a stage with sand from row 20 down, and checks the dig
 * requests they send, their effects and the drilling sound. DigAt drops a drill or laser until it
 * digs and clears the requests made so far, so a test counts only its own frames. Bomb tests drop
 * or explode the bomb themselves, as it dies on contact and does not dig on. ManualUpdate advances
 * a digger, while Host.Step lets the sound catch up.
 */
using System.Numerics;
using Sandpit.Game.Diggers;
using Sandpit.Game.Model;
using State = Sandpit.Game.Model.CharacterState;

namespace Sandpit.Game.Tests.Diggers;

public sealed class DiggerClassTests : IDisposable
{
    private readonly DiggerWorld world = new();

    public DiggerClassTests()
    {
        world.Stage.SolidFromRow = 20;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The length is rounded up to a number of discs, each one row below the last. A disc of radius
    /// 3 has 29 cells in 7 columns, so two make 58 requests and share 29 - 7 = 22 cells. Radius 2.5
    /// with length 1.5 gives 2 * 21 = 42 and shares 21 - 5 = 16. Length 0 digs nothing.
    /// </summary>
    public static TheoryData<float, float, int, int> ColumnShapes => new()
    {
        // radius, length, requests, cells covered twice
        { 3f, 1f, 29, 0 },
        { 3f, 2f, 58, 22 },
        { 0.5f, 1f, 1, 0 },
        { 0.5f, 3f, 3, 0 },
        { 1f, 1f, 5, 0 },
        { 3f, 0f, 0, 0 },
        { 2.5f, 1.5f, 42, 16 },
    };

    [Theory]
    [MemberData(nameof(ColumnShapes))]
    public void A_drill_bores_a_column_of_discs_each_frame_with_its_power_spread_over_the_dig_speed(float radius, float length, int requests, int twice)
    {
        var drill = DigAt<CharacterDrill>(CharacterClass.Drill, DiggerWorld.Data(CharacterClass.Drill, digPower: 10f, digSpeed: 0.2f, digRadius: radius, digLength: length));
        var cell = world.Stage.LocalToGrid(drill.GetLocalPosition());

        drill.ManualUpdate(DiggerWorld.Frame);

        var sent = world.Stage.Requests;
        Assert.Equal(requests, sent.Count);
        // Power is spent over time: 10 / 0.2 is 50 a second, about 0.833 in one frame. Each
        // request carries that in full, so a cell shared by two discs is hit twice.
        Assert.All(sent, request => Assert.Equal(10f / 0.2f * DiggerWorld.Frame, request.Power, 5));
        var counts = sent.GroupBy(request => request.Pos).ToDictionary(group => group.Key, group => group.Count());
        Assert.Equal(twice, counts.Count(pair => pair.Value == 2));
        Assert.DoesNotContain(counts, pair => pair.Value > 2 && length <= 2f);
        if (requests > 0)
        {
            // Disc by disc, then by column offset, then by row offset, all ascending.
            // The first request lies in the leftmost column that has a cell within the radius.
            Assert.Equal(cell.x - (int)MathF.Floor(radius), sent[0].Pos.x);
            Assert.Contains(sent, request => request.Pos == cell);
        }
    }

    [Fact]
    public void The_drill_order_runs_column_offset_then_row_offset_for_each_disc()
    {
        var drill = DigAt<CharacterDrill>(CharacterClass.Drill, DiggerWorld.Data(CharacterClass.Drill, digRadius: 1f, digLength: 2f));
        var c = world.Stage.LocalToGrid(drill.GetLocalPosition());

        drill.ManualUpdate(DiggerWorld.Frame);

        var expected = new List<(int, int)>();
        foreach (var row in new[] { c.y, c.y + 1 })
        {
            // A disc of radius 1 is a plus of five cells. The second one, a row lower, hits two of
            // the first one's cells again.
            expected.AddRange([(c.x - 1, row), (c.x, row - 1), (c.x, row), (c.x, row + 1), (c.x + 1, row)]);
        }

        Assert.Equal(expected, world.Stage.Requests.Select(request => (request.Pos.x, request.Pos.y)).ToList());
    }

    // Four open cells below the drill, then sand: it sinks into them at sixty cells a second without boring and bores
    // for the rest of the time, also for the rest of the frame it lands in, whatever the frame time.
    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_drill_over_open_cells_sinks_sixty_cells_a_second_and_bores_for_the_time_it_stands_on_sand(int fps)
    {
        var drill = DigAt<CharacterDrill>(CharacterClass.Drill, DiggerWorld.Data(CharacterClass.Drill, digPower: 10f, digSpeed: 0.2f, digRadius: 3f));
        var cell = world.Stage.LocalToGrid(drill.GetLocalPosition());
        // Rows 1 to 4 below the drill are now open and row 5 is sand, while its own cell stays
        // sand. At 20 frames a second a frame is worth three cells, so the second frame sinks one
        // more cell and must bore for the remaining 2/60 of a second.
        world.Stage.SolidFromRow = cell.y + 5;
        world.Stage.ExtraSand.Add(cell);

        for (var i = 0; i < fps / 2; i++)
        {
            drill.ManualUpdate(1f / fps);
        }

        Assert.Equal(world.Stage.GridToLocal(new(cell.x, cell.y + 4)), drill.GetLocalPosition());
        // Dividing by the 29 cells of a disc and by the power of 50 a second turns the requests
        // back into boring time: half a second less 4/60, about 0.433, at every frame rate.
        var boredSeconds = world.Stage.Requests.Sum(request => request.Power) / 29f / (10f / 0.2f);
        Assert.Equal(0.5f - (4f / 60f), boredSeconds, 0.001f);
    }

    [Fact]
    public void Drill_grit_runs_while_it_bores_and_stops_at_death_while_the_loop_plays_on_until_reset()
    {
        var drill = DigAt<CharacterDrill>(CharacterClass.Drill, DiggerWorld.Data(CharacterClass.Drill, lifeTime: 0.05f));
        // Kept in a local because the drill drops its reference at death, and the test still has
        // to see that the effect was destroyed.
        var grit = drill.DigEffectInstance;
        Assert.NotNull(grit);
        Assert.Same(drill.Node, grit.Node.Parent);
        Assert.True(grit.IsPlaying);
        world.Host.Step(3);
        Assert.Equal(1, world.Audio.Playing(CharacterDrill.DrillSound));

        Assert.True(DiggerWorld.RunUntil(drill, () => drill.CurrentState == State.Dead, 10));
        Assert.Null(drill.DigEffectInstance);
        Assert.True(grit.IsDestroyed);
        world.Host.Step();
        Assert.Equal(1, world.Audio.Playing(CharacterDrill.DrillSound));

        drill.ResetCharacter();
        world.Host.Step();
        Assert.Equal(0, world.Audio.Playing(CharacterDrill.DrillSound));
        Assert.Equal(-1, drill.SoundChannel);
    }

    /// <summary>
    /// The second drill joins the channel already playing instead of starting another. The loop has
    /// no count of its users: one reset silences it even while the other drill still digs.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Two_drills_share_one_drilling_loop_and_the_reset_of_either_stops_it(int resetIndex)
    {
        var first = DigAt<CharacterDrill>(CharacterClass.Drill, DiggerWorld.Data(CharacterClass.Drill));
        world.Host.Step(3);
        var second = DigAt<CharacterDrill>(CharacterClass.Drill, DiggerWorld.Data(CharacterClass.Drill), x: 200f);
        world.Host.Step(3);

        Assert.NotEqual(-1, first.SoundChannel);
        Assert.Equal(first.SoundChannel, second.SoundChannel);
        Assert.Equal(1, world.Audio.Playing(CharacterDrill.DrillSound));

        (resetIndex == 0 ? first : second).ResetCharacter();
        world.Host.Step();
        Assert.Equal(0, world.Audio.Playing(CharacterDrill.DrillSound));
    }

    [Fact]
    public void A_laser_fires_on_its_first_digging_frame_then_every_dig_speed_and_not_while_sinking()
    {
        var laser = DigAt<CharacterLaser>(CharacterClass.Laser, DiggerWorld.Data(CharacterClass.Laser, digPower: 7f, digSpeed: 0.5f, digRadius: 3f, digLength: 1f));
        var cell = world.Stage.LocalToGrid(laser.GetLocalPosition());

        laser.ManualUpdate(DiggerWorld.Frame);
        Assert.Equal(29, world.Stage.Requests.Count);
        // A shot carries the whole dig power, not a share scaled by frame time as with the drill.
        Assert.All(world.Stage.Requests, request => Assert.Equal(7f, request.Power));
        Assert.True(laser.DigEffectInstance!.IsPlaying);

        // 0.5 s at 60 frames per second, the rest of the first frame included: 28 more frames are not enough.
        for (var i = 0; i < 28; i++)
        {
            laser.ManualUpdate(DiggerWorld.Frame);
        }

        Assert.Equal(29, world.Stage.Requests.Count);

        // The cells below open: the time spent sinking, a cell a frame, does not count toward the shot.
        world.Stage.SolidFromRow = cell.y + 11;
        world.Stage.ExtraSand.Add(cell);
        // Held to compare after seven frames of sinking. The drill's frames may split between
        // sinking and boring, but here each frame is used up by one cell, so the timer must not
        // change at all.
        var timer = laser.DigTimer;
        for (var i = 0; i < 7; i++)
        {
            laser.ManualUpdate(DiggerWorld.Frame);
        }

        Assert.Equal(timer, laser.DigTimer);
        Assert.Equal(29, world.Stage.Requests.Count);
        Assert.Equal(cell.y + 7, world.Stage.LocalToGrid(laser.GetLocalPosition()).y);

        // Three more cells down to the sand, then the frame or two still owed to the shot.
        Assert.True(DiggerWorld.RunUntil(laser, () => world.Stage.Requests.Count > 29, 6));
        Assert.Equal(58, world.Stage.Requests.Count);
        Assert.Equal(cell.y + 10, world.Stage.LocalToGrid(laser.GetLocalPosition()).y);
    }

    /// <summary>
    /// The working time of 0.01 seconds is shorter than a frame, so the laser dies in its first
    /// update, yet the shot is sent. Its effect outlives death, unlike the drill's grit, and goes
    /// only with the reset.
    /// </summary>
    [Fact]
    public void A_laser_whose_time_runs_out_over_sand_still_fires_in_that_frame()
    {
        var laser = DigAt<CharacterLaser>(CharacterClass.Laser, DiggerWorld.Data(CharacterClass.Laser, lifeTime: 0.01f));

        laser.ManualUpdate(DiggerWorld.Frame);

        Assert.Equal(State.Dead, laser.CurrentState);
        Assert.Equal(29, world.Stage.Requests.Count);
        Assert.NotNull(laser.DigEffectInstance);

        laser.ResetCharacter();
        Assert.Null(laser.DigEffectInstance);
        Assert.Equal(0f, laser.DigTimer);
    }

    [Fact]
    public void A_bomb_bursts_once_on_contact_and_falls_dead_from_rest()
    {
        var bomb = world.Make<CharacterBomb>(CharacterClass.Bomb, DiggerWorld.Data(CharacterClass.Bomb, digPower: 40f, digRadius: 3f));
        world.PutInStage(bomb, new Vector2(0f, -100f));
        bomb.Drop();

        Assert.True(DiggerWorld.RunUntil(bomb, () => bomb.CurrentState != State.Falling));

        Assert.Equal(State.Dead, bomb.CurrentState);
        Assert.Equal(0f, bomb.fallVelocity);
        // Nothing is cleared beforehand, so this also shows that the bomb dug nothing on its way
        // down.
        Assert.Equal(29, world.Stage.Requests.Count);
        Assert.All(world.Stage.Requests, request => Assert.Equal(40f, request.Power));
        Assert.Equal(29, world.Stage.Requests.Distinct().Count());
        var burst = bomb.ExplodeEffectInstance!;
        Assert.Same(world.Stage.Node, burst.Node.Parent);
        Assert.True(burst.IsPlaying);

        var y = bomb.GetLocalPosition().Y;
        bomb.ManualUpdate(DiggerWorld.Frame);
        // From rest, one frame gives -9.8 * 30 / 60 = -4.9. The position then moves by half of
        // that velocity times the frame time, about -0.04, and the dead bomb sends no further
        // requests.
        Assert.Equal(-9.8f * DiggerWorld.Frame * 30f, bomb.fallVelocity, 4);
        Assert.Equal(y + (0.5f * bomb.fallVelocity * DiggerWorld.Frame), bomb.GetLocalPosition().Y, 3);
        Assert.Equal(29, world.Stage.Requests.Count);

        // The burst stays in the stage after the bomb has gone back to its pool, until the bomb's next burst.
        var burstPosition = burst.Node.Position;
        bomb.ResetCharacter();
        Assert.False(burst.IsDestroyed);
        Assert.Equal(burstPosition, burst.Node.Position);
    }

    /// <summary>
    /// A burst belongs to the stage and survives the bomb's reset, so the next explosion has to
    /// remove the old one or effects would pile up. Explode is called directly, without a fall.
    /// </summary>
    [Fact]
    public void A_bomb_that_bursts_again_replaces_its_earlier_burst()
    {
        var bomb = world.Make<CharacterBomb>(CharacterClass.Bomb);
        world.PutInStage(bomb, new Vector2(0f, -200f));
        bomb.Explode();
        var first = bomb.ExplodeEffectInstance!;

        bomb.Explode();

        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, bomb.ExplodeEffectInstance);
    }

    /// <summary>
    /// Returns a digger that stands in sand with an empty request list. The assertion on Digging
    /// rules out bombs, which go from Falling to Dead. With x a second digger can be set beside the
    /// first.
    /// </summary>
    private T DigAt<T>(CharacterClass characterClass, CharacterData data, float x = 0f) where T : Character
    {
        var digger = world.Make<T>(characterClass, data);
        world.PutInStage(digger, new Vector2(x, -100f));
        digger.Drop();
        Assert.True(DiggerWorld.RunUntil(digger, () => digger.CurrentState != State.Falling));
        Assert.Equal(State.Digging, digger.CurrentState);
        world.Stage.Requests.Clear();
        return digger;
    }
}
