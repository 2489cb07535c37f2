using Pilvex.Content.Desktop;
using Pilvex.Engine.Hosting;

namespace Pilvex.Launch;

/// <summary>
/// <c>--write-icons DIR</c>: renders the application's icon at every desktop size into DIR, laid out as a
/// hicolor icon theme. It renders with the window host's GPU, so it needs a display (xvfb-run will do).
/// </summary>
internal static class IconExport
{
    public static int Run(string folder)
    {
        // A folder of its own for the host's log and files: the player's data folder is never touched.
        var scratch = Path.Combine(Path.GetTempPath(), $"pilvex-icons-{Guid.NewGuid():N}");
        try
        {
            IReadOnlyList<string>? written;
            using (new WindowHost(new HostOptions { DataDirectory = scratch, LogToConsole = false, LogToFile = false, ScreenSize = new(160, 160) }, "Pilvex icons"))
            {
                written = AppIcon.WriteAll(Path.GetFullPath(folder));
            }

            if (written is null)
            {
                Console.Error.WriteLine("The icons need a GPU to be rendered, and this run has none.");
                return GameLauncher.StartFailureExitCode;
            }

            foreach (var path in written)
            {
                Console.WriteLine(path);
            }

            return 0;
        }
        finally
        {
            if (Directory.Exists(scratch))
            {
                Directory.Delete(scratch, recursive: true);
            }
        }
    }
}
