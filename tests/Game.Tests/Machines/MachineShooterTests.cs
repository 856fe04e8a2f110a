/*
 * Checks the gun machine against a fake stage full of sand: its upgrade formulas, shot timing,
 * bullet flight and the disc of cells a landing digs. Unlocked supplies a granted gun, and the
 * tests then step 1/16 s frames. With the usual 0.4 s interval the first shot leaves in frame 7
 * and lands in frame 15, and many step counts below rest on that. Shots show in the gun's timer
 * and bullet pool, landings in the stage's dig requests.
 */
using System.Numerics;
using Sandpit.Game.Machines;
using Sandpit.Game.Model;

namespace Sandpit.Game.Tests.Machines;

public class MachineShooterTests
{
    // The radius given is the working radius at level 1 (its base is one less: the step is +1 a level).
    private static MachineFixture Unlocked(int interval = 50, int power = 20, int radius = 2)
    {
        var fixture = new MachineFixture(MachineFixture.Masters(gunInterval: interval, gunPower: power, gunRadius: radius - 1));
        // Sand fills the full width and 201 rows, so shots find cells wherever the spread takes
        // them.
        fixture.Stage.Fill(0, 127, 0, 200);
        fixture.Initialize();
        fixture.Grant(MachineType.MachineGun);
        return fixture;
    }

    /// <summary>
    /// The interval is the master value in hundredths of a second less 0.1 s per level, the first
    /// included: 50 at level 1 is 0.5 - 0.1 = 0.4, and 120 at level 10 is 1.2 - 1.0 = 0.2.
    /// </summary>
    [Theory]
    [InlineData(50, 1, 0.4f)]
    [InlineData(50, 2, 0.3f)]
    [InlineData(120, 1, 1.1f)]
    [InlineData(120, 10, 0.2f)]
    public void The_shot_interval_counts_the_level_in_full(int arg1, int level, float seconds)
    {
        using var fixture = Unlocked(interval: arg1);
        for (var i = 1; i < level; i++)
        {
            fixture.Entry(MachineType.MachineGun).IncrementUpgradeLevel(MachineUpgradeType.ShootInterval);
        }

        Assert.Equal(seconds, fixture.Gun.GetShootInterval(), 5);
    }

    /// <summary>
    /// The formula is (base + 3 * level) * 0.1: 20 at level 3 is 29 * 0.1 = 2.9, and a base of 0
    /// still gives 0.3 at level 1.
    /// </summary>
    [Theory]
    [InlineData(20, 1, 2.3f)]
    [InlineData(20, 3, 2.9f)]
    [InlineData(0, 1, 0.3f)]
    public void Power_is_a_tenth_of_the_step_times_level_plus_the_base(int arg2, int level, float power)
    {
        using var fixture = Unlocked(power: arg2);
        for (var i = 1; i < level; i++)
        {
            fixture.Entry(MachineType.MachineGun).IncrementUpgradeLevel(MachineUpgradeType.Power);
        }

        Assert.Equal(power, fixture.Gun.GetPower(), 5);
    }

    [Fact]
    public void Without_an_entry_or_a_master_record_the_gun_has_no_power_and_does_not_fire()
    {
        // Power is read once before Initialize, when the gun has no entry, and the rest runs with
        // an entry but no record. The sand is there, so a lack of targets cannot explain the
        // silence.
        using var fixture = new MachineFixture(new MachineMasterLibrary());
        Assert.Equal(0f, fixture.Gun.GetPower());

        fixture.Stage.Fill(0, 127, 0, 200);
        fixture.Initialize();
        fixture.Grant(MachineType.MachineGun);
        fixture.Step(40);

        Assert.Null(fixture.Gun.masterData);
        Assert.Empty(fixture.Gun._bullets);
        Assert.Empty(fixture.Stage.Requests);
    }

