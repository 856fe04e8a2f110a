using Sandpit.Platform.Geometry;

namespace Sandpit.Platform.Graphics;

/// <summary>
/// A picture loaded by path. Headless it keeps its size (and its pixels when asked for); the window host
/// attaches its GPU texture as <see cref="BackendHandle"/> the first time it draws it.
/// </summary>
public sealed class Texture
{
    public Texture(string path, int width, int height, byte[]? rgbaPixels = null)
    {
        Path = path;
        Width = width;
        Height = height;
        RgbaPixels = rgbaPixels;
    }

    /// <summary>The resource path (or a name for textures made in code).</summary>
    public string Path { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels as RGBA bytes, rows from the top, when kept on the CPU; otherwise null.</summary>
    public byte[]? RgbaPixels { get; set; }

    /// <summary>The file the texture came from, when it was loaded from one; its pixels are decoded on first need.</summary>
    public string? SourceFile { get; init; }

    /// <summary>
    /// The pixels as RGBA bytes (rows from the top), decoding the source file the first time; a texture
    /// made in code without pixels has none.
    /// </summary>
    public byte[]? GetPixels()
    {
        if (RgbaPixels is null && SourceFile is not null)
        {
            var (width, height, rgba) = PngDecoder.Decode(File.ReadAllBytes(SourceFile));
            if (width != Width || height != Height)
            {
                throw new InvalidDataException($"'{SourceFile}' changed size since it was loaded.");
            }

            RgbaPixels = rgba;
        }

        return RgbaPixels;
    }

    /// <summary>The colour of one pixel (x from the left, y from the top); clear outside the picture or without pixels.</summary>
    public Color GetPixel(int x, int y)
    {
        var pixels = GetPixels();
        if (pixels is null || x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return Color.Clear;
        }

        var o = ((y * Width) + x) * 4;
        return Color.FromBytes(pixels[o], pixels[o + 1], pixels[o + 2], pixels[o + 3]);
    }

    /// <summary>Loads a PNG: its size now, its pixels on first need (so headless hosts read only the header).</summary>
    public static Texture FromFile(string resourcePath, string fullPath)
    {
        var (width, height) = PngDecoder.ReadSize(fullPath);
        return new Texture(resourcePath, width, height) { SourceFile = fullPath };
    }

    /// <summary>Sample the nearest pixel instead of blending neighbours (for pictures whose pixels are meant to show, like the sand grid).</summary>
    public bool PointFiltered { get; set; }

    /// <summary>Whatever the drawing backend keeps for this texture (for example a GPU texture id).</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Bumped when <see cref="RgbaPixels"/> change so the backend uploads them again.</summary>
    public int Version { get; set; }
}
