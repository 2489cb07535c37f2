using System.Numerics;
using Core.Ads;
using Pilvex.Content.Windows;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using Pilvex.Sdks.Ads;
using Pilvex.Sdks.DebugPanel;
using Shop;
using UI.Hud;
using UI.Windows;

namespace Pilvex.EndToEnd.Play;

/// <summary>
/// Where the controls a player uses sit in the window, in window pixels, measured once on a headless twin of
/// the game walked through the same screens.
/// </summary>
internal sealed record ScreenMap
{
    public const string AmountOption = "Value (can be formula)";
    public const string SetCurrencyOption = "Set currency";
    public const string OpenShopOption = "Open shop";

    public required Vector2 PrivacyAccept { get; init; }

    public required Vector2 SettingsGear { get; init; }

    /// <summary>The first normal card of the level select panel on the main screen.</summary>
    public required Vector2 FirstCard { get; init; }

    /// <summary>The special card of the level select panel, whose level plays after a rewarded advertisement.</summary>
    public required Vector2 SpecialCard { get; init; }

    /// <summary>The HUD's shop button on the main screen.</summary>
    public required Vector2 ShopButton { get; init; }

    /// <summary>The HUD's restart button while a level is played.</summary>
    public required Vector2 RestartButton { get; init; }

    /// <summary>The continue button of the level complete window, once it has faded in.</summary>
    public required Vector2 LevelCompleteContinue { get; init; }

    /// <summary>The bonus button of the level complete window, once it has grown in.</summary>
    public required Vector2 LevelCompleteBonus { get; init; }

    public required Vector2 SoundSwitch { get; init; }

    public required Vector2 SettingsClose { get; init; }

    public required Vector2 DebugAmountField { get; init; }

    public required Vector2 DebugSetCurrency { get; init; }

    public required Vector2 DebugOpenShop { get; init; }

    /// <summary>Per mortar skin id, the shop's buy button of its card and its "Use" button.</summary>
    public required IReadOnlyDictionary<int, (Vector2 Buy, Vector2 Use)> ShopSkins { get; init; }

    public required Vector2 ShopClose { get; init; }

    /// <summary>The close button of an interstitial, once it shows.</summary>
    public required Vector2 InterstitialClose { get; init; }

    /// <summary>The close button of a rewarded advertisement, once the reward has come.</summary>
    public required Vector2 RewardedClose { get; init; }

