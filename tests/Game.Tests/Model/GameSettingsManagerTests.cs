/*
 * Pins the numbers and lookups that GameSettingsManager gives the rest of the game: upgrade
 * prices, modifiers, display orders, gem lives, level caps and starting counts. Most tests build a
 * new manager through Settings() and compare one lookup with a literal, so a balance change must
 * be made here as well. The remaining tests fix how lookups fail, some by throwing and others by
 * warning and returning zero, and how the static Instance is claimed and released.
 */
using Sandpit.Game.Model;

namespace Sandpit.Game.Tests.Model;

public class GameSettingsManagerTests
{
    /// <summary>
    /// Constructing a manager also touches the static Instance. One built while another is
    /// registered is marked removed, yet its lookups still answer, which is what lets the tests
    /// here create managers freely.
    /// </summary>
    private static GameSettingsManager Settings() => new();

    /// <summary>
    /// The LifeTime rows fit level times a unit price that climbs evenly from 5 at level 1 to 500
    /// at level 10. Level 3 gives a unit price of 5 + 2 x 55 = 115, and 3 x 115 = 345. Outside
    /// levels 1 to 10 the unit price stays at its end value, so level 11 costs 11 x 500 = 5500 and
    /// level -2 gives -2 x 5 = -10.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.LifeTime, 1, 5)]
    [InlineData(UpgradeType.LifeTime, 2, 120)]
    [InlineData(UpgradeType.LifeTime, 3, 345)]
    [InlineData(UpgradeType.LifeTime, 5, 1125)]
    [InlineData(UpgradeType.LifeTime, 10, 5000)]
    [InlineData(UpgradeType.LifeTime, 11, 5500)]
    [InlineData(UpgradeType.DigPower, 2, 120)]
    [InlineData(UpgradeType.SpawnInterval, 1, 10)]
    [InlineData(UpgradeType.SpawnInterval, 2, 129)]
    [InlineData(UpgradeType.SpawnInterval, 3, 357)]
    [InlineData(UpgradeType.SpawnInterval, 10, 5000)]
    [InlineData(UpgradeType.DigRadius, 2, 1120)]
    [InlineData(UpgradeType.DigRadius, 10, 50000)]
    [InlineData(UpgradeType.DigLength, 2, 1120)]
    [InlineData(UpgradeType.NewMember, 1, 100)]
    [InlineData(UpgradeType.LifeTime, 0, 0)]
    [InlineData(UpgradeType.LifeTime, -2, -10)]
    public void Digger_upgrade_prices(UpgradeType type, int level, int price)
    {
        Assert.Equal(price, Settings().GetUpgradeCost(type, level));
    }

    /// <summary>
    /// Same scheme with other end prices, and results come out as whole numbers. Power runs from 10
    /// to 500 per level, so level 3 is 3 x 118.89 = 356.67, expected as 357. LaserCount runs from
    /// 100 to 10000, so level 2 is 2 x 1200 = 2400.
    /// </summary>
    [Theory]
    [InlineData(MachineUpgradeType.ShootInterval, 2, 129)]
    [InlineData(MachineUpgradeType.Power, 1, 10)]
    [InlineData(MachineUpgradeType.Power, 3, 357)]
    [InlineData(MachineUpgradeType.Power, 12, 6000)]
    [InlineData(MachineUpgradeType.SleepTime, 10, 5000)]
    [InlineData(MachineUpgradeType.BulletDigRadius, 2, 1200)]
    [InlineData(MachineUpgradeType.BulletDigRadius, 10, 50000)]
    [InlineData(MachineUpgradeType.DroneSpeed, 2, 1200)]
    [InlineData(MachineUpgradeType.LaserCount, 1, 100)]
    [InlineData(MachineUpgradeType.LaserCount, 2, 2400)]
    [InlineData(MachineUpgradeType.LaserCount, 10, 100000)]
    public void Machine_upgrade_prices(MachineUpgradeType type, int level, int price)
    {
        Assert.Equal(price, Settings().GetUpgradeCost(type, level));
    }

    [Theory]
    [InlineData(CharacterClass.Drill, new[] { UpgradeType.LifeTime, UpgradeType.DigPower, UpgradeType.SpawnInterval })]
    [InlineData(CharacterClass.Bomb, new[] { UpgradeType.DigRadius, UpgradeType.SpawnInterval })]
    [InlineData(CharacterClass.Laser, new[] { UpgradeType.DigRadius, UpgradeType.DigLength, UpgradeType.SpawnInterval })]
    public void Each_class_offers_its_upgrades_in_display_order(CharacterClass characterClass, UpgradeType[] expected)
    {
        var settings = Settings();
        var first = settings.GetUpgradeTypes(characterClass);
        Assert.Equal(expected, first);
        // Emptying the returned list and asking again proves that callers get their own list; if
        // the table itself were handed out, the second lookup would come back empty.
        first.Clear();
        Assert.Equal(expected, settings.GetUpgradeTypes(characterClass));
    }

    [Theory]
    [InlineData(MachineType.MachineGun, new[] { MachineUpgradeType.Power, MachineUpgradeType.ShootInterval, MachineUpgradeType.BulletDigRadius })]
    [InlineData(MachineType.PointLaser, new[] { MachineUpgradeType.Power, MachineUpgradeType.LaserCount, MachineUpgradeType.ShootInterval })]
    [InlineData(MachineType.CaptureDrone, new[] { MachineUpgradeType.DroneSpeed, MachineUpgradeType.SleepTime })]
    public void Each_machine_offers_its_upgrades_in_display_order(MachineType machineType, MachineUpgradeType[] expected)
    {
        Assert.Equal(expected, Settings().GetMachineUpgradeTypes(machineType));
    }

