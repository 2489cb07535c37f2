using Core;
using Core.Ads;
using Core.Analytics;
using Core.Audio;
using Core.Boot;
using Core.DataStorage;
using Core.Managers;
using Pilvex.Content;
using Pilvex.Content.Scenes;
using Pilvex.Content.Windows;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using Pilvex.Sdks.Ads;
using Shop;
using Skins;
using UI.Windows;

namespace Pilvex.Game.Tests.economy;

/// <summary>
/// The shop's world as the boot leaves it: the store, save system and autosave, a wallet, the skins, the
/// window manager, and the ad service with its rewarded unit over the stand-in network. Frames run at 50 Hz.
/// </summary>
internal sealed class ShopScene : IDisposable
{
    public const float Frame = 0.02f;

    /// <param name="network">The stand-in network's behaviour; by default quick and always filled.</param>
    /// <param name="startAds">Start the ad service and wait for a rewarded advertisement, as after the privacy policy.</param>
    /// <param name="storedSave">A save file to start from, read as the boot reads it.</param>
    public ShopScene(AdNetworkSettings? network = null, bool startAds = true, byte[]? storedSave = null)
    {
        Test = new GameTestHost(network: network ?? AdNetworkSettings.Default with { LatencySeconds = 0.2f, StartupSeconds = 0.1f });
        GameContent.Register();
        var audio = new SceneObject("Audio").AddComponent<AudioManager>();
        audio.audioPlayerPrefab = AudioManager.DefaultPlayerTemplate;
        var saveSystem = new DataSaveSystem(Test.SavePath);
        if (storedSave is not null)
        {
            File.WriteAllBytes(Test.SavePath, storedSave);
            saveSystem.Load();
        }

        Store = saveSystem.GetDataSaveContainer<DataSaver>() ?? new DataSaver();
        saveSystem.AddSaveContainer(Store);
        ManagersHolder.AddManager(saveSystem);
        ManagersHolder.AddManager(Store);
        Wallet = new PlayerWallet();
        Wallet.SetCurrency(CurrencyType.Money, 0);
        ManagersHolder.AddManager(Wallet);
        ManagersHolder.AddManager(new AnalyticsManager());
        ManagersHolder.AddManager(GameInitializer.InstantiateGameObjectManager<DataSaveWatcher>());
        Skins = new SkinsManager();
        ManagersHolder.AddManager(Skins);
        Windows = WindowsRig.Create();
        (Ads, _) = AdsRig.Build();
        if (startAds)
        {
            var started = false;
            Ads.InitializedEvent += () => started = true;
            Ads.Initialize();
            StepUntil(() => started && (Rewarded.IsReady() || Test.Network.FillRate == 0f), 5f, "the rewarded unit loaded");
        }
    }

    public GameTestHost Test { get; }

    public DataSaver Store { get; }

    public PlayerWallet Wallet { get; }

    public SkinsManager Skins { get; }

    public WindowsManager Windows { get; }

    public AppLovinAds Ads { get; }

    public AppLovinAdComponent Rewarded => Ads.GetComponent(AdType.Rewarded)!;

    /// <summary>The level ids the shop called back with.</summary>
    public List<int> LevelsChosen { get; } = [];

    public int Money
    {
        get => (int)Wallet.GetCurrency(CurrencyType.Money);
        set => Wallet.SetCurrency(CurrencyType.Money, value);
    }

    /// <summary>Opens the shop as the HUD does, with a callback that records the level chosen, and waits for it to appear.</summary>
    public ShopWindow Open()
    {
        Windows.Open(WindowNames.Shop, [new Action<int>(LevelsChosen.Add)]);
        ShopWindow? window = null;
        StepUntil(() => (window = SceneObject.FindObjectOfType<ShopWindow>()) is { IsDestroyed: false }, 5f, "the shop opened");
        Advance(1f);
        return window!;
    }

    public static ShopItem Skin(ShopWindow shop, int id) => shop.skins.Single(s => s.Id == id);

    public static ShopItem Level(ShopWindow shop, int id) => shop.items.Single(s => s.Id == id);

    /// <summary>Turns to the levels page, so its cards can be tapped.</summary>
    public void ShowLevels(ShopWindow shop) => Tap(shop.GetComponentInChildren<ShopTabs>()!.tabs[1]);

    /// <summary>Presses the middle of a control and releases it a frame later.</summary>
    public void Tap(Component control) => TapAt(RectTransform.Of(control.SceneObject).ScreenRect.Center);

    private void TapAt(System.Numerics.Vector2 centre) => Test.Host.Tap(centre, Frame);

    public void TapSelect(ShopItem entry) => Tap(entry.selectButton!);

    public void TapBuy(ShopItem entry) => Tap(entry.purchaseButton!);

    public void Advance(float seconds) => Test.Host.Advance(seconds, Frame);

    public void StepUntil(Func<bool> condition, float maxSeconds, string what) =>
        Assert.True(Test.Host.RunUntil(condition, maxSeconds, Frame), $"{what} did not happen within {maxSeconds} s");

    /// <summary>Waits out the advertisement on screen until it grants its reward, then closes it.</summary>
    public void WatchToTheEnd()
    {
        StepUntil(() => AdMediation.FullScreenAd?.CloseButton is not null, 15f, "the advertisement became closable");
        TapAt(AdMediation.FullScreenAd!.CloseButton!.Value.Center);
        Assert.Null(AdMediation.FullScreenAd);
    }

    /// <summary>Leaves the advertisement before its reward with the skip button.</summary>
    public void SkipAd()
    {
        StepUntil(() => AdMediation.FullScreenAd?.SkipButton is not null, 5f, "the skip button appeared");
        TapAt(AdMediation.FullScreenAd!.SkipButton!.Value.Center);
        Assert.Null(AdMediation.FullScreenAd);
    }

    public bool LevelFlag(int id) => Store.GetData(ShopWindow.LevelKey(id), false);

    public void Dispose() => Test.Dispose();
}
