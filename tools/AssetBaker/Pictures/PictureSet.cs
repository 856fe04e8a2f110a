/*
 * Saves pictures that stand alone, each as its own PNG under the resources folder, unlike the
 * machines and drones that share sheets. The Bake methods pair a resource path with a painter's
 * bitmap and pass both to Write, except BakeGems, which also needs the pixels and saves the file
 * itself. PreviewPainter.Draw loads many of these files by the same paths, so it has to run after
 * these methods, and a renamed path must be changed there too.
 */
using SkiaSharp;

namespace Sandpit.AssetBaker;

/// <summary>Single-picture sprites: each PNG is one sprite (centred pivot) referenced by its resource path.</summary>
public static class PictureSet
{
    /// <summary>
    /// Takes ownership of the picture: it is disposed once saved, so the caller must not use it
    /// again. The path carries no extension and must not start with a slash, because Path.Combine
    /// drops the root folder when the second part is rooted. It is returned unchanged as the
    /// reference, so "Sprites/UI/coin" stands for the file coin.png in that folder.
    /// </summary>
    public static string Write(string resourcesRoot, string resourcePath, SKBitmap picture)
    {
        PngFile.Write(Path.Combine(resourcesRoot, resourcePath + ".png"), picture);
        picture.Dispose();
        return resourcePath;
    }

    public static void BakeEffects(string resources)
    {
        Write(resources, "Sprites/FX/bullet", EffectPainter.Bullet());
        Write(resources, "Sprites/FX/beam", EffectPainter.Beam());
        Write(resources, "Sprites/FX/beam_end", EffectPainter.BeamEnd());
        Write(resources, "Sprites/FX/beam_start", EffectPainter.BeamStart());
        Write(resources, "Sprites/FX/target_marker", EffectPainter.TargetMarker());
        Write(resources, "Sprites/FX/grit", EffectPainter.Grit());
        Write(resources, "Sprites/FX/spark", EffectPainter.Spark());
        Write(resources, "Sprites/FX/smoke", EffectPainter.Smoke());
        Write(resources, "Sprites/FX/flash", EffectPainter.Flash());
    }

