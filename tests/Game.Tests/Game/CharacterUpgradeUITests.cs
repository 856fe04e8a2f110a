/*
 * Checks the upgrade screen: its rows, prices, captions, tabs and purchases. Tests of the live
 * screen start a GameRig, adjust the session's data, then call Open, which activates the screen
 * and binds it to the session. Coins set directly on the session reach prices and buttons on the
 * next rig step, so tests step before looking or clicking. The remaining tests call the screen's
 * static caption, required-level and value functions, with a settings manager created first where
 * needed.
 */
using System.Globalization;
using Sandpit.Platform;

namespace Sandpit.Game.Tests.GamePlay;

public sealed class CharacterUpgradeUITests
{
    /// <summary>
    /// Single makes this a check as well: it throws unless exactly one active row shows the kind.
    /// Tests look the row up again after a purchase instead of relying on the earlier entry.
    /// </summary>
    private static CharacterUpgradeEntry Row(CharacterUpgradeUI screen, UpgradeType kind) =>
        screen._characterUpgradeEntries.Single(r => r.Node.ActiveSelf && r.upgradeType == kind);

    private static CharacterUpgradeUI Open(GameRig rig)
    {
        var screen = rig.Scene.UpgradeScreen;
        screen.Node.SetActive(true);
        screen.Initialize(rig.Session);
        return screen;
    }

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
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, "{0}s > <color=green>{1}s</color>", life, life + 2f), row._valueText!.Text);

        // Exactly the first two prices, 5 and 120: the first purchase leaves 120 and the second
        // leaves 0.
        rig.Session.coinCount = 125;
        // Lets the screen see the new coins, since a button becomes interactable only on a frame
        // where the price can be paid.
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
        // Level 3 is as far as a blue digger goes, so the button gives way to the required-level
        // text. Each purchase added 2 s, hence the 4 s above.
        Assert.False(row._upgradeButton!.Node.ActiveSelf);
        Assert.True(row._requiredLevelText!.Node.ActiveSelf);
        Assert.Equal("Need Lv.3", row._requiredLevelText.Text);
        Assert.Equal("0", rig.Scene.Hud._gemAmountDisplays.Single(d => d.gemType == GemType.Coin).amountText!.Text);
    }

    [Fact]
    public void A_price_is_red_and_its_button_dead_until_the_frame_the_coins_suffice()
    {
        using var rig = new GameRig().Started();
        var screen = Open(rig);
        // One coin short of the price of 5; the later 5 shows that an exact match suffices.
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

        // Calls the handler directly, because the button itself is not interactable below the
        // price and a click would not test the handler's own coin check.
        screen.OnUpgradeButtonClicked(UpgradeType.LifeTime);

        Assert.Equal(1, data.GetUpgradeLevel(UpgradeType.LifeTime));
        Assert.Equal(4, rig.Session.coinCount);
        Assert.Contains(CharacterUpgradeUI.NotEnoughLog, rig.Logs.Warnings);
    }

    /// <summary>
    /// 0 means the grade still allows a purchase, a positive result is the level shown as needed,
    /// and -1 means no higher grade exists. Blue at level 2 gives 0 and at level 3 gives 3, the
    /// number in "Need Lv.3"; rainbow has no successor, so level 11 gives -1.
    /// </summary>
    [Theory]
    [InlineData(2, Rarity.Blue, 0)]
    [InlineData(3, Rarity.Blue, 3)]
    [InlineData(4, Rarity.Red, 0)]
    [InlineData(5, Rarity.Red, 5)]
    [InlineData(9, Rarity.Green, 9)]
    [InlineData(10, Rarity.Rainbow, 0)]
    [InlineData(11, Rarity.Rainbow, -1)]
    public void The_required_level_is_the_grade_that_lifts_the_cap_or_minus_one_at_the_top(int level, Rarity rarity, int expected)
    {
        // Constructing the manager sets Instance, so the static call runs with settings in place
        // whichever tests ran before.
        _ = GameSettingsManager.Instance ?? new GameSettingsManager();
        Assert.Equal(expected, CharacterUpgradeUI.RequiredLevel(level, rarity));
    }

    [Fact]
    public void At_the_top_grade_and_cap_a_row_shows_neither_button_nor_required_level()
    {
        using var rig = new GameRig().Started();
        var data = rig.Session.GetEntry(CharacterClass.Drill)!.characterData!;
        data.rarity = Rarity.Rainbow;
        // Level 11 is the rainbow cap, where the required level is -1. It is set before Open so
        // the rows are first built from it.
        data.upgradeLevelsList.Single(l => l.upgradeType == UpgradeType.DigPower).level = 11;
        var screen = Open(rig);

        var row = Row(screen, UpgradeType.DigPower);
        Assert.False(row._upgradeButton!.Node.ActiveSelf);
        Assert.False(row._requiredLevelText!.Node.ActiveSelf);
        // The cap counts per upgrade, not per digger: life time is still at level 1 and keeps its
        // button.
        Assert.True(Row(screen, UpgradeType.LifeTime)._upgradeButton!.Node.ActiveSelf);
    }

    [Fact]
    public void Classes_with_no_diggers_and_locked_machines_have_no_tab()
    {
        using var rig = new GameRig().Started();
        var screen = Open(rig);

        var shown = screen._characterButtonTabs.Where(t => t.Node.ActiveSelf).Select(t => t.characterClass);
        Assert.Equal([CharacterClass.Drill], shown);
        Assert.DoesNotContain(screen._machineButtonTabs, t => t.Node.ActiveSelf);
        // The only tab shown is also the selected one, and a selected tab cannot be clicked.
        Assert.False(screen._characterButtonTabs.Single(t => t.characterClass == CharacterClass.Drill)._button!.Interactable);
    }

    [Fact]
    public void Selecting_a_machine_tab_lists_its_upgrades_and_leaves_only_that_tab_dead()
    {
        using var rig = new GameRig().Started();
        var gun = rig.Session.GetMachineEntry(MachineType.MachineGun)!;
        // A grade unlocks the machine's tab, and a target count of 1 gives the bomb class one. Two
        // digger tabs are then visible to check as clickable once the machine is selected.
        gun.rarity = Rarity.Blue;
        rig.Session.GetEntry(CharacterClass.Bomb)!.targetCount = 1;
        var screen = Open(rig);
        var tab = screen._machineButtonTabs.Single(t => t.machineType == MachineType.MachineGun);
        Assert.True(tab.Node.ActiveSelf);

        rig.Click(tab.Node);

        Assert.Same(gun, screen.currentMachineEntry);
        Assert.DoesNotContain(screen._characterUpgradeEntries, r => r.Node.ActiveSelf);
        var rows = screen._machineUpgradeEntries.Where(r => r.Node.ActiveSelf).ToList();
        // Compares order as well as content: rows must follow the sequence the settings list for
        // this machine.
        Assert.Equal(GameSettingsManager.Instance!.GetMachineUpgradeTypes(MachineType.MachineGun), rows.Select(r => r.upgradeType));
        Assert.False(tab._button!.Interactable);
        Assert.All(screen._characterButtonTabs.Where(t => t.Node.ActiveSelf), t => Assert.True(t._button!.Interactable));
        Assert.Contains(rows, r => r._captionText!.Text == "Shooting Interval Lv.1");
    }

    /// <summary>
    /// Captions do not always echo the enum's name: DigPower reads "Efficiency", as the machines'
    /// Power does, and SpawnInterval reads "Respawn Rate".
    /// </summary>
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
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => rig.Scene.UpgradeScreen.ApplyUpgrade(new CharacterData(), UpgradeType.NewMember));
        // The parameter name shows that the kind was refused, not the empty character data.
        Assert.Equal("upgradeType", error.ParamName);
    }

    /// <summary>
    /// Each case fills just the argument its kind reads, so reading another would start from 0. The
    /// scale turns the stored number into the displayed unit: 500 × 0.001 is 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(MachineUpgradeType.ShootInterval, 1, 500, 0, 0, "{0:F2}s > <color=green>{1:F2}s</color>", 0.5f, 0.001f)]
    [InlineData(MachineUpgradeType.Power, 2, 0, 30, 0, "{0:0.###} > <color=green>{1:0.###}</color>", 30f, 1f)]
    [InlineData(MachineUpgradeType.SleepTime, 1, 0, 0, 4, "{0:F2}s > <color=green>{1:F2}s</color>", 4f, 1f)]
    public void Machine_values_run_from_the_master_record_by_the_level(MachineUpgradeType kind, int level, int arg1, int arg2, int arg3, string format, float baseValue, float scale)
    {
        var settings = GameSettingsManager.Instance ?? new GameSettingsManager();
        var entry = new MachineEntry { machineType = MachineType.MachineGun, rarity = Rarity.Blue };
        // An entry starts at level 1, so level 1 needs no increments and level 2 needs one.
        for (var i = 1; i < level; i++)
        {
            entry.IncrementUpgradeLevel(kind);
        }

        var modifier = settings.GetUpgradeModifier(kind);
        var master = new MachineMasterData { arg1 = arg1, arg2 = arg2, arg3 = arg3 };
        // The modifier is added in stored units before scaling, once for each level above the
        // first. For Power at level 2 the text runs from 30 plus one modifier to 30 plus two.
        var expected = string.Format(CultureInfo.InvariantCulture, format, (baseValue / scale + (modifier * (level - 1))) * scale, (baseValue / scale + (modifier * level)) * scale);
        Assert.Equal(expected, CharacterUpgradeUI.GetUpgradeValueText(kind, entry, master));
    }
}
