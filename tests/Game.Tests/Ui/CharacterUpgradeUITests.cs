/*
 * Checks the upgrade screen on a started GameRig: what its rows read, when they can be bought and
 * which tabs are offered. Tests that need certain grades, levels or digger counts write them to
 * the session before calling Open, because Initialize fills the screen from that session. Row and
 * OpenMachineTab then pick the active rows for the assertions. For machines, GrantMachine returns
 * the scene's machine and InUse reads the value it works with, so printed figures can be compared
 * with real ones.
 */
using System.Globalization;
using Sandpit.Game.Machines;
using Sandpit.Game.Model;
using Sandpit.Game.Tests.Scene;
using Sandpit.Game.Ui;
using Sandpit.Platform.Geometry;

namespace Sandpit.Game.Tests.Ui;

public sealed class CharacterUpgradeUITests
{
    /// <summary>
    /// The list can hold inactive rows, so they are filtered out first. Single makes a missing row,
    /// or a second active row of the same kind, fail the test at once.
    /// </summary>
    private static CharacterUpgradeEntry Row(CharacterUpgradeUI screen, UpgradeType kind) =>
        screen._characterUpgradeEntries.Single(r => r.Node.ActiveSelf && r.upgradeType == kind);

    /// <summary>
    /// Fills the screen straight from the session, without the HUD's button. Calling it again on an
    /// open screen runs Initialize again, which OpenMachineTab relies on.
    /// </summary>
    private static CharacterUpgradeUI Open(GameRig rig)
    {
        var screen = rig.Scene.UpgradeScreen;
        screen.Node.SetActive(true);
        screen.Initialize(rig.Session);
        return screen;
    }

