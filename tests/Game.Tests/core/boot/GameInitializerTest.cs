/*
 * Runs the boot on a simulated host and checks what it leaves behind: managers, preferences, the
 * save file, log messages and the active scene. Most tests go through the Boot helper, which
 * returns with the loading scene active, and then advance the host's clock to reach the autosave
 * or the end of the wait for ads. Tests of a second launch dispose the first host and boot again
 * on the same data path. Managers, preferences and scenes are reached through static classes, so
 * each check speaks of the host that is currently alive.
 */
using System.Numerics;
using Core;
using Core.Ads;
using Core.Boot;
using Core.DataStorage;
using Core.Managers;
using Pilvex.Content;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using Pilvex.Sdks.Ads;

namespace Pilvex.Game.Tests.core.boot;

/// <summary>The boot from the loading scene: registration, session bookkeeping, the save, and the way to the game scene.</summary>
public sealed class GameInitializerTest : IDisposable
{
    /// <summary>What a fresh store holds once the boot has settled the level orders.</summary>
    private static readonly string[] LevelOrderKeys = ["NormalLevelsOrder", "SpecialLevelsOrder"];

    /// <summary>
    /// Compared with whole log messages, so the spacing and the trailing separator are part of the
    /// expected text.
    /// </summary>
    private const string SessionFirstBroadcast = "[AnalyticsManager] BrodCastEvent session_first in systems Amplitude ; AppsFlyer ; ";
    private const string SessionStartBroadcast = "[AnalyticsManager] BrodCastEvent session_start in systems Amplitude ; AppsFlyer ; ";

    /// <summary>
    /// Kept for the whole test, so that two boots in one test see the same save and preferences.
    /// </summary>
    private readonly string _dataPath = TestFolders.NewPath();

    public void Dispose()
    {
        // The last write must end before the folder goes, or it could meet a half-deleted folder.
        DataSaveSystem.WaitForLastWrite();
        if (Directory.Exists(_dataPath))
        {
            Directory.Delete(_dataPath, recursive: true);
        }
    }

