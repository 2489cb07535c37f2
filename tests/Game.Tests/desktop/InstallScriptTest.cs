/*
 * Runs the Linux install script as a real process against a staged archive and a temporary home
 * folder. StageArchive builds the archive, Run starts programs with a controlled environment, and
 * Tree lists the paths outside the archive. The main pattern is to take Tree before the script
 * runs and compare it afterwards, which shows that an uninstall, a refused install or a failed one
 * leaves no path behind or missing. Further tests check the desktop entry and the metainfo with
 * the desktop's own validators.
 */
using System.Diagnostics;

namespace Pilvex.Game.Tests.desktop;

/// <summary>
/// The archive's install script, run for real on an archive laid out as the published one is (a stand-in
/// program beside the real desktop entry, metainfo and icons) under a home folder of the test's own.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class InstallScriptTest : IDisposable
{
    /// <summary>
    /// Names the desktop entry, the metainfo and the icons, so it has to match the shipped file
    /// names or staging fails.
    /// </summary>
    private const string AppId = "com.pilvex.Pilvex";
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "desktop", "linux");
    /// <summary>
    /// StageArchive copies one icon per size and the install test looks for each, so a size added
    /// here needs a shipped icon.
    /// </summary>
    private static readonly int[] IconSizes = [48, 64, 128, 256, 512];

    /// <summary>
    /// The random part keeps test cases, and runs side by side, out of each other's folders.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "pilvex-tests", "install-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    /// <summary>
    /// The plain home expects the full program path in Exec. The home with a space expects the bare
    /// command pilvex. The second row also drops XDG_DATA_HOME before uninstalling, so the script
    /// has to find the data folder it used without that variable.
    /// </summary>
    [Theory]
    [InlineData("home", true, false)]
    [InlineData("home with space", false, true)]
    public void Install_puts_the_game_under_the_users_prefix_and_uninstall_removes_exactly_that(string homeName, bool absoluteExec, bool dataHomeUnsetAtUninstall)
    {
        var archive = StageArchive();
        var home = Path.Combine(_root, homeName);
        var data = Path.Combine(_root, "xdg data");
        var env = new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = data };

        // What the player already has: saves, another program's entry in a folder this install shares.
        Write(Path.Combine(data, "pilvex", "data"), "the player's save");
        Write(Path.Combine(data, "applications", "other.desktop"), "[Desktop Entry]");
        Write(Path.Combine(home, ".local", "bin", "other-tool"), "#!/bin/sh");
        // Taken after the player's files are written and before the install, so it is the exact
        // state that uninstalling must bring back.
        var before = Tree();

        var installed = Run(Path.Combine(archive, "install.sh"), [], env);
        Assert.True(installed.Code == 0, installed.Output);
        var lib = Path.Combine(home, ".local", "lib", "pilvex");
        var ran = Run(Path.Combine(home, ".local", "bin", "pilvex"), ["--version"], env);
        Assert.Equal((0, $"stand-in game in {lib}: --version\n"), (ran.Code, ran.Output));
        Assert.True(File.Exists(Path.Combine(lib, "runtimes", "linux-x64", "native", "libraylib.so")));
        Assert.False(Directory.Exists(Path.Combine(lib, "share")), "the desktop's files go under the data folder, not beside the program");
        var entry = File.ReadAllLines(Path.Combine(data, "applications", AppId + ".desktop"));
        Assert.Contains(absoluteExec ? $"Exec={lib}/Pilvex" : "Exec=pilvex", entry);
        Assert.True(File.Exists(Path.Combine(data, "metainfo", AppId + ".metainfo.xml")));
        Assert.All(IconSizes, size => Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", $"{size}x{size}", "apps", AppId + ".png")), $"no {size} px icon"));

        // Installing over an install replaces it and leaves nothing twice.
        var again = Run(Path.Combine(archive, "install.sh"), [], env);
        Assert.True(again.Code == 0, again.Output);
        // A second install that added to the old manifest instead of replacing it would list paths
        // twice.
        var manifest = File.ReadAllLines(Path.Combine(lib, "install-manifest.txt"));
        Assert.Equal(manifest.Length, manifest.Distinct().Count());

        if (dataHomeUnsetAtUninstall)
        {
            env.Remove("XDG_DATA_HOME");
        }

        // Uses the installed copy of the script, since a player may have deleted the archive by
        // then.
        var removed = Run(Path.Combine(lib, "install.sh"), ["--uninstall"], env);
        Assert.True(removed.Code == 0, removed.Output);
        Assert.Equal(before, Tree());
        // Tree compares paths and not contents, so the save's text needs its own check.
        Assert.Equal("the player's save", File.ReadAllText(Path.Combine(data, "pilvex", "data")));
    }

    [Fact]
    public void A_pilvex_on_the_path_that_is_not_ours_stops_the_install_before_it_writes_anything()
    {
        var archive = StageArchive();
        var home = Path.Combine(_root, "home");
        var env = new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = Path.Combine(home, ".local", "share") };
        Write(Path.Combine(home, ".local", "bin", "pilvex"), "someone else's");
        var before = Tree();

        var installed = Run(Path.Combine(archive, "install.sh"), [], env);

        Assert.Equal(1, installed.Code);
        Assert.Contains("already exists", installed.Output, StringComparison.Ordinal);
        Assert.Equal(before, Tree());
        // With no install of ours in place, uninstalling must also end with 1. It runs after the
        // tree was compared, so it cannot disturb that check.
        Assert.Equal(1, Run(Path.Combine(archive, "install.sh"), ["--uninstall"], env).Code);
    }

    [Fact]
    public void An_install_that_fills_the_disk_takes_back_what_it_had_put_in_place()
    {
        // Fails instead of skipping, so a run without root cannot pass for one that covered the
        // full disk.
        if (!Environment.IsPrivilegedProcess)
        {
            Assert.Fail("Mounting the small disk this test fills needs root; CI runs as root.");
        }

        var archive = StageArchive();
        // 3 MiB cannot fit on the 2 MiB disk below. The name sorts after the rest of the archive,
        // so a copy in name order has already placed files that must be taken back.
        Write(Path.Combine(archive, "zz-large.dll"), new string('x', 3 * 1024 * 1024));
        var home = Path.Combine(_root, "small disk");
        Directory.CreateDirectory(home);
        var mounted = Run("mount", ["-t", "tmpfs", "-o", "size=2m", "tmpfs", home], []);
        Assert.True(mounted.Code == 0, $"a 2 MB tmpfs could not be mounted for the full disk: {mounted.Output}");
        try
        {
            // XDG_DATA_HOME is left out, so Run removes an inherited one and the data folder falls
            // under this home, on the small disk.
            var env = new Dictionary<string, string> { ["HOME"] = home };
            // Written after mounting, because a mount hides whatever the folder held before.
            Write(Path.Combine(home, ".local", "share", "pilvex", "data"), "the player's save");
            var before = Tree();

            var installed = Run(Path.Combine(archive, "install.sh"), [], env);

            Assert.NotEqual(0, installed.Code);
            Assert.Contains("the install failed", installed.Output, StringComparison.Ordinal);
            Assert.Equal(before, Tree());
        }
        finally
        {
            // Must happen before Dispose, which cannot delete a folder that is still a mount
            // point. It runs when an assertion fails too.
            Run("umount", [home], []);
        }
    }

    [ToolFact("desktop-file-validate", "desktop-file-utils")]
    public void The_desktop_entry_is_valid_as_shipped_and_as_installed()
    {
        var archive = StageArchive();
        var home = Path.Combine(_root, "home");
        var env = new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = Path.Combine(home, ".local", "share") };
        Assert.Equal(0, Run(Path.Combine(archive, "install.sh"), [], env).Code);

        foreach (var entry in new[] { Path.Combine(Shipped, AppId + ".desktop"), Path.Combine(home, ".local", "share", "applications", AppId + ".desktop") })
        {
            var check = Run("desktop-file-validate", [entry], env);
            // Any output fails the test, so a warning counts even when the exit code is 0.
            Assert.True(check.Code == 0 && check.Output.Length == 0, $"{entry}: {check.Output}");
        }
    }

    [ToolFact("appstreamcli", "appstream")]
    public void The_metainfo_is_valid_appstream()
    {
        // --no-net: the screenshots' addresses are where the project would host them, not reachable from here.
        var check = Run("appstreamcli", ["validate", "--no-net", Path.Combine(Shipped, AppId + ".metainfo.xml")], []);

        Assert.True(check.Code == 0, check.Output);
        // The validator can report warnings and still succeed, so its output is searched for
        // warning and error marks as well.
        Assert.DoesNotContain("W:", check.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("E:", check.Output, StringComparison.Ordinal);
    }

    /// <summary>The published folder's layout: the program's files at the top, the desktop's under share/.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private string StageArchive()
    {
        // Tree leaves the archive out by this same folder name, so the two must change together.
        var archive = Path.Combine(_root, "pilvex-1.0.0-linux-x64");
        Write(Path.Combine(archive, "Pilvex"), "#!/bin/sh\necho \"stand-in game in $(dirname \"$(readlink -f \"$0\")\"): $*\"\n");
        Write(Path.Combine(archive, "Pilvex.dll"), "not really");
        Write(Path.Combine(archive, "runtimes", "linux-x64", "native", "libraylib.so"), "not really");
        // A file written as text has no execute permission, and the installed command could not
        // start it.
        File.SetUnixFileMode(Path.Combine(archive, "Pilvex"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        File.Copy(Path.Combine(Shipped, "install.sh"), Path.Combine(archive, "install.sh"));
        File.SetUnixFileMode(Path.Combine(archive, "install.sh"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Copy(Path.Combine(Shipped, AppId + ".desktop"), Path.Combine(archive, "share", "applications", AppId + ".desktop"));
        Copy(Path.Combine(Shipped, AppId + ".metainfo.xml"), Path.Combine(archive, "share", "metainfo", AppId + ".metainfo.xml"));
        foreach (var size in IconSizes)
        {
            var relative = Path.Combine($"{size}x{size}", "apps", AppId + ".png");
            Copy(Path.Combine(Shipped, "icons", "hicolor", relative), Path.Combine(archive, "share", "icons", "hicolor", relative));
        }

        return archive;
    }

    /// <summary>Every path under the test's folder but the staged archive, folders included.</summary>
    private List<string> Tree() =>
        [.. Directory.EnumerateFileSystemEntries(_root, "*", SearchOption.AllDirectories)
            .Where(p => !p.Contains("pilvex-1.0.0-linux-x64", StringComparison.Ordinal)).Order(StringComparer.Ordinal)];

    private static void Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        File.Copy(from, to);
    }

    /// <summary>
    /// Runs a program to its end and returns its exit code with standard output followed by
    /// standard error. The given variables are laid over the inherited environment, so PATH and the
    /// rest stay available.
    /// </summary>
    private static (int Code, string Output) Run(string program, IEnumerable<string> args, Dictionary<string, string> environment)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        // A prefix or data folder set on the developer's machine would send the install outside
        // the test's home, so both are removed unless the test itself gives a data folder.
        start.Environment.Remove("PILVEX_PREFIX");
        if (!environment.ContainsKey("XDG_DATA_HOME"))
        {
            start.Environment.Remove("XDG_DATA_HOME");
        }
        using var process = Process.Start(start)!;
        // Standard error is read in the background while standard output is read here. Reading
        // them one after the other could hang once the program filled the pipe that nobody was
        // reading.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), $"{program} did not end");
        return (process.ExitCode, output + error.Result);
    }
}
