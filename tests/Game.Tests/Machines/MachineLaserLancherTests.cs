/*
 * Checks the laser machine against a fake stage: how upgrades change its interval, power and beam
 * count, how it spreads its digging over frames, and how its beam graphics follow the sand. Tests
 * take a granted laser from Unlocked, raise levels on its entry where needed, fill cells and step
 * frames. Results are read from the stage's recorded dig requests and the laser's slot lists.
 * Requests pile up until cleared, so a test that measures a second period empties them first.
 */
using System.Numerics;
using Sandpit.Game.Machines;
using Sandpit.Game.Model;

namespace Sandpit.Game.Tests.Machines;

public class MachineLaserLancherTests
{
    /// <summary>
    /// A null master means a library built from the three numbers; a test passes its own to run
    /// without a record. Initialize comes before Grant, so the laser is set up when it is unlocked.
    /// </summary>
    private static MachineFixture Unlocked(int interval = 500, int power = 20, int count = 3, MachineMasterLibrary? master = null)
    {
        var fixture = new MachineFixture(master ?? MachineFixture.Masters(laserInterval: interval, laserPower: power, laserCount: count));
        fixture.Initialize();
        fixture.Grant(MachineType.PointLaser);
        return fixture;
    }

    /// <summary>
    /// An entry starts at level 1, so level 3 makes two increments and level 1 makes none.
    /// </summary>
    private static void Raise(MachineEntry entry, MachineUpgradeType upgradeType, int level)
    {
        for (var i = 1; i < level; i++)
        {
            entry.IncrementUpgradeLevel(upgradeType);
        }
    }

    /// <summary>
    /// Each level past the first takes 0.01 s off the master interval: 500 at level 3 is 0.5 - 0.02
    /// = 0.48, and 450 at level 10 is 0.45 - 0.09 = 0.36.
    /// </summary>
    [Theory]
    [InlineData(500, 1, 0.5f)]
    [InlineData(500, 3, 0.48f)]
    [InlineData(450, 10, 0.36f)]
    public void The_laser_interval_counts_the_levels_above_the_first(int arg1, int level, float seconds)
    {
        using var fixture = Unlocked(interval: arg1);
        Raise(fixture.Entry(MachineType.PointLaser), MachineUpgradeType.ShootInterval, level);

        Assert.Equal(seconds, fixture.Laser.GetLaserInterval(), 5);
    }

    /// <summary>
    /// Each level past the first adds 3 power or one beam: 30 at power level 4 is 30 + 3 * 3 = 39,
    /// and one beam at count level 3 becomes 3.
    /// </summary>
    [Theory]
    [InlineData(20, 1, 1, 20f, 1)]
    [InlineData(20, 2, 1, 23f, 1)]
    [InlineData(30, 4, 3, 39f, 3)]
    public void Power_and_beam_count_count_the_levels_above_the_first(int arg2, int powerLevel, int countLevel, float power, int beams)
    {
        using var fixture = Unlocked(power: arg2, count: 1);
        var entry = fixture.Entry(MachineType.PointLaser);
        Raise(entry, MachineUpgradeType.Power, powerLevel);
        Raise(entry, MachineUpgradeType.LaserCount, countLevel);

        Assert.Equal(power, fixture.Laser.GetPower(), 5);
        Assert.Equal(beams, fixture.Laser.GetLaserCount());
    }

    [Fact]
    public void Each_targeted_cell_receives_the_power_spread_over_the_interval_frame_by_frame()
    {
        using var fixture = Unlocked(interval: 500, power: 20, count: 2);
        Raise(fixture.Entry(MachineType.PointLaser), MachineUpgradeType.ShootInterval, 3);
        fixture.Stage.Fill(10, 11, 30, 40);

        fixture.Step();

        // The laser digs in each frame, not once per interval, so a cell loses power / interval *
        // frame time: 20 / 0.48 / 16, about 2.604. Row numbers grow downwards, which makes row 30
        // the top of the block.
        var perFrame = 20f / 0.48f * MachineFixture.FrameTime;
        Assert.Equal([new GridPoint(10, 30), new GridPoint(11, 30)], fixture.Stage.Requests.Select(r => r.Cell));
        Assert.All(fixture.Stage.Requests, r => Assert.Equal(perFrame, r.Power, 4));

        // Over one interval's worth of frames a cell has taken the whole power.
        fixture.Stage.Requests.Clear();
        // 48 frames of 1/16 s last 3 s, or 6.25 intervals of 0.48 s, so the expected sum is 6.25 *
        // 20 = 125.
        fixture.Step(48);
        var total = fixture.Stage.Requests.Where(r => r.Cell == new GridPoint(10, 30)).Sum(r => r.Power);
        Assert.Equal(20f * (48 * MachineFixture.FrameTime) / 0.48f, total, 2);
    }

