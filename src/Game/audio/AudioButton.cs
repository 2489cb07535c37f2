using Core.Managers;
using Pilvex.Engine.Audio;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Core.Audio;

/// <summary>Clicks when the button on the same object is clicked: its own clip, or the game's default button clip.</summary>
public sealed class AudioButton : Behaviour
{
    public AudioClip? buttonClip;

    private readonly ManagerReference<AudioManager> _audioManager = new();
    private Button? _button;

    public override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.ClickEvent.AddListener(PlayAudio);
    }

    public override void OnDestroy() => _button?.ClickEvent.RemoveListener(PlayAudio);

    public void PlayAudio()
    {
        if ((buttonClip ?? AudioDefaultResources.Instance?.buttonClip) is { } clip)
        {
            _audioManager.Value.Play(clip, AudioType.Sound, false);
        }
    }
}