    public static void BakeInterface(string resources)
    {
        Write(resources, "Sprites/UI/coin", InterfacePainter.Coin());
        foreach (var kind in Enum.GetValues<DiggerClass>())
        {
            // Looping over the enum gives a new digger class its icon without a change here, as
            // long as ClassName and Emblem.Icon handle it. PreviewPainter expects icon_drill,
            // icon_bomb and icon_laser to be among the results.
            Write(resources, $"Sprites/UI/icon_{DiggerSheets.ClassName(kind)}", Emblem.Icon(kind));
        }

        Write(resources, "Sprites/UI/panel", InterfacePainter.Panel(new SKColor(0xFF, 0xF6, 0xE4), new SKColor(0x5A, 0x3A, 0x22)));
        Write(resources, "Sprites/UI/panel_dark", InterfacePainter.Panel(new SKColor(0x2A, 0x22, 0x38, 235), new SKColor(0xF4, 0xC3, 0x16)));
        Write(resources, "Sprites/UI/counter_plate", InterfacePainter.Panel(new SKColor(0x16, 0x12, 0x20, 190), new SKColor(0xFF, 0xFF, 0xFF, 90), 64, 18));
        Write(resources, "Sprites/UI/tab", InterfacePainter.Panel(new SKColor(0xFF, 0xE6, 0xB0), new SKColor(0x5A, 0x3A, 0x22), 96, 18));
        Write(resources, "Sprites/UI/button_green", InterfacePainter.Button(new SKColor(0x36, 0xC2, 0x56)));
        Write(resources, "Sprites/UI/button_blue", InterfacePainter.Button(new SKColor(0x3A, 0x7B, 0xFF)));
        Write(resources, "Sprites/UI/button_orange", InterfacePainter.Button(new SKColor(0xFF, 0x9A, 0x1E)));
        Write(resources, "Sprites/UI/button_gray", InterfacePainter.Button(new SKColor(0x9A, 0xA0, 0xAC)));
        Write(resources, "Sprites/UI/button_upgrade", InterfacePainter.RoundButton(new SKColor(0x36, 0xC2, 0x56), InterfacePainter.Wrench));
        Write(resources, "Sprites/UI/button_close", InterfacePainter.RoundButton(new SKColor(0xE8, 0x43, 0x3A), InterfacePainter.Cross, 72));
        // A back and its fills share one width and height, here 256 by 32, then 256 by 20 for the
        // slider and 64 by 12 for the life bar. Bar derives its inset and rounding from those
        // numbers, so resize a back and its fills together or they no longer line up.
        Write(resources, "Sprites/UI/gauge_back", InterfacePainter.Bar(new SKColor(0x1A, 0x16, 0x22), new SKColor(0x3A, 0x32, 0x44), 256, 32, true));
        Write(resources, "Sprites/UI/gauge_fill", InterfacePainter.Bar(new SKColor(0xFF, 0xE0, 0x5A), new SKColor(0xF0, 0x9A, 0x10), 256, 32, false));
        Write(resources, "Sprites/UI/gauge_fill_green", InterfacePainter.Bar(new SKColor(0x9A, 0xF0, 0x7A), new SKColor(0x2A, 0xA8, 0x48), 256, 32, false));
        Write(resources, "Sprites/UI/slider_back", InterfacePainter.Bar(new SKColor(0x3A, 0x32, 0x44), new SKColor(0x5A, 0x52, 0x64), 256, 20, true));
        Write(resources, "Sprites/UI/slider_fill", InterfacePainter.Bar(new SKColor(0x8C, 0xE8, 0xFF), new SKColor(0x2A, 0x86, 0xD8), 256, 20, false));
        Write(resources, "Sprites/UI/slider_handle", InterfacePainter.SliderHandle());
        Write(resources, "Sprites/UI/lifebar_back", InterfacePainter.Bar(new SKColor(0x20, 0x10, 0x10), new SKColor(0x40, 0x20, 0x20), 64, 12, true));
        Write(resources, "Sprites/UI/lifebar_fill", InterfacePainter.Bar(new SKColor(0x9A, 0xF0, 0x7A), new SKColor(0x2A, 0xA8, 0x48), 64, 12, false));
        Write(resources, "Sprites/UI/marker", InterfacePainter.Marker());
        Write(resources, "Sprites/UI/toggle_off", InterfacePainter.Checkbox(false));
        Write(resources, "Sprites/UI/toggle_on", InterfacePainter.Checkbox(true));
        Write(resources, "Sprites/UI/tutorial_hand", InterfacePainter.Hand());
        Write(resources, "Sprites/UI/generation_panel", InterfacePainter.GenerationPanel());
        Write(resources, "Sprites/UI/levelup_frame", InterfacePainter.PopupFrame(new SKColor(0xE8, 0x43, 0x3A), new SKColor(0xFF, 0xE0, 0x5A)));
        Write(resources, "Sprites/UI/unlock_frame", InterfacePainter.PopupFrame(new SKColor(0x3A, 0x7B, 0xFF), new SKColor(0x9C, 0xE8, 0xFF)));
        Write(resources, "Sprites/UI/result_ruin", SceneryPainter.Ruin());
        Write(resources, "Sprites/UI/result_goal", SceneryPainter.Goal());
        Write(resources, "Sprites/UI/hud_bar", SceneryPainter.HudBar());
        Write(resources, "Sprites/Backdrop/pit", SceneryPainter.PitBackground());
        Write(resources, "Sprites/Backdrop/cloud", SceneryPainter.Cloud());
        Write(resources, "Sprites/Backdrop/sky", SceneryPainter.Sky());
        Write(resources, "Sprites/Backdrop/ledge", SceneryPainter.Ledge());
    }

    /// <summary>Writes the upgrade icons; returns name → reference.</summary>
    public static Dictionary<string, string> BakeUpgradeIcons(string resources)
    {
        var refs = new Dictionary<string, string>();
        foreach (var (name, _, _) in UpgradeIconPainter.Icons)
        {
            // The key keeps the full name, while the file name loses its first eight characters,
            // the length of "upgrade_". The slice does not look at what it cuts, so each icon name
            // has to begin with that prefix; a name shorter than eight characters would throw.
            refs[name] = Write(resources, $"Sprites/UI/Upgrades/{name["upgrade_".Length..]}", UpgradeIconPainter.Draw(name));
        }

        return refs;
    }

    /// <summary>Writes the gem pictures; returns each one's type, texture resource path, size and straight RGBA pixels.</summary>
    public static List<(int GemType, string Texture, int Width, int Height, byte[] Rgba)> BakeGems(string resources)
    {
        var gems = new List<(int, string, int, int, byte[])>();
        foreach (var (type, name, width, height) in GemPainter.Gems)
        {
            using var picture = GemPainter.Draw(type, width, height);
            var path = $"Sprites/Gems/{name}";
            // Write is not used here because it would dispose the picture, and StraightRgba still
            // has to read it on the next line. The using declaration releases it at the end of
            // each pass, once the pixels have been taken.
            PngFile.Write(Path.Combine(resources, path + ".png"), picture);
            gems.Add((type, path, width, height, PngFile.StraightRgba(picture)));
        }

        return gems;
    }
}
