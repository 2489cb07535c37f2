using System.Numerics;
using GamePlay.Actors;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Content.Liquids;

/// <summary>A pool of liquid on the mortar floor that sinks away under the rolling ball, which soaks it up.</summary>
internal static class PuddleBuilder
{
    public const float Height = 1.4f;

    /// <summary>How fast one roll of the ball through the pool lowers it: about a unit per entry.</summary>
    public const float SinkSpeed = -50f;

    /// <summary>Tall enough to notice a grown ball rolling over the pool's edge.</summary>
    public const float SensorHeight = 14f;

    public static SceneObject Build(LiquidStyle style, Vector3 position, float radius, Transform? parent = null)
    {
        var pool = new SceneObject($"{style.Name} Pool", parent) { Layer = Physics.IgnoreRaycastLayer };
        pool.Transform.Position = position;
        AddSinkSensor(pool, new Vector3(radius * 2f, SensorHeight, radius * 2f), Vector3.Zero);

        var surface = new SceneObject("Surface", pool.Transform) { Layer = Physics.IgnoreRaycastLayer };
        surface.Transform.LocalScale = new Vector3(radius, Height, radius);
        var body = surface.AddComponent<MeshRenderer>();
        body.mesh = LiquidMeshes.Pool;
        body.material = style.BodyMaterial;
        AddGlint(surface.Transform, style, height: 0.99f, size: new Vector3(0.3f, 0.03f, 0.17f));
        return pool;
    }

    /// <summary>A trigger standing on the floor around <paramref name="middle"/> that lowers the object each time the ball rolls in.</summary>
    public static void AddSinkSensor(SceneObject liquid, Vector3 size, Vector3 middle)
    {
        var sensor = liquid.AddComponent<BoxCollider>();
        sensor.size = size;
        sensor.center = middle with { Y = size.Y / 2f };
        sensor.IsTrigger = true;
        liquid.AddComponent<Liquid>().speed = SinkSpeed;
    }

    /// <summary>An opaque glint just under the top of a unit shape, stretched with it.</summary>
    public static void AddGlint(Transform shape, LiquidStyle style, float height, Vector3 size)
    {
        var glint = new SceneObject("Glint", shape) { Layer = Physics.IgnoreRaycastLayer };
        glint.Transform.LocalPosition = new Vector3(LiquidMeshes.GlintOffset.X, height, LiquidMeshes.GlintOffset.Y);
        glint.Transform.LocalScale = size;
        var renderer = glint.AddComponent<MeshRenderer>();
        renderer.mesh = LiquidMeshes.Glint;
        renderer.material = style.SheenMaterial;
    }
}
