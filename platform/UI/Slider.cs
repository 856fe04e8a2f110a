using System.Numerics;

namespace Sandpit.Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (0..1 by default) shown by a fill
/// rectangle that stretches from the left (or the bottom) to the value; an interactable slider
/// follows the pointer while pressed or dragged.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float value;
    private Node? fillRect;
    private Node? handleRect;

    /// <summary>The fill: its anchors are set to cover 0..value of its parent.</summary>
    public Node? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>An optional knob placed at the value.</summary>
    public Node? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public bool Vertical { get; set; }

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;
        set => Value = MinValue + ((MaxValue - MinValue) * value);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    void IDragHandler.OnDrag(PointerEventData eventData) => FollowPointer(eventData.Position);

    protected override void OnPressed(PointerEventData eventData) => FollowPointer(eventData.Position);

    protected override void OnAdded()
    {
        base.OnAdded();
        UpdateVisuals();
    }

    protected override void OnCopied(Component original, NodeCopyMap map) => UpdateVisuals();

    private void Set(float newValue, bool notify)
    {
        var clamped = Math.Clamp(newValue, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        if (clamped == value)
        {
            UpdateVisuals();
            return;
        }

        value = clamped;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void FollowPointer(Vector2 screenPoint)
    {
        var area = FillRect?.Parent ?? Node;
        if (!IsInteractable() || !RectUtility.ScreenPointToLocalPointInRectangle(area, screenPoint, out var local))
        {
            return;
        }

        var rect = area.Rect;
        var t = Vertical ? (rect.Height > 0 ? (local.Y - rect.Y) / rect.Height : 0) : (rect.Width > 0 ? (local.X - rect.X) / rect.Width : 0);
        NormalizedValue = Math.Clamp(t, 0f, 1f);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = Vertical ? new Vector2(1, t) : new Vector2(t, 1);
        }

        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = Vertical ? new Vector2(0, t) : new Vector2(t, 0);
            HandleRect.AnchorMax = Vertical ? new Vector2(1, t) : new Vector2(t, 1);
        }
    }
}
