using Sandpit.Platform.Geometry;

namespace Sandpit.Platform.UI;

/// <summary>
/// The common part of buttons, toggles and sliders: the interactable switch and the tint of the target
/// graphic (white normally, darker while pressed, dimmed and half transparent when not interactable).
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool interactable = true;
    private bool isPressed;

    /// <summary>The graphic that shows the state; the node's own graphic when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyTint();
        }
    }

    /// <summary>Interactable itself and not inside a canvas group that turns interaction off.</summary>
    public bool IsInteractable() => interactable && NodeOrNull is not null && CanvasGroup.AllowsInteraction(Node);

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            isPressed = true;
            ApplyTint();
            OnPressed(eventData);
        }
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        isPressed = false;
        ApplyTint();
    }

    protected virtual void OnPressed(PointerEventData eventData)
    {
    }

    protected override void OnAdded() => ApplyTint();

    protected void ApplyTint()
    {
        var target = TargetGraphic ?? NodeOrNull?.Graphic;
        if (target is null)
        {
            return;
        }

        target.Tint = !interactable ? DisabledColor : isPressed ? PressedColor : NormalColor;
    }
}
