/*
 * Boots the real game for each test, taps HUD controls as a player would, and checks the visible
 * objects, the analytics events, the interstitial gate and the saved data. Most tests go through
 * Pick, which starts a level from the first card, and then either push the stages along by hand or
 * leave play to AutoplayBot. Hud and Level search the scene on each read, so they follow a scene
 * reload. A test that needs another saved state puts it into DataSaver first and then loads the
 * game scene again, so that the new HUD starts from it.
 */
using Core;
using Core.Ads;
using Core.Analytics;
using Core.Boot;
using Core.DataStorage;
using Core.Managers;
using GamePlay.Levels;
using Pilvex.Content;
using Pilvex.Content.Hud;
using Pilvex.Content.Windows;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using Pilvex.Game.Tests.analytics;
using Pilvex.Launch.Autoplay;
using UI.Hud;
using UI.Tutorial;
using UI.Windows;
using Stage = GamePlay.Levels.LevelController.Stage;

namespace Pilvex.Game.Tests.ui.hud;

/// <summary>The HUD controller in the real game scene, booted as the game boots: the main screen, a pick, the level's reports and the buttons.</summary>
public sealed class UiControllerTest : IDisposable
{
    private readonly GameTestHost _test = new();
    /// <summary>
    /// Grows for the whole test, across scene reloads too, since nothing clears it. Expected lists
    /// therefore have to name the full sequence since the container was attached.
    /// </summary>
    private readonly List<(string Event, Dictionary<string, object> Parameters)> _events = [];

    public UiControllerTest()
    {
        _test.BootToGame();
        _test.Host.Steps(2);
        // Attached after the boot and its two frames, so events sent earlier are not recorded and
        // the lists begin with what the test itself causes.
        ManagersHolder.GetManager<AnalyticsManager>().AddContainer(RecordingContainer.WithParameters(_events));
    }

    public void Dispose()
    {
        // A save may still be writing when a test ends; it has to finish before the host is torn
        // down.
        Core.DataStorage.DataSaveSystem.WaitForLastWrite();
        _test.Dispose();
    }

    /// <summary>
    /// Looked up anew on each read, so after a scene load it gives the new scene's controller. A
    /// test that has to compare with the old one must keep it in a local before the load. A scene
    /// without a HUD throws here instead of failing later on a null.
    /// </summary>
    private static UiController Hud => SceneObject.FindObjectOfType<UiController>() ?? throw new InvalidOperationException("the game scene has no HUD controller");

    private static LevelController Level => Hud.levelController;

    /// <summary>
    /// A lazy view over _events: each use filters what has been recorded up to then, in recorded
    /// order, and leaves out events without the level_ prefix, such as the tutorial's.
    /// </summary>
    private IEnumerable<string> LevelEvents => _events.Select(e => e.Event).Where(e => e.StartsWith("level_", StringComparison.Ordinal));

    /// <summary>
    /// Starts with the tutorial pending and no level saved, which gives level id 1. The exact
    /// three-entry comparison is what proves that level_started and level_completed are held back;
    /// the same play after the tutorial reports five events.
    /// </summary>
    [Fact]
    public void The_first_level_of_an_install_reports_its_progress_as_level_1_holds_back_start_and_end_and_saves_level_2()
    {
        // The bot plays the level the test picks.
        Pick();
        AutoplayBot.Create(1);
        // A quit alone does not mean success, so the bot's Failed flag is checked with it. The
        // autoplay log lines are collected first, to explain a timeout or a failed run in the
        // assert message.
        var quit = _test.Host.RunUntil(() => _test.Host.QuitRequested, AutoplayBot.LevelTimeLimit);
        var lines = string.Join(" / ", _test.Host.Log.Select(e => e.Message).Where(m => m.StartsWith("autoplay", StringComparison.Ordinal)));
        Assert.True(quit && !AutoplayBot.Failed, $"the bot did not finish the level: {lines}");

        Assert.Equal(["level_crushed", "level_mixed", "level_rolled"], LevelEvents);
        // Assert.All passes on an empty sequence; the comparison just before it guarantees that
        // there are three events to look at.
        Assert.All(_events.Where(e => e.Event.StartsWith("level_", StringComparison.Ordinal)), e =>
        {
            Assert.Equal(1, e.Parameters[UiController.LevelIdParameter]);
            Assert.False(string.IsNullOrEmpty((string)e.Parameters[UiController.ItemNameParameter]), $"{e.Event} names no item");
        });
        // The defaults are picked so that a key that was never saved fails the test: 0 is not 2,
        // and true is not the false that marks the tutorial as done.
        Assert.Equal(2, ManagersHolder.GetManager<DataSaver>().GetData(UiController.GlobalLevelKey, 0));
        Assert.False(ManagersHolder.GetManager<DataSaver>().GetData(TutorialViewController.TutorialKey, true));
    }

