/*
 * Keeps int, float and string preferences in a dictionary and round-trips them through JSON, with
 * the type written beside each value. The constructor loads the file once; after that getters and
 * setters work on memory, and Save rewrites the whole file. Two flags gate Save: a change sets
 * _dirty, and a failed write clears _canWrite for the rest of the store's life. Load takes a file
 * whole or not at all, since one bad entry empties the store.
 */
using System.Text.Json;

namespace Pilvex.Engine.Platform;

/// <summary>
/// Typed key-value preferences kept in a JSON file (<c>{"key": {"type": "int", "value": 1}}</c>).
/// Changes stay in memory until <see cref="Save"/>. An unreadable file is renamed aside with a
/// warning and the store starts empty.
/// </summary>
internal sealed class PreferenceStore
{
    /// <summary>
    /// Holds only boxed int, float or string values, because the typed setters and ReadEntry supply
    /// nothing else. Save's switch relies on this: a new type needs a case there and in ReadEntry.
    /// </summary>
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private bool _dirty;
    private bool _canWrite;

    /// <param name="canWrite">False keeps every change in memory: the folder is known to refuse writes.</param>
    public PreferenceStore(string? path, bool canWrite = true)
    {
        _path = path;
        _canWrite = canWrite;
        if (path is not null && File.Exists(path))
        {
            Load(path);
        }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// The stored type must match exactly, with no conversion: a key set through SetFloat gives the
    /// default here, although HasKey reports it.
    /// </summary>
    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue) => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    /// <summary>
    /// Null becomes empty text, since ReadEntry rejects a string entry whose value is null and the
    /// whole file would then fail to load.
    /// </summary>
    public void SetString(string key, string value) => Set(key, value ?? string.Empty);

    /// <summary>
    /// Or-assignment keeps an earlier unsaved change marked when the key is not there to remove.
    /// </summary>
    public void DeleteKey(string key) => _dirty |= _values.Remove(key);

    public void DeleteAll()
    {
        // Counted before the clearing; afterwards the count is zero and the deletion would not be
        // saved.
        _dirty |= _values.Count > 0;
        _values.Clear();
    }

    /// <summary>
    /// Writes the changes to the file. Never throws: preferences are not worth stopping the game for, so a
    /// file that cannot be written is reported once and the store goes on in memory for the session.
    /// </summary>
    public void Save()
    {
        if (_path is null || !_dirty || !_canWrite)
        {
            return;
        }

        using var buffer = new MemoryStream();
        // The writer's scope must end before buffer.ToArray is called, because disposing it
        // flushes the last of the JSON into the buffer.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var (key, value) in _values)
            {
                json.WriteStartObject(key);
                switch (value)
                {
                    case int i:
                        json.WriteString("type", "int");
                        json.WriteNumber("value", i);
                        break;
                    case float f:
                        json.WriteString("type", "float");
                        json.WriteNumber("value", f);
                        break;
                    case string s:
                        json.WriteString("type", "string");
                        json.WriteString("value", s);
                        break;
                }

                json.WriteEndObject();
            }

            json.WriteEndObject();
        }

        try
        {
            AtomicFile.WriteAllBytes(_path, buffer.ToArray());
            // Reached only when the write succeeded, so the changes stay marked as unsaved after a
            // failure.
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _canWrite = false;
            Debug.LogWarning($"Preferences cannot be saved to '{_path}' ({e.Message}); they are kept for this session only.");
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        // Set even when the new value equals the old one, so the next Save writes the file again.
        _dirty = true;
    }

    private void Load(string path)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                // Thrown into the catch below, so a file with the wrong root is set aside like one
                // that does not parse.
                throw new JsonException("the file does not hold a JSON object");
            }

            foreach (var entry in document.RootElement.EnumerateObject())
            {
                _values[entry.Name] = ReadEntry(entry);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            // Drops the entries read before the fault: if the third of five is bad, the first two
            // go too. _dirty stays false, so Save writes nothing until a preference changes.
            _values.Clear();
            string aside;
            try
            {
                aside = AtomicFile.KeepAside(path, DateTime.Now);
            }
            catch (IOException)
            {
                aside = "(it could not be moved)";
            }

            Debug.LogWarning($"Preferences file '{path}' is unreadable ({e.Message}); kept as '{aside}', starting with defaults.");
        }
    }

    private static object ReadEntry(JsonProperty entry)
    {
        var body = entry.Value;
        if (body.ValueKind != JsonValueKind.Object || !body.TryGetProperty("type", out var type) || !body.TryGetProperty("value", out var value))
        {
            throw new JsonException($"entry '{entry.Name}' is malformed");
        }

        // GetString throws InvalidOperationException when "type" is a number, and GetInt32 throws
        // FormatException for 1.5 or 3000000000; Load catches both.
        return type.GetString() switch
        {
            "int" => value.GetInt32(),
            "float" => value.GetSingle(),
            "string" => value.GetString() ?? throw new JsonException($"entry '{entry.Name}' has no text"),
            var other => throw new JsonException($"entry '{entry.Name}' has unknown type '{other}'"),
        };
    }
}
