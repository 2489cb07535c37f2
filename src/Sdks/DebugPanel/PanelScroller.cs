using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Pilvex.Sdks.DebugPanel;

/// <summary>Drags the panel's list up and down when it is longer than the card, never past its ends.</summary>
internal sealed class PanelScroller : Behaviour, IPointerDownHandler, IDragHandler
{
    public RectTransform? content;

    public Canvas? canvas;

    /// <summary>Canvas units of list below the visible part when scrolled to the top.</summary>
    public float overflow;

    private float _startY;

    public void OnPointerDown(PointerEventData eventData) => _startY = content?.AnchoredPosition.Y ?? 0f;

    public void OnDrag(PointerEventData eventData)
    {
        if (content is null || canvas is null || overflow <= 0f)
        {
            return;
        }

        // Screen y grows downwards and canvas y upwards: the list follows the finger.
        var moved = (eventData.PressPosition.Y - eventData.Position.Y) / canvas.ScaleFactor;
        var y = Math.Clamp(_startY + moved, 0f, overflow);
        content.AnchoredPosition = content.AnchoredPosition with { Y = y };
    }
}
