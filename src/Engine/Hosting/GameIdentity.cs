using System.Text.RegularExpressions;

namespace Pilvex.Engine.Hosting;

/// <summary>
/// The name of the game a host runs, and the names of its files and settings that follow from it: the data
/// folder, the variable that moves it, the build settings file and the screenshots' prefix.
/// </summary>
public sealed partial record GameIdentity
{
    public GameIdentity(string name)
    {
        if (!SimpleName().IsMatch(name))
        {
            throw new ArgumentException($"A game's name is a letter followed by letters and digits, not '{name}'.", nameof(name));
        }

        Name = name;
    }

    /// <summary>For hosts that run no particular game, such as the engine's own tests.</summary>
    public static GameIdentity Unnamed { get; } = new("Game");

    public string Name { get; }

    /// <summary>The data folder's name under the XDG data folder.</summary>
    public string FolderName => Name.ToLowerInvariant();

    /// <summary>The environment variable that names another data folder.</summary>
    public string DataDirectoryVariable => $"{Name.ToUpperInvariant()}_DATA_DIR";

    /// <summary>The build settings file shipped next to the executable and overridable from the data folder.</summary>
    public string SettingsFileName => $"{FolderName}.settings.json";

    /// <summary>What a screenshot's file name starts with.</summary>
    public string ScreenshotPrefix => FolderName;

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9]*$")]
    private static partial Regex SimpleName();
}
