namespace Pilvex.Content.Audio.Synthesis;

/// <summary>A level over time from the start of a sound; zero before it and after <see cref="Length"/>.</summary>
internal interface IEnvelope
{
    /// <summary>Seconds after which the level stays (near) zero.</summary>
    float Length { get; }

    float Level(float seconds);
}
