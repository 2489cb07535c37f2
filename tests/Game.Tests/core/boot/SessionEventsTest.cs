/*
 * Boots the game and reads the JSON lines files each analytics service leaves under the data
 * folder's analytics directory, checking events, their parameters and their order. Boot records
 * the privacy consent first, so that loading can go on to the game scene. Most files are read
 * after the host is disposed, because ending the session adds the last event. Other tests put a
 * settings file or an obstacle in the data folder before booting, to see that keys stay out of the
 * output and that bad keys or an unusable folder do not stop the game.
 */
using System.Text;
using Core.Analytics;
using Core.Boot;
using Pilvex.Content;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Launch;
using Pilvex.Sdks.Analytics;
using Pilvex.Testing.Sdks;

namespace Pilvex.Game.Tests.core.boot;

/// <summary>What the boot reports to the analytics services, read back from their files, and what it never lets out: the keys.</summary>
public sealed class SessionEventsTest : IDisposable
{
    /// <summary>
    /// Accepted as it stands; the malformed case upper-cases it to get a refused one, so the value
    /// has to contain letters.
    /// </summary>
    private const string AmplitudeKey = "0a1b2c3d4e5f60718293a4b5c6d7e8f9";
    private const string AppsFlyerKey = "Zq8LmN2pR5tV7xB9dF3hJ6";
    private const string StoreId = "9876543210";

    private readonly string _dataPath = TestFolders.NewPath();

    /// <summary>
    /// Keys written here reach the SDKs of the next launch, so tests fill it before calling Boot.
    /// </summary>
    private string SettingsOverride => Path.Combine(_dataPath, PilvexGame.Identity.SettingsFileName);

    public void Dispose()
    {
        Core.DataStorage.DataSaveSystem.WaitForLastWrite();
        if (Directory.Exists(_dataPath))
        {
            Directory.Delete(_dataPath, recursive: true);
        }
    }

    [Fact]
    public void A_first_launch_reports_the_first_session_and_session_one_and_a_second_launch_only_session_two()
    {
        using (var first = Boot())
        {
            first.Host.Step();
        }

        // The identifier is kept in the data folder, so both launches must report the same
        // custom_id.
        var deviceId = File.ReadAllText(Path.Combine(_dataPath, Device.IdentifierFileName)).Trim();
        var appsFlyer = Path.Combine(_dataPath, "analytics", "appsflyer.jsonl");
        var amplitude = Path.Combine(_dataPath, "analytics", "amplitude.jsonl");
        // The session ended in order: the banner's end is its last event.
        Assert.Equal(["session_first", "session_start", "banner_completed"], JsonLines.Events(appsFlyer));
        Assert.Equal(["session_first", "session_start", "banner_completed"], JsonLines.Events(amplitude));
        Assert.Equal("{}", JsonLines.Params(appsFlyer, "session_first"));
        // AppsFlyer receives the session count as a string and Amplitude as a number. The
        // comparison is on raw JSON text, so the type and the order of the properties both count.
        Assert.Equal($$"""{"session_count":"1","custom_id":"{{deviceId}}"}""", JsonLines.Params(appsFlyer, "session_start"));
        Assert.Equal($$"""{"session_count":1,"custom_id":"{{deviceId}}"}""", JsonLines.Params(amplitude, "session_start"));
        Assert.Equal(["fb_init", "fb_activate_app"], JsonLines.Events(Path.Combine(_dataPath, "analytics", "facebook.jsonl")));

        using (var second = Boot())
        {
            Assert.Empty(second.Messages(LogLevel.Warning));
        }

        Assert.Equal(["session_first", "session_start", "banner_completed", "session_start", "banner_completed"], JsonLines.Events(appsFlyer));
        Assert.Equal(["session_first", "session_start", "banner_completed", "session_start", "banner_completed"], JsonLines.Events(amplitude));
        // Five events are in the file by now and the last is the banner's end, so the second from
        // the end is the second launch's session_start.
        Assert.Equal($$"""{"session_count":2,"custom_id":"{{deviceId}}"}""", JsonLines.Read(amplitude)[^2].GetProperty("params").GetRawText());
        Assert.Equal($$"""{"session_count":"2","custom_id":"{{deviceId}}"}""", JsonLines.Read(appsFlyer)[^2].GetProperty("params").GetRawText());
    }

