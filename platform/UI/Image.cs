using System.Numerics;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;

namespace Sandpit.Platform.UI;

/// <summary>
/// Shows a sprite (or a plain colour when it has none) over the node's rectangle. With a fill method
/// it works as a gauge: only the given fraction of the picture is shown.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>0..1: how much of the picture a gauge shows.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Horizontal and vertical fills grow from the right or the top instead of the left or the bottom.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Radial fills sweep clockwise (the default) or counter-clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keep the sprite's aspect inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's own size in pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null)
        {
            Node.Size = Sprite.Size;
        }
    }

    protected override void Populate(DrawList list, Color tint)
    {
        var rect = Node.Rect;
        if (PreserveAspect && Sprite is not null && Sprite.Region.Width > 0 && Sprite.Region.Height > 0)
        {
            rect = FitAspect(rect, Sprite.Region.Width / Sprite.Region.Height);
        }

        var uv = SpriteUv(Sprite);
        var texture = Sprite?.Texture;
        var matrix = Node.WorldMatrix;
        if (FillMethod == FillMethod.None || fillAmount >= 1f)
        {
            list.AddRect(texture, matrix, rect, uv, tint);
            return;
        }

        if (fillAmount <= 0f)
        {
            return;
        }

        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                {
                    var width = rect.Width * fillAmount;
                    var uvWidth = uv.Width * fillAmount;
                    var local = FillFromEnd ? rect with { X = rect.XMax - width, Width = width } : rect with { Width = width };
                    var cut = FillFromEnd ? uv with { X = uv.XMax - uvWidth, Width = uvWidth } : uv with { Width = uvWidth };
                    list.AddRect(texture, matrix, local, cut, tint);
                    break;
                }

            case FillMethod.Vertical:
                {
                    var height = rect.Height * fillAmount;
                    var uvHeight = uv.Height * fillAmount;

                    // Texture coordinates run from the top, so the bottom of the picture is the end of the range.
                    var local = FillFromEnd ? rect with { Y = rect.YMax - height, Height = height } : rect with { Height = height };
                    var cut = FillFromEnd ? uv with { Height = uvHeight } : uv with { Y = uv.YMax - uvHeight, Height = uvHeight };
                    list.AddRect(texture, matrix, local, cut, tint);
                    break;
                }

            case FillMethod.Radial360:
                RadialFill.Add(list, texture, matrix, rect, uv, tint, fillAmount, FillClockwise);
                break;
        }
    }

    /// <summary>The sprite's region as texture coordinates (0..1 from the top-left); the whole texture without a sprite.</summary>
    internal static RectF SpriteUv(Sprite? sprite)
    {
        if (sprite is null || sprite.Texture.Width <= 0 || sprite.Texture.Height <= 0)
        {
            return new RectF(0, 0, 1, 1);
        }

        var region = sprite.Region;
        var width = (float)sprite.Texture.Width;
        var height = (float)sprite.Texture.Height;
        return new RectF(region.X / width, region.Y / height, region.Width / width, region.Height / height);
    }

    private static RectF FitAspect(RectF rect, float aspect)
    {
        if (rect.Height <= 0)
        {
            return rect;
        }

        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return rect with { X = rect.Center.X - (width * 0.5f), Width = width };
        }

        var height = rect.Width / aspect;
        return rect with { Y = rect.Center.Y - (height * 0.5f), Height = height };
    }
}
