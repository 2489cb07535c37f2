/*
 * Turns the command-line arguments, plus one environment variable for the ad settings, into
 * LaunchOptions or an exit code. TryParse builds the root command and parses; during that parse
 * the custom parsers check single values and Validate checks which flags may stand together. All
 * errors are gathered and go through Refuse, which prints them with the usage text. The option
 * objects are static and serve both as the definitions given to Build and as the keys by which
 * values are looked up afterwards.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;
using Pilvex.Content.Demos;
using Pilvex.Sdks.Ads;
using Pilvex.Sdks.Notifications;

namespace Pilvex.Launch;

/// <summary>The game's command line: flags, their checks, and the usage text.</summary>
internal static class LaunchCommand
{
    public const int UsageExitCode = 2;
    public const string AdsVariable = "PILVEX_ADS";

    /// <summary>
    /// The spellings TryParse strips before it parses again. One missing here would stay in the
    /// second parse and go on hiding the errors of the flags beside it.
    /// </summary>
    private static readonly HashSet<string> BuiltInFlags = ["--version", "--help", "-h", "-?", "/h", "/?"];

    private static readonly Option<string?> DataDir = new("--data-dir") { HelpName = "DIR", Description = "Folder for the save file, preferences and logs (default: $PILVEX_DATA_DIR, else the XDG data folder)." };
    private static readonly Option<int?> Seed = new("--seed") { HelpName = "N", Description = "Seed for the random generator, for reproducible runs.", CustomParser = ParseSeed };
    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window, sound or GPU, as fast as possible." };
    private static readonly Option<float?> Seconds = new("--seconds") { HelpName = "S", Description = "Stop after this much game time.", CustomParser = ParsePositiveSeconds };
    private static readonly Option<string?> Screenshot = new("--screenshot") { HelpName = "FILE", Description = "Write a PNG of the window to FILE, then quit." };
    /// <summary>
    /// The default of 1 is filled in by TryParse and not set on the option, so that Validate can
    /// still tell a missing --at from a given one.
    /// </summary>
    private static readonly Option<float?> At = new("--at") { HelpName = "S", Description = "Game time of the screenshot in seconds (default 1).", CustomParser = ParsePositiveSeconds };
    private static readonly Option<Vector2?> Size = new("--size") { HelpName = "WxH", Description = "Window size as WIDTHxHEIGHT (default 540x960).", CustomParser = ParseSize };
    private static readonly Option<int?> Autoplay = new("--autoplay") { HelpName = "N", Description = "Let a bot play N levels through the pointer, then quit (exit code 1 if a level does not finish).", CustomParser = ParsePositiveCount };
    private static readonly Option<bool> AutoplayKey = new("--autoplay-key") { Description = "F2 lets the autoplay bot play the level on screen through the pointer; windows, ads and the HUD stay yours." };
    private static readonly Option<AdNetworkSettings?> Ads = new("--ads") { HelpName = "SPEC", Description = $"How the stand-in ad network behaves, e.g. fill=0.7,latency=1.5,display-fail=0.1,startup=0.5, or off (default: ${AdsVariable}, else every request fills after about a second).", CustomParser = ParseAds };
    private static readonly Option<bool> Notifications = new("--notifications") { Description = "Print the scheduled notifications (id, local fire time, title, text) and exit." };
    private static readonly Option<bool> Verbose = new("--verbose") { Description = "Mirror the whole log (player.log) to the terminal, not only warnings, errors and a run's own lines." };
    private static readonly Option<string?> ShowNotification = new(ReminderCommand.Flag) { HelpName = "PAYLOAD", Description = "Show one reminder on the desktop and exit; the desktop's timers run this for reminders that come due while the game is closed." };
    private static readonly Option<string?> WriteIcons = new("--write-icons") { HelpName = "DIR", Description = "Render the application's icon at 48 to 512 px into DIR as a hicolor icon theme (NxN/apps/*.png), then exit; needs a display." };
    private static readonly Option<string?> Demo = new("--demo") { HelpName = "NAME", Description = $"Run a demonstration scene: {string.Join(", ", DemoScenes.Names)}." };

    public static RootCommand Build()
    {
        var root = new RootCommand("Pilvex: crush, grind, mix and roll.")
        {
            DataDir, Seed, Headless, Seconds, Screenshot, At, Size, Demo, Autoplay, AutoplayKey, Ads, Notifications, Verbose, ShowNotification, WriteIcons,
        };
        // Runs as part of Parse, so its errors land in result.Errors beside those of the custom
        // parsers.
        root.Validators.Add(Validate);
        return root;
    }

    /// <summary>Parses the arguments; on failure prints the errors and the usage and returns the exit code.</summary>
    public static bool TryParse(string[] args, out LaunchOptions options, out int exitCode) =>
        TryParse(args, Environment.GetEnvironmentVariable, out options, out exitCode);

    /// <summary>
    /// Returns true only when the game should go on with options. False covers both a refused
    /// command line (exit code 2) and an answered --help or --version (the code of that action);
    /// options then holds plain defaults.
    /// </summary>
    public static bool TryParse(string[] args, Func<string, string?> getEnvironment, out LaunchOptions options, out int exitCode)
    {
        ArgumentNullException.ThrowIfNull(getEnvironment);
        options = new LaunchOptions();
        var root = Build();
        var result = root.Parse(args);
        var errors = result.Errors.Select(e => e.Message).ToList();
        AdNetworkSettings? adsFromVariable = null;
        // The variable is read only when --ads is absent, so a malformed PILVEX_ADS cannot stop a
        // run that gives the flag.
        if (result.GetResult(Ads) is null && getEnvironment(AdsVariable) is { } variable)
        {
            try
            {
                adsFromVariable = AdNetworkSettings.Parse(variable);
            }
            catch (FormatException e)
            {
                // Joins the parse errors instead of returning at once, so one attempt shows the
                // command line's mistakes and the variable's together.
                errors.Add($"{AdsVariable}: {e.Message}");
            }
        }

        if (errors.Count > 0)
        {
            return Refuse(root, errors, out exitCode);
        }

        // The root has no action of its own: any action here is a built-in one (--help, --version) that answers and ends,
        // but only once the other flags beside it would parse: it hides their errors.
        if (result.Action is not null)
        {
            // For "--help --seed x" the first parse reports nothing; without --help the second
            // parse finds the bad seed, and the command line is refused instead of answered.
            var others = args.Where(a => !BuiltInFlags.Contains(a)).ToArray();
            if (root.Parse(others).Errors is { Count: > 0 } hidden)
            {
                return Refuse(root, hidden.Select(e => e.Message), out exitCode);
            }

            // Prints the help or the version; the false below tells the caller to end with this
            // code and start no game.
            exitCode = result.Invoke();
            return false;
        }

        // Flags that were not given come out as null or false; only the screenshot time and the ad
        // settings get a fallback here. Ads take the flag first, then the variable, then the
        // default.
        options = new LaunchOptions
        {
            DataDirectory = result.GetValue(DataDir),
            Seed = result.GetValue(Seed),
            Headless = result.GetValue(Headless),
            Seconds = result.GetValue(Seconds),
            ScreenshotPath = result.GetValue(Screenshot),
            ScreenshotAt = result.GetValue(At) ?? 1f,
            WindowSize = result.GetValue(Size),
            Demo = result.GetValue(Demo),
            Autoplay = result.GetValue(Autoplay),
            AutoplayKey = result.GetValue(AutoplayKey),
            Ads = result.GetValue(Ads) ?? adsFromVariable ?? AdNetworkSettings.Default,
            ListNotifications = result.GetValue(Notifications),
            Verbose = result.GetValue(Verbose),
            ShowNotification = result.GetValue(ShowNotification),
            WriteIconsTo = result.GetValue(WriteIcons),
        };
        exitCode = 0;
        return true;
    }

    /// <summary>
    /// Prints one error per line, a blank line and the usage. The result is false in every case, so
    /// that callers can return it directly.
    /// </summary>
    private static bool Refuse(RootCommand root, IEnumerable<string> errors, out int exitCode)
    {
        foreach (var error in errors)
        {
            Console.Error.WriteLine(error);
        }

        Console.Error.WriteLine();
        // A fresh parse of --help alone yields the usage text whatever the arguments were; its
        // output is redirected so that standard output stays empty on a refusal.
        root.Parse("--help").Invoke(new InvocationConfiguration { Output = Console.Error });
        exitCode = UsageExitCode;
        return false;
    }

    /// <summary>
    /// Tests whether an option was given, not what it holds: "--headless false" still counts as
    /// --headless. No rule returns early, so one command line can collect several errors.
    /// </summary>
    private static void Validate(CommandResult command)
    {
        if (command.GetResult(At) is not null && command.GetResult(Screenshot) is null)
        {
            command.AddError("--at needs --screenshot.");
        }

        if (command.GetResult(Screenshot) is not null && command.GetResult(Headless) is not null)
        {
            command.AddError("--screenshot needs the window; it cannot be combined with --headless.");
        }

        if (command.GetResult(Autoplay) is not null && command.GetResult(Demo) is not null)
        {
            command.AddError("--autoplay plays the game; it cannot be combined with --demo.");
        }

        if (command.GetResult(AutoplayKey) is not null && (command.GetResult(Autoplay) is not null || command.GetResult(Demo) is not null))
        {
            command.AddError("--autoplay-key lends the bot to a player; it cannot be combined with --autoplay or --demo.");
        }

        // The refused flags are named one by one, so a new option is accepted beside
        // --notifications until it is added here. --at needs no entry: it requires --screenshot,
        // which is in the list.
        if (command.GetResult(Notifications) is not null
            && new Option[] { Seed, Headless, Seconds, Screenshot, Size, Demo, Autoplay, AutoplayKey, Verbose }.Any(o => command.GetResult(o) is not null))
        {
            command.AddError("--notifications only lists the schedule; it takes no other flag than --data-dir.");
        }

        // The option itself is one child of the command, so a count of 2 or more means that
        // something else was given with it.
        if (command.GetResult(ShowNotification) is not null && command.Children.Count() > 1)
        {
            command.AddError($"{ReminderCommand.Flag} shows one reminder; it takes no other flag.");
        }

        // Counted as for the reminder flag: "--write-icons DIR" alone gives 1 and passes, with
        // --verbose added it gives 2.
        if (command.GetResult(WriteIcons) is not null && command.Children.Count() > 1)
        {
            command.AddError("--write-icons only renders the icons; it takes no other flag.");
        }

        // A --demo without a usable name is passed over here, as there is no name to compare with
        // the known ones.
        if (command.GetResult(Demo) is { } demo && demo.GetValueOrDefault<string?>() is { } name && !DemoScenes.Names.Contains(name))
        {
            command.AddError($"Unknown demo '{name}'. Known: {string.Join(", ", DemoScenes.Names)}.");
        }
    }

    /// <summary>
    /// Zero is accepted, despite the name. Anything but a single token is read as empty text, which
    /// fails and is reported.
    /// </summary>
    private static float? ParsePositiveSeconds(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Empty;
        // The invariant culture keeps the point as decimal sign whatever the system's language:
        // "0.5" and "1e3" pass, "1,5" does not. NaN fails the comparison with 0, and IsFinite
        // stops "Infinity" and values too large for a float.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0 && float.IsFinite(seconds))
        {
            return seconds;
        }

        result.AddError($"'{text}' is not a number of seconds (for example 2 or 0.5).");
        return null;
    }

    private static int? ParseSeed(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Empty;
        // Allows a sign but no spaces or separators: "-7" passes, "1,000" does not, and 2147483648
        // is one past the int range and fails.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
        {
            return seed;
        }

        result.AddError($"'{text}' is not a seed: the seed is a whole number from {int.MinValue} to {int.MaxValue} (for example 7).");
        return null;
    }

    private static int? ParsePositiveCount(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Empty;
        // NumberStyles.None takes bare digits only, so "+5" and " 5" are refused as well as 0 and
        // 1001.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count is > 0 and <= 1000)
        {
            return count;
        }

        result.AddError($"'{text}' is not a number of levels from 1 to 1000.");
        return null;
    }

    private static AdNetworkSettings? ParseAds(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Empty;
        try
        {
            // A FormatException is turned into a parse error, so that it is listed with the others
            // instead of escaping from Parse.
            return AdNetworkSettings.Parse(text);
        }
        catch (FormatException e)
        {
            result.AddError($"--ads: {e.Message}");
            return null;
        }
    }

    private static Vector2? ParseSize(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Empty;
        // Either case of the letter separates the sides: "540x960" gives "540" and "960". "540x"
        // leaves an empty second part that is no number, and "1x2x3" gives three parts; both are
        // refused.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= 160 and <= 8192 && height is >= 160 and <= 8192)
        {
            return new Vector2(width, height);
        }

        result.AddError($"'{text}' is not a window size like 540x960 (each side 160 to 8192).");
        return null;
    }
}
