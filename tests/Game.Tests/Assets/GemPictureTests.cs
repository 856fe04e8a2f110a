using Sandpit.Game.Model;

namespace Sandpit.Game.Tests.Assets;

/// <summary>The buried gems' pictures: big enough to cover several cells, opaque inside, soft at the rim.</summary>
public class GemPictureTests
{
    // The pit is 1024 units over 128 columns: eight picture pixels to a sand cell.
    private const int PixelsPerCell = 8;

    [Theory]
    [InlineData(GemType.Drill)]
    [InlineData(GemType.Bomb)]
    [InlineData(GemType.Laser)]
    [InlineData(GemType.GoldSmall)]
    [InlineData(GemType.GoldMedium)]
    [InlineData(GemType.GoldLarge)]
    public void Gem_picture_has_an_opaque_body_wider_and_taller_than_a_cell_inside_a_soft_rim(GemType gem)
    {
        var picture = PngImage.Read(Path.Combine(AssetFiles.Resources, "Sprites", "Gems", gem + ".png"));
        Assert.True(picture.Width > PixelsPerCell && picture.Height > PixelsPerCell);
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1, soft = 0;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var a = picture.Alpha(x, y);
                if (a == 255)
                {
                    (minX, maxX, minY, maxY) = (Math.Min(minX, x), Math.Max(maxX, x), Math.Min(minY, y), Math.Max(maxY, y));
                }
                else if (a > 0)
                {
                    soft++;
                }
            }
        }

        Assert.True(maxX - minX + 1 > PixelsPerCell, $"{gem}: opaque body {maxX - minX + 1} pixels wide");
        Assert.True(maxY - minY + 1 > PixelsPerCell, $"{gem}: opaque body {maxY - minY + 1} pixels tall");
        Assert.True(soft > 0, $"{gem}: the rim has no partly transparent pixels");
        // The middle of the body must be solid, or the gem would have holes in the sand.
        Assert.Equal(255, picture.Alpha((minX + maxX) / 2, (minY + maxY) / 2));
    }

    [Fact]
    public void Gold_nuggets_grow_from_small_to_large()
    {
        var areas = new[] { GemType.GoldSmall, GemType.GoldMedium, GemType.GoldLarge }
            .Select(g => PngImage.ReadSize(Path.Combine(AssetFiles.Resources, "Sprites", "Gems", g + ".png")))
            .Select(s => s.Width * s.Height)
            .ToArray();
        Assert.True(areas[0] < areas[1] && areas[1] < areas[2], string.Join(" < ", areas));
    }
}
