namespace Sandpit.Platform.UI;

/// <summary>A button: a click (press and release on it) calls its listeners while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; private set; } = new();

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    protected override void OnCopied(Component original, NodeCopyMap map) => ApplyTint();
}
