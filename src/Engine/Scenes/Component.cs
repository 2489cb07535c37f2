namespace Pilvex.Engine.Scenes;

/// <summary>
/// Something attached to a <see cref="SceneObject"/>. Plain components have no lifecycle;
/// <see cref="Behaviour"/> adds the callbacks.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    /// <summary>True once the component (or its object) has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Creation order across the process; keeps callback order stable.</summary>
    internal long Serial { get; private set; }

    private static long s_nextSerial;

    internal void Attach(SceneObject owner)
    {
        _sceneObject = owner;
        Serial = Interlocked.Increment(ref s_nextSerial);
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>Called by the engine when the object becomes live (active in hierarchy, awake).</summary>
    internal virtual void EngineActivate()
    {
    }

    /// <summary>Called by the engine when the object stops being live.</summary>
    internal virtual void EngineDeactivate()
    {
    }

    /// <summary>Called once when the component is destroyed, after deactivation.</summary>
    internal virtual void EngineDestroy()
    {
    }

    public override string ToString() => _sceneObject is null ? GetType().Name : $"{_sceneObject.Name} ({GetType().Name})";
}
