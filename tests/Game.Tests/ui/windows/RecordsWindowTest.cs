/*
 * Drives the records window through a running test scene, from event files on disk to the labels
 * and buttons. Tests that need events write JSON lines into the data folder first, then open the
 * window through WindowsFixture, let it settle with Wait and read its labels or tap its buttons.
 * One test skips the window and follows a single line through RecordedEvents.ReadLast and
 * RecordedEventWording. The folder tests arrange a missing opener or a blocked folder before the
 * tap, since the tap is what makes and opens the folder.
 */
using Core.Analytics;
using Pilvex.Content.Windows;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Sdks.Analytics;
using UI.Windows;

namespace Pilvex.Game.Tests.ui.windows;

/// <summary>The window that shows the player what each analytics service was sent from this device, and where it is kept.</summary>
public sealed class RecordsWindowTest : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own scene and data
    /// folder.
    /// </summary>
    private readonly WindowsFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void It_lists_each_services_latest_events_in_words_newest_first_with_the_device_id()
    {
        var folder = Path.Combine(_ui.Test.DataPath, AnalyticsFolder.FolderName);
        Directory.CreateDirectory(folder);
        // Eight events, oldest first as a log grows: levels 1 to 7, then a session start. Three
        // dollar signs make {{{i}}} the placeholder and leave the JSON's own braces as text.
        File.WriteAllLines(Path.Combine(folder, "appsflyer.jsonl"), [.. Enumerable.Range(1, 7).Select(i =>
            $$$"""{"time":"2027-01-03T10:00:0{{{i}}}Z","event":"level_started","params":{"level_id":"{{{i}}}","item_name":"Walnut"}}"""),
            """{"time":"2027-01-03T10:00:09Z","event":"session_start","params":{"custom_id":"abc","session_count":4}}"""]);

        var window = _ui.Open<RecordsWindow>(WindowNames.Records);
        _ui.Wait(1f);

        Assert.Equal(Device.UniqueIdentifier, window.deviceIdLabel!.Content);
        // One label holds all the rows of a service, one event per line.
        var attribution = window.serviceLabels[0].Content.Split('\n');
        Assert.Equal(RecordsWindow.EventsPerService, attribution.Length);
        Assert.EndsWith("game started, session 4", attribution[0], StringComparison.Ordinal);
        Assert.EndsWith("Level 7 (Walnut) started", attribution[1], StringComparison.Ordinal);
        // Newest first, the rows are session 4, then levels 7, 6, 5 and 4; levels 1 to 3 fall off
        // the end.
        Assert.EndsWith("Level 4 (Walnut) started", attribution[^1], StringComparison.Ordinal);
        // No file was written for the second service, so its label shows the placeholder text.
        Assert.Equal(RecordsWindow.NothingYet, window.serviceLabels[1].Content);
    }

    [Theory]
    [InlineData("level_completed", """{"level_id":3,"item_name":"Scallop"}""", "Level 3 (Scallop) completed")]
    [InlineData("rewarded_complete", """{"placement":"shop_items"}""", "rewarded ad watched in full (shop items)")]
    [InlineData("fb_mobile_purchase", """{"fb_currency":"USD","amount":2}""", "fb mobile purchase: fb currency USD, amount 2")]
    [InlineData("shop_view_skins", "{}", "shop view skins")]
    public void Events_read_in_plain_words_and_unknown_ones_by_their_name_and_values(string name, string parameters, string words)
    {
        // With two dollar signs {{name}} is a placeholder and a single brace is plain JSON.
        var line = $$"""{"time":"2027-01-03T10:00:00Z","event":"{{name}}","params":{{parameters}}}""";
        var path = Path.Combine(_ui.Test.DataPath, "one.jsonl");
        File.WriteAllText(path, line + "\n");

        // Reading from a real file checks the values as JSON delivers them: level_id is a number
        // here and a string in the test above.
        var read = RecordedEvents.ReadLast(path, 1).Single();
        var recorded = new AnalyticsRecord(read.Time, read.Name, read.Parameters);

        Assert.Equal(words, RecordedEventWording.Words(recorded));
        var shown = RecordedEventWording.Describe(recorded);
        Assert.True(shown.Length <= RecordedEventWording.MaxLength, $"'{shown}' is too long for its row");
        // The start is compared and not the whole row, because Describe may cut long words at the
        // end.
        Assert.StartsWith(recorded.Time!.Value.ToLocalTime().ToString("d MMM HH:mm", System.Globalization.CultureInfo.InvariantCulture), shown, StringComparison.Ordinal);
    }

    [Fact]
    public void The_folder_button_shows_the_folders_path_to_copy_where_nothing_opens_folders()
    {
        // Without an opener program the host cannot show a folder, which sends the button to the
        // link window instead.
        _ui.Test.Host.OpenerProgram = null;
        var window = _ui.Open<RecordsWindow>(WindowNames.Records);
        _ui.Wait(1f);

        _ui.Tap(window.folderButton!);
        LinkWindow? shown = null;
        // The link window's template loads over some frames, so the test steps until it turns up.
        _ui.Test.StepUntil(() => (shown = SceneObject.FindObjectOfType<LinkWindow>()) is not null, "the link window opened");

        Assert.Equal(Path.Combine(_ui.Test.DataPath, AnalyticsFolder.FolderName), shown!.Target);
        Assert.Equal("Copy path", shown.copyCaption!.Content);
        Assert.True(_ui.Windows.IsWindowOpened(WindowNames.Settings) is false && _ui.Windows.IsWindowOpened(WindowNames.Records));
        // No event was ever written in this test, so the folder exists because the button made it.
        Assert.True(Directory.Exists(shown.Target), "the folder to look in should be there, empty");
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_refused_with_warnings_and_the_window_stays()
    {
        var blocked = Path.Combine(_ui.Test.DataPath, AnalyticsFolder.FolderName);
        // A plain file that already has the folder's name makes creating the folder fail.
        File.WriteAllText(blocked, "a file where the folder should be");
        var window = _ui.Open<RecordsWindow>(WindowNames.Records);
        _ui.Wait(1f);

        _ui.Tap(window.folderButton!);
        _ui.Wait(0.5f);

        // One tap gives two different warnings, each exactly once: the folder could not be made,
        // and then there was none to open.
        Assert.Single(_ui.Warnings, w => w.Contains("cannot be made", StringComparison.Ordinal));
        Assert.Single(_ui.Warnings, w => w.Contains("no such folder", StringComparison.Ordinal));
        Assert.Empty(_ui.Errors);
        Assert.True(_ui.Windows.IsWindowOpened(WindowNames.Records));
    }

    [Fact]
    public void The_close_button_closes_the_window()
    {
        var window = _ui.Open<RecordsWindow>(WindowNames.Records);
        _ui.Wait(1f);

        _ui.Tap(window.closeButton!);
        // Leaves time for the window to disappear and be destroyed.
        _ui.Wait(1f);

        Assert.True(window.IsDestroyed);
        Assert.False(_ui.Windows.IsAnyWindowOpened());
    }
}
