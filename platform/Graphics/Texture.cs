namespace Sandpit.Platform;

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

    /// <summary>Whatever the drawing backend keeps for this texture (for example a GPU texture id).</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Bumped when <see cref="RgbaPixels"/> change so the backend uploads them again.</summary>
    public int Version { get; set; }
}
