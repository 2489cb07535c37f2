using Core.Managers;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Core.Audio;

/// <summary>A 10 ms tap vibration on release (and on press when <see cref="onDown"/> is set), unless vibration is switched off.</summary>
public sealed class VibroInteractableComponent : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public bool onUp = true;
    public bool onDown;

    private readonly ManagerReference<AudioManager> _audioManager = new();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (onDown)
        {
            _audioManager.Value.Vibrate(true);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (onUp)
        {
            _audioManager.Value.Vibrate(true);
        }
    }
}
