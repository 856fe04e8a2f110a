using Sandpit.AssetBaker;

namespace Sandpit.Game.Tests.Assets;

/// <summary>The baker gives the same bytes on every run, and the committed assets are what it bakes today.</summary>
public class AssetBakerTests : IDisposable
{
    private readonly string _first = Directory.CreateTempSubdirectory("sandpit-bake-").FullName;
    private readonly string _second = Directory.CreateTempSubdirectory("sandpit-bake-").FullName;

    public void Dispose()
    {
        Directory.Delete(_first, recursive: true);
        Directory.Delete(_second, recursive: true);
    }

    /// <summary>
    /// One of each kind of bake step: a digger sheet, the drone sheet, the gem pictures and their shapes, the effect pictures,
    /// the effect sounds and the font atlas. The music and the other sheets run the same code paths.
    /// </summary>
    private static void BakeSample(string root)
    {
        var resources = Path.Combine(root, "Resources");
        var fonts = Directory.CreateDirectory(Path.Combine(resources, "Fonts")).FullName;
        File.Copy(Path.Combine(AssetFiles.Resources, "Fonts", "SandpitSans.ttf"), Path.Combine(fonts, "SandpitSans.ttf"));
        DiggerSheets.Bake(DiggerClass.Laser, resources);
        MachineSheets.BakeDrones(resources);
        GemCaches.Write(Path.Combine(root, "data"), PictureSet.BakeGems(resources));
        PictureSet.BakeEffects(resources);
        SoundBank.Bake(resources, includeMusic: false);
        Baker.BakeFontAtlas(resources);
    }

    [Fact]
    public void Two_bakes_give_the_same_bytes_as_each_other_and_as_the_committed_assets()
    {
        BakeSample(_first);
        BakeSample(_second);
        var files = Directory.EnumerateFiles(_first, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(_first, f)).Order().ToList();
        Assert.Contains(files, f => f.EndsWith(".wav"));
        Assert.Contains(files, f => f.EndsWith(".png"));
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(Path.Combine(_first, file));
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(_second, file))), $"{file} differs between two bakes");
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(AssetFiles.Root, file))),
                $"{file} differs from the committed asset: run the baker and commit its output");
        }
    }
}
