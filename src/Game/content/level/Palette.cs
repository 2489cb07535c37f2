/*
 * Holds the fixed colours that ViewBuilder gives the background, table and light and PestleBuilder
 * gives the pestle.
 */
using Pilvex.Engine.Rendering;

namespace Pilvex.Content.Level;

/// <summary>The game scene's fixed colours; each item brings its own.</summary>
internal static class Palette
{
    public static readonly Color Background = Color.FromHex("#2B2238");
    public static readonly Color Table = Color.FromHex("#8A6244");
    public static readonly Color Mortar = Color.FromHex("#B7B0A8");
    public static readonly Color Pestle = Color.FromHex("#D9D1C3");
    /// <summary>
    /// Red is full and blue lowest, so sunlight is warm against the bluish SkyAmbient.
    /// </summary>
    public static readonly Color Sun = new(1f, 0.95f, 0.86f);
    public static readonly Color SkyAmbient = new(0.46f, 0.45f, 0.55f);
    public static readonly Color GroundAmbient = new(0.26f, 0.22f, 0.24f);
}
