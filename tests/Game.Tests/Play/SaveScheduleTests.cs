/*
 * Runs the game for minutes of simulated time and watches when it saves without being asked. One
 * test changes progress and tracks the longest unsaved stretch; the other blocks the save location
 * and counts the refused attempts through logged warnings. Both step frame by frame, with 60
 * frames to a second.
 */
using Orvane.HyperCasual;
using Sandpit.Game.Play;
using Sandpit.Game.Tests.Scene;
using Sandpit.Platform.Core;
using Sandpit.Platform.Storage;

namespace Sandpit.Game.Tests.Play;

/// <summary>When the game saves on its own: within a minute of any change, and never over a save it cannot read.</summary>
public sealed class SaveScheduleTests
{
    [Fact]
    public void No_change_of_progress_waits_more_than_a_minute_for_its_save()
    {
        using var rig = new GameRig().Started();
        var store = rig.Scene.SystemService.Store!;
        store.Flush();
        rig.Session.coinCount = 4321;
        var longest = 0f;
        // Runs 62 seconds, two more than a minute, so that the automatic save has to fall inside
        // the loop.
        for (var frame = 0; frame < 62 * 60; frame++)
        {
            rig.Step();
            longest = Math.Max(longest, rig.Game.UnsavedSeconds);
        }

        // One frame of slack is needed because the time is only looked at once per step.
        Assert.InRange(longest, 0f, GameManager.MaxUnsavedSeconds + GameRig.Frame);
        Assert.Equal(4321, rig.StoredProgress().sessionData!.coinCount);
    }

    [Fact]
    public void A_save_file_that_cannot_be_read_is_kept_the_player_is_told_and_saves_are_not_tried_every_frame()
    {
        var folder = Path.Combine(Path.GetTempPath(), "sandpit-unreadable-" + Guid.NewGuid().ToString("N"));
        var record = SettingsStore.PathFor(folder, SaveDataStore.Key);
        // A folder with a child stands where the save file belongs, so it cannot be opened as a
        // file.
        Directory.CreateDirectory(Path.Combine(record, "inside"));
        try
        {
            using var rig = new GameRig(folder).Started();
            rig.Step(2);
            Assert.Contains("could not be opened", rig.Scene.Comforts.Notice.Text, StringComparison.Ordinal);

            // Warnings logged so far are subtracted, leaving only the attempts of the next three
            // minutes.
            var refusedBefore = rig.Logs.Warnings.Count(w => w.StartsWith("Failed to save user data", StringComparison.Ordinal));
            rig.Step(3 * 60 * 60);
            var refused = rig.Logs.Warnings.Count(w => w.StartsWith("Failed to save user data", StringComparison.Ordinal)) - refusedBefore;

            // Three minutes with saves due: a handful of spaced tries, not one a frame.
            Assert.InRange(refused, 0, 6);
            Assert.True(Directory.Exists(Path.Combine(record, "inside")), "the unreadable save is left as it was");
        }
        finally
        {
            Engine.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }
}
