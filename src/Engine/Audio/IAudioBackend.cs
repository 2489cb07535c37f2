namespace Pilvex.Engine.Audio;

/// <summary>Where voices are heard: the sound device, or nowhere (the silent backend keeps only the timing).</summary>
internal interface IAudioBackend : IDisposable
{
    string Name { get; }

    void Start(AudioVoice voice);

    void Pause(AudioVoice voice);

    void Resume(AudioVoice voice);

    void Stop(AudioVoice voice);

    void SetVolume(AudioVoice voice, float volume);

    /// <summary>Once a frame, to keep streams fed.</summary>
    void Update();
}
