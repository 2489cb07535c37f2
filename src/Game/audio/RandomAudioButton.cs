using Core.Managers;
using Core.Utils;
using Pilvex.Engine.Audio;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Core.Audio;

/// <summary>Plays one of its clips, chosen at random, when the button on the same object is clicked; silent with none.</summary>
public sealed class RandomAudioButton : Behaviour
{
    public List<AudioClip> buttonClips = [];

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
        if (buttonClips.Count == 0)
        {
            return;
        }

        _audioManager.Value.Play(buttonClips.Random(), AudioType.Sound, false);
    }
}
