using Core.Managers;
using Pilvex.Engine.Audio;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Core.Audio;

/// <summary>Clicks as the pointer goes down on its UI element, for elements that are not buttons.</summary>
public sealed class AudioInteractableComponent : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public AudioClip? buttonClip;

    private readonly ManagerReference<AudioManager> _audioManager = new();

    public void OnPointerDown(PointerEventData eventData) => PlayAudio();

    public void OnPointerUp(PointerEventData eventData)
    {
    }

    public void PlayAudio()
    {
        if ((buttonClip ?? AudioDefaultResources.Instance?.buttonClip) is { } clip)
        {
            _audioManager.Value.Play(clip, AudioType.Sound, false);
        }
    }
}
