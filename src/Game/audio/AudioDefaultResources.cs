using Pilvex.Engine.Audio;
using Pilvex.Engine.Platform;

namespace Core.Audio;

/// <summary>The default mixers and interface clips, packed with the game under <see cref="ResourcePath"/>.</summary>
public sealed class AudioDefaultResources
{
    public const string ResourcePath = "AudioDefaultResources";

    public AudioMixer? fxMixer;
    public AudioMixer? backgroundMixer;
    public AudioClip? mainTheme;
    public AudioClip? buttonClip;
    public AudioClip? toggleOnClip;
    public AudioClip? toggleOffClip;
    public AudioClip? openWindowClip;
    public AudioClip? closeWindowClip;

    /// <summary>
    /// Loaded on first use; the resource catalog keeps the loaded asset, and a restarted engine has a
    /// fresh catalog, so a stale asset is never handed out.
    /// </summary>
    public static AudioDefaultResources? Instance => Resources.Load<AudioDefaultResources>(ResourcePath);
}
