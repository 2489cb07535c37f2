namespace Pilvex.Content.Items;

/// <summary>What an item sounds like when it is struck and ground.</summary>
internal enum SoundMaterial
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
