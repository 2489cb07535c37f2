namespace Pilvex.Engine.UI;

/// <summary>A control that raises <see cref="ClickEvent"/> when a press on it is released on it while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent ClickEvent { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            ClickEvent.Invoke();
        }
    }
}
