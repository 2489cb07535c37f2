using Core.Managers;
using Pilvex.Content.Skins;
using Pilvex.Engine.Rendering;
using Skins;

namespace Pilvex.Content.Items;

/// <summary>
/// Keeps an item's colours readable against the floor of the mortar skin in use. Colours are compared in
/// CIELAB by their distance (CIE76 ΔE): about 2.3 is just noticeable side by side, and above about 10 two
/// colours read as different at a glance. Pieces are small, moving and shaded, so a colour closer than
/// <see cref="MinimumDifference"/> to the floor is moved in lightness only (its hue kept) until it is that far.
/// </summary>
internal static class FloorContrast
{
    public const double MinimumDifference = 12.0;

    /// <summary><paramref name="color"/> as it is when it stands out from <paramref name="floor"/>; otherwise lighter or darker until it does.</summary>
    public static Color Readable(Color color, Color floor)
    {
        if (Difference(color, floor) >= MinimumDifference)
        {
            return color;
        }

        var (l, a, b) = ToLab(color);
        var (floorL, floorA, floorB) = ToLab(floor);
        var hue = Math.Sqrt(((a - floorA) * (a - floorA)) + ((b - floorB) * (b - floorB)));

        // The lightness step that, with the hue difference there is, reaches the distance (with a little to spare
        // for rounding); first on the colour's own side of the floor, else on the other. Out of the sRGB range a
        // colour is clipped, which can take it back towards the floor, so each side is walked until one is far enough.
        var step = Math.Sqrt(Math.Max(0.0, ((MinimumDifference + 0.5) * (MinimumDifference + 0.5)) - (hue * hue)));
        var first = l >= floorL ? 1.0 : -1.0;
        foreach (var side in new[] { first, -first })
        {
            for (var lightness = floorL + (side * step); lightness is >= 0.0 and <= 100.0; lightness += side * 2.0)
            {
                var candidate = FromLab(lightness, a, b, color.A);
                if (Difference(candidate, floor) >= MinimumDifference)
                {
                    return candidate;
                }
            }
        }

        // Only a floor of middle grey with no room either side could get here: black or white, whichever is further.
        return Difference(Color.Black, floor) > Difference(Color.White, floor) ? Color.Black.WithAlpha(color.A) : Color.White.WithAlpha(color.A);
    }

    /// <summary>The floor of the mortar skin now selected, or of the starting skin where no skins manager is registered.</summary>
    public static Color SelectedFloor()
    {
        var skins = ManagersHolder.FindManager<SkinsManager>();
        var id = skins?.SelectedSkin(SkinsManager.SkinType.Mortar) ?? SkinsManager.StartingSkin;
        return (MortarSkins.Find(id) ?? MortarSkins.Granite).FloorColor;
    }

    /// <summary>The CIE76 distance of two colours in CIELAB (D65 white).</summary>
    public static double Difference(Color first, Color second)
    {
        var (l1, a1, b1) = ToLab(first);
        var (l2, a2, b2) = ToLab(second);
        return Math.Sqrt(((l1 - l2) * (l1 - l2)) + ((a1 - a2) * (a1 - a2)) + ((b1 - b2) * (b1 - b2)));
    }

    private const double WhiteX = 0.95047;
    private const double WhiteZ = 1.08883;

    private static (double L, double A, double B) ToLab(Color color)
    {
        var r = ToLinear(color.R);
        var g = ToLinear(color.G);
        var b = ToLinear(color.B);
        var x = ((0.4124 * r) + (0.3576 * g) + (0.1805 * b)) / WhiteX;
        var y = (0.2126 * r) + (0.7152 * g) + (0.0722 * b);
        var z = ((0.0193 * r) + (0.1192 * g) + (0.9505 * b)) / WhiteZ;
        var fx = LabF(x);
        var fy = LabF(y);
        var fz = LabF(z);
        return ((116.0 * fy) - 16.0, 500.0 * (fx - fy), 200.0 * (fy - fz));
    }

    private static Color FromLab(double l, double a, double b, float alpha)
    {
        var fy = (l + 16.0) / 116.0;
        var x = LabInverse(fy + (a / 500.0)) * WhiteX;
        var y = LabInverse(fy);
        var z = LabInverse(fy - (b / 200.0)) * WhiteZ;
        var r = (3.2406 * x) - (1.5372 * y) - (0.4986 * z);
        var g = (-0.9689 * x) + (1.8758 * y) + (0.0415 * z);
        var bl = (0.0557 * x) - (0.2040 * y) + (1.0570 * z);
        return new Color(ToGamma(r), ToGamma(g), ToGamma(bl), alpha);
    }

    private static double ToLinear(float channel) => channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);

    private static float ToGamma(double linear)
    {
        var clipped = Math.Clamp(linear, 0.0, 1.0);
        return (float)(clipped <= 0.0031308 ? clipped * 12.92 : (1.055 * Math.Pow(clipped, 1.0 / 2.4)) - 0.055);
    }

    private static double LabF(double t) => t > 216.0 / 24389.0 ? Math.Cbrt(t) : ((24389.0 / 27.0 * t) + 16.0) / 116.0;

    private static double LabInverse(double f) => f * f * f > 216.0 / 24389.0 ? f * f * f : ((116.0 * f) - 16.0) / (24389.0 / 27.0);
}