    public static ScreenMap Measure(Vector2 screenSize)
    {
        using var twin = new HeadlessTwin(screenSize);

        var privacy = twin.WaitFor(() => Settled(SceneObject.FindObjectOfType<PrivacyPolicyWindow>()?.acceptButton), "the privacy window");
        var accept = HeadlessTwin.Centre(privacy);
        twin.Tap(privacy);

        var gear = twin.WaitFor(SettingsOpener, "the settings button of the game scene", seconds: 60);
        var gearAt = HeadlessTwin.Centre(gear);
        var hud = twin.WaitFor(() => SceneObject.FindObjectOfType<UiController>(), "the HUD");
        var card = twin.WaitFor(() => Settled(hud.itemsPanel.items[0].button), "the first level card");
        var specialCard = twin.WaitFor(() => Settled(hud.itemsPanel.specialItems[0].button), "the special level card");
        var shopButton = twin.WaitFor(() => Settled(hud.shopButton), "the HUD's shop button");

        // The panel slides in after it has faded in.
        twin.Wait(2f);
        var firstCard = HeadlessTwin.Centre(card);
        var specialCardAt = HeadlessTwin.Centre(specialCard);
        var shopButtonAt = HeadlessTwin.Centre(shopButton);
        twin.Tap(gear);
        var settings = twin.WaitFor(() => SceneObject.FindObjectOfType<SettingsWindow>() is { soundToggle: { } toggle } window && Settled(toggle) is not null ? window : null, "the settings window");
        twin.Wait(1f);
        var sound = HeadlessTwin.Centre(settings.soundToggle!);
        var closeButton = Named<Button>(settings.SceneObject, "Close");
        var close = HeadlessTwin.Centre(closeButton);
        twin.Tap(closeButton);
        twin.WaitUntil(() => settings.IsDestroyed, "the settings window to close");

        var panel = twin.WaitFor(() => SceneObject.FindObjectOfType<DebugPanel>(), "the debug panel");
        panel.Open();
        twin.Host.Step();
        var amount = panel.Control(AmountOption) ?? throw new InvalidOperationException($"The debug panel has no '{AmountOption}'.");
        var set = panel.Control(SetCurrencyOption) ?? throw new InvalidOperationException($"The debug panel has no '{SetCurrencyOption}'.");
        var amountAt = amount.ScreenRect.Center;
        var setAt = set.ScreenRect.Center;
        var openShopAt = (panel.Control(OpenShopOption) ?? throw new InvalidOperationException($"The debug panel has no '{OpenShopOption}'.")).ScreenRect.Center;
        panel.Close();

        twin.WaitFor(() => SceneObject.FindObjectOfType<WindowsManager>(), "the window manager").Open(WindowNames.Shop, [null!]);
        var shop = twin.WaitFor(() => SceneObject.FindObjectOfType<ShopWindow>() is { } window && window.skins.Count > 0 && Settled(window.skins[^1].purchaseButton ?? window.skins[^1].selectButton) is not null ? window : null, "the shop");
        twin.Wait(1f);
        var skins = shop.skins.ToDictionary(
            entry => entry.id,
            entry => (HeadlessTwin.Centre(entry.purchaseButton!), HeadlessTwin.Centre(entry.selectButton!)));
        var shopClose = HeadlessTwin.Centre(Named<Button>(shop.SceneObject, "Close"));
        twin.Tap(Named<Button>(shop.SceneObject, "Close"));

        var interstitialClose = AdCloseButton(twin, AdType.Interstitial);
        var rewardedClose = AdCloseButton(twin, AdType.Rewarded);

        // The restart button takes the shop button's corner once a level is picked.
        twin.Tap(card);
        var restartAt = HeadlessTwin.Centre(twin.WaitFor(() => Settled(hud.reloadButton), "the HUD's restart button of a picked level"));

        // Measured last: closing the window offers an interstitial.
        twin.WaitFor(() => SceneObject.FindObjectOfType<WindowsManager>(), "the window manager").Open(WindowNames.LevelComplete, [0, (Action)(() => { })]);
        var complete = twin.WaitFor(() => SceneObject.FindObjectOfType<LevelCompleteWindow>() is { } window && Settled(window.continueButton) is not null && Settled(window.bonusButton) is not null ? window : null, "the buttons of the level complete window");
        var continueAt = HeadlessTwin.Centre(complete.continueButton!);
        var bonusAt = HeadlessTwin.Centre(complete.bonusButton!);

        return new ScreenMap
        {
            PrivacyAccept = accept,
            SettingsGear = gearAt,
            FirstCard = firstCard,
            SpecialCard = specialCardAt,
            ShopButton = shopButtonAt,
            RestartButton = restartAt,
            LevelCompleteContinue = continueAt,
            LevelCompleteBonus = bonusAt,
            SoundSwitch = sound,
            SettingsClose = close,
            DebugAmountField = amountAt,
            DebugSetCurrency = setAt,
            DebugOpenShop = openShopAt,
            ShopSkins = skins,
            ShopClose = shopClose,
            InterstitialClose = interstitialClose,
            RewardedClose = rewardedClose,
        };
    }

    /// <summary>Shows an advertisement of the game's own unit, waits for its close button, and closes it.</summary>
    private static Vector2 AdCloseButton(HeadlessTwin twin, AdType type)
    {
        var unit = twin.WaitFor(() => SceneObject.FindObjectOfType<AppLovinAds>()?.GetComponent(type) is { } found && found.IsReady() ? found : null, $"a loaded {type} advertisement");
        unit.ShowAd(null);
        twin.WaitUntil(() => AdMediation.FullScreenAd?.CloseButton is not null, $"the close button of the {type} advertisement");
        var at = AdMediation.FullScreenAd!.CloseButton!.Value.Center;
        twin.Host.Pointer.Press(at);
        twin.Host.Step();
        twin.Host.Pointer.Release();
        twin.WaitUntil(() => AdMediation.FullScreenAd is null, $"the {type} advertisement to close");
        return at;
    }

    /// <summary>The HUD's button that opens the settings.</summary>
    private static Button? SettingsOpener() => Settled(SceneObject.FindObjectOfType<UiController>()?.settingsButton);

    /// <summary>A control that takes clicks and has finished fading in.</summary>
    private static T? Settled<T>(T? control) where T : Selectable =>
        control is not null && control.SceneObject.ActiveInHierarchy && control.IsInteractable() && CanvasGroup.EffectiveAlpha(control.SceneObject) > 0.99f ? control : null;

    private static T Named<T>(SceneObject root, string name) where T : Component =>
        Descendants(root).FirstOrDefault(o => o.Name == name)?.GetComponent<T>()
        ?? throw new InvalidOperationException($"No {typeof(T).Name} named '{name}' under '{root.Name}'.");

    private static IEnumerable<SceneObject> Descendants(SceneObject root)
    {
        foreach (var child in root.Transform.Children)
        {
            yield return child.SceneObject;
            foreach (var below in Descendants(child.SceneObject))
            {
                yield return below;
            }
        }
    }
}
