using System.Numerics;
using Sandpit.Platform.Geometry;

namespace Sandpit.Platform.Graphics;

/// <summary>
/// A region of a texture with a pivot: the unit every image, flip-book and gem picture shows.
/// The region is in texture pixels from the top-left; the pivot is a fraction of the region from its bottom-left (y up).
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectF region, Vector2 pivot)
    {
        Name = name;
        Texture = texture;
        Region = region;
        Pivot = pivot;
    }

    /// <summary>The reference the sprite was found by, for example "Sprites/Diggers#drill_blue_walk_0".</summary>
    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>The region in texture pixels (x, y of its top-left corner, width, height).</summary>
    public RectF Region { get; }

    public Vector2 Pivot { get; }

    /// <summary>The sprite's own size in pixels (its native size).</summary>
    public Vector2 Size => new(Region.Width, Region.Height);

    public override string ToString() => Name;
}
