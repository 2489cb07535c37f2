using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using UI.Windows;

namespace Pilvex.EndToEnd.Play;

/// <summary>
/// What a player does in the window, step by step, each step waiting for what the game shows before the next:
/// the hands are <see cref="WindowedGame"/>'s, the places on screen the <see cref="ScreenMap"/>'s.
/// </summary>
internal sealed partial class PlayerSteps(WindowedGame game, ScreenMap map)
{
    private const string LevelStartedPattern = "^levelId = ";
    private const string SceneLoadedPattern = "^Scene 'SampleScene' loaded$";

    /// <summary>How long a tap may take to show its effect before it counts as lost and is tapped again.</summary>
    private static readonly TimeSpan TapEffectWait = TimeSpan.FromSeconds(4);

    private static readonly Regex InterstitialShownLine = InterstitialShown();
    private static readonly Regex InterstitialCloseOfferedLine = InterstitialCloseOffered();
    private static readonly Regex InterstitialClosedLine = InterstitialClosed();

    private int _levelsPlayed;

    public void AcceptPolicy()
    {
        game.WaitForLog("^PrivacyPolicyWindow appeared$", "the privacy question of a first launch");
        game.Click(map.PrivacyAccept, "accepting the privacy policy");
        WaitForMainScreen();
    }

    /// <summary>
    /// Waits for a freshly loaded game scene. Its controls may still be coming in; the steps that tap them tap
    /// again until the game shows the effect.
    /// </summary>
    public void WaitForMainScreen() => game.WaitForLog(SceneLoadedPattern, "the game scene", seconds: 60);

    public void SwitchSoundOff()
    {
        TapUntil(map.SettingsGear, "opening the settings", "^WindowsManager: SettingsWindow opened$");
        game.WaitForLog("^SettingsWindow appeared$", "the settings window");
        ClickClear(map.SoundSwitch, "switching the sound off");
        game.WaitForPref("Music", 1, "the sound switch to mute the music");
        ClickClear(map.SettingsClose, "closing the settings");
        game.WaitForLog("^WindowsManager: SettingsWindow closed$", "the settings window to close");
    }

    /// <summary>
    /// Types a formula into the debug panel's amount and presses "Set currency"; waits until the save file holds
    /// <paramref name="expected"/>. The wallet reaches the file only with the periodic autosave, and a write that
    /// began just before the press can land after it, so the file is read, not just its time.
    /// </summary>
    public void SetMoney(string formula, BigInteger expected)
    {
        game.Key("F1");
        game.WaitForLog(@"^\[DebugPanel\] opened\.$", "the debug panel");
        game.Click(map.DebugAmountField, "focusing the amount");
        game.Type(formula);
        game.Click(map.DebugSetCurrency, "setting the money");
        game.WaitForLog(@"^\[DebugPanel\] SetCurrency done\.$", "the money to be set");
        game.Key("F1");
        game.WaitForLog(@"^\[DebugPanel\] closed\.$", "the debug panel to close");
        if (!WaitUntil(() => SavedMoney() == expected, 15))
        {
            game.Fail($"The save file did not come to hold the money {expected} set from the debug panel within 15 s (it holds {SavedMoney()?.ToString() ?? "nothing readable"}).");
        }
    }

    /// <summary>Opens the shop with the debug panel's "Open shop" and closes the panel over it.</summary>
    public void OpenShopFromDebugPanel()
    {
        game.Key("F1");
        game.WaitForLog(@"^\[DebugPanel\] opened\.$", "the debug panel");
        game.Click(map.DebugOpenShop, "opening the shop");
        game.WaitForLog(@"^\[DebugPanel\] OpenShop done\.$", "the shop to be asked for");
        game.WaitForLog("^ShopWindow appeared$", "the shop");
        game.Key("F1");
        game.WaitForLog(@"^\[DebugPanel\] closed\.$", "the debug panel to close");
    }

    /// <summary>Opens the shop with the HUD's shop button on the main screen.</summary>
    public void OpenShopFromHud()
    {
        TapUntil(map.ShopButton, "opening the shop from the HUD", "^WindowsManager: ShopWindow opened$");
        game.WaitForLog("^ShopWindow appeared$", "the shop");
    }

    /// <summary>Presses a skin card's price: with enough money the skin is bought, put on the mortar and saved at once.</summary>
    public void BuySkin(int id)
    {
        var before = DateTime.UtcNow;
        ClickClear(map.ShopSkins[id].Buy, $"buying skin {id}");
        game.WaitForSaveAfter(before, $"buying skin {id}");
    }

