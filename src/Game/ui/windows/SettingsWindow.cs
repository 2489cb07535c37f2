using Core.Audio;
using Core.Managers;
using Pilvex.Engine.UI;

namespace UI.Windows;

/// <summary>
/// The sound and vibration switches. The sound switch shows the music flag and writes both the effects and
/// the music flags; the handlers are added only after the stored states are shown, so opening changes nothing.
/// </summary>
public sealed class SettingsWindow : UIWindow, IBackKeyHandler
{
    public Toggle? soundToggle;
    public Toggle? vibroToggle;

    private readonly ManagerReference<AudioManager> _audioManager = new();

    public override void Start()
    {
        if (soundToggle is not null)
        {
            soundToggle.IsOn = !_audioManager.Value.IsMuted(AudioType.Music);
            soundToggle.ValueChangedEvent.AddListener(OnSoundChanged);
        }

        if (vibroToggle is not null)
        {
            vibroToggle.IsOn = !_audioManager.Value.IsMuted(AudioType.Vibro);
            vibroToggle.ValueChangedEvent.AddListener(OnVibroChanged);
        }
    }

    public override void OnDestroy()
    {
        soundToggle?.ValueChangedEvent.RemoveListener(OnSoundChanged);
        vibroToggle?.ValueChangedEvent.RemoveListener(OnVibroChanged);
    }

    private void OnSoundChanged(bool isOn)
    {
        _audioManager.Value.Mute(AudioType.Sound, !isOn);
        _audioManager.Value.Mute(AudioType.Music, !isOn);
    }

    private void OnVibroChanged(bool isOn) => _audioManager.Value.Mute(AudioType.Vibro, !isOn);

    public bool OnBackKey()
    {
        Close();
        return true;
    }
}
