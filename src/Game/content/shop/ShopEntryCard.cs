/*
 * Builds one shop card in code and returns the ShopItem component that is handed its parts. Build
 * lays down the face with the select button, then the picture and texts, then three footer layers
 * in one spot, and adds the entry only once the buttons, label and views it refers to exist. Last,
 * the buy layer gets an OfferAvailability whose callback reads the entry's price and type and the
 * player's wallet afresh on every call.
 */
using System.Numerics;
using Core.Audio;
using Core.Managers;
using Pilvex.Content.Hud;
using Pilvex.Content.Ui;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using Shop;
using UI.Animations;

namespace Pilvex.Content.Shop;

/// <summary>
/// One card of the shop: a picture and a name that select the entry when tapped, and at the bottom, in
/// layers, what the entry needs next — a price to pay (coin or advertisement badge), else the "in use" mark,
/// else the hint that a tap uses it.
/// </summary>
internal static class ShopEntryCard
{
    /// <summary>A skin's card: three to a row.</summary>
    public static readonly Vector2 SkinSize = new(150, 200);

    /// <summary>A level's card: two to a row, with a larger picture and a line about the item.</summary>
    public static readonly Vector2 LevelSize = new(228, 290);

    /// <summary>
    /// Anchors are fractions of the parent with y up, so offsets from Top are negative to go down
    /// and offsets from Bottom positive to go up.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    /// <summary>
    /// Shared by the hint, the mark and the buy pill so that they cover one another exactly; Pill
    /// also takes its corner radius from it.
    /// </summary>
    private static readonly Vector2 FooterSize = new(128, 42);

