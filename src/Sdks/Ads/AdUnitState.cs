namespace Pilvex.Sdks.Ads;

/// <summary>What the network knows of one ad unit: its format, whether an advertisement is loaded, and its recent history.</summary>
public sealed class AdUnitState
{
    internal AdUnitState(string id, AdFormat format)
    {
        Id = id;
        Format = format;
    }

    public string Id { get; }

    public AdFormat Format { get; }

    public bool IsLoading { get; internal set; }

    /// <summary>The creative waiting to be shown; null when nothing is loaded.</summary>
    public HouseCreative? Loaded { get; internal set; }

    /// <summary>Loads that got no advertisement since the last one that did.</summary>
    public int FailedLoadsInARow { get; internal set; }

    /// <summary>The last placement a show of this unit named; null when none did.</summary>
    public string? LastPlacement { get; internal set; }

    public int Shows { get; internal set; }

    public string Describe() =>
        $"{Format} '{Id}': {(Loaded is not null ? "loaded" : IsLoading ? "loading" : "not loaded")}, retries {FailedLoadsInARow}, last placement {LastPlacement ?? "none"}";
}