    /// <summary>
    /// The number shown is the smaller of beams and cells: 3 beams over 2 cells leave one slot in
    /// the lists but inactive.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 2)]
    [InlineData(3, 5, 3)]
    [InlineData(1, 4, 1)]
    public void Beams_follow_the_topmost_cells_and_surplus_slots_are_hidden(int beams, int cells, int shown)
    {
        using var fixture = Unlocked(count: beams);
        fixture.Stage.Fill(20, 20 + cells - 1, 50, 50);
        fixture.Laser.AdjustLaserCount(beams);

        fixture.Step();

        var laser = fixture.Laser;
        Assert.Equal(beams, laser._laserEnds.Count);
        Assert.Equal(beams, laser._laserDisplays.Count);
        Assert.Equal(shown, laser._laserEnds.Count(e => e.ActiveSelf));
        Assert.Equal(shown, laser._laserDisplays.Count(e => e.ActiveSelf));
        Assert.True(laser._laserStart!.ActiveSelf);

        var start = laser._laserStart.AnchoredPosition;
        for (var k = 0; k < shown; k++)
        {
            var cell = new GridPoint(20 + k, 50);
            var world = fixture.Stage.CharacterLayer.TransformPoint(fixture.Stage.GridToLocal(cell));
            var end = laser._laserEnds[k];
            var beam = laser._laserDisplays[k];
            Assert.True(Vector2.Distance(world, end.Position) < 0.01f);
            var gap = end.AnchoredPosition - start;
            // A beam is a bar centred between origin and marker, as long as the gap and turned
            // along it. Atan2 gives radians and the factor makes them degrees: a gap of (0, 5)
            // means a rotation of 90.
            Assert.Equal(gap.Length(), beam.Size.X, 3);
            Assert.Equal(10f, beam.Size.Y);
            Assert.True(Vector2.Distance((start + end.AnchoredPosition) / 2f, beam.AnchoredPosition) < 0.01f);
            Assert.Equal(MathF.Atan2(gap.Y, gap.X) * 57.29578f, beam.LocalRotation, 3);

            // The beam really spans origin to end: both tips of its centre line land on the markers.
            var tip = beam.TransformPoint(new Vector2(beam.Size.X / 2f, 0f));
            var tail = beam.TransformPoint(new Vector2(-beam.Size.X / 2f, 0f));
            Assert.True(Vector2.Distance(tip, end.Position) < 0.05f);
            Assert.True(Vector2.Distance(tail, laser._laserStart.Position) < 0.05f);
        }

        Assert.Equal(shown, fixture.Stage.Requests.Count);
    }

    [Fact]
    public void Beams_move_on_when_their_cells_are_gone_and_the_origin_hides_when_none_is_left()
    {
        using var fixture = Unlocked(count: 2);
        fixture.Stage.Fill(5, 7, 10, 10);
        fixture.Step();
        Assert.Equal(2, fixture.Laser._laserEnds.Count(e => e.ActiveSelf));

        // The two beams took columns 5 and 6, so removing both leaves column 7. The next step has
        // to choose targets afresh and hide the slot it no longer needs.
        fixture.Stage.Solid.Remove(new GridPoint(5, 10));
        fixture.Stage.Solid.Remove(new GridPoint(6, 10));
        fixture.Stage.Requests.Clear();
        fixture.Step();
        Assert.Equal([new GridPoint(7, 10)], fixture.Stage.Requests.Select(r => r.Cell));
        Assert.Equal(1, fixture.Laser._laserEnds.Count(e => e.ActiveSelf));

        fixture.Stage.Solid.Clear();
        fixture.Step();
        Assert.False(fixture.Laser._laserStart!.ActiveSelf);
        Assert.All(fixture.Laser._laserDisplays, d => Assert.False(d.ActiveSelf));
        Assert.Equal(2, fixture.Laser._laserEnds.Count);
    }

    [Fact]
    public void A_beam_keeps_its_end_on_its_cell_when_the_sand_moves()
    {
        using var fixture = Unlocked(count: 1);
        fixture.Stage.Fill(5, 5, 10, 10);
        fixture.Step();
        var end = fixture.Laser._laserEnds[0];
        var beam = fixture.Laser._laserDisplays[0];
        var before = end.AnchoredPosition;
        var start = fixture.Laser._laserStart!.AnchoredPosition;

        // No frame is stepped after this event, so the laser's own handler must move the marker
        // and lay the beam out again, measured from the origin as it stood before the move.
        fixture.Stage.RaiseMoveStage(2f * FakeStage.CellSize);

        Assert.Equal(before + new Vector2(0f, 2f * FakeStage.CellSize), end.AnchoredPosition);
        Assert.Equal(Vector2.Distance(start, end.AnchoredPosition), beam.SizeDelta.X, 3);
        Assert.Equal((start + end.AnchoredPosition) * 0.5f, beam.AnchoredPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_beam_sound_beats_once_a_second_with_no_sand_in_view(bool withMasterRecord)
    {
        // Null brings the default record with 3 beams, the empty library a count of 0. The sound
        // must beat alike in both cases.
        using var fixture = Unlocked(master: withMasterRecord ? null : new MachineMasterLibrary());

        // 3.5 s: beats at 1, 2 and 3 s; a frame more lets the clip loaded for the first one start.
        fixture.Step((int)(3.5f / MachineFixture.FrameTime));

        Assert.Equal(3, fixture.Audio.Count(MachineLaserLancher.BeamSound));
        Assert.Empty(fixture.Stage.Requests);
        Assert.Empty(fixture.Laser._laserEnds);
        Assert.False(fixture.Laser._laserStart!.ActiveSelf);
        Assert.Equal(withMasterRecord ? 3 : 0, fixture.Laser.GetLaserCount());
    }

    [Fact]
    public void Without_a_master_record_the_laser_asks_for_no_target_and_digs_nothing()
    {
        using var fixture = Unlocked(master: new MachineMasterLibrary());
        // With the top rows full of sand, an empty request list is due to the absent record and
        // not to a lack of cells.
        fixture.Stage.Fill(0, 127, 0, 10);

        fixture.Step(20);

        Assert.Equal(0f, fixture.Laser.GetLaserInterval());
        Assert.Equal(0f, fixture.Laser.GetPower());
        Assert.Empty(fixture.Stage.Requests);
        Assert.Empty(fixture.Laser._laserEnds);
    }
}
