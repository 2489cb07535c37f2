namespace Pilvex.Content.Audio.Sounds;

internal static class SampleRates
{
    /// <summary>Short effects keep their sparkle up to 20 kHz.</summary>
    public const int Effects = 44100;

    /// <summary>The long music and the low or soft loops lose nothing audible at half the rate, and take half the memory.</summary>
    public const int Music = 22050;
}