    [Fact]
    public void The_boot_registers_the_analytics_manager_with_its_sinks_in_delivery_order()
    {
        using var test = Boot();

        var sinks = ManagerTypes(Core.Managers.ManagersHolder.GetManager<AnalyticsManager>());
        // The comparison is by position, so reordering the sinks fails it as much as leaving one
        // out.
        Assert.Equal([typeof(AppsFlyerAnalyticSystem), typeof(FacebookAnalyticContainer), typeof(AmplitudeAnalyticContainer)], sinks);
        Assert.Single(test.Messages(LogLevel.Info), m => m.StartsWith("[Haptics] started", StringComparison.Ordinal));
    }

    [Fact]
    public void No_key_reaches_a_log_line_or_any_file_of_the_data_folder_over_a_whole_run()
    {
        // The host that would use this folder is not made yet, and writing a file does not create
        // its directory.
        Directory.CreateDirectory(_dataPath);
        File.WriteAllText(SettingsOverride, $$"""
            { "analytics": { "amplitudeApiKey": "{{AmplitudeKey}}", "appsFlyerDevKey": "{{AppsFlyerKey}}", "appsFlyerStoreId": "{{StoreId}}" } }
            """);
        string[] secrets = [AmplitudeKey, AppsFlyerKey, StoreId, .. ShippedSecrets()];
        // Declared outside the block so that the log can be searched after the host is disposed,
        // together with the finished files.
        IReadOnlyList<LogEntry> log;
        using (var test = Boot(logToFile: true))
        {
            Assert.True(AppsFlyer.HasDevKey && Amplitude.Instance.HasApiKey, "the keys from the data folder should reach the SDKs");
            Assert.True(test.Host.RunUntil(() => SceneManager.ActiveScene.Name == SceneNames.Game, 10f), "the game scene did not load");
            test.Host.Advance(3f);
            var analytics = Core.Managers.ManagersHolder.GetManager<AnalyticsManager>();
            // A custom event to all three services makes each of them handle more than the session
            // events while the keys are set.
            analytics.SendCustomEvent("level_started", new() { ["level_id"] = 12 }, [AnalyticsType.AppsFlyer, AnalyticsType.Facebook, AnalyticsType.Amplitude]);
            test.Host.Step();
            log = test.Host.Log;
            Assert.Empty(test.Messages(LogLevel.Error));
        }

        // The override holds the keys by design, so it is the one file left out of the search.
        var files = Directory.GetFiles(_dataPath, "*", SearchOption.AllDirectories).Where(path => path != SettingsOverride).ToList();
        // Without these two checks, a run that wrote no files would pass the search below.
        Assert.Contains(files, path => path.EndsWith("player.log", StringComparison.Ordinal));
        Assert.Contains(files, path => path.EndsWith("amplitude.jsonl", StringComparison.Ordinal));
        // Latin-1 turns each byte into one character, so binary files can be searched for plain
        // text without decoding errors.
        var texts = files.ToDictionary(path => Path.GetRelativePath(_dataPath, path), path => Encoding.Latin1.GetString(File.ReadAllBytes(path)));
        // Pieces gives length minus 7 overlapping substrings: the ten-character StoreId yields
        // three, starting at 0, 1 and 2.
        foreach (var piece in secrets.SelectMany(Pieces))
        {
            Assert.DoesNotContain(log, entry => entry.Message.Contains(piece, StringComparison.Ordinal));
            Assert.All(texts, file => Assert.False(file.Value.Contains(piece, StringComparison.Ordinal), $"part of a key was written to {file.Key}"));
        }
    }

