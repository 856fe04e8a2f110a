/*
 * Checks which folder SaveDataPathUtil resolves names against: a host's, a named one, or the
 * platform default. That choice is static state, so each test sets it before reading and Dispose
 * resets it for the next.
 */
using Sandpit.Platform.Host;
using Sandpit.Platform.Storage;

namespace Orvane.Tests.Util.IO;

public sealed class SaveDataPathUtilTests : IDisposable
{
    public void Dispose() => SaveDataPathUtil.ResetFolder();

    [Fact]
    public void Paths_start_in_the_host_data_folder()
    {
        using var folder = new TempFolder("util");
        using var host = new HeadlessHost(folder.Path);
        SaveDataPathUtil.UseHost(host);

        Assert.Equal(Path.GetFullPath(host.DataFolder), SaveDataPathUtil.GetFolderPath());
        Assert.Equal(Path.Combine(Path.GetFullPath(host.DataFolder), "slots", "a.json"), SaveDataPathUtil.MakeFullPath(Path.Combine("slots", "a.json")));
    }

    [Fact]
    public void An_absolute_name_stands_for_itself()
    {
        using var folder = new TempFolder("util");
        SaveDataPathUtil.UseFolder(folder.Path);
        // The name is already rooted, so the folder in use must not be put in front of it.
        var absolute = Path.Combine(Path.GetTempPath(), "elsewhere.json");

        Assert.Equal(absolute, SaveDataPathUtil.MakeFullPath(absolute));
    }

    [Fact]
    public void Without_a_named_folder_the_platform_folder_is_used()
    {
        // Makes the result independent of any folder chosen earlier in the process.
        SaveDataPathUtil.ResetFolder();

        Assert.Equal(DataFolder.GetDefault(), SaveDataPathUtil.GetFolderPath());
    }
}
