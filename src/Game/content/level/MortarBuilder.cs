using System.Numerics;
using GamePlay.Actors;
using Pilvex.Content.Skins;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Skins;

namespace Pilvex.Content.Level;

/// <summary>
/// The mortar, dressed in the selected skin: a bowl of solid colliders tagged "Mortar", a thin trigger zone over its floor where
/// falling pieces settle (and where the pestle's pounds register), and a fence above the rim that keeps
/// flying pieces in while the item is being crushed.
/// </summary>
internal static class MortarBuilder
{
    public const float SettleZoneHeight = 2.5f;

    /// <summary>How high the crush fence stands above the rim.</summary>
    public const float FenceHeight = 70f;

    /// <summary>The top of the crush fence: what a piece outside the bowl must clear to get back in.</summary>
    public static float FenceTop => SceneLayout.Mortar.Depth + SceneLayout.MortarBase + FenceHeight;

    // Made once per process: every level's scene shows the same bowl, and a reload then uploads nothing new.
    internal static readonly Mesh BowlMesh = MeshFactory.Bowl(SceneLayout.Mortar, segments: 56, wallRings: 10);
    internal static readonly Mesh FloorMesh = MeshFactory.Disc(SceneLayout.Mortar.FloorRadius + 1f, texturePerUnit: 0.012f);

    public static MortarParts Build()
    {
        var shape = SceneLayout.Mortar;
        var bowl = new SceneObject("Mortar") { Tag = ActorTags.Mortar, Layer = Physics.IgnoreRaycastLayer };
        bowl.Transform.Position = new Vector3(0f, SceneLayout.MortarBase, 0f);
        var renderer = bowl.AddComponent<MeshRenderer>();
        renderer.mesh = BowlMesh;
        renderer.isStatic = true;
        var stone = MortarSkins.Granite.Material;
        renderer.material = stone;
        Dress(renderer);

        // The bowl's own floor maps its texture radially; a flat disc just above it shows the stone evenly.
        var floorLook = new SceneObject("Mortar Floor", bowl.Transform) { Layer = Physics.IgnoreRaycastLayer };
        floorLook.Transform.LocalPosition = new Vector3(0f, shape.FloorHeight + 0.03f, 0f);
        var floorRenderer = floorLook.AddComponent<MeshRenderer>();
        floorRenderer.mesh = FloorMesh;
        floorRenderer.isStatic = true;
        floorRenderer.material = stone;
        Dress(floorRenderer);

        var colliders = BowlColliders.Build(bowl.Transform, shape, segments: 28, tiers: 3, thickness: 10f);
        var floor = colliders[0];
        var walls = colliders.Skip(1).Cast<Collider>().ToList();

        var zone = new SceneObject("Mortar Settle Zone") { Tag = ActorTags.Mortar, Layer = Physics.IgnoreRaycastLayer };
        zone.Transform.Position = new Vector3(0f, (SettleZoneHeight / 2f) - 0.5f, 0f);
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.size = new Vector3(shape.FloorRadius * 2f, SettleZoneHeight + 1f, shape.FloorRadius * 2f);
        zoneBox.IsTrigger = true;

        return new MortarParts(bowl, walls, floor, BuildFence(shape.RimRadius, shape.Depth + SceneLayout.MortarBase));
    }

    /// <summary>The renderer wears the selected skin, now and whenever another is selected.</summary>
    private static void Dress(MeshRenderer renderer)
    {
        var view = renderer.SceneObject.AddComponent<PlayerSkinsView>();
        view.skins = MortarSkins.PlayerSkins();
        view.targetRenderer = renderer;
    }

    /// <summary>An invisible ring of boxes standing on the rim.</summary>
    private static SceneObject BuildFence(float radius, float rimHeight)
    {
        const int Segments = 20;
        var fence = new SceneObject("Crush Fence") { Layer = Physics.IgnoreRaycastLayer };
        var width = 2f * radius * MathF.Tan(MathF.PI / Segments) * 1.1f;
        for (var i = 0; i < Segments; i++)
        {
            var angle = MathF.Tau * i / Segments;
            var post = new SceneObject($"Crush Fence {i}", fence.Transform) { Layer = Physics.IgnoreRaycastLayer };
            post.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * (radius + 3f), rimHeight + (FenceHeight / 2f), MathF.Sin(angle) * (radius + 3f));
            post.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle);
            post.AddComponent<BoxCollider>().size = new Vector3(6f, FenceHeight, width);
        }

        fence.SetActive(false);
        return fence;
    }
}
