using Pilvex.Engine.Hosting;

namespace Pilvex.Engine.Platform;

/// <summary>Assets and templates by path, as packed with the game.</summary>
public static class Resources
{
    /// <summary>Registers what a path holds; the factory runs once, on first load.</summary>
    public static void Register(string path, Func<object> factory) => EngineRuntime.Current.Resources.Register(path, factory);

    public static void Register(string path, object asset) => Register(path, () => asset);

    /// <summary>Whether anything is packed under the path, without making it.</summary>
    public static bool Exists(string path) => EngineRuntime.Current.Resources.Contains(path);

    public static T? Load<T>(string path) where T : class => EngineRuntime.Current.Resources.Load(path, typeof(T)) as T;

    /// <summary>Loads whatever the path holds, finishing at the start of the next frame.</summary>
    public static ResourceRequest LoadAsync(string path) => EngineRuntime.Current.Resources.LoadAsync(path, null);

    /// <summary>Loads an asset of type <typeparamref name="T"/>; an asset of another type loads as nothing.</summary>
    public static ResourceRequest LoadAsync<T>(string path) where T : class => EngineRuntime.Current.Resources.LoadAsync(path, typeof(T));
}
