using System.Collections;

namespace Core.DataStorage;

/// <summary>
/// A deep copy of the containers taken on the main thread, so the worker serialises a state that nothing
/// changes under it. Copying also checks that every value is one the save file can hold.
/// </summary>
internal static class SaveSnapshot
{
    /// <summary>Hash maps nested deeper than this inside the store are refused, here and by the reader.</summary>
    public const int MaxDepth = 8;

    /// <exception cref="NotSupportedException">A container or value cannot be saved.</exception>
    public static DataStorage Take(DataStorage live)
    {
        var copy = new DataStorage();
        foreach (var container in live.containers)
        {
            switch (container)
            {
                // Null containers are dropped, so the copy can hold fewer containers than the live
                // store.
                case null:
                    break;
                case DataSaver saver:
                    var data = new Dictionary<string, object?>(saver.Data.Count);
                    foreach (var (key, value) in saver.Data)
                    {
                        data[key] = CopySlot(value, key, 0);
                    }

                    copy.containers.Add(new DataSaver(data));
                    break;
                case PlayerWallet wallet:
                    var balances = new PlayerWallet();
                    foreach (var (currency, amount) in wallet.Balances)
                    {
                        balances.Balances[currency] = amount;
                    }

                    copy.containers.Add(balances);
                    break;
                default:
                    throw new NotSupportedException($"The save file has no place for a container of type {container.GetType().FullName}.");
            }
        }

        return copy;
    }

    private static object? CopySlot(object? value, string key, int depth)
    {
        if (value is null or string)
        {
            return value;
        }

        SaveType type;
        try
        {
            type = SaveType.ForSlot(value.GetType());
        }
        catch (NotSupportedException e)
        {
            // The key is passed down unchanged, so a failure deep inside nested maps still names
            // the top-level entry.
            throw new NotSupportedException($"The value under '{key}' cannot be saved: {e.Message}", e);
        }

        return Copy(type, value, key, depth);
    }

    /// <param name="depth">How many hash maps hold <paramref name="value"/>.</param>
    private static object? Copy(SaveType type, object? value, string key, int depth)
    {
        switch (type.Kind)
        {
            case SaveTypeKind.List when value is not null:
                CheckExact(type, value, key);
                var list = (IList)Activator.CreateInstance(type.Type)!;
                foreach (var item in (IList)value)
                {
                    list.Add(item);
                }

                return list;
            case SaveTypeKind.Dictionary when value is not null:
                // Its type is the value's own (a map never holds a typed map), so only the depth needs a check;
                // the reader refuses a map inside MaxDepth others, so a save must never hold one.
                if (depth >= MaxDepth)
                {
                    throw new NotSupportedException($"The value under '{key}' nests more than {MaxDepth} levels deep.");
                }

                var map = (IDictionary)Activator.CreateInstance(type.Type)!;
                var entries = ((IDictionary)value).GetEnumerator();
                while (entries.MoveNext())
                {
                    map[entries.Key] = type.Value!.Kind == SaveTypeKind.Object
                        ? CopySlot(entries.Value, key, depth + 1)
                        : Copy(type.Value, entries.Value, key, depth + 1);
                }

                return map;
            default:
                return value;
        }
    }

    private static void CheckExact(SaveType type, object value, string key)
    {
        // A subclass of the declared list or map would otherwise be copied as its base type.
        if (value.GetType() != type.Type)
        {
            throw new NotSupportedException($"The value under '{key}' is a {value.GetType().FullName}, which the save file cannot hold.");
        }
    }
}
