using System.Text.Json;

namespace Pilvex.Engine.Platform;

/// <summary>
/// The merged settings of the shipped file and its override. Values may be secrets: no message here ever
/// contains one, not even the parser's, which can quote the text around a fault.
/// </summary>
internal sealed class BuildSettingsStore
{
    /// <summary>Far above any settings file: a few hundred bytes of keys and identifiers.</summary>
    private const long MaxOverrideBytes = 1024 * 1024;

    /// <summary>
    /// Without these options the parser rejects a file holding comments or trailing commas, and all
    /// its settings would be ignored.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    /// <summary>
    /// Names already warned about, whether missing or malformed; a name gets one warning in the
    /// life of the store, not one of each kind.
    /// </summary>
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    private BuildSettingsStore()
    {
    }

    /// <summary>Reads <paramref name="shippedPath"/>, then lets each setting of <paramref name="overridePath"/> replace the shipped one.</summary>
    public static BuildSettingsStore Load(string shippedPath, string? overridePath)
    {
        var store = new BuildSettingsStore();
        if (!File.Exists(shippedPath))
        {
            Debug.LogWarning($"Build settings file '{shippedPath}' is missing; the game goes without its settings.");
        }
        else
        {
            store.Merge(shippedPath, File.ReadAllBytes);
        }

        // The override lives in the data folder: read as every data file is, so a FIFO or a device there
        // never blocks the start.
        if (overridePath is not null && DataFile.Inspect(overridePath) != DataFileKind.Missing)
        {
            store.Merge(overridePath, static path => DataFile.ReadAllBytes(path, MaxOverrideBytes)!);
        }

        return store;
    }

    public bool TryGet(string name, Func<string, bool> isValid, string expected, out string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(isValid);
        if (!_values.TryGetValue(name, out var found))
        {
            ReportOnce(name, $"Build setting '{name}' is missing; going without it.");
            value = string.Empty;
            return false;
        }

        // The check runs on every look-up, not at load, so two callers may hold the same setting
        // to different forms.
        if (!isValid(found))
        {
            ReportOnce(name, $"Build setting '{name}' is malformed (expected {expected}); going without it.");
            value = string.Empty;
            return false;
        }

        value = found;
        return true;
    }

    private void ReportOnce(string name, string warning)
    {
        if (_reported.Add(name))
        {
            Debug.LogWarning(warning);
        }
    }

    private void Merge(string path, Func<string, byte[]> read)
    {
        try
        {
            using var document = JsonDocument.Parse(read(path), ReadOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogWarning($"Build settings file '{path}' does not hold a JSON object; its settings are ignored.");
                return;
            }

            var settings = new Dictionary<string, string?>(StringComparer.Ordinal);
            Flatten(document.RootElement, prefix: string.Empty, path, settings);
            foreach (var (name, value) in settings)
            {
                // A null in the override takes a shipped setting away.
                if (value is null)
                {
                    _values.Remove(name);
                }
                else
                {
                    _values[name] = value;
                }
            }
        }
        catch (JsonException e)
        {
            Debug.LogWarning($"Build settings file '{path}' is not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}); its settings are ignored.");
        }
        catch (InvalidDataException e)
        {
            // The message names the path only, never what the file holds.
            Debug.LogWarning($"Build settings file cannot be used ({e.Message}); its settings are ignored.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Build settings file '{path}' cannot be read ({e.GetType().Name}); its settings are ignored.");
        }
    }

    private static void Flatten(JsonElement section, string prefix, string path, Dictionary<string, string?> into)
    {
        foreach (var property in section.EnumerateObject())
        {
            var name = prefix + property.Name;
            switch (property.Value.ValueKind)
            {
                case JsonValueKind.Object:
                    // {"ads": {"sdkKey": "k"}} recurses with the prefix "ads." and stores
                    // "ads.sdkKey"; an empty object adds nothing.
                    Flatten(property.Value, name + ".", path, into);
                    break;
                case JsonValueKind.String:
                    into[name] = property.Value.GetString();
                    break;
                case JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False:
                    // Raw text keeps a number as it was written, so 1.50 stays "1.50" and the
                    // caller's check sees those characters.
                    into[name] = property.Value.GetRawText();
                    break;
                case JsonValueKind.Null:
                    into[name] = null;
                    break;
                // Of the kinds a parsed property can have, only an array is left to land here.
                default:
                    Debug.LogWarning($"Build setting '{name}' in '{path}' is a list, which no setting can be; it is ignored.");
                    break;
            }
        }
    }
}
