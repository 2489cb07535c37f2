namespace Pilvex.Engine.Audio;

/// <summary>Plays nothing: used headless and when no sound device opens. Voices still run their course on game time.</summary>
internal sealed class SilentAudioBackend : IAudioBackend
{
    public string Name => "silent";

    public void Start(AudioVoice voice)
    {
    }

    public void Pause(AudioVoice voice)
    {
    }

    public void Resume(AudioVoice voice)
    {
    }

    public void Stop(AudioVoice voice)
    {
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
