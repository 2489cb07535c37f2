using System.Numerics;
using Pilvex.Content.Audio;
using Pilvex.Content.Items.Shapes;
using Pilvex.Engine.Rendering;

namespace Pilvex.Content.Items.Recipes;

/// <summary>A geode: a dull, knobbly grey stone hiding a hollow of teal crystals that glitter when it cracks.</summary>
internal static class Geode
{
    private const float Size = 10f;

    public static readonly ItemRecipe Recipe = new()
    {
        Name = "Geode",
        Radius = Size,
        HullCollider = true,
        Reach = 14f,
        WholeMesh = Stone,
        Trim = Window,
        ShellColors = [Color.FromHex("#8C8479"), Color.FromHex("#7A7268"), Color.FromHex("#A0988C")],
        InnerColors = [Color.FromHex("#3FC7C0"), Color.FromHex("#7FE6DC"), Color.FromHex("#1E9C9A")],
        DustColor = Color.FromHex("#8FD3CC"),
        BallColor = Color.FromHex("#2FA9A3"),
        Sound = SoundMaterial.Crystal,
        Chunks = 5,
        CrumbsPerChunk = 4,
        ChunkSize = 9.5f,
        CrumbSize = 4.4f,
        PieceShape = new(0.8f, 1.1f, 0.75f),
        Cuts = 5,
        Seed = 233,
    };

    /// <summary>A rounded lump with broad knobs, flattened a little where it rests.</summary>
    private static Mesh Stone()
    {
        var knobs = new Ripple(41, waves: 6, frequency: 0.22f);
        var ball = MeshTools.Transformed(MeshFactory.Sphere(Size, rings: 12, segments: 18), Matrix4x4.CreateScale(1.05f, 0.9f, 1f));
        return MeshTools.Displaced(ball, (p, _) => 1.1f * knobs.At(p), "Geode");
    }

    /// <summary>A chipped-open patch on top where the crystal lining shows: a ring of small teal points.</summary>
    private static IReadOnlyList<ItemTrim> Window()
    {
        var random = new Random(9);
        var points = new List<Mesh>();
        for (var i = 0; i < 11; i++)
        {
            var angle = MathF.Tau * i / 11f;
            var reach = i % 2 == 0 ? 3.6f : 1.8f;
            var spot = new Vector3(MathF.Cos(angle) * reach, Size * 0.86f, MathF.Sin(angle) * reach);
            var point = Prisms.Point(0.9f + (random.NextSingle() * 0.4f), 2.6f + (random.NextSingle() * 1.2f));
            var lean = Matrix4x4.CreateRotationX((random.NextSingle() - 0.5f) * 0.6f) * Matrix4x4.CreateRotationZ((random.NextSingle() - 0.5f) * 0.6f);
            points.Add(MeshTools.Transformed(point, lean * Matrix4x4.CreateTranslation(spot)));
        }

        return [new ItemTrim(MeshTools.Merge("Geode crystals", points), Color.FromHex("#5AD8CF"))];
    }
}
