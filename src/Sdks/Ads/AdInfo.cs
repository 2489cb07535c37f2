namespace Pilvex.Sdks.Ads;

/// <summary>What the network says about an advertisement it loaded or showed.</summary>
public sealed record AdInfo(string AdUnitIdentifier, AdFormat Format, string NetworkName, string CreativeName, string? Placement);
