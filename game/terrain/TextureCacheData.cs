using System.Text.Json.Serialization;
using Sandpit.Game.Model;
using Sandpit.Platform.Core;
using Sandpit.Platform.Graphics;

namespace Sandpit.Game.Terrain;

/// <summary>
/// The shape of one gem kind, taken from the alpha channel of its picture. Baked ahead of time and stored with the
/// asset; nothing bakes again at run time. Alphas are kept in the picture's own order: bottom row first, each row
/// left to right, so column c of row r from the top lies at c + width·(height − 1 − r).
/// </summary>
public sealed class TextureCacheData
{
    /// <summary>Only fully opaque pixels belong to the shape.</summary>
    public const float ShapeAlpha = 1.0f;

    [JsonIgnore]
    public Texture? sourceTexture;

    public int width;
    public int height;
    public float[] cachedAlphas = [];

    /// <summary>
    /// Stores the texture, its size and the alpha of every pixel. A texture without CPU pixels (or with too few)
    /// bakes an empty shape of its size, which places no cell.
    /// </summary>
    public void BakeFromTexture(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        sourceTexture = texture;
        BakeFromRgba(texture.Width, texture.Height, texture.RgbaPixels);
    }

    /// <summary>Bakes from RGBA bytes whose rows run from the top, as pictures are loaded.</summary>
    public void BakeFromRgba(int pictureWidth, int pictureHeight, ReadOnlySpan<byte> rgbaTopRowFirst)
    {
        width = Math.Max(0, pictureWidth);
        height = Math.Max(0, pictureHeight);
        cachedAlphas = new float[width * height];
        if ((long)rgbaTopRowFirst.Length < (long)width * height * 4)
        {
            if (width * height > 0)
            {
                Log.Warning($"TextureCacheData: picture of {width}x{height} has {rgbaTopRowFirst.Length} bytes of pixels; the shape is left empty.");
            }

            return;
        }

        for (var row = 0; row < height; row++)
        {
            var source = row * width * 4;
            var target = width * (height - 1 - row);
            for (var column = 0; column < width; column++)
            {
                cachedAlphas[target + column] = rgbaTopRowFirst[source + (column * 4) + 3] / 255f;
            }
        }
    }

    /// <summary>The alpha of column c of picture row r counted from the top.</summary>
    public float GetAlpha(int column, int rowFromTop) => cachedAlphas[column + (width * (height - 1 - rowFromTop))];

    /// <summary>True when that pixel belongs to the gem's shape.</summary>
    public bool IsInShape(int column, int rowFromTop) => GetAlpha(column, rowFromTop) >= ShapeAlpha;

    /// <summary>The cache of a gem kind in an array ordered by kind (Drill first); Coin has none.</summary>
    public static int CacheIndex(GemType gemType) => (int)gemType - 1;
}
