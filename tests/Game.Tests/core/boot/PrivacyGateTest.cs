/*
 * Launches the game with no recorded consent and answers the privacy window by tapping its
 * buttons, then launches again to see what was remembered. Launch starts a host on the shared
 * _dataPath and WaitForPolicy returns the window once it can be tapped. Both launches of a test
 * use the same folder, so the second one's behaviour depends only on what the first recorded
 * there.
 */
using Core.Boot;
using Core.DataStorage;
using Pilvex.Content;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using UI.Windows;

namespace Pilvex.Game.Tests.core.boot;

/// <summary>The privacy gate of the boot: asked on the first launch over the loading screen, answered with the pointer.</summary>
public sealed class PrivacyGateTest : IDisposable
{
    private readonly string _dataPath = TestFolders.NewPath();

    public void Dispose()
    {
        DataSaveSystem.WaitForLastWrite();
        if (Directory.Exists(_dataPath))
        {
            Directory.Delete(_dataPath, recursive: true);
        }
    }

    [Fact]
    public void A_first_launch_asks_loads_only_after_accept_records_it_and_the_next_launch_does_not_ask()
    {
        using (var first = Launch())
        {
            var window = WaitForPolicy(first);
            // Accepting must lead to the game scene within 6 seconds, so an empty progress bar
            // after the same span shows loading being held back, not merely slow.
            first.Host.Advance(6f);
            Assert.Equal(SceneNames.Loading, SceneManager.ActiveScene.Name);
            Assert.Equal(0f, SceneObject.FindObjectOfType<Slider>()!.Value);

            Tap(first, window.acceptButton!);
            Assert.Equal(1, PlayerPrefs.GetInt(GameInitializer.PrivacyPolicyKey, 0));
            // The file is read while the first host still runs, so the consent must reach the disk
            // at the tap and not at the quit.
            Assert.Contains($"\"{GameInitializer.PrivacyPolicyKey}\"", File.ReadAllText(Path.Combine(first.DataPath, "prefs.json")), StringComparison.Ordinal);
            Assert.True(first.Host.RunUntil(() => SceneManager.ActiveScene.Name == SceneNames.Game, 6f), "accepting must load the game scene");
            Assert.Empty(first.Messages(LogLevel.Error));
        }

        using var second = Launch();
        Assert.True(second.Host.RunUntil(() => SceneManager.ActiveScene.Name == SceneNames.Game, 6f), "the second launch must load by itself");
        // Inactive objects are searched too, so a window that exists but is hidden also fails the
        // test.
        Assert.Null(SceneObject.FindObjectOfType<PrivacyPolicyWindow>(includeInactive: true));
        Assert.DoesNotContain(second.Messages(LogLevel.Info), m => m.Contains("declined", StringComparison.Ordinal));
    }

    [Fact]
    public void Declining_quits_without_loading_or_recording_and_the_next_launch_asks_again()
    {
        using (var first = Launch())
        {
            Tap(first, WaitForPolicy(first).declineButton!);

            Assert.True(first.Host.QuitRequested);
            Assert.False(PlayerPrefs.HasKey(GameInitializer.PrivacyPolicyKey));
            // Time runs on after the quit request to show that loading does not start late.
            first.Host.Advance(6f);
            Assert.Equal(SceneNames.Loading, SceneManager.ActiveScene.Name);
        }

        using var second = Launch();
        Assert.NotNull(WaitForPolicy(second));
    }

    private GameTestHost Launch()
    {
        var test = new GameTestHost(_dataPath);
        GameContent.Register();
        SceneManager.LoadScene(GameContent.FirstScene);
        test.Host.Step();
        return test;
    }

    /// <summary>The policy window once it has appeared and can be answered.</summary>
    private static PrivacyPolicyWindow WaitForPolicy(GameTestHost test)
    {
        // The predicate assigns this on each check, so it ends up holding the window that passed.
        // Waiting for an effective alpha above 0.99 keeps a tap from landing during a fade.
        PrivacyPolicyWindow? window = null;
        Assert.True(
            test.Host.RunUntil(() => (window = SceneObject.FindObjectOfType<PrivacyPolicyWindow>()) is { acceptButton: { } b } && CanvasGroup.EffectiveAlpha(b.SceneObject) > 0.99f, 3f),
            "the privacy policy window did not appear");
        return window!;
    }

    private static void Tap(GameTestHost test, Button button) => test.Host.Tap(button);
}
