/*
 * Compares the stored gem shapes with the pictures they name and with the size of a sand cell. The
 * first test decodes the picture with the game's own PngDecoder, runs BakeFromTexture on it and
 * expects the stored size and alphas, so a changed picture or routine without a new bake fails.
 * The second maps the pixels in each stored shape to cells and counts the distinct columns and
 * rows.
 */
using System.Text.Json;
using Sandpit.Game.Model;
using Sandpit.Game.Terrain;
using Sandpit.Platform.Core;
using Sandpit.Platform.Graphics;

namespace Sandpit.Game.Tests.Assets;

/// <summary>The baked gem shapes are what the terrain's own routine makes of the pictures, and cover several cells.</summary>
public class GemCacheFileTests
{
    private const int PixelsPerCell = 8;
    private static readonly string CacheFile = Path.Combine(AssetFiles.Data, "gems", "GemTextureCaches.json");

    public static TheoryData<GemType> PlacedGems() =>
        new(GemType.Drill, GemType.Bomb, GemType.Laser, GemType.GoldSmall, GemType.GoldMedium, GemType.GoldLarge);

    [Theory]
    [MemberData(nameof(PlacedGems))]
    public void Stored_shape_equals_a_fresh_bake_of_its_picture(GemType gem)
    {
        var caches = JsonDefaults.Deserialize<TextureCacheData[]>(File.ReadAllText(CacheFile))!;
        // The file is an array without gem names, so a gem is found only by its CacheIndex; the
        // path check below catches entries in the wrong order.
        var stored = caches[TextureCacheData.CacheIndex(gem)];
        using var document = JsonDocument.Parse(File.ReadAllText(CacheFile));
        var texturePath = document.RootElement[TextureCacheData.CacheIndex(gem)].GetProperty("sourceTexture").GetString()!;
        Assert.Equal("Sprites/Gems/" + gem, texturePath);

        var (width, height, rgba) = PngDecoder.Decode(File.ReadAllBytes(Path.Combine(AssetFiles.Resources, texturePath + ".png")));
        var fresh = new TextureCacheData();
        fresh.BakeFromTexture(new Texture(texturePath, width, height, rgba));
        Assert.Equal((fresh.width, fresh.height), (stored.width, stored.height));
        Assert.Equal(fresh.cachedAlphas, stored.cachedAlphas);
    }

    [Theory]
    [MemberData(nameof(PlacedGems))]
    public void Shape_covers_more_than_one_cell_each_way(GemType gem)
    {
        var cache = JsonDefaults.Deserialize<TextureCacheData[]>(File.ReadAllText(CacheFile))![TextureCacheData.CacheIndex(gem)];
        // Map the shape's pixels to cells as the generator does for an unturned gem.
        int cw = cache.width / PixelsPerCell, ch = cache.height / PixelsPerCell;
        // Sets keep each cell index once. A shape less than 8 pixels wide would give cw = 0, put
        // all its pixels in column 0 and so fail.
        var columns = new HashSet<int>();
        var rows = new HashSet<int>();
        for (var r = 0; r < cache.height; r++)
        {
            for (var c = 0; c < cache.width; c++)
            {
                if (cache.IsInShape(c, r))
                {
                    // Positions count from the shape's middle. With a width of 32 and cw = 4,
                    // pixel 0 gives -2 and pixel 31 gives 1.875, rounded to 2.
                    columns.Add((int)MathF.Round((c - cache.width * 0.5f) / cache.width * cw));
                    rows.Add((int)MathF.Round((r - cache.height * 0.5f) / cache.height * ch));
                }
            }
        }

        Assert.True(columns.Count > 1 && rows.Count > 1, $"{gem} covers {columns.Count} x {rows.Count} cells");
    }
}