    /// <summary>Presses an owned skin card's "Use"; the choice is saved at once.</summary>
    public void UseSkin(int id)
    {
        var before = DateTime.UtcNow;
        ClickClear(map.ShopSkins[id].Use, $"using skin {id}");
        game.WaitForSaveAfter(before, $"choosing skin {id}");
    }

    public void CloseShop()
    {
        ClickClear(map.ShopClose, "closing the shop");
        game.WaitForLog("^WindowsManager: ShopWindow closed$", "the shop to close");
    }

    /// <summary>Lends the level on screen to the bot with F2 and waits until it is done.</summary>
    public void LetTheBotPlay()
    {
        _levelsPlayed++;
        game.Key("F2");
        game.WaitForLog($"^autoplay level {_levelsPlayed} '[^']+': .* completed in", $"the bot to finish level {_levelsPlayed}", seconds: 120);
    }

    /// <summary>Taps the first card of the level select panel and returns the id of the level it starts.</summary>
    public int PickFirstCard() => LevelId(TapUntil(map.FirstCard, "picking the first level card", LevelStartedPattern));

    /// <summary>
    /// Taps the special card, watches the rewarded advertisement it plays to the end, closes it, and returns the
    /// id of the level the reward started.
    /// </summary>
    public int PickSpecialCard()
    {
        TapUntil(map.SpecialCard, "picking the special level card", RewardedShownPattern(UI.Hud.SpecialItemView.Placement));
        var started = LevelId(game.WaitForLog(LevelStartedPattern, "the reward to start the special level", seconds: 30));
        CloseRewardedOnceWatched();
        return started;
    }

    /// <summary>Taps the HUD's restart button while a level is played and waits for the fresh main screen.</summary>
    public void Restart() => TapUntil(map.RestartButton, "restarting the level", SceneLoadedPattern);

    /// <summary>
    /// Presses continue on the level complete window once it takes taps, waits for the main screen it reloads and
    /// closes the interstitial the closing window brings.
    /// </summary>
    public void Continue()
    {
        WaitForLevelCompleteButtons();
        game.Click(map.LevelCompleteContinue, "pressing continue");
        WaitForMainScreen();
        CloseLevelCompleteInterstitial();
    }

    /// <summary>
    /// Presses the bonus button on the level complete window, watches its rewarded advertisement to the end and
    /// closes it; the payment reloads the main screen, and the closing window brings an interstitial, closed too.
    /// </summary>
    public void TakeBonus()
    {
        WaitForLevelCompleteButtons();
        TapUntil(map.LevelCompleteBonus, "pressing the bonus button", RewardedShownPattern(LevelCompleteWindow.Placement));
        CloseRewardedOnceWatched();
        WaitForMainScreen();
        CloseLevelCompleteInterstitial();
    }

    /// <summary>
    /// Closes an interstitial that is up or comes up within <paramref name="seconds"/>, once it offers its close button.
    /// The log is searched whole: the line may have passed while the play waited for something else.
    /// </summary>
    /// <returns>Whether there was one.</returns>
    public bool CloseInterstitial(double seconds)
    {
        if (!WaitUntil(() => InterstitialsUp() > 0, seconds))
        {
            return false;
        }

        // Every interstitial offers its close button once; the one up is the last shown.
        var shown = Count(InterstitialShownLine);
        if (!WaitUntil(() => Count(InterstitialCloseOfferedLine) >= shown, 30))
        {
            game.Fail("The interstitial never offered its close button.");
        }

        var closed = Count(InterstitialClosedLine) + 1;
        for (var attempt = 1; ; attempt++)
        {
            game.Click(map.InterstitialClose, "closing the interstitial");
            if (WaitUntil(() => Count(InterstitialClosedLine) >= closed, TapEffectWait.TotalSeconds))
            {
                return true;
            }

            if (attempt == 3)
            {
                game.Fail("The interstitial did not close when its close button was pressed.");
            }
        }
    }

    public int InterstitialsClosed() => Count(InterstitialClosedLine);

    private static string RewardedShownPattern(string placement) => $@"^\[AdNetwork\] rewarded '[^']+' shows .* at placement {Regex.Escape(placement)}\.$";

    private static int LevelId(string line) => int.Parse(line[(line.IndexOf('=', StringComparison.Ordinal) + 1)..].Trim(), CultureInfo.InvariantCulture);

