/*
 * Drives the whole game loop through a GameRig and checks what the manager does with digs, spawns,
 * rewards, gems, throws and start-up. A test usually starts the rig, sets session values directly,
 * calls a manager handler as the stage would, and steps frames until the result shows. Results are
 * read from the session, the HUD, the effect pop-ups, the sound device or the stored save. The
 * frame counts assume sixty frames to a second.
 */
using Orvane;
using Sandpit.Game.Model;
using Sandpit.Game.Play;
using Sandpit.Game.Terrain;
using Sandpit.Game.Tests.Diggers;
using Sandpit.Game.Tests.Scene;

namespace Sandpit.Game.Tests.Play;

public sealed class GameManagerTests
{
    // Positive powers dig sand (the life they took); negative ones stand for gem-clearing requests of that power.
    public static TheoryData<float[], double> DigBatches => new()
    {
        { [10f, 20f, -100000f], 30d },
        { [999.5f], 999.5d },
        { [1000f, 5000f], 6000d },
        { [-1000f, -5f], 0d },
        { [], 0d },
    };

    /// <summary>
    /// In the first row the digs of 10 and 20 count and the clearing request does not, so 30 units
    /// of cell life are added, each worth GramsPerCellLife.
    /// </summary>
    [Theory]
    [MemberData(nameof(DigBatches))]
    public void Dug_sand_counts_the_power_of_sand_digs_whatever_their_strength_and_never_gem_clearing(float[] powers, double added)
    {
        using var rig = new GameRig().Started();
        var before = rig.Session.totalDigSand;

        // The sign only marks the kind of dig: it is removed again here, so -100000 becomes a
        // clearing request of power 100000.
        rig.Game.OnCellsDug([.. powers.Select(p => p < 0f ? DigPos.GemClearing(1, 1, -p) : new DigPos(new GridPoint(1, 1), p))]);

        Assert.Equal(added * GameManager.GramsPerCellLife, rig.Session.totalDigSand - before, 3);
        var text = rig.Scene.Hud._digSandRewardProgressText!.Text;
        Assert.EndsWith(" t", text);
    }

    [Fact]
    public void An_entry_at_its_head_count_keeps_its_timer_and_spawns_the_first_frame_after_a_digger_is_gone()
    {
        using var rig = new GameRig().Started();
        var entry = rig.Session.GetEntry(CharacterClass.Drill)!;
        // Matches diggers by the identity of their data object, so only those spawned from this
        // session entry are counted.
        int Drills() => rig.Scene.CharacterManager.GetActiveCharacters().Count(c => ReferenceEquals(c.characterData, entry.characterData));
        Assert.True(rig.StepUntil(() => Drills() == entry.targetCount, 3000), "the drills did not all spawn");

        // Ten seconds at the full head-count: no extra digger may appear, yet the timer must run
        // more than five seconds past its interval.
        rig.Step(60 * 10);
        Assert.Equal(entry.targetCount, Drills());
        Assert.True(entry.spawnTimer > entry.spawnInterval + 5f, $"the timer keeps running at the head-count ({entry.spawnTimer} of {entry.spawnInterval})");

        var gone = rig.Scene.CharacterManager.GetActiveCharacters().First(c => ReferenceEquals(c.characterData, entry.characterData));
        rig.Scene.CharacterManager.ReturnCharacter(gone);
        Assert.Equal(entry.targetCount - 1, Drills());

        // One frame is enough because the timer is already past the interval; a timer that had
        // stopped or restarted at the head-count would need a further wait.
        rig.Step();
        Assert.Equal(entry.targetCount, Drills());
        // Allows for the time of about one frame having been added since the reset.
        Assert.True(entry.spawnTimer < 2f * GameRig.Frame, "the spawn reset the timer");
    }

    [Fact]
    public void Two_rewards_reached_at_once_play_one_after_the_other_and_the_progress_is_saved_once_after_the_second()
    {
        using var rig = new GameRig().Started();
        var service = rig.Scene.SystemService;
        var durable = 0;
        // Flushes before subscribing, so that a save still pending from the start-up is not
        // counted below.
        service.Store!.Flush();
        // Counts only saves that carry progress. The interlocked add and volatile read keep the
        // number right even if the event is raised on another thread.
        service.Store.Durable += save => Interlocked.Add(ref durable, save.WithProgress ? 1 : 0);
        int Saves()
        {
            // Waits out queued saves first; otherwise a zero could merely mean that a save had not
            // been written yet.
            service.Store.Flush();
            return Volatile.Read(ref durable);
        }

        var effects = rig.Scene.Effects;

        // The shipped table starts with a grade-up and then a machine unlock; a mass just past the second
        // threshold reaches both in one go.
        var table = SandRewardDataLibrary.Load().rewards;
        var (first, second) = (table[0], table[1]);
        Assert.True(RewardRuns.TryGetCharacterClass(first.rewardType, out _), "the table starts with a grade-up");
        Assert.True(RewardRuns.TryGetMachineType(second.rewardType, out var unlocked), "the second reward unlocks a machine");
        // The threshold has its own unit and is converted to the unit of the session total before
        // the extra 1 puts the mass just past it.
        rig.Session.totalDigSand = (second.thresholdAmount * SandUnitConverter.GetConversionFactor(second.thresholdUnit, rig.Session.totalDigSandUnit)) + 1d;
        // An empty batch adds no mass, but the call and the next step are enough for the reward
        // check to see the total set above.
        rig.Game.OnCellsDug([]);
        rig.Step();
        Assert.True(rig.Game.IsPaused);
        Assert.True(effects._levelUpRoot!.ActiveSelf);
        Assert.False(effects._unlockRoot!.ActiveSelf);

        // Four seconds without a click show that the first pop-up does not close by itself and
        // that nothing is saved while rewards are pending.
        rig.Step(60 * 4);
        Assert.True(effects._levelUpRoot.ActiveSelf, "the first pop-up waits for its close button");
        Assert.False(effects._unlockRoot.ActiveSelf, "the second waits for the first");
        Assert.Equal(0, Saves());

        rig.Click(effects._levelUpClose!.Node);
        Assert.True(rig.StepUntil(() => effects._unlockRoot.ActiveSelf, 120), "the unlock pop-up follows");
        Assert.False(effects._levelUpRoot.ActiveSelf);
        // The machine is already unlocked while its pop-up is open, not only after it is closed.
        Assert.True(rig.Scene.MachineManager.machines.Single(m => m!.machineType == unlocked)!.isUnlocked);
        Assert.Equal(0, Saves());

        rig.Step(60 * 2);
        rig.Click(effects._unlockClose!.Node);
        Assert.True(rig.StepUntil(() => !rig.Game.IsPaused, 120), "the frame loop runs again");
        rig.Step();
        // Both rewards share one save, made only after the second pop-up has closed, and the
        // stored list keeps the order in which they were granted.
        Assert.Equal(1, Saves());
        var saved = rig.StoredProgress();
        Assert.Equal([first.rewardType, second.rewardType], saved.sessionData!.grantedRewardsList);
    }

