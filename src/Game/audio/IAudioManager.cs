/*
 * Playback control by audio type, except SetVolume, which spans all types.
 */
using Pilvex.Engine.Audio;

namespace Core.Audio;

public interface IAudioManager
{
    AudioPlayer? Play(AudioClip audioClip, AudioType audioType, bool loop);

    void SetVolume(float volume);

    void Pause(AudioType audioType);

    void Unpause(AudioType audioType);
}
