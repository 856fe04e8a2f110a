using Sandpit.Game.Terrain;
using Sandpit.Platform.Graphics;

namespace Sandpit.AssetBaker;

/// <summary>
/// Writes the gem shapes the terrain reads, baked by the terrain's own <see cref="TextureCacheData"/> from each
/// gem picture: an array in gem type order (entry type − 1) of the picture's resource path, its size and the
/// alpha of every pixel, bottom row first and each row left to right.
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
                var cache = new TextureCacheData();
                cache.BakeFromTexture(new Texture(texture, width, height, rgba));
                json.WriteStartObject();
                json.WriteString("sourceTexture", texture);
                json.WriteNumber("width", cache.width);
                json.WriteNumber("height", cache.height);
                json.WriteStartArray("cachedAlphas");
                foreach (var alpha in cache.cachedAlphas)
                {
                    json.WriteNumberValue(alpha);
                }

                json.WriteEndArray();
                json.WriteEndObject();
            }

            json.WriteEndArray();
        }, indented: false);
    }
}
