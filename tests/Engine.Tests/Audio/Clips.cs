using Pilvex.Engine.Audio;

namespace Pilvex.Engine.Tests.Audio;

internal static class Clips
{
    /// <summary>A mono sine of <paramref name="seconds"/> at 8 kHz: long enough to time, small enough to make per test.</summary>
    public static AudioClip Tone(float seconds, string name = "tone")
    {
        const int Rate = 8000;
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.5f * MathF.Sin(2 * MathF.PI * 440 * i / Rate);
        }

        return AudioClip.Create(name, samples, 1, Rate);
    }

    public static AudioSource Source(string name = "Speaker") => new Engine.Scenes.SceneObject(name).AddComponent<AudioSource>();
}
