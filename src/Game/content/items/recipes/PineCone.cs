/*
 * Describes a pine cone as a recipe whose whole mesh is a lathed core covered in scales. Girth
 * gives the outline for both, so core and scales taper together. Cone builds everything upright
 * along Y, with the stalk end at the bottom, then merges, lays the result on its side and centres
 * it.
 */
using System.Numerics;
using Pilvex.Content.Audio;
using Pilvex.Content.Items.Shapes;
using Pilvex.Engine.Rendering;

namespace Pilvex.Content.Items.Recipes;

/// <summary>A pine cone lying on its side: woody scales spiralling round a core; it breaks into scales and splinters.</summary>
internal static class PineCone
{
    private const float Length = 24f;
    private const int Scales = 70;

    public static readonly ItemRecipe Recipe = new()
    {
        Name = "Pine cone",
        Radius = 7f,
        HullCollider = true,
        Reach = 14f,
        WholeMesh = Cone,
        ChunkSpread = new(2.6f, 0.8f, 0.8f),
        ShellColors = [Color.FromHex("#7B4A2A"), Color.FromHex("#673D21"), Color.FromHex("#8D5B35")],
        InnerColors = [Color.FromHex("#A9774B"), Color.FromHex("#C89B6B"), Color.FromHex("#5E3A1F")],
        DustColor = Color.FromHex("#9D7453"),
        BallColor = Color.FromHex("#6E4426"),
        Sound = SoundMaterial.Nut,
        Chunks = 5,
        CrumbsPerChunk = 5,
        ChunkSize = 8f,
        CrumbSize = 4f,
        PieceShape = new(1f, 0.45f, 0.85f),
        Cuts = 7,
        Seed = 101,
    };

    /// <summary>Girth of the cone at a fraction of its length from the stalk end.</summary>
    private static float Girth(float t) => 6.2f * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * MathF.Min(1f, 0.15f + (t * 0.9f)))), 0.8f);

    private static Mesh Cone()
    {
        // Fifteen points from y = -12 to 12, at 70 percent of the girth so that the core stays
        // behind the scales.
        var outline = Enumerable.Range(0, 15).Select(i => i / 14f).Select(t => new Vector2(Girth(t) * 0.7f, (t - 0.5f) * Length)).ToList();
        // Girth is still about 3.3 at the stalk end, so the profile needs this point on the axis
        // to close the bottom.
        outline.Insert(0, new Vector2(0f, -Length / 2f));
        outline.Add(new Vector2(0f, Length / 2f));
        var parts = new List<Mesh> { MeshFactory.Revolve("Pine cone core", outline, segments: 16) };

        // One chunk serves all the scales; Transformed returns a new mesh each time, so the shared
        // one stays unchanged.
        var scale = MeshFactory.ConvexChunk(7, new Vector3(5.2f, 1.4f, 4.4f), out _, cuts: 5);
        for (var i = 0; i < Scales; i++)
        {
            var t = (i + 0.5f) / Scales;
            // The step is about 137.5 degrees, the golden angle, which keeps successive scales
            // from lining up in columns.
            var around = i * 2.39996323f;
            var girth = Girth(t);
            // Order matters: size (0.55 at no girth, 1.1 at 6.2), tilt, push outwards, swing round
            // the axis, lift. Swinging before the push would put every scale on the same side.
            var pose = Matrix4x4.CreateScale(0.55f + (0.55f * girth / 6.2f))
                * Matrix4x4.CreateRotationZ(-0.5f)
                * Matrix4x4.CreateTranslation(girth * 0.8f, 0f, 0f)
                * Matrix4x4.CreateRotationY(around)
                * Matrix4x4.CreateTranslation(0f, (t - 0.5f) * Length, 0f);
            // Every scale adds vertices to one merged mesh, and Merge throws above 65535, which
            // limits how far Scales can be raised.
            parts.Add(MeshTools.Transformed(scale, pose));
        }

        // Built standing up; it lies on its side in the mortar.
        return MeshTools.Centred(MeshTools.Transformed(MeshTools.Merge("Pine cone", parts), Matrix4x4.CreateRotationZ(MathF.PI / 2f)));
    }
}
