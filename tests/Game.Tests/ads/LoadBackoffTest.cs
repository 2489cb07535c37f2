/*
 * Makes each load fail and compares the gaps between failures with the expected waits, then lets
 * one load fill and checks that the waits start over. AdMediation.Configure changes the network's
 * settings while the scene runs. The same test serves both full-screen units; the helpers below it
 * hide the differences in their types, events and ways of closing.
 */
using Core.Ads;
using Pilvex.Sdks.Ads;

namespace Pilvex.Game.Tests.ads;

/// <summary>Failed loads of the full-screen units retry after 2, 4, 8, 16, 32, 64, 64 s; one success starts the table again.</summary>
public sealed class LoadBackoffTest : IDisposable
{
    /// <summary>
    /// Entry i is the wait in seconds after failure i + 1. It doubles up to 64 and then stays
    /// there.
    /// </summary>
    private static readonly float[] Table = [2f, 4f, 8f, 16f, 32f, 64f, 64f];

    /// <summary>
    /// Nothing fills and there is no latency, so the gap between two failures is the wait alone.
    /// </summary>
    private readonly AdsScene _scene = new(AdNetworkSettings.Default with { FillRate = 0f, LatencySeconds = 0f });

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(AdType.Interstitial)]
    [InlineData(AdType.Rewarded)]
    public void Seven_failures_wait_on_the_table_and_one_success_resets_it(AdType type)
    {
        var failures = new List<double>();
        var format = type == AdType.Interstitial ? AdFormat.Interstitial : AdFormat.Rewarded;
        // Subscribed before Start, so that the first failure is counted too.
        Events(format).LoadFailedEvent += (_, _) => failures.Add(_scene.Time);
        _scene.Start();

        // Seven gaps need eight failures. The table adds up to 190 s, which makes the limit 200 s.
        _scene.StepUntil(() => failures.Count == Table.Length + 1, Table.Sum() + 10f, "eight failed loads");
        var waits = failures.Zip(failures.Skip(1), (a, b) => b - a).ToArray();
        for (var i = 0; i < Table.Length; i++)
        {
            Assert.True(waits[i] >= Table[i] - 1e-3 && waits[i] <= Table[i] + (3 * AdsScene.Frame), $"after failure {i + 1} the next load came {waits[i]:0.000} s later, expected {Table[i]} s");
        }

        // The counter goes on to 8 although the wait stopped growing at the sixth failure.
        Assert.Equal(Table.Length + 1, RetryAttempt(type));
        Assert.Contains(_scene.Log, m => m.EndsWith("load failed (6 in a row); next load in 64 s", StringComparison.Ordinal));

        AdMediation.Configure(_scene.Test.Network with { FillRate = 1f });
        // The limit of 70 s leaves room for the 64 s wait that is already running.
        _scene.StepUntil(() => _scene.Unit(type).IsReady(), 70f, "a load that fills");
        Assert.Equal(0, RetryAttempt(type));

        // The next failure waits the first step of the table again.
        AdMediation.Configure(_scene.Test.Network);
        failures.Clear();
        // Ending the ad starts a load at once, which fails under the restored settings; the second
        // failure comes 2 s later.
        ShowAndClose(type);
        _scene.StepUntil(() => failures.Count == 2, 10f, "two failures after the reset");
        Assert.InRange(failures[1] - failures[0], Table[0] - 1e-3, Table[0] + (3 * AdsScene.Frame));
    }

    private void ShowAndClose(AdType type)
    {
        _scene.Unit(type).ShowAd(null);
        _scene.Advance(AdsScene.Frame * 2);
        if (type == AdType.Rewarded)
        {
            _scene.Tap(_scene.Showing("the rewarded ad").SkipButton!.Value);
        }
        else
        {
            _scene.CloseWhenClosable();
        }
    }

    private int RetryAttempt(AdType type) => _scene.Unit(type) switch
    {
        AppLovinInterstitialAds interstitial => interstitial.RetryAttempt,
        AppLovinRewardedAds rewarded => rewarded.RetryAttempt,
        _ => throw new InvalidOperationException(),
    };

    private static FullScreenAdEvents Events(AdFormat format) => format == AdFormat.Rewarded ? AdMediation.Rewarded : AdMediation.Interstitial;
}
