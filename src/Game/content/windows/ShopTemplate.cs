/*
 * Builds the shop card: a header with the balance, a tab strip, and two pages of entry cards
 * filled from MortarSkins.All and ShopLevels.Offers. Tabs creates the strip, Page the two areas
 * beneath it, and Slot the position of each entry. The entries are collected into lists for
 * ShopWindow, while ShopTabs receives the page objects to go with its buttons. Tabs and pages
 * start at zero scale and are grown by the queued animation after the card.
 */
using System.Numerics;
using Core.Audio;
using Economy;
using Pilvex.Content.Hud;
using Pilvex.Content.Items;
using Pilvex.Content.Shop;
using Pilvex.Content.Skins;
using Pilvex.Content.Ui;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Tweening;
using Pilvex.Engine.UI;
using Shop;
using UI.Animations;
using UI.Windows;

namespace Pilvex.Content.Windows;

/// <summary>
/// The shop card: the balance, a close button, and two pages chosen by tabs — the mortar skins, and the
/// levels only the shop sells — each a grid of cards with a picture and a price.
/// </summary>
internal static class ShopTemplate
{
    private const float Gap = 12f;
    private static readonly Vector2 CardSize = new(500, 820);
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static SceneObject Build(Transform? parent)
    {
        var (root, group, backdrop, backdropButton, card, content) = UiKit.CardWindow(WindowNames.Shop, parent, CardSize, new Vector2(0, 15));

        // The header is tight: on the 500-wide card the title covers 30 to 180, the balance pill
        // 185 to 335 and the close button 422 to 474, so widening one means moving its neighbour.
        var title = UiKit.Place("Title", card.Transform, new Vector2(0f, 1f), new Vector2(150, 56), new Vector2(105, -52));
        UiKit.Label("Text", title.Transform, "Shop", UiKit.TitleSize, alignment: TextAlignment.Left);
        Balance(card.Transform);
        var close = UiKit.IconButton("Close", card.Transform, 52, new Vector2(1f, 1f), new Vector2(-52, -52), glyph: "\u2715");

        var (tabsRow, tabs) = Tabs(card.Transform);
        var skinsPage = Page("SkinsPage", card.Transform);
        var levelsPage = Page("LevelsPage", card.Transform);
        // The page order must match the order in which Tabs adds its buttons: skins first, then
        // levels.
        tabs.pages = [skinsPage.SceneObject, levelsPage.SceneObject];

        var skins = new List<ShopItem>();
        for (var i = 0; i < MortarSkins.All.Count; i++)
        {
            var skin = MortarSkins.All[i];
            var entry = ShopEntryCard.Build<ShopItem>(skinsPage.Transform, Slot(i, 3, ShopEntryCard.SkinSize), skin.DisplayName, skin.Swatch, skin.Price, skin.PaidByAd, "Use");
            entry.id = skin.Id;
            skins.Add(entry);
        }

        // The atlas may be missing; the entries are then built with a null picture instead of
        // failing.
        var pictures = Resources.Load<SpriteAtlas>(LevelPictures.ResourcePath);
        var items = new List<ShopItem>();
        for (var i = 0; i < ShopLevels.Offers.Count; i++)
        {
            var offer = ShopLevels.Offers[i];
            // An offer whose level is not in the catalogue still gets a card, with an empty
            // description and a caption made from its id, such as "Level 12" for id 12.
            var level = ItemCatalogue.Find(offer.LevelId);
            var caption = level?.Recipe.Name ?? $"Level {offer.LevelId}";
            var picture = pictures?.GetSprite(LevelPictures.NameOf(offer.LevelId));
            // Only the first letter is raised, so "two hills" becomes "Two hills". A level that is
            // found needs a description of at least one character, because index 0 is read.
            var about = level is null ? string.Empty : char.ToUpperInvariant(level.Description[0]) + level.Description[1..];
            var slot = Slot(i, 2, ShopEntryCard.LevelSize);
            var entry = ShopEntryCard.Build<ShopItemLevel>(levelsPage.Transform, slot, caption, picture, offer.Price, offer.PaidByAd, "\u25B6 Play", about);
            entry.id = offer.LevelId;
            entry.levelId = offer.LevelId;
            items.Add(entry);
        }

        // The tab strip and both pages are scaled as wholes, so the entry cards inside need no
        // place in the animation's list.
        foreach (var element in new[] { tabsRow.Transform, skinsPage.Transform, levelsPage.Transform })
        {
            element.LocalScale = Vector3.Zero;
        }

        UiKit.KeepSettled(root.Transform);
        var animator = WindowAnimations.QueuedScale(root.SceneObject, group, [card.Transform, tabsRow.Transform, skinsPage.Transform, levelsPage.Transform], backdrop, content);

        var window = root.SceneObject.AddComponent<ShopWindow>();
        window.windowName = WindowNames.Shop;
        window.windowAnimator = animator;
        // The same canvas group is also given to the animation as its content background, so the
        // window and the animation act on one object.
        window.shopCanvasGroup = content;
        window.skins = skins;
        window.items = items;
        close.ClickEvent.AddListener(window.Close);
        backdropButton.ClickEvent.AddListener(window.Close);
        return root.SceneObject;
    }

