using System.Runtime.CompilerServices;
using Core.Managers;
using Pilvex.Engine.Platform;

namespace Core.Analytics;

/// <summary>
/// Fans each event out to the registered sinks whose service the caller names. Delivery follows the order
/// in which sinks were added, never the order of the names. Main thread only.
/// </summary>
public sealed class AnalyticsManager : IManager
{
    public const string NoSinksWarning = "Cant send custom event! You must specify at least one system. ";

    private readonly List<IAnalyticContainer> _analyticContainers = [];

    /// <summary>Initialises and adds each of <paramref name="containers"/> in order.</summary>
    public AnalyticsManager(params IAnalyticContainer[] containers)
    {
        foreach (var container in containers)
        {
            AddContainer(container);
        }
    }

    /// <summary>The sinks in delivery order.</summary>
    public IReadOnlyList<IAnalyticContainer> Containers => _analyticContainers;

    public void AddContainer(IAnalyticContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Initialize();
        _analyticContainers.Add(container);
    }

    public void RemoveContainer(IAnalyticContainer container) => _analyticContainers.Remove(container);

    /// <param name="eventParams">The event's parameters; none is sent as an empty map.</param>
    /// <param name="containers">The services that should receive the event.</param>
    public void SendCustomEvent(string eventName, Dictionary<string, object>? eventParams, AnalyticsType[] containers)
    {
        ArgumentNullException.ThrowIfNull(containers);
        Debug.Log(BroadcastLine(eventName, containers));

        // With nothing registered no service can hear the event, which is worth a warning in the log.
        if (_analyticContainers.Count == 0)
        {
            Debug.LogWarning(NoSinksWarning);
            return;
        }

        eventParams ??= [];
        foreach (var container in _analyticContainers)
        {
            var type = container.GetContainerType();
            if (Array.IndexOf(containers, type) < 0)
            {
                continue;
            }

            Debug.Log($"[AnalyticsManager] SendCustomEvent Send event into {type}");
            container.SendCustomEvent(eventName, eventParams);
        }
    }

    /// <summary>Tells every sink the session ended; no service needs it today.</summary>
    public void EndSessionEvent()
    {
        foreach (var container in _analyticContainers)
        {
            container.EndSessionEvent();
        }
    }

    /// <summary>The broadcast line, with every named service followed by " ; ", built in one string.</summary>
    private static string BroadcastLine(string eventName, AnalyticsType[] containers)
    {
        var line = new DefaultInterpolatedStringHandler(0, 2 + containers.Length);
        line.AppendLiteral("[AnalyticsManager] BrodCastEvent ");
        line.AppendFormatted(eventName);
        line.AppendLiteral(" in systems ");
        foreach (var type in containers)
        {
            line.AppendFormatted(type);
            line.AppendLiteral(" ; ");
        }

        return line.ToStringAndClear();
    }
}
