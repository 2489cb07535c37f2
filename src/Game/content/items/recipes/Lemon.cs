/*
 * Describes a lemon as a recipe whose delegates build the fruit and its leaf. Fruit turns a
 * profile round the Y axis, dimples it and lays it along X. Leaf is placed directly in that final,
 * lying pose, so a change to the fruit's turn or length must be matched there.
 */
using System.Numerics;
using Pilvex.Content.Audio;
using Pilvex.Content.Items.Shapes;
using Pilvex.Content.Liquids;
using Pilvex.Engine.Rendering;

namespace Pilvex.Content.Items.Recipes;

/// <summary>A lemon: a dimpled yellow fruit with a pointed nub at each end, pale and juicy inside.</summary>
internal static class Lemon
{
    private const float Length = 11f;
    private const float Girth = 8.6f;

    /// <summary>Lemon juice: pale, cloudy yellow.</summary>
    private static readonly LiquidStyle Juice = new("Lemon juice", Color.FromHex("#E8D84ACC"), Color.FromHex("#F0E27099"), Color.FromHex("#FFFBD6"));

    /// <summary>
    /// Static fields are initialised in the order they are written, so Juice has to stand above
    /// this one; below it, Liquid would receive only the field's default value.
    /// </summary>
    public static readonly ItemRecipe Recipe = new()
    {
        Name = "Lemon",
        Radius = Girth,
        HullCollider = true,
        Reach = 13f,
        WholeMesh = Fruit,
        Trim = Leaf,
        ShellColors = [Color.FromHex("#F2CF1D"), Color.FromHex("#E8C010"), Color.FromHex("#F7DC45")],
        InnerColors = [Color.FromHex("#FBF0A0"), Color.FromHex("#F6E27A"), Color.FromHex("#FFFBE0")],
        DustColor = Color.FromHex("#F4E48A"),
        BallColor = Color.FromHex("#EBCB2C"),
        Sound = SoundMaterial.Pepper,
        Liquid = Juice,
        Chunks = 4,
        CrumbsPerChunk = 5,
        ChunkSize = 9.5f,
        CrumbSize = 4.6f,
        PieceShape = new(1f, 0.75f, 0.95f),
        ChunkSpread = new(1.35f, 0.9f, 0.9f),
        Cuts = 11,
        Seed = 223,
    };

    /// <summary>A lemon lying on its side: a long lathe with a nub at both ends and a dimpled peel.</summary>
    private static Mesh Fruit()
    {
        var outline = new List<Vector2>();
        const int Steps = 20;
        for (var i = 0; i <= Steps; i++)
        {
            var t = (float)i / Steps;
            var angle = (-MathF.PI / 2f) + (MathF.PI * t);
            // The twelfth power keeps the nub to the very ends: it adds 1.6 at a pole, giving a
            // height of 12.6, but only 0.025 at 45 degrees.
            var nub = MathF.Pow(MathF.Abs(MathF.Sin(angle)), 12f) * 1.6f;
            var radius = MathF.Cos(angle) * Girth;
            var height = MathF.Sin(angle) * (Length + nub);
            // In float arithmetic the cosine at a pole can come out a hair below zero; the clamp
            // keeps the profile from crossing its axis.
            outline.Add(new Vector2(MathF.Max(0f, radius), height));
        }

        var dimples = new Ripple(29, waves: 10, frequency: 0.9f);
        var fruit = MeshTools.Displaced(MeshFactory.Revolve("Lemon", outline, segments: 26), (p, _) => 0.18f * dimples.At(p));
        // A quarter turn about Z takes +Y to -X, so the top of the profile ends up on the negative
        // X side, where the leaf sits.
        return MeshTools.Transformed(fruit, Matrix4x4.CreateRotationZ(MathF.PI / 2f), "Lemon");
    }

    /// <summary>A small green leaf by the stem end.</summary>
    private static IReadOnlyList<ItemTrim> Leaf()
    {
        // The left matrix applies first: the unit ball is flattened into a blade, turned about its
        // own centre, then moved to x = -9.4, a little short of the tip.
        var leaf = MeshTools.Transformed(
            MeshFactory.Sphere(1f, rings: 6, segments: 10),
            Matrix4x4.CreateScale(3.4f, 0.45f, 1.5f) * Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(-Length + 1.6f, Girth * 0.45f, 1.2f));
        return [new ItemTrim(MeshTools.Merge("Lemon leaf", [leaf]), Color.FromHex("#4E9A2E"))];
    }
}
