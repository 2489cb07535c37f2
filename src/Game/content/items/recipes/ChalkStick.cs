/*
 * Builds both the whole stick and its chunk stubs with Lying, which revolves an outline round Y
 * and turns the result onto its side. The recipe reaches it through lambdas, so meshes are made
 * when asked for. Crumbs have no mesh of their own and are random cut stones.
 */
using System.Numerics;
using Pilvex.Content.Audio;
using Pilvex.Content.Items.Shapes;
using Pilvex.Engine.Rendering;

namespace Pilvex.Content.Items.Recipes;

/// <summary>A stick of yellow blackboard chalk lying on its side; it snaps into stubs and powdery bits.</summary>
internal static class ChalkStick
{
    /// <summary>
    /// Radius of the stick, not its diameter: it is 7.6 across and rests with its centre 3.8 up.
    /// </summary>
    private const float Thickness = 3.8f;

    /// <summary>
    /// Stub lengths alternate, 6.5, 7.5, 6.5, 7.5 for chunks 0 to 3, which makes 28 of the stick's
    /// 30.
    /// </summary>
    public static readonly ItemRecipe Recipe = new()
    {
        Name = "Chalk",
        Radius = Thickness,
        HullCollider = true,
        Reach = 15f,
        WholeMesh = () => Lying(30f, "Chalk"),
        ChunkMesh = i => Lying(6.5f + (i % 2), "Chalk stub"),
        ChunkSpread = new(7f, 0.6f, 0.6f),
        ShellColors = [Color.FromHex("#F5E27C"), Color.FromHex("#F1D86A"), Color.FromHex("#F7E894")],
        InnerColors = [Color.FromHex("#FBF2C4"), Color.FromHex("#F6E9A2"), Color.FromHex("#FFFDF0")],
        DustColor = Color.FromHex("#FAF1C6"),
        BallColor = Color.FromHex("#F0D65C"),
        Sound = SoundMaterial.Chalk,
        Chunks = 4,
        CrumbsPerChunk = 4,
        ChunkSize = 7f,
        CrumbSize = 3.8f,
        Cuts = 7,
        Seed = 61,
    };

    /// <summary>A round stick along X with softened ends.</summary>
    private static Mesh Lying(float length, string name)
    {
        var outline = new List<Vector2> { new(0f, -length / 2f) };
        for (var i = 0; i <= 4; i++)
        {
            var angle = MathF.PI / 2f * i / 4f;
            outline.Add(new Vector2(Thickness - (0.6f * MathF.Cos(angle)), (-length / 2f) + (0.6f * (1f - MathF.Sin(angle)))));
        }

        // Counting down mirrors the first end, so the outline stays one line and the long side is
        // the single edge between the loops.
        for (var i = 4; i >= 0; i--)
        {
            var angle = MathF.PI / 2f * i / 4f;
            outline.Add(new Vector2(Thickness - (0.6f * MathF.Cos(angle)), (length / 2f) - (0.6f * (1f - MathF.Sin(angle)))));
        }

        outline.Add(new Vector2(0f, length / 2f));
        return MeshTools.Transformed(MeshFactory.Revolve(name, outline, segments: 20), Matrix4x4.CreateRotationZ(MathF.PI / 2f));
    }
}
