namespace GamePlay.Levels;

/// <summary>The catalogue order: the ids of the normal and of the special levels, as first offered.</summary>
public sealed class Levels
{
    public List<int> normalLevels = [];

    public List<int> specialLevels = [];

    /// <summary>Levels only the shop sells: in no order at first, but playable when an order holds them.</summary>
    public List<int> shopLevels = [];
}