    /// <summary>
    /// Follows one row from level 1 to the Blue cap. The 125 coins are exactly the two prices, 5
    /// and then 120, so the balance goes 125, 120, 0 and the row ends at level 3, asking for a Lv2
    /// drill.
    /// </summary>
    [Fact]
    public void A_blue_drill_row_shows_its_caption_price_and_values_and_after_two_purchases_the_required_level()
    {
        using var rig = new GameRig().Started();
        var data = rig.Session.GetEntry(CharacterClass.Drill)!.characterData!;
        var life = data.lifeTime;
        var screen = Open(rig);
        var row = Row(screen, UpgradeType.LifeTime);
        Assert.Equal("Work Duration Lv.1", row._captionText!.Text);
        Assert.Equal("5", row._upgradeCostText!.Text);
        // The expected text is built from the drill's own starting value, so this fixes the gain
        // of 2 seconds per level and not the base duration.
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, "{0}s > <color=green>{1}s</color>", life, life + 2f), row._valueText!.Text);

        rig.Session.coinCount = 125;
        // The button follows the coins from frame to frame, so a step is needed before the click
        // can buy.
        rig.Step();
        rig.Click(row._upgradeButton!.Node);
        row = Row(screen, UpgradeType.LifeTime);
        Assert.Equal("Work Duration Lv.2", row._captionText!.Text);
        Assert.Equal("120", row._upgradeCostText!.Text);
        Assert.Equal(120, rig.Session.coinCount);

        rig.Click(row._upgradeButton!.Node);
        row = Row(screen, UpgradeType.LifeTime);
        Assert.Equal(0, rig.Session.coinCount);
        Assert.Equal(3, data.GetUpgradeLevel(UpgradeType.LifeTime));
        Assert.Equal(life + 4f, data.lifeTime, 3);
        Assert.False(row._upgradeButton!.Node.ActiveSelf);
        Assert.True(row._requiredLevelText!.Node.ActiveSelf);
        Assert.Equal("Needs Lv2 Drill", row._requiredLevelText.Text);
        Assert.Equal("0", rig.Scene.Hud._gemAmountDisplays.Single(d => d.gemType == GemType.Coin).amountText!.Text);
    }

    /// <summary>
    /// Tests both sides of the first price, 5: with 4 coins the price is red and the button dead,
    /// with 5 both change. Nothing reopens the screen in between, so one frame step has to bring
    /// the change.
    /// </summary>
    [Fact]
    public void A_price_is_red_and_its_button_dead_until_the_frame_the_coins_suffice()
    {
        using var rig = new GameRig().Started();
        var screen = Open(rig);
        rig.Session.coinCount = 4;
        rig.Step();
        var row = Row(screen, UpgradeType.LifeTime);
        Assert.Equal(UiPalette.Unaffordable, row._upgradeCostText!.Color);
        Assert.False(row._upgradeButton!.Interactable);

        rig.Session.coinCount = 5;
        rig.Step();
        Assert.Equal(Color.White, row._upgradeCostText.Color);
        Assert.True(row._upgradeButton.Interactable);
    }

    [Fact]
    public void Buying_without_the_coins_warns_and_changes_nothing()
    {
        using var rig = new GameRig().Started();
        var screen = Open(rig);
        var data = rig.Session.GetEntry(CharacterClass.Drill)!.characterData!;
        rig.Session.coinCount = 4;

        // The handler is called directly because the button is dead with too few coins. It must
        // check the price of 5 against the 4 coins by itself.
        screen.OnUpgradeButtonClicked(UpgradeType.LifeTime);

        Assert.Equal(1, data.GetUpgradeLevel(UpgradeType.LifeTime));
        Assert.Equal(4, rig.Session.coinCount);
        Assert.Contains(CharacterUpgradeUI.NotEnoughLog, rig.Logs.Warnings);
    }

    /// <summary>
    /// A grade caps an upgrade at level 2 * grade + 1, with Blue as 1 and Rainbow as 5. Below the
    /// cap the answer is 0; at the cap it is the next grade's number, so level 5 at Red (2) gives
    /// 3. Rainbow has no next grade, so its cap of 11 gives -1.
    /// </summary>
    [Theory]
    [InlineData(2, Rarity.Blue, 0)]
    [InlineData(3, Rarity.Blue, 2)]
    [InlineData(4, Rarity.Red, 0)]
    [InlineData(5, Rarity.Red, 3)]
    [InlineData(9, Rarity.Green, 5)]
    [InlineData(10, Rarity.Rainbow, 0)]
    [InlineData(11, Rarity.Rainbow, -1)]
    public void The_required_level_is_the_grade_that_lifts_the_cap_or_minus_one_at_the_top(int level, Rarity rarity, int expected)
    {
        // No rig is built here, so the settings object is made if none is registered yet.
        _ = GameSettingsManager.Instance ?? new GameSettingsManager();
        Assert.Equal(expected, CharacterUpgradeUI.RequiredLevel(level, rarity));
    }

    /// <summary>
    /// The level asked for is the grade's number plus one: Yellow is 3, so a capped laser needs
    /// Lv4.
    /// </summary>
    public static TheoryData<CharacterClass?, MachineType, Rarity, string> CappedRows => new()
    {
        // a class (or, without one, a machine) at a grade with one upgrade past its cap, and what the row asks for
        { CharacterClass.Drill, MachineType.None, Rarity.Blue, "Needs Lv2 Drill" },
        { CharacterClass.Laser, MachineType.None, Rarity.Yellow, "Needs Lv4 Laser" },
        { CharacterClass.Bomb, MachineType.None, Rarity.Green, "Needs Lv5 Bomb" },
        { null, MachineType.MachineGun, Rarity.Red, "Needs Lv3 Machine Gun" },
        { null, MachineType.PointLaser, Rarity.Blue, "Needs Lv2 Point Laser" },
        { null, MachineType.CaptureDrone, Rarity.Green, "Needs Lv5 Capture Drone" },
    };

    /// <summary>
    /// Digger classes and machines keep their levels in different entries, so each has its own
    /// branch, but both must end in the same look.
    /// </summary>
    [Theory]
    [MemberData(nameof(CappedRows))]
    public void A_capped_row_names_the_reward_that_lifts_its_cap_as_the_pop_ups_do(CharacterClass? characterClass, MachineType machineType, Rarity rarity, string expected)
    {
        using var rig = new GameRig().Started();
        var pastCap = (2 * (int)rarity) + 1;
        UpgradeRow row;
        if (characterClass is { } c)
        {
            var entry = rig.Session.GetEntry(c)!;
            // A class without diggers has no tab, so one digger is needed before the tab can be
            // clicked.
            entry.targetCount = 1;
            entry.characterData!.rarity = rarity;
            var kind = GameSettingsManager.Instance!.GetUpgradeTypes(c)[0];
            entry.characterData.upgradeLevelsList.Single(l => l.upgradeType == kind).level = pastCap;
            var screen = Open(rig);
            rig.Click(screen._characterButtonTabs.Single(t => t.Node.ActiveSelf && t.characterClass == c).Node);
            row = Row(screen, kind);
        }
        else
        {
            var entry = rig.Session.GetMachineEntry(machineType)!;
            // The grade is what gives a locked machine its tab. The screen reads it from the
            // session entry, so the machine need not be unlocked in the scene.
            entry.rarity = rarity;
            var kind = GameSettingsManager.Instance!.GetMachineUpgradeTypes(machineType)[0];
            // The entry starts at level 1, so pastCap - 1 increments reach the cap: for Red that
            // is four, ending at level 5.
            for (var level = 1; level < pastCap; level++)
            {
                entry.IncrementUpgradeLevel(kind);
            }

            row = OpenMachineTab(rig, machineType).Single(r => r.upgradeType == kind);
        }

        Assert.False(row._upgradeButton!.Node.ActiveSelf);
        Assert.True(row._requiredLevelText!.Node.ActiveSelf);
        Assert.Equal(expected, row._requiredLevelText.Text);
    }

    /// <summary>
    /// Level 11 is Rainbow's cap, so there is nothing to buy and no higher grade to name. The
    /// LifeTime row, still at level 1, shows that the button is hidden by the level and not by the
    /// grade.
    /// </summary>
    [Fact]
    public void At_the_top_grade_and_cap_a_row_shows_neither_button_nor_required_level()
    {
        using var rig = new GameRig().Started();
        var data = rig.Session.GetEntry(CharacterClass.Drill)!.characterData!;
        data.rarity = Rarity.Rainbow;
        data.upgradeLevelsList.Single(l => l.upgradeType == UpgradeType.DigPower).level = 11;
        var screen = Open(rig);

        var row = Row(screen, UpgradeType.DigPower);
        Assert.False(row._upgradeButton!.Node.ActiveSelf);
        Assert.False(row._requiredLevelText!.Node.ActiveSelf);
        Assert.True(Row(screen, UpgradeType.LifeTime)._upgradeButton!.Node.ActiveSelf);
    }

    /// <summary>
    /// A started session has drill diggers and no unlocked machine. The drill's tab is therefore
    /// the sole one shown, and its button is dead because that tab is already selected.
    /// </summary>
    [Fact]
    public void Classes_with_no_diggers_and_locked_machines_have_no_tab()
    {
        using var rig = new GameRig().Started();
        var screen = Open(rig);

        var shown = screen._characterButtonTabs.Where(t => t.Node.ActiveSelf).Select(t => t.characterClass);
        Assert.Equal([CharacterClass.Drill], shown);
        Assert.DoesNotContain(screen._machineButtonTabs, t => t.Node.ActiveSelf);
        Assert.False(screen._characterButtonTabs.Single(t => t.characterClass == CharacterClass.Drill)._button!.Interactable);
    }

    [Fact]
    public void Selecting_a_machine_tab_lists_its_upgrades_and_leaves_only_that_tab_dead()
    {
        using var rig = new GameRig().Started();
        var gun = rig.Session.GetMachineEntry(MachineType.MachineGun)!;
        gun.rarity = Rarity.Blue;
        // One bomb digger adds a second class tab, so the check on the class tabs covers both
        // Drill and Bomb.
        rig.Session.GetEntry(CharacterClass.Bomb)!.targetCount = 1;
        var screen = Open(rig);
        var tab = screen._machineButtonTabs.Single(t => t.machineType == MachineType.MachineGun);
        Assert.True(tab.Node.ActiveSelf);

        rig.Click(tab.Node);

        Assert.Same(gun, screen.currentMachineEntry);
        Assert.DoesNotContain(screen._characterUpgradeEntries, r => r.Node.ActiveSelf);
        var rows = screen._machineUpgradeEntries.Where(r => r.Node.ActiveSelf).ToList();
        // Comparing the sequences also fixes the order: rows follow the settings' list of kinds.
        Assert.Equal(GameSettingsManager.Instance!.GetMachineUpgradeTypes(MachineType.MachineGun), rows.Select(r => r.upgradeType));
        Assert.False(tab._button!.Interactable);
        Assert.All(screen._characterButtonTabs.Where(t => t.Node.ActiveSelf), t => Assert.True(t._button!.Interactable));
        Assert.Contains(rows, r => r._captionText!.Text == "Shooting Interval Lv.1");
    }

    [Theory]
    [InlineData(UpgradeType.LifeTime, 1, "Work Duration Lv.1")]
    [InlineData(UpgradeType.DigPower, 4, "Efficiency Lv.4")]
    [InlineData(UpgradeType.DigRadius, 2, "Mining Radius Lv.2")]
    [InlineData(UpgradeType.DigLength, 3, "Mining Reach Lv.3")]
    [InlineData(UpgradeType.SpawnInterval, 9, "Respawn Rate Lv.9")]
    public void Digger_captions_carry_the_level(UpgradeType kind, int level, string caption) =>
        Assert.Equal(caption, CharacterUpgradeUI.GetUpgradeCaption(kind, level));

    [Theory]
    [InlineData(MachineUpgradeType.LaserCount, "Laser Count Lv.2")]
    [InlineData(MachineUpgradeType.ShootInterval, "Shooting Interval Lv.2")]
    [InlineData(MachineUpgradeType.BulletDigRadius, "Bullet Dig Radius Lv.2")]
    [InlineData(MachineUpgradeType.Power, "Efficiency Lv.2")]
    [InlineData(MachineUpgradeType.DroneSpeed, "Drone Speed Lv.2")]
    [InlineData(MachineUpgradeType.SleepTime, "Drone Sleep Time Lv.2")]
    public void Machine_captions_carry_the_level(MachineUpgradeType kind, string caption) =>
        Assert.Equal(caption, CharacterUpgradeUI.GetUpgradeCaption(kind, 2));

    [Fact]
    public void Captions_and_upgrades_of_other_kinds_are_rejected()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => CharacterUpgradeUI.GetUpgradeCaption(UpgradeType.DigSpeed, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => CharacterUpgradeUI.GetUpgradeCaption((MachineUpgradeType)9, 1));
        using var rig = new GameRig().Started();
        // The parameter name is checked too, to show that the upgrade kind was refused and not the
        // empty CharacterData.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => rig.Scene.UpgradeScreen.ApplyUpgrade(new CharacterData(), UpgradeType.NewMember));
        Assert.Equal("upgradeType", error.ParamName);
    }

    // Grants the machine as the reward sequence does: the grade and its master record first, then the unlock.
    private static Machine GrantMachine(GameRig rig, MachineType type, Rarity rarity)
    {
        var entry = rig.Session.GetMachineEntry(type)!;
        entry.rarity = rarity;
        rig.Scene.MachineManager.UpdateData(entry);
        rig.Scene.MachineManager.UnlockMachine(type);
        // Single fails if the unlock left no machine of this type in the scene, or more than one.
        return rig.Scene.MachineManager.machines.Single(m => m!.machineType == type)!;
    }

    /// <summary>
    /// Reopens the screen on each call, so the rows show the session as it stands. The machine
    /// needs a grade first, or its tab is hidden. The list is a snapshot of the rows active at that
    /// moment.
    /// </summary>
    private static List<MachineUpgradeEntry> OpenMachineTab(GameRig rig, MachineType type)
    {
        var screen = Open(rig);
        rig.Click(screen._machineButtonTabs.Single(t => t.machineType == type).Node);
        return [.. screen._machineUpgradeEntries.Where(r => r.Node.ActiveSelf)];
    }

    // What the machine itself works with for the figure of one upgrade kind.
    private static float InUse(Machine machine, MachineUpgradeType kind) => (machine, kind) switch
    {
        (MachineShooter gun, MachineUpgradeType.ShootInterval) => gun.GetShootInterval(),
        (MachineShooter gun, MachineUpgradeType.Power) => gun.GetPower(),
        (MachineShooter gun, MachineUpgradeType.BulletDigRadius) => gun.GetBulletDigRadius(),
        (MachineLaserLancher laser, MachineUpgradeType.ShootInterval) => laser.GetLaserInterval(),
        (MachineLaserLancher laser, MachineUpgradeType.Power) => laser.GetPower(),
        (MachineLaserLancher laser, MachineUpgradeType.LaserCount) => laser.GetLaserCount(),
        (MachineDrone station, MachineUpgradeType.DroneSpeed) => station.GetMoveSpeed(),
        (MachineDrone station, MachineUpgradeType.SleepTime) => station.GetSleepTime(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, machine.machineType.ToString()),
    };

    /// <summary>
    /// Pulls the current and the next value out of a row's text: 1.10s now and 1.00s next give 1.10
    /// and 1.00, with units and colour tags skipped. A text without exactly two numbers fails here.
    /// </summary>
    private static (float Now, float Next) Figures(string valueText)
    {
        var numbers = System.Text.RegularExpressions.Regex.Matches(valueText, @"-?\d+(\.\d+)?");
        Assert.Equal(2, numbers.Count);
        return (float.Parse(numbers[0].Value, CultureInfo.InvariantCulture), float.Parse(numbers[1].Value, CultureInfo.InvariantCulture));
    }

    public static TheoryData<MachineType, MachineUpgradeType, string> ShippedBlueMachineRows => new()
    {
        // The shipped Blue gun fires every 1.1 s, gives each cell 30.3 and digs radius 4.
        { MachineType.MachineGun, MachineUpgradeType.ShootInterval, "1.10s > <color=green>1.00s</color>" },
        { MachineType.MachineGun, MachineUpgradeType.Power, "30.3 > <color=green>30.6</color>" },
        { MachineType.MachineGun, MachineUpgradeType.BulletDigRadius, "4 > <color=green>5</color>" },
        { MachineType.PointLaser, MachineUpgradeType.ShootInterval, "0.50s > <color=green>0.49s</color>" },
        { MachineType.PointLaser, MachineUpgradeType.Power, "150 > <color=green>153</color>" },
        { MachineType.PointLaser, MachineUpgradeType.LaserCount, "1 > <color=green>2</color>" },
        { MachineType.CaptureDrone, MachineUpgradeType.DroneSpeed, "200 > <color=green>225</color>" },
        { MachineType.CaptureDrone, MachineUpgradeType.SleepTime, "8.00s > <color=green>7.75s</color>" },
    };

    [Theory]
    [MemberData(nameof(ShippedBlueMachineRows))]
    public void A_blue_machine_row_reads_the_figures_of_the_shipped_machine(MachineType type, MachineUpgradeType kind, string expected)
    {
        using var rig = new GameRig().Started();
        GrantMachine(rig, type, Rarity.Blue);

        var row = OpenMachineTab(rig, type).Single(r => r.upgradeType == kind);

        Assert.Equal(expected, row._valueText!.Text);
    }

    /// <summary>
    /// Ties the printed figures to the machine. Before a purchase the first number must be in use;
    /// after it the second must be, and must also come first in the new text. A Blue gun's interval
    /// reads 1.10 and 1.00, so GetShootInterval must then give 1.00.
    /// </summary>
    [Theory]
    [InlineData(MachineType.MachineGun, Rarity.Blue)]
    [InlineData(MachineType.MachineGun, Rarity.Rainbow)]
    [InlineData(MachineType.PointLaser, Rarity.Yellow)]
    [InlineData(MachineType.CaptureDrone, Rarity.Green)]
    public void Every_machine_figure_is_the_one_in_use_now_and_after_the_purchase(MachineType type, Rarity rarity)
    {
        using var rig = new GameRig().Started();
        var machine = GrantMachine(rig, type, rarity);
        rig.Session.coinCount = 1_000_000;

        foreach (var kind in GameSettingsManager.Instance!.GetMachineUpgradeTypes(type))
        {
            var row = OpenMachineTab(rig, type).Single(r => r.upgradeType == kind);
            var (now, next) = Figures(row._valueText!.Text);
            // Times are printed to two decimals, so the comparison goes no finer.
            Assert.Equal(now, InUse(machine, kind), 2);

            rig.Click(row._upgradeButton!.Node);

            Assert.Equal(2, machine.machineEntry!.GetUpgradeLevel(kind));
            Assert.Equal(next, InUse(machine, kind), 2);
            Assert.Equal(next, Figures(OpenMachineTab(rig, type).Single(r => r.upgradeType == kind)._valueText!.Text).Now, 2);
        }
    }
}
