using Pilvex.Content.Items;
using Pilvex.Engine.Audio;

namespace Pilvex.Content.Level;

/// <summary>The clips a level plays, by the item's material.</summary>
internal static class LevelSounds
{
    public static List<AudioClip> Crush(SoundMaterial material) => [];

    public static List<AudioClip> Grind(SoundMaterial material) => [];

    public static AudioClip? Mix => null;

    public static AudioClip? Roll => null;
}
