using System.Numerics;
using GamePlay.Actors;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Content.Liquids;

/// <summary>
/// A drop of liquid on the mortar floor: it wells up where it lands, spreads into a thin film under the
/// pestle, and gets out of the ball's way by sinking through the floor.
/// </summary>
internal static class DropBuilder
{
    public static readonly Vector3 BeadScale = new(2.6f, 1.7f, 2.6f);
    public static readonly Vector3 FilmScale = new(5.2f, 0.35f, 5.2f);
    public const float GrowSeconds = 0.25f;
    public const float SpreadSeconds = 0.45f;
    public const float SpawnScale = 0.1f;

    public static Prefab Template(LiquidStyle style) => new($"{style.Name} Drop", parent => Build(style, parent));

    private static SceneObject Build(LiquidStyle style, Transform? parent)
    {
        var root = new SceneObject($"{style.Name} Drop", parent) { Layer = Physics.IgnoreRaycastLayer };
        root.Transform.LocalScale = new Vector3(SpawnScale);

        // The sensor notices the pestle and the ball (both kinematic, so only a trigger sees them).
        var sensor = root.AddComponent<BoxCollider>();
        sensor.size = new Vector3(2.2f, 4f, 2.2f);
        sensor.center = new Vector3(0f, 2f, 0f);
        sensor.IsTrigger = true;

        var renderer = root.AddComponent<MeshRenderer>();
        renderer.mesh = LiquidMeshes.Bead;
        renderer.material = style.BodyMaterial;
        PuddleBuilder.AddGlint(root.Transform, style, height: 0.9f, size: new Vector3(0.24f, 0.1f, 0.14f));

        // Crumbs roll over a drop, but pass through it while it spreads.
        var body = new SceneObject("Body", root.Transform) { Layer = Physics.IgnoreRaycastLayer };
        var solid = body.AddComponent<BoxCollider>();
        solid.size = new Vector3(1.6f, 0.8f, 1.6f);
        solid.center = new Vector3(0f, 0.4f, 0f);

        var drop = root.AddComponent(new SpawningLiquid
        {
            collider = solid,
            scaleVector = BeadScale,
            scaleDuration = GrowSeconds,
            hitScaleVector3 = FilmScale,
            hitScaleDuration = SpreadSeconds,
            mesh = renderer,
        });
        root.AddComponent(new DropPress { drop = drop, settleSeconds = GrowSeconds });
        root.AddComponent<LiquidCollision>();
        return root;
    }
}
