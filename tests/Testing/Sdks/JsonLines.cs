using System.Text.Json;

namespace Pilvex.Testing.Sdks;

/// <summary>Reads an events file back: one JSON object a line.</summary>
public static class JsonLines
{
    public static IReadOnlyList<JsonElement> Read(string path) =>
        File.Exists(path) ? [.. File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement.Clone())] : [];

    public static IEnumerable<string> Events(string path) => Read(path).Select(line => line.GetProperty("event").GetString()!);

    /// <summary>The parameters of the one line of <paramref name="eventName"/>, as raw JSON text.</summary>
    public static string Params(string path, string eventName) =>
        Read(path).Single(line => line.GetProperty("event").GetString() == eventName).GetProperty("params").GetRawText();
}