    [Fact]
    public void A_first_launch_registers_the_managers_counts_the_session_and_saves_a_wallet_at_zero()
    {
        using var test = Boot(policyAccepted: false);

        Assert.NotNull(ManagersHolder.GetManager<PlayerWallet>());
        Assert.NotNull(ManagersHolder.GetManager<DataSaver>());
        Assert.NotNull(ManagersHolder.GetManager<DataSaveSystem>());
        var watcher = ManagersHolder.GetManager<DataSaveWatcher>();
        Assert.Equal("DataSaveWatcher", watcher.Name);
        // The watcher has to outlive the loading scene, because autosaves go on after the game
        // scene replaces it.
        Assert.Equal("DontDestroyOnLoad", watcher.SceneObject.Scene.Name);
        Assert.Single(test.Messages(LogLevel.Info), m => m == SessionFirstBroadcast);
        Assert.Single(test.Messages(LogLevel.Info), m => m == SessionStartBroadcast);
        // The default of -1 tells a missing key from a stored 0.
        Assert.Equal(0, PlayerPrefs.GetInt(GameInitializer.FirstSessionKey, -1));
        // The stored count runs one ahead of the launches: 2 after the first, 3 after the second.
        Assert.Equal(2, PlayerPrefs.GetInt(GameInitializer.SessionCountKey, -1));
        Assert.False(PlayerPrefs.HasKey(GameInitializer.PrivacyPolicyKey), "no acceptance may be recorded before the policy is answered");

        // The session count is on disk at once, so a session that dies early still counts.
        using (var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(test.DataPath, "prefs.json"))))
        {
            var text = prefs.RootElement.ToString();
            Assert.Contains($"\"{GameInitializer.SessionCountKey}\"", text, StringComparison.Ordinal);
            Assert.Contains($"\"{GameInitializer.FirstSessionKey}\"", text, StringComparison.Ordinal);
        }

        // A phone game keeps the screen on and reads one finger.
        Assert.Equal(Application.NeverSleep, Application.SleepTimeout);
        Assert.False(Application.MultiTouchEnabled);

        // Just over five seconds carries the clock past the first autosave tick; the file is read
        // only once that write has finished.
        test.Host.Advance(5.1f);
        Assert.True(DataSaveSystem.WaitForLastWrite(), "the first autosave did not finish");
        var saved = BinarySerializer.Deserialize(File.OpenRead(test.SavePath)).Storage;
        // Order matters as well as number: the checks below expect the data store at index 0 and
        // the wallet at index 1.
        Assert.Equal(2, saved.containers.Count);
        var store = Assert.IsType<DataSaver>(saved.containers[0]);
        // Sorted before comparing, since a dictionary promises no key order; the expected array is
        // already in ordinal order.
        Assert.Equal(LevelOrderKeys, store.Data.Keys.Order(StringComparer.Ordinal));
        Assert.All(LevelOrderKeys, key => Assert.NotEmpty(store.GetData<List<int>>(key, null)!));
        Assert.Equal("wallet Dictionary<CurrencyType,BigInteger>{CurrencyType Money: big 0}", storage.SaveGraphs.Describe(saved.containers[1]));
        Assert.Equal(BigInteger.Zero, ManagersHolder.GetManager<PlayerWallet>().GetCurrency(CurrencyType.Money));
    }

    /// <summary>A phone game asks for 60 frames a second, keeps the screen on and reads one finger, whatever the device started with.</summary>
    [Fact]
    public void The_boot_sets_the_frame_rate_the_screen_and_the_touch_whatever_the_device_started_with()
    {
        // The host is made directly instead of through Boot, because the device's settings must be
        // changed after the host exists and before the loading scene starts.
        using var test = new GameTestHost(_dataPath, network: AdNetworkSettings.Off);
        Application.TargetFrameRate = 30;
        Application.SleepTimeout = 10;
        Application.MultiTouchEnabled = true;
        GameContent.Register();
        SceneManager.LoadScene(GameContent.FirstScene);
        test.Host.Step();
        test.Host.Step();

        Assert.Equal(GameInitializer.TargetFrameRate, Application.TargetFrameRate);
        Assert.Equal(Application.NeverSleep, Application.SleepTimeout);
        Assert.False(Application.MultiTouchEnabled);
    }

    /// <summary>A loading scene built without the optional parts (a demo, a test) says what it goes without and still reaches the game.</summary>
    [Fact]
    public void A_boot_without_levels_reminders_bar_or_ads_warns_once_for_each_and_loads_the_game_after_the_wait()
    {
        using var test = new GameTestHost(_dataPath, network: AdNetworkSettings.Off);
        PlayerPrefs.SetInt(GameInitializer.PrivacyPolicyKey, 1);
        // An empty builder is enough here: the test only needs the scene's name to become active.
        SceneManager.Register(SceneNames.Game, () => { });
        // The component is added bare, with none of its references set, which is what provokes the
        // five warnings.
        new SceneObject("Boot").AddComponent<GameInitializer>();
        test.Host.Step();
        var started = test.Host.Time;

        Assert.True(test.Host.RunUntil(() => SceneManager.ActiveScene.Name == SceneNames.Game, 10f), "the game scene never loaded");
        // Having no ad service does not shorten the boot: the full wait still has to pass, give or
        // take a tenth of a second.
        Assert.InRange(test.Host.Time - started, GameInitializer.AdsWaitSeconds - 0.1, GameInitializer.AdsWaitSeconds + 0.1);
        // Each message is cut at " is set" and loses its prefix, so "GameInitializer: no loading
        // bar is set..." becomes "no loading bar". Comparing the whole sequence also fixes the
        // order and rules out repeats.
        Assert.Equal(
            ["no levels manager", "no notifications controller", "no loading bar", "no ad service", "no interstitial pacing manager"],
            test.Messages(LogLevel.Warning).Select(m => m.Split(" is set")[0].Replace("GameInitializer: ", string.Empty, StringComparison.Ordinal)));
        Assert.Empty(test.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_second_launch_reads_the_save_and_continues_the_session_count()
    {
        // The block disposes the first host before the second boot opens the same folder.
        using (var first = Boot())
        {
            // 2^100 does not fit in 64 bits, so a save that narrowed the balance to a long would
            // fail the check after the restart.
            ManagersHolder.GetManager<PlayerWallet>().SetCurrency(CurrencyType.Money, BigInteger.Pow(2, 100));
            ManagersHolder.GetManager<DataSaver>().PutData("GlobalLevel", 4);
            DataSaveSystem.WaitForLastWrite(); // a write still running at the tick would drop the autosave's request
            first.Host.Advance(5.1f);
            Assert.True(DataSaveSystem.WaitForLastWrite(), "the autosave did not finish");
        }

        using var second = Boot();

        Assert.Equal(BigInteger.Pow(2, 100), ManagersHolder.GetManager<PlayerWallet>().GetCurrency(CurrencyType.Money));
        // The default of 1 differs from the stored 4, so a lost key cannot pass unnoticed.
        Assert.Equal(4, ManagersHolder.GetManager<DataSaver>().GetData("GlobalLevel", 1));
        Assert.DoesNotContain(SessionFirstBroadcast, second.Messages(LogLevel.Info));
        Assert.Single(second.Messages(LogLevel.Info), m => m == SessionStartBroadcast);
        Assert.Equal(3, PlayerPrefs.GetInt(GameInitializer.SessionCountKey, -1));
        Assert.Empty(second.Messages(LogLevel.Warning));
    }

    [Fact]
    public void With_an_ad_network_that_never_answers_the_game_scene_loads_five_seconds_after_loading_starts()
    {
        using var test = Boot(network: AdNetworkSettings.Off);
        var loadingStarted = test.Host.Time;

        // The result is not asserted: if the scene never loaded, about 10 seconds would have
        // passed and the range below would fail.
        test.Host.RunUntil(() => SceneManager.ActiveScene.Name == SceneNames.Game, 10f);

        // The wait can only end on a frame, so up to one frame of 1/60 s is allowed beyond five
        // seconds, about 5.017 s; 1e-6 absorbs rounding.
        Assert.InRange(test.Host.Time - loadingStarted, 5.0 - 1e-6, 5.0 + (1.0 / 60) + 1e-6);
        Assert.Empty(test.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_ad_service_ready_event_loads_the_game_before_the_wait_ends_and_the_pacing_starts_there()
    {
        using var test = Boot(network: AdNetworkSettings.Default with { StartupSeconds = 1.5f });
        var loadingStarted = test.Host.Time;

        test.Host.RunUntil(() => SceneManager.ActiveScene.Name == SceneNames.Game, 10f);

        // Three frames of slack put the limit at 1.55 s, far below the five-second wait, so only
        // the ready event can explain the load.
        Assert.InRange(test.Host.Time - loadingStarted, 1.5, 1.5 + (3.0 / 60));
        Assert.NotNull(ManagersHolder.GetManager<AppLovinAds>());
        var pacing = ManagersHolder.GetManager<InterstitialAdsManager>();
        Assert.True(pacing.Activated && pacing.TimerStarted, "the pacing should count its first delay once the game scene is up");
        Assert.Equal("DontDestroyOnLoad", pacing.SceneObject.Scene.Name);
        Assert.Equal("DontDestroyOnLoad", ManagersHolder.GetManager<AppLovinAds>().SceneObject.Scene.Name);
        Assert.Empty(test.Messages(LogLevel.Error));
    }

    [Fact]
    public void An_ad_service_ready_before_the_wait_ends_loads_the_game_at_once_and_only_once()
    {
        // Boot switches the ad network off by default, so the calls made by hand below are the
        // only ready events.
        using var test = Boot();
        var initializer = SceneObject.FindObjectOfType<GameInitializer>()!;
        test.Host.Advance(2f);

        initializer.OnAdsInitialized();
        test.Host.Step();
        Assert.Equal(SceneNames.Game, SceneManager.ActiveScene.Name);
        // The instance is kept because a reload would leave the scene's name unchanged.
        var gameScene = SceneManager.ActiveScene;

        initializer.OnAdsInitialized();
        // 2 s before the first call and 4 s here add up to more than the five-second wait, so
        // neither a repeated event nor the expired wait may load the scene again.
        test.Host.Advance(4f);
        Assert.Same(gameScene, SceneManager.ActiveScene);
    }

    [Fact]
    public void The_loading_bar_fills_to_its_end_value_over_the_loading_duration()
    {
        using var test = Boot();
        var bar = SceneObject.FindObjectOfType<Slider>()!;

        Assert.Equal(100f, bar.MaxValue);
        // The bar is sampled midway and again at 1.1 s in total, when it must be full; both
        // moments lie well before the wait for ads ends, so the loading scene is still there.
        test.Host.Advance(0.5f);
        Assert.InRange(bar.Value, 1f, 99f);
        test.Host.Advance(0.6f);
        Assert.Equal(100f, bar.Value);
    }

    [Fact]
    public void With_the_policy_accepted_loading_starts_in_the_boot_frame_without_asking()
    {
        // The first boot leaves the policy unanswered, and the acceptance is then stored by hand
        // as if the player had given it.
        using (Boot(policyAccepted: false))
        {
            PlayerPrefs.SetInt(GameInitializer.PrivacyPolicyKey, 1);
            PlayerPrefs.Save();
        }

        // Passing false keeps the helper from writing the flag, so the acceptance can only come
        // from the preferences of the first run.
        using var test = Boot(policyAccepted: false);
        var booted = test.Host.Time;

        Assert.DoesNotContain(test.Messages(LogLevel.Info), m => m.Contains("privacy policy", StringComparison.Ordinal));
        Assert.Equal(1, PlayerPrefs.GetInt(GameInitializer.PrivacyPolicyKey, 0));
        test.Host.Advance(0.5f);
        // A bar already on its way after half a second shows that loading began without an answer
        // being awaited.
        Assert.InRange(SceneObject.FindObjectOfType<Slider>()!.Value, 1f, 99f);
        Assert.Null(SceneObject.FindObjectOfType<UI.Windows.PrivacyPolicyWindow>(includeInactive: true));
        Assert.True(
            test.Host.RunUntil(() => SceneManager.ActiveScene.Name == SceneNames.Game, 10f),
            "the game scene never loaded after an accepted policy");
        Assert.InRange(test.Host.Time - booted, 5.0 - 1e-6, 5.0 + (1.0 / 60) + 1e-6);
    }

    /// <summary>
    /// The first case deserializes but holds no containers; the second is not a serialized storage
    /// at all. The string only names the case in a failure message.
    /// </summary>
    public static TheoryData<string, byte[]> SavesWithoutContainers => new()
    {
        { "an empty storage", BinarySerializer.Serialize(new DataStorage()) },
        { "an unreadable file", "garbage"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(SavesWithoutContainers))]
    public void A_save_without_containers_boots_with_fresh_ones_and_reaches_the_game(string what, byte[] bytes)
    {
        // The folder and the save must be in place before Boot, which reads them while starting.
        Directory.CreateDirectory(_dataPath);
        File.WriteAllBytes(Path.Combine(_dataPath, DataSaveSystem.FileName), bytes);

        using var test = Boot();
        test.Host.RunUntil(() => SceneManager.ActiveScene.Name == SceneNames.Game, 10f);

        Assert.True(ManagersHolder.GetManager<PlayerWallet>().GetCurrency(CurrencyType.Money) == 0, $"{what}: the wallet should start at 0");
        Assert.Equal(LevelOrderKeys, ManagersHolder.GetManager<DataSaver>().Data.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(SceneNames.Game, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_reported_once_and_the_game_plays_on()
    {
        // A file where the folder's parent should be: no write can succeed there, not even as root.
        Directory.CreateDirectory(_dataPath);
        // The data path used below runs through this file, as in a-file/pilvex, so the directory
        // can never be created.
        var blocker = Path.Combine(_dataPath, "a-file");
        File.WriteAllText(blocker, "");

        using var test = Boot(dataPath: Path.Combine(blocker, "pilvex"));
        Assert.True(test.Host.RunUntil(() => SceneManager.ActiveScene.Name == SceneNames.Game, 10f), "the game scene never loaded");
        // Goes past an autosave tick, so that a write to the blocked path is attempted and not
        // just the reads and preferences of the boot.
        test.Host.Advance(DataSaveWatcher.UpdateTimer + 0.1f);
        // The outcome is not asserted, as this write cannot succeed; the extra frame after it lets
        // a late complaint reach the log before they are counted.
        DataSaveSystem.WaitForLastWrite();
        test.Host.Step();

        Assert.Equal(2, PlayerPrefs.GetInt(GameInitializer.SessionCountKey, -1));
        // Warnings and errors are counted together, so the failing preferences and the failing
        // save may produce only one complaint between them.
        var complaint = Assert.Single(test.Host.Log, e => e.Level is LogLevel.Warning or LogLevel.Error);
        Assert.Contains("will not be kept", complaint.Message, StringComparison.Ordinal);
    }

    /// <summary>Boots the loading scene; unless told otherwise the policy counts as accepted, so loading starts at once.</summary>
    private GameTestHost Boot(string? dataPath = null, bool policyAccepted = true, AdNetworkSettings? network = null)
    {
        // Without a network argument the ads never answer, so a test's timing rests on the fixed
        // wait alone unless it asks for a network.
        var test = new GameTestHost(dataPath ?? _dataPath, network: network ?? AdNetworkSettings.Off);
        if (policyAccepted)
        {
            // Set after the host is created and before the scene loads, so the initializer already
            // finds it when it starts.
            PlayerPrefs.SetInt(GameInitializer.PrivacyPolicyKey, 1);
        }

        GameContent.Register();
        SceneManager.LoadScene(GameContent.FirstScene);
        test.Host.Step();
        test.Host.Step();
        // Confirms that the two frames above reached the loading scene and did not run on into the
        // game, so callers can measure time from here.
        Assert.Equal(SceneNames.Loading, SceneManager.ActiveScene.Name);
        return test;
    }
}
