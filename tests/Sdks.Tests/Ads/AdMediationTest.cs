/*
 * Checks that the static AdMediation state does not leak from one HeadlessHost to the next. The
 * first host gives consent, starts the SDK and loads an ad, and is then disposed; the second must
 * find none of that and be able to start the SDK again.
 */
using Pilvex.Engine.Hosting;
using Pilvex.Sdks.Ads;

namespace Pilvex.Sdks.Tests.Ads;

/// <summary>The SDK stand-in's process-wide state belongs to one host: the next host finds a fresh SDK.</summary>
public sealed class AdMediationTest : IDisposable
{
    /// <summary>
    /// Both hosts keep their data in subfolders of this one, so a single delete clears up after
    /// them.
    /// </summary>
    private readonly string _folder = TestFolders.NewPath();

    // The network's settings outlast a host on purpose; an earlier test may have left a slow or failing one.
    public AdMediationTest() => AdMediation.Configure(AdNetworkSettings.Default);

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void A_new_host_starts_with_a_fresh_sdk_whose_answers_arrive_on_its_own_frames()
    {
        var answers = 0;
        using (var first = new HeadlessHost(new HostOptions { LogToConsole = false, LogToFile = false, DataDirectory = Path.Combine(_folder, "first") }))
        {
            // The handler is never removed by hand, so the count at the end shows whether it
            // outlived its host.
            AdMediation.SdkInitializedEvent += _ => answers++;
            AdMediation.SetHasUserConsent(true);
            AdMediation.SetSdkKey("a-key-long-enough-for-the-network");
            AdMediation.InitializeSdk();
            first.Advance(1f);
            // Leaves a unit behind with no frame run after the call, for the second host to find
            // if state leaked.
            AdMediation.LoadInterstitial("first-host-unit");
            Assert.True(AdMediation.IsInitialized, "the first host's SDK should have started");
        }

        using var second = new HeadlessHost(new HostOptions { LogToConsole = false, LogToFile = false, DataDirectory = Path.Combine(_folder, "second") });
        Assert.False(AdMediation.IsInitialized, "a new host must not inherit a started SDK");
        Assert.False(AdMediation.HasUserConsent);
        Assert.Empty(AdMediation.Units);

        AdMediation.SetSdkKey("a-key-long-enough-for-the-network");
        AdMediation.InitializeSdk();
        // The SDK answers on the host's frames, so it is not started until time is advanced.
        second.Advance(1f);
        Assert.True(AdMediation.IsInitialized, "the SDK should start again under the new host");
        // The first host's start gave the one answer; the second start did not reach the old
        // handler.
        Assert.Equal(1, answers);
    }
}
