/*
 * Describes a meteorite as a recipe whose delegates build a cratered rock and the glowing shards
 * stuck in it. Rock displaces a squashed ball by ripples and by the crater directions, then facets
 * it. Seams scatters shards with a fixed random seed over a slightly smaller ellipsoid. The two
 * share only Size and the 0.85 flattening that the shard positions roughly follow, so change their
 * proportions together.
 */
using System.Numerics;
using Pilvex.Content.Audio;
using Pilvex.Content.Items.Shapes;
using Pilvex.Engine.Rendering;

namespace Pilvex.Content.Items.Recipes;

/// <summary>A meteorite: a pitted, charred rock with glowing seams, molten orange inside.</summary>
internal static class Meteorite
{
    private const float Size = 10.5f;

    /// <summary>
    /// Directions of unit length, so that a dot product with a surface normal is the cosine of the
    /// angle between them.
    /// </summary>
    private static readonly Vector3[] Craters =
    [
        Vector3.Normalize(new(0.3f, 0.9f, 0.2f)), Vector3.Normalize(new(-0.8f, 0.4f, 0.3f)), Vector3.Normalize(new(0.6f, 0.2f, -0.8f)),
        Vector3.Normalize(new(-0.2f, 0.5f, -0.9f)), Vector3.Normalize(new(0.9f, -0.1f, 0.5f)), Vector3.Normalize(new(-0.5f, 0.8f, -0.3f)),
    ];

    public static readonly ItemRecipe Recipe = new()
    {
        Name = "Meteorite",
        Radius = Size * 0.85f,
        HullCollider = true,
        Reach = 13f,
        WholeMesh = Rock,
        Trim = Seams,
        ShellColors = [Color.FromHex("#3D3837"), Color.FromHex("#2C2827"), Color.FromHex("#4D4643")],
        InnerColors = [Color.FromHex("#FF7A1A"), Color.FromHex("#FFB43C"), Color.FromHex("#E2451C")],
        DustColor = Color.FromHex("#E9743A"),
        BallColor = Color.FromHex("#FF8A2B"),
        Sound = SoundMaterial.Stone,
        Chunks = 5,
        CrumbsPerChunk = 5,
        ChunkSize = 10f,
        CrumbSize = 4.6f,
        Cuts = 9,
        Seed = 163,
    };

    /// <summary>A lumpy ball with shallow bowl-shaped craters, left faceted like broken stone.</summary>
    private static Mesh Rock()
    {
        var lumps = new Ripple(17, waves: 8, frequency: 0.25f);
        float Offset(Vector3 p, Vector3 n)
        {
            var dent = 0f;
            foreach (var crater in Craters)
            {
                var near = Vector3.Dot(n, crater);
                // A crater covers normals within about 26 degrees of its direction. The dent grows
                // from 0 at the rim (0.9) through 0.8 at 0.95 to 1.6 at the centre, and
                // overlapping craters add up.
                dent += near > 0.9f ? (near - 0.9f) * 16f : 0f;
            }

            return (1.3f * lumps.At(p)) - dent;
        }

        var ball = MeshTools.Transformed(MeshFactory.Sphere(Size, rings: 12, segments: 18), Matrix4x4.CreateScale(1f, 0.85f, 1f));
        // Faceting comes last because Displaced computes smooth normals, which would wipe out the
        // flat ones.
        return MeshTools.Faceted(MeshTools.Displaced(ball, Offset), "Meteorite");
    }

    /// <summary>Embers showing through cracks in the crust.</summary>
    private static IReadOnlyList<ItemTrim> Seams()
    {
        // The fixed seed gives the same embers on each build. Every ember takes six draws, so an
        // added or reordered draw shifts the ones after it.
        var random = new Random(3);
        var embers = new List<Mesh>();
        for (var i = 0; i < 9; i++)
        {
            // Y lies between 0.1 and 0.9, which keeps the embers on the upper half and the vector
            // long enough to normalise.
            var direction = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, (random.NextSingle() * 0.8f) + 0.1f, random.NextSingle() - 0.5f));
            var spot = direction * new Vector3(Size * 0.92f, Size * 0.8f, Size * 0.92f);
            var shard = MeshFactory.ConvexChunk(40 + i, new Vector3(4.5f, 1.4f, 1.6f), out _, cuts: 4);
            var turn = Matrix4x4.CreateFromYawPitchRoll(random.NextSingle() * MathF.Tau, random.NextSingle(), random.NextSingle());
            embers.Add(MeshTools.Transformed(shard, turn * Matrix4x4.CreateTranslation(spot)));
        }

        return [new ItemTrim(MeshTools.Merge("Meteorite embers", embers), Color.FromHex("#FF8A24"))];
    }
}
