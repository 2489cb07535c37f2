namespace Pilvex.Engine.UI;

/// <summary>A behaviour told when a press both began and ended on its UI element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
