namespace Pilvex.Sdks.Ads;

/// <summary>The reward a rewarded advertisement grants, as configured on the network's dashboard.</summary>
/// <param name="Label">The name of one unit of the reward, such as "coin".</param>
public sealed record AdReward(string Label, int Amount)
{
    /// <summary>"1 coin", "5 coins": how a log line names the reward.</summary>
    public string Describe() => Amount == 1 ? $"1 {Label}" : $"{Amount} {Label}s";
}
