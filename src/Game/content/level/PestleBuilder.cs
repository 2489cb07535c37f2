using System.Numerics;
using GamePlay.Actors;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Content.Level;

/// <summary>
/// The pestle hangs from a carrier that slides over the mortar. Its origin is the top of the handle, so
/// at height 60 the head rests on the floor and at 120 it hangs well above the item.
/// </summary>
internal static class PestleBuilder
{
    public const float Length = 61f;
    public const float HeadRadius = 9f;

    /// <summary>Made once per process: the same pestle stands in every level's scene.</summary>
    internal static readonly Mesh PestleMesh = Mesh();

    public static PestleParts Build(MortarParts mortar)
    {
        var carrier = new SceneObject("Pestle Carrier");
        carrier.Transform.Position = Vector3.Zero;

        var pestleObject = new SceneObject("Pestle", carrier.Transform) { Tag = ActorTags.Pestle, Layer = Physics.IgnoreRaycastLayer };
        pestleObject.Transform.LocalPosition = new Vector3(0f, SceneLayout.PestleRestHeight, 0f);

        var renderer = pestleObject.AddComponent<MeshRenderer>();
        renderer.mesh = PestleMesh;
        renderer.material = new Material(Palette.Pestle, name: "Pestle");

        var body = pestleObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 1f;
        body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;

        // One solid collider, head to shaft: pieces notice it through their own triggers, and a pound
        // enters the mortar's floor zone exactly once.
        var solid = pestleObject.AddComponent<CapsuleCollider>();
        solid.radius = HeadRadius - 0.5f;
        solid.height = 46f;
        solid.center = new Vector3(0f, -Length + 23f, 0f);

        var pestle = pestleObject.AddComponent<Pestle>();
        pestle.pestleCollider = solid;
        pestle.mortarColliders = [.. mortar.Walls];
        return new PestleParts(carrier.Transform, pestle, body);
    }

    private static Mesh Mesh()
    {
        Vector2[] outline =
        [
            new(0f, -Length), new(5.5f, -Length + 0.6f), new(8.2f, -Length + 3f), new(HeadRadius, -Length + 8f),
            new(8.7f, -Length + 14f), new(7.4f, -Length + 22f), new(5.8f, -Length + 32f), new(4.8f, -18f),
            new(4.3f, -2f), new(4.2f, 14f), new(4.6f, 22f), new(4.4f, 25f), new(3f, 27f), new(0f, 27.6f),
        ];
        return MeshFactory.Revolve("Pestle", outline, segments: 24);
    }
}
