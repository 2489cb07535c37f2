using System.Numerics;
using Pilvex.Content.Audio;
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
        ShellColors = [Color.FromHex("#8A5A36"), Color.FromHex("#7A4E2E"), Color.FromHex("#9B6940")],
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

    /// <summary>A slightly pointed egg with shallow ridges running pole to pole.</summary>
    private static Mesh Shell()
    {
        var outline = new List<Vector2>();
        const int Steps = 18;
        for (var i = 0; i <= Steps; i++)
        {
            var t = (float)i / Steps;
            var angle = (-MathF.PI / 2f) + (MathF.PI * t);
            var radius = MathF.Cos(angle) * 11f * (1f + (0.06f * MathF.Sin(t * MathF.PI * 7f)));
            var height = MathF.Sin(angle) * 11.5f * (t > 0.5f ? 1.08f : 1f);
            outline.Add(new Vector2(MathF.Max(0f, radius), height));
        }

        return MeshFactory.Revolve("Walnut shell", outline, segments: 28);
    }
}
