using Sandpit.Game.Tests.GamePlay;

namespace Sandpit.Game.Tests.Balance;

/// <summary>
/// The dug mass is the power the diggers spend on sand, and a drill spends its power frame by frame, so a slow
/// frame carries a bigger share of it in each request. The same scripted play must dig the same mass whatever the
/// frame rate: strong drills at 20 frames a second make requests well above 1000 power each, which a rule on the
/// power alone would take for the digs that empty a collected gem and leave uncounted.
/// </summary>
public sealed class DugMassFrameRateTests
{
    private const double PlayMinutes = 3d;

    [Fact]
    public void The_same_play_digs_the_same_mass_at_20_30_60_and_144_frames_a_second()
    {
        var masses = new Dictionary<int, double>();
        foreach (var fps in new[] { 20, 30, 60, 144 })
        {
            masses[fps] = DugMass(fps);
        }

        var reference = masses[60];
        Assert.True(reference > 0d, "the drills dug nothing");
        Assert.All(masses, m => Assert.True(Math.Abs(m.Value - reference) <= 0.02d * reference, string.Join(", ", masses.Select(p => $"{p.Key} fps dug {p.Value:F0}"))));
    }

    // Rainbow drills, no machines and no shopping: the scripted player sweeps and flicks for the given game minutes.
    private static double DugMass(int fps)
    {
        using var rig = new GameRig();
        rig.Host.FixedStep = 1f / fps;
        rig.Started();
        var session = rig.Session;
        var library = rig.Game._characterMasterDataLibrary!;
        foreach (var reward in new[] { RewardType.Lv2Drill, RewardType.Lv3Drill, RewardType.Lv4Drill, RewardType.Lv5Drill })
        {
            session.RegisterReward(reward, library, null, null);
        }

        // Every machine counts as granted but none is told, so they stay locked and the rewards stay out of the play.
        foreach (var reward in Enum.GetValues<RewardType>().Where(r => r >= RewardType.Lv2Bomb))
        {
            session.RegisterReward(reward, library, null, null);
        }

        session.GetEntry(CharacterClass.Drill)!.targetCount = 8;
        var player = new ScriptedPlayer(rig.Scene, rig.Host.SetPointer) { ShoppingInterval = float.PositiveInfinity };
        var start = session.totalDigSand;
        var frames = (int)Math.Round(PlayMinutes * 60d * fps);
        for (var i = 0; i < frames; i++)
        {
            player.Tick();
            rig.Step();
        }

        return session.totalDigSand - start;
    }
}
