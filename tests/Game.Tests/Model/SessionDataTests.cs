/*
 * Follows a player's progress from UserData, which lasts across sessions, into the SessionData of
 * one run. OnLoaded fills the permanent class records from the settings, StartNewSession turns
 * them into entries with statistics, and RegisterReward then raises the grade of a class or
 * machine and informs the matching manager. The tests check the entries, the granted rewards kept
 * both as list and set, the recorded manager updates and the logged messages. Later tests drive
 * SessionData, its entries and the permanent record on their own.
 */
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using static Sandpit.Game.Tests.Model.SessionFixture;

namespace Sandpit.Game.Tests.Model;

public class SessionDataTests
{
    [Fact]
    public void A_fresh_progress_gets_three_classes_and_a_session_at_blue_with_locked_machines()
    {
        var settings = LiveSettings();
        var data = new UserData();
        Assert.Equal((0, 0), (data.stageIndex, data.money));

        using var log = new LogCapture();
        // This step creates the class records, with head counts 3, 0 and 0 taken from the
        // settings. It comes before StartNewSession, which registers the classes from these
        // records.
        data.OnLoaded(settings);
        Assert.Equal([(CharacterClass.Drill, Rarity.None, 3), (CharacterClass.Bomb, Rarity.None, 0), (CharacterClass.Laser, Rarity.None, 0)], data.characters.Select(c => (c.characterClass, c.rarity, c.count)));
        // Loading may log other information too, so the list is narrowed to the messages under
        // test before their order is compared.
        Assert.Equal(["New character added: Drill", "New character added: Bomb", "New character added: Laser"], log.Infos.Where(l => l.StartsWith("New character", StringComparison.Ordinal)));

        data.StartNewSession(Library(), settings);
        var session = data.sessionData!;
        // A permanent grade of None becomes Blue in the session, because a digger class needs a
        // grade with statistics. Machines keep None, which means locked.
        Assert.Equal([(CharacterClass.Drill, Rarity.Blue, 3), (CharacterClass.Bomb, Rarity.Blue, 0), (CharacterClass.Laser, Rarity.Blue, 0)], session.characterEntries.Select(e => (e.characterData!.characterClass, e.characterData.rarity, e.targetCount)));
        Assert.Equal([(MachineType.MachineGun, Rarity.None), (MachineType.PointLaser, Rarity.None), (MachineType.CaptureDrone, Rarity.None)], session.machineEntries.Select(m => (m.machineType, m.rarity)));
        Assert.Contains("Character Drill registered with rarity Blue and count 3", log.Infos);
        // The starting timer is checked as a range, not a value: it may lie anywhere between 0 and
        // the full interval.
        Assert.All(session.characterEntries, e => Assert.InRange(e.spawnTimer, 0f, e.spawnInterval));
    }

    /// <summary>
    /// A starting level of n counts as the rewards Lv1 to Lvn of that machine, listed in the order
    /// gun, laser, drone. Otherwise those rewards would still look open and could raise the machine
    /// a second time.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, new RewardType[0])]
    [InlineData(2, 0, 0, new[] { RewardType.Lv1MachineGun, RewardType.Lv2MachineGun })]
    [InlineData(0, 1, 3, new[] { RewardType.Lv1PointLaser, RewardType.Lv1CaptureDrone, RewardType.Lv2CaptureDrone, RewardType.Lv3CaptureDrone })]
    [InlineData(5, 0, 0, new[] { RewardType.Lv1MachineGun, RewardType.Lv2MachineGun, RewardType.Lv3MachineGun, RewardType.Lv4MachineGun, RewardType.Lv5MachineGun })]
    public void Starting_machine_levels_count_as_granted_rewards(int gun, int laser, int drone, RewardType[] granted)
    {
        var settings = LiveSettings();
        settings._initialMachineGunLv = gun;
        settings._initialPointLaserLv = laser;
        settings._initialCaptureDroneLv = drone;
        var session = StartedProgress(settings).sessionData!;
        Assert.Equal(granted, session.grantedRewardsList);
        // List and set hold the same rewards and have to be kept in step.
        Assert.Equal(granted.ToHashSet(), session.grantedRewards);
        Assert.Equal([(Rarity)gun, (Rarity)laser, (Rarity)drone], session.machineEntries.Select(m => m.rarity));
    }

