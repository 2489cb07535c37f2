using Pilvex.Content.Audio;
using Pilvex.Engine.Audio;

namespace Pilvex.Content.Level;

/// <summary>The clips a level plays, by what its item is made of.</summary>
internal static class LevelSounds
{
    public static List<AudioClip> Crush(SoundMaterial material) => [.. GameSounds.Shared.CrushHits(material)];

    public static List<AudioClip> Grind(SoundMaterial material) => [.. GameSounds.Shared.GrindHits(material)];

    public static AudioClip Mix => GameSounds.Shared.MixLoop;

    public static AudioClip Roll => GameSounds.Shared.BallRollLoop;
}
