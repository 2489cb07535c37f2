/*
 * Resizes a running game, records the layout one frame later, then reloads the scene at that size
 * and demands the same layout. A layout is a dictionary from a part's name to a rounded text,
 * which lets AssertSameLayout name each part that differs. The test compares the main screen with
 * the settings open, then a level in play at two portrait sizes. The fresh state is rebuilt in a
 * fixed order: Reload, SettleMainScreen, then OpenSettings or StartLevel.
 */
using System.Numerics;
using Core.Managers;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using Pilvex.Sdks.Ads;
using UI.Hud;
using UI.Tutorial;
using UI.Windows;

namespace Pilvex.Game.Tests.gameplay.screen;

/// <summary>
/// A window resized in the middle of the game is laid out, in the very next frame, as a game started at the
/// new size: the HUD, an open window, the banner and the camera.
/// </summary>
public sealed class ResizeLayoutTest
{
    private static readonly Vector2 Portrait = new(540f, 960f);
    private static readonly Vector2 Landscape = new(1280f, 720f);

    /// <summary>Narrower than 9:16: the camera's narrow size, and a banner that takes a smaller share of the height.</summary>
    private static readonly Vector2 TallPhone = new(540f, 1260f);

    [Fact]
    public void The_main_screen_with_a_window_open_and_a_level_in_play_follow_a_resize_in_the_same_frame()
    {
        using var test = new GameTestHost().BootToGame(seconds: 30f);
        test.Host.ScreenSize = Portrait;

        // The banner shows from the first game scene loaded after it has loaded.
        test.Host.Advance(3f);
        Reload(test);
        SettleMainScreen(test);
        OpenSettings(test);

        test.Host.ScreenSize = Landscape;
        test.Host.Step();
        // Taken as text now, because the reload below replaces the objects it is read from.
        var landscape = MainScreenLayout();
        Reload(test);
        SettleMainScreen(test);
        OpenSettings(test);
        AssertSameLayout(MainScreenLayout(), landscape, "the main screen with the settings open, resized to 1280x720");

        CloseSettings(test);
        StartLevel(test);
        // Each round resizes the level left running by the one before: the tall phone is reached
        // from 1280x720, and 540x960 from the tall phone.
        foreach (var (size, name) in new[] { (TallPhone, "a tall phone"), (Portrait, "540x960") })
        {
            test.Host.ScreenSize = size;
            test.Host.Step();
            var resized = LevelLayout();
            Reload(test);
            SettleMainScreen(test);
            StartLevel(test);
            AssertSameLayout(LevelLayout(), resized, $"a level resized to {name}");
        }
    }

    private static void StartLevel(GameTestHost test)
    {
        test.PickFirstCard();
        test.Host.Advance(1f);
    }

    private static Dictionary<string, string> MainScreenLayout()
    {
        var hud = SceneObject.FindObjectOfType<UiController>()!;
        var panel = SceneObject.FindObjectOfType<ItemsPanel>()!;
        var window = SceneObject.FindObjectOfType<SettingsWindow>()!;
        var layout = Common(hud);
        layout["shop button"] = Rect(hud.shopButton.SceneObject);
        layout["first card"] = Rect(panel.items[0].SceneObject);
        // The card is found by its object name among all the rectangles under the window, so
        // renaming it makes First throw.
        layout["settings card"] = Rect(window.SceneObject.GetComponentsInChildren<RectTransform>().First(r => r.SceneObject.Name == "Card").SceneObject);
        return layout;
    }

    private static Dictionary<string, string> LevelLayout()
    {
        var hud = SceneObject.FindObjectOfType<UiController>()!;
        var layout = Common(hud);
        layout["reload button"] = Rect(hud.reloadButton.SceneObject);
        layout["strip"] = Rect(hud.stagesProgress.SceneObject);
        var captions = SceneObject.FindObjectOfType<TutorialController>()!.steps.SelectMany(s => s.views).Where(v => v.ActiveInHierarchy);
        // Exactly one caption must be showing: Assert.Single fails on none or several and returns
        // the one it finds.
        layout["caption"] = Rect(Assert.Single(captions));
        return layout;
    }

    private static Dictionary<string, string> Common(UiController hud)
    {
        var camera = Camera.Main!;
        // A hidden money display and a missing banner get a word of their own, so a part that
        // shows in only one of the two layouts counts as a difference.
        return new Dictionary<string, string>
        {
            ["settings button"] = Rect(hud.settingsButton.SceneObject),
            ["money display"] = hud.currencyView is { ActiveInHierarchy: true } money ? Rect(money) : "hidden",
            ["banner"] = AdMediation.BannerRect is { } banner ? Describe(banner) : "none",
            ["camera"] = FormattableString.Invariant($"size {camera.orthographicSize:F2} at {camera.Transform.Position.X:F2},{camera.Transform.Position.Y:F2},{camera.Transform.Position.Z:F2}"),
        };
    }

    private static string Rect(SceneObject target) => Describe(RectTransform.Of(target).ScreenRect);

    /// <summary>
    /// Rounding to whole pixels hides small float noise: 10.2 and 10.4 both read 10, though 10.4
    /// and 10.6 still differ. The invariant culture keeps the text the same on every machine.
    /// </summary>
    private static string Describe(Rect rect) => FormattableString.Invariant($"{rect.X:F0},{rect.Y:F0} {rect.Width:F0}x{rect.Height:F0}");

    private static void AssertSameLayout(Dictionary<string, string> fresh, Dictionary<string, string> resized, string what)
    {
        // Both dictionaries must come from the same layout method, since a key missing from the
        // resized one throws here.
        var differences = fresh.Keys.Where(k => fresh[k] != resized[k]).Select(k => $"{k}: {resized[k]} instead of {fresh[k]}").ToList();
        Assert.True(differences.Count == 0, $"{what}: {string.Join("; ", differences)}");
    }

    private static void Reload(GameTestHost test)
    {
        // The screen size is left as it is, so the scene is built from scratch for the current
        // one.
        SceneManager.LoadScene(SceneManager.ActiveScene.Name);
        test.Host.Steps(2);
    }

    /// <summary>Past the loading fade, the panel's entrance and the banner's arrival.</summary>
    private static void SettleMainScreen(GameTestHost test)
    {
        test.Host.Advance(3f);
        // Without this check two layouts that both lack a banner would match, and the banner would
        // go untested.
        Assert.NotNull(AdMediation.BannerRect);
    }

    private static void OpenSettings(GameTestHost test)
    {
        ManagersHolder.GetManager<WindowsManager>().Open(WindowNames.Settings, []);
        test.Host.Advance(2f);
        Assert.NotNull(SceneObject.FindObjectOfType<SettingsWindow>());
    }

    private static void CloseSettings(GameTestHost test)
    {
        // Needs the settings open: with no window found, the call throws. The time that follows
        // lets the window leave before a card is picked.
        SceneObject.FindObjectOfType<SettingsWindow>()!.Close();
        test.Host.Advance(2f);
    }
}
