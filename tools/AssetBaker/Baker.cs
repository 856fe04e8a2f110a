namespace Sandpit.AssetBaker;

/// <summary>Runs every bake step into an assets folder laid out as the game reads it.</summary>
public static class Baker
{
    /// <summary>Bakes every picture, library and sound; the contact sheet goes to the docs folder when one is given.</summary>
    public static void BakeAll(string assetsRoot, string? docsRoot)
    {
        BakePictures(assetsRoot);
        BakeSounds(assetsRoot);
        if (docsRoot != null)
        {
            using var contact = DiggerSheets.ContactSheet();
            PngFile.Write(Path.Combine(docsRoot, "digger-contact-sheet.png"), contact);
            using var sample = FontAtlas.Specimen(Path.Combine(assetsRoot, "Resources", "Fonts", "SandpitSans.ttf"), ShownTexts.Samples);
            PngFile.Write(Path.Combine(docsRoot, "font-sample.png"), sample);
            using var preview = PreviewPainter.Draw(Path.Combine(assetsRoot, "Resources"));
            PngFile.Write(Path.Combine(docsRoot, "art-preview.png"), preview);
        }
    }

    public static void BakePictures(string assetsRoot)
    {
        var resources = Path.Combine(assetsRoot, "Resources");
        var data = Path.Combine(assetsRoot, "data");
        var diggers = new Dictionary<DiggerClass, Dictionary<(int Rarity, string Motion), string[]>>();
        foreach (var kind in Enum.GetValues<DiggerClass>())
        {
            diggers[kind] = DiggerSheets.Bake(kind, resources);
        }

        var machines = MachineSheets.BakeMachines(resources);
        var drones = MachineSheets.BakeDrones(resources);
        LibraryWriter.WriteSpriteLibrary(Path.Combine(data, "sprites", "SpriteLibrary.json"), diggers, machines);
        LibraryWriter.WriteDroneLibrary(Path.Combine(data, "sprites", "CaptureDroneSpriteLibrary.json"), drones);
        LibraryWriter.WriteUpgradeIcons(Path.Combine(data, "sprites", "UpgradeIcons.json"), PictureSet.BakeUpgradeIcons(resources));
        GemCaches.Write(data, PictureSet.BakeGems(resources));
        PictureSet.BakeEffects(resources);
        PictureSet.BakeInterface(resources);
        BakeFontAtlas(resources);
    }

    /// <summary>Draws the debug text's atlas from the game's own font, which the font script builds.</summary>
    public static void BakeFontAtlas(string resources)
    {
        var font = Path.Combine(resources, "Fonts", "SandpitSans.ttf");
        if (!File.Exists(font))
        {
            throw new FileNotFoundException("Build the font first: tools/AssetBaker/Font/build_font.py", font);
        }

        PngFile.Write(Path.Combine(resources, "Fonts", "debug_font_atlas.png"), FontAtlas.Draw(font));
    }

    public static void BakeSounds(string assetsRoot, bool includeMusic = true) =>
        SoundBank.Bake(Path.Combine(assetsRoot, "Resources"), includeMusic);

    /// <summary>The folder holding Sandpit.slnx, found by walking up from the given folder.</summary>
    public static string FindRepositoryRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Sandpit.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("Sandpit.slnx not found above " + start);
    }
}
