/*
 * Drives DataSaveSystem directly, without the watcher, and checks its results by loading the file
 * into a second system or deserializing it. Save captures the containers on the calling thread and
 * the file is written in the background, so tests step frames until IsWriting falls before they
 * look at the disk. Failures are provoked by a directory standing at the save's path or by a value
 * the format does not hold.
 */
using Core;
using Core.DataStorage;
using Pilvex.Engine.Platform;

namespace Pilvex.Game.Tests.core.storage;

/// <summary>One write at a time, atomic replacement, container lookup by exact class.</summary>
public sealed class DataSaveSystemTest
{
    [Fact]
    public void A_request_during_a_write_is_written_as_soon_as_that_write_ends_and_many_give_one_write()
    {
        using var test = new GameTestHost();
        var system = new DataSaveSystem(test.SavePath);
        var saver = new DataSaver();
        system.AddSaveContainer(saver);
        saver.PutData("GlobalLevel", 1);
        system.Save();

        saver.PutData("GlobalLevel", 2);
        // The first write carries 1. The requests made with 2 and 3 each log the busy line and
        // merge into one later write, which takes the newest state, 3.
        system.Save();
        saver.PutData("GlobalLevel", 3);
        system.Save();
        Assert.Equal(2, test.Messages(LogLevel.Info).Count(m => m == DataSaveSystem.WriteBusyLine));

        // No further request: the state of the last one reaches the disk by itself, in one more write.
        test.StepUntil(() => !system.IsWriting, "both writes finished");
        Assert.Equal(3, ReadLevel(test));
    }

    [Fact]
    public void Changes_after_a_request_do_not_reach_the_write_in_progress()
    {
        using var test = new GameTestHost();
        var system = new DataSaveSystem(test.SavePath);
        var order = Enumerable.Range(1, 20).ToList();
        var saver = new DataSaver();
        saver.PutData("NormalLevelsOrder", order);
        system.AddSaveContainer(saver);

        system.Save();
        // The saver holds this same list, so emptying it right after Save shows that the contents
        // were captured inside Save. All 20 numbers must still come back.
        order.Clear();
        test.StepUntil(() => !system.IsWriting, "the write finished");

        var loaded = new DataSaveSystem(test.SavePath);
        loaded.Load();
        Assert.Equal(Enumerable.Range(1, 20), loaded.GetDataSaveContainer<DataSaver>()!.GetData<List<int>>("NormalLevelsOrder", null)!);
    }

