namespace Core.Boot;

/// <summary>The names scenes are registered and loaded by.</summary>
public static class SceneNames
{
    /// <summary>The first scene: the loading bar while the services start.</summary>
    public const string Loading = "Loading";

    /// <summary>The scene every level is played in, loaded again after each level.</summary>
    public const string Game = "SampleScene";
}
