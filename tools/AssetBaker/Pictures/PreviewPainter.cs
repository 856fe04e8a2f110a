using SkiaSharp;

namespace Sandpit.AssetBaker;

/// <summary>
/// A mock-up of the play screen built from the baked pictures (not a game screenshot): sky, ledge with waiting
/// diggers, the pit with sand, holes and buried gems, machines at the corners and the top bar. It shows at a
/// glance whether the pieces sit well together, for instance whether dug holes read as holes.
/// </summary>
public static class PreviewPainter
{
    public static SKBitmap Draw(string resources) => Paint.Draw(540, 960, c =>
    {
        SKBitmap Load(string path) => SKBitmap.Decode(Path.Combine(resources, path + ".png"));

        using var sky = Load("Sprites/Backdrop/sky");
        c.DrawBitmap(sky, new SKRect(0, 0, 540, 300));
        using var cloud = Load("Sprites/Backdrop/cloud");
        c.DrawBitmap(cloud, new SKRect(40, 60, 190, 142));
        using var pit = Load("Sprites/Backdrop/pit");
        c.DrawBitmap(pit, new SKRect(0, 300, 540, 1324));

        // Sand as coloured cells of 4 pixels (the preview is half scale), with a shaft and a crater dug out.
        var dice = new Paint.Dice(5);
        for (var y = 330; y < 960; y += 4)
        {
            for (var x = 6; x < 534; x += 4)
            {
                var dug = (Math.Abs(x - 150) < 14 && y < 640) || Sq(x - 380) + Sq(y - 430) < Sq(46) || (y < 360 && x > 240 && x < 320);
                if (dug)
                {
                    continue;
                }

                var depth = (y - 330) / 630f;
                var tone = Paint.Mix(new SKColor(0xE8, 0xC2, 0x7A), new SKColor(0xA8, 0x70, 0x3A), depth * 0.8f + dice.Range(0, 0.12f));
                using var cell = Paint.Fill(tone);
                c.DrawRect(x, y, 4, 4, cell);
            }
        }

        foreach (var (name, x, y, w, h, black) in new[] { ("Drill", 60f, 700f, 24f, 32f, true), ("GoldLarge", 420f, 620f, 37f, 31f, true), ("GoldSmall", 250f, 520f, 17f, 15f, true), ("GoldMedium", 340f, 800f, 25f, 21f, false) })
        {
            using var gem = Load("Sprites/Gems/" + name);
            using var tint = new SKPaint { ColorFilter = black ? SKColorFilter.CreateBlendMode(SKColors.Black, SKBlendMode.SrcIn) : null };
            c.DrawBitmap(gem, new SKRect(x, y, x + w, y + h), tint);
        }

        using var ledge = Load("Sprites/Backdrop/ledge");
        for (var x = 0; x < 540; x += 256)
        {
            c.DrawBitmap(ledge, new SKRect(x, 250, x + 256, 346));
        }

        void Frame(string sheet, int col, int row, int size, SKRect target, float rotation = 0)
        {
            using var picture = Load(sheet);
            var source = new SKRect(2 + col * (size + 2), 2 + row * (size + 2), 2 + col * (size + 2) + size, 2 + row * (size + 2) + size);
            c.Save();
            c.RotateDegrees(rotation, target.MidX, target.MidY);
            c.DrawBitmap(picture, source, target);
            c.Restore();
        }

        // Waiting diggers on the ledge, a falling drill and a laser at work.
        Frame("Sprites/Diggers/Drill", 0, 0, 96, new SKRect(40, 214, 88, 262));
        Frame("Sprites/Diggers/Bomb", 5, 0, 96, new SKRect(110, 214, 158, 262));
        Frame("Sprites/Diggers/Laser", 10, 4, 96, new SKRect(300, 214, 348, 262));
        Frame("Sprites/Diggers/Drill", 6, 2, 96, new SKRect(350, 214, 398, 262));
        Frame("Sprites/Diggers/Drill", 9, 1, 96, new SKRect(126, 600, 174, 648), 180);
        Frame("Sprites/Diggers/Laser", 7, 0, 96, new SKRect(356, 340, 404, 388), 180);
        Frame("Sprites/Machines", 0, 0, 128, new SKRect(4, 290, 68, 354));
        Frame("Sprites/Machines", 4, 1, 128, new SKRect(472, 290, 536, 354));
        using var drone = Load("Sprites/Drones");
        c.DrawBitmap(drone, new SKRect(2 + 4 * 82, 2, 2 + 4 * 82 + 80, 82), new SKRect(440, 140, 480, 180));

        using var bar = Load("Sprites/UI/hud_bar");
        c.DrawBitmap(bar, new SKRect(0, 0, 540, 64));
        using var coin = Load("Sprites/UI/coin");
        c.DrawBitmap(coin, new SKRect(12, 12, 44, 44));
        var x0 = 150f;
        foreach (var icon in new[] { "icon_drill", "icon_bomb", "icon_laser" })
        {
            using var picture = Load("Sprites/UI/" + icon);
            c.DrawBitmap(picture, new SKRect(x0, 12, x0 + 32, 44));
            x0 += 110;
        }

        using var upgrade = Load("Sprites/UI/button_upgrade");
        c.DrawBitmap(upgrade, new SKRect(470, 880, 526, 936));
        using var hand = Load("Sprites/UI/tutorial_hand");
        c.DrawBitmap(hand, new SKRect(70, 250, 134, 314));
    });

    private static float Sq(float v) => v * v;
}
