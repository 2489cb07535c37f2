/*
 * Gives a level its clips from the shared GameSounds set, translating the item's material into the
 * audio one first.
 */
using Pilvex.Content.Audio;
using Pilvex.Engine.Audio;
using ItemSound = Pilvex.Content.Items.SoundMaterial;

namespace Pilvex.Content.Level;

/// <summary>The clips a level plays, by what its item is made of.</summary>
internal static class LevelSounds
{
    public static List<AudioClip> Crush(ItemSound material) => [.. GameSounds.Shared.CrushHits(ToAudio(material))];

    public static List<AudioClip> Grind(ItemSound material) => [.. GameSounds.Shared.GrindHits(ToAudio(material))];

    public static AudioClip Mix => GameSounds.Shared.MixLoop;

    public static AudioClip Roll => GameSounds.Shared.BallRollLoop;

    /// <summary>
    /// Matches the two enums by member name, not number; an item material without a namesake in the
    /// audio enum makes Enum.Parse throw.
    /// </summary>
    private static SoundMaterial ToAudio(ItemSound material) => Enum.Parse<SoundMaterial>(material.ToString());
}
