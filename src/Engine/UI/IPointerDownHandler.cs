namespace Pilvex.Engine.UI;

/// <summary>
/// A behaviour told when the pointer goes down on its UI element (or a child of it without a handler of
/// its own). Every such handler on that object is told.
/// </summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
