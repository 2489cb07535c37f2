/*
 * Describes a red-and-white hard candy as a recipe of settings and mesh delegates. The ball and
 * its bands are built when those delegates are invoked. Both are shaped round the same origin from
 * Size, so the bands stay on the ball when its size changes.
 */
using System.Numerics;
using Pilvex.Content.Audio;
using Pilvex.Content.Items.Shapes;
using Pilvex.Content.Liquids;
using Pilvex.Engine.Rendering;

namespace Pilvex.Content.Items.Recipes;

/// <summary>A peppermint hard candy: a white ball with red swirls that cracks into striped pieces.</summary>
internal static class HardCandy
{
    private const float Size = 9f;
    private const int Stripes = 5;

    public static readonly ItemRecipe Recipe = new()
    {
        Name = "Hard candy",
        Radius = Size,
        WholeMesh = () => MeshFactory.Sphere(Size, rings: 16, segments: 28),
        Trim = Swirls,
        ShellColors = [Color.FromHex("#FFFDFB"), Color.FromHex("#E3263B")],
        InnerColors = [Color.FromHex("#E3263B"), Color.FromHex("#FFFFFF"), Color.FromHex("#FF8FA5")],
        DustColor = Color.FromHex("#FFB5C2"),
        BallColor = Color.FromHex("#F2607A"),
        Sound = SoundMaterial.Candy,
        Liquid = LiquidStyle.Honey,
        ColorsInTurn = true,
        Chunks = 4,
        CrumbsPerChunk = 5,
        ChunkSize = 9f,
        CrumbSize = 4.4f,
        Cuts = 12,
        Seed = 53,
    };

    /// <summary>Red bands that twist from pole to pole, laid just over the white ball.</summary>
    private static IReadOnlyList<ItemTrim> Swirls()
    {
        const int Rows = 17;
        const int Columns = 5;
        var bands = new List<Mesh>();
        for (var s = 0; s < Stripes; s++)
        {
            // Five stripes start 72 degrees apart. Each is 0.55 radians wide against a spacing of
            // about 1.26, so white shows between them.
            var start = MathF.Tau * s / Stripes;
            Vector3 Point(int r, int c)
            {
                var latitude = (-MathF.PI / 2f) + (MathF.PI * r / (Rows - 1));
                // Latitude runs from -90 to 90 degrees, so the 1.1 factor turns a band by about
                // 198 degrees from pole to pole.
                var longitude = start + (latitude * 1.1f) + (0.55f * c / (Columns - 1));
                // The extra 0.08 lifts the band off the ball; at an equal radius the two surfaces
                // would fight for the same depth.
                return new Vector3(MathF.Cos(latitude) * MathF.Cos(longitude), MathF.Sin(latitude), MathF.Cos(latitude) * MathF.Sin(longitude)) * (Size + 0.08f);
            }

            bands.Add(Surfaces.Grid("Candy swirl", Rows, Columns, Point, _ => Vector3.Zero));
        }

        return [new ItemTrim(MeshTools.Merge("Candy swirls", bands), Color.FromHex("#E3263B"))];
    }
}
