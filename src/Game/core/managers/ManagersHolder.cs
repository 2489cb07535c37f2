using Pilvex.Engine.Hosting;

namespace Core.Managers;

/// <summary>
/// The process-wide registry of managers, keyed by the exact run-time class of each registered object:
/// a manager is never found under an interface or a base class. The last registration of a class wins.
/// The registry belongs to the running host: a new host starts with none. Main thread only.
/// </summary>
public static class ManagersHolder
{
    /// <summary>The text of the failure for a class with no registered manager.</summary>
    public const string NotFoundMessage = "The given key was not present in the dictionary.";

    private static readonly PerHost<Dictionary<Type, IManager>> Registry = new(static () => []);

    private static Dictionary<Type, IManager> Managers => Registry.Value;

    public static void AddManager(IManager manager) => Managers[manager.GetType()] = manager;

    /// <summary>Removes whatever object is registered under the class of <paramref name="manager"/>.</summary>
    public static void RemoveManager(IManager manager) => Managers.Remove(manager.GetType());

    /// <exception cref="KeyNotFoundException">Nothing is registered under exactly <typeparamref name="T"/>.</exception>
    public static T GetManager<T>() where T : class, IManager
    {
        GetManager(out T manager);
        return manager;
    }

    /// <exception cref="KeyNotFoundException">Nothing is registered under exactly <typeparamref name="T"/>.</exception>
    public static void GetManager<T>(out T manager) where T : class, IManager
    {
        // The dictionary's own message names the key; callers and logs rely on the plain text.
        if (!Managers.TryGetValue(typeof(T), out var found))
        {
            throw new KeyNotFoundException(NotFoundMessage);
        }

        manager = (T)found;
    }

    /// <summary>The manager registered under exactly <typeparamref name="T"/>, or null when there is none yet.</summary>
    public static T? FindManager<T>() where T : class, IManager => Managers.TryGetValue(typeof(T), out var found) ? (T)found : null;

    /// <summary>Empties the registry, as a relaunch under the same host would find it.</summary>
    internal static void Clear() => Managers.Clear();
}
