using System.Globalization;
using Core;
using Core.Ads;
using Core.Managers;
using Pilvex.Engine.Platform;
using Pilvex.Engine.UI;
using Skins;
using UI.Windows;
using SkinType = Skins.SkinsManager.SkinType;

namespace Shop;

/// <summary>
/// The shop: mortar skins and extra levels, each paid with money or by watching a rewarded advertisement.
/// A bought skin is worn at once; a bought or owned level is handed to the opener's level-selected callback
/// (the one argument of <see cref="Open"/>) and the shop closes. Skin state belongs to the skins manager,
/// level ownership is a flag per level in the key-value store, written by the next periodic save.
/// </summary>
public sealed class ShopWindow : UIWindow, IBackKeyHandler
{
    public const string LevelKeyPrefix = "shop_level_";
    public const string SkinsPlacement = "shop_view_skins";
    public const string ItemsPlacement = "shop_view_items";

    public List<ShopItem> skins = [];
    public List<ShopItem> items = [];
    public CanvasGroup? shopCanvasGroup;

    private readonly ManagerReference<SkinsManager> _skinsManager = new();
    private readonly ManagerReference<PlayerWallet> _wallet = new();
    private readonly ManagerReference<DataSaver> _dataSaver = new();
    private readonly ManagerReference<AppLovinAds> _ads = new();
    private readonly List<(ShopItem Entry, Action<int> Select, Action<ShopItem.PriceType> Purchase)> _subscriptions = [];
    private readonly Dictionary<ShopItem, bool> _ownedAtOpen = [];
    private AppLovinAdComponent? _rewardedAdComponent;
    private ShopItem? _adRewardedShopItem;
    private Action<int>? _levelSelectedCallback;

    /// <summary>The entry waiting for a rewarded advertisement to end, or null.</summary>
    public ShopItem? PendingAdItem => _adRewardedShopItem;

    /// <summary>The key of the flag that records a level bought in the shop.</summary>
    public static string LevelKey(int id) => LevelKeyPrefix + id.ToString(CultureInfo.InvariantCulture);

    public override void Awake()
    {
        _rewardedAdComponent = FindRewardedUnit();
        foreach (var entry in skins)
        {
            entry.SetPurchased(_skinsManager.Value.IsPurchased(SkinType.Mortar, entry.Id));
            entry.SetSelected(_skinsManager.Value.IsSelected(SkinType.Mortar, entry.Id));
            Subscribe(entry, _ => OnSkinSelected(entry), type => OnSkinPurchase(entry, type));
        }
    }

    public override void Open(IWindowsManager windowsManager, object[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Length == 0)
        {
            throw new ArgumentException("The shop is opened with one argument, the level-selected callback (which may be null).", nameof(args));
        }

        base.Open(windowsManager, args);
        _levelSelectedCallback = args[0] as Action<int>;
        foreach (var entry in items)
        {
            var owned = IsLevelOwned(entry.Id);
            _ownedAtOpen[entry] = owned;
            entry.SetPurchased(owned);
            Subscribe(entry, _ => OnLevelSelected(entry), type => OnLevelPurchase(entry, type));
        }
    }

    public override void Close()
    {
        base.Close();
        if (shopCanvasGroup is not null)
        {
            shopCanvasGroup.Interactable = false;
        }
    }

    public bool OnBackKey()
    {
        Close();
        return true;
    }

    public override void OnDestroy()
    {
        foreach (var (entry, select, purchase) in _subscriptions)
        {
            entry.SelectedEvent -= select;
            entry.PurchaseEvent -= purchase;
        }

        _subscriptions.Clear();

        // A reward that comes after the shop is gone belongs to another screen: it grants no shop entry.
        _adRewardedShopItem = null;
        UnsubscribeAd();
    }

    private void Subscribe(ShopItem entry, Action<int> select, Action<ShopItem.PriceType> purchase)
    {
        entry.SelectedEvent += select;
        entry.PurchaseEvent += purchase;
        _subscriptions.Add((entry, select, purchase));
    }