    /// <summary>
    /// Prices and modifiers cover different kinds: DigSpeed has a modifier but no price, and
    /// NewMember has a price but no modifier, so each throws in just one of the two lookups.
    /// </summary>
    [Fact]
    public void Lookups_outside_their_tables_fail_naming_the_argument()
    {
        var settings = Settings();
        Assert.Equal("characterClass", Assert.Throws<ArgumentOutOfRangeException>(() => settings.GetUpgradeTypes((CharacterClass)3)).ParamName);
        Assert.Equal("machineType", Assert.Throws<ArgumentOutOfRangeException>(() => settings.GetMachineUpgradeTypes(MachineType.None)).ParamName);
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => settings.GetUpgradeCost(UpgradeType.DigSpeed, 1)).ParamName);
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => settings.GetUpgradeCost((MachineUpgradeType)6, 1)).ParamName);
        Assert.Equal("upgradeType", Assert.Throws<ArgumentOutOfRangeException>(() => settings.GetUpgradeModifier(UpgradeType.NewMember)).ParamName);
        Assert.Equal("upgradeType", Assert.Throws<ArgumentOutOfRangeException>(() => settings.GetUpgradeModifier((MachineUpgradeType)(-1))).ParamName);
        // The gem lookup throws the same exception type but without an argument name, hence the
        // check for null instead of a name.
        Assert.Null(Assert.Throws<ArgumentOutOfRangeException>(() => settings.GetGemLife((GemType)7)).ParamName);
    }

    /// <summary>
    /// A modifier is the amount one purchase adds to the statistic, so the negative ones shorten an
    /// interval or a delay-like value. Equality is exact, without tolerance.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.LifeTime, 2.0f)]
    [InlineData(UpgradeType.DigPower, 3.0f)]
    [InlineData(UpgradeType.DigRadius, 1.0f)]
    [InlineData(UpgradeType.DigLength, 5.0f)]
    [InlineData(UpgradeType.SpawnInterval, -0.5f)]
    [InlineData(UpgradeType.DigSpeed, -0.005f)]
    public void Digger_modifiers(UpgradeType type, float modifier)
    {
        Assert.Equal(modifier, Settings().GetUpgradeModifier(type));
    }

    [Theory]
    [InlineData(GemType.Coin, 100f)]
    [InlineData(GemType.Drill, 1000f)]
    [InlineData(GemType.Laser, 1000f)]
    [InlineData(GemType.GoldLarge, 100f)]
    public void Gem_lives(GemType gem, float life)
    {
        Assert.Equal(life, Settings().GetGemLife(gem));
    }

    /// <summary>
    /// The cap is twice the enum's number, for example Green = 4 gives 8. Reordering the Rarity
    /// members would therefore change the caps.
    /// </summary>
    [Theory]
    [InlineData(Rarity.None, 0)]
    [InlineData(Rarity.Blue, 2)]
    [InlineData(Rarity.Green, 8)]
    [InlineData(Rarity.Rainbow, 10)]
    public void A_grade_caps_the_level_at_twice_its_number(Rarity rarity, int cap)
    {
        Assert.Equal(cap, Settings().GetMaxUpgradeLevel(rarity));
    }

    [Fact]
    public void Designer_values_default_and_unknown_kinds_warn_and_give_zero()
    {
        var settings = Settings();
        // Capture starts after the manager is built, so the warning list below holds just what the
        // lookups log.
        using var log = new LogCapture();
        Assert.Equal(3, settings.GetInitializeCount(CharacterClass.Drill));
        Assert.Equal(0, settings.GetInitializeCount(CharacterClass.Laser));
        Assert.Equal(15, settings.GetLimitCount(CharacterClass.Drill));
        Assert.Equal(9, settings.GetLimitCount(CharacterClass.Bomb));
        Assert.Equal(12, settings.GetLimitCount(CharacterClass.Laser));
        // These three lookups return 0 and warn instead of throwing, unlike the table lookups
        // tested above. An enum value without a name is printed as its number, which is why the
        // messages show 5 and -1 but None.
        Assert.Equal(0, settings.GetInitializeCount((CharacterClass)5));
        Assert.Equal(0, settings.GetLimitCount((CharacterClass)(-1)));
        Assert.Equal(0, settings.GetInitialMachineLevel(MachineType.None));
        // Comparing the whole list also proves that the five valid lookups before it logged no
        // warning, even the Laser count that is legitimately 0.
        Assert.Equal(["Unknown character class: 5", "Unknown character class: -1", "Unknown machine type: None"], log.Warnings);
        Assert.Equal(10f, settings.minCellLife);
        Assert.Equal(100000f, settings.maxCellLife);
        Assert.Equal(1.2f, settings.throwSpeedMultiplier);
    }

    [Fact]
    public void A_second_settings_object_removes_itself_while_one_is_registered()
    {
        // Instance is static and may still hold a manager from an earlier test. Without releasing
        // it, the first manager below would itself be the surplus one.
        GameSettingsManager.Instance?.OnDestroyed();
        var first = new GameSettingsManager();
        var second = new GameSettingsManager();

        Assert.Same(first, GameSettingsManager.Instance);
        Assert.False(first.IsRemoved);
        // The newcomer gives way and the registered object stays, so references already taken from
        // Instance remain valid.
        Assert.True(second.IsRemoved);

        // Once the first scene's object is gone, the next scene's settings take its place.
        first.OnDestroyed();
        var third = new GameSettingsManager();
        Assert.Same(third, GameSettingsManager.Instance);
    }
}
