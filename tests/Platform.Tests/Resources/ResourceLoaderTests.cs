/*
 * Loads resources from a small temporary folder, both directly and through the asynchronous queue.
 * Fixture builds the folder, and each test points a loader of its own at it. Failures are reported
 * through return values and error text, and asynchronous results arrive only when DeliverPending
 * is called.
 */
using Sandpit.Platform.Resources;

namespace Sandpit.Platform.Tests.Resources;

public sealed class ResourceLoaderTests
{
    [Theory(DisplayName = "Resources resolve with and without their extension")]
    [InlineData("SE/getcoin")]
    [InlineData("SE/getcoin.wav")]
    [InlineData("Orvane/buildVersion")]
    public void ResolvesWithAndWithoutExtension(string path)
    {
        using var folder = Fixture();
        var loader = new ResourceLoader(folder.Path);
        // The wav is loaded as a TextAsset, so its three bytes need not be real sound.
        var asset = loader.Load<TextAsset>(path);
        Assert.NotNull(asset);
        Assert.NotEmpty(asset.Bytes);
    }

    [Theory(DisplayName = "A missing or unsafe path gives a clear error, never an exception")]
    [InlineData("SE/nothing-here")]
    [InlineData("../outside")]
    [InlineData("")]
    public void MissingPathReportsClearError(string path)
    {
        using var folder = Fixture();
        var loader = new ResourceLoader(folder.Path);
        Assert.False(loader.TryLoad<TextAsset>(path, out var asset, out var error));
        Assert.Null(asset);
        Assert.Contains("not found", error, StringComparison.Ordinal);
        // The path is quoted in the message, so even an empty one shows up, as ''.
        Assert.Contains($"'{path}'", error, StringComparison.Ordinal);
    }

    [Fact(DisplayName = "An asynchronous load completes on a later frame's delivery, not before")]
    public void AsyncLoadCompletesLater()
    {
        using var folder = Fixture();
        var loader = new ResourceLoader(folder.Path);
        var request = loader.LoadAsync<TextAsset>("Orvane/buildVersion");
        var missing = loader.LoadAsync<TextAsset>("Orvane/none");
        var completed = 0;
        // Subscribed before delivery, so the count shows that the event fires once, and not during
        // LoadAsync.
        request.Completed += _ => completed++;
        Assert.False(request.IsDone);
        loader.DeliverPending();
        Assert.True(request.IsDone);
        Assert.Equal("1.0.0", request.Asset!.Text);
        // A missing asset still completes its request, with a null asset and an error, so a caller
        // waiting on IsDone is not left hanging.
        Assert.True(missing.IsDone);
        Assert.Null(missing.Asset);
        Assert.NotEmpty(missing.Error);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// The caller owns the returned folder and must dispose it.
    /// </summary>
    private static TempFolder Fixture()
    {
        var folder = new TempFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, "SE"));
        Directory.CreateDirectory(Path.Combine(folder.Path, "Orvane"));
        File.WriteAllBytes(Path.Combine(folder.Path, "SE", "getcoin.wav"), [1, 2, 3]);
        File.WriteAllText(Path.Combine(folder.Path, "Orvane", "buildVersion.txt"), "1.0.0");
        return folder;
    }
}
