/*
 * Keeps a tree of named objects consistent in three respects: which scene each belongs to, whether
 * it is effectively active, and which components it holds. Parent and child links live in the
 * transforms, so walks over the tree go through Transform.Children or Transform.Parent. The static
 * searches start at the roots of each loaded scene and descend depth first. Adding components,
 * changes of activity and destruction are passed to the runtime's Lifecycle, while this class
 * updates its own flags and lists.
 */
using Pilvex.Engine.Hosting;

namespace Pilvex.Engine.Scenes;

/// <summary>
/// A node of the scene graph: a name, a tag, a layer, a transform and a list of components.
/// Objects are shown and hidden as wholes with <see cref="SetActive"/>; a hidden parent hides
/// its children.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of this object's own flag combined with its ancestors'. Anything that changes
    /// either must call RefreshActivity, or searches and callbacks will work from a stale value.
    /// </summary>
    private bool _activeInHierarchy;
    private Scene? _scene;

    public SceneObject(string name = "SceneObject", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        // The transform goes straight into the list because AddComponent rejects transforms; this
        // way GetComponent can still find it.
        _components.Add(Transform);
        var runtime = EngineRuntime.Current;
        if (parent is null)
        {
            AttachToScene(runtime.Scenes.SceneForNewObjects);
            _activeInHierarchy = true;
        }
        else
        {
            // A child takes its parent's scene but is not entered in that scene's root list, which
            // holds only objects without a parent.
            _scene = parent.SceneObject.Scene;
            Transform.SetParentOnCreate(parent);
            // A new object's own flag is true, so its effective activity is simply that of its
            // parent.
            _activeInHierarchy = parent.SceneObject.ActiveInHierarchy;
        }
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0..31.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    public bool IsDestroyed { get; private set; }

    /// <summary>True once a destroy has been requested; the object goes at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public Scene Scene
    {
        get => _scene ?? throw new InvalidOperationException($"'{Name}' belongs to no scene.");
        internal set
        {
            // Passes the scene down the whole subtree but leaves the root lists alone; a caller
            // moving a root must update those itself.
            _scene = value;
            foreach (var child in Transform.Children)
            {
                child.SceneObject.Scene = value;
            }
        }
    }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    /// <summary>Attaches an already-built component; its lifecycle starts as for <see cref="AddComponent{T}()"/>.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ThrowIfDestroyed();
        if (component is Transform)
        {
            throw new InvalidOperationException("A scene object has exactly one transform.");
        }

        // The component gets its owner and its place in the list before Lifecycle hears of it, so
        // code run from there can already reach the object and find the component.
        component.Attach(this);
        _components.Add(component);
        EngineRuntime.Current.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            // T may be an interface, since the constraint only asks for a reference type.
            // Destroyed components are skipped because they can still be in the list until
            // RemoveComponent is called.
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends without clearing the list, which CollectInChildren relies on to gather a whole
    /// subtree into one result.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, since nothing below it can be
        // active either.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts with this object itself, then climbs to the root. Activity is not checked, so a
        // component on a hidden ancestor is returned too.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Shows or hides this object and, through it, its children.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        // The effective state is read before the flag changes so the two can be compared. Under a
        // hidden parent it is false both before and after, so Lifecycle is not notified.
        var was = ActiveInHierarchy;
        _activeSelf = active;
        OnHierarchyActivityMayHaveChanged(was);
    }

    /// <summary>Requests destruction of an object and its children at the end of the frame.</summary>
    public static void Destroy(SceneObject? target)
    {
        if (target is null || target.IsDestroyed || target.IsDestroyPending)
        {
            return;
        }

        // Set before queueing, so a second request in the same frame returns early and the object
        // is queued once. Until it is marked destroyed it stays active and searches can still find
        // it.
        target.IsDestroyPending = true;
        EngineRuntime.Current.Lifecycle.QueueDestroy(target);
    }

    /// <summary>Requests destruction of one component at the end of the frame.</summary>
    public static void Destroy(Component? target)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        // An object cannot exist without its transform, so destroying the transform destroys the
        // whole object.
        if (target is Transform transform)
        {
            Destroy(transform.SceneObject);
            return;
        }

        EngineRuntime.Current.Lifecycle.QueueDestroy(target);
    }

    /// <summary>Builds a fresh copy of a template under <paramref name="parent"/> and starts its lifecycle.</summary>
    public static SceneObject Instantiate(Prefab prefab, Transform? parent = null) => EngineRuntime.Current.Lifecycle.Instantiate(prefab, parent);

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject target)
    {
        // Only roots appear in a scene's root list, so a request made on a child moves the entire
        // tree that contains it.
        var root = target.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        EngineRuntime.Current.Scenes.MoveToPersistent(root.SceneObject);
    }

    /// <summary>The first live object with this name, searched in every loaded scene.</summary>
    public static SceneObject? Find(string name)
    {
        // The active scene comes before the persistent one in LoadedScenes, so on duplicate names
        // the object in the active scene wins. Inactive objects are not found.
        foreach (var scene in EngineRuntime.Current.Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                var found = root.FindInTree(name);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in EngineRuntime.Current.Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var scene in EngineRuntime.Current.Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                // Results follow scene order, then root order, with each parent's components ahead
                // of its children's.
                root.CollectInChildren(results, includeInactive);
            }
        }

        return results;
    }

    public override string ToString() => Name;

    /// <summary>
    /// The caller must pass the effective state read before its change. The whole subtree is
    /// refreshed first, so Lifecycle sees final values, and it is called once for the top object
    /// rather than for each child.
    /// </summary>
    internal void OnHierarchyActivityMayHaveChanged(bool wasActive)
    {
        RefreshActivity();
        var now = ActiveInHierarchy;
        if (now != wasActive)
        {
            EngineRuntime.Current.Lifecycle.ActivityChanged(this, now);
        }
    }

    /// <summary>
    /// Writes the field rather than the property, so children are not updated; they must already be
    /// in this scene, as they are when SetParent turns a child into a root.
    /// </summary>
    internal void AttachToScene(Scene scene)
    {
        _scene = scene;
        scene.AddRoot(this);
    }

    internal void DetachFromScene()
    {
        // Depends on the old parent link, so it must run before that link is replaced. An object
        // with a parent is not in the root list and needs no removal.
        if (Transform.Parent is null)
        {
            _scene?.RemoveRoot(this);
        }
    }

    /// <summary>
    /// Marks this object and its components only; children need their own call.
    /// </summary>
    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var component in _components)
        {
            component.IsDestroyed = true;
        }
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    private void RefreshActivity()
    {
        // Reads the parent's effective state, so parents must be refreshed before children, which
        // the recursion below ensures. With no parent, the object's own flag decides: a child with
        // a true flag under a hidden parent gets false.
        _activeInHierarchy = _activeSelf && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);
        foreach (var child in Transform.Children)
        {
            child.SceneObject.RefreshActivity();
        }
    }

    private SceneObject? FindInTree(string name)
    {
        // ActiveInHierarchy is also false for destroyed objects, so this one test skips both
        // hidden and destroyed branches.
        if (!ActiveInHierarchy)
        {
            return null;
        }

        if (Name == name)
        {
            return this;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.FindInTree(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        // Destroyed components are filtered out here, so includeInactive brings in hidden objects
        // but not destroyed components.
        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.SceneObject.CollectInChildren(results, includeInactive);
        }
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{Name}' has been destroyed.");
        }
    }
}
