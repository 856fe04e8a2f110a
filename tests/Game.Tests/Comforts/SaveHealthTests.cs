using Orvane.HyperCasual;
using Sandpit.Game.Comforts;
using Sandpit.Game.Tests.Scene;

namespace Sandpit.Game.Tests.Comforts;

public sealed class SaveHealthTests
{
    public static TheoryData<Exception, string> Reasons => new()
    {
        { new IOException("No space left on device", 28), "the disk is full" },
        { new IOException("There is not enough space on the disk.", unchecked((int)0x80070070)), "the disk is full" },
        { new UnauthorizedAccessException("Access denied"), "no permission" },
        { new IOException("Read-only file system", 30), "can only be read" },
        { new IOException("Is a directory", 21), "a folder stands where the save file belongs" },
        { new IOException("Input/output error", 5), "Input/output error" },
    };

    [Theory]
    [MemberData(nameof(Reasons))]
    public void A_failed_write_is_told_in_plain_words(Exception failure, string words) =>
        Assert.Contains(words, SaveHealth.Describe(failure), StringComparison.Ordinal);

    [Fact]
    public void A_failing_save_shows_a_notice_that_stays_until_a_save_works_and_the_next_start_hears_of_it()
    {
        using var rig = new GameRig().Started();
        var comforts = rig.Scene.Comforts;
        var store = rig.Host.Services.Settings;
        var record = store.PathOf(SaveDataStore.Key);

        // A folder where the save's file must go fails every write, for any user. A save still on its way to the
        // disk would write the file again in between, so it lands first.
        rig.Scene.SystemService.Store!.Flush();
        File.Delete(record);
        Directory.CreateDirectory(record);
        rig.Game.SaveProgress();
        rig.Scene.SystemService.Store!.Flush();
        rig.Step();
        Assert.True(comforts.SaveNotice.IsShown);
        Assert.Contains("not being saved: a folder stands where the save file belongs", comforts.SaveNotice.Text, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(rig.Folder, SaveHealth.MarkerFileName)));

        // Long past the few seconds of an ordinary notice, and across another failed save, it is still there.
        rig.Step((int)(ComfortNotice.ShowSeconds * 60 * 3));
        rig.Game.SaveProgress();
        rig.Scene.SystemService.Store!.Flush();
        rig.Step();
        Assert.True(comforts.SaveNotice.IsShown);
        Assert.Contains("minute", comforts.SaveBeforeQuit(), StringComparison.Ordinal);

        Directory.Delete(record);
        rig.Game.SaveProgress();
        rig.Scene.SystemService.Store!.Flush();
        rig.Step();
        Assert.False(comforts.SaveNotice.IsShown);
        Assert.Contains("Saving works again", comforts.Notice.Text, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(rig.Folder, SaveHealth.MarkerFileName)));
        Assert.Null(comforts.SaveBeforeQuit());
    }

    [Fact]
    public void A_session_that_ended_while_its_saves_failed_is_told_at_the_next_start_once()
    {
        using var rig = new GameRig().Started();
        var store = rig.Host.Services.Settings;
        var record = store.PathOf(SaveDataStore.Key);
        rig.Scene.SystemService.Store!.Flush();
        File.Delete(record);
        Directory.CreateDirectory(record);
        rig.Game.SaveProgress();
        rig.Scene.SystemService.Store!.Flush();
        rig.Step();

        // The player frees the place; the session ends without another frame (as a kill ends it), so nothing but the
        // marker tells the next start.
        Directory.Delete(record);
        rig.Restart();
        rig.Started();
        Assert.Contains("Last time the game could not save", rig.Scene.Comforts.Notice.Text, StringComparison.Ordinal);
        Assert.Contains("a folder stands where the save file belongs", rig.Scene.Comforts.Notice.Text, StringComparison.Ordinal);

        rig.Restart();
        rig.Started();
        Assert.DoesNotContain("Last time", rig.Scene.Comforts.Notice.Text, StringComparison.Ordinal);
    }
}
