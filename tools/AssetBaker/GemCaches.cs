namespace Sandpit.AssetBaker;

/// <summary>
/// Writes the gem shapes the terrain reads: for each placed gem type in type order, its picture's resource path,
/// size and the alpha of every pixel, bottom row first and each row left to right.
/// </summary>
public static class GemCaches
{
    public const string DataPath = "gems/GemTextureCaches.json";

    public static void Write(string dataRoot, IEnumerable<(int GemType, string Texture, int Width, int Height, byte[] Rgba)> gems)
    {
        LibraryWriter.Write(Path.Combine(dataRoot, DataPath), json =>
        {
            json.WriteStartArray();
            foreach (var (_, texture, width, height, rgba) in gems.OrderBy(g => g.GemType))
            {
                json.WriteStartObject();
                json.WriteString("sourceTexture", texture);
                json.WriteNumber("width", width);
                json.WriteNumber("height", height);
                json.WriteStartArray("cachedAlphas");
                foreach (var alpha in Alphas(rgba, width, height))
                {
                    json.WriteNumberValue(alpha);
                }

                json.WriteEndArray();
                json.WriteEndObject();
            }

            json.WriteEndArray();
        }, indented: false);
    }

    /// <summary>The picture's alphas in the cache's pixel order (index c + width·(height − 1 − r) for row r from the top).</summary>
    public static float[] Alphas(byte[] rgba, int width, int height)
    {
        var alphas = new float[width * height];
        for (var r = 0; r < height; r++)
        {
            for (var c = 0; c < width; c++)
            {
                alphas[c + width * (height - 1 - r)] = rgba[(r * width + c) * 4 + 3] / 255f;
            }
        }

        return alphas;
    }
}
