using Sandpit.Platform.Geometry;

namespace Sandpit.Platform.UI;

/// <summary>
/// Something a node draws: a colour, whether the pointer can hit it, and the mesh it adds to a frame.
/// Its drawn colour is its own colour times the tint of a button or toggle that targets it, with
/// the alpha of every canvas group above it.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>The graphic's colour (multiplies the picture).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic; when off the pointer passes through to what lies beneath.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Set by a selectable that targets this graphic (dimmed when not interactable, darker while pressed).</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The alpha this graphic is drawn with: its colour's alpha times every canvas group above it.</summary>
    public float EffectiveAlpha => Color.A * CanvasGroup.GetGroupAlpha(Node);

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Adds what the graphic shows to the frame's draw list; <paramref name="tint"/> already holds the group alpha.</summary>
    protected abstract void Populate(DrawList list, Color tint);

    internal void PopulateInto(DrawList list, Color tint) => Populate(list, tint);

    /// <summary>Whether a screen point hits the graphic (inside its rectangle by default).</summary>
    public virtual bool HitTest(System.Numerics.Vector2 screenPoint) => RectUtility.RectangleContainsScreenPoint(Node, screenPoint);
}
