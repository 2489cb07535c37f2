/*
 * Opens the mediation debugger over loaded ad units and works it as a tester would, by reading its
 * lines and tapping its buttons. The constructor initialises the pacing manager but does not start
 * the pacing, so the listed flags begin as false. Tests read the debugger afresh through the
 * Debugger property, since its lines change as test ads run, and check the effects on the real
 * units, the pacing and any window beneath.
 */
using Core.Ads;
using Pilvex.Sdks.Ads;

namespace Pilvex.Game.Tests.ads;

/// <summary>The mediation debugger as a tester uses it: every unit and the pacing listed, test ads shown and closed through the pointer.</summary>
public sealed class MediationDebuggerTest : IDisposable
{
    private readonly AdsScene _scene = new();

    public MediationDebuggerTest()
    {
        _scene.StartLoaded();
        _scene.Pacing.InitializeManager();
        AdMediation.ShowMediationDebugger();
        _scene.Test.Host.Step();
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Throws when the debugger is closed, so a test that expects it open stops with a clear
    /// message. Tests that expect it closed read AdMediation.Debugger directly.
    /// </summary>
    private MediationDebuggerStatus Debugger => AdMediation.Debugger ?? throw new InvalidOperationException("the debugger is not open");

    [Fact]
    public void It_lists_each_unit_the_network_setting_and_the_pacing_flags_but_never_the_sdk_key()
    {
        var lines = Debugger.Lines;

        foreach (var type in new[] { AdType.Banner, AdType.Interstitial, AdType.Rewarded })
        {
            Assert.Contains($"  {type} {_scene.Unit(type).GetKey()}", lines);
        }

        Assert.Contains("    loaded, retries 0, last placement none", lines);
        Assert.Contains($"  network: {_scene.Test.Network}", lines);
        // InitializeManager alone does not activate the pacing, so both flags are still down.
        Assert.Contains("  Activated False, Enabled False", lines);
        Assert.DoesNotContain(lines, l => l.Contains(_scene.Ads.sdkKey, StringComparison.Ordinal));
    }

    [Fact]
    public void A_test_rewarded_ad_grants_only_when_watched_to_the_end()
    {
        var rewards = 0;
        _scene.Unit(AdType.Rewarded).AdShownEvent += () => rewards++;

        _scene.Tap(Debugger.TestRewardedButton);
        Assert.True(_scene.Showing("the test rewarded ad").IsTest);
        _scene.Advance(2f);
        // After two seconds the ad can already be skipped but has not yet earned its reward, so
        // closing it here must grant nothing.
        _scene.Tap(_scene.Showing("two seconds in").SkipButton!.Value);
        Assert.Equal(0, rewards);
        Assert.Contains(Debugger.Lines, l => l.StartsWith("Last test rewarded", StringComparison.Ordinal) && l.EndsWith("closed early, no reward", StringComparison.Ordinal));

        _scene.Tap(Debugger.TestRewardedButton);
        _scene.CloseWhenClosable();
        Assert.Equal(1, rewards);
        Assert.Contains(Debugger.Lines, l => l.StartsWith("Last test rewarded", StringComparison.Ordinal) && l.EndsWith("reward granted", StringComparison.Ordinal));
        // The pacing was never initialised here, yet its timer runs: the test ad's reward reaches
        // the pacing as a real one does and starts a delay.
        Assert.Contains("  TimerStarted True, ReadyToShow False", Debugger.Lines);
    }

    [Fact]
    public void A_test_interstitial_shows_over_the_debugger_and_closes_back_to_it()
    {
        _scene.Tap(Debugger.TestInterstitialButton);
        Assert.Equal(AdFormat.Interstitial, _scene.Showing("the test interstitial").Format);

        _scene.CloseWhenClosable();
        Assert.NotNull(AdMediation.Debugger);
        Assert.True(_scene.Unit(AdType.Interstitial).IsReady(), "a test ad must not use up the unit's own advertisement");

        _scene.Tap(Debugger.CloseButton);
        Assert.Null(AdMediation.Debugger);
    }

    [Fact]
    public void Escape_closes_the_debugger_first_and_leaves_the_window_beneath_open()
    {
        Pilvex.Content.GameContent.Register();
        new Pilvex.Engine.Scenes.SceneObject("Audio").AddComponent<Core.Audio.AudioManager>().audioPlayerPrefab = Core.Audio.AudioManager.DefaultPlayerTemplate;
        var windows = Pilvex.Content.Windows.WindowsRig.Create();
        windows.Open(UI.Windows.WindowNames.Link, ["https://pilvex.example/privacy"]);
        _scene.Advance(1f);
        AdMediation.ShowMediationDebugger();
        _scene.Test.Host.Step();
        Assert.NotNull(AdMediation.Debugger);

        _scene.Test.Host.Keyboard.Press(Pilvex.Engine.Input.Key.Escape);
        // Long enough for the window beneath to finish closing if the key press had reached it as
        // well, so the check that it is still open means something.
        _scene.Advance(1.5f);

        Assert.Null(AdMediation.Debugger);
        Assert.True(windows.IsWindowOpened(UI.Windows.WindowNames.Link), "the press that closed the debugger closed the window beneath too");
        Assert.Empty(_scene.Test.Messages(Pilvex.Engine.Platform.LogLevel.Error));
    }
}
