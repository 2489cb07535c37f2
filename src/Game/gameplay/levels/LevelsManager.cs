using Core;
using Core.Managers;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;

namespace GamePlay.Levels;

/// <summary>
/// Keeps the persisted play orders of the normal and the special levels and turns them as the player picks
/// levels, so that the level select panel offers different levels over time. Every change is saved at once.
/// </summary>
public sealed class LevelsManager : Behaviour, IManager
{
    public const string NormalLevelsOrderKey = "NormalLevelsOrder";
    public const string SpecialLevelsOrderKey = "SpecialLevelsOrder";

    public Levels levels = new();

    private List<int> _normalLevels = [];
    private List<int> _specialLevels = [];
    private ManagerReference<DataSaver> _dataSaver = new();
    private ManagerReference<DataSaveWatcher> _dataSaveWatcher = new();

    public IReadOnlyList<int> NormalLevels => _normalLevels;

    public IReadOnlyList<int> SpecialLevels => _specialLevels;

    /// <summary>Registers the manager and settles both orders: a stored order is kept as it is (repaired of ids the catalogue does not know), a missing or empty one starts from the catalogue.</summary>
    public void Initialize()
    {
        ManagersHolder.AddManager(this);
        _dataSaver = new ManagerReference<DataSaver>();
        _dataSaveWatcher = new ManagerReference<DataSaveWatcher>();

        var saver = _dataSaver.Value;
        var known = new HashSet<int>([.. levels.normalLevels, .. levels.specialLevels, .. levels.shopLevels]);
        _normalLevels = Settle(saver, NormalLevelsOrderKey, levels.normalLevels, known);
        _specialLevels = Settle(saver, SpecialLevelsOrderKey, levels.specialLevels, known);
        saver.PutData(SpecialLevelsOrderKey, _specialLevels);
        saver.PutData(NormalLevelsOrderKey, _normalLevels);
        _dataSaveWatcher.Value.ForceSave();
    }

    /// <returns>The id at <paramref name="index"/> of the normal order, or -1 when there is none.</returns>
    public int GetNormalLevel(int index) => At(_normalLevels, index);

    /// <returns>The id at <paramref name="index"/> of the special order, or -1 when there is none.</returns>
    public int GetSpecialLevel(int index) => At(_specialLevels, index);

    /// <summary>Moves the normal order's entry at <paramref name="index"/> to its end and saves.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> is outside the order.</exception>
    public void CompleteNormalLevel(int index)
    {
        MoveToEnd(_normalLevels, index);
        Store(NormalLevelsOrderKey, _normalLevels);
    }

    /// <summary>
    /// With <paramref name="remove"/>, drops the first special entry whatever <paramref name="index"/> is;
    /// otherwise moves the entry at <paramref name="index"/> to the end, or does nothing when there is none.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="remove"/> on an empty special order.</exception>
    public void CompleteSpecialLevel(int index, bool remove)
    {
        if (remove)
        {
            _specialLevels.RemoveAt(0);
        }
        else if (index >= 0 && index < _specialLevels.Count)
        {
            MoveToEnd(_specialLevels, index);
        }
        else
        {
            return;
        }

        Store(SpecialLevelsOrderKey, _specialLevels);
    }

    /// <summary>Drops the special entry at <paramref name="index"/>, the level a special card has just paid for, and saves.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> is outside the special order.</exception>
    public void RemoveSpecialLevel(int index)
    {
        _specialLevels.RemoveAt(index);
        Store(SpecialLevelsOrderKey, _specialLevels);
    }

    private static int At(List<int> order, int index) => index >= 0 && index < order.Count ? order[index] : -1;

    private static void MoveToEnd(List<int> order, int index)
    {
        var id = order[index];
        order.RemoveAt(index);
        order.Add(id);
    }

    /// <summary>
    /// The stored order without ids the catalogue does not know or that come twice (a save from another version
    /// may hold them, and a card of an unknown level plays nothing); an order left empty starts again from a
    /// copy of the catalogue, so that turning it never rewrites the catalogue itself.
    /// </summary>
    private static List<int> Settle(DataSaver saver, string key, List<int> catalogue, HashSet<int> known)
    {
        var stored = saver.GetDataOrDefault<List<int>?>(key, null);
        if (stored is not { Count: > 0 })
        {
            return [.. catalogue];
        }

        var seen = new HashSet<int>();
        var repaired = stored.Where(id => known.Contains(id) && seen.Add(id)).ToList();
        if (repaired.Count == stored.Count)
        {
            return stored;
        }

        var order = repaired.Count > 0 ? repaired : [.. catalogue];
        saver.KeepFileBeforeNextWrite();
        Debug.LogWarning($"LevelsManager: the saved '{key}' held {stored.Count - repaired.Count} unknown or repeated level id(s); repaired to [{string.Join(", ", order)}].");
        return order;
    }

    private void Store(string key, List<int> order)
    {
        _dataSaver.Value.PutData(key, order);
        _dataSaveWatcher.Value.ForceSave();
    }
}
