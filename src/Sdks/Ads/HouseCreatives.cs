using Pilvex.Engine.Rendering;

namespace Pilvex.Sdks.Ads;

/// <summary>Every house advertisement the network serves, taken in turn.</summary>
public static class HouseCreatives
{
    public static IReadOnlyList<HouseCreative> All { get; } =
    [
        new("Pilvex", "Crush it. Grind it. Roll it up.", "Play again", Color.FromHex("#2B2238"), Color.FromHex("#E8A95B"), Color.FromHex("#F4E9D8"), CreativeArtKind.Mortar),
        new("Pebble Pond", "Skip stones across sixty quiet ponds.", "Get it free", Color.FromHex("#1E4E5C"), Color.FromHex("#8FD3C8"), Color.FromHex("#F2FBF8"), CreativeArtKind.Ripples),
        new("Lantern Drift", "Light the sky, one lantern at a time.", "Play now", Color.FromHex("#3A2147"), Color.FromHex("#FFB55C"), Color.FromHex("#FFF1DE"), CreativeArtKind.Lanterns),
    ];

    /// <summary>The creative of the <paramref name="serial"/>-th fill: the house ads take turns.</summary>
    public static HouseCreative ForFill(int serial) => All[((serial % All.Count) + All.Count) % All.Count];
}
