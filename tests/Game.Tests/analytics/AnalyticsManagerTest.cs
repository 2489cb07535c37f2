/*
 * Checks how AnalyticsManager picks the sinks for an event and what it logs on the way. Recording
 * sinks stand in for the services and write into one shared journal, which shows the order of
 * delivery across them. The manager logs the broadcast first, then delivers to the sinks whose
 * type was named, or warns if it has no sinks at all.
 */
using Core.Analytics;
using Pilvex.Engine.Platform;

namespace Pilvex.Game.Tests.analytics;

/// <summary>How the manager fans an event out: to named services only, in the order the sinks were added.</summary>
public sealed class AnalyticsManagerTest : IDisposable
{
    private readonly GameTestHost _test = new();
    private readonly List<string> _journal = [];

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Each row holds the services named in the call, the text the log gives for them and the sinks
    /// that are reached. Naming Firebase, Amplitude and DevToDev logs all three but reaches
    /// Amplitude alone, because the other two have no sink.
    /// </summary>
    public static TheoryData<AnalyticsType[], string, string[]> Deliveries => new()
    {
        { [AnalyticsType.AppsFlyer, AnalyticsType.Amplitude], "AppsFlyer ; Amplitude ; ", ["AppsFlyer", "Amplitude"] },
        { [AnalyticsType.Amplitude, AnalyticsType.AppsFlyer], "Amplitude ; AppsFlyer ; ", ["AppsFlyer", "Amplitude"] },
        { [AnalyticsType.Amplitude, AnalyticsType.Facebook, AnalyticsType.AppsFlyer], "Amplitude ; Facebook ; AppsFlyer ; ", ["AppsFlyer", "Facebook", "Amplitude"] },
        { [AnalyticsType.Firebase], "Firebase ; ", [] },
        { [AnalyticsType.Firebase, AnalyticsType.Amplitude, AnalyticsType.DevToDev], "Firebase ; Amplitude ; DevToDev ; ", ["Amplitude"] },
        { [], string.Empty, [] },
    };

    [Theory]
    [MemberData(nameof(Deliveries))]
    public void An_event_reaches_the_named_services_that_have_a_sink_in_the_order_they_were_added(AnalyticsType[] named, string systemList, string[] reached)
    {
        var manager = ManagerWithTheGamesSinks();
        // Adding the sinks has already written their "initialized" lines, which are not part of
        // the delivery.
        _journal.Clear();

        manager.SendCustomEvent("level_started", new() { ["level_id"] = 3 }, named);

        Assert.Equal(reached.Select(type => $"{type} level_started"), _journal);
        // The broadcast line lists services in the order they were named, and the delivery lines
        // follow the order of adding. With Amplitude named before AppsFlyer, the list starts with
        // Amplitude but AppsFlyer gets the event first.
        string[] expectedLog = [$"[AnalyticsManager] BrodCastEvent level_started in systems {systemList}", .. reached.Select(type => $"[AnalyticsManager] SendCustomEvent Send event into {type}")];
        Assert.Equal(expectedLog, _test.Messages(LogLevel.Info).Where(m => m.StartsWith("[AnalyticsManager]", StringComparison.Ordinal)));
        // A service without a sink is passed over silently, and so is an empty list of names. The
        // warning depends on the manager having no sinks, not on who was named.
        Assert.Empty(_test.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Absent_parameters_reach_every_sink_as_an_empty_map()
    {
        var amplitude = new RecordingContainer(AnalyticsType.Amplitude, _journal);
        var manager = new AnalyticsManager(amplitude);

        manager.SendCustomEvent("session_first", null, [AnalyticsType.Amplitude]);

        // The caller passes null and the sink gets an empty map, so sinks need no null check of
        // their own.
        Assert.NotNull(amplitude.LastParameters);
        Assert.Empty(amplitude.LastParameters);
    }

    [Fact]
    public void Without_any_sink_the_event_is_broadcast_then_refused_with_a_warning()
    {
        var manager = new AnalyticsManager();

        manager.SendCustomEvent("session_first", null, [AnalyticsType.Amplitude]);

        Assert.Contains("[AnalyticsManager] BrodCastEvent session_first in systems Amplitude ; ", _test.Messages(LogLevel.Info));
        Assert.Equal([AnalyticsManager.NoSinksWarning], _test.Messages(LogLevel.Warning));
        // Pins the exact text, trailing space included, since the line above compares the constant
        // only with itself.
        Assert.Equal("Cant send custom event! You must specify at least one system. ", AnalyticsManager.NoSinksWarning);
    }

    [Fact]
    public void Sinks_are_initialised_once_as_they_are_added_and_a_removed_sink_hears_nothing_more()
    {
        var appsFlyer = new RecordingContainer(AnalyticsType.AppsFlyer, _journal);
        var amplitude = new RecordingContainer(AnalyticsType.Amplitude, _journal);
        var manager = new AnalyticsManager(appsFlyer);
        manager.AddContainer(amplitude);

        manager.RemoveContainer(appsFlyer);
        manager.SendCustomEvent("level_restart", null, [AnalyticsType.AppsFlyer, AnalyticsType.Amplitude]);
        manager.EndSessionEvent();

        // A sink is initialised once, whether it came through the constructor or AddContainer.
        // AppsFlyer is named in the call but was removed before it, so only Amplitude gets the
        // event and the session end.
        Assert.Equal(["AppsFlyer initialized", "Amplitude initialized", "Amplitude level_restart", "Amplitude end"], _journal);
        Assert.Equal([amplitude], manager.Containers);
    }

    /// <summary>
    /// The third column of Deliveries relies on this order of adding: AppsFlyer, Facebook,
    /// Amplitude. Changing it here means changing those rows.
    /// </summary>
    private AnalyticsManager ManagerWithTheGamesSinks()
    {
        var manager = new AnalyticsManager();
        manager.AddContainer(new RecordingContainer(AnalyticsType.AppsFlyer, _journal));
        manager.AddContainer(new RecordingContainer(AnalyticsType.Facebook, _journal));
        manager.AddContainer(new RecordingContainer(AnalyticsType.Amplitude, _journal));
        return manager;
    }
}
