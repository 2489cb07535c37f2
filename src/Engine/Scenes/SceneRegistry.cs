using Pilvex.Engine.Platform;

namespace Pilvex.Engine.Scenes;

/// <summary>
/// The scenes a game registers by name, the active scene, the scene of survivors, and loads that
/// happen at the end of the frame in which they were asked for.
/// </summary>
internal sealed class SceneRegistry(Lifecycle lifecycle)
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    private readonly Scene _persistent = new(PersistentSceneName);
    private readonly List<Scene> _loaded = [];
    private Scene _active = new("Untitled");
    private string? _pendingLoad;

    public event Action<Scene>? SceneLoaded;

    public Scene Active => _active;

    /// <summary>New root objects go to the active scene.</summary>
    public Scene SceneForNewObjects => _active;

    public IReadOnlyList<Scene> LoadedScenes
    {
        get
        {
            _loaded.Clear();
            _loaded.Add(_active);
            _loaded.Add(_persistent);
            return _loaded;
        }
    }

    public string? PendingLoad => _pendingLoad;

    public void Register(string name, Action builder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        _builders[name] = builder;
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public void RequestLoad(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            throw new ArgumentException($"Scene '{name}' is not registered. Known scenes: {string.Join(", ", _builders.Keys)}.", nameof(name));
        }

        _pendingLoad = name;
    }

    public void MoveToPersistent(SceneObject root)
    {
        if (root.Scene == _persistent)
        {
            return;
        }

        root.Scene.RemoveRoot(root);
        root.Scene = _persistent;
        _persistent.AddRoot(root);
    }

    /// <summary>Runs a load requested during the frame: unload the active scene, then build the new one.</summary>
    public void ProcessPendingLoad()
    {
        if (_pendingLoad is not { } name)
        {
            return;
        }

        _pendingLoad = null;
        LoadNow(name);
    }

    /// <summary>
    /// Ends every scene as the game quits: the active scene's objects, then the survivors', each deactivated
    /// (<c>OnDisable</c>) and destroyed (<c>OnDestroy</c>) as a scene load would; a load still pending is dropped.
    /// </summary>
    public void EndAll()
    {
        _pendingLoad = null;
        foreach (var scene in new[] { _active, _persistent })
        {
            scene.IsUnloading = true;
            foreach (var root in scene.Roots.ToArray())
            {
                lifecycle.DestroyNow(root);
            }

            lifecycle.ProcessDestroyQueue();
        }
    }

    public void LoadNow(string name)
    {
        var old = _active;
        old.IsUnloading = true;
        var roots = old.Roots.ToArray();
        foreach (var root in roots)
        {
            lifecycle.DestroyNow(root);
        }

        // OnDestroy callbacks may have queued more destruction of survivors; finish it before building.
        lifecycle.ProcessDestroyQueue();

        _active = new Scene(name);
        lifecycle.BeginBuild();
        try
        {
            _builders[name]();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        finally
        {
            lifecycle.EndBuild();
        }

        // A marker for whoever follows a session from its log.
        Debug.Log($"Scene '{name}' loaded");
        try
        {
            SceneLoaded?.Invoke(_active);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
