namespace Sandpit.Game.Tests.Assets;

/// <summary>The baked gem shapes match their pictures and cover more than one sand cell each way.</summary>
public class GemCacheFileTests
{
    private const int PixelsPerCell = 8;

    [Theory]
    [InlineData(GemType.Drill)]
    [InlineData(GemType.Bomb)]
    [InlineData(GemType.Laser)]
    [InlineData(GemType.GoldSmall)]
    [InlineData(GemType.GoldMedium)]
    [InlineData(GemType.GoldLarge)]
    public void Gem_shape_is_its_pictures_alpha_bottom_row_first_and_covers_several_cells(GemType gem)
    {
        using var document = AssetFiles.ReadJson(Path.Combine(AssetFiles.Data, "gems", "GemTextureCaches.json"));
        // Entry GemType − 1: the coin is never buried and has no shape.
        var entry = document.RootElement[(int)gem - 1];
        var texture = entry.GetProperty("sourceTexture").GetString()!;
        Assert.Equal("Sprites/Gems/" + gem, texture);
        var picture = PngImage.Read(Path.Combine(AssetFiles.Resources, texture + ".png"));
        var width = entry.GetProperty("width").GetInt32();
        var height = entry.GetProperty("height").GetInt32();
        Assert.Equal((picture.Width, picture.Height), (width, height));
        var alphas = entry.GetProperty("cachedAlphas").EnumerateArray().Select(a => a.GetSingle()).ToArray();
        Assert.Equal(width * height, alphas.Length);

        // Map the opaque pixels to cells as the generator does for an unturned gem.
        int cw = width / PixelsPerCell, ch = height / PixelsPerCell;
        var columns = new HashSet<int>();
        var rows = new HashSet<int>();
        for (var r = 0; r < height; r++)
        {
            for (var c = 0; c < width; c++)
            {
                var alpha = alphas[c + width * (height - 1 - r)];
                Assert.Equal(picture.Alpha(c, r) / 255f, alpha, 1e-6f);
                if (alpha >= 1f)
                {
                    columns.Add((int)MathF.Round((c - width * 0.5f) / width * cw));
                    rows.Add((int)MathF.Round((r - height * 0.5f) / height * ch));
                }
            }
        }

        Assert.True(columns.Count > 1 && rows.Count > 1, $"{gem} covers {columns.Count} x {rows.Count} cells");
    }
}
