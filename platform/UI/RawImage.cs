using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;

namespace Sandpit.Platform.UI;

/// <summary>Shows a whole texture (or a part of it, <see cref="UvRect"/>) over the node's rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in 0..1 from the top-left.</summary>
    public RectF UvRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Sizes the rectangle to the texture's own size in pixels.</summary>
    public void SetNativeSize()
    {
        if (Texture is not null)
        {
            Node.Size = new System.Numerics.Vector2(Texture.Width * UvRect.Width, Texture.Height * UvRect.Height);
        }
    }

    protected override void Populate(DrawList list, Color tint) =>
        list.AddRect(Texture, Node.WorldMatrix, Node.Rect, UvRect, tint);
}
