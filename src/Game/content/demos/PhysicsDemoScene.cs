/*
 * Assembles the physics demo from code: camera, light, table, bowl, pieces, pestle, and an unseen
 * trigger that carries the dropper and the caption. The Bowl shape is the shared measure: the
 * mesh, the colliders, the piece layout, the dropper and the caption all read it, so a change
 * there moves them together. Pieces are laid out from a fixed random seed, so each build starts
 * from the same arrangement.
 */
using System.Numerics;
using Pilvex.Engine.Maths;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Content.Demos;

/// <summary>
/// <c>--demo physics</c>: a stone bowl holding 200 broken pieces, stirred by a pestle; every click
/// drops a heavy ball into it. The physics and frame benchmarks run this same scene.
/// </summary>
internal static class PhysicsDemoScene
{
    public const int PieceCount = 200;

    /// <summary>Floor 30 across at y 4, rim 48 at y 40: the size of the game's mortar.</summary>
    public static readonly BowlShape Bowl = new(FloorRadius: 30f, RimRadius: 48f, Depth: 40f, Wall: 4f, FloorHeight: 4f);

    private static readonly Color[] PieceColors =
    [
        Color.FromHex("#E8A95B"), Color.FromHex("#D9604C"), Color.FromHex("#7FB069"), Color.FromHex("#F4E9D8"),
    ];

    /// <summary>
    /// Takes no argument so that it fits the Action table in DemoScenes.
    /// </summary>
    public static void Build() => Build(stir: true);

    /// <summary>Builds the scene; without <paramref name="stir"/> the pestle stands still and the pile can fall asleep.</summary>
    public static void Build(bool stir)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var eye = new Vector3(0f, 200f, -135f);
        var lookAt = new Vector3(0f, 26f, 0f);
        camera.Transform.Position = eye;
        // Looks along (0, -174, 135), about 52 degrees below the horizontal, so the inside of the
        // bowl shows.
        camera.Transform.Rotation = Quaternion.LookRotation(lookAt - eye, Vector3.UnitY);
        var view = camera.AddComponent<Camera>();
        view.orthographic = true;
        view.orthographicSize = 92f;
        view.backgroundColor = Color.FromHex("#2B2238");

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quaternion.LookRotation(new Vector3(-0.45f, -1f, 0.55f), Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.95f, 0.86f);
        light.intensity = 0.85f;
        light.ambient = new Color(0.46f, 0.45f, 0.55f);
        light.groundAmbient = new Color(0.26f, 0.22f, 0.24f);

        var table = new SceneObject("Table");
        // Centred at -4 with a height of 8, the table has its top at y 0, where the bowl stands at
        // the origin.
        table.Transform.Position = new Vector3(0, -4f, 0);
        table.AddComponent<BoxCollider>().size = new Vector3(170f, 8f, 170f);
        AddRenderer(table, MeshFactory.Cylinder(85f, 8f, segments: 64), new Material(Color.FromHex("#6B5140"), name: "Table"));

        var bowl = new SceneObject("Bowl") { Tag = "Mortar" };
        AddRenderer(bowl, MeshFactory.Bowl(Bowl, segments: 48), new Material(Color.FromHex("#9C9AA6"), name: "Stone"));
        BowlColliders.Build(bowl.Transform, Bowl);

        BuildPieces();
        BuildPestle(stir);

