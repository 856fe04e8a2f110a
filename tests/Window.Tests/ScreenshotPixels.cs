using Raylib_cs;

namespace Sandpit.Window.Tests;

/// <summary>Reads a screenshot back to ask what is on it.</summary>
internal static class ScreenshotPixels
{
    /// <summary>How many distinct colours the picture has (sampled on a grid).</summary>
    public static int DistinctColours(string path, int step = 4)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, $"screenshot {path} could not be read");
            var colours = new HashSet<int>();
            for (var y = 0; y < image.Height; y += step)
            {
                for (var x = 0; x < image.Width; x += step)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R << 24) | (c.G << 16) | (c.B << 8) | c.A);
                }
            }

            return colours.Count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
