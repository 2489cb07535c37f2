namespace GamePlay.Actors;

/// <summary>Physics tags the level's actors recognise each other by.</summary>
public static class ActorTags
{
    public const string Item = "Item";
    public const string Mortar = "Mortar";
    public const string Pestle = "Pestle";
    public const string Dust = "Dust";
    public const string DustItem = "DustItem";
    public const string Ball = "Ball";

    /// <summary>Physics layer of the item's pieces.</summary>
    public const int ItemLayer = 2;
}
