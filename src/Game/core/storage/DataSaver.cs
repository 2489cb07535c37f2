using Core.DataStorage;
using Core.Managers;

namespace Core;

/// <summary>
/// The string-keyed store that holds most of the game's progress, saved whole. Values are held by
/// reference: a list that its owner keeps changing after <see cref="PutData"/> is saved as it is then.
/// </summary>
public sealed class DataSaver : IManager, IDataSaveContainer
{
    private readonly Dictionary<string, object?> _data;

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

    public void PutData(string key, object? value) => _data[key] = value;

    public void RemoveData(string key) => _data.Remove(key);

    public object GetInstance() => this;
}
