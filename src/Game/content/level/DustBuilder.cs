using System.Numerics;
using GamePlay.Actors;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Content.Level;

/// <summary>Heap templates for grinding and the hidden pieces of mixed dust for stirring.</summary>
internal static class DustBuilder
{
    public const int BonesPerPiece = 2;

    private static readonly Material Unset = new(Color.Gray, name: "Dust (unset)");

    /// <summary>Three heap shapes: low and wide, round, and lumpy; made once per process, like every shape no level changes.</summary>
    private static readonly (string Name, Mesh Mesh)[] HeapShapes = MakeHeapShapes();

    private static readonly Vector2[] MixDustOutline = [new(0f, 0f), new(0.55f, 0f), new(0.5f, 0.18f), new(0.36f, 0.34f), new(0.18f, 0.46f), new(0f, 0.5f)];

    /// <summary>
    /// Forty of these can lie in the bowl at once, each a dozen pixels across on a phone: the coarser
    /// stand-ins keep their outline within half a pixel of the full mesh's (the box around the squashed
    /// dome is about twice as wide on screen as the dome itself, which the limits allow for).
    /// </summary>
    private static readonly Mesh MixDustMesh = MeshFactory.Revolve("Mixed dust", MixDustOutline, segments: 14)
        .WithCoarser(MeshFactory.Revolve("Mixed dust, 10 segments", MixDustOutline, segments: 10), maxPixelsAcross: 40f)
        .WithCoarser(MeshFactory.Revolve("Mixed dust, 8 segments", MixDustOutline, segments: 8), maxPixelsAcross: 26f);

    public static List<Prefab> HeapTemplates()
    {
        var templates = new List<Prefab>();
        foreach (var (name, mesh) in HeapShapes)
        {
            templates.Add(new Prefab(name, parent => BuildHeap(name, mesh, parent)));
        }

        return templates;
    }

    private static (string Name, Mesh Mesh)[] MakeHeapShapes()
    {
        (string Name, Vector2[] Outline)[] shapes =
        [
            ("Heap wide", [new(0f, 0f), new(3.4f, 0f), new(3.1f, 0.25f), new(2.4f, 0.55f), new(1.2f, 0.9f), new(0.4f, 1.05f), new(0f, 1.1f)]),
            ("Heap round", [new(0f, 0f), new(3f, 0f), new(2.7f, 0.3f), new(2f, 0.75f), new(1f, 1.15f), new(0f, 1.3f)]),
            ("Heap lumpy", [new(0f, 0f), new(3.2f, 0f), new(3f, 0.2f), new(2.5f, 0.4f), new(2.1f, 0.75f), new(1.2f, 0.95f), new(0.5f, 1.25f), new(0f, 1.3f)]),
        ];

        return [.. shapes.Select(s => (s.Name, MeshFactory.Revolve(s.Name, s.Outline, segments: 20)))];
    }

    /// <summary>
    /// The mixed-dust pieces, hidden until stirring reveals them. Each has a visible body and a skeleton
    /// of bones (triggers tagged "DustItem") that the ball collects.
    /// </summary>
    public static List<MixDust> MixDustPool(int count)
    {
        var pool = new SceneObject("Mixed Dust") { Layer = Physics.IgnoreRaycastLayer };
        var mesh = MixDustMesh;
        var pieces = new List<MixDust>(count);
        for (var i = 0; i < count; i++)
        {
            var piece = new SceneObject($"Mixed Dust {i}", pool.Transform) { Layer = Physics.IgnoreRaycastLayer };
            piece.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 2.4f);

            var content = new SceneObject("content", piece.Transform) { Layer = Physics.IgnoreRaycastLayer };
            var renderer = content.AddComponent<MeshRenderer>();
            renderer.mesh = mesh;
            renderer.material = Unset;
            content.SetActive(false);

            var skeleton = new SceneObject("skeleton", piece.Transform) { Layer = Physics.IgnoreRaycastLayer };
            var bones = new Transform[BonesPerPiece];
            for (var b = 0; b < BonesPerPiece; b++)
            {
                var bone = new SceneObject($"bone {b}", skeleton.Transform) { Tag = ActorTags.DustItem, Layer = Physics.IgnoreRaycastLayer };
                bones[b] = bone.Transform;
                bone.Transform.LocalPosition = new Vector3(b == 0 ? -0.2f : 0.2f, 0.3f, 0f);
                var collider = bone.AddComponent<SphereCollider>();
                collider.radius = 0.3f;
                collider.IsTrigger = true;
            }

            skeleton.SetActive(false);

            var mixDust = piece.AddComponent<MixDust>();
            mixDust.dustRenderer = renderer;
            mixDust.content = content;
            mixDust.skeleton = skeleton;
            var hide = piece.AddComponent<HideWhenSwallowed>();
            hide.content = content;
            hide.bones = bones;
            piece.SetActive(false);
            pieces.Add(mixDust);
        }

        return pieces;
    }

    private static SceneObject BuildHeap(string name, Mesh mesh, Transform? parent)
    {
        var heap = new SceneObject(name, parent) { Tag = ActorTags.Dust, Layer = Physics.IgnoreRaycastLayer };
        heap.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, GlobalRandom.Range(0f, MathF.Tau));
        var renderer = heap.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = Unset;
        var dust = heap.AddComponent<Dust>();
        dust.meshRenderer = renderer;
        heap.AddComponent<HeapSettle>();
        return heap;
    }
}
