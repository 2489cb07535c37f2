using Pilvex.Engine.Rendering;

namespace Pilvex.Content.Liquids;

/// <summary>
/// How a liquid looks: a see-through body, the thinner film it spreads into, and an opaque sheen
/// (opaque so that it always shows on top, whatever order the see-through surfaces are drawn in).
/// </summary>
internal sealed record LiquidStyle(string Name, Color Body, Color Film, Color Sheen)
{
    /// <summary>Golden nut oil, for anything pressed out of a kernel.</summary>
    public static readonly LiquidStyle Oil = new("Oil", Color.FromHex("#D9A92ECC"), Color.FromHex("#E8BE4A99"), Color.FromHex("#FFF2C2"));

    public static readonly LiquidStyle Honey = new("Honey", Color.FromHex("#C9761CDD"), Color.FromHex("#D98A2CAA"), Color.FromHex("#FFE1A6"));

    /// <summary>Red fruit juice.</summary>
    public static readonly LiquidStyle Juice = new("Juice", Color.FromHex("#B0182ECC"), Color.FromHex("#C8304499"), Color.FromHex("#FFC9CF"));

    public Material BodyMaterial { get; } = new(Body, name: $"{Name} body");

    public Material FilmMaterial { get; } = new(Film, name: $"{Name} film");

    public Material SheenMaterial { get; } = new(Sheen, name: $"{Name} sheen");
}
