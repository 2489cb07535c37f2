/*
 * Follows the play key through one session: pressed with no level ready, with a level ready, and
 * again once that level is done. The log is the evidence, as each press or finished level adds
 * lines starting with "autoplay", which Played filters out in order. The last part starts a second
 * level without a press and checks that the bot stays out of it.
 */
using Pilvex.Content;
using Pilvex.Engine.Input;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using Pilvex.Launch.Autoplay;
using UI.Windows;

namespace Pilvex.Game.Tests.launch.autoplay;

/// <summary>The bot lent to a player with F2: it plays the level on screen and only that level.</summary>
public sealed class AutoplayKeyTest
{
    [Fact]
    public void The_key_plays_the_level_on_screen_to_its_end_and_then_leaves_the_game_alone()
    {
        using var test = new GameTestHost();
        GameContent.Register();
        SceneManager.LoadScene(GameContent.FirstScene);
        AutoplayKey.Create();

        PressKey(test);
        Assert.Contains($"autoplay: {AutoplayKey.PlayKey} pressed, but no level is ready to play.", test.Messages(LogLevel.Info));

        PrivacyAccepted(test);
        test.PickFirstCard(60f);
        test.StepUntil(() => LevelPlayer.ReadyLevel() is not null, "a level is ready to play", timeoutMilliseconds: 60_000);
        PressKey(test);
        var done = test.Host.RunUntil(() => Played(test).Any(m => m.StartsWith("autoplay level 1 ", StringComparison.Ordinal)), maxSeconds: LevelPlayer.LevelTimeLimit);

        Assert.True(done, "the bot did not finish the level");
        // ToList freezes the lines at this moment, while Played reads the log anew on each call.
        // That is why lines.Count can serve below as the count before the next press.
        var lines = Played(test).ToList();
        // The level's result must come just before the line that hands the pointer back, hence the
        // last two entries.
        Assert.Matches(@"^autoplay level 1 '[^']+': crush [\d.]+ s, grind [\d.]+ s, mix [\d.]+ s, roll [\d.]+ s, completed in [\d.]+ s$", lines[^2]);
        Assert.Equal("autoplay: the pointer is the player's again.", lines[^1]);

        // The finished level stays under its reward window with nothing left to play.
        PressKey(test);
        Assert.Equal(lines.Count + 1, Played(test).Count());
        Assert.Equal($"autoplay: {AutoplayKey.PlayKey} pressed, but no level is ready to play.", Played(test).Last());

        // The next level is the player's: continue, a pick, and without another press nothing plays it.
        test.PressContinue();
        Assert.True(test.Host.RunUntil(() => SceneObject.FindObjectOfType<UI.Hud.UiController>() is { GameStarted: false }, 30f), "continue did not bring the main screen back");
        test.PickFirstCard(60f);
        test.StepUntil(() => LevelPlayer.ReadyLevel() is not null, "the next level is ready", timeoutMilliseconds: 60_000);
        // Ten seconds of frames with a ready level give a bot that was still active time to show
        // itself in the log.
        test.Host.Advance(10f);
        Assert.DoesNotContain(Played(test), m => m.StartsWith("autoplay level 2 ", StringComparison.Ordinal) || m.StartsWith("autoplay: the bot plays level 2", StringComparison.Ordinal));
    }

    private static IEnumerable<string> Played(GameTestHost test) =>
        test.Messages(LogLevel.Info).Where(m => m.StartsWith("autoplay", StringComparison.Ordinal));

    /// <summary>
    /// Steps two frames after the press, so callers can read its effect from the log straight away.
    /// </summary>
    private static void PressKey(GameTestHost test)
    {
        test.Host.Keyboard.Press(AutoplayKey.PlayKey);
        test.Host.Step();
        test.Host.Step();
    }

    /// <summary>
    /// Each poll looks the button up again and stores it in accept, so the tap uses the one that
    /// met the conditions: present, interactable and almost fully opaque. Tapping during the fade
    /// could miss.
    /// </summary>
    private static void PrivacyAccepted(GameTestHost test)
    {
        Button? accept = null;
        test.StepUntil(
            () => (accept = SceneObject.FindObjectOfType<PrivacyPolicyWindow>()?.acceptButton) is not null && accept.IsInteractable() && CanvasGroup.EffectiveAlpha(accept.SceneObject) > 0.99f,
            "the privacy window has settled");
        test.Host.Pointer.Tap(RectTransform.Of(accept!.SceneObject).ScreenRect.Center);
        test.Host.Step();
    }
}
