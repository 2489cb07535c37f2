using System.Text.Json;

namespace Pilvex.EndToEnd.Play;

/// <summary>One line of an analytics service's event file: the event's name and its parameters as text.</summary>
internal sealed record AnalyticsEvent(string Name, IReadOnlyDictionary<string, string> Params)
{
    public static AnalyticsEvent Parse(string line)
    {
        using var document = JsonDocument.Parse(line);
        var root = document.RootElement;
        var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
        if (root.TryGetProperty("params", out var values))
        {
            foreach (var value in values.EnumerateObject())
            {
                parameters[value.Name] = value.Value.ValueKind == JsonValueKind.String ? value.Value.GetString()! : value.Value.GetRawText();
            }
        }

        return new AnalyticsEvent(root.GetProperty("event").GetString()!, parameters);
    }

    /// <summary>Name and parameters on one line, for comparing whole sequences.</summary>
    public override string ToString() =>
        Params.Count == 0 ? Name : $"{Name} {string.Join(", ", Params.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}"))}";
}
