namespace Pilvex.Sdks.Ads;

/// <summary>The reward a rewarded advertisement grants, as configured on the network's dashboard.</summary>
public sealed record AdReward(string Label, int Amount);
