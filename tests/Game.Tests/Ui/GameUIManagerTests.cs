/*
 * Tests the in-game HUD on a started GameRig: gem counters, the upgrade marker, the reward panel
 * and the upgrade button. Tests change the session or call the HUD directly, step the rig where
 * the result depends on frames, and then read texts, colours and active flags from its nodes. One
 * marker test also opens the upgrade screen, because the marker must agree with what can be bought
 * there; Capped and the Offers table arrange its sessions.
 */
using Sandpit.Game.Model;
using Sandpit.Game.Tests.Scene;
using Sandpit.Game.Ui;

namespace Sandpit.Game.Tests.Ui;

public sealed class GameUIManagerTests
{
    /// <summary>
    /// The arguments after the kind are the new count and the increment. The counter starts hidden
    /// because a new session has no bomb diggers.
    /// </summary>
    [Fact]
    public void A_class_whose_head_count_rises_from_zero_gets_its_counter()
    {
        using var rig = new GameRig().Started();
        var bomb = rig.Scene.Hud._gemAmountDisplays.Single(d => d.gemType == GemType.Bomb);
        Assert.False(bomb.root!.ActiveSelf);

        rig.Scene.Hud.UpdateCount(GemType.Bomb, 1, 1);

        Assert.True(bomb.root.ActiveSelf);
        Assert.Equal("1", bomb.amountText!.Text);
    }

    /// <summary>
    /// Runs one increment text through its life: 62 frames to rise, 62 to fade and 32 of waiting
    /// before it is switched off. The checks sit close to the end of each stage, so new timings
    /// need new step counts.
    /// </summary>
    [Fact]
    public void An_increment_floats_up_fades_and_returns_to_its_pool_and_quick_increments_take_several_texts()
    {
        using var rig = new GameRig().Started();
        var hud = rig.Scene.Hud;
        var coin = hud._gemAmountDisplays.Single(d => d.gemType == GemType.Coin);
        var start = coin.incrementTemplate!.Node.AnchoredPosition;

        hud.UpdateCount(GemType.Coin, 12, 5);
        var text = Assert.Single(coin.incrementTexts);
        Assert.Equal(start, text.Node.AnchoredPosition);
        rig.Step(62);
        Assert.Equal("<color=green>+5</color>", text.Text);
        Assert.Equal(start.Y + GameUIManager.GemAmountDisplay.IncrementRise, text.Node.AnchoredPosition.Y, 1);
        Assert.Equal(start.X, text.Node.AnchoredPosition.X);
        Assert.True(text.Color.A > 0.9f, "it fades only after rising");

        rig.Step(62);
        Assert.True(text.Color.A < 0.05f, "then it fades out");
        Assert.True(text.Node.ActiveSelf, "and waits half a second");
        rig.Step(32);
        Assert.False(text.Node.ActiveSelf);

        // No frame passes between these three, so one text cannot serve them together. The
        // returned text is used again and two more are made, which gives 3 in the pool and not 4.
        hud.UpdateCount(GemType.Coin, 13, 1);
        hud.UpdateCount(GemType.Coin, 14, 1);
        hud.UpdateCount(GemType.Coin, 15, 1);
        Assert.Equal(3, coin.incrementTexts.Count(t => t.Node.ActiveSelf));
        Assert.Equal(3, coin.incrementTexts.Count);
        Assert.Equal("15", coin.amountText!.Text);
    }