    [Fact]
    public void Shots_fall_on_the_interval_with_the_time_over_it_carried_and_each_plays_the_shot_sound()
    {
        // 0.4 s at 1/16 s frames: due at 0.4375 s, then the 0.0375 s over it counts towards the next shot, so the
        // shots keep to every 0.4 s of game time (0.8125, 1.25, 1.625) instead of every seventh frame.
        using var fixture = Unlocked(interval: 50);
        var shotFrames = new List<int>();
        for (var frame = 1; frame <= 28; frame++)
        {
            var before = fixture.Gun._intervalTimer;
            fixture.Step();
            // The timer grows in each frame and drops by one interval on a shot, so a lower value
            // than before marks the frame of a shot.
            if (fixture.Gun._intervalTimer < before)
            {
                shotFrames.Add(frame);
            }
        }

        Assert.Equal([7, 13, 20, 26], shotFrames);
        // Frame 30 ends at 1.875 s, before the fifth shot is due at 2.0 s, so the sound count
        // stays at 4.
        fixture.Step(2);
        Assert.Equal(4, fixture.Audio.Count(MachineShooter.ShotSound));
    }

    [Fact]
    public void A_frame_longer_than_several_intervals_fires_each_interval_it_covers_and_keeps_at_most_one()
    {
        using var fixture = Unlocked(interval: 50);
        fixture.Step();
        var start = fixture.Gun._intervalTimer;
        var interval = fixture.Gun.GetShootInterval();
        // The timer holds one frame, 0.0625 s, so 1.3625 s are due: three shots use 1.2 s and
        // leave 0.1625 s.
        fixture.Gun.ManualUpdate(1.3f);
        Assert.Equal(start + 1.3f - (3 * interval), fixture.Gun._intervalTimer, 4);

        // Working off 60 s in full would again leave 0.1625 s. The timer reads exactly one
        // interval instead, so a very long frame drops the surplus and leaves one shot due.
        fixture.Gun.ManualUpdate(60f);
        Assert.Equal(interval, fixture.Gun._intervalTimer);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 5)]
    [InlineData(2, 13)]
    [InlineData(3, 29)]
    public void A_landing_bullet_digs_a_disc_of_cells_each_with_the_full_power(int radius, int cells)
    {
        using var fixture = Unlocked(radius: radius);
        // The first bullet lands in frame 15 and the second, fired in frame 13, not before frame
        // 21, so 16 frames contain exactly one landing.
        fixture.Step(7 + 9);

        var requests = fixture.Stage.Requests;
        Assert.Equal(cells, requests.Count);
        Assert.All(requests, r => Assert.Equal(fixture.Gun.GetPower(), r.Power));
        // The disc is symmetric, so the average of its cells is its centre cell.
        var centre = new GridPoint((int)requests.Average(r => r.Cell.x), (int)requests.Average(r => r.Cell.y));
        var expected = new HashSet<GridPoint>();
        for (var i = -radius; i <= radius; i++)
        {
            for (var j = -radius; j <= radius; j++)
            {
                // For radius 2 the offset (2, 0) gives 4 and is in, while (2, 1) gives 5 and is
                // out, which leaves 13 cells.
                if ((i * i) + (j * j) <= radius * radius)
                {
                    expected.Add(new GridPoint(centre.x + i, centre.y + j));
                }
            }
        }

        // A set ignores order and repeats; the count checked above rules out a cell dug twice.
        Assert.Equal(expected, requests.Select(r => r.Cell).ToHashSet());
    }

    [Fact]
    public void Every_bullet_lands_under_a_point_within_the_spread_of_the_marker()
    {
        using var fixture = Unlocked(interval: 20, radius: 0);
        // The interval is 0.2 - 0.1 = 0.1 s, so 20 s bring about 200 shots of one cell each. The
        // check for more than 100 keeps the range test from passing on an empty list.
        fixture.Step(16 * 20);

        var layer = fixture.Stage.CharacterLayer;
        var marker = layer.InverseTransformPoint(fixture.Gun._targetCircle!.Position);
        Assert.True(fixture.Stage.Requests.Count > 100);
        Assert.All(fixture.Stage.Requests, r =>
        {
            var corner = fixture.Stage.GridToLocal(r.Cell);
            // GridToLocal gives the cell's top left corner, so half a cell right and down is its
            // centre. A landing point can be half a diagonal, about 0.71 cell, from that centre,
            // hence the 0.75 cell on top of the spread of 50.
            var centre = corner + new Vector2(FakeStage.CellSize / 2f, -FakeStage.CellSize / 2f);
            Assert.InRange(Vector2.Distance(centre, marker), 0f, 50f + (FakeStage.CellSize * 0.75f));
        });
    }

    [Fact]
    public void Overlapping_flights_use_two_bullets_and_the_pool_then_stays_at_two()
    {
        // 0.3 s between shots, 0.5 s in the air: the second shot leaves before the first lands, the third after.
        using var fixture = Unlocked(interval: 40);
        var mostInFlight = 0;
        // Six seconds bring about twenty shots, so a pool of two shows that landed bullets are
        // used again.
        for (var frame = 0; frame < 16 * 6; frame++)
        {
            fixture.Step();
            mostInFlight = Math.Max(mostInFlight, fixture.Gun._bullets.Count(b => b.ActiveSelf));
        }

        Assert.Equal(2, mostInFlight);
        Assert.Equal(2, fixture.Gun._bullets.Count);
        Assert.All(fixture.Gun._bullets, b => Assert.Same(fixture.Gun.Node, b.Parent));
    }

    [Fact]
    public void A_flight_moves_from_the_gun_to_its_target_shrinking_to_half()
    {
        using var fixture = Unlocked(interval: 50);
        fixture.Step(7);
        var bullet = Assert.Single(fixture.Gun._bullets);
        var target = fixture.Gun._targetCircle!.AnchoredPosition;

        // One step of eight has run in the shot's frame.
        Assert.Equal(1f - (0.5f / 8f), bullet.LocalScale.X, 4);
        // These seven steps complete the eight of the flight. The bullet then rests at its target
        // at half size for the rest of that frame, and digs and hides in the next one.
        fixture.Step(7);
        Assert.Equal(0.5f, bullet.LocalScale.X, 4);
        Assert.InRange(Vector2.Distance(bullet.AnchoredPosition, target), 0f, 50.01f);
        Assert.True(bullet.ActiveSelf);
        Assert.Empty(fixture.Stage.Requests);

        fixture.Step();
        Assert.False(bullet.ActiveSelf);
        Assert.NotEmpty(fixture.Stage.Requests);
    }

    [Fact]
    public void A_bullet_in_flight_moves_with_the_sand_and_lands_on_the_cell_it_was_aimed_at()
    {
        using var fixture = Unlocked(interval: 50, radius: 0);
        fixture.Step(7);
        var bullet = Assert.Single(fixture.Gun._bullets);
        var flight = Assert.Single(fixture.Gun.flights);
        var before = bullet.AnchoredPosition;
        var aimed = flight.Target;

        // The sand rises three rows; the bullet, its path and its target rise with it.
        var shift = new Vector2(0f, 3f * FakeStage.CellSize);
        fixture.Stage.RaiseMoveStage(shift.Y);
        Assert.Equal(before + shift, bullet.AnchoredPosition);
        Assert.Equal(aimed + shift, flight.Target);

        // This reaches frame 15, where the first bullet lands. The second is still in the air, so
        // one request is expected.
        fixture.Step(8);
        Assert.Equal(aimed + shift, bullet.AnchoredPosition);
        // Flight targets are in the gun node's space, so the point goes through world space to the
        // character layer before it becomes a cell.
        var landing = fixture.Stage.CharacterLayer.InverseTransformPoint(fixture.Gun.Node.TransformPoint(aimed + shift));
        Assert.Equal(fixture.Stage.LocalToGrid(landing), Assert.Single(fixture.Stage.Requests).Cell);
    }

    [Fact]
    public void Power_and_radius_are_read_when_the_bullet_lands()
    {
        using var fixture = Unlocked(power: 20, radius: 1);
        // In frame 8 the bullet is already in the air, so the upgrades below come after the shot
        // and before the landing.
        fixture.Step(8);
        Assert.Empty(fixture.Stage.Requests);

        var entry = fixture.Entry(MachineType.MachineGun);
        entry.IncrementUpgradeLevel(MachineUpgradeType.Power);
        entry.IncrementUpgradeLevel(MachineUpgradeType.BulletDigRadius);
        fixture.Step(8);

        // Radius 2 at landing (13 cells), not the 1 of the shot (5 cells).
        Assert.Equal(13, fixture.Stage.Requests.Count);
        Assert.All(fixture.Stage.Requests, r => Assert.Equal((20 + (3f * 2)) * 0.1f, r.Power, 5));
    }
}
