using Pilvex.Engine.Hosting;

namespace Pilvex.Engine.Platform;

/// <summary>
/// Where the game keeps its files: a flag, else the game's variable (<c>PILVEX_DATA_DIR</c> for Pilvex), else
/// the game's folder in the XDG data folder.
/// </summary>
public static class DataFolder
{
    public static string Resolve(GameIdentity game, string? fromFlag, Func<string, string?>? getEnvironment = null)
    {
        ArgumentNullException.ThrowIfNull(game);
        getEnvironment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(fromFlag))
        {
            return Path.GetFullPath(fromFlag);
        }

        if (getEnvironment(game.DataDirectoryVariable) is { Length: > 0 } fromEnvironment)
        {
            return Path.GetFullPath(fromEnvironment);
        }

        if (getEnvironment("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, game.FolderName);
        }

        var home = getEnvironment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", game.FolderName);
    }
}
