using System.Numerics;
using Sandpit.Platform.Core;
using Sandpit.Platform.Geometry;

namespace Sandpit.Platform.Graphics;

/// <summary>
/// One texture with named regions. On disk: "&lt;path&gt;.png" with "&lt;path&gt;.json" beside it,
/// {"texture":"x.png","sprites":[{"name":..,"x":..,"y":..,"width":..,"height":..,"pivotX":..,"pivotY":..}]},
/// x and y the region's top-left pixel, the pivot a fraction of the region from its bottom-left. A PNG
/// without a JSON file is one sprite covering the whole picture with a centred pivot.
/// </summary>
public sealed class SpriteSheet
{
    private readonly Dictionary<string, Sprite> byName;

    public SpriteSheet(string path, Texture texture, IReadOnlyList<Sprite> sprites)
    {
        Path = path;
        Texture = texture;
        Sprites = sprites;
        byName = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var sprite in sprites)
        {
            byName.TryAdd(ShortName(sprite.Name), sprite);
        }
    }

    /// <summary>The resource path without extension, for example "Sprites/Diggers".</summary>
    public string Path { get; }

    public Texture Texture { get; }

    public IReadOnlyList<Sprite> Sprites { get; }

    public Sprite? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>Reads a sheet's description and builds its sprites over the texture; regions outside the texture are an error.</summary>
    public static SpriteSheet FromJson(string path, Texture texture, string json)
    {
        var description = JsonDefaults.Deserialize<Description>(json) ?? throw new InvalidDataException($"Sprite sheet '{path}' is empty.");
        var sprites = new List<Sprite>();
        foreach (var entry in description.sprites ?? [])
        {
            if (string.IsNullOrEmpty(entry.name))
            {
                throw new InvalidDataException($"Sprite sheet '{path}' has a sprite without a name.");
            }

            if (entry.width <= 0 || entry.height <= 0 || entry.x < 0 || entry.y < 0 || entry.x + entry.width > texture.Width || entry.y + entry.height > texture.Height)
            {
                throw new InvalidDataException($"Sprite '{entry.name}' of sheet '{path}' lies outside its {texture.Width} x {texture.Height} texture.");
            }

            sprites.Add(new Sprite($"{path}#{entry.name}", texture, new RectF(entry.x, entry.y, entry.width, entry.height), new Vector2(entry.pivotX, entry.pivotY)));
        }

        return new SpriteSheet(path, texture, sprites);
    }

    /// <summary>A sheet of one sprite covering the whole texture.</summary>
    public static SpriteSheet Single(string path, Texture texture) =>
        new(path, texture, [new Sprite(path, texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f))]);

    private static string ShortName(string reference)
    {
        var hash = reference.IndexOf('#');
        return hash < 0 ? reference : reference[(hash + 1)..];
    }

    private sealed class Description
    {
        public string? texture { get; set; }

        public List<Entry>? sprites { get; set; }
    }

    private sealed class Entry
    {
        public string? name { get; set; }

        public int x { get; set; }

        public int y { get; set; }

        public int width { get; set; }

        public int height { get; set; }

        public float pivotX { get; set; } = 0.5f;

        public float pivotY { get; set; } = 0.5f;
    }
}
