using Core.DataStorage;
using Core.Managers;
using Pilvex.Engine.Platform;

namespace Core;

/// <summary>
/// The string-keyed store that holds most of the game's progress, saved whole. Values are held by
/// reference: a list that its owner keeps changing after <see cref="PutData"/> is saved as it is then.
/// </summary>
public sealed class DataSaver : IManager, IDataSaveContainer
{
    private readonly Dictionary<string, object?> _data;
    private readonly HashSet<string> _misreadKeys = new(StringComparer.Ordinal);

    public DataSaver()
        : this([])
    {
    }

    internal DataSaver(Dictionary<string, object?> data) => _data = data;

    /// <summary>The stored pairs; the save system reads them.</summary>
    internal IReadOnlyDictionary<string, object?> Data => _data;

    /// <summary>
    /// The value under <paramref name="key"/>, or <paramref name="defaultValue"/> (not stored) when absent.
    /// A value type must be stored as exactly <typeparamref name="T"/>; a stored empty value reads as empty.
    /// </summary>
    /// <exception cref="InvalidCastException">The stored value is of another type.</exception>
    public T? GetData<T>(string key, T? defaultValue)
    {
        if (!_data.TryGetValue(key, out var stored))
        {
            return defaultValue;
        }

        return stored switch
        {
            null when default(T) is null => default,
            T value => value,
            _ => throw new InvalidCastException(
                $"The value under '{key}' is {stored?.GetType().FullName ?? "empty"}, not {typeof(T).FullName}."),
        };
    }

    /// <summary>
    /// The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent, empty, of another type,
    /// or refused by <paramref name="isValid"/>: a value that makes no sense is read as absent, with one warning
    /// naming the key (never the value), and the save file is copied aside before it is next written.
    /// </summary>
    public T GetDataOrDefault<T>(string key, T defaultValue, Func<T, bool>? isValid = null)
    {
        // A stored empty value is a value the game wrote (a table cleared): absent, not wrong.
        if (!_data.TryGetValue(key, out var stored) || stored is null)
        {
            return defaultValue;
        }

        if (stored is T value && (isValid is null || isValid(value)))
        {
            return value;
        }

        HasMisreadValues = true;
        if (_misreadKeys.Add(key))
        {
            var what = stored is T ? "is out of range" : $"is {stored.GetType().Name}, not {typeof(T).Name}";
            Debug.LogWarning($"DataSaver: the saved '{key}' {what}; it is read as its default.");
        }

        return defaultValue;
    }

    /// <summary>True once a stored value was read as its default, or repaired, because it made no sense.</summary>
    internal bool HasMisreadValues { get; private set; }

    /// <summary>A caller repaired a stored value that made no sense: the file as it was is kept aside before it is next written.</summary>
    public void KeepFileBeforeNextWrite() => HasMisreadValues = true;

    public void PutData(string key, object? value) => _data[key] = value;

    public void RemoveData(string key) => _data.Remove(key);

    public object GetInstance() => this;
}
