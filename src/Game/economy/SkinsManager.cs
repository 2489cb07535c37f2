using Core;
using Core.Managers;
using Pilvex.Engine.Platform;

namespace Skins;

/// <summary>
/// The one owner of skin state: the skins the player owns and the one shown, per kind of skin, kept in the
/// key-value store. The defaults a new player starts with (skin 1 owned and shown) live in memory only and
/// reach the store with the first purchase or selection. Main thread only.
/// </summary>
public sealed class SkinsManager : IManager
{
    /// <summary>A map older saves hold; nothing reads it, and the store keeps it as it was read.</summary>
    public const string UnlockedSkinsKey = "UnlockedSkins";
    public const string PurchasedSkinsKey = "PurchasedSkins";
    public const string SelectedSkinsKey = "SelectedSkins";

    /// <summary>The skin every player owns and starts with.</summary>
    public const int StartingSkin = 1;

    private readonly ManagerReference<DataSaver> _dataSaver = new();
    private readonly ManagerReference<DataSaveWatcher> _dataSaveWatcher = new();
    private readonly Dictionary<SkinType, List<int>> _purchasedSkins;
    private readonly Dictionary<SkinType, int> _selectedSkins;

    public SkinsManager()
    {
        _purchasedSkins = Read<Dictionary<SkinType, List<int>>>(PurchasedSkinsKey);
        _selectedSkins = Read<Dictionary<SkinType, int>>(SelectedSkinsKey);

        // A map from a later version may hold other kinds only; the mortar always needs its entry.
        FillDefault(_purchasedSkins);
        _selectedSkins.TryAdd(SkinType.Mortar, StartingSkin);
    }

    /// <summary>The kinds of thing a skin dresses; the save file records this enumeration by name.</summary>
    public enum SkinType
    {
        Mortar = 0,
    }

    /// <summary>Raised with the kind and id after every <see cref="Select"/>, also when nothing changed.</summary>
    public event Action<SkinType, int>? SelectedSkinUpdatedEvent;

    /// <summary>Raised with the kind and id when a skin is bought for the first time.</summary>
    public event Action<SkinType, int>? SkinPurchasedEvent;

    public bool IsPurchased(SkinType skinType, int id) => _purchasedSkins[skinType].Contains(id);

    /// <summary>Exactly the opposite of <see cref="IsPurchased"/>.</summary>
    public bool IsLocked(SkinType skinType, int id) => !IsPurchased(skinType, id);

    public bool IsSelected(SkinType skinType, int id) => _selectedSkins[skinType] == id;

    public int SelectedSkin(SkinType skinType) => _selectedSkins[skinType];

    /// <summary>The owned skins of a kind, in order of purchase.</summary>
    public IReadOnlyList<int> PurchasedSkins(SkinType skinType) => _purchasedSkins[skinType];

    /// <summary>Adds the skin to the owned ones and asks for a save; owning it already changes nothing.</summary>
    public void Purchase(SkinType skinType, int id)
    {
        var owned = _purchasedSkins[skinType];
        if (owned.Contains(id))
        {
            return;
        }

        owned.Add(id);
        _dataSaver.Value.PutData(PurchasedSkinsKey, _purchasedSkins);
        _dataSaveWatcher.Value.ForceSave();
        SkinPurchasedEvent?.Invoke(skinType, id);
    }

    /// <summary>Shows the skin from now on and asks for a save. Ownership is the caller's check (the shop's).</summary>
    public void Select(SkinType skinType, int id)
    {
        _selectedSkins[skinType] = id;
        _dataSaver.Value.PutData(SelectedSkinsKey, _selectedSkins);
        _dataSaveWatcher.Value.ForceSave();
        SelectedSkinUpdatedEvent?.Invoke(skinType, id);
    }

    private static void FillDefault(Dictionary<SkinType, List<int>> map)
    {
        if (!map.TryGetValue(SkinType.Mortar, out var list) || list is null)
        {
            map[SkinType.Mortar] = [StartingSkin];
        }
    }

    /// <summary>The stored map itself, so that later changes are the stored ones; a fresh one when there is none.</summary>
    private T Read<T>(string key) where T : class, new()
    {
        // Not a skin map at all: start from the defaults rather than stop the boot.
        return _dataSaver.Value.GetDataOrDefault(key, new T());
    }
}
