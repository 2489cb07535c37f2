/*
 * Drives behaviours through their lifecycle and keeps the lists that decide who is called each
 * frame. New components arrive through ComponentAdded and wake at once, or wait for the outermost
 * EndBuild while a build is open. Waking and activation changes lead to SetLive, which updates the
 * lists and queues a first Start. RunPendingStarts must run before the update walks, because they
 * skip behaviours that have not started. Destruction takes live behaviours out through SetLive
 * first, so OnDisable precedes OnDestroy.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Pilvex.Engine.Platform;

namespace Pilvex.Engine.Scenes;

/// <summary>
/// Runs the behaviour lifecycle: creation (Awake, OnEnable), Start, the update lists, activation
/// changes, destruction at the end of the frame. Every callback is isolated: an exception is logged
/// with its stack and the walk goes on with the next behaviour.
/// </summary>
internal sealed class Lifecycle
{
    /// <summary>
    /// Reflection runs on the first use of a type; the result is shared by all instances.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Overrides> OverridesByType = new();

    /// <summary>
    /// Each list keeps its index in a separate property of the behaviour, so one behaviour can sit
    /// in several lists and be removed without a search.
    /// </summary>
    private readonly BehaviourList _fixed = new(b => b.FixedSlot, (b, s) => b.FixedSlot = s);
    private readonly BehaviourList _update = new(b => b.UpdateSlot, (b, s) => b.UpdateSlot = s);
    private readonly BehaviourList _late = new(b => b.LateSlot, (b, s) => b.LateSlot = s);
    /// <summary>
    /// Holds live behaviours whatever they override; it serves the focus broadcast and LiveCount.
    /// </summary>
    private readonly BehaviourList _live = new(b => b.LiveSlot, (b, s) => b.LiveSlot = s);
    private readonly List<Behaviour> _pendingStart = [];
    /// <summary>
    /// Kept apart from _pendingStart so that a Start callback can enable other behaviours without
    /// changing the list being walked.
    /// </summary>
    private readonly List<Behaviour> _startBatch = [];
    private readonly List<Behaviour> _builtBehaviours = [];
    /// <summary>
    /// Entries are scene objects or components; ProcessDestroyQueue drops anything else.
    /// </summary>
    private readonly Queue<object> _destroyQueue = new();
    private readonly Action<Behaviour> _stopRoutines;
    private int _buildDepth;

    public Lifecycle(Action<Behaviour> stopRoutines) => _stopRoutines = stopRoutines;

    /// <summary>
    /// One bit for each callback, so 5 means FixedUpdate and LateUpdate.
    /// </summary>
    [Flags]
    private enum Overrides
    {
        None = 0,
        FixedUpdate = 1,
        Update = 2,
        LateUpdate = 4,
    }

    public bool IsBuilding => _buildDepth > 0;

    public int LiveCount => _live.Count;

    public int DestroyQueueLength => _destroyQueue.Count;

    /// <summary>Everything created until the matching <see cref="EndBuild"/> starts its lifecycle only then.</summary>
    public void BeginBuild() => _buildDepth++;

    /// <summary>
    /// The depth is already 0 while callbacks run, so a nested build completes inside them. If A
    /// and B are listed and A's Awake instantiates C, the inner call skips A, wakes B and C and
    /// clears the list; the outer loop then finds it empty and ends. B therefore wakes before A's
    /// OnEnable.
    /// </summary>
    public void EndBuild()
    {
        if (--_buildDepth > 0)
        {
            return;
        }

        // Awake/OnEnable may build more (instantiate templates), which appends to this list.
        for (var i = 0; i < _builtBehaviours.Count; i++)
        {
            var behaviour = _builtBehaviours[i];
            // Behaviours on inactive objects drop off the list here and are woken by ActivateTree
            // when their object is activated.
            if (!behaviour.IsDestroyed && !behaviour.Awakened && behaviour.SceneObject.ActiveInHierarchy)
            {
                AwakeAndEnable(behaviour);
            }
        }

        _builtBehaviours.Clear();
    }

    public SceneObject Instantiate(Prefab prefab, Transform? parent)
    {
        BeginBuild();
        try
        {
            var root = prefab.Build(parent);
            if (parent is not null && root.Transform.Parent != parent)
            {
                root.Transform.SetParent(parent, worldPositionStays: false);
            }

            return root;
        }
        finally
        {
            // Running this in finally keeps the depth balanced when Build throws; otherwise later
            // components would wait forever for their Awake.
            EndBuild();
        }
    }

    public void ComponentAdded(Component component)
    {
        if (component is not Behaviour behaviour)
        {
            return;
        }

        // Outside a build, a behaviour added to an inactive object is left untouched until
        // ActivateTree reaches it.
        if (IsBuilding)
        {
            _builtBehaviours.Add(behaviour);
        }
        else if (behaviour.SceneObject.ActiveInHierarchy)
        {
            AwakeAndEnable(behaviour);
        }
    }

    /// <summary>The object's active-in-hierarchy state flipped; apply it to its subtree.</summary>
    public void ActivityChanged(SceneObject root, bool nowActive)
    {
        if (nowActive)
        {
            ActivateTree(root);
        }
        else
        {
            DeactivateTree(root);
        }
    }

    /// <summary>
    /// Keeps Live and list membership in step. Both change before the callback runs, so an OnEnable
    /// that disables its own behaviour re-enters here with consistent state and gets a matching
    /// OnDisable. Asking for the current state does nothing.
    /// </summary>
    public void SetLive(Behaviour behaviour, bool live)
    {
        if (behaviour.Live == live)
        {
            return;
        }

        if (live)
        {
            behaviour.Live = true;
            _live.Add(behaviour);
            var overrides = OverridesOf(behaviour.GetType());
            if ((overrides & Overrides.FixedUpdate) != 0)
            {
                _fixed.Add(behaviour);
            }

            if ((overrides & Overrides.Update) != 0)
            {
                _update.Add(behaviour);
            }

            if ((overrides & Overrides.LateUpdate) != 0)
            {
                _late.Add(behaviour);
            }

            // Disabling does not remove a waiting entry, so a behaviour switched off and on again
            // before its Start would otherwise be listed twice.
            if (!behaviour.Started && !_pendingStart.Contains(behaviour))
            {
                _pendingStart.Add(behaviour);
            }

            Call(behaviour, static b => b.OnEnable());
        }
        else
        {
            behaviour.Live = false;
            _live.Remove(behaviour);
            _fixed.Remove(behaviour);
            _update.Remove(behaviour);
            _late.Remove(behaviour);
            Call(behaviour, static b => b.OnDisable());
        }
    }

    public void RunPendingStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }

        // Behaviours enabled by these Start calls land in _pendingStart and wait for the next run.
        _startBatch.AddRange(_pendingStart);
        _pendingStart.Clear();
        foreach (var behaviour in _startBatch)
        {
            // One that is no longer live loses its place, but SetLive queues it again when it is
            // next enabled. The Started check covers one that was requeued during the batch and
            // then started in it.
            if (behaviour.Live && !behaviour.Started)
            {
                // Set before the call, so a Start that throws is not tried again.
                behaviour.Started = true;
                Call(behaviour, static b => b.Start());
            }
        }

        _startBatch.Clear();
    }

    public void RunFixedUpdate() => Walk(_fixed, static b => b.FixedUpdate());

    public void RunUpdate() => Walk(_update, static b => b.Update());

    public void RunLateUpdate() => Walk(_late, static b => b.LateUpdate());

    /// <summary>
    /// Unlike Walk, this also reaches live behaviours whose Start has not run yet.
    /// </summary>
    public void BroadcastFocus(bool hasFocus)
    {
        _live.BeginWalk();
        try
        {
            var count = _live.SlotCount;
            for (var i = 0; i < count; i++)
            {
                var behaviour = _live[i];
                if (behaviour is null || !behaviour.Live)
                {
                    continue;
                }

                try
                {
                    behaviour.OnApplicationFocus(hasFocus);
                }
                catch (Exception e)
                {
                    Debug.LogException(e, behaviour);
                }
            }
        }
        finally
        {
            _live.EndWalk();
        }
    }

    public void QueueDestroy(object target) => _destroyQueue.Enqueue(target);

    /// <summary>Destroys everything queued this frame, including what OnDestroy callbacks queue.</summary>
    public void ProcessDestroyQueue()
    {
        while (_destroyQueue.Count > 0)
        {
            // An item queued twice is harmless: both destroy methods return early once it is
            // marked destroyed.
            switch (_destroyQueue.Dequeue())
            {
                case SceneObject sceneObject:
                    DestroyNow(sceneObject);
                    break;
                case Component component:
                    DestroyComponentNow(component);
                    break;
            }
        }
    }

    /// <summary>Deactivates and destroys an object and its subtree immediately (scene unload, end of frame).</summary>
    public void DestroyNow(SceneObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        // The whole subtree is disabled before any OnDestroy runs, so no callback there meets a
        // half-destroyed but still live neighbour.
        if (target.ActiveInHierarchy)
        {
            DeactivateTree(target);
        }

        DestroyTree(target);
        // Unlinking comes last, once the walk over the subtree is finished. Only the top object is
        // detached; its descendants stay linked to it.
        var parent = target.Transform.Parent;
        if (parent is null)
        {
            target.Scene.RemoveRoot(target);
        }
        else
        {
            parent.RemoveChildForDestroy(target.Transform);
        }
    }

    private void DestroyTree(SceneObject target)
    {
        foreach (var component in target.Components)
        {
            // A behaviour that never woke gets no OnDestroy. Parents receive theirs before their
            // children.
            if (component is Behaviour { Awakened: true } behaviour)
            {
                _stopRoutines(behaviour);
                Call(behaviour, static b => b.OnDestroy());
            }
        }

        target.MarkDestroyed();
        foreach (var child in target.Transform.Children)
        {
            DestroyTree(child.SceneObject);
        }
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component is Behaviour behaviour)
        {
            if (behaviour.Live)
            {
                SetLive(behaviour, false);
            }

            // Needed even for a disabled behaviour, because SetLive leaves routines running.
            _stopRoutines(behaviour);
            if (behaviour.Awakened)
            {
                Call(behaviour, static b => b.OnDestroy());
            }
        }

        component.IsDestroyed = true;
        component.SceneObject.RemoveComponent(component);
    }

    private void AwakeAndEnable(Behaviour behaviour)
    {
        // Set before the callback, so a build or activation triggered inside Awake cannot wake
        // this behaviour a second time.
        behaviour.Awakened = true;
        Call(behaviour, static b => b.Awake());
        // Checked after Awake because the callback may have disabled the behaviour or deactivated
        // its object. A disabled behaviour still gets Awake, only not OnEnable.
        if (behaviour.Enabled && !behaviour.IsDestroyed && behaviour.SceneObject.ActiveInHierarchy)
        {
            SetLive(behaviour, true);
        }
    }

    private void ActivateTree(SceneObject target)
    {
        // Skips children that are switched off themselves, and stops if an earlier callback
        // deactivated this object again.
        if (!target.ActiveInHierarchy)
        {
            return;
        }

        // Copy: callbacks may add components.
        foreach (var component in target.Components.ToArray())
        {
            if (component is not Behaviour behaviour || behaviour.IsDestroyed)
            {
                continue;
            }

            if (!behaviour.Awakened)
            {
                // During a build, waking is left to EndBuild, so that Awake sees the finished
                // hierarchy.
                if (!IsBuilding)
                {
                    AwakeAndEnable(behaviour);
                }
            }
            else if (behaviour.Enabled)
            {
                SetLive(behaviour, true);
            }
        }

        foreach (var child in target.Transform.Children.ToArray())
        {
            ActivateTree(child.SceneObject);
        }
    }

    private void DeactivateTree(SceneObject target)
    {
        foreach (var component in target.Components.ToArray())
        {
            if (component is Behaviour behaviour)
            {
                // Stops routines of disabled behaviours too, since these can still have some
                // running.
                _stopRoutines(behaviour);
                if (behaviour.Live)
                {
                    SetLive(behaviour, false);
                }
            }
        }

        foreach (var child in target.Transform.Children.ToArray())
        {
            // A child switched off on its own is skipped with its subtree, having been deactivated
            // separately.
            if (child.SceneObject.ActiveSelf)
            {
                DeactivateTree(child.SceneObject);
            }
        }
    }

    /// <summary>
    /// Slots stay fixed between BeginWalk and EndWalk, so callbacks may add or remove behaviours.
    /// The count is read once, which leaves additions for the next walk, and finally ensures that
    /// holes can be compacted again.
    /// </summary>
    private static void Walk(BehaviourList list, Action<Behaviour> callback)
    {
        list.BeginWalk();
        try
        {
            var count = list.SlotCount;
            for (var i = 0; i < count; i++)
            {
                var behaviour = list[i];
                // Null marks a behaviour removed during a walk; one enabled since the last
                // RunPendingStarts is passed over until its Start has run.
                if (behaviour is null || !behaviour.Live || !behaviour.Started)
                {
                    continue;
                }

                try
                {
                    callback(behaviour);
                }
                catch (Exception e)
                {
                    Debug.LogException(e, behaviour);
                }
            }
        }
        finally
        {
            list.EndWalk();
        }
    }

    private static void Call(Behaviour behaviour, Action<Behaviour> callback)
    {
        try
        {
            callback(behaviour);
        }
        catch (Exception e)
        {
            Debug.LogException(e, behaviour);
        }
    }

    /// <summary>
    /// Decides which update lists a type joins, so behaviours without a given callback cost nothing
    /// in its walk.
    /// </summary>
    private static Overrides OverridesOf(Type type) => OverridesByType.GetOrAdd(type, static t =>
    {
        var result = Overrides.None;
        if (IsOverridden(t, nameof(Behaviour.FixedUpdate)))
        {
            result |= Overrides.FixedUpdate;
        }

        if (IsOverridden(t, nameof(Behaviour.Update)))
        {
            result |= Overrides.Update;
        }

        if (IsOverridden(t, nameof(Behaviour.LateUpdate)))
        {
            result |= Overrides.LateUpdate;
        }

        return result;
    });

    /// <summary>
    /// The lookup finds the most derived declaration. If A overrides Update and B extends A without
    /// overriding it, B reports A as the declaring type and counts as overridden. The empty
    /// parameter list keeps overloads with arguments out.
    /// </summary>
    private static bool IsOverridden(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
