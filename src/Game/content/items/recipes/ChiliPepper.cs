using System.Numerics;
using Pilvex.Content.Audio;
using Pilvex.Content.Items.Shapes;
using Pilvex.Content.Liquids;
using Pilvex.Engine.Rendering;

namespace Pilvex.Content.Items.Recipes;

/// <summary>A red chili pepper, curved and tapering to a point, with a green stem; inside are red flakes and pale seeds.</summary>
internal static class ChiliPepper
{
    private const int Samples = 24;

    public static readonly ItemRecipe Recipe = new()
    {
        Name = "Chili pepper",
        Radius = 4.2f,
        HullCollider = true,
        Reach = 14f,
        WholeMesh = Pod,
        Trim = Stem,
        ChunkSpread = new(5f, 0.6f, 1.6f),
        ShellColors = [Color.FromHex("#D8261C"), Color.FromHex("#C21C16"), Color.FromHex("#E33A27")],
        InnerColors = [Color.FromHex("#E84A2F"), Color.FromHex("#F3D472"), Color.FromHex("#CF2E1C")],
        DustColor = Color.FromHex("#DF4E35"),
        BallColor = Color.FromHex("#B52118"),
        Sound = SoundMaterial.Pepper,
        Liquid = LiquidStyle.Juice,
        Chunks = 4,
        CrumbsPerChunk = 5,
        ChunkSize = 8f,
        CrumbSize = 4f,
        PieceShape = new(1.4f, 0.6f, 0.7f),
        Cuts = 8,
        Seed = 71,
    };

    /// <summary>The pod's centre line: an arc in the ground plane from the stem (t = 0) to the tip.</summary>
    private static Vector3 Along(float t)
    {
        var angle = (t * 1.5f) - 0.75f;
        return new Vector3(MathF.Sin(angle) * 16f, 0.8f * MathF.Sin(t * MathF.PI), (MathF.Cos(angle) * 16f) - 13.5f);
    }

    private static Mesh Pod()
    {
        var path = Enumerable.Range(0, Samples).Select(i => Along((float)i / (Samples - 1))).ToList();
        static float Girth(float t) => 4.2f * MathF.Sqrt(MathF.Sin(MathF.Min(1f, (t + 0.04f) * 6f) * MathF.PI / 2f)) * (1f - (0.93f * MathF.Pow(t, 1.3f)));
        return Surfaces.Tube("Chili pod", path, Girth, sides: 16);
    }

    /// <summary>A cap over the wide end and a short stalk bending out of it.</summary>
    private static IReadOnlyList<ItemTrim> Stem()
    {
        var start = Along(0f);
        var back = Vector3.Normalize(start - Along(0.05f));
        List<Vector3> stalk = [start - (back * 0.5f), start + (back * 1.5f), start + (back * 3.2f) + new Vector3(0f, 1.2f, 0f), start + (back * 4.2f) + new Vector3(0f, 2.6f, 0f)];
        var cap = Surfaces.Tube("Chili cap", [start - (back * 1.2f), start + (back * 0.2f), start + (back * 1f)], t => 4.4f * MathF.Sin(MathF.Max(0.05f, 1f - t) * MathF.PI / 2f) + 0.2f, sides: 16);
        return
        [
            new ItemTrim(cap, Color.FromHex("#3F7A24")),
            new ItemTrim(Surfaces.Tube("Chili stalk", stalk, t => 1.1f - (0.4f * t)), Color.FromHex("#55922F")),
        ];
    }
}