    /// <summary>Where card <paramref name="index"/> of a page sits: rows of <paramref name="columns"/> from the top.</summary>
    private static Vector2 Slot(int index, int columns, Vector2 size)
    {
        var column = index % columns;
        var row = index / columns;
        // Columns are centred on the page's middle and rows go down from its top edge. With 3
        // columns, index 4 gives column 1 and row 1: x is 0, and y is half a card plus one full
        // card and gap below the top. With 2 columns the x factors are -0.5 and 0.5.
        return new Vector2((column - ((columns - 1) / 2f)) * (size.X + Gap), -((size.Y / 2f) + (row * (size.Y + Gap))));
    }

    /// <summary>
    /// A page fills the card below the 186-unit header: 820 - 186 = 634 high, with its centre at
    /// -186 - 317 = -503, so it ends exactly at the card's lower edge.
    /// </summary>
    private static RectTransform Page(string name, Transform card) =>
        UiKit.Place(name, card, Top, new Vector2(CardSize.X - 20, CardSize.Y - 186), new Vector2(0, -186 - ((CardSize.Y - 186) / 2f)));

    private static void Balance(Transform card)
    {
        var pill = UiKit.Place("Balance", card, Top, new Vector2(150, 44), new Vector2(10, -52));
        var face = pill.SceneObject.AddComponent<Image>();
        face.Color = UiKit.Backdrop.WithAlpha(0.5f);
        face.CornerRadius = 22f;
        // The pill is only a background, so it is kept out of pointer hit tests.
        face.RaycastTarget = false;
        var row = UiKit.Place("Row", pill.Transform, new Vector2(0.5f, 0.5f), new Vector2(150 - 28, 44));
        var coin = HudStyle.Coin(row.Transform, 30f, 22f);
        var label = UiKit.Place("Amount", row.Transform, new Vector2(0.5f, 0.5f), new Vector2(100, 40)).SceneObject.AddComponent<Text>();
        label.Content = "0";
        label.FontSize = UiKit.HeadingSize * 0.85f;
        label.Color = UiKit.Ink;
        label.Wrap = false;
        // CoinAmountRow and CurrencyView share this one label: the first gets it with the coin and
        // the gap between them, the second gets it as the currency text. The "0" set above is just
        // the starting text.
        row.SceneObject.AddComponent(new CoinAmountRow { coin = RectTransform.Of(coin.SceneObject), amount = label, gap = 6f, fontSize = label.FontSize, coinAtLeft = true });
        pill.SceneObject.AddComponent(new CurrencyView { label = label, scaleValue = 1.06f });
    }

    private static (RectTransform Row, ShopTabs Tabs) Tabs(Transform card)
    {
        var row = UiKit.Place("Tabs", card, Top, new Vector2(440, 54), new Vector2(0, -126));
        var track = row.SceneObject.AddComponent<Image>();
        track.Color = UiKit.Backdrop.WithAlpha(0.45f);
        track.CornerRadius = 27f;
        track.RaycastTarget = false;

        var tabs = row.SceneObject.AddComponent<ShopTabs>();
        tabs.activeFace = UiKit.Accent;
        // The idle face is the accent colour at zero alpha, so the track shows through an
        // unselected tab.
        tabs.idleFace = UiKit.Accent.WithAlpha(0f);
        tabs.activeInk = UiKit.InkOnAccent;
        tabs.idleInk = UiKit.InkMuted;
        // Each tab is 212 wide and centred 110 from the middle, which leaves 8 between the two and
        // 4 at either end of the 440-wide track.
        foreach (var (caption, x) in new[] { ("Skins", -110f), ("Levels", 110f) })
        {
            var tab = UiKit.Place(caption, row.Transform, new Vector2(0.5f, 0.5f), new Vector2(212, 46), new Vector2(x, 0));
            var face = tab.SceneObject.AddComponent<Image>();
            face.CornerRadius = 23f;
            var text = UiKit.Label("Text", tab.Transform, caption, UiKit.BodySize * 1.1f);
            var button = tab.SceneObject.AddComponent<Button>();
            button.TargetGraphic = face;
            button.PressedColor = new Color(0.85f, 0.85f, 0.85f);
            tab.SceneObject.AddComponent<AudioButton>();
            tab.SceneObject.AddComponent<VibroInteractableComponent>();
            // Three parallel lists: button, face and caption of one tab must share an index, so
            // add to all of them together.
            tabs.tabs.Add(button);
            tabs.tabFaces.Add(face);
            tabs.tabCaptions.Add(text);
        }

        return (row, tabs);
    }
}
