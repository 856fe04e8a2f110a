/*
 * Packing happens in two stages. Add only stores the bitmap and hands back the reference string,
 * so callers can write references into data files before the sheet exists. Write then places the
 * stored pictures, paints them, saves the PNG and the JSON from the same placement list, and
 * disposes the pictures. Finish all Add calls first and call Write once, because the bitmaps are
 * gone afterwards.
 */
using System.Text.Json;
using SkiaSharp;

namespace Sandpit.AssetBaker;

/// <summary>
/// Collects named pictures and packs them into one PNG with its region file. Pictures are laid out in rows
/// in the order they were added, with a transparent gutter so filtered drawing never bleeds a neighbour in.
/// </summary>
public sealed class SpriteSheet(string resourcePath, int maxWidth = 1280)
{
    private const int Gutter = 2;
    private readonly List<Entry> _entries = [];
    private readonly HashSet<string> _names = [];

    /// <summary>The sheet's resource path, relative to assets/Resources and without extension.</summary>
    public string ResourcePath { get; } = resourcePath;

    /// <summary>Adds a picture (the sheet takes ownership) and returns its sprite reference.</summary>
    public string Add(string name, SKBitmap picture, float pivotX = 0.5f, float pivotY = 0.5f)
    {
        if (!_names.Add(name))
        {
            throw new InvalidOperationException($"Sprite {name} is already on sheet {ResourcePath}.");
        }

        _entries.Add(new Entry(name, picture, pivotX, pivotY));
        return Reference(name);
    }

    /// <summary>
    /// Builds the string from the path and name alone, without checking that the name was added.
    /// </summary>
    public string Reference(string name) => $"{ResourcePath}#{name}";

    public void Write(string resourcesRoot)
    {
        var placements = new List<(Entry Entry, int X, int Y)>();
        int x = Gutter, y = Gutter, rowHeight = 0, width = 0;
        foreach (var entry in _entries)
        {
            // With the default width, 96-pixel pictures start at 2, 100, 198 and so on; the
            // thirteenth ends the row, as a fourteenth would need 1374 pixels. The second
            // condition keeps a picture wider than the limit from wrapping out of an empty row, so
            // it gets a row to itself and the sheet grows past maxWidth.
            if (x + entry.Picture.Width + Gutter > maxWidth && x > Gutter)
            {
                x = Gutter;
                y += rowHeight + Gutter;
                rowHeight = 0;
            }

            placements.Add((entry, x, y));
            x += entry.Picture.Width + Gutter;
            width = Math.Max(width, x);
            rowHeight = Math.Max(rowHeight, entry.Picture.Height);
        }

        // The bitmap size is known only now: y is the top of the last row and rowHeight its
        // tallest picture.
        var height = y + rowHeight + Gutter;
        using var sheet = Paint.NewBitmap(width, height);
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(SKColors.Transparent);
            foreach (var (entry, px, py) in placements)
            {
                canvas.DrawBitmap(entry.Picture, px, py);
            }
        }

        var pngPath = Path.Combine(resourcesRoot, ResourcePath + ".png");
        PngFile.Write(pngPath, sheet);

        using var stream = new MemoryStream();
        // The writer must be disposed before the stream is read, since disposing flushes its
        // buffered JSON.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("texture", Path.GetFileName(pngPath));
            json.WriteStartArray("sprites");
            foreach (var (entry, px, py) in placements)
            {
                json.WriteStartObject();
                json.WriteString("name", entry.Name);
                json.WriteNumber("x", px);
                json.WriteNumber("y", py);
                json.WriteNumber("width", entry.Picture.Width);
                json.WriteNumber("height", entry.Picture.Height);
                json.WriteNumber("pivotX", entry.PivotX);
                json.WriteNumber("pivotY", entry.PivotY);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        File.WriteAllBytes(Path.Combine(resourcesRoot, ResourcePath + ".json"), stream.ToArray());
        foreach (var entry in _entries)
        {
            entry.Picture.Dispose();
        }
    }

    private sealed record Entry(string Name, SKBitmap Picture, float PivotX, float PivotY);
}