    [Fact]
    public void A_window_on_the_main_screen_holds_interstitials_back_until_it_closes()
    {
        var pacing = ManagersHolder.GetManager<InterstitialAdsManager>();
        var windows = SceneObject.FindObjectOfType<UI.Windows.WindowsManager>()!;

        Tap(Hud.shopButton);
        _test.StepUntil(() => windows.IsWindowOpened(WindowNames.Shop), "the shop opened");
        Assert.False(pacing.Enabled, "an interstitial should not come over the shop");

        windows.Close(WindowNames.Shop);
        // Read without stepping a frame after Close, so the closing itself has to reopen the gate,
        // not a later update.
        Assert.True(pacing.Enabled, "back on the main screen interstitials may come again");
        _test.Host.Step();

        // The same open and close again, now with a level running: the close must look at whether
        // a level has started and leave the gate shut.
        Pick();
        Tap(Hud.settingsButton);
        _test.StepUntil(() => windows.IsWindowOpened(WindowNames.Settings), "the settings opened");
        windows.Close(WindowNames.Settings);
        Assert.False(pacing.Enabled, "closing a window during a level must not let interstitials come");
    }

    [Fact]
    public void The_main_screen_lets_interstitials_come_and_a_pick_stops_them_and_shows_the_level_hud()
    {
        var pacing = ManagersHolder.GetManager<InterstitialAdsManager>();
        Assert.True(pacing.Enabled, "the main screen should allow interstitials");
        Assert.False(Hud.reloadButton.SceneObject.ActiveSelf);
        Assert.False(Hud.stagesProgress.SceneObject.ActiveSelf);
        Assert.True(Hud.currencyView!.ActiveSelf);
        Assert.True(UiController.ShopAvailable, "the shop window should be packed with the game");
        Assert.True(Hud.shopButton.SceneObject.ActiveSelf, "the shop is packed with the game, so its button shows on the main screen");
        Assert.False(Hud.tutorialView!.ActiveSelf, "the level's tutorial hints have no place on the main screen");

        Pick();

        Assert.False(pacing.Enabled, "a level being played should hold interstitials back");
        Assert.True(Hud.reloadButton.SceneObject.ActiveSelf);
        Assert.True(Hud.stagesProgress.SceneObject.ActiveSelf);
        Assert.Equal(UiController.StageMarkers, Hud.stagesProgress.Items.Count);
        Assert.False(Hud.currencyView!.ActiveSelf);
        Assert.False(Hud.startTutorial!.ActiveSelf);
        Assert.False(Hud.shopButton.SceneObject.ActiveSelf, "the shop button should go with the main screen");
        Assert.True(Level.mortarController!.Interactable && Level.ballController!.Interactable);
        Assert.True(Hud.tutorialView!.ActiveSelf, "the level shows its tutorial layer");

        // A second of game time lets the cards finish shrinking. The X scale is then compared with
        // 0 to three decimals, over normal and special cards alike.
        _test.Host.Advance(1f);
        Assert.All(Hud.itemsPanel.items.Concat(Hud.itemsPanel.specialItems), card => Assert.Equal(0f, LevelSlotBuilder.Pop(card).LocalScale.X, 3));
    }

