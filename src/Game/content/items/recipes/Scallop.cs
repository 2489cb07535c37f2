/*
 * Describes a scallop shell as a recipe whose single mesh is made of two curved sheets and a hinge
 * block. Shell samples one surface function twice, for the domed top and the shallow bottom, over
 * the same grid. The fan grows from the origin towards -Z, and the hinge is placed against that
 * origin, so centring waits until all three are merged.
 */
using System.Numerics;
using Pilvex.Content.Audio;
using Pilvex.Content.Items.Shapes;
using Pilvex.Engine.Rendering;

namespace Pilvex.Content.Items.Recipes;

/// <summary>A scallop shell: a ribbed peach fan that snaps into thin, pearly flakes.</summary>
internal static class Scallop
{
    private const float Size = 17f;
    private const float Spread = 1.35f;
    private const int Ribs = 13;

    public static readonly ItemRecipe Recipe = new()
    {
        Name = "Scallop",
        Radius = 3f,
        HullCollider = true,
        Reach = 14f,
        WholeMesh = Shell,
        ShellColors = [Color.FromHex("#F19A74"), Color.FromHex("#E98564"), Color.FromHex("#F5BC93")],
        InnerColors = [Color.FromHex("#FCE6D6"), Color.FromHex("#F7D0BC"), Color.FromHex("#FFF4EC")],
        DustColor = Color.FromHex("#F6D6C4"),
        BallColor = Color.FromHex("#EDB192"),
        Sound = SoundMaterial.Shell,
        Chunks = 5,
        CrumbsPerChunk = 4,
        ChunkSize = 8f,
        CrumbSize = 4f,
        PieceShape = new(1f, 0.35f, 0.9f),
        Cuts = 6,
        Seed = 41,
    };

    /// <summary>A fan of ribs from the hinge, domed on top and nearly flat below, closed along its rim.</summary>
    private static Mesh Shell()
    {
        const int Rows = 14;
        // Four steps per rib plus one, so that samples fall exactly on each crest and groove.
        // Change it together with Ribs, or the ribs come out uneven.
        const int Columns = 53;

        Vector3 Surface(int r, int c, bool top)
        {
            var radial = (float)r / (Rows - 1);
            // Column 0 gives -1.35 radians, column 26 the middle and column 52 gives 1.35.
            var across = ((2f * c / (Columns - 1)) - 1f) * Spread;
            var edge = MathF.Cos(across / Spread * MathF.PI / 2f);
            var rim = 1f - (radial * radial);
            // The power below one broadens the crests and narrows the grooves; the radial factor
            // lets ribs rise from nothing at the hinge.
            var rib = MathF.Pow(MathF.Abs(MathF.Sin(across * Ribs / Spread * MathF.PI / 2f)), 0.6f) * 0.9f * radial;
            // Falls to zero at the rim and at both sides. The clamps matter because rounding can
            // push the cosine just below zero, and its root would be NaN.
            var thickness = 4.8f * MathF.Sqrt(MathF.Max(0f, rim)) * MathF.Sqrt(MathF.Max(0f, edge));
            // The underside bulges a quarter as far as the top, at most 1.2 against 4.8, and has
            // no ribs.
            var height = top ? thickness + (rib * MathF.Sqrt(MathF.Max(0f, edge))) : -thickness * 0.25f;
            // Scallops the rim: reach is 17.85 in line with a groove and 16.15 in line with a
            // crest.
            var reach = Size * radial * (1f + (0.05f * MathF.Cos(across * Ribs / Spread * MathF.PI)));
            return new Vector3(MathF.Sin(across) * reach, height, -MathF.Cos(across) * reach);
        }

        var upper = Surfaces.Grid("Scallop top", Rows, Columns, (r, c) => Surface(r, c, top: true), _ => new Vector3(0f, -50f, 0f));
        var lower = Surfaces.Grid("Scallop bottom", Rows, Columns, (r, c) => Surface(r, c, top: false), _ => new Vector3(0f, 50f, 0f));
        return MeshTools.Centred(MeshTools.Merge("Scallop", [upper, lower, Hinge()]));
    }

    /// <summary>The two little ears beside the hinge that make a scallop read as one.</summary>
    private static Mesh Hinge()
    {
        // One block, 7 units wide, makes both ears by sticking out on either side of the fan's
        // narrow root.
        var ear = Surfaces.RoundedBox("Scallop ear", new Vector3(7f, 2.2f, 2.6f), 1f, steps: 4);
        return MeshTools.Transformed(ear, Matrix4x4.CreateTranslation(0f, 0.9f, 0.6f));
    }
}
