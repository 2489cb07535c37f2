using System.Globalization;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Shop;

/// <summary>
/// One entry of the shop: its id (a skin id, or a level id for <see cref="ShopItemLevel"/>), a money price
/// or an advertisement to watch, and the buttons that select and buy it. The entry only shows state and
/// reports clicks; the window decides what a click does.
/// </summary>
public class ShopItem : Behaviour
{
    public int id;
    public int price;
    public PriceType priceType;
    public Button? purchaseButton;
    public Button? selectButton;
    public Text? priceLabel;
    public string freeTextTemplate = "Free";
    public SceneObject? currencyView;
    public SceneObject? adView;
    public SceneObject? selectedView;
    public SceneObject? lockedView;
    public SceneObject? selectView;

    /// <summary>How an entry is paid for.</summary>
    public enum PriceType
    {
        Currency = 0,
        Ad = 1,
    }

    /// <summary>Raised with <see cref="Id"/> when the entry itself is clicked.</summary>
    public event Action<int>? SelectedEvent;

    /// <summary>Raised with the payment kind when the purchase button is clicked.</summary>
    public event Action<PriceType>? PurchaseEvent;

    public int Id => id;

    public int Price => price;

    /// <summary>Whether the purchase button is hidden, the state the window last set.</summary>
    public bool IsPurchased => purchaseButton is { } button && !button.SceneObject.ActiveSelf;

    public bool IsSelected => selectedView is { ActiveSelf: true };

    public override void Awake()
    {
        currencyView?.SetActive(priceType == PriceType.Currency);
        adView?.SetActive(priceType == PriceType.Ad);
    }

    public override void OnEnable()
    {
        UpdatePrice();
        selectButton?.ClickEvent.AddListener(OnSelectClicked);
        purchaseButton?.ClickEvent.AddListener(OnPurchaseClicked);
    }

    public override void OnDisable()
    {
        selectButton?.ClickEvent.RemoveListener(OnSelectClicked);
        purchaseButton?.ClickEvent.RemoveListener(OnPurchaseClicked);
    }

    /// <summary>An owned entry hides its purchase button.</summary>
    public void SetPurchased(bool purchased) => purchaseButton?.SceneObject.SetActive(!purchased);

    public void SetSelected(bool selected) => selectedView?.SetActive(selected);

    /// <summary>Kept for the entries' interface; a locked entry looks like any other not yet bought.</summary>
    public void SetLocked(bool locked)
    {
    }

    public void UpdatePrice()
    {
        if (priceLabel is not null)
        {
            priceLabel.Content = price == 0 ? freeTextTemplate : price.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void OnSelectClicked() => SelectedEvent?.Invoke(id);

    private void OnPurchaseClicked() => PurchaseEvent?.Invoke(priceType);
}
