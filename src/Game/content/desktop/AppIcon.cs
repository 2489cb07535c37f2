using System.Globalization;
using System.Numerics;
using Pilvex.Content.Level;
using Pilvex.Content.Skins;
using Pilvex.Engine.Rendering;

namespace Pilvex.Content.Desktop;

/// <summary>
/// The application's icon for the desktop: the game's own granite mortar with its pestle leaning in it,
/// rendered from the models the levels use, on the rounded tile of the notification icons.
/// </summary>
internal static class AppIcon
{
    /// <summary>The name the desktop entry and the AppStream metainfo refer to it by.</summary>
    public const string Name = "com.pilvex.Pilvex";

    public static readonly IReadOnlyList<int> Sizes = [48, 64, 128, 256, 512];

    private static readonly Color Tile = Color.FromBytes(0x2B, 0x22, 0x38, 255);

    /// <summary>Seen from high above, a little from the side, so the bowl's hollow and the pestle both show.</summary>
    private static readonly SnapshotView View = new(new Vector3(0f, 22f, 0f), Vector3.Normalize(new Vector3(0.3f, -1.1f, 1f)), 84f, Color.Clear);

    /// <returns>The icon, or null when this run has no GPU to render with.</returns>
    public static PixelImage? Render(int size)
    {
        var stone = MortarSkins.Granite.Material;
        var bowl = Matrix4x4.CreateTranslation(0f, SceneLayout.MortarBase, 0f);
        var floor = Matrix4x4.CreateTranslation(0f, SceneLayout.MortarBase + SceneLayout.Mortar.FloorHeight + 0.03f, 0f);

        // The pestle's origin is the top of its handle: turned about its head, which rests on the floor off centre.
        var head = new Vector3(-10f, SceneLayout.MortarBase + SceneLayout.Mortar.FloorHeight + PestleBuilder.HeadRadius, 4f);
        var pestle = Matrix4x4.CreateTranslation(0f, PestleBuilder.Length, 0f) * Matrix4x4.CreateRotationZ(-0.62f) * Matrix4x4.CreateTranslation(head);
        SnapshotPart[] parts =
        [
            new(MortarBuilder.BowlMesh, bowl, stone),
            new(MortarBuilder.FloorMesh, floor, stone),
            new(PestleBuilder.PestleMesh, pestle, new Material(Palette.Pestle, name: "Pestle")),
        ];
        var picture = Snapshot.Render(parts, View, size, size, supersample: 4);
        return picture is null ? null : OnTile(picture);
    }

    /// <summary>Renders every size into <paramref name="hicolorFolder"/> as <c>NxN/apps/{Name}.png</c>.</summary>
    /// <returns>The files written, or null when this run has no GPU.</returns>
    public static IReadOnlyList<string>? WriteAll(string hicolorFolder)
    {
        var written = new List<string>();
        foreach (var size in Sizes)
        {
            if (Render(size) is not { } icon)
            {
                return null;
            }

            var folder = Path.Combine(hicolorFolder, string.Create(CultureInfo.InvariantCulture, $"{size}x{size}"), "apps");
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, Name + ".png");
            File.WriteAllBytes(path, PngFile.Encode(icon));
            written.Add(path);
        }

        return written;
    }

    /// <summary>The picture laid over a rounded square of the tile colour, its edges smoothed by coverage.</summary>
    private static PixelImage OnTile(PixelImage picture)
    {
        var size = picture.Width;
        var result = new PixelImage(size, size);
        var half = size / 2f;
        var radius = size * 0.18f;
        var inset = size * 0.02f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Signed distance to the rounded square's edge, in pixels, at the pixel's centre.
                var dx = MathF.Max(MathF.Abs(x + 0.5f - half) - (half - inset - radius), 0f);
                var dy = MathF.Max(MathF.Abs(y + 0.5f - half) - (half - inset - radius), 0f);
                var coverage = Math.Clamp(radius - MathF.Sqrt((dx * dx) + (dy * dy)) + 0.5f, 0f, 1f);
                var over = picture.GetPixel(x, y);
                var a = over.A + (coverage * (1f - over.A));
                var blend = a <= 0f
                    ? Color.Clear
                    : new Color(
                        ((over.R * over.A) + (Tile.R * coverage * (1f - over.A))) / a,
                        ((over.G * over.A) + (Tile.G * coverage * (1f - over.A))) / a,
                        ((over.B * over.A) + (Tile.B * coverage * (1f - over.A))) / a,
                        a);
                result.SetPixel(x, y, blend);
            }
        }

        return result;
    }
}
