using System.Numerics;
using Pilvex.Content.Audio;
using Pilvex.Content.Items.Shapes;
using Pilvex.Content.Liquids;
using Pilvex.Engine.Rendering;

namespace Pilvex.Content.Items.Recipes;

/// <summary>A walnut: a ridged brown shell around pale, oily kernel crumbs.</summary>
internal static class Walnut
{
    public static readonly ItemRecipe Recipe = new()
    {
        Name = "Walnut",
        Radius = 11f,
        WholeMesh = Shell,
        ShellColors = [Color.FromHex("#A5713F"), Color.FromHex("#8C5C33"), Color.FromHex("#B17E4B")],
        InnerColors = [Color.FromHex("#E9D3A8"), Color.FromHex("#D8BB86"), Color.FromHex("#C9A46E")],
        DustColor = Color.FromHex("#C79A66"),
        BallColor = Color.FromHex("#A8743F"),
        Sound = SoundMaterial.Nut,
        Liquid = LiquidStyle.Oil,
        Chunks = 4,
        CrumbsPerChunk = 5,
        ChunkSize = 10f,
        CrumbSize = 5f,
        Cuts = 10,
        Seed = 11,
    };

    /// <summary>
    /// A slightly pointed egg with the walnut's deep, meandering wrinkles and the raised seam where its halves
    /// meet: without them it reads as a smooth brown lump, on its card above all.
    /// </summary>
    private static Mesh Shell()
    {
        var outline = new List<Vector2>();
        const int Steps = 24;
        for (var i = 0; i <= Steps; i++)
        {
            var t = (float)i / Steps;
            var angle = (-MathF.PI / 2f) + (MathF.PI * t);
            var radius = MathF.Cos(angle) * 11f;
            var height = MathF.Sin(angle) * 11.5f * (t > 0.5f ? 1.08f : 1f);
            outline.Add(new Vector2(MathF.Max(0f, radius), height));
        }

        var egg = MeshFactory.Revolve("Walnut shell", outline, segments: 40);
        var wrinkles = new Ripple(seed: 17, waves: 9, frequency: 1.1f);
        return MeshTools.Displaced(egg, (p, _) =>
        {
            // The seam: a ridge round the shell in the plane x = 0, standing out of the wrinkles.
            var seam = 0.9f * MathF.Exp(-(p.X * p.X) / 0.9f);
            var wrinkle = 0.75f * MathF.Abs(wrinkles.At(p));
            return MathF.Max(seam, wrinkle) - 0.35f;
        }, "Walnut shell");
    }
}