    [Fact]
    public void Loading_replaces_saved_counts_with_the_settings_and_a_stored_session_continues()
    {
        var settings = LiveSettings();
        var data = StartedProgress(settings);
        var session = data.sessionData;
        // The 7 stands for a saved count that differs from the settings. OnLoaded must overwrite
        // it with 5, so head counts in a save do not outrank the settings.
        data.characters[0].SetCount(7);
        settings._drillCount = 5;
        data.OnLoaded(settings);
        data.StartNewSession(Library(), settings);
        Assert.Equal(5, data.characters[0].count);
        // StartNewSession leaves a session that already exists alone, so calling it after a load
        // does not throw away a run in progress.
        Assert.Same(session, data.sessionData);
    }

    [Fact]
    public void A_grade_reward_moves_the_class_up_and_keeps_what_was_bought()
    {
        var settings = LiveSettings();
        var session = StartedProgress(settings).sessionData!;
        var entry = session.GetEntry(CharacterClass.Drill)!;
        // Kept before the reward is registered, because the entry is given a new CharacterData
        // object then.
        var blue = entry.characterData!;

        // Two purchases of LifeTime and one of SpawnInterval at Blue, as the upgrade screen applies them.
        blue.IncrementUpgradeLevel(UpgradeType.LifeTime);
        blue.lifeTime += settings.GetUpgradeModifier(UpgradeType.LifeTime);
        blue.IncrementUpgradeLevel(UpgradeType.LifeTime);
        blue.lifeTime += settings.GetUpgradeModifier(UpgradeType.LifeTime);
        blue.IncrementUpgradeLevel(UpgradeType.SpawnInterval);
        blue.spawnInterval += settings.GetUpgradeModifier(UpgradeType.SpawnInterval);

        var diggers = new RecordingCharacterManager();
        // The machine manager may be null when the reward concerns a digger class.
        session.RegisterReward(RewardType.Lv2Drill, Library(), diggers, null);

        var red = entry.characterData!;
        Assert.NotSame(blue, red);
        Assert.Equal(Rarity.Red, red.rarity);
        // Both grades use the same level list, so the levels bought at Blue count at Red without
        // copying: 1 + 2 purchases = 3.
        Assert.Same(blue.upgradeLevelsList, red.upgradeLevelsList);
        Assert.Equal(3, red.GetUpgradeLevel(UpgradeType.LifeTime));
        // The bought bonus is added to Red's own base: 20 + 2 x 2 = 24 for the lifetime, and 6 -
        // 0.5 = 5.5 for the interval. Dig power had no purchase and shows the plain Red value.
        Assert.Equal(20f + (2 * 2f), red.lifeTime);
        Assert.Equal(6f - 0.5f, red.spawnInterval);
        Assert.Equal(200f, red.digPower);
        Assert.Equal([red], diggers.Updates);
        Assert.Equal([RewardType.Lv2Drill], session.grantedRewardsList);

        // The same reward again only logs.
        session.RegisterReward(RewardType.Lv2Drill, Library(), diggers, null);
        // If a repeat were applied, the class would climb another grade and the manager would be
        // told twice.
        Assert.Same(red, entry.characterData);
        Assert.Single(diggers.Updates);
    }

    [Theory]
    [InlineData(RewardType.Lv1MachineGun, MachineType.MachineGun)]
    [InlineData(RewardType.Lv3PointLaser, MachineType.PointLaser)]
    [InlineData(RewardType.Lv5CaptureDrone, MachineType.CaptureDrone)]
    public void A_machine_reward_raises_that_machine_one_grade_whatever_its_number(RewardType reward, MachineType machine)
    {
        // The machines start locked at None, so one step leads to Blue even for a reward named Lv3
        // or Lv5. The name does not set the grade, which is why the reward table has to list the
        // levels of a machine in order.
        var session = StartedProgress(LiveSettings()).sessionData!;
        var machines = new RecordingMachineManager();
        session.RegisterReward(reward, Library(), null, machines);
        Assert.Equal([(machine, Rarity.Blue)], machines.Updates);
        Assert.All(session.machineEntries.Where(m => m.machineType != machine), m => Assert.Equal(Rarity.None, m.rarity));
    }

