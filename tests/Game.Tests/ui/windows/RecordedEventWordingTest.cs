/*
 * Checks the text a player reads for an analytics event, without opening a window or reading a
 * file. Record builds an AnalyticsRecord from a short "key=value;key=value" string, and the tests
 * pass it to RecordedEventWording. Words gives the sentence alone, while Describe gives the
 * finished row: the local time in front when the record has one, and a cut at MaxLength.
 */
using System.Globalization;
using Core.Analytics;
using UI.Windows;

namespace Pilvex.Game.Tests.ui.windows;

/// <summary>The records window's rows: each event the game sends, in the words the player reads, and how a row is cut to fit.</summary>
public sealed class RecordedEventWordingTest
{
    /// <summary>
    /// Held in UTC; the expected row converts it to local time, so the test passes in any time
    /// zone.
    /// </summary>
    private static readonly DateTimeOffset At = new(2027, 1, 3, 10, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Rows with empty parameters pin the fallbacks: without level_id the text says "A level", and
    /// without a placement the brackets go. In "_shop_opened_" the outer underscores vanish and the
    /// inner one becomes a space.
    /// </summary>
    [Theory]
    [InlineData("session_first", "", "first launch on this device")]
    [InlineData("session_start", "session_count=4", "game started, session 4")]
    [InlineData("session_start", "", "game started")]
    [InlineData("level_started", "level_id=3;item_name=Walnut", "Level 3 (Walnut) started")]
    [InlineData("level_started", "", "A level started")]
    [InlineData("level_crushed", "level_id=2", "Level 2: item crushed")]
    [InlineData("level_mixed", "level_id=2;item_name=Scallop", "Level 2 (Scallop): dust mixed")]
    [InlineData("level_rolled", "level_id=2", "Level 2: dust rolled up")]
    [InlineData("level_completed", "", "A level completed")]
    [InlineData("level_restart", "level_id=9", "Level 9 restarted")]
    [InlineData("tutorial_started", "custom_id=abc", "tutorial started")]
    [InlineData("tutorial_completed", "custom_id=abc", "tutorial completed")]
    [InlineData("banner_started", "placement=main_screen", "banner ad shown (main screen)")]
    [InlineData("banner_started", "", "banner ad shown")]
    [InlineData("interstitial_started", "placement=level_completed_window", "full-screen ad shown (level completed window)")]
    [InlineData("interstitial_complete", "placement=main_screen", "full-screen ad closed (main screen)")]
    [InlineData("rewarded_started", "placement=special_item", "rewarded ad shown (special item)")]
    [InlineData("rewarded_complete", "", "rewarded ad watched in full")]
    [InlineData("fb_init", "", "service started")]
    [InlineData("fb_activate_app", "", "game opened")]
    [InlineData("_shop_opened_", "", "shop opened")]
    public void Each_event_reads_in_its_own_words(string name, string parameters, string words)
    {
        var recorded = Record(name, parameters, time: null);

        Assert.Equal(words, RecordedEventWording.Words(recorded));
        // With no time and words shorter than the limit, Describe has nothing to add or cut.
        Assert.Equal(words, RecordedEventWording.Describe(recorded));
    }

    [Fact]
    public void A_row_starts_with_the_events_local_time()
    {
        var shown = RecordedEventWording.Describe(Record("tutorial_started", string.Empty, At));

        Assert.Equal(At.ToLocalTime().ToString("d MMM HH:mm", CultureInfo.InvariantCulture) + "  tutorial started", shown);
    }

    [Theory]
    [InlineData(RecordedEventWording.MaxLength, false)]
    [InlineData(RecordedEventWording.MaxLength + 1, true)]
    public void A_row_longer_than_its_room_is_cut_with_an_ellipsis(int length, bool cut)
    {
        // A name without underscores comes back unchanged, so its length is the length of the row.
        var words = new string('x', length);

        var shown = RecordedEventWording.Describe(Record(words, string.Empty, time: null));

        // The ellipsis counts towards the limit: MaxLength - 1 letters and one sign make exactly
        // MaxLength.
        Assert.Equal(cut ? new string('x', RecordedEventWording.MaxLength - 1) + "\u2026" : words, shown);
    }

    /// <summary>
    /// An empty string gives no pairs, because empty entries are removed. Each part needs an "=",
    /// or p[1] is out of range.
    /// </summary>
    private static AnalyticsRecord Record(string name, string parameters, DateTimeOffset? time) =>
        new(time, name, [.. parameters.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=')).Select(p => KeyValuePair.Create(p[0], p[1]))]);
}
