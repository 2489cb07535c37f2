using Core;
using Core.Ads;
using Core.Boot;
using Core.DataStorage;
using Core.Managers;
using Pilvex.Content;
using Pilvex.Content.Scenes;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using Pilvex.Launch;
using Pilvex.Sdks.Ads;
using UI.Hud;
using UI.Windows;

namespace Pilvex.Game.Tests;

/// <summary>A headless host over a fresh data folder and an empty manager registry; removes the folder when disposed.</summary>
public sealed class GameTestHost : IDisposable
{
    private readonly bool _ownsFolder;

    /// <param name="logToFile">Also write <c>player.log</c>, for tests that read what a player's log would hold.</param>
    /// <param name="network">How the stand-in ad network behaves; by default every request fills.</param>
    public GameTestHost(string? dataPath = null, bool logToFile = false, AdNetworkSettings? network = null)
    {
        Network = network ?? AdNetworkSettings.Default;
        _ownsFolder = dataPath is null;
        DataPath = dataPath ?? TestFolders.NewPath();
        AdMediation.Configure(Network);
        Host = new HeadlessHost(PilvexGame.HostOptions with { DataDirectory = DataPath, LogToConsole = false, LogToFile = logToFile, Seed = 1 });
    }

    public HeadlessHost Host { get; }

    /// <summary>How the stand-in ad network behaves in this test.</summary>
    public AdNetworkSettings Network { get; }

    public string DataPath { get; }

    public string SavePath => Path.Combine(DataPath, "data");

    public IEnumerable<string> Messages(LogLevel level) => Host.Log.Where(e => e.Level == level).Select(e => e.Message);

    /// <summary>
    /// Boots the game from its loading scene, as a launch after the first does (the privacy policy already
    /// accepted), until the game scene is the active scene; its components start with the next frame.
    /// </summary>
    /// <param name="seconds">Game time the boot may take before the test fails.</param>
    public GameTestHost BootToGame(float seconds = 10f)
    {
        PlayerPrefs.SetInt(GameInitializer.PrivacyPolicyKey, 1);
        GameContent.Register();
        SceneManager.LoadScene(GameContent.FirstScene);
        Assert.True(Host.RunUntil(() => SceneManager.ActiveScene.Name == SceneNames.Game, seconds), "the game scene did not load");
        return this;
    }

    /// <summary>
    /// Registers, as the boot does, a save system over this test's save file with <paramref name="store"/> as its
    /// container, the store itself and the 5-second autosave.
    /// </summary>
    public DataSaveSystem UseStore(DataSaver store)
    {
        var system = new DataSaveSystem(SavePath);
        system.AddSaveContainer(store);
        ManagersHolder.AddManager(system);
        ManagersHolder.AddManager(store);
        ManagersHolder.AddManager(GameInitializer.InstantiateGameObjectManager<DataSaveWatcher>());
        return system;
    }

    /// <summary>
    /// Starts the ad service as the loading scene does (a fresh rig unless <paramref name="ads"/> is given) and
    /// steps until its units are initialised and the full-screen <paramref name="kinds"/> have loaded.
    /// </summary>
    public AppLovinAds StartAds(AppLovinAds? ads = null, params AdType[] kinds)
    {
        ads ??= AdsRig.Build().Ads;
        var started = false;
        ads.InitializedEvent += () => started = true;
        ads.Initialize();
        StepUntil(() => started && kinds.All(ads.IsAdReady), $"the ad service started and {string.Join(", ", kinds)} loaded");
        return ads;
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds, giving workers real time to finish.</summary>
    public void StepUntil(Func<bool> condition, string what, int timeoutMilliseconds = 10_000)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.ElapsedMilliseconds < timeoutMilliseconds, $"Timed out waiting until {what}.");
            Thread.Sleep(1);
            Host.Step();
        }
    }

    /// <summary>
    /// Taps the first card of the level select panel once it takes a press, as a player starts a level; while
    /// the loading screen still fades out over the panel the tap does not reach it, so it is tapped again. An
    /// interstitial that comes up meanwhile is closed once its close button shows.
    /// </summary>
    public void PickFirstCard(float seconds = 10f)
    {
        var deadline = Host.Time + seconds;
        while (SceneObject.FindObjectOfType<UiController>() is not { GameStarted: true })
        {
            Assert.True(Host.Time < deadline, "no tap on the first card started a level");
            if (AdMediation.FullScreenAd is { } ad)
            {
                if (ad.CloseButton is { } close)
                {
                    Host.Pointer.Tap(close.Center);
                }
            }
            else if (SceneObject.FindObjectOfType<ItemsPanel>() is { IsActiveAndEnabled: true, canvasGroup: not { Interactable: false } } panel && panel.items[0].button.IsInteractable())
            {
                Host.Pointer.Press(RectTransform.Of(panel.items[0].button.SceneObject).ScreenRect.Center);
                Host.Step();
                Host.Pointer.Release();
            }

            Host.Step();
        }
    }

    /// <summary>Waits for the level complete window's continue button to fade in and presses it.</summary>
    public void PressContinue(float seconds = 30f)
    {
        Button? button = null;
        Assert.True(
            Host.RunUntil(() => (button = SceneObject.FindObjectOfType<LevelCompleteWindow>()?.continueButton) is not null && button.IsInteractable() && CanvasGroup.EffectiveAlpha(button.SceneObject) > 0.99f, seconds),
            "the level complete window never offered continue");
        Host.Pointer.Tap(RectTransform.Of(button!.SceneObject).ScreenRect.Center);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        Core.DataStorage.DataSaveSystem.WaitForLastWrite();
        if (_ownsFolder && Directory.Exists(DataPath))
        {
            Directory.Delete(DataPath, recursive: true);
        }
    }
}
