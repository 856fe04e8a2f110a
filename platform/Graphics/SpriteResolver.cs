using Sandpit.Platform.Core;
using Sandpit.Platform.Resources;

namespace Sandpit.Platform.Graphics;

/// <summary>
/// Finds sprites by the reference strings of the data files: "Sprites/Diggers#drill_blue_walk_0" (a
/// sheet and a sprite in it) or "Sprites/UI/coin" (a picture that is one sprite). Sheets, textures
/// and answers are cached, misses included, so each missing reference is reported once.
/// </summary>
public sealed class SpriteResolver
{
    private readonly ResourceLoader resources;
    private readonly Dictionary<string, SpriteSheet?> sheets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);

    public SpriteResolver(ResourceLoader resources)
    {
        this.resources = resources;
        if (!resources.CanLoad<Texture>())
        {
            RegisterTextureLoader(resources);
        }
    }

    /// <summary>The resolver of the running host, or null when the interface layer is not installed.</summary>
    public static SpriteResolver? CurrentOrNull =>
        Engine.HasHost && Engine.Current.Extensions.TryGetValue(typeof(SpriteResolver), out var resolver) ? (SpriteResolver)resolver : null;

    public static SpriteResolver Current => CurrentOrNull ?? throw new InvalidOperationException("No sprite resolver is installed: call UiSystem.Install(host).");

    /// <summary>Teaches a resource loader to load PNG files as textures (size now, pixels on first need).</summary>
    public static void RegisterTextureLoader(ResourceLoader resources)
    {
        var root = Path.GetFullPath(resources.RootFolder);
        resources.Register(full => Texture.FromFile(ToResourcePath(root, full), full), ".png");
    }

    /// <summary>The sprite a reference names, or null (with one warning) when the sheet or the sprite is missing.</summary>
    public Sprite? Resolve(string? reference)
    {
        if (string.IsNullOrEmpty(reference))
        {
            return null;
        }

        if (sprites.TryGetValue(reference, out var cached))
        {
            return cached;
        }

        var hash = reference.IndexOf('#');
        var sheetPath = hash < 0 ? reference : reference[..hash];
        var sheet = LoadSheet(sheetPath);
        Sprite? sprite = null;
        if (sheet is not null)
        {
            sprite = hash < 0 ? (sheet.Sprites.Count == 1 ? sheet.Sprites[0] : sheet.Find(Path.GetFileName(sheetPath))) : sheet.Find(reference[(hash + 1)..]);
            if (sprite is null)
            {
                Log.Warning($"Sprites: '{reference}' names no sprite of sheet '{sheetPath}'");
            }
        }

        sprites[reference] = sprite;
        return sprite;
    }

    /// <summary>A sheet by resource path (without extension), or null with a warning.</summary>
    public SpriteSheet? LoadSheet(string path)
    {
        if (sheets.TryGetValue(path, out var cached))
        {
            return cached;
        }

        SpriteSheet? sheet = null;
        try
        {
            var json = resources.Resolve(path, [".json"]);
            if (json is null)
            {
                var texture = LoadTexture(path);
                sheet = texture is null ? null : SpriteSheet.Single(path, texture);
            }
            else
            {
                var text = File.ReadAllText(json);
                var texturePath = TexturePathOf(path, text);
                var texture = LoadTexture(texturePath);
                sheet = texture is null ? null : SpriteSheet.FromJson(path, texture, text);
            }
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException or System.Text.Json.JsonException or UnauthorizedAccessException)
        {
            Log.Warning($"Sprites: sheet '{path}' could not be read: {exception.Message}");
        }

        sheets[path] = sheet;
        return sheet;
    }

    /// <summary>A texture by resource path, cached; null with a warning when missing.</summary>
    public Texture? LoadTexture(string path)
    {
        if (!textures.TryGetValue(path, out var texture))
        {
            texture = resources.Load<Texture>(path);
            textures[path] = texture;
        }

        return texture;
    }

    // The description names its picture by file name, in the same folder as the description.
    private static string TexturePathOf(string sheetPath, string json)
    {
        using var document = System.Text.Json.JsonDocument.Parse(json);
        if (document.RootElement.TryGetProperty("texture", out var name) && name.GetString() is { Length: > 0 } file)
        {
            var folder = Path.GetDirectoryName(sheetPath)?.Replace('\\', '/');
            var stem = Path.GetFileNameWithoutExtension(file);
            return string.IsNullOrEmpty(folder) ? stem : $"{folder}/{stem}";
        }

        return sheetPath;
    }

    private static string ToResourcePath(string root, string full)
    {
        var relative = Path.GetRelativePath(root, full).Replace('\\', '/');
        var extension = Path.GetExtension(relative);
        return extension.Length > 0 ? relative[..^extension.Length] : relative;
    }
}