        var lid = new SceneObject("Drop Zone");
        // Lies above the drop height of 100, so balls start beneath it. It is far wider than the
        // bowl, so presses beside the bowl also reach the dropper, which pulls them inward.
        lid.Transform.Position = new Vector3(0f, 120f, 0f);
        var zone = lid.AddComponent<BoxCollider>();
        zone.size = new Vector3(600f, 2f, 600f);
        // A trigger reports contact without blocking, so the zone is no solid ceiling for bodies.
        zone.IsTrigger = true;
        var dropper = lid.AddComponent<PhysicsDemoDropper>();
        // Radius 1, because the dropper scales each ball object by ballRadius.
        dropper.ballMesh = MeshFactory.Sphere(1f, rings: 12, segments: 20);
        dropper.ballMaterial = new Material(Color.FromHex("#3E6FB0"), name: "Ball");
        // The caption searches for pieces in its Start, so they must exist by then.
        lid.AddComponent<PhysicsDemoHud>();
    }

    private static void BuildPieces()
    {
        var meshes = new Mesh[3];
        var hulls = new Vector3[3][];
        // Mesh and hull share an index, and seeds 1 to 3 give three shapes that all the pieces
        // reuse.
        for (var i = 0; i < meshes.Length; i++)
        {
            // Few cuts: each face is triangles the software renderer sets up, and corners the collider searches.
            meshes[i] = MeshFactory.ConvexChunk(i + 1, new Vector3(5f, 4f, 5f), out hulls[i], cuts: 6);
        }

        var materials = PieceColors.Select((c, i) => new Material(c, name: $"Piece {i}")).ToArray();
        // The draws are consumed in a fixed order for each piece: two angles, shape, material. An
        // added or moved draw changes every later piece and so the starting pile.
        var random = new Random(7);
        const float Spacing = 7f;
        var count = 0;
        // Layers rise from y 8 in steps of 7 with no upper limit; only reaching PieceCount ends
        // the loop, so the layers must have room for pieces.
        for (var y = Bowl.FloorHeight + 4f; count < PieceCount; y += Spacing)
        {
            // The inset of 5 keeps piece centres away from the wall.
            var radius = Bowl.InnerRadiusAt(y) - 5f;
            for (var x = -radius; x <= radius && count < PieceCount; x += Spacing)
            {
                for (var z = -radius; z <= radius && count < PieceCount; z += Spacing)
                {
                    // Cuts the square grid to a circle before anything is created or drawn at
                    // random. With radius 28 and x -14, z -28 is skipped (980 > 784) while z -21
                    // is kept (637).
                    if ((x * x) + (z * z) > radius * radius)
                    {
                        continue;
                    }

                    var piece = new SceneObject($"Piece {count}") { Tag = "Item", Layer = Physics.IgnoreRaycastLayer };
                    piece.Transform.Position = new Vector3(x, y, z);
                    piece.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * MathF.Tau, random.NextSingle() * MathF.Tau, 0f);
                    var shape = random.Next(meshes.Length);
                    piece.AddComponent<Rigidbody>();
                    // Must use the same index as the mesh below, or the piece would collide as a
                    // different shape from the one drawn.
                    piece.AddComponent<ConvexCollider>().points = hulls[shape];
                    AddRenderer(piece, meshes[shape], materials[random.Next(materials.Length)]);
                    count++;
                }
            }
        }
    }

    private static void BuildPestle(bool stir)
    {
        var pestle = new SceneObject("Pestle") { Tag = "Pestle" };
        pestle.Transform.Position = new Vector3(18f, 36f, 0f);
        // About 14 degrees, tipping the upper end towards positive x, away from the bowl's centre.
        pestle.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.25f);
        var body = pestle.AddComponent<Rigidbody>();
        // Kinematic, so it pushes the pieces without being pushed back by them or pulled down by
        // gravity.
        body.IsKinematic = true;
        var capsule = pestle.AddComponent<CapsuleCollider>();
        capsule.radius = 6f;
        capsule.height = 64f;
        AddRenderer(pestle, MeshFactory.Capsule(6f, 64f, segments: 20), new Material(Color.FromHex("#C9C3B8"), name: "Pestle"));
        // The stirrer is added in both cases; when disabled, the pestle keeps the pose set above.
        pestle.AddComponent<PhysicsDemoStirrer>().Enabled = stir;
    }

    private static void AddRenderer(SceneObject owner, Mesh mesh, Material material)
    {
        var renderer = owner.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
    }
}
