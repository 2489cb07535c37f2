using System.Numerics;
using Pilvex.Content.Audio;
using Pilvex.Content.Items.Shapes;
using Pilvex.Content.Liquids;
using Pilvex.Engine.Rendering;

namespace Pilvex.Content.Items.Recipes;

/// <summary>A piece of honeycomb: a slab of waxy hexagonal cells, each holding a drop of honey that runs when it is crushed.</summary>
internal static class Honeycomb
{
    private const float Cell = 4.2f;
    private const float Height = 6f;

    public static readonly ItemRecipe Recipe = new()
    {
        Name = "Honeycomb",
        Radius = 9f,
        HullCollider = true,
        Reach = 14f,
        WholeMesh = Slab,
        Trim = Honey,
        ShellColors = [Color.FromHex("#E9B949"), Color.FromHex("#D9A43A"), Color.FromHex("#F2C95E")],
        InnerColors = [Color.FromHex("#F7D77A"), Color.FromHex("#E8B04A"), Color.FromHex("#FBE7A6")],
        DustColor = Color.FromHex("#EBC46A"),
        BallColor = Color.FromHex("#D9962C"),
        Sound = SoundMaterial.Sugar,
        Liquid = LiquidStyle.Honey,
        Chunks = 4,
        CrumbsPerChunk = 5,
        ChunkSize = 9f,
        CrumbSize = 4.3f,
        PieceShape = new(1f, 0.7f, 1f),
        ChunkSpread = new(1.1f, 0.6f, 1.1f),
        Cuts = 6,
        Seed = 241,
    };

    /// <summary>Where the cells stand: one in the middle and a ring of six around it.</summary>
    private static IEnumerable<Vector3> Cells()
    {
        yield return Vector3.Zero;
        var step = Cell * MathF.Sqrt(3f);
        for (var i = 0; i < 6; i++)
        {
            var angle = (MathF.Tau * i / 6f) + (MathF.PI / 6f);
            yield return new Vector3(MathF.Cos(angle) * step, 0f, MathF.Sin(angle) * step);
        }
    }

    private static Mesh Slab() => MeshTools.Centred(MeshTools.Merge("Honeycomb", Cells().Select(at =>
        MeshTools.Transformed(Prisms.Point(Cell, Height, tip: 0f), Matrix4x4.CreateTranslation(at)))), "Honeycomb");

    /// <summary>The honey in each cell: a dark amber hexagon just inside the wax rim.</summary>
    private static IReadOnlyList<ItemTrim> Honey()
    {
        var drops = Cells().Select(at => MeshTools.Transformed(
            Prisms.Point(Cell * 0.78f, 0.3f, tip: 0f),
            Matrix4x4.CreateTranslation(at + new Vector3(0f, (Height / 2f) - 0.1f, 0f))));
        return [new ItemTrim(MeshTools.Merge("Honeycomb honey", drops), Color.FromHex("#B8681A"))];
    }
}
