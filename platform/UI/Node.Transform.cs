using System.Numerics;
using Sandpit.Platform.Geometry;

namespace Sandpit.Platform.UI;

/// <summary>
/// The rectangle transform. The anchors pick a reference point inside the parent's rectangle; the
/// anchored position places the pivot relative to it; the size is the rectangle's own size (for
/// stretched anchors the size delta is added to the stretched span). Local scale and the z rotation
/// (degrees, counter-clockwise) turn the rectangle about its pivot. World space is screen pixels, y up.
/// </summary>
public sealed partial class Node
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector3 localScale = Vector3.One;
    private float localRotation;
    private bool transformDirty = true;
    private Matrix3x2 world = Matrix3x2.Identity;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => SetAndDirty(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => SetAndDirty(ref anchorMax, value);
    }

    /// <summary>The pivot's position relative to the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => SetAndDirty(ref anchoredPosition, value);
    }

    /// <summary>The size minus the span of the anchors in the parent (equal to the size for point anchors).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => SetAndDirty(ref sizeDelta, value);
    }

    /// <summary>The point the rectangle turns and scales about, as a fraction of its size from the bottom-left.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => SetAndDirty(ref pivot, value);
    }

    /// <summary>Local scale; z is kept for callers that think in three axes and does not affect drawing.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set => SetAndDirty(ref localScale, value);
    }

    /// <summary>Rotation about the axis facing the viewer, in degrees, relative to the parent.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set => SetAndDirty(ref localRotation, value);
    }

    /// <summary>The rectangle's size in its own units.</summary>
    public Vector2 Size
    {
        get => sizeDelta + ((anchorMax - anchorMin) * ParentSize);
        set => SizeDelta = value - ((anchorMax - anchorMin) * ParentSize);
    }

    /// <summary>The rectangle in its own space: the pivot is the origin.</summary>
    public RectF Rect
    {
        get
        {
            var size = Size;
            return new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The pivot's position in the parent's space (the parent's pivot is the origin).</summary>
    public Vector2 LocalPosition
    {
        get => anchoredPosition + AnchorReference;
        set => AnchoredPosition = value - AnchorReference;
    }

    /// <summary>The pivot's position in world space (screen pixels, y up).</summary>
    public Vector2 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }

            LocalPosition = Parent.InverseTransformPoint(value);
        }
    }

    /// <summary>The world rotation in degrees (the sum of the local rotations up the tree).</summary>
    public float Rotation
    {
        get => localRotation + (Parent?.Rotation ?? 0f);
        set => LocalRotation = value - (Parent?.Rotation ?? 0f);
    }

    /// <summary>The product of the local scales up the tree.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    /// <summary>Local space to world space.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            if (transformDirty)
            {
                var local = Matrix3x2.CreateScale(localScale.X, localScale.Y)
                    * Matrix3x2.CreateRotation(localRotation * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(LocalPosition);
                world = Parent is null ? local : local * Parent.WorldMatrix;
                transformDirty = false;
            }

            return world;
        }
    }

    private Vector2 ParentSize => Parent?.Size ?? Vector2.Zero;

    /// <summary>The point of the parent's rectangle the anchored position is measured from.</summary>
    private Vector2 AnchorReference
    {
        get
        {
            if (Parent is null)
            {
                return Vector2.Zero;
            }

            var parentRect = Parent.Rect;
            var anchor = anchorMin + ((anchorMax - anchorMin) * pivot);
            return parentRect.Min + (anchor * new Vector2(parentRect.Width, parentRect.Height));
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    /// <summary>World point to this node's local space; the origin when the transform cannot be inverted (a zero scale).</summary>
    public Vector2 InverseTransformPoint(Vector2 worldPoint) =>
        Matrix3x2.Invert(WorldMatrix, out var inverse) ? Vector2.Transform(worldPoint, inverse) : Vector2.Zero;

    /// <summary>The rectangle's corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var rect = Rect;
        var matrix = WorldMatrix;
        corners[0] = Vector2.Transform(new Vector2(rect.X, rect.Y), matrix);
        corners[1] = Vector2.Transform(new Vector2(rect.X, rect.YMax), matrix);
        corners[2] = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), matrix);
        corners[3] = Vector2.Transform(new Vector2(rect.XMax, rect.Y), matrix);
    }

    public Vector2[] GetWorldCorners()
    {
        var corners = new Vector2[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>Sets the size along one axis keeping the anchors (0 = horizontal, 1 = vertical).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var current = Size;
        Size = axis == 0 ? current with { X = size } : current with { Y = size };
    }

    /// <summary>Stretches the rectangle over its parent's whole rectangle.</summary>
    public void StretchToParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
        MarkTransformDirty(force: false);
    }

    private void SetAndDirty<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value))
        {
            return;
        }

        field = value;
        MarkTransformDirty(force: false);
    }

    // A dirty node always has dirty descendants (cleaning a node cleans its ancestors first), so the
    // walk can stop early; a re-parented subtree is walked in full since its new parent may be clean.
    private void MarkTransformDirty(bool force)
    {
        if (transformDirty && !force)
        {
            return;
        }

        transformDirty = true;
        foreach (var child in children)
        {
            child.MarkTransformDirty(force);
        }
    }
}
