using System.Numerics;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Maths;

namespace Pilvex.Engine.Physics;

/// <summary>
/// The physics world of the running host. Everything here is in game units: the content is built
/// large (a mortar floor at y 0, a pestle lifted to 120), and the engine hands Jitter the same world
/// scaled by <see cref="ScaleFactor"/>, the size range it is most stable in.
/// </summary>
public static class Physics
{
    /// <summary>Physics units per game unit.</summary>
    public const float ScaleFactor = 0.1f;

    /// <summary>Objects on this layer are skipped by default ray casts and by the pointer.</summary>
    public const int IgnoreRaycastLayer = 2;

    public const int AllLayers = ~0;

    /// <summary>Every layer except <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    /// <summary>
    /// Game units per second squared. A tabletop at this size: a piece dropped from the item start
    /// height reaches the floor in about a fifth of a second, a pestle falls from 120 to 60 in about 0.6 s.
    /// </summary>
    public static readonly Vector3 DefaultGravity = new(0f, -300f, 0f);

    public static Vector3 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    /// <summary>Rigid bodies currently simulated (awake or asleep).</summary>
    public static int BodyCount => System.BodyCount;

    private static PhysicsSystem System => EngineRuntime.Current.GetSystem<PhysicsSystem>();

    /// <summary>Stops (or, with <paramref name="ignore"/> false, restores) contacts between two colliders, until changed again.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => System.IgnoreCollision(a, b, ignore);

    public static bool GetIgnoreCollision(Collider a, Collider b) => System.IsIgnored(a, b);

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(
        Vector3 origin,
        Vector3 direction,
        out RaycastHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        System.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(
        Ray ray,
        out RaycastHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        System.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);
}
