/*
 * Makes the pot as a single revolved outline that includes its hollow inside, with the rim as a
 * separate trim in a darker colour. Pot draws from the foot at y = 0 and then shifts the mesh down
 * by half the height, whereas Rim works directly in the shifted space. Both use the same sine
 * curve for the wall, so a new wall shape has to be changed in Pot's two loops and in Rim.
 */
using System.Numerics;
using Pilvex.Content.Audio;
using Pilvex.Content.Items.Shapes;
using Pilvex.Engine.Rendering;

namespace Pilvex.Content.Items.Recipes;

/// <summary>A little terracotta pot with a rolled rim; it smashes into curved shards and clay crumbs.</summary>
internal static class ClayPot
{
    private const float Height = 15f;

    public static readonly ItemRecipe Recipe = new()
    {
        Name = "Clay pot",
        Radius = Height / 2f,
        HullCollider = true,
        Reach = 12f,
        WholeMesh = Pot,
        Trim = Rim,
        ShellColors = [Color.FromHex("#C9653C"), Color.FromHex("#B75A34"), Color.FromHex("#D5784E")],
        InnerColors = [Color.FromHex("#A4502E"), Color.FromHex("#8E4428"), Color.FromHex("#DB8E66")],
        DustColor = Color.FromHex("#C87E5B"),
        BallColor = Color.FromHex("#B3603A"),
        Sound = SoundMaterial.Stone,
        Chunks = 5,
        CrumbsPerChunk = 4,
        ChunkSize = 9f,
        CrumbSize = 4f,
        PieceShape = new(1f, 0.85f, 0.3f),
        Cuts = 6,
        Seed = 97,
    };

    /// <summary>Wall out from the foot, up to the rim, and back down the inside to a raised floor.</summary>
    private static Mesh Pot()
    {
        // Starting and ending at x = 0 closes the foot and the inner floor.
        var outline = new List<Vector2> { new(0f, 0f), new(6f, 0f) };
        for (var i = 1; i <= 8; i++)
        {
            var t = i / 8f;
            outline.Add(new Vector2(6f + (4f * MathF.Sin(t * MathF.PI * 0.62f)), t * (Height - 1.6f)));
        }

        // Runs downwards to carry on from the outer wall's top. Both walls end at y = 13.4, with
        // radii of about 9.72 and 8.72.
        for (var i = 8; i >= 1; i--)
        {
            var t = i / 8f;
            outline.Add(new Vector2(5f + (4f * MathF.Sin(t * MathF.PI * 0.62f)), 1.4f + (t * (Height - 3f))));
        }

        outline.Add(new Vector2(0f, 1.4f));
        var pot = MeshFactory.Revolve("Clay pot", outline, segments: 28);
        return MeshTools.Transformed(pot, Matrix4x4.CreateTranslation(0f, -Height / 2f, 0f));
    }

    /// <summary>The rolled lip, a shade darker where it was handled.</summary>
    private static IReadOnlyList<ItemTrim> Rim()
    {
        // 5.5 lies midway between the outer wall's 6 and the inner wall's 5, so the lip sits
        // centred over the wall's edge.
        var rimRadius = 5.5f + (4f * MathF.Sin(MathF.PI * 0.62f));
        var ring = new List<Vector2>();
        for (var i = 0; i <= 12; i++)
        {
            // Step 12 comes back to the angle of step 0, which closes the ring.
            var angle = (-MathF.PI / 2f) + (MathF.Tau * i / 12f);
            ring.Add(new Vector2(rimRadius + (MathF.Cos(angle) * 1.1f), (Height / 2f) - 1.4f + (MathF.Sin(angle) * 1.1f)));
        }

        return [new ItemTrim(MeshFactory.Revolve("Clay pot rim", ring, segments: 28), Color.FromHex("#A9532F"))];
    }
}
