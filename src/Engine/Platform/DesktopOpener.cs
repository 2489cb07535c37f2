using System.ComponentModel;
using System.Diagnostics;
using Pilvex.Engine.Hosting;

namespace Pilvex.Engine.Platform;

/// <summary>
/// Hands an address or a folder to the desktop's own opener (<c>xdg-open</c>), started directly with the target as
/// its one argument, never through a shell. When there is no opener, it cannot start, or it ends in failure, the
/// runtime's <see cref="EngineRuntime.OpenFailed"/> is raised on the main thread so the game can show the target instead.
/// </summary>
internal static class DesktopOpener
{
    public static string ProgramName => OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>The opener's full path on <c>PATH</c>, or null.</summary>
    public static string? Find(string? searchPath)
    {
        foreach (var folder in (searchPath ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, ProgramName);
            if (Path.IsPathRooted(candidate) && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <returns>False when the target could not even be handed over (the game is told at once); true when the opener started.</returns>
    public static bool Open(EngineRuntime runtime, string target)
    {
        if (runtime.OpenerProgram is not { } program)
        {
            Debug.LogWarning($"Nothing on this desktop opens '{target}' ({ProgramName} was not found); the game shows it instead.");
            runtime.RaiseOpenFailed(target);
            return false;
        }

        Process? process;
        try
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(target);
            process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Debug.LogWarning($"'{target}' could not be handed to {program}: {e.Message}; the game shows it instead.");
            runtime.RaiseOpenFailed(target);
            return false;
        }

        if (process is null)
        {
            runtime.RaiseOpenFailed(target);
            return false;
        }

        _ = WatchAsync(process, program, target, runtime);
        return true;
    }

    /// <summary>An opener that finds no handler says so by its exit code, a moment later; its words go to the log, not the terminal.</summary>
    private static async Task WatchAsync(Process process, string program, string target, EngineRuntime runtime)
    {
        try
        {
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            await process.WaitForExitAsync().ConfigureAwait(false);
            var said = ((await output.ConfigureAwait(false)) + (await error.ConfigureAwait(false))).Trim();
            if (process.ExitCode == 0)
            {
                return;
            }

            var why = said.Length == 0 ? string.Empty : $": {said.Split('\n')[0]}";
            runtime.Context.Post(_ =>
            {
                Debug.LogWarning($"{Path.GetFileName(program)} could not open '{target}' (exit code {process.ExitCode}{why}); the game shows it instead.");
                runtime.RaiseOpenFailed(target);
            }, null);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            // The process went away unobserved: nothing to tell.
        }
    }
}
