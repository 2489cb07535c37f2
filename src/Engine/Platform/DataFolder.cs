/*
 * Picks the data folder from the first usable source and returns its path, without creating the
 * folder or testing access to it.
 */
namespace Pilvex.Engine.Platform;

/// <summary>Where the game keeps its files: a flag, else <c>PILVEX_DATA_DIR</c>, else the XDG data folder.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "PILVEX_DATA_DIR";
    public const string AppFolderName = "pilvex";

    public static string Resolve(string? fromFlag, Func<string, string?>? getEnvironment = null)
    {
        // A look-up passed in replaces the process environment for every variable read below.
        getEnvironment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(fromFlag))
        {
            return Path.GetFullPath(fromFlag);
        }

        if (getEnvironment(EnvironmentVariable) is { Length: > 0 } fromEnvironment)
        {
            return Path.GetFullPath(fromEnvironment);
        }

        // A relative XDG_DATA_HOME is skipped, whereas a relative flag or PILVEX_DATA_DIR is
        // resolved against the working directory.
        if (getEnvironment("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, AppFolderName);
        }

        var home = getEnvironment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
