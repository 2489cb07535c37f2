namespace Pilvex.Engine.Audio;

/// <summary>
/// The game's whole sound output. Pausing it holds every voice where it is, as a phone does while
/// another app (a full-screen advertisement) is in front; resuming lets each voice go on from there.
/// </summary>
public static class AudioOutput
{
    public static bool Paused
    {
        get => AudioSystem.Get().OutputPaused;
        set => AudioSystem.Get().SetOutputPaused(value);
    }
}