    [Theory]
    [InlineData(RewardType.None)]
    [InlineData((RewardType)28)]
    public void Rewards_without_target_change_no_entry(RewardType reward)
    {
        var session = StartedProgress(LiveSettings()).sessionData!;
        var diggers = new RecordingCharacterManager();
        var machines = new RecordingMachineManager();
        using var log = new LogCapture();
        session.RegisterReward(reward, Library(), diggers, machines);
        Assert.Contains(log.Infos, l => l.StartsWith("Registering reward: ", StringComparison.Ordinal));
        Assert.Empty(diggers.Updates);
        Assert.Empty(machines.Updates);
        // None is logged but not stored, while the number 28, which belongs to no class or
        // machine, is still recorded as granted.
        Assert.Equal(reward == RewardType.None ? [] : [reward], session.grantedRewardsList);
    }

    [Fact]
    public void A_reward_beyond_the_tables_stays_recorded_and_warns()
    {
        var settings = LiveSettings();
        var library = Library();
        // Takes away the grade Drill would move to, so the lookup for its next statistics fails.
        library.sets[0].rarityEntries.RemoveAll(e => e.rarity == Rarity.Red);
        var session = StartedProgress(settings).sessionData!;
        using var log = new LogCapture();
        session.RegisterReward(RewardType.Lv2Drill, library, null, null);
        // The message names the current grade, Blue, not the missing Red.
        Assert.Equal(["Registering No character data found for Drill with rarity Blue"], log.Warnings);
        Assert.Equal(Rarity.Blue, session.GetEntry(CharacterClass.Drill)!.characterData!.rarity);
        // The reward counts as granted although the class stayed at Blue, so registering it again
        // will not retry the upgrade.
        Assert.Contains(RewardType.Lv2Drill, session.grantedRewards);
    }

    [Fact]
    public void The_entry_interval_follows_its_statistics()
    {
        var settings = LiveSettings();
        var session = StartedProgress(settings).sessionData!;
        var entry = session.GetEntry(CharacterClass.Bomb)!;
        Assert.Equal(5f, entry.spawnInterval);

        // A bought SpawnInterval upgrade changes the statistic directly; the spawn schedule must see it.
        entry.characterData!.spawnInterval += settings.GetUpgradeModifier(UpgradeType.SpawnInterval);
        Assert.Equal(4.5f, entry.spawnInterval);
        // Bomb starts with a head count of 0, for which the fill is 0 whatever the timer says; one
        // digger is needed to see 2.25 / 4.5 = 0.5.
        entry.targetCount = 1;
        entry.spawnTimer = 2.25f;
        Assert.Equal(0.5f, entry.GetFill());

        session.RegisterReward(RewardType.Lv2Bomb, Library(), null, null);
        // Registering the reward replaces the statistics object, and the entry must read the new
        // one instead of a remembered 4.5.
        Assert.Equal(6f, entry.spawnInterval);
    }

    /// <summary>
    /// With 1.5 of 3 elapsed the fill is 0.5, and a timer past the interval is held at 1. A head
    /// count of zero or less gives 0 regardless of the timer, since no digger is due.
    /// </summary>
    [Theory]
    [InlineData(0, 1.5f, 3f, 0f)]
    [InlineData(-1, 1.5f, 3f, 0f)]
    [InlineData(3, 1.5f, 3f, 0.5f)]
    [InlineData(3, 4f, 3f, 1f)]
    [InlineData(3, 0f, 3f, 0f)]
    public void Fill_is_the_timer_over_the_interval(int targetCount, float timer, float interval, float fill)
    {
        var entry = new CharacterEntry { characterData = new CharacterData(new CharacterMasterData { spawnInterval = interval }), targetCount = targetCount, spawnTimer = timer };
        Assert.Equal(fill, entry.GetFill());
    }

