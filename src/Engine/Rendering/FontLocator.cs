using System.Diagnostics;

namespace Pilvex.Engine.Rendering;

/// <summary>Finds a TTF for the UI: fontconfig's match for DejaVu Sans, else Debian's known path.</summary>
internal static class FontLocator
{
    private const string KnownDefault = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    private static readonly Lazy<string?> LazyDefault = new(() => Find());

    /// <summary>The UI font, looked for once a run: asking fontconfig starts a process.</summary>
    public static string? Default => LazyDefault.Value;

    public static string? Find(string family = "DejaVu Sans")
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(family + ":style=Book");
            using var process = Process.Start(start);
            if (process is not null)
            {
                var path = process.StandardOutput.ReadToEnd().Trim();
                process.WaitForExit(2000);
                if (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(path))
                {
                    return path;
                }
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // No fontconfig: fall through to the known path.
        }

        return File.Exists(KnownDefault) ? KnownDefault : null;
    }
}
