/*
 * Turns the poses of `DiggerFrames` into pictures through `DiggerPainter`, in two independent
 * ways. `Bake` packs one class into a sprite sheet, writes it below the resources root and hands
 * back the sprite references by rarity and motion. `ContactSheet` writes nothing: it lays the
 * classes out on one bitmap for a person to look at.
 */
using SkiaSharp;

namespace Sandpit.AssetBaker;

/// <summary>Bakes one sheet per digger class with every grade and motion, and lists the frames per state.</summary>
public static class DiggerSheets
{
    public static string ClassName(DiggerClass kind) => kind.ToString().ToLowerInvariant();

    public static string FrameName(DiggerClass kind, Grade grade, string motion, int index) =>
        $"{ClassName(kind)}_{grade.Name}_{motion}_{index}";

    /// <summary>Draws the sheet of a class; returns, per grade and motion, the sprite references in order.</summary>
    public static Dictionary<(int Rarity, string Motion), string[]> Bake(DiggerClass kind, string resourcesRoot)
    {
        // The width limit is twelve frames at `Size` plus two pixels each, and two more pixels
        // over.
        var sheet = new SpriteSheet($"Sprites/Diggers/{kind}", maxWidth: 12 * (DiggerPainter.Size + 2) + 2);
        var lists = new Dictionary<(int, string), string[]>();
        foreach (var grade in Grade.All)
        {
            foreach (var motion in DiggerFrames.Motions)
            {
                var poses = DiggerFrames.Poses(motion, kind);
                var refs = new string[poses.Length];
                for (var i = 0; i < poses.Length; i++)
                {
                    // The slot in `refs` equals the pose index, so the returned array keeps the
                    // order of the poses.
                    refs[i] = sheet.Add(FrameName(kind, grade, motion, i), DiggerPainter.Draw(kind, grade, poses[i]));
                }

                // The key holds the rarity while the sprite name holds the grade's name, so two
                // grades sharing a rarity would overwrite each other's list here.
                lists[(grade.Rarity, motion)] = refs;
            }
        }

        sheet.Write(resourcesRoot);
        return lists;
    }

    /// <summary>Every digger frame, one row per class and grade, for looking the figures over at a glance.</summary>
    public static SKBitmap ContactSheet()
    {
        var motions = DiggerFrames.Motions;
        // The width is counted from the drill's poses alone; a class with more poses would run off
        // the right edge.
        var columns = motions.Sum(m => DiggerFrames.Poses(m, DiggerClass.Drill).Length);
        const int cell = DiggerPainter.Size;
        // The 3 must match the number of classes in the loop below.
        var rows = 3 * Grade.All.Length;
        return Paint.Draw(columns * cell, rows * cell, canvas =>
        {
            canvas.Clear(new SKColor(0xEE, 0xE6, 0xD6));
            using var alt = Paint.Fill(new SKColor(0xE2, 0xD8, 0xC4));
            var row = 0;
            foreach (var kind in new[] { DiggerClass.Drill, DiggerClass.Bomb, DiggerClass.Laser })
            {
                foreach (var grade in Grade.All)
                {
                    var column = 0;
                    foreach (var motion in motions)
                    {
                        foreach (var pose in DiggerFrames.Poses(motion, kind))
                        {
                            // Tints alternate cells like a chessboard: column 1 in row 0 is
                            // tinted, column 1 in row 1 is not.
                            if ((column + row) % 2 == 1)
                            {
                                canvas.DrawRect(column * cell, row * cell, cell, cell, alt);
                            }

                            using var frame = DiggerPainter.Draw(kind, grade, pose);
                            canvas.DrawBitmap(frame, column * cell, row * cell);
                            column++;
                        }
                    }

                    row++;
                }
            }
        });
    }
}
