using System.Collections;
using Pilvex.Engine.Audio;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;

namespace Core.Audio;

/// <summary>One playback: a one-shot that completes itself after its clip, or a loop that lives until completed.</summary>
public sealed class AudioPlayer : Behaviour
{
    private AudioSource? _audioSource;

    public event Action? OnComplete;

    /// <summary>True once the player's object is gone (or going at the end of this frame).</summary>
    public bool IsComplete => IsDestroyed || SceneObject.IsDestroyed || SceneObject.IsDestroyPending;

    private AudioSource Source => _audioSource ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();

    public override void Awake() => _audioSource = GetComponent<AudioSource>();

    public void Play(AudioClip audioClip, AudioMixer? audioMixer)
    {
        Source.OutputGroup = audioMixer?.Master;
        Source.PlayOneShot(audioClip);
        StartCoroutine(CompleteAfter(audioClip.Length));
    }

    public void PlayLoop(AudioClip audioClip, AudioMixer? audioMixer)
    {
        Source.Clip = audioClip;
        Source.OutputGroup = audioMixer?.Master;
        Source.Loop = true;
        Source.Play();
    }

    public void Pause() => Source.Pause();

    public void Unpause() => Source.UnPause();

    public void SetVolume(float volume) => Source.Volume = volume;

    public void Stop() => Complete();

    public void Complete()
    {
        Source.Pause();
        Source.Clip = null;
        Source.OutputGroup = null;
        Source.Volume = 1f;
        OnComplete?.Invoke();
    }

    private IEnumerator CompleteAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Complete();
    }
}
