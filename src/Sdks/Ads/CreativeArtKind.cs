namespace Pilvex.Sdks.Ads;

/// <summary>The pictures the house creatives are drawn with, from shapes only.</summary>
public enum CreativeArtKind
{
    /// <summary>A mortar with its pestle and a heap of dust.</summary>
    Mortar,

    /// <summary>A stone skipping over rings on a pond.</summary>
    Ripples,

    /// <summary>Paper lanterns rising at dusk.</summary>
    Lanterns,
}
