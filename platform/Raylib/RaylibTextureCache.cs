/*
 * Links each engine texture to its GPU copy through the texture's BackendHandle, which IdOf fills
 * on first use and checks on later draws. The same GpuTexture object is kept in the loaded list,
 * so Dispose can unload what was created. Uploads and unloading need raylib's window, and so its
 * graphics context, to be open.
 */
using Raylib_cs;
using Sandpit.Platform.Core;
using Sandpit.Platform.Graphics;
using RaylibApi = Raylib_cs.Raylib;

namespace Sandpit.Platform.Raylib;

/// <summary>
/// Puts engine textures on the GPU the first time they are drawn: from their file when their pixels are
/// not in memory, otherwise from their pixels, again whenever <see cref="Texture.Version"/> changes.
/// </summary>
internal sealed class RaylibTextureCache : IDisposable
{
    private readonly List<GpuTexture> loaded = [];

    /// <summary>The GPU texture id to draw with; raylib's white texture for none or for one that cannot be loaded.</summary>
    public unsafe uint IdOf(Texture? texture)
    {
        if (texture is null)
        {
            return Rlgl.GetTextureIdDefault();
        }

        if (texture.BackendHandle is GpuTexture gpu)
        {
            // Four bytes per pixel: 64 by 32 needs at least 8192 bytes. With missing or too few
            // pixels the old picture stays and the version is left unmatched, so the next draw
            // checks again.
            if (gpu.Version != texture.Version && texture.RgbaPixels is { } changed && changed.Length >= texture.Width * texture.Height * 4)
            {
                fixed (byte* pixels = changed)
                {
                    RaylibApi.UpdateTexture(gpu.Texture, pixels);
                }

                gpu.Version = texture.Version;
            }

            return gpu.Texture.Id == 0 ? Rlgl.GetTextureIdDefault() : gpu.Texture.Id;
        }

        var created = new GpuTexture { Texture = Upload(texture), Version = texture.Version };
        // Stored even when the upload failed, so later draws use the white texture without loading
        // again or repeating the warning.
        texture.BackendHandle = created;
        loaded.Add(created);
        return created.Texture.Id == 0 ? Rlgl.GetTextureIdDefault() : created.Texture.Id;
    }

    public void Dispose()
    {
        foreach (var gpu in loaded)
        {
            if (gpu.Texture.Id != 0)
            {
                RaylibApi.UnloadTexture(gpu.Texture);
            }
        }

        loaded.Clear();
    }

    private static unsafe Texture2D Upload(Texture texture)
    {
        Texture2D result = default;
        if (texture.RgbaPixels is { } pixels && pixels.Length >= texture.Width * texture.Height * 4)
        {
            fixed (byte* data = pixels)
            {
                // The image only borrows the pinned managed array for the upload, so it must not
                // go to UnloadImage, which would free memory raylib does not own.
                var image = new Raylib_cs.Image
                {
                    Data = data,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                result = RaylibApi.LoadTextureFromImage(image);
            }
        }
        else if (texture.SourceFile is { } file && File.Exists(file))
        {
            result = RaylibApi.LoadTexture(file);
        }

        if (result.Id == 0)
        {
            // A texture with neither a file nor pixels has nothing to load and gets no warning.
            if (texture.SourceFile is not null || texture.RgbaPixels is not null)
            {
                Log.Warning($"Raylib: texture '{texture.Path}' could not be put on the GPU");
            }

            return result;
        }

        // Set once, at upload; a later pixel update keeps this filter.
        RaylibApi.SetTextureFilter(result, texture.PointFiltered ? TextureFilter.Point : TextureFilter.Bilinear);
        return result;
    }

    private sealed class GpuTexture
    {
        public Texture2D Texture;
        public int Version;
    }
}
