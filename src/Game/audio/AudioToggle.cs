using Core.Managers;
using Pilvex.Engine.Audio;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Core.Audio;

/// <summary>
/// Clicks when the toggle on the same object changes. Each clip field names the state being left: turning
/// on plays <see cref="toggleOffClip"/>, turning off <see cref="toggleOnClip"/>. A toggle the player cannot
/// touch (a window still appearing shows its stored state) stays silent.
/// </summary>
public sealed class AudioToggle : Behaviour
{
    public AudioClip? toggleOnClip;
    public AudioClip? toggleOffClip;

    private readonly ManagerReference<AudioManager> _audioManager = new();
    private Toggle? _toggle;

    public override void OnEnable()
    {
        _toggle ??= GetComponent<Toggle>();
        _toggle?.ValueChangedEvent.RemoveListener(PlayAudio);
        _toggle?.ValueChangedEvent.AddListener(PlayAudio);
    }

    public override void OnDestroy() => _toggle?.ValueChangedEvent.RemoveListener(PlayAudio);

    public void PlayAudio(bool isOn)
    {
        if (_toggle is not null && !_toggle.IsInteractable())
        {
            return;
        }

        var defaults = AudioDefaultResources.Instance;
        var clip = isOn ? toggleOffClip ?? defaults?.toggleOffClip : toggleOnClip ?? defaults?.toggleOnClip;
        if (clip is not null)
        {
            _audioManager.Value.Play(clip, AudioType.Sound, false);
        }
    }
}
