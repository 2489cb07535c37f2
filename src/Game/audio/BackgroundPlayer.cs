using Core.Managers;
using Pilvex.Engine.Scenes;

namespace Core.Audio;

/// <summary>Starts the main theme every time it is enabled.</summary>
public sealed class BackgroundPlayer : Behaviour
{
    private readonly ManagerReference<AudioManager> _audioManager = new();

    public override void OnEnable()
    {
        if (AudioDefaultResources.Instance?.mainTheme is { } theme)
        {
            _audioManager.Value.Play(theme, AudioType.Music, loop: true);
        }
    }
}