    [Fact]
    public void Crush_and_grind_move_the_strip_without_a_report_and_mix_reports_the_crushed_level()
    {
        Pick();
        Assert.Equal(Stage.Crush, Level.CurrentStage);
        Assert.DoesNotContain(Hud.stagesProgress.Items, m => m.selectedState!.ActiveSelf);

        // Activates the items directly instead of striking them with the mortar; that is enough
        // for the level to leave Crush within two seconds.
        foreach (var node in Level.Items)
        {
            node.Activate(true);
        }

        Assert.True(_test.Host.RunUntil(() => Level.CurrentStage == Stage.Grind, 2f), "the level did not reach Grind");
        Assert.True(Hud.stagesProgress.Items[0].selectedState!.ActiveSelf, "Grind should light the first marker");
        // Leaving Crush reports nothing. level_crushed comes only on entering Mix, so one event
        // covers both crushing and grinding.
        Assert.Empty(LevelEvents);

        // Switching off each item's object is what ends Grind here, in place of grinding with the
        // ball.
        foreach (var node in Level.Items)
        {
            node.SceneObject.SetActive(false);
        }

        Assert.True(_test.Host.RunUntil(() => Level.CurrentStage == Stage.Mix, 2f), "the level did not reach Mix");
        Assert.Equal(["level_crushed"], LevelEvents);
        // The markers run one behind the stages: Crush lights none, Grind selects marker 0, and
        // Mix selects marker 1 and turns marker 0 to completed.
        Assert.True(Hud.stagesProgress.Items[1].selectedState!.ActiveSelf && Hud.stagesProgress.Items[0].completedState!.ActiveSelf);
    }

    [Fact]
    public void A_window_locks_the_controls_only_once_a_level_is_picked_and_its_close_unlocks_them()
    {
        var mortar = Level.mortarController!;
        // Before a pick the mortar is already locked, so opening the window changes nothing. The
        // check that matters follows the close, which must not unlock what was never unlocked.
        OpenAndCloseSettings(() => Assert.False(mortar.Interactable, "nothing is unlocked on the main screen"));
        Assert.False(mortar.Interactable, "closing a window before a pick should not unlock the mortar");

        Pick();
        OpenAndCloseSettings(() => Assert.False(mortar.Interactable || Level.ballController!.Interactable, "the settings window should lock the mortar and the ball"));
        Assert.True(mortar.Interactable && Level.ballController!.Interactable, "closing the window should unlock them");
    }

    [Fact]
    public void Restart_after_the_tutorial_reloads_the_scene_and_reports_the_restarted_level()
    {
        // Both values go in before the load because the HUD already in the scene was started with
        // the old ones. With the tutorial done, the pick reports level_started at once.
        ManagersHolder.GetManager<DataSaver>().PutData(TutorialViewController.TutorialKey, false);
        ManagersHolder.GetManager<DataSaver>().PutData(UiController.GlobalLevelKey, 7);
        SceneManager.LoadScene(SceneNames.Game);
        _test.Host.Steps(2);
        // Kept so that the restart can be proved: Hud would find the new controller, while this
        // reference shows that the old one was destroyed.
        var first = Hud;
        Pick();
        Assert.Equal(["level_started"], LevelEvents);

        Tap(Hud.reloadButton);

        Assert.Equal(["level_started", "level_restart"], LevelEvents);
        // Takes the last event of any kind, which is expected to be level_restart. A restart keeps
        // the level, so the id stays 7.
        Assert.Equal(7, _events[^1].Parameters[UiController.LevelIdParameter]);
        Assert.True(first.IsDestroyed, "the restart should load the scene again");
        Assert.False(Hud.GameStarted, "the reloaded scene starts on the main screen");
    }