    [Fact]
    public void Spending_more_coins_than_owned_warns_keeps_them_and_still_notifies()
    {
        var session = new SessionData();
        session.IncreaseCoinCount(5);
        // Counts the event across both calls: the refused one and the successful one.
        var raised = 0;
        session.OnConsumeCoin += () => raised++;
        using var log = new LogCapture();
        session.ConsumeCoin(10);
        // A purchase that cannot be paid in full takes nothing, so the balance does not go
        // negative or drop in part.
        Assert.Equal(5, session.coinCount);
        Assert.Equal(["Not enough coins to consume. Current: 5, Required: 10"], log.Warnings);
        session.ConsumeCoin(5);
        Assert.Equal(0, session.coinCount);
        // The event fires for the refused call too, so a listener must read coinCount and not
        // assume that coins were spent.
        Assert.Equal(2, raised);
    }

    [Fact]
    public void Head_count_of_a_class_without_entry_is_minus_one()
    {
        var session = new SessionData();
        using var log = new LogCapture();
        // A new SessionData has no entries until Register is called. The -1 sets a missing class
        // apart from a real head count of 0.
        Assert.Equal(-1, session.IncreaseTargetCount(CharacterClass.Laser, 1));
        Assert.Equal(["No entry found for Laser to increase target count."], log.Warnings);

        session.Register(new CharacterData(new CharacterMasterData { characterClass = CharacterClass.Laser }), 2, 3f);
        // The count registered was 2, so the method returns the new total, 3, not the amount
        // added.
        Assert.Equal(3, session.IncreaseTargetCount(CharacterClass.Laser, 1));
    }

    [Fact]
    public void Registering_a_class_twice_keeps_the_first_entry()
    {
        var session = new SessionData();
        // Both masters keep the default class, so the second registration is for the same class.
        // Its count of 9 is dropped along with its statistics.
        var first = new CharacterData(new CharacterMasterData());
        session.Register(first, 1, 3f);
        session.Register(new CharacterData(new CharacterMasterData()), 9, 3f);
        Assert.Same(first, Assert.Single(session.characterEntries).characterData);
    }

    [Fact]
    public void Machine_levels_are_created_at_one_on_first_use()
    {
        var entry = new MachineEntry { machineType = MachineType.MachineGun };
        // The missing level is first created at 1 and then raised, hence 2. CharacterData behaves
        // differently and throws for a kind it does not hold.
        entry.IncrementUpgradeLevel(MachineUpgradeType.Power);
        Assert.Equal(2, entry.GetUpgradeLevel(MachineUpgradeType.Power));
        Assert.Equal(1, entry.GetUpgradeLevel(MachineUpgradeType.ShootInterval));
        // Merely reading ShootInterval added it to the list, so the list grows in the order of
        // first use.
        Assert.Equal([MachineUpgradeType.Power, MachineUpgradeType.ShootInterval], entry.upgradeLevelsList.Select(l => l.upgradeType));

        // An entry may arrive with no list at all; the lookup must then still answer with level 1.
        var withoutList = new MachineEntry { upgradeLevelsList = null! };
        Assert.Equal(1, withoutList.GetUpgradeLevel(MachineUpgradeType.SleepTime));
    }

    [Fact]
    public void Permanent_grade_stops_at_rainbow()
    {
        var record = new UserData.UserCharacterData(CharacterClass.Bomb);
        using var log = new LogCapture();
        // Five steps lead from None to Rainbow, and the sixth meets the limit, which logs the
        // single warning and leaves the grade unchanged.
        for (var i = 0; i < 6; i++)
        {
            record.IncrementRarity();
        }

        Assert.Equal(Rarity.Rainbow, record.rarity);
        Assert.Equal(["Character Bomb is already at maximum rarity (Rainbow)."], log.Warnings);
        Assert.Contains("Character Bomb rarity increased to Rainbow", log.Infos);
    }

    [Fact]
    public void Progress_setters_and_a_missing_chunk()
    {
        var data = new UserData();
        using var log = new LogCapture();
        data.SetStageIndex(4);
        data.IncrementStageIndex();
        data.SetMoney(12);
        // A null chunk is refused with a warning and not stored, so code that walks sandChunks
        // does not meet a null from this path.
        data.AddSandChunk(null);
        Assert.Equal((5, 12), (data.stageIndex, data.money));
        Assert.Empty(data.sandChunks);
        Assert.Contains("Stage index incremented to 5", log.Infos);
        Assert.Equal(["Attempted to add a null SandChunk."], log.Warnings);
    }
}
