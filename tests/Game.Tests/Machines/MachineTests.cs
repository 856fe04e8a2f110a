/*
 * Checks what the gun, laser and drone station have in common: staying hidden and idle until
 * unlocked, taking grade, sprites and master record from their entry, and waiting for the game to
 * be initialized. Most tests run once per kind through Kinds and find the machine with MachineOf.
 * A test prepares the fixture first, since Initialize reads the entries and applies their grade.
 * After that, changes arrive through Grant, UnlockMachine, UpdateData or the unlock button.
 */
using Sandpit.Game.Machines;
using Sandpit.Game.Model;
using Sandpit.Platform.Core;

namespace Sandpit.Game.Tests.Machines;

public class MachineTests
{
    public static TheoryData<MachineType> Kinds => [MachineType.MachineGun, MachineType.PointLaser, MachineType.CaptureDrone];

    /// <summary>
    /// First throws when the manager holds no machine of that kind, so a wrong setup fails here and
    /// not in a later check.
    /// </summary>
    private static Machine MachineOf(MachineFixture fixture, MachineType kind) => fixture.Manager.machines.First(m => m!.machineType == kind)!;

    /// <summary>
    /// Names stand for the frames in the comparisons, so these do not depend on both sides holding
    /// the same sprite objects.
    /// </summary>
    private static string[] Shown(Machine machine) => [.. machine._contentAnimation!._sprites.Select(s => s.Name)];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_locked_machine_stays_hidden_and_idle_until_a_reward_unlocks_it(MachineType kind)
    {
        using var fixture = new MachineFixture();
        // Sand and an idle drill at the station's home point give each kind something to act on,
        // so an idle machine shows the effect of the lock and not a lack of work.
        fixture.Stage.Fill(0, 127, 0, 20);
        fixture.AddDigger(CharacterClass.Drill, CharacterState.IdleWalk, fixture.Station.homePoint.Position);
        fixture.Initialize();
        var machine = MachineOf(fixture, kind);

        fixture.Step(40);

        Assert.False(machine.isUnlocked);
        Assert.False(machine._content!.ActiveSelf);
        Assert.False(machine._unlockButton!.Node.ActiveSelf);
        Assert.Empty(fixture.Stage.Requests);
        Assert.Empty(fixture.Station.drones);

        fixture.Grant(kind);
        fixture.Step();

        Assert.True(machine.isUnlocked);
        Assert.True(machine._content.ActiveSelf);
        Assert.False(machine._unlockButton.Node.ActiveSelf);
        Assert.Same(fixture.Master.Get(kind, Rarity.Blue), machine.masterData);
        Assert.Equal(MachineFixture.Frames(kind.ToString(), Rarity.Blue).Select(s => s.Name), Shown(machine));
    }

    [Theory]
    [InlineData(MachineType.MachineGun, Rarity.Yellow)]
    [InlineData(MachineType.PointLaser, Rarity.Blue)]
    [InlineData(MachineType.CaptureDrone, Rarity.Rainbow)]
    public void A_machine_saved_above_none_starts_unlocked_with_its_grade(MachineType kind, Rarity rarity)
    {
        using var fixture = new MachineFixture();
        // The grade has to be set before Initialize, where a machine whose entry is above None
        // unlocks itself without a grant.
        fixture.Entry(kind).rarity = rarity;
        fixture.Initialize();
        var machine = MachineOf(fixture, kind);

        Assert.True(machine.isUnlocked);
        Assert.True(machine._content!.ActiveSelf);
        Assert.False(machine._unlockButton!.Node.ActiveSelf);
        Assert.Same(fixture.Entry(kind), machine.machineEntry);
        Assert.Same(fixture.Master.Get(kind, rarity), machine.masterData);
        Assert.Equal(MachineFixture.Frames(kind.ToString(), rarity).Select(s => s.Name), Shown(machine));
        Assert.Equal("100", machine._unlockPriceText!.Text);
    }

