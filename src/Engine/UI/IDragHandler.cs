namespace Pilvex.Engine.UI;

/// <summary>A behaviour told every frame the pointer is held after a press on its UI element.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