    private void WaitForLevelCompleteButtons()
    {
        game.WaitForLog("^LevelCompleteWindow appeared$", "the level complete window");
        game.WaitForLog($"^{Regex.Escape(LevelCompleteWindow.ButtonsReadyLine)}$", "the level complete window's buttons");
    }

    /// <summary>The window that closed offered an interstitial; the ad network fills every request, so one must come.</summary>
    private void CloseLevelCompleteInterstitial()
    {
        if (!CloseInterstitial(15))
        {
            game.Fail("The level complete window closed without the interstitial it offers.");
        }
    }

    /// <summary>Waits for the rewarded advertisement on screen to grant its reward and offer its close button, then closes it.</summary>
    private void CloseRewardedOnceWatched()
    {
        game.WaitForLog(@"^\[AdNetwork\] rewarded '[^']+' offers its close button\.$", "the rewarded advertisement to count down and offer its close button");
        for (var attempt = 1; ; attempt++)
        {
            game.Click(map.RewardedClose, "closing the rewarded advertisement");
            if (game.Log.WaitFor(@"^\[AdNetwork\] rewarded '[^']+' closed after [0-9.]+ s; reward granted\.$", TapEffectWait, () => game.HasExited) is not null)
            {
                return;
            }

            if (attempt == 3)
            {
                game.Fail("The rewarded advertisement did not close with the reward when its close button was pressed.");
            }
        }
    }

    /// <summary>
    /// Taps until the log shows <paramref name="effect"/> and returns that line. A tap that lands while the control
    /// is still coming in does nothing, and one that an interstitial coming up took is lost: both are tapped
    /// again, the interstitial closed first.
    /// </summary>
    private string TapUntil(Vector2 at, string what, string effect, int attempts = 10)
    {
        for (var attempt = 1; attempt <= attempts; attempt++)
        {
            CloseInterstitial(0);
            var shownBefore = Count(InterstitialShownLine);
            game.Click(at, what);
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TapEffectWait && Count(InterstitialShownLine) == shownBefore)
            {
                if (game.Log.WaitFor(effect, TimeSpan.FromMilliseconds(100), () => game.HasExited) is { } line)
                {
                    return line;
                }

                if (game.HasExited)
                {
                    game.Fail($"The game quit while {what}.");
                }
            }

            // An interstitial came up: the tap may still have taken just before it.
            if (Count(InterstitialShownLine) != shownBefore && game.Log.WaitFor(effect, TimeSpan.FromSeconds(0.5), () => game.HasExited) is { } late)
            {
                return late;
            }
        }

        return game.Fail($"{attempts} taps {what} showed no effect (a log line matching /{effect}/).");
    }

    /// <summary>A click on a window over the main screen, once an interstitial paced by time, if one has come up, is closed.</summary>
    private void ClickClear(Vector2 at, string what)
    {
        CloseInterstitial(0);
        game.Click(at, what);
    }

    private bool WaitUntil(Func<bool> condition, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds || game.HasExited)
            {
                return false;
            }

            Thread.Sleep(50);
        }

        return true;
    }

    /// <summary>The money in the save file as the game's own reader sees it, or null while there is none to read.</summary>
    private BigInteger? SavedMoney()
    {
        var save = new Core.DataStorage.DataSaveSystem(Path.Combine(game.DataFolder, Core.DataStorage.DataSaveSystem.FileName));
        try
        {
            save.ReadFromFile();
            return save.GetDataSaveContainer<PlayerWallet>()?.GetCurrency(CurrencyType.Money);
        }
        catch (Exception e) when (e is IOException or Core.DataStorage.SaveFormatException or InvalidDataException)
        {
            return null;
        }
    }

    private int InterstitialsUp() => Count(InterstitialShownLine) - Count(InterstitialClosedLine);

    private int Count(Regex line) => game.Log.Lines.Count(line.IsMatch);

    [GeneratedRegex(@"^\[AdNetwork\] interstitial '[^']+' shows ")]
    private static partial Regex InterstitialShown();

    [GeneratedRegex(@"^\[AdNetwork\] interstitial '[^']+' offers its close button\.$")]
    private static partial Regex InterstitialCloseOffered();

    [GeneratedRegex(@"^\[AdNetwork\] interstitial '[^']+' closed after ")]
    private static partial Regex InterstitialClosed();
}