    [Fact]
    public void A_failed_write_is_logged_keeps_the_old_file_and_later_writes_succeed()
    {
        using var test = new GameTestHost();
        var blocker = Path.Combine(test.DataPath, "blocked");
        // A directory at the save's own path makes replacing the file fail, with no need for
        // changed permissions.
        Directory.CreateDirectory(Path.Combine(blocker, "data"));
        var system = new DataSaveSystem(Path.Combine(blocker, "data"));
        system.AddSaveContainer(new DataSaver());

        system.Save();
        // The first failure has to be over before the next request, or that request would join the
        // running write instead of being a second attempt.
        test.StepUntil(() => !system.IsWriting, "the failed write was seen");
        system.Save();
        test.StepUntil(() => !system.IsWriting, "the second failed write was seen");

        // One plain warning however many writes fail, no stack trace.
        var warning = Assert.Single(test.Messages(LogLevel.Warning));
        Assert.Contains("The save cannot be written", warning, StringComparison.Ordinal);
        Assert.Empty(test.Messages(LogLevel.Error));
        Assert.True(Directory.Exists(Path.Combine(blocker, "data")), "what stood at the save's path must be left alone");
        // With the obstacle gone the same system object must recover, so a failure may not leave
        // it permanently unable to write.
        Directory.Delete(Path.Combine(blocker, "data"));
        system.Save();
        test.StepUntil(() => !system.IsWriting, "the third write finished");
        Assert.True(File.Exists(Path.Combine(blocker, "data")), "a later request should write again");
        Assert.Contains(test.Messages(LogLevel.Info), m => m.Contains("The save can be written to", StringComparison.Ordinal));
        // Neither the failed attempts nor the good one may leave a temporary file behind.
        Assert.Empty(Directory.GetFiles(blocker, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_container_is_found_by_its_exact_class_in_the_loaded_storage_only()
    {
        using var test = new GameTestHost();
        var writer = new DataSaveSystem(test.SavePath);
        writer.AddSaveContainer(new DataSaver());
        writer.Save();
        test.StepUntil(() => !writer.IsWriting, "the write finished");

        var system = new DataSaveSystem(test.SavePath);
        // An added container goes into what is written, not into what is looked up: the wallet
        // stays unfound before and after Load, while the DataSaver appears once it is loaded from
        // the file.
        system.AddSaveContainer(new PlayerWallet());
        Assert.Null(system.GetDataSaveContainer<DataSaver>());
        system.Load();

        Assert.NotNull(system.GetDataSaveContainer<DataSaver>());
        Assert.Null(system.GetDataSaveContainer<PlayerWallet>());
        Assert.Null(system.GetDataSaveContainer<Wallet<CurrencyType>>());
        Assert.Null(system.GetDataSaveContainer<IDataSaveContainer>());
    }

    [Fact]
    public void Remove_all_stores_no_containers_at_the_next_write()
    {
        using var test = new GameTestHost();
        var system = new DataSaveSystem(test.SavePath);
        var saver = new DataSaver();
        system.AddSaveContainer(saver);
        system.AddSaveContainer(new PlayerWallet());
        // Removing one container first shows that the other is still written, so the empty file
        // further down is the work of RemoveAll.
        system.RemoveDataSaveContainer(saver);
        system.Save();
        test.StepUntil(() => !system.IsWriting, "the write finished");
        Assert.Single(BinarySerializer.Deserialize(File.OpenRead(test.SavePath)).Storage.containers);

        system.RemoveAll();
        system.Save();
        test.StepUntil(() => !system.IsWriting, "the write finished");

        Assert.Empty(BinarySerializer.Deserialize(File.OpenRead(test.SavePath)).Storage.containers);
    }

    [Fact]
    public void A_value_the_file_cannot_hold_fails_the_request_on_the_main_thread_and_writes_nothing()
    {
        using var test = new GameTestHost();
        var system = new DataSaveSystem(test.SavePath);
        var saver = new DataSaver();
        saver.PutData("When", DateTime.Now);
        system.AddSaveContainer(saver);

        // The exception comes out of Save itself, so an unsupported value is found before any
        // background write starts, and the message names its key.
        var failure = Assert.Throws<NotSupportedException>(system.Save);

        Assert.Contains("'When'", failure.Message, StringComparison.Ordinal);
        Assert.False(system.IsWriting, "a refused request must not hold the writing flag");
        Assert.False(File.Exists(test.SavePath));
    }

    [Fact]
    public void A_write_asked_for_between_frames_reports_its_end_in_a_frame_not_through_the_callers_context()
    {
        using var test = new GameTestHost();
        var blocker = Path.Combine(test.DataPath, "blocked");
        Directory.CreateDirectory(Path.Combine(blocker, "data"));
        var system = new DataSaveSystem(Path.Combine(blocker, "data"));
        system.AddSaveContainer(new DataSaver());
        var previous = SynchronizationContext.Current;

        // Stands in for a test runner's context over the engine's: it counts posts and runs none of them.
        var outer = new CountingContext();
        // Save runs with this context current, so a report that captured the caller's context
        // would be posted here and lost.
        SynchronizationContext.SetSynchronizationContext(outer);
        try
        {
            system.Save();
            // True means only that the write has ended, even in failure; the report of it comes
            // later, in a frame.
            Assert.True(DataSaveSystem.WaitForLastWrite(), "the write did not end");

            // Only the end's report logs the failure here: IsWriting, which would look for itself, is never read.
            test.StepUntil(
                () => test.Messages(LogLevel.Warning).Any(m => m.Contains("The save cannot be written", StringComparison.Ordinal)),
                "the failed write was reported",
                timeoutMilliseconds: 3_000);
            Assert.Equal(0, outer.Posts);
        }
        finally
        {
            // The context belongs to the thread, so leaving the counting one in place would
            // swallow posts from whatever runs there next.
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private static int ReadLevel(GameTestHost test)
    {
        // A fresh system has only what it loads, so the value returned comes from the disk, or is
        // 0 if the key is absent.
        var system = new DataSaveSystem(test.SavePath);
        system.Load();
        return system.GetDataSaveContainer<DataSaver>()!.GetData("GlobalLevel", 0);
    }

    private sealed class CountingContext : SynchronizationContext
    {
        private int _posts;

        public int Posts => Volatile.Read(ref _posts);

        /// <summary>
        /// The callback is dropped, never run. The count is atomic because a post may come from a
        /// background thread.
        /// </summary>
        public override void Post(SendOrPostCallback d, object? state) => Interlocked.Increment(ref _posts);
    }
}