    private void OnSkinSelected(ShopItem entry)
    {
        HideSkinMarks();
        if (_skinsManager.Value.IsPurchased(SkinType.Mortar, entry.Id))
        {
            _skinsManager.Value.Select(SkinType.Mortar, entry.Id);
            entry.SetSelected(true);
        }
    }

    private void OnSkinPurchase(ShopItem entry, ShopItem.PriceType priceType)
    {
        if (priceType == ShopItem.PriceType.Ad)
        {
            ShowRewarded(entry, SkinsPlacement);
            return;
        }

        if (!TryPay(entry))
        {
            return;
        }

        HideSkinMarks();
        GrantSkin(entry);
    }

    /// <summary>A level not owned when the shop opened is only bought through its purchase button; its tap does nothing.</summary>
    private void OnLevelSelected(ShopItem entry)
    {
        if (!_ownedAtOpen.GetValueOrDefault(entry))
        {
            return;
        }

        entry.SetSelected(true);
        _levelSelectedCallback?.Invoke(entry.Id);
        Close();
    }

    private void OnLevelPurchase(ShopItem entry, ShopItem.PriceType priceType)
    {
        if (priceType == ShopItem.PriceType.Ad)
        {
            ShowRewarded(entry, ItemsPlacement);
            return;
        }

        if (TryPay(entry))
        {
            GrantLevel(entry);
        }
    }

    /// <summary>Takes the entry's price when the balance covers it; too little money makes the click do nothing.</summary>
    private bool TryPay(ShopItem entry)
    {
        var wallet = _wallet.Value;
        if (wallet.GetCurrency(CurrencyType.Money) < entry.Price)
        {
            return false;
        }

        wallet.DecreaseCurrency(CurrencyType.Money, entry.Price);
        return true;
    }

    private void GrantSkin(ShopItem entry)
    {
        _skinsManager.Value.Purchase(SkinType.Mortar, entry.Id);
        _skinsManager.Value.Select(SkinType.Mortar, entry.Id);
        entry.SetPurchased(true);
        entry.SetSelected(true);
    }

    /// <summary>Owns the level from now on (the periodic save writes the flag) and plays it at once.</summary>
    private void GrantLevel(ShopItem entry)
    {
        _dataSaver.Value.PutData(LevelKey(entry.Id), true);
        entry.SetPurchased(true);
        entry.SetSelected(true);
        _levelSelectedCallback?.Invoke(entry.Id);
        Close();
    }

    private void ShowRewarded(ShopItem entry, string placement)
    {
        if (_rewardedAdComponent is not { } unit || !unit.IsReady())
        {
            return;
        }

        // Removed first, so each handler is on the unit once however many clicks came before; the last click wins.
        UnsubscribeAd();
        _adRewardedShopItem = entry;
        unit.AdShownEvent += OnRewarded;
        unit.AdFailedEvent += OnRewardFailed;
        unit.ShowAd(placement);
    }

    private void OnRewarded()
    {
        if (_adRewardedShopItem is not { } pending || IsDestroyed)
        {
            return;
        }

        _adRewardedShopItem = null;
        UnsubscribeAd();

        // A level watched for is granted as a bought one: its flag stored, played at once.
        if (items.Contains(pending))
        {
            GrantLevel(pending);
            return;
        }

        HideSkinMarks();
        GrantSkin(pending);
    }

    private void OnRewardFailed()
    {
        _adRewardedShopItem = null;
        UnsubscribeAd();
    }

    private void UnsubscribeAd()
    {
        if (_rewardedAdComponent is { } unit)
        {
            unit.AdShownEvent -= OnRewarded;
            unit.AdFailedEvent -= OnRewardFailed;
        }
    }

    private void HideSkinMarks()
    {
        foreach (var skin in skins)
        {
            skin.SetSelected(false);
        }
    }

    private bool IsLevelOwned(int id) => _dataSaver.Value.GetDataOrDefault(LevelKey(id), false);

    // The ad service starts only after the privacy policy is accepted; until then nothing is paid by ad.
    private AppLovinAdComponent? FindRewardedUnit() => _ads.ValueOrNull?.RewardedUnit;
}
