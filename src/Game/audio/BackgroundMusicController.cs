/*
 * Hands its clip to the audio manager as a Music loop, which starts paused while music is muted;
 * without a clip it does nothing.
 */
using Core.Managers;
using Pilvex.Engine.Audio;
using Pilvex.Engine.Scenes;

namespace Core.Audio;

/// <summary>Starts its music loop every time it is enabled.</summary>
public sealed class BackgroundMusicController : Behaviour
{
    public AudioClip? backgroundClip;

    private readonly ManagerReference<AudioManager> _audioManager = new();

    public override void OnEnable()
    {
        if (backgroundClip is not null)
        {
            _audioManager.Value.Play(backgroundClip, AudioType.Music, loop: true);
        }
    }
}
