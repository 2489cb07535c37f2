using System.Globalization;
using System.Text.RegularExpressions;
using Pilvex.Sdks.Ads;

namespace Pilvex.EndToEnd.Play;

/// <summary>
/// What a player does in the window, step by step, each step waiting for what the game shows before the next:
/// the hands are <see cref="WindowedGame"/>'s, the places on screen the <see cref="ScreenMap"/>'s.
/// </summary>
internal sealed partial class PlayerSteps(WindowedGame game, ScreenMap map)
{
    private static readonly Regex InterstitialShownLine = InterstitialShown();
    private static readonly Regex InterstitialClosedLine = InterstitialClosed();

    private int _levelsPlayed;

    public void AcceptPolicy()
    {
        game.WaitForLog("^PrivacyPolicyWindow appeared$", "the privacy question of a first launch");
        game.Click(map.PrivacyAccept, "accepting the privacy policy");
        WaitForPanel();
    }

    /// <summary>Waits for a game scene and lets its level select panel finish appearing.</summary>
    public void WaitForPanel()
    {
        game.WaitForLog("^Scene 'SampleScene' loaded$", "the game scene", seconds: 60);
        Thread.Sleep(TimeSpan.FromSeconds(1));
    }

    public void SwitchSoundOff()
    {
        Tap(map.SettingsGear, "opening the settings");
        game.WaitForLog("^SettingsWindow appeared$", "the settings window");
        game.Click(map.SoundSwitch, "switching the sound off");
        game.WaitForPref("Music", 1, "the sound switch to mute the music");
        game.Click(map.SettingsClose, "closing the settings");
        game.WaitForLog("^WindowsManager: SettingsWindow closed$", "the settings window to close");
    }

    /// <summary>Types a formula into the debug panel's amount and presses "Set currency"; waits until the save holds it.</summary>
    public void SetMoney(string formula)
    {
        game.Key("F1");
        game.WaitForLog(@"^\[DebugPanel\] opened\.$", "the debug panel");
        game.Click(map.DebugAmountField, "focusing the amount");
        game.Type(formula);
        var before = DateTime.UtcNow;
        game.Click(map.DebugSetCurrency, "setting the money");
        game.WaitForLog(@"^\[DebugPanel\] SetCurrency done\.$", "the money to be set");
        game.Key("F1");
        game.WaitForLog(@"^\[DebugPanel\] closed\.$", "the debug panel to close");
        game.WaitForSaveAfter(before, "setting the money");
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

    /// <summary>Presses a skin card's price: with enough money the skin is bought and put on the mortar.</summary>
    public void BuySkin(int id) => game.Click(map.ShopSkins[id].Buy, $"buying skin {id}");

    /// <summary>Presses an owned skin card's "Use"; the choice is saved at once.</summary>
    public void UseSkin(int id)
    {
        var before = DateTime.UtcNow;
        game.Click(map.ShopSkins[id].Use, $"using skin {id}");
        game.WaitForSaveAfter(before, $"choosing skin {id}");
    }

    public void CloseShop()
    {
        game.Click(map.ShopClose, "closing the shop");
        game.WaitForLog("^WindowsManager: ShopWindow closed$", "the shop to close");
    }

    /// <summary>Lends the level on screen to the bot with F2 and waits until it is done.</summary>
    public void LetTheBotPlay()
    {
        _levelsPlayed++;
        game.Key("F2");
        game.WaitForLog($"^autoplay level {_levelsPlayed} '[^']+': .* completed in", $"the bot to finish level {_levelsPlayed}", seconds: 120);
    }

    /// <summary>
    /// Taps the first card of the level select panel and returns the id of the level it starts. A tap while the
    /// panel is still coming in does not take, so the card is tapped again, as a player would.
    /// </summary>
    public int PickFirstCard()
    {
        for (var attempt = 1; ; attempt++)
        {
            Tap(map.FirstCard, "picking the first level card");
            var line = game.Log.WaitFor("^levelId = ", TimeSpan.FromSeconds(3), () => game.HasExited);
            if (line is not null)
            {
                return int.Parse(line["levelId = ".Length..], CultureInfo.InvariantCulture);
            }

            if (attempt == 10)
            {
                game.Fail("Ten taps on the first level card started no level.");
            }
        }
    }

    /// <summary>Waits for the level complete window, presses continue once it has faded in, waits for the main screen and closes the interstitial it brings.</summary>
    public void Continue()
    {
        game.WaitForLog("^LevelCompleteWindow appeared$", "the level complete window");
        Thread.Sleep(TimeSpan.FromSeconds(1.5));
        game.Click(map.LevelCompleteContinue, "pressing continue");

        // Continue reloads the scene at once; closing the window also offers an interstitial.
        WaitForPanel();
        CloseInterstitial(5);
    }

    /// <summary>
    /// Closes an interstitial that is up or comes up within <paramref name="seconds"/>, once its close button shows.
    /// The log is searched whole: the line may have passed while the play waited for something else.
    /// </summary>
    /// <returns>Whether there was one.</returns>
    public bool CloseInterstitial(double seconds)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (InterstitialsUp() == 0)
        {
            if (clock.Elapsed.TotalSeconds > seconds || game.HasExited)
            {
                return false;
            }

            Thread.Sleep(100);
        }

        Thread.Sleep(TimeSpan.FromSeconds(FullScreenAdTimings.InterstitialCloseDelaySeconds + 0.5));

        // Counted before the click: the close can be logged before the click returns.
        var closed = InterstitialsClosed() + 1;
        game.Click(map.InterstitialClose, "closing the interstitial");
        clock.Restart();
        while (InterstitialsClosed() < closed)
        {
            if (clock.Elapsed.TotalSeconds > 10)
            {
                game.Fail("The interstitial did not close when its close button was pressed.");
            }

            Thread.Sleep(100);
        }

        return true;
    }

    public int InterstitialsClosed() => game.Log.Lines.Count(l => InterstitialClosedLine.IsMatch(l));

    private int InterstitialsUp() => game.Log.Lines.Count(l => InterstitialShownLine.IsMatch(l)) - InterstitialsClosed();

    /// <summary>A click on the main screen, after any interstitial that has come up in the meantime is closed.</summary>
    private void Tap(System.Numerics.Vector2 at, string what)
    {
        CloseInterstitial(0);
        game.Click(at, what);
    }

    [GeneratedRegex(@"^\[AdNetwork\] interstitial '[^']+' shows ")]
    private static partial Regex InterstitialShown();

    [GeneratedRegex(@"^\[AdNetwork\] interstitial '[^']+' closed after ")]
    private static partial Regex InterstitialClosed();

    public int LevelStarted()
    {
        var line = game.WaitForLog("^levelId = ", "the picked level to start");
        return int.Parse(line["levelId = ".Length..], CultureInfo.InvariantCulture);
    }
}