    [Fact]
    public void Unlocking_a_kind_the_scene_lacks_or_one_already_unlocked_changes_nothing()
    {
        using var fixture = new MachineFixture();
        fixture.Initialize();
        // Taking the laser out of the manager's list makes its kind one that matches no machine;
        // the unlock call must then pass without an exception.
        fixture.Manager._machines.Remove(fixture.Laser);

        fixture.Manager.UnlockMachine(MachineType.PointLaser);
        fixture.Manager.UnlockMachine(MachineType.None);
        Assert.All(fixture.Manager.machines, m => Assert.False(m!.isUnlocked));

        // The second grant of a machine: the grade and frames move on, the unlock itself does nothing more.
        fixture.Grant(MachineType.MachineGun);
        // Hiding the content by hand makes a repeated unlock visible: if the second grant ran the
        // unlock again, the content would be shown. The grade still moves from Blue to Red.
        fixture.Gun._content!.SetActive(false);
        fixture.Grant(MachineType.MachineGun);

        Assert.True(fixture.Gun.isUnlocked);
        Assert.False(fixture.Gun._content.ActiveSelf);
        Assert.Same(fixture.Master.Get(MachineType.MachineGun, Rarity.Red), fixture.Gun.masterData);
        Assert.Equal(MachineFixture.Frames("MachineGun", Rarity.Red).Select(s => s.Name), Shown(fixture.Gun));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_grade_change_takes_the_new_frames_and_master_record(MachineType kind)
    {
        using var fixture = new MachineFixture();
        fixture.Entry(kind).rarity = Rarity.Blue;
        fixture.Initialize();
        var machine = MachineOf(fixture, kind);
        // A separate entry object, not a change to the old one, lets the test show that the
        // machine adopts the very instance it is given.
        var graded = new MachineEntry { machineType = kind, rarity = Rarity.Yellow };

        fixture.Manager.UpdateData(graded);

        Assert.Same(graded, machine.machineEntry);
        Assert.Same(fixture.Master.Get(kind, Rarity.Yellow), machine.masterData);
        Assert.Equal(MachineFixture.Frames(kind.ToString(), Rarity.Yellow).Select(s => s.Name), Shown(machine));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Without_a_sprite_set_a_grade_change_is_refused_and_logged(MachineType kind)
    {
        // Sprite sets are built for the other kinds, so the lookup fails for the tested one alone.
        var others = Enum.GetValues<MachineType>().Where(k => k != kind && k != MachineType.None).ToArray();
        using var fixture = new MachineFixture(sprites: MachineFixture.Sprites(others));
        fixture.Entry(kind).rarity = Rarity.Blue;
        // Capture starts before Initialize because applying the saved Blue grade already logs the
        // first of the two expected errors; UpdateData logs the second.
        using var log = new LogCapture();
        fixture.Initialize();
        var machine = MachineOf(fixture, kind);
        var entry = machine.machineEntry;
        var master = machine.masterData;

        fixture.Manager.UpdateData(new MachineEntry { machineType = kind, rarity = Rarity.Green });

        Assert.True(machine.isUnlocked);
        Assert.True(machine._content!.ActiveSelf);
        // A refused change leaves entry and master record as they were, so the machine does not
        // mix an old grade with a new one. The unlock itself does not depend on the sprites.
        Assert.Same(entry, machine.machineEntry);
        Assert.Same(master, machine.masterData);
        Assert.Equal(Rarity.Blue, machine.machineEntry!.rarity);
        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        Assert.Equal([$"Machine sprite set not found for type: {kind}", $"Machine sprite set not found for type: {kind}"], errors);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_unlocked_machine_waits_while_the_game_is_not_initialized(MachineType kind)
    {
        using var fixture = new MachineFixture();
        fixture.Stage.Fill(0, 127, 0, 20);
        fixture.AddDigger(CharacterClass.Drill, CharacterState.IdleWalk, fixture.Station.homePoint.Position);
        fixture.Entry(kind).rarity = Rarity.Blue;
        fixture.Game.IsInitialized = false;
        fixture.Initialize();

        // 40 frames are 2.5 s, long enough for a running laser to sound twice, so the empty sound
        // list shows that timers and sounds wait as well as digging.
        fixture.Step(40);

        Assert.Empty(fixture.Stage.Requests);
        Assert.Empty(fixture.Station.drones);
        Assert.Empty(fixture.Audio.Played);
    }

    [Fact]
    public void The_unlock_button_shows_the_price_and_unlocks_when_clicked()
    {
        using var fixture = new MachineFixture();
        fixture.Gun._unlockPrice = 2500;
        // This listener does nothing and is there to be replaced: a count of 1 after Initialize
        // shows that old listeners are cleared before the machine adds its own. Otherwise a second
        // setup would leave two handlers on one click.
        fixture.Gun._unlockButton!.OnClick.AddListener(() => { });
        fixture.Initialize();

        Assert.Equal("2500", fixture.Gun._unlockPriceText!.Text);
        Assert.Equal(1, fixture.Gun._unlockButton.OnClick.ListenerCount);

        fixture.Gun._unlockButton.OnClick.Invoke();

        Assert.True(fixture.Gun.isUnlocked);
        Assert.True(fixture.Gun._content!.ActiveSelf);
    }
}