    [Fact]
    public void Malformed_keys_are_refused_by_name_and_the_services_still_hear_the_session()
    {
        Directory.CreateDirectory(_dataPath);
        // Three ways to be unusable: wrong letter case, a stray character at the end, and null,
        // which counts as missing and not as malformed.
        File.WriteAllText(SettingsOverride, $$"""
            { "analytics": { "amplitudeApiKey": "{{AmplitudeKey.ToUpperInvariant()}}", "appsFlyerDevKey": "{{AppsFlyerKey}}!", "appsFlyerStoreId": null } }
            """);

        using (var test = Boot())
        {
            var warnings = test.Messages(LogLevel.Warning).ToList();
            Assert.Contains(warnings, w => w.StartsWith($"Build setting '{AnalyticsSettings.AmplitudeApiKeySetting}' is malformed", StringComparison.Ordinal));
            Assert.Contains(warnings, w => w.StartsWith($"Build setting '{AnalyticsSettings.AppsFlyerDevKeySetting}' is malformed", StringComparison.Ordinal));
            Assert.Contains($"Build setting '{AnalyticsSettings.AppsFlyerStoreIdSetting}' is missing; going without it.", warnings);
            // The refused Amplitude key was upper-cased, so only a search that ignores case would
            // find it in a warning.
            Assert.DoesNotContain(warnings, w => w.Contains(AmplitudeKey, StringComparison.OrdinalIgnoreCase) || w.Contains(AppsFlyerKey, StringComparison.Ordinal));
            Assert.False(AppsFlyer.HasDevKey);
            Assert.False(Amplitude.Instance.HasApiKey);
        }

        // Both services still record the whole session, so refusing a key must not remove its
        // sink.
        Assert.Equal(["session_first", "session_start", "banner_completed"], JsonLines.Events(Path.Combine(_dataPath, "analytics", "appsflyer.jsonl")));
        Assert.Equal(["session_first", "session_start", "banner_completed"], JsonLines.Events(Path.Combine(_dataPath, "analytics", "amplitude.jsonl")));
    }

    [Fact]
    public void An_unwritable_analytics_folder_costs_one_warning_and_the_game_plays_on()
    {
        Directory.CreateDirectory(_dataPath);
        // A plain file where the directory should be makes creating it fail, with no need for
        // changed permissions.
        var blocker = Path.Combine(_dataPath, "analytics");
        File.WriteAllText(blocker, "not a folder");

        using var test = Boot();
        Assert.True(test.Host.RunUntil(() => SceneManager.ActiveScene.Name == SceneNames.Game, 10f), "the game scene did not load");
        Core.Managers.ManagersHolder.GetManager<AnalyticsManager>().SendCustomEvent("level_started", new() { ["level_id"] = 1 }, [AnalyticsType.AppsFlyer, AnalyticsType.Amplitude]);

        // Two services are sent an event and both would write to this folder, yet only one warning
        // may appear.
        var warning = Assert.Single(test.Messages(LogLevel.Warning));
        Assert.StartsWith($"Analytics folder '{blocker}' cannot be made", warning, StringComparison.Ordinal);
        Assert.Empty(test.Messages(LogLevel.Error));
        Assert.Equal("not a folder", File.ReadAllText(blocker));
    }

    /// <summary>Every run of eight characters of a key: a key cut short or split is still a leak.</summary>
    private static IEnumerable<string> Pieces(string secret) => Enumerable.Range(0, secret.Length - 7).Select(start => secret.Substring(start, 8));

    /// <summary>The development keys shipped beside the executable, which must not leak either.</summary>
    private static IEnumerable<string> ShippedSecrets()
    {
        using var shipped = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, PilvexGame.Identity.SettingsFileName)));
        // The collection expression reads all the strings before the document is disposed;
        // returning the lazy query would read it afterwards. Taking each value under analytics
        // means a setting added there joins the search by itself.
        return [.. shipped.RootElement.GetProperty("analytics").EnumerateObject().Select(setting => setting.Value.GetString()!)];
    }

    private static Type[] ManagerTypes(AnalyticsManager manager) => [.. manager.Containers.Select(sink => sink.GetType())];

    /// <summary>Boots with the privacy policy already accepted, so loading goes on to the game scene.</summary>
    private GameTestHost Boot(bool logToFile = false)
    {
        var test = new GameTestHost(_dataPath, logToFile);
        // Set once the host exists, since the preferences live in its data folder, and before the
        // first step, when the boot could ask for consent.
        PlayerPrefs.SetInt(GameInitializer.PrivacyPolicyKey, 1);
        GameContent.Register();
        SceneManager.LoadScene(GameContent.FirstScene);
        test.Host.Step();
        test.Host.Step();
        // Two frames leave the game in the loading scene; tests that need the game scene wait for
        // it themselves.
        Assert.Equal(SceneNames.Loading, SceneManager.ActiveScene.Name);
        return test;
    }
}
