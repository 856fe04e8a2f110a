namespace Sandpit.Game.Tests.Balance;

/// <summary>
/// The dug mass counts only dig requests below 1000 power (stronger ones are the requests that clear a collected
/// gem), so a digger or machine whose requests reach 1000 digs without the mass moving and the rewards stall. Every
/// grade at the highest upgrade level it allows stays below, at 30 frames a second (the drill and the point laser
/// spread their power over the frame).
/// </summary>
public sealed class CountedPowerTests
{
    private const float CountedBelow = 1000f;
    private const float SlowFrame = 1f / 30f;

    private static readonly Rarity[] Grades = [Rarity.Blue, Rarity.Red, Rarity.Yellow, Rarity.Green, Rarity.Rainbow];

    public static TheoryData<CharacterClass> Classes => new() { CharacterClass.Drill, CharacterClass.Bomb, CharacterClass.Laser };

    [Theory]
    [MemberData(nameof(Classes))]
    public void A_digger_request_stays_countable_at_every_grade(CharacterClass characterClass)
    {
        var library = CharacterMasterDataLibrary.Load();
        var settings = new GameSettingsManager();
        var raisesPower = settings.GetUpgradeTypes(characterClass).Contains(UpgradeType.DigPower);
        settings.OnDestroyed();
        foreach (var grade in Grades)
        {
            var master = library.Get(characterClass, grade)!;

            // Levels carry over between grades, so a grade has seen at most 2 x grade purchases of any upgrade.
            var power = master.digPower + (raisesPower ? 2 * (int)grade * GameSettingsManager.ModifierOf(UpgradeType.DigPower) : 0f);
            var perRequest = characterClass == CharacterClass.Drill ? power / master.digSpeed * SlowFrame : power;
            Assert.True(perRequest < CountedBelow, $"{characterClass} {grade}: {perRequest} per request");
        }
    }

    [Fact]
    public void A_machine_request_stays_countable_at_every_grade()
    {
        var library = MachineMasterLibrary.Load();
        var settings = new GameSettingsManager();
        try
        {
            var step = settings.GetUpgradeModifier(MachineUpgradeType.Power);
            var intervalStep = settings.GetUpgradeModifier(MachineUpgradeType.ShootInterval);
            foreach (var grade in Grades)
            {
                var top = (2 * (int)grade) + 1;
                var gun = library.Get(MachineType.MachineGun, grade)!;
                var bullet = ((step * top) + gun.arg2) * 0.1f;
                Assert.True(bullet < CountedBelow, $"machine gun {grade}: {bullet} per cell");

                // The point laser's interval is shortest, and its beams strongest, at the cap of its ShootInterval upgrade.
                var laser = library.Get(MachineType.PointLaser, grade)!;
                var interval = MathF.Ceiling((intervalStep * (top - 1)) + laser.arg1) * 0.001f;
                Assert.True(interval > 0f, $"point laser {grade}: interval {interval}");
                var beam = ((step * (top - 1)) + laser.arg2) / interval * SlowFrame;
                Assert.True(beam < CountedBelow, $"point laser {grade}: {beam} per frame");
            }
        }
        finally
        {
            settings.OnDestroyed();
        }
    }
}
