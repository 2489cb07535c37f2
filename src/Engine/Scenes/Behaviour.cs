using System.Collections;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Timing;

namespace Pilvex.Engine.Scenes;

/// <summary>
/// A component with a lifecycle. The engine calls, in order:
/// <list type="bullet">
/// <item><see cref="Awake"/> once, when the component is created on an active object (for a scene or a
/// template: after the whole hierarchy is built), then <see cref="OnEnable"/> at once;</item>
/// <item><see cref="Start"/> once, before its first <see cref="FixedUpdate"/> or <see cref="Update"/>;</item>
/// <item><see cref="FixedUpdate"/> every physics step, <see cref="Update"/> and <see cref="LateUpdate"/> every frame;</item>
/// <item><see cref="OnDisable"/> when it or its object stops being live, <see cref="OnDestroy"/> when destroyed.</item>
/// </list>
/// Deactivating the object also stops the routines this behaviour started.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awakened { get; set; }

    internal bool Started { get; set; }

    /// <summary>True between <see cref="OnEnable"/> and <see cref="OnDisable"/>.</summary>
    internal bool Live { get; set; }

    /// <summary>Slots in the update lists; -1 when not registered.</summary>
    internal int FixedSlot { get; set; } = -1;

    internal int UpdateSlot { get; set; } = -1;

    internal int LateSlot { get; set; } = -1;

    internal int LiveSlot { get; set; } = -1;

    /// <summary>Whether its type overrides a contact callback; worked out by the physics on first need.</summary>
    internal bool? ListensToContacts { get; set; }

    /// <summary>Whether the behaviour gets its callbacks while its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (!IsDestroyed && Awakened && SceneObject.ActiveInHierarchy)
            {
                EngineRuntime.Current.Lifecycle.SetLive(this, value);
            }
        }
    }

    public bool IsActiveAndEnabled => Live;

    public virtual void Awake()
    {
    }

    public virtual void OnEnable()
    {
    }

    public virtual void Start()
    {
    }

    public virtual void FixedUpdate()
    {
    }

    public virtual void Update()
    {
    }

    public virtual void LateUpdate()
    {
    }

    public virtual void OnDisable()
    {
    }

    public virtual void OnDestroy()
    {
    }

    public virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    public virtual void OnCollisionEnter(Collision collision)
    {
    }

    public virtual void OnCollisionStay(Collision collision)
    {
    }

    public virtual void OnCollisionExit(Collision collision)
    {
    }

    public virtual void OnTriggerEnter(Collider other)
    {
    }

    public virtual void OnTriggerStay(Collider other)
    {
    }

    public virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>The pointer was pressed on a collider of this object.</summary>
    public virtual void OnPointerDown()
    {
    }

    /// <summary>Every frame while the pointer stays held after a press on this object.</summary>
    public virtual void OnPointerDrag()
    {
    }

    /// <summary>The pointer was released after a press on this object.</summary>
    public virtual void OnPointerUp()
    {
    }

    /// <summary>
    /// Starts a routine. It runs at once up to its first yield, then resumes after every frame's
    /// updates (or as its yields ask) until it ends or its object is deactivated.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"Routine cannot be started on '{Name}': the object is inactive.");
        }

        return EngineRuntime.Current.Routines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null)
        {
            EngineRuntime.Current.Routines.Stop(routine);
        }
    }

    public void StopAllCoroutines() => EngineRuntime.Current.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/> of game time, unless the object is deactivated first.</summary>
    public Coroutine Invoke(Action action, float delaySeconds) => StartCoroutine(DelayedCall(action, delaySeconds));

    private static IEnumerator DelayedCall(Action action, float delaySeconds)
    {
        yield return new WaitForSeconds(delaySeconds);
        action();
    }
}