    public static T Build<T>(Transform parent, Vector2 position, string caption, Sprite? picture, int price, bool paidByAd, string useHint, string? description = null)
        where T : ShopItem, new()
    {
        // Whether a description is given, not a flag, picks the layout: null makes a skin card,
        // while even an empty string makes a level card.
        var size = description is null ? SkinSize : LevelSize;
        var pictureSize = description is null ? 92f : 140f;
        var card = UiKit.Place(caption, parent, Top, size, position);
        var face = card.SceneObject.AddComponent<Image>();
        face.Color = UiKit.SurfaceRaised;
        face.CornerRadius = 22f;
        face.OutlineWidth = 1.5f;
        face.OutlineColor = UiKit.Track;
        var select = card.SceneObject.AddComponent<Button>();
        select.TargetGraphic = face;
        Wire(select);

        // The offset follows the picture's size: 12 + 46 = 58 down for a 92 picture, 12 + 70 = 82
        // for a 140 one. The name and description below are shifted by the same size.
        var pictureRect = UiKit.Place("Picture", card.Transform, Top, new Vector2(pictureSize), new Vector2(0, -12 - (pictureSize / 2f)));
        var image = pictureRect.SceneObject.AddComponent<Image>();
        image.Sprite = picture;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // An Image without a sprite paints a plain rectangle, so a missing picture is made
        // transparent.
        image.Color = picture is null ? Color.Clear : Color.White;

        var name = UiKit.Place("Name", card.Transform, Top, new Vector2(size.X - 8, 26), new Vector2(0, -28 - pictureSize));
        UiKit.Label("Text", name.Transform, caption, description is null ? UiKit.CaptionSize : UiKit.BodySize).Wrap = false;
        if (description is not null)
        {
            var about = UiKit.Place("About", card.Transform, Top, new Vector2(size.X - 20, 40), new Vector2(0, -68 - pictureSize));
            var text = UiKit.Label("Text", about.Transform, description, UiKit.CaptionSize * 0.85f, UiKit.InkMuted);
            text.LineSpacing = 1.05f;
        }

        // Hint, mark and buy are created in this order because later siblings draw over earlier
        // ones: hiding the buy pill uncovers the mark, and hiding the mark uncovers the hint.
        var hint = UiKit.Place("Use", card.Transform, Bottom, FooterSize, new Vector2(0, 30));
        UiKit.Label("Text", hint.Transform, useHint, UiKit.BodySize, UiKit.InkMuted);

        var mark = UiKit.Place("InUse", card.Transform, Bottom, FooterSize, new Vector2(0, 30));
        Pill(mark, UiKit.Ink);
        UiKit.Label("Text", mark.Transform, "\u2713 In use", UiKit.BodySize, UiKit.InkOnAccent);
        mark.SceneObject.SetActive(false);

        var buy = UiKit.Place("Buy", card.Transform, Bottom, FooterSize, new Vector2(0, 30));
        var buyFace = Pill(buy, UiKit.Accent);
        // Pill turns raycasts off. Here they must be on, or a tap on the price would reach the
        // card beneath and select instead of buying.
        buyFace.RaycastTarget = true;
        var purchase = buy.SceneObject.AddComponent<Button>();
        purchase.TargetGraphic = buyFace;
        Wire(purchase);
        // Coin and badge are both built whatever paidByAd says, at nearly the same place, and
        // passed on as currencyView and adView.
        var coin = Coin(buy.Transform);
        var badge = AdBadge(buy.Transform);
        // Moved 16 right of the middle to leave the pill's left end to the coin or badge.
        var priceRect = UiKit.Place("Price", buy.Transform, Middle, new Vector2(80, 40), new Vector2(16, 0));
        var priceLabel = UiKit.Label("Text", priceRect.Transform, string.Empty, UiKit.HeadingSize * 0.8f, UiKit.InkOnAccent);
        priceLabel.Wrap = false;

        var entry = card.SceneObject.AddComponent<T>();
        entry.price = price;
        entry.priceType = paidByAd ? ShopItem.PriceType.Ad : ShopItem.PriceType.Currency;
        entry.selectButton = select;
        entry.purchaseButton = purchase;
        entry.priceLabel = priceLabel;
        entry.currencyView = coin;
        entry.adView = badge;
        entry.selectedView = mark.SceneObject;
        entry.selectView = hint.SceneObject;

        // Out of reach while the price cannot be paid: faded, and a tap shakes the price and says why.
        var rewardedReady = OfferChecks.RewardedReady();
        var wallet = new ManagerReference<PlayerWallet>();
        // A price of 0 or less is available even without a wallet; otherwise a missing wallet
        // counts as 0 coins. With a price of 60, 59 coins are too few and 60 are enough. The
        // reason, unlike the check, is chosen once from paidByAd, so changing the entry's
        // priceType later would not change it.
        buy.SceneObject.AddComponent(new OfferAvailability
        {
            button = purchase,
            available = () => entry.priceType == ShopItem.PriceType.Ad
                ? rewardedReady()
                : entry.price <= 0 || (wallet.ValueOrNull?.GetCurrency(CurrencyType.Money) ?? 0) >= entry.price,
            reason = paidByAd ? OfferAvailability.NoVideoReady : OfferAvailability.NotEnoughCoins,
            fadeWhole = false,
        });
        return entry;
    }

    private static SceneObject Coin(Transform parent) => HudStyle.Coin(parent, 28f, 20f, new Vector2(-36, 0)).SceneObject;

    /// <summary>A small dark play sign: this entry is paid by watching an advertisement.</summary>
    private static SceneObject AdBadge(Transform parent)
    {
        var badge = UiKit.Place("Ad", parent, Middle, new Vector2(34, 26), new Vector2(-38, 0));
        var image = badge.SceneObject.AddComponent<Image>();
        image.Color = UiKit.InkOnAccent;
        image.CornerRadius = 7f;
        image.RaycastTarget = false;
        UiKit.Label("Text", badge.Transform, "\u25B6", 15f, UiKit.Accent);
        return badge.SceneObject;
    }

    /// <summary>
    /// The radius is half the footer's height, 21, which gives fully round ends only to a rect of
    /// FooterSize. With raycasts off, a tap on the "in use" mark still reaches the card.
    /// </summary>
    private static Image Pill(RectTransform rect, Color color)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = FooterSize.Y / 2f;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Gives the select and purchase buttons the same press feedback; the components go on the
    /// object that already carries the Button.
    /// </summary>
    private static void Wire(Button button)
    {
        button.PressedColor = new Color(0.85f, 0.85f, 0.85f);
        button.SceneObject.AddComponent<ScaleButtonAnimation>();
        button.SceneObject.AddComponent<AudioButton>();
        button.SceneObject.AddComponent<VibroInteractableComponent>();
    }
}
