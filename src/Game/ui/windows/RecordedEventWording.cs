using System.Globalization;
using Core.Analytics;

namespace UI.Windows;

/// <summary>Says in plain words what a recorded analytics event told its service, for the player to read.</summary>
public static class RecordedEventWording
{
    /// <summary>Longer lines are cut to fit their row.</summary>
    public const int MaxLength = 48;

    /// <summary>The event's local time and its words, cut to <see cref="MaxLength"/>.</summary>
    public static string Describe(AnalyticsRecord recorded)
    {
        var time = recorded.Time is { } at ? at.ToLocalTime().ToString("d MMM HH:mm", CultureInfo.InvariantCulture) + "  " : string.Empty;
        return Fit(time + Words(recorded));
    }

    /// <summary>What the event told, without its time and however long.</summary>
    public static string Words(AnalyticsRecord recorded)
    {
        var values = recorded.Parameters.ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
        var level = values.TryGetValue("level_id", out var id) ? $"level {id}" + (values.TryGetValue("item_name", out var item) ? $" ({item})" : string.Empty) : "a level";
        var placement = values.TryGetValue("placement", out var where) ? $" ({where.Replace('_', ' ')})" : string.Empty;
        return recorded.Name switch
        {
            "session_first" => "first launch on this device",
            "session_start" => values.TryGetValue("session_count", out var count) ? $"game started, session {count}" : "game started",
            "level_started" => $"{Capital(level)} started",
            "level_crushed" => $"{Capital(level)}: item crushed",
            "level_mixed" => $"{Capital(level)}: dust mixed",
            "level_rolled" => $"{Capital(level)}: dust rolled up",
            "level_completed" => $"{Capital(level)} completed",
            "level_restart" => $"{Capital(level)} restarted",
            "tutorial_started" => "tutorial started",
            "tutorial_completed" => "tutorial completed",
            "banner_started" => $"banner ad shown{placement}",
            "interstitial_started" => $"full-screen ad shown{placement}",
            "interstitial_complete" => $"full-screen ad closed{placement}",
            "rewarded_started" => $"rewarded ad shown{placement}",
            "rewarded_complete" => $"rewarded ad watched in full{placement}",
            "fb_init" => "service started",
            "fb_activate_app" => "game opened",
            _ => Generic(recorded),
        };
    }

    /// <summary>An event without wording of its own: its name in words and its values.</summary>
    private static string Generic(AnalyticsRecord recorded)
    {
        var name = recorded.Name.Replace('_', ' ').Trim();
        var values = string.Join(", ", recorded.Parameters.Select(p => $"{p.Key.Replace('_', ' ')} {p.Value}"));
        return values.Length == 0 ? name : $"{name}: {values}";
    }

    /// <summary>The level's words are never empty: "a level" or "level N".</summary>
    private static string Capital(string text) => char.ToUpperInvariant(text[0]) + text[1..];

    private static string Fit(string line) => line.Length <= MaxLength ? line : line[..(MaxLength - 1)].TrimEnd() + "\u2026";
}
