/*
 * Shapes the egg, its band and its pearls from one profile, Girth, so the trims follow the shell
 * when the profile changes. Girth takes a height as a fraction from -1 to 1, and callers multiply
 * that fraction by Height to get a position. The Liquid set here makes the catalogue give the
 * level a liquid template.
 */
using System.Numerics;
using Pilvex.Content.Audio;
using Pilvex.Content.Items.Shapes;
using Pilvex.Content.Liquids;
using Pilvex.Engine.Rendering;

namespace Pilvex.Content.Items.Recipes;

/// <summary>A golden egg with a ruby band: its gilt shell cracks open on a sunny yolk.</summary>
internal static class GoldenEgg
{
    private const float Width = 9f;
    /// <summary>
    /// Half the egg's full height: the shell runs from -12 to 12, so Radius = Height rests it
    /// upright on its fuller end.
    /// </summary>
    private const float Height = 12f;

    public static readonly ItemRecipe Recipe = new()
    {
        Name = "Golden egg",
        Radius = Height,
        HullCollider = true,
        Reach = 12f,
        WholeMesh = Egg,
        Trim = Band,
        ShellColors = [Color.FromHex("#F2C12E"), Color.FromHex("#DFA91C"), Color.FromHex("#F8D65A")],
        InnerColors = [Color.FromHex("#FFC629"), Color.FromHex("#FFF3C4"), Color.FromHex("#F5A800")],
        DustColor = Color.FromHex("#F8D763"),
        BallColor = Color.FromHex("#E8B520"),
        Sound = SoundMaterial.Crystal,
        Liquid = LiquidStyle.Honey,
        Chunks = 5,
        CrumbsPerChunk = 4,
        ChunkSize = 9f,
        CrumbSize = 4.4f,
        PieceShape = new(1f, 0.5f, 0.9f),
        Cuts = 8,
        Seed = 131,
    };

    /// <summary>Radius of the egg at a height between −1 (bottom) and 1 (top): fuller below, narrower above.</summary>
    private static float Girth(float y) => Width * MathF.Sqrt(MathF.Max(0f, 1f - (y * y))) * (1f - (0.12f * y));

    private static Mesh Egg()
    {
        // Cosine steps crowd the points towards the poles, where the outline turns fastest: the
        // first step climbs about 0.1, a middle one about 1.6.
        var outline = Enumerable.Range(0, 25)
            .Select(i => -MathF.Cos(MathF.PI * i / 24f))
            .Select(y => new Vector2(Girth(y), y * Height))
            .ToList();
        return MeshFactory.Revolve("Golden egg", outline, segments: 30);
    }

    /// <summary>A red band round the widest part, set with white pearls.</summary>
    private static IReadOnlyList<ItemTrim> Band()
    {
        var band = new List<Vector2>();
        for (var i = 0; i <= 6; i++)
        {
            var y = -0.12f + (0.14f * i / 6f);
            // Standing 0.3 off the shell keeps the band from coinciding with its surface.
            band.Add(new Vector2(Girth(y) + 0.3f, y * Height));
        }

        var pearls = new List<Mesh>();
        for (var i = 0; i < 14; i++)
        {
            var angle = MathF.Tau * i / 14f;
            // The middle of the band, already scaled to a position, which is why Girth below gets
            // the bare fraction -0.05. Pearl centres lie 0.2 outside the band, so each pearl is
            // partly sunk into it.
            var y = -0.05f * Height;
            var r = Girth(-0.05f) + 0.5f;
            pearls.Add(MeshTools.Transformed(MeshFactory.Sphere(0.75f, rings: 5, segments: 8), Matrix4x4.CreateTranslation(MathF.Cos(angle) * r, y, MathF.Sin(angle) * r)));
        }

        return
        [
            new ItemTrim(MeshFactory.Revolve("Egg band", band, segments: 30), Color.FromHex("#C21F3A")),
            new ItemTrim(MeshTools.Merge("Egg pearls", pearls), Color.FromHex("#FFF8EE")),
        ];
    }
}
