/*
 * Plays a scripted session and compares the statistics with a count the test keeps for itself.
 * Event handlers tally throws and gems while the player script runs, and the session's own values
 * give the mass, rewards and coins. The totals are then looked up on the statistics panel and
 * compared again after a restart.
 */
using Sandpit.Game.Diggers;
using Sandpit.Game.Model;
using Sandpit.Game.Tests.Scene;
using Sandpit.Platform.Core;
using Sandpit.Platform.Input;
using Sandpit.ScriptedPlay;

namespace Sandpit.Game.Tests.Comforts;

public sealed class StatisticsTests
{
    [Fact]
    public void A_scripted_session_is_counted_as_it_was_played_and_the_totals_survive_a_restart()
    {
        using var rig = new GameRig();
        rig.Started();
        var scene = rig.Scene;
        var thrown = new Dictionary<CharacterClass, int>();
        var gems = new Dictionary<GemType, int>();
        scene.Stage.OnThrowCharacter += c => thrown[c.characterData!.characterClass] = thrown.GetValueOrDefault(c.characterData!.characterClass) + 1;
        scene.Stage.OnGemCollected += id => gems[(GemType)id] = gems.GetValueOrDefault((GemType)id) + 1;
        // Gems are reported by both the stage and the character manager, so both handlers add to
        // the same tally; with only one the count would fall short.
        scene.CharacterManager.OnGemCollected += id => gems[(GemType)id] = gems.GetValueOrDefault((GemType)id) + 1;
        var session = rig.Session;
        // Starting values are kept because the comparisons below are about what changed during
        // play, not about absolute amounts.
        var startMass = session.totalDigSand;
        var startCoins = session.coinCount;
        var startRewards = session.grantedRewardsList.Count;
        var totals = scene.Comforts.Statistics.Totals;
        var startSeconds = totals.playSeconds;
        var startFrame = rig.Host.Services.Clock.FrameCount;

        var player = new ScriptedPlayer(scene, rig.Host.SetPointer) { ShoppingInterval = 5f };
        // 5400 frames, which is 90 seconds of play at 60 frames a second.
        const int frames = 60 * 90;
        for (var i = 0; i < frames; i++)
        {
            player.Tick();
            rig.Step();
        }

        // A few keyboard throws count as throws too.
        rig.StepUntil(() => scene.CharacterManager.GetActiveCharacters().Any(c => Character.IsDraggable(c.CurrentState)) && !rig.Game.IsPaused && !scene.UpgradeScreen.Node.ActiveSelf, 3000);
        KeyboardTests.Press(rig, Key.Space);

        Assert.True(player.Flicks > 0 && session.totalDigSand > startMass, "the script played");
        // Seconds times 60 must match the frames that passed, rounded to a whole frame to absorb
        // floating-point error.
        Assert.Equal(rig.Host.Services.Clock.FrameCount - startFrame, (totals.playSeconds - startSeconds) * 60, 0);
        Assert.Equal(session.totalDigSand - startMass, totals.massDugGrams, 6);
        Assert.Equal(session.grantedRewardsList.Count - startRewards, totals.rewardsGranted);
        foreach (var characterClass in new[] { CharacterClass.Drill, CharacterClass.Bomb, CharacterClass.Laser })
        {
            Assert.Equal(thrown.GetValueOrDefault(characterClass), totals.Thrown(characterClass));
        }

        foreach (var type in Enum.GetValues<GemType>())
        {
            Assert.Equal(gems.GetValueOrDefault(type), totals.Gems(type));
        }

        // Coins come from gold gems alone; what was spent is the rest of the change in the purse.
        var earned = gems.GetValueOrDefault(GemType.GoldSmall) + (2 * gems.GetValueOrDefault(GemType.GoldMedium)) + (5 * gems.GetValueOrDefault(GemType.GoldLarge));
        // Small, medium and large gold gems are worth 1, 2 and 5 coins, so 3 small, 2 medium and 1
        // large earn 3 + 4 + 5 = 12.
        Assert.Equal(earned, totals.coinsEarned);
        // If 12 coins were earned and the purse went from 10 to 15, then 12 - (15 - 10) = 7 were
        // spent.
        Assert.Equal(earned - (session.coinCount - startCoins), totals.coinsSpent);
        Assert.True(player.UpgradesBought == 0 || totals.coinsSpent > 0, "bought upgrades were paid for");
        Assert.True(totals.deepestChunk >= 1);

        scene.Comforts.OpenStatistics();
        rig.Step();
        Assert.Contains(totals.rewardsGranted.ToString("N0", System.Globalization.CultureInfo.CurrentCulture), scene.Comforts.StatisticsPanel.ShownValues);

        // No frame is stepped between this snapshot and Finish, so play time cannot move on before
        // the totals are stored.
        var saved = System.Text.Json.JsonSerializer.Serialize(totals, JsonDefaults.Options);
        rig.Scene.Comforts.Finish();
        rig.Restart();
        rig.Started();
        var loaded = rig.Scene.Comforts.Statistics.Totals;
        Assert.Equal(saved, System.Text.Json.JsonSerializer.Serialize(loaded, JsonDefaults.Options));
        // The totals must stay out of the progress text in userData; playSeconds serves as the
        // sign that they had slipped in.
        Assert.DoesNotContain("playSeconds", rig.Scene.SystemService.Data!.userData, StringComparison.Ordinal);
    }
}
