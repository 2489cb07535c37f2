using System.Text.Json;

namespace Pilvex.Engine.Platform;

/// <summary>
/// Typed key-value preferences kept in a JSON file (<c>{"key": {"type": "int", "value": 1}}</c>).
/// Changes stay in memory until <see cref="Save"/>. An unreadable file is renamed aside with a warning and
/// the store starts empty; one that may not be read is left alone and the store lives in memory. An entry
/// that makes no sense reads as absent, and the file is copied aside before the next write replaces it.
/// </summary>
internal sealed class PreferenceStore
{
    /// <summary>Far above anything the game writes (a few hundred bytes).</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private const string Kind = "Preferences";

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _misreadKeys = new(StringComparer.Ordinal);
    private readonly string? _path;
    private bool _dirty;
    private bool _canWrite;
    private bool _copyBeforeWrite;

    /// <param name="canWrite">False keeps every change in memory: the folder is known to refuse writes.</param>
    public PreferenceStore(string? path, bool canWrite = true)
    {
        _path = path;
        _canWrite = canWrite;
        if (path is not null)
        {
            Load(path);
        }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue) => Get(key, defaultValue);

    public float GetFloat(string key, float defaultValue) => Get(key, defaultValue);

    public string GetString(string key, string defaultValue) => Get(key, defaultValue);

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
    /// write that fails is reported once and tried again at the next save, the values kept in memory meanwhile.
    /// </summary>
    public void Save()
    {
        if (_path is null || !_dirty || !_canWrite)
        {
            return;
        }

        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var (key, value) in _values)
            {
                if (value is float number && !float.IsFinite(number))
                {
                    // JSON has no infinity nor NaN: such a value lasts this session only.
                    continue;
                }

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
            if (_copyBeforeWrite && File.Exists(_path))
            {
                var copy = AtomicFile.KeepCopyAside(_path, DateTime.Now);
                Debug.LogWarning($"Preferences file '{_path}' held values that make no sense; the file as it was is kept as '{copy}'.");
            }

            _copyBeforeWrite = false;
            AtomicFile.WriteAllBytes(_path, buffer.ToArray());
            _dirty = false;
            WriteFailures.Resolved(Kind, _path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteFailures.Report(Kind, _path, e);
        }
    }

    private T Get<T>(string key, T defaultValue)
    {
        if (!_values.TryGetValue(key, out var stored))
        {
            return defaultValue;
        }

        if (stored is T value)
        {
            return value;
        }

        Misread(key, $"it is stored as {TypeName(stored)}, not {TypeName(defaultValue)}");
        return defaultValue;
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        // Set even when the new value equals the old one, so the next Save writes the file again.
        _dirty = true;
    }

    /// <summary>One warning a key, naming it but never its value (it may be a secret).</summary>
    private void Misread(string key, string why)
    {
        _copyBeforeWrite = true;
        if (_misreadKeys.Add(key))
        {
            Debug.LogWarning($"Preference '{key}' in '{_path}' is unusable ({why}); its default is used.");
        }
    }

    private void Load(string path)
    {
        byte[]? bytes;
        try
        {
            bytes = DataFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (InvalidDataException e)
        {
            SetAside(path, e.Message);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file may be sound but out of reach: never replace what could not be read.
            _canWrite = false;
            Debug.LogWarning($"Preferences file '{path}' cannot be read ({e.Message.TrimEnd('.')}); it is left as it is and settings of this session are not kept.");
            return;
        }

        if (bytes is null)
        {
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the file does not hold a JSON object");
            }

            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (ReadEntry(entry) is { } value)
                {
                    _values[entry.Name] = value;
                }
            }
        }
        catch (JsonException e)
        {
            _values.Clear();
            SetAside(path, e.Message);
        }
    }

    private void SetAside(string path, string reason)
    {
        try
        {
            var aside = AtomicFile.KeepAside(path, DateTime.Now);
            Debug.LogWarning($"Preferences file '{path}' is unreadable ({reason.TrimEnd('.')}); kept as '{aside}', starting with defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only folder: play with defaults, and leave the file for a later run to set aside.
            _canWrite = false;
            Debug.LogWarning($"Preferences file '{path}' is unreadable ({reason.TrimEnd('.')}) and cannot be moved aside ({e.Message.TrimEnd('.')}); starting with defaults, settings of this session are not kept.");
        }
    }

    /// <returns>The entry's value, or null (with a warning) when it makes no sense.</returns>
    private object? ReadEntry(JsonProperty entry)
    {
        var body = entry.Value;
        if (body.ValueKind != JsonValueKind.Object || !body.TryGetProperty("type", out var type) || !body.TryGetProperty("value", out var value))
        {
            Misread(entry.Name, "the entry is malformed");
            return null;
        }

        object? read = type.ValueKind != JsonValueKind.String ? null : type.GetString() switch
        {
            "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i) => i,
            // Too large a number reads as infinity, which no JSON file can hold again.
            "float" when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f) => f,
            "string" when value.ValueKind == JsonValueKind.String => value.GetString(),
            _ => null,
        };
        if (read is null)
        {
            Misread(entry.Name, "its value does not fit its type");
        }

        return read;
    }

    private static string TypeName(object? value) => value switch
    {
        int => "a whole number",
        float => "a number",
        string => "text",
        _ => "something else",
    };
}
