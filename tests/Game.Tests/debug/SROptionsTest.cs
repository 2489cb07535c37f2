/*
 * Runs the debug options inside a booted game, both by calling SROptions directly and by tapping
 * and typing in the debug panel. A formula in Amount goes through SetCurrency to the wallet and
 * then to the save, and a failure is put into words for the tester. ClearAll has to empty the
 * save, the preferences and the scheduled reminders and then quit. Tests of persistence dispose
 * the first host and boot a second one on the same data folder. Managers, options and the save
 * system are reached through static members, so a test has to set the state it relies on.
 */
using System.Numerics;
using Core;
using Core.Boot;
using Core.DataStorage;
using Core.Managers;
using Notifications;
using Pilvex.Content;
using Pilvex.Engine.Input;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Sdks.Notifications;
using Panel = Pilvex.Sdks.DebugPanel.DebugPanel;

namespace Pilvex.Game.Tests.debug;

/// <summary>The game's debug options in the booted game: setting the wallet from a formula and resetting to a first launch.</summary>
public sealed class SROptionsTest : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test case, so a case has its own folder, while two
    /// boots within one case share it and the second reads what the first saved.
    /// </summary>
    private readonly string _dataPath = TestFolders.NewPath();

    public void Dispose()
    {
        // A save may still be running in the background; deleting the folder under it could fail
        // or let the write bring files back.
        DataSaveSystem.WaitForLastWrite();
        if (Directory.Exists(_dataPath))
        {
            Directory.Delete(_dataPath, recursive: true);
        }
    }

    [Theory]
    [InlineData("1000", "1000")]
    [InlineData("2^100", "1267650600228229401496703205376")]
    [InlineData("(10*3)/4 + 1", "8")]
    public void Set_currency_sets_the_wallet_to_the_formulas_value_and_the_next_autosave_keeps_it(string amount, string expected)
    {
        var balance = BigInteger.Parse(expected, System.Globalization.CultureInfo.InvariantCulture);
        using (var test = Boot())
        {
            var announced = 0;
            // The handler is added before SetCurrency is called, so the count covers that one
            // change and must be exactly 1.
            ManagersHolder.GetManager<PlayerWallet>().WalletUpdated += _ => announced++;
            SROptions.Current.WalletCurrencyType = CurrencyType.Money;
            SROptions.Current.Amount = amount;

            SROptions.Current.SetCurrency();

            Assert.Equal(balance, ManagersHolder.GetManager<PlayerWallet>().GetCurrency(CurrencyType.Money));
            Assert.Equal(1, announced);
            // A write still running at the tick would drop the autosave's request.
            DataSaveSystem.WaitForLastWrite();
            // Going just past the autosave period makes the watcher's tick fall inside this
            // advance, so the balance reaches the disk without an explicit save.
            test.Host.Advance(DataSaveWatcher.UpdateTimer + 0.1f);
            Assert.True(DataSaveSystem.WaitForLastWrite(), "the autosave did not finish");
        }

        // The first host is disposed by now, so the balance can come back only from the data
        // folder.
        using var restarted = Boot();
        Assert.Equal(balance, ManagersHolder.GetManager<PlayerWallet>().GetCurrency(CurrencyType.Money));
    }

    /// <summary>
    /// Most rows expect the evaluator's terse errors to be reworded, quoting the tester's own text.
    /// The size error is already readable and passes through unchanged. Null and empty text get a
    /// prompt for an amount instead of an error about an empty formula.
    /// </summary>
    [Theory]
    [InlineData(null, "Type an amount first, such as 1000 or 10^6.")]
    [InlineData("", "Type an amount first, such as 1000 or 10^6.")]
    [InlineData("12 coins", "'12 coins' is not an amount: use whole numbers, brackets and + - * / ^, with a power of 0 or more.")]
    [InlineData("2^(0-1)", "'2^(0-1)' is not an amount: use whole numbers, brackets and + - * / ^, with a power of 0 or more.")]
    [InlineData("(5+", "'(5+' is unfinished: a bracket is left open, or a sign has no number next to it.")]
    [InlineData("10/(5-5)", "'10/(5-5)' divides by zero.")]
    [InlineData("2^1048575+2^1048575", "The formula's value would be too large")]
    public void A_formula_that_fails_shows_why_in_the_panel_and_leaves_the_wallet_as_it_was(string? amount, string message)
    {
        using var test = Boot();
        var wallet = ManagersHolder.GetManager<PlayerWallet>();
        // 77 is neither 0 nor the value of a formula above, so finding it afterwards shows that
        // the failed command did not write to the wallet.
        wallet.SetCurrency(CurrencyType.Money, 77);
        SROptions.Current.Amount = amount;
        var panel = SceneObject.FindObjectOfType<Panel>()!;
        // F1 opens the panel, and the steps let it handle the key and lay out its controls before
        // Tap asks for a position on the screen.
        test.Host.Keyboard.Press(Key.F1);
        test.Host.Steps(2);

        Tap(test, panel, "Set currency");

        Assert.Equal($"Set currency failed: {message}", panel.StatusText);
        Assert.Equal(new BigInteger(77), wallet.GetCurrency(CurrencyType.Money));
    }

    [Fact]
    public void Typing_a_formula_in_the_panel_and_pressing_set_currency_sets_the_balance()
    {
        using var test = Boot();
        // SROptions.Current is static, so a formula from an earlier test could still be in the
        // field and mix with the typed text.
        SROptions.Current.Amount = null;
        var panel = SceneObject.FindObjectOfType<Panel>()!;
        test.Host.Keyboard.Press(Key.F1);
        test.Host.Steps(2);

        // The tap gives the field the keyboard, so the typed characters land in it.
        Tap(test, panel, "Value (can be formula)");
        test.Host.Keyboard.Type("2^100");
        test.Host.Steps(2);
        Tap(test, panel, "Set currency");

        Assert.Equal(BigInteger.Pow(2, 100), ManagersHolder.GetManager<PlayerWallet>().GetCurrency(CurrencyType.Money));
        Assert.Equal("Set currency: done.", panel.StatusText);
    }

    [Fact]
    public void Reset_game_empties_the_save_and_the_preferences_quits_and_the_next_launch_is_a_first_launch()
    {
        using (var first = Boot())
        {
            PlayerPrefs.SetInt(GameInitializer.PrivacyPolicyKey, 1);
            PlayerPrefs.Save();
            ManagersHolder.GetManager<PlayerWallet>().SetCurrency(CurrencyType.Money, 500);
            ManagersHolder.GetManager<DataSaver>().PutData("GlobalLevel", 9);
            // Lets an autosave put the money and the level on disk first; otherwise the empty save
            // checked below would prove little.
            first.Host.Advance(DataSaveWatcher.UpdateTimer + 0.1f);

            SROptions.Current.ClearAll();

            Assert.True(first.Host.QuitRequested, "Reset Game should quit");
            Assert.True(DataSaveSystem.WaitForLastWrite(), "the emptied save was not written");
            // The save file must still exist and be readable with no containers in it; a deleted
            // file would fail here.
            Assert.Empty(BinarySerializer.Deserialize(File.OpenRead(first.SavePath)).Storage.containers);
        }

        // Quitting in focus schedules the evenings; a reset game is not left, it is gone.
        Assert.Empty(NotificationScheduleFile.Read(NotificationScheduleFile.PathIn(_dataPath)).Scheduled);

        using var next = Boot();

        Assert.Single(next.Messages(LogLevel.Info), m => m.Contains("BrodCastEvent session_first ", StringComparison.Ordinal));
        // A first launch leaves 2 under this key. The fallback 0 would show that the launch had
        // not written it, and a higher number that the old count had survived.
        Assert.Equal(2, PlayerPrefs.GetInt(GameInitializer.SessionCountKey, 0));
        Assert.False(PlayerPrefs.HasKey(GameInitializer.PrivacyPolicyKey), "the policy must be asked again");
        Assert.Equal(BigInteger.Zero, ManagersHolder.GetManager<PlayerWallet>().GetCurrency(CurrencyType.Money));
        // The fallback is 1 and the old game stored 9, so 1 means that the stored level is gone.
        Assert.Equal(1, ManagersHolder.GetManager<DataSaver>().GetData("GlobalLevel", 1));
    }

    [Fact]
    public void Reset_game_cancels_the_reminders_the_old_game_scheduled_so_the_next_launch_has_none()
    {
        var schedule = NotificationScheduleFile.PathIn(_dataPath);
        using (var first = Boot())
        {
            // A tester may reach the panel while the window is in the background, when the reminders are set.
            first.Host.SetFocus(false);
            // Losing focus schedules the whole series. Without this check the empty schedule below
            // could pass because nothing was ever scheduled.
            Assert.Equal(GameNotificationsController.SeriesLength, LocalNotifications.Center.Scheduled.Count);

            SROptions.Current.ClearAll();
            // One more frame lets the game act on the quit request, and quitting must not schedule
            // the reminders again.
            first.Host.Step();

            Assert.True(first.Host.QuitRequested, "Reset Game should quit");
            Assert.Empty(NotificationScheduleFile.Read(schedule).Scheduled);
        }

        using var next = Boot();

        // The file was checked above; this checks that the new launch neither loads old reminders
        // nor adds its own while it has focus.
        Assert.Empty(LocalNotifications.Center.Scheduled);
    }

    [Fact]
    public void Reset_game_in_the_panel_asks_first_and_resets_only_on_yes()
    {
        using var test = Boot();
        ManagersHolder.GetManager<PlayerWallet>().SetCurrency(CurrencyType.Money, 500);
        var panel = SceneObject.FindObjectOfType<Panel>()!;
        test.Host.Keyboard.Press(Key.F1);
        test.Host.Steps(2);

        // The first tap may only bring up the question. The checks between the two taps would
        // catch a reset that did not wait for Confirm.
        Tap(test, panel, "Reset Game");

        Assert.False(test.Host.QuitRequested, "one tap must not reset the game");
        Assert.Equal(new BigInteger(500), ManagersHolder.GetManager<PlayerWallet>().GetCurrency(CurrencyType.Money));

        Tap(test, panel, "Confirm");

        Assert.True(test.Host.QuitRequested, "the confirmed reset should quit");
        Assert.True(DataSaveSystem.WaitForLastWrite(), "the emptied save was not written");
        Assert.Empty(BinarySerializer.Deserialize(File.OpenRead(test.SavePath)).Storage.containers);
    }

    /// <summary>
    /// Looks the control up by its label at the moment of the tap, so the panel must already be
    /// open; a label that is not found ends the test with a null reference.
    /// </summary>
    private static void Tap(GameTestHost test, Panel panel, string control) => test.Host.Tap(panel.Control(control)!.ScreenRect.Center);

    /// <summary>
    /// Starts the game on the test's folder: the host comes first, then the content is registered,
    /// because the first scene is loaded from it. Two steps let the scene start before a test looks
    /// for managers or the panel. The caller disposes the host, and has to do so before booting
    /// again on the same folder.
    /// </summary>
    private GameTestHost Boot()
    {
        var test = new GameTestHost(_dataPath);
        GameContent.Register();
        SceneManager.LoadScene(GameContent.FirstScene);
        test.Host.Step();
        test.Host.Step();
        return test;
    }
}