    [Fact]
    public void After_the_tutorial_a_played_level_reports_each_step_under_its_level_to_attribution_and_product_analytics_and_saves_the_next()
    {
        var attribution = new List<(string Event, Dictionary<string, object> Parameters)>();
        // A second sink registered as AppsFlyer, next to the one from the constructor. Both are
        // held to the same five steps at the end.
        ManagersHolder.GetManager<AnalyticsManager>().AddContainer(RecordingContainer.WithParameters(attribution, AnalyticsType.AppsFlyer));
        ManagersHolder.GetManager<DataSaver>().PutData(TutorialViewController.TutorialKey, false);
        ManagersHolder.GetManager<DataSaver>().PutData(UiController.GlobalLevelKey, 7);
        SceneManager.LoadScene(SceneNames.Game);
        _test.Host.Steps(2);

        Pick();
        var hud = Hud;
        string[]? shownAtTheEnd = null;
        var completed = false;
        // Subscribed after the reload, because Level must be the controller of the scene being
        // played. Handlers run in the order they were added, so the wait for the write comes
        // before the snapshot of the HUD.
        Level.LevelCompletedEvent += () =>
        {
            // A write still running would drop the one the completion asks for.
            DataSaveSystem.WaitForLastWrite();
            completed = true;
        };
        // Records the names of the HUD parts still shown at the moment of completion, before the
        // bot moves on. Collecting names instead of one flag makes a failed comparison say which
        // part stayed up.
        Level.LevelCompletedEvent += () => shownAtTheEnd =
        [
            .. new (string Name, bool Shown)[]
            {
                ("reload", hud.reloadButton.SceneObject.ActiveSelf),
                ("settings", hud.settingsButton.SceneObject.ActiveSelf),
                ("shop", hud.shopButton.SceneObject.ActiveSelf),
                ("stages", hud.stagesProgress.SceneObject.ActiveSelf),
                ("tutorial", hud.tutorialView?.ActiveSelf ?? false),
                ("money", hud.currencyView?.ActiveSelf ?? false),
            }.Where(c => c.Shown).Select(c => c.Name),
        ];
        AutoplayBot.Create(1);
        // Stops at the completion, not at the quit, so that the file is read before later play
        // could save it again.
        Assert.True(_test.Host.RunUntil(() => completed, AutoplayBot.LevelTimeLimit), "the bot did not complete the level");

        // The next level is on disk from the frame that completed this one, not from a later autosave tick.
        Assert.True(DataSaveSystem.WaitForLastWrite(), "the completion's save was not written");
        // A separate save system on the same path reads the file afresh, so the 8 (level 7 plus
        // one) comes from disk and not from the running game's memory.
        var disk = new DataSaveSystem(_test.SavePath);
        disk.ReadFromFile();
        Assert.Equal(8, disk.GetDataSaveContainer<DataSaver>()!.GetData(UiController.GlobalLevelKey, 0));

        Assert.True(_test.Host.RunUntil(() => _test.Host.QuitRequested, AutoplayBot.LevelTimeLimit) && !AutoplayBot.Failed, "the bot did not finish the level");

        // The reward window's coins fly into the money display; nothing else of the level's HUD stays.
        Assert.Equal(["money"], shownAtTheEnd!);

        string[] steps = ["level_started", "level_crushed", "level_mixed", "level_rolled", "level_completed"];
        foreach (var sink in new[] { _events, attribution })
        {
            var levelEvents = sink.Where(e => e.Event.StartsWith("level_", StringComparison.Ordinal)).ToList();
            Assert.Equal(steps, levelEvents.Select(e => e.Event));
            // All five events carry 7, level_completed included, even though the saved level has
            // moved on to 8 by the end.
            Assert.All(levelEvents, e => Assert.Equal(7, e.Parameters[UiController.LevelIdParameter]));
        }

        Assert.Equal(8, ManagersHolder.GetManager<DataSaver>().GetData(UiController.GlobalLevelKey, 0));
    }

