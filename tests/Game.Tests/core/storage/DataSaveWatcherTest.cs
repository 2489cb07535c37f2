/*
 * Runs DataSaveWatcher on a host whose clock moves one frame per step, and records the game time
 * at which each write starts. Each test calls Start to build the host, the save system and the
 * watcher in that order, then Run to step frames. Run waits for each write to finish before the
 * next frame, so the recorded times depend on game time and not on disk speed. What was saved is
 * checked by loading the file into a new DataSaveSystem.
 */
using Core;
using Core.Boot;
using Core.DataStorage;
using Core.Managers;
using Pilvex.Engine.Platform;

namespace Pilvex.Game.Tests.core.storage;

/// <summary>Autosave on the manual clock: every 5 seconds, and once at the end of any frame that asked.</summary>
public sealed class DataSaveWatcherTest : IDisposable
{
    private readonly DataSaver _saver = new();
    private readonly List<double> _writeTimes = [];
    private GameTestHost? _test;
    private DataSaveSystem? _system;
    private DataSaveWatcher? _watcher;

    /// <summary>
    /// Still null if a test fails before Start has made the host.
    /// </summary>
    public void Dispose() => _test?.Dispose();

    /// <summary>
    /// Made inside each test: the host installs the main-thread context on the thread that makes it, and the
    /// test runner runs the class's constructor under a context of its own.
    /// </summary>
    private void Start()
    {
        _test = new GameTestHost();
        _system = new DataSaveSystem(_test.SavePath);
        _system.AddSaveContainer(_saver);
        // The watcher is made without arguments, so the system is registered first for it to find.
        ManagersHolder.AddManager(_system);
        _watcher = GameInitializer.InstantiateGameObjectManager<DataSaveWatcher>();
    }

    [Fact]
    public void Without_requests_the_file_is_written_every_five_seconds_of_game_time()
    {
        Start();
        // At 60 frames a second this is 16 seconds, which holds the ticks at 5, 10 and 15.
        Run(frames: 60 * 16);

        Assert.Equal(3, _writeTimes.Count);
        for (var i = 0; i < 3; i++)
        {
            // Each write may come up to one frame late, but measured from the exact multiple of 5,
            // so lateness must not add up from tick to tick.
            Assert.InRange(_writeTimes[i], (5.0 * (i + 1)) - 1e-6, (5.0 * (i + 1)) + (1.0 / 60) + 1e-6);
        }
    }

    [Fact]
    public void Three_requests_in_one_frame_give_one_write_at_the_end_of_that_frame()
    {
        Start();
        Run(frames: 10);
        _watcher!.ForceSave();
        _watcher!.ForceSave();
        _watcher!.ForceSave();

        // The requests are made between frames, so the frame that serves them is the next one.
        var frameOfRequests = _test!.Host.Time + Pilvex.Engine.Hosting.HeadlessHost.DefaultFrameSeconds;
        // Over a second of further frames would reveal a second write, while the 71 frames in all
        // stay well short of the 5-second autosave.
        Run(frames: 61);

        var write = Assert.Single(_writeTimes);
        Assert.Equal(frameOfRequests, write, 6);
        Assert.DoesNotContain(DataSaveSystem.WriteBusyLine, _test!.Messages(LogLevel.Info));
    }

    [Fact]
    public void A_stored_list_extended_by_its_owner_is_saved_with_the_extension()
    {
        Start();
        var order = new List<int> { 3, 1 };
        _saver.PutData("NormalLevelsOrder", order);
        _watcher!.ForceSave();
        Run(frames: 1);

        // The list is not put into the saver again; the second save must see the change through
        // the reference it already holds.
        order.Add(2);
        _watcher!.ForceSave();
        Run(frames: 1);

        var loaded = new DataSaveSystem(_test!.SavePath);
        loaded.Load();
        Assert.Equal([3, 1, 2], loaded.GetDataSaveContainer<DataSaver>()!.GetData<List<int>>("NormalLevelsOrder", null)!);
        Assert.Equal(2, _writeTimes.Count);
    }

    [Fact]
    public void A_failing_save_is_logged_and_the_timer_goes_on()
    {
        Start();
        _saver.PutData("When", DateTime.UnixEpoch);

        // Eleven seconds hold the ticks at 5 and 10, and each fails with its own error. A refused
        // save never starts a write, so no time is recorded.
        Run(frames: 60 * 11);

        Assert.Equal(2, _test!.Messages(LogLevel.Error).Count(m => m.Contains("'When'", StringComparison.Ordinal)));
        _saver.RemoveData("When");
        // This carries the clock to 16 seconds, past the tick at 15, which now succeeds and is the
        // only write recorded.
        Run(frames: 60 * 5);
        Assert.Single(_writeTimes);
    }

    [Fact]
    public void Quitting_writes_what_changed_since_the_last_write_without_a_request()
    {
        Start();
        _saver.PutData("GlobalLevel", 3);
        _watcher!.ForceSave();
        _test!.Host.Step(); // its write may still be running at the quit
        _saver.PutData("GlobalLevel", 4); // the wallet and the shop's flags change like this, without a request

        _test.Host.Dispose();

        var loaded = new DataSaveSystem(_test.SavePath);
        loaded.Load();
        Assert.Equal(4, loaded.GetDataSaveContainer<DataSaver>()!.GetData("GlobalLevel", 0));
    }

    [Fact]
    public void A_disabled_watcher_neither_autosaves_nor_saves_at_the_quit()
    {
        Start();
        _saver.PutData("GlobalLevel", 3);
        _watcher!.ForceSave();
        Run(frames: 1);

        _watcher.Enabled = false;
        _saver.PutData("GlobalLevel", 4);
        // A request made while disabled must be ignored as well, and the six seconds that follow
        // would hold an autosave tick.
        _watcher.ForceSave();
        Run(frames: 60 * 6);
        _test!.Host.Dispose();

        Assert.Single(_writeTimes);
        var loaded = new DataSaveSystem(_test.SavePath);
        loaded.Load();
        Assert.Equal(3, loaded.GetDataSaveContainer<DataSaver>()!.GetData("GlobalLevel", 0));
    }

    [Fact]
    public void A_watcher_enabled_again_autosaves_every_five_seconds_from_then_on_not_more_often()
    {
        Start();
        Run(frames: 1);
        _watcher!.Enabled = false;
        // Longer than one interval, so a timer that kept counting while disabled would fire as
        // soon as the watcher is enabled again.
        Run(frames: 60 * 6);

        _watcher.Enabled = true;
        var enabledAt = _test!.Host.Time;
        Run(frames: 60 * 11);

        // Eleven seconds after enabling hold two ticks, about 5 and 10 seconds from that moment.
        Assert.Equal(2, _writeTimes.Count);
        Assert.InRange(_writeTimes[0] - enabledAt, 5.0 - 1e-6, 5.0 + (2.0 / 60));
    }

    /// <summary>Steps frames, letting each write finish before the next frame, and notes when writes start.</summary>
    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _test!.Host.Step();
            if (_system!.IsWriting)
            {
                _writeTimes.Add(_test!.Host.Time);
                Assert.True(DataSaveSystem.WaitForLastWrite(), "a write did not finish in time");
                // No frame is stepped after the wait, so reading the property must itself notice
                // that the write has ended.
                Assert.False(_system.IsWriting, "a finished write should release the flag");
            }
        }
    }
}
