using Pilvex.Engine.Platform;

namespace Pilvex.Engine.Tests.Platform;

/// <summary>
/// Addresses and folders go to the desktop's opener as one argument, never through a shell; when there is no opener,
/// or it fails, the game hears of it on the main thread so it can show the address instead.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DesktopOpenerTest : IDisposable
{
    private const string Address = "https://pilvex.example/privacy?a=1&b=$(touch%20oops);c`id`";

    // As the opener gets it: the address in its canonical form, which keeps what a shell would act on.
    private static readonly string Canonical = new Uri(Address).AbsoluteUri;

    private readonly string _folder = TestHost.NewDataFolder();
    private readonly Pilvex.Engine.Hosting.HeadlessHost _host;
    private readonly List<string> _failed = [];

    public DesktopOpenerTest()
    {
        _host = TestHost.Create(_folder);
        Application.OpenFailed += _failed.Add;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Without_an_opener_the_game_is_told_at_once()
    {
        _host.OpenerProgram = null;

        Assert.False(Application.OpenURL(Address));
        Assert.Contains("$(touch", Canonical, StringComparison.Ordinal);
        Assert.Equal([Canonical], _failed);
    }

    [Fact]
    public void The_opener_gets_the_address_as_its_one_argument_and_its_success_tells_nothing()
    {
        var seen = Path.Combine(_folder, "seen");
        _host.OpenerProgram = Script($"printf '%s\\n' \"$#\" \"$1\" > '{seen}'; exit 0");

        Assert.True(Application.OpenURL(Address));
        RunUntil(() => File.Exists(seen) && File.ReadAllText(seen).EndsWith('\n'));
        _host.Advance(0.5f);

        Assert.Equal(["1", Canonical], File.ReadAllLines(seen));
        Assert.False(File.Exists(Path.Combine(_folder, "oops")), "the address went through a shell");
        Assert.Empty(_failed);
    }

    [Fact]
    public void An_opener_that_fails_for_a_folder_tells_the_game_on_the_main_thread()
    {
        _host.OpenerProgram = Script("echo 'xdg-open: no method available' >&2; exit 3");
        var thread = -1;
        Application.OpenFailed += _ => thread = Environment.CurrentManagedThreadId;

        Assert.True(Application.OpenFolder(_folder));
        RunUntil(() => _failed.Count > 0);

        Assert.Equal([_folder], _failed);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.Contains(_host.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("exit code 3: xdg-open: no method available", StringComparison.Ordinal));
    }

    private string Script(string body)
    {
        var path = Path.Combine(_folder, $"opener-{Guid.NewGuid():N}");
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    private void RunUntil(Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "the opener did not finish");
            Thread.Sleep(5);
            _host.Step();
        }
    }
}
