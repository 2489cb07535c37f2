using System.Text.RegularExpressions;
using Pilvex.Engine.Hosting;

namespace Pilvex.Engine.Platform;

/// <summary>
/// Settings supplied with the build (service keys, unit identifiers): the game's settings file
/// (<see cref="GameIdentity.SettingsFileName"/>) shipped next to the executable, overridable setting by
/// setting from a file of the same name in the data folder. Names are
/// flat ("ads.sdkKey") or sections of the JSON joined with dots. Each look-up states the form a value must
/// have; a missing or malformed value is reported by name only, never by content, and the caller goes
/// without it. Main thread only; loaded once per host.
/// </summary>
public static class BuildSettings
{
    private static (EngineRuntime Runtime, BuildSettingsStore Store)? s_loaded;

    /// <summary>The value of <paramref name="name"/> when it exists and <paramref name="format"/> matches all of it.</summary>
    public static bool TryGet(string name, Regex format, out string value)
    {
        ArgumentNullException.ThrowIfNull(format);
        return TryGet(name, text => format.Match(text) is { Success: true, Index: 0 } match && match.Length == text.Length, $"a value matching {format}", out value);
    }

    /// <param name="isValid">Whether a value has the setting's form.</param>
    /// <param name="expected">The form in words, for the warning about a malformed value.</param>
    public static bool TryGet(string name, Func<string, bool> isValid, string expected, out string value) =>
        Store.TryGet(name, isValid, expected, out value);

    private static BuildSettingsStore Store
    {
        get
        {
            var runtime = EngineRuntime.Current;
            if (s_loaded is not { } loaded || loaded.Runtime != runtime)
            {
                var fileName = runtime.Options.Game.SettingsFileName;
                var store = BuildSettingsStore.Load(Path.Combine(AppContext.BaseDirectory, fileName), Path.Combine(runtime.DataPath, fileName));
                s_loaded = (runtime, store);
                return store;
            }

            return loaded.Store;
        }
    }
}