    public static TheoryData<GemType, GemType, int, int, bool> Gems => new()
    {
        // gem collected, counter it shows on, number before, increment, coin sound
        { GemType.GoldSmall, GemType.Coin, 7, 1, true },
        { GemType.GoldMedium, GemType.Coin, 7, 2, true },
        { GemType.GoldLarge, GemType.Coin, 7, 5, true },
        { GemType.Drill, GemType.Drill, 3, 1, false },
        { GemType.Bomb, GemType.Bomb, 0, 1, false },
        { GemType.Laser, GemType.Laser, 0, 1, false },
    };

    [Theory]
    [MemberData(nameof(Gems))]
    public void A_gem_adds_coins_or_a_digger_and_floats_the_increment_on_its_counter(GemType gem, GemType counter, int before, int increment, bool sound)
    {
        var audio = new RecordingAudioDevice();
        using var rig = new GameRig(audio: audio).Started();
        // The session and the counter on screen hold separate numbers, so both are set to 7. The
        // digger rows instead rely on a new session, which starts with three drills and no bombs
        // or lasers.
        rig.Session.coinCount = 7;
        rig.Scene.Hud.UpdateCount(GemType.Coin, 7, 0);
        var display = rig.Scene.Hud._gemAmountDisplays.Single(d => d.gemType == counter);

        rig.Game.OnGemCollected((int)gem);
        rig.Step();

        Assert.Equal((before + increment).ToString(System.Globalization.CultureInfo.InvariantCulture), display.amountText!.Text);
        Assert.True(display.root!.ActiveSelf, "the counter shows (a class seen for the first time too)");
        Assert.Contains(display.incrementTexts, t => t.Node.ActiveSelf && t.Text == $"<color=green>+{increment}</color>");
        Assert.Equal(sound, audio.Playing(GameManager.CoinSound) > 0);
        if (counter == GemType.Coin)
        {
            Assert.Equal(before + increment, rig.Session.coinCount);
        }
        else
        {
            // Digger gems are numbered one above their class: the Drill gem is 1 and the Drill
            // class 0. Collecting one raises the head-count that the spawner fills.
            Assert.Equal(before + increment, rig.Session.GetEntry((CharacterClass)((int)gem - 1))!.targetCount);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void A_gem_value_outside_the_gem_types_is_rejected(int gemId)
    {
        using var rig = new GameRig().Started();
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Game.OnGemCollected(gemId));
    }

    [Fact]
    public void The_first_throw_closes_the_tutorial_and_a_second_throw_leaves_the_panel_alone()
    {
        using var rig = new GameRig().Started();
        var panel = rig.Scene.Hud._tutorialPanel!;
        // The panel appears on a spawn, so this wait also guarantees that there is a digger to
        // throw.
        Assert.True(rig.StepUntil(() => panel.ActiveSelf, 600), "a spawn shows the tutorial to a new player");
        var digger = rig.Scene.CharacterManager.GetActiveCharacters()[0];

        rig.Game.OnThrowCharacter(digger);
        Assert.True(rig.Session.tutorialShown);
        Assert.False(panel.ActiveSelf);

        // The panel is opened by hand after the tutorial has been marked as shown, so a second
        // throw that still closed it would be noticed.
        rig.Scene.Hud.TutorialShow(true);
        rig.Game.OnThrowCharacter(digger);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void The_generation_panel_shows_while_terrain_is_made_and_the_play_panels_after()
    {
        // The rig is deliberately not started here: Started would run past the generation phase
        // that the first assertions look at.
        using var rig = new GameRig();
        var hud = rig.Scene.Hud;
        rig.Step();
        Assert.True(hud._generatingTerrainPanel!.ActiveSelf);
        Assert.False(hud._topPanel!.ActiveSelf);
        Assert.False(rig.Game.IsInitialized);

        rig.Started();
        Assert.False(hud._generatingTerrainPanel.ActiveSelf);
        Assert.True(hud._topPanel.ActiveSelf);
        Assert.True(hud._bottomPanel!.ActiveSelf);
        Assert.Contains(rig.Logs.Infos, l => l == "Generating terrain...");
    }
}
