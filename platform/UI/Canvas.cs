using System.Numerics;
using Sandpit.Platform.Core;
using Sandpit.Platform.Geometry;

namespace Sandpit.Platform.UI;

/// <summary>
/// A screen-space overlay: the root of an interface tree laid out in a reference resolution (1080 x 1920
/// portrait) and scaled to fit the screen with its aspect kept; the spare width or height is left
/// as bars on both sides. Its node's pivot sits at the screen's centre, so the reference layout's
/// centre is the node's origin and world space stays screen pixels.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    private int sortOrder;

    /// <summary>Canvases draw in rising sort order; higher ones are on top and are hit first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            UiSystem.CurrentOrNull?.MarkCanvasOrderDirty();
        }
    }

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>Screen pixels per reference unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The part of the screen the reference layout covers (screen pixels, y up).</summary>
    public RectF Viewport { get; private set; } = new(0, 0, DefaultReferenceResolution.X, DefaultReferenceResolution.Y);

    /// <summary>Lays the canvas over a screen of the given size.</summary>
    public void Fit(int screenWidth, int screenHeight)
    {
        var scale = MathF.Min(screenWidth / ReferenceResolution.X, screenHeight / ReferenceResolution.Y);
        ScaleFactor = scale;
        var size = ReferenceResolution * scale;
        Viewport = new RectF((screenWidth - size.X) * 0.5f, (screenHeight - size.Y) * 0.5f, size.X, size.Y);
        var node = Node;
        node.Pivot = new Vector2(0.5f, 0.5f);
        node.AnchorMin = Vector2.Zero;
        node.AnchorMax = Vector2.Zero;
        node.SizeDelta = ReferenceResolution;
        node.LocalRotation = 0;
        node.LocalScale = new Vector3(scale, scale, 1);
        node.AnchoredPosition = new Vector2(screenWidth * 0.5f, screenHeight * 0.5f);
    }

    internal void Fit(ScreenInfo? screen)
    {
        if (screen is null)
        {
            Fit((int)ReferenceResolution.X, (int)ReferenceResolution.Y);
        }
        else
        {
            Fit(screen.Width, screen.Height);
        }
    }

    protected override void OnAdded()
    {
        Fit(Engine.HasHost ? Engine.Screen : null);
    }
}
