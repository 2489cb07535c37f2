namespace Pilvex.Engine.UI;

/// <summary>A behaviour told when a press that began on its UI element ends, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
