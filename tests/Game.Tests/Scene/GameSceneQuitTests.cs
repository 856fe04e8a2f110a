/*
 * Checks through GameRig what reaches the disk when the game closes, loses the foreground or is
 * paused while still starting.
 */
using Sandpit.Game.Model;

namespace Sandpit.Game.Tests.Scene;

/// <summary>Leaving the game on a desktop: focus lost or minimised saves as a phone's pause does, and closing saves and waits for the disk.</summary>
public sealed class GameSceneQuitTests
{
    [Fact]
    public void Coins_from_gold_gems_alone_survive_closing_the_window()
    {
        using var rig = new GameRig().Started();
        // The large gem brings 5 coins and the medium one 2, hence the 7 expected after the
        // restart.
        rig.Game.OnGemCollected((int)GemType.GoldLarge);
        rig.Game.OnGemCollected((int)GemType.GoldMedium);
        rig.Step();

        rig.Restart();
        rig.Started();

        Assert.Equal(7, rig.Session.coinCount);
    }

    [Fact]
    public void Losing_the_foreground_hands_the_whole_progress_to_the_store()
    {
        using var rig = new GameRig().Started();
        rig.Game.OnGemCollected((int)GemType.GoldSmall);

        Assert.True(rig.Scene.SaveOnPause());

        // Reads the store and not the running game, after pending saves are written.
        var saved = rig.StoredProgress();
        Assert.Equal(1, saved.sessionData!.coinCount);
        Assert.Equal(rig.Game.userData!.sandChunks.Count, saved.sandChunks.Count);
    }

    [Fact]
    public void A_pause_during_start_up_saves_nothing_over_the_stored_progress()
    {
        using var rig = new GameRig().Started();
        rig.Game.OnGemCollected((int)GemType.GoldLarge);
        rig.Restart();
        // One frame is not enough to finish starting, so the save must be refused; the 5 coins
        // found afterwards show that the stored progress was left alone.
        rig.Step();

        Assert.False(rig.Scene.SaveOnPause());

        rig.Started();
        Assert.Equal(5, rig.Session.coinCount);
    }
}