    /// <summary>
    /// Tests the marker on both sides of one price. Raising the levels first puts the cheapest
    /// price at 120: the drill's work duration costs 5 at level 1 and 120 at level 2, so its loop
    /// runs once and stops. With 119 coins the marker must be off, with 120 on.
    /// </summary>
    [Fact]
    public void The_marker_shows_exactly_when_the_coins_cover_the_cheapest_upgrade()
    {
        using var rig = new GameRig().Started();
        var settings = GameSettingsManager.Instance!;
        var session = rig.Session;

        // Every level is raised until its price is at least 120.
        var cheapest = int.MaxValue;
        foreach (var entry in session.characterEntries)
        {
            var data = entry.characterData!;
            foreach (var kind in settings.GetUpgradeTypes(data.characterClass))
            {
                while (settings.GetUpgradeCost(kind, data.GetUpgradeLevel(kind)) < 120)
                {
                    data.IncrementUpgradeLevel(kind);
                }

                cheapest = Math.Min(cheapest, settings.GetUpgradeCost(kind, data.GetUpgradeLevel(kind)));
            }
        }

        foreach (var entry in session.machineEntries)
        {
            foreach (var kind in settings.GetMachineUpgradeTypes(entry.machineType))
            {
                while (settings.GetUpgradeCost(kind, entry.GetUpgradeLevel(kind)) < 120)
                {
                    entry.IncrementUpgradeLevel(kind);
                }

                cheapest = Math.Min(cheapest, settings.GetUpgradeCost(kind, entry.GetUpgradeLevel(kind)));
            }
        }

        var marker = rig.Scene.Hud._upgradeButtonSuggestionImage!.Node;
        session.coinCount = cheapest - 1;
        rig.Step();
        Assert.False(marker.ActiveSelf);
        Assert.False(rig.Scene.Hud.AnyUpgradeAvailable());

        session.coinCount = cheapest;
        rig.Step();
        Assert.True(marker.ActiveSelf);
    }

    // Puts every upgrade of the class at the level its grade caps it at: the rows then offer nothing to buy.
    private static void Capped(CharacterData data)
    {
        foreach (var level in data.upgradeLevelsList)
        {
            // Blue is 1, so a new drill's upgrades go to level 3.
            level.level = (2 * (int)data.rarity) + 1;
        }
    }

