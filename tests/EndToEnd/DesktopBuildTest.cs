/*
 * Checks the Linux desktop build from outside, by running programs and looking at the files they
 * leave. One test publishes the game, unpacks the archive, installs it into an empty home folder,
 * starts it and uninstalls it again, each step using what the one before left on disk. The other
 * has the game render its icons and compares them with those in the repository. Both rely on
 * RepositoryRoot to find the sources, so they must run from a build folder inside the repository.
 */
using System.Diagnostics;

namespace Pilvex.EndToEnd;

/// <summary>
/// What a player on a Linux desktop gets: the published archive installs and runs with no .NET on the
/// machine, and the icons it ships are the ones the game renders of its own mortar and pestle.
/// </summary>
public sealed class DesktopBuildTest
{
    private const string AppId = "com.pilvex.Pilvex";
    /// <summary>
    /// Both tests go through these sizes, so a new one needs an icon in the repository, in the
    /// installed files and in what --write-icons renders.
    /// </summary>
    private static readonly int[] IconSizes = [48, 64, 128, 256, 512];

    [Fact]
    public void The_published_archive_installs_and_runs_without_dotnet_and_uninstalls_cleanly()
    {
        // A published build is some 100 MB, and its archive half that again: not left behind in the temporary folder.
        var root = GameProcess.NewDataFolder();
        try
        {
            PublishInstallRunUninstall(root);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void PublishInstallRunUninstall(string root)
    {
        var published = Path.Combine(root, "out", "game");
        var publish = Run("dotnet", ["publish", Path.Combine(RepositoryRoot(), "src", "Game"), "-c", "Release", "-o", published, "--nologo"], [], 600);
        Assert.True(publish.Code == 0, publish.Output);
        // Publishing also has to leave the archive, one level above the published folder; none or
        // more than one fails here.
        var archive = Assert.Single(Directory.GetFiles(Path.Combine(root, "out"), "pilvex-*-linux-x64.tar.gz"));

        var unpacked = Path.Combine(root, "unpacked");
        Directory.CreateDirectory(unpacked);
        Assert.Equal(0, Run("tar", ["-xzf", archive, "-C", unpacked], [], 120).Code);
        var folder = Assert.Single(Directory.GetDirectories(unpacked));
        Assert.True(File.Exists(Path.Combine(folder, "libcoreclr.so")), "the build carries its own .NET");

        // A machine with no .NET: nothing on the PATH but the system's own programs, no DOTNET_ROOT.
        var home = Path.Combine(root, "home");
        // A null value removes the variable the child would otherwise inherit. Without
        // XDG_DATA_HOME the icons are expected under the test's own home, where the check below
        // looks.
        var bare = new Dictionary<string, string?> { ["HOME"] = home, ["PATH"] = "/usr/bin:/bin", ["DOTNET_ROOT"] = null, ["XDG_DATA_HOME"] = null };
        var installed = Run(Path.Combine(folder, "install.sh"), [], bare, 60);
        Assert.True(installed.Code == 0, installed.Output);
        var version = Run(Path.Combine(home, ".local", "bin", "pilvex"), ["--version"], bare, 60);
        Assert.True(version.Code == 0 && version.Output.StartsWith("1.0.0", StringComparison.Ordinal), version.Output);
        Assert.All(IconSizes, size => Assert.True(File.Exists(Path.Combine(home, ".local", "share", "icons", "hicolor", $"{size}x{size}", "apps", AppId + ".png"))));

        // Runs the installed copy of the script rather than the unpacked one, so it has to remove
        // itself too: the home folder must end up empty.
        var removed = Run(Path.Combine(home, ".local", "lib", "pilvex", "install.sh"), ["--uninstall"], bare, 60);
        Assert.True(removed.Code == 0, removed.Output);
        Assert.Empty(Directory.GetFileSystemEntries(home));
    }

    [Fact]
    public void The_shipped_icons_are_what_the_game_renders_of_its_mortar_and_pestle()
    {
        var folder = Path.Combine(GameProcess.NewDataFolder(), "hicolor");

        var result = GameProcess.Run(["--write-icons", folder], underXvfb: true);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}{result.Output}");
        foreach (var size in IconSizes)
        {
            var relative = Path.Combine($"{size}x{size}", "apps", AppId + ".png");
            var rendered = PngPixels.Read(Path.Combine(folder, relative));
            var shipped = PngPixels.Read(Path.Combine(RepositoryRoot(), "src", "Game", "desktop", "linux", "icons", "hicolor", relative));
            // Four channels are required because the opacity count below reads every fourth value
            // as alpha.
            Assert.Equal((size, size, 4), (rendered.Width, rendered.Height, rendered.Channels));
            Assert.Equal((size, size, 4), (shipped.Width, shipped.Height, shipped.Channels));

            // The software renderer may differ by a shade here and there from run to run; a changed model, view or tile would not.
            var difference = rendered.Pixels.Zip(shipped.Pixels, (a, b) => Math.Abs(a - b)).Average();
            // The mean is over single channel values: a 48 px icon has 48 x 48 x 4 = 9216 of them,
            // so their differences must add up to less than 18432.
            Assert.True(difference < 2.0, $"the {size} px icon differs from the shipped one by {difference:F2} a channel on average: render the icons again with --write-icons");
            var opaque = Enumerable.Range(0, size * size).Count(i => rendered.Pixels[(i * 4) + 3] == 255);
            // At least 80 percent of the pixels must be fully opaque, which an empty or mostly
            // transparent rendering fails. For 48 px that is 2304 * 8 / 10 = 1843 of 2304 pixels,
            // rounded down.
            Assert.InRange(opaque, size * size * 8 / 10, size * size);
        }
    }

    /// <summary>
    /// Climbs from the test's output folder until a folder holds the solution file; past the top of
    /// the file system the parent is null and it throws.
    /// </summary>
    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Pilvex.sln")))
        {
            folder = folder.Parent;
        }

        return folder?.FullName ?? throw new InvalidOperationException("The repository's root (Pilvex.sln) is not above the test's folder.");
    }

    /// <summary>
    /// Runs a program to its end and returns its exit code with standard output followed by
    /// standard error. The environment entries are changes to the inherited one, so an empty
    /// dictionary leaves it as it is.
    /// </summary>
    private static (int Code, string Output) Run(string program, IEnumerable<string> args, Dictionary<string, string?> environment, int timeoutSeconds)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        using var process = Process.Start(start)!;
        // Both streams are read while the program runs; if they were read only after the wait, a
        // full pipe would block the program and the wait would time out.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            // The whole tree is killed, since a program such as dotnet publish starts others that
            // would go on running. Assert.Fail throws, so the return below is reached only after a
            // normal end.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{program} did not end within {timeoutSeconds} s");
        }

        return (process.ExitCode, output.Result + error.Result);
    }
}
