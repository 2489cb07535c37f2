using System.Numerics;
using Pilvex.Content.Audio;
using Pilvex.Content.Items.Shapes;
using Pilvex.Engine.Rendering;

namespace Pilvex.Content.Items.Recipes;

/// <summary>A clump of black peppercorns: it falls apart into wrinkled corns, each of which cracks into grey-white grit.</summary>
internal static class Peppercorns
{
    private const float Corn = 3.6f;

    private static readonly Vector3[] Places =
    [
        new(0f, 2.6f, 0f), new(6.4f, -1.2f, 0.8f), new(-5.6f, -1.2f, 3.2f), new(-1.4f, -1.2f, -6.2f),
        new(2.4f, -1.2f, 6f), new(5f, 1.6f, -4.6f), new(-4.8f, 2f, -2.4f),
    ];

    public static readonly ItemRecipe Recipe = new()
    {
        Name = "Peppercorns",
        Radius = 5f,
        HullCollider = true,
        Reach = 12f,
        WholeMesh = Clump,
        ChunkMesh = i => Wrinkled(i),
        ChunkSpread = new(1.6f, 0.8f, 1.6f),
        ShellColors = [Color.FromHex("#3A2A22"), Color.FromHex("#2C201A"), Color.FromHex("#4B3628")],
        InnerColors = [Color.FromHex("#6B5646"), Color.FromHex("#8C7862"), Color.FromHex("#CDBE9F")],

        // On the card's dark well the near-black corns read as a hole: the picture shows them as a lit, warm brown.
        PictureColor = Color.FromHex("#8A6A52"),
        DustColor = Color.FromHex("#7C6C5C"),
        BallColor = Color.FromHex("#3F332B"),
        Sound = SoundMaterial.Pepper,
        Chunks = 6,
        CrumbsPerChunk = 4,
        ChunkSize = 7.2f,
        CrumbSize = 3.2f,
        Cuts = 9,
        Seed = 83,
    };

    private static Mesh Clump() => MeshTools.Centred(MeshTools.Merge(
        "Peppercorns",
        Places.Select((p, i) => MeshTools.Transformed(Wrinkled(i + 10), Matrix4x4.CreateTranslation(p)))));

    /// <summary>One corn: a ball whose dried skin has shrunk into fine wrinkles.</summary>
    private static Mesh Wrinkled(int seed)
    {
        var ripple = new Ripple(seed, waves: 7, frequency: 1.6f);
        return MeshTools.Displaced(MeshFactory.Sphere(Corn, rings: 9, segments: 14), (p, _) => 0.28f * ripple.At(p), "Peppercorn");
    }
}