    /// <summary>
    /// The actions change a started session before the frame that updates the marker. In the row
    /// about a class with no diggers, drills go to level 2, where work duration costs 120 against
    /// 100 coins; what the other classes would cost must not light anything, as they have no tab.
    /// </summary>
    public static TheoryData<string, Action<SessionData>, bool, string[]> Offers => new()
    {
        // what the player has, whether the upgrade button's marker lights, the tabs that carry a marker
        { "a new game with coins for the drill's work duration", s => s.coinCount = 5, true, ["Drill"] },
        { "drills at their cap, coins for any price", s => { Capped(s.GetEntry(CharacterClass.Drill)!.characterData!); s.coinCount = 100_000; }, false, [] },
        { "coins that buy only a locked machine's upgrade", s => { Capped(s.GetEntry(CharacterClass.Drill)!.characterData!); s.coinCount = 10; }, false, [] },
        { "coins for a class with no diggers yet", s => { s.GetEntry(CharacterClass.Drill)!.characterData!.upgradeLevelsList.ForEach(l => l.level = 2); s.coinCount = 100; }, false, [] },
        { "an unlocked gun beside capped drills", s => { Capped(s.GetEntry(CharacterClass.Drill)!.characterData!); s.GetMachineEntry(MachineType.MachineGun)!.rarity = Rarity.Blue; s.coinCount = 10; }, true, ["MachineGun"] },
        { "bombs in play beside capped drills", s => { Capped(s.GetEntry(CharacterClass.Drill)!.characterData!); s.GetEntry(CharacterClass.Bomb)!.targetCount = 1; s.coinCount = 5; }, true, ["Bomb"] },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void The_markers_light_exactly_when_the_upgrade_screen_has_a_buy_button_that_works(string situation, Action<SessionData> arrange, bool lit, string[] markedTabs)
    {
        using var rig = new GameRig().Started();
        arrange(rig.Session);
        rig.Step();
        Assert.True(lit == rig.Scene.Hud._upgradeButtonSuggestionImage!.Node.ActiveSelf, situation);

        // Walk every tab of the opened screen and look for a buy button that is shown and can be pressed.
        rig.Click(rig.Scene.Hud._upgradeButton!.Node);
        var screen = rig.Scene.UpgradeScreen;
        // The cast lets class tabs and machine tabs share one list, class tabs first. ToList fixes
        // the set of tabs before the clicks below.
        var tabs = screen._characterButtonTabs.Where(t => t.Node.ActiveSelf).Cast<UpgradeTabButton>().Concat(screen._machineButtonTabs.Where(t => t.Node.ActiveSelf)).ToList();
        var marked = tabs.Where(t => t._suggestionImage!.Node.ActiveSelf).Select(t => t is CharacterTabButton c ? c.characterClass.ToString() : ((MachineTabButton)t).machineType.ToString());
        Assert.Equal(markedTabs, marked);
        var enabled = false;
        foreach (var tab in tabs)
        {
            rig.Click(tab.Node);
            IEnumerable<UpgradeRow> rows = [.. screen._characterUpgradeEntries, .. screen._machineUpgradeEntries];
            // Rows of both lists are searched, so ActiveInHierarchy is used: a row can be active
            // itself under a hidden parent. The |= keeps a hit from an earlier tab.
            enabled |= rows.Any(r => r.Node.ActiveInHierarchy && r._upgradeButton!.Node.ActiveInHierarchy && r._upgradeButton.Interactable);
        }

        Assert.True(lit == enabled, situation + ": the screen " + (enabled ? "has" : "has no") + " buy button that works");
    }

    /// <summary>
    /// A null reward means that no threshold is left, so the reward panel gives way to the total,
    /// here in the session's own unit.
    /// </summary>
    [Fact]
    public void With_every_threshold_passed_the_panel_reads_the_total_mass()
    {
        using var rig = new GameRig().Started();
        rig.Session.totalDigSand = 12.3d;
        rig.Session.totalDigSandUnit = SandUnit.Kilogram;

        rig.Scene.Hud.OnUpdateTotalDigSand(null, 1f);

        Assert.Equal("Total 12.3 kg", rig.Scene.Hud._totalDigSandText!.Text);
        Assert.True(rig.Scene.Hud._totalDigSandText.Node.ActiveSelf);
        Assert.False(rig.Scene.Hud._digSandRewardRoot!.ActiveSelf);
    }

    /// <summary>
    /// The mass is converted to the unit the threshold is shown in, and both get one decimal: 260 g
    /// against 5 kg is 0.26 and prints as 0.3. A large threshold moves up a unit itself, as 20,000
    /// kg reads 20.0 t, while 9,999 kg stays in kg.
    /// </summary>
    [Theory]
    [InlineData(412.5d, SandUnit.Gram, 1000d, SandUnit.Gram, "412.5/1000.0 g")]
    [InlineData(1200d, SandUnit.Gram, 10d, SandUnit.Kilogram, "1.2/10.0 kg")]
    [InlineData(260d, SandUnit.Gram, 5d, SandUnit.Kilogram, "0.3/5.0 kg")]
    [InlineData(15_000d, SandUnit.Kilogram, 20_000d, SandUnit.Kilogram, "15.0/20.0 t")]
    [InlineData(2.5d, SandUnit.Tonne, 9_999d, SandUnit.Kilogram, "2500.0/9999.0 kg")]
    public void The_progress_text_shows_the_mass_and_the_threshold_in_the_thresholds_unit(double mass, SandUnit massUnit, double threshold, SandUnit thresholdUnit, string expected)
    {
        var reward = new SandRewardData { rewardType = RewardType.Lv2Drill, thresholdAmount = threshold, thresholdUnit = thresholdUnit };
        Assert.Equal(expected, GameUIManager.FormatRewardProgress(mass, massUnit, reward));
    }

    [Fact]
    public void The_reward_panel_names_and_pictures_the_next_reward()
    {
        using var rig = new GameRig().Started();
        var hud = rig.Scene.Hud;
        var next = new SandRewardData { rewardType = RewardType.Lv3Laser, thresholdAmount = 2d, thresholdUnit = SandUnit.Tonne };

        hud.OnUpdateTotalDigSand(next, 0.25f);

        Assert.Equal("Lv3 Laser", hud._digSandRewardText!.Text);
        Assert.Equal(0.25f, hud._digSandRewardProgress!.Value, 3);
        // Lv3 is the third grade, Yellow, so the picture must be the first idle frame of the
        // yellow laser.
        var expected = rig.Scene.Sprites.GetSpriteSetForClass(CharacterClass.Laser)!.GetSpritesForStateAndRarity(-1, CharacterState.IdleStop, Rarity.Yellow)![0];
        Assert.Equal(expected.Name, hud._digSandReward!.Sprite!.Name);
        Assert.Throws<ArgumentOutOfRangeException>(() => hud.OnUpdateTotalDigSand(new SandRewardData { rewardType = RewardType.None }, 0f));
    }

    /// <summary>
    /// The coin counter and the drill gauge get values other than zero first, so the reset can be
    /// seen. The progress slider goes to 1, not 0.
    /// </summary>
    [Fact]
    public void Release_resets_every_counter_and_gauge_and_stops_following_the_coins()
    {
        using var rig = new GameRig().Started();
        var hud = rig.Scene.Hud;
        rig.Session.coinCount = 50;
        hud.UpdateCount(GemType.Coin, 50, 0);
        hud.UpdateFill(CharacterClass.Drill, 0.7f);

        hud.Release();

        Assert.All(hud._gemAmountDisplays, d => Assert.Equal("0", d.amountText!.Text));
        Assert.All(hud._gemAmountDisplays.Where(d => d.fillImage is not null), d => Assert.Equal(0f, d.fillImage!.FillAmount));
        Assert.Equal(1f, hud._progressSlider!.Value);
        Assert.Equal(0, hud._upgradeButton!.OnClick.ListenerCount);
        Assert.Contains(GameUIManager.ReleasedLog, rig.Logs.Infos);

        // The coins drop from 50 to 40 here; a counter still at 0 shows that the HUD no longer
        // listens to the session.
        rig.Session.ConsumeCoin(10);
        Assert.Equal("0", hud._gemAmountDisplays.Single(d => d.gemType == GemType.Coin).amountText!.Text);
    }

    [Fact]
    public void Spending_coins_refreshes_the_coin_counter()
    {
        using var rig = new GameRig().Started();
        rig.Session.coinCount = 50;

        // No step follows, so ConsumeCoin itself must lead to the refresh and not the next frame.
        rig.Session.ConsumeCoin(20);

        Assert.Equal("30", rig.Scene.Hud._gemAmountDisplays.Single(d => d.gemType == GemType.Coin).amountText!.Text);
    }

    [Fact]
    public void Counters_and_gauges_reject_kinds_they_cannot_show()
    {
        using var rig = new GameRig().Started();
        var hud = rig.Scene.Hud;
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => hud.UpdateFill((CharacterClass)7, 0.5f));
        Assert.Equal("c", error.ParamName);

        // A counter of a kind that cannot be shown must stop the registration with an exception
        // instead of staying blank.
        hud._gemAmountDisplays.Add(new GameUIManager.GemAmountDisplay { gemType = GemType.GoldSmall });
        Assert.Throws<ArgumentOutOfRangeException>(() => hud.RegisterSessionData(rig.Session));
    }

    /// <summary>
    /// One button works both ways. The second press goes straight to OnClick, so it does not depend
    /// on the button being reachable while the screen is open.
    /// </summary>
    [Fact]
    public void The_upgrade_button_opens_and_closes_the_upgrade_screen()
    {
        using var rig = new GameRig().Started();
        var screen = rig.Scene.UpgradeScreen.Node;

        rig.Click(rig.Scene.Hud._upgradeButton!.Node);
        Assert.True(screen.ActiveSelf);

        rig.Scene.Hud._upgradeButton.OnClick.Invoke();
        Assert.False(screen.ActiveSelf);
    }
}