    /// <summary>
    /// The rows sit on both sides of the limit: 1 is the lowest value taken as saved, while 0 and
    /// -3 are both read as 1 and logged. The warning is recognised by the quoted key name, and the
    /// rows without one check that it is absent.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(7, 7, false)]
    [InlineData(0, 1, true)]
    [InlineData(-3, 1, true)]
    public void A_saved_global_level_is_read_as_saved_and_one_below_1_as_level_1_with_a_warning(int saved, int read, bool warned)
    {
        ManagersHolder.GetManager<DataSaver>().PutData(UiController.GlobalLevelKey, saved);
        SceneManager.LoadScene(SceneNames.Game);
        _test.Host.Steps(2);

        Assert.Equal(read, Hud.GlobalLevelId);
        Assert.Equal(warned, _test.Messages(Pilvex.Engine.Platform.LogLevel.Warning).Any(w => w.Contains($"'{UiController.GlobalLevelKey}'", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_level_picked_in_the_shop_takes_the_main_screen_away_and_starts()
    {
        var shopLevel = Pilvex.Content.Items.ItemCatalogue.FirstShopId;
        // Stored before the shop opens, so the level's state is in place when the window appears
        // and its select button is tapped.
        ManagersHolder.GetManager<DataSaver>().PutData(Shop.ShopWindow.LevelKey(shopLevel), true);
        Tap(Hud.shopButton);
        Shop.ShopWindow? shop = null;
        // The condition also assigns shop on each check, so the local holds the window once the
        // wait succeeds.
        _test.StepUntil(() => (shop = SceneObject.FindObjectOfType<Shop.ShopWindow>()) is not null, "the shop opened");
        _test.Host.Advance(1f);
        Tap(shop!.GetComponentInChildren<Shop.ShopTabs>()!.tabs[1]);
        // Single throws if the shop lists the id twice or not at all, so a wrong item cannot be
        // tapped by accident.
        Tap(shop.items.Single(i => i.Id == shopLevel).selectButton!);
        _test.Host.Advance(1f);

        Assert.True(Hud.GameStarted, "the shop's pick should start its level");
        Assert.False(Hud.itemsPanel.SceneObject.ActiveSelf, "the level cards should go with the main screen");
        Assert.True(Hud.reloadButton.SceneObject.ActiveSelf);
        Assert.Contains($"levelId = {shopLevel}", _test.Messages(Pilvex.Engine.Platform.LogLevel.Info));
        Assert.NotEmpty(Level.Items);
    }

    /// <summary>
    /// Runs whileOpen with the settings window up, then closes it. The frame stepped at the end
    /// lets the close take effect before the caller checks the controls again.
    /// </summary>
    private void OpenAndCloseSettings(Action whileOpen)
    {
        Tap(Hud.settingsButton);
        var windows = ManagersHolder.GetManager<UI.Windows.WindowsManager>();
        Assert.True(_test.Host.RunUntil(() => windows.IsWindowOpened(WindowNames.Settings), 2f), "the settings did not open");
        whileOpen();
        windows.Close(WindowNames.Settings);
        _test.Host.Step();
    }

    /// <summary>Taps the first normal card once the panel takes input.</summary>
    private void Pick()
    {
        var card = Hud.itemsPanel.items[0];
        // The cards may not take input at once after a load, and a tap made too early would be
        // lost, so this waits up to two seconds for the button.
        Assert.True(_test.Host.RunUntil(() => card.button.IsInteractable(), 2f), "the first card never took a press");
        Tap(card.button);
        Assert.True(Hud.GameStarted, "the tap on the card did not start a level");
    }

    private void Tap(Component control) => _test.Host.Tap(control);
}
