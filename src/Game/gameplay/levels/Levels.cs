namespace GamePlay.Levels;

/// <summary>The catalogue order: the ids of the normal and of the special levels, as first offered.</summary>
public sealed class Levels
{
    public List<int> normalLevels = [];

    public List<int> specialLevels = [];
}
