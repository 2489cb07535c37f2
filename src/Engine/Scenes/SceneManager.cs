using Pilvex.Engine.Hosting;

namespace Pilvex.Engine.Scenes;

/// <summary>Loads scenes by name. A load happens at the end of the frame in which it was asked for.</summary>
public static class SceneManager
{
    public static Scene ActiveScene => EngineRuntime.Current.Scenes.Active;

    /// <summary>Raised after a scene has been built and its objects have been awakened.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => EngineRuntime.Current.Scenes.SceneLoaded += value;
        remove => EngineRuntime.Current.Scenes.SceneLoaded -= value;
    }

    /// <summary>Registers a scene builder; it runs with lifecycle callbacks deferred until it returns.</summary>
    public static void Register(string name, Action builder) => EngineRuntime.Current.Scenes.Register(name, builder);

    /// <summary>Asks for <paramref name="name"/> to replace the active scene (reloads it when it is active).</summary>
    public static void LoadScene(string name) => EngineRuntime.Current.Scenes.RequestLoad(name);
}
