namespace Pilvex.Content.Audio;

/// <summary>What a level's item is made of, as far as its crushing and grinding sounds go.</summary>
public enum SoundMaterial
{
    Nut,
    Crystal,
    Sugar,
    Shell,
    Candy,
    Chalk,
    Pepper,
    Stone,
}
