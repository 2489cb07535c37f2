/*
 * Checks that a data folder can be held by one owner at a time and that a link planted at the
 * lock's name is not followed. Each test takes the lock through TryTake, whose out value is the
 * holder to dispose, or null on refusal.
 */
using Pilvex.Engine.Platform;

namespace Pilvex.Engine.Tests.Platform;

/// <summary>The data folder's lock: one holder at a time, nothing written through a link. A second process is the end-to-end test's.</summary>
public sealed class DataFolderLockTest
{
    [Fact]
    public void A_held_folder_refuses_a_second_holder_until_the_first_lets_go_and_other_folders_are_free()
    {
        // The last folder does not exist yet, so taking the lock has to create it.
        var folder = Path.Combine(TestHost.NewDataFolder(), "made on the way");

        Assert.True(DataFolderLock.TryTake(folder, out var first));
        Assert.NotNull(first);
        Assert.False(DataFolderLock.TryTake(folder, out var second));
        Assert.Null(second);
        Assert.True(DataFolderLock.TryTake(TestHost.NewDataFolder(), out var elsewhere));

        first.Dispose();
        elsewhere!.Dispose();
        // Succeeds only because first was disposed; the refused attempt must not have left the
        // folder locked.
        Assert.True(DataFolderLock.TryTake(folder, out var again));
        again!.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_link_where_the_lock_belongs_is_set_aside_and_nothing_is_made_or_changed_where_it_leads(bool targetExists)
    {
        var folder = TestHost.NewDataFolder();
        var outside = Path.Combine(TestHost.NewDataFolder(), "passwd");
        if (targetExists)
        {
            File.WriteAllText(outside, "root:x:0:0");
        }

        File.CreateSymbolicLink(Path.Combine(folder, DataFolderLock.FileName), outside);

        Assert.True(DataFolderLock.TryTake(folder, out var held));
        using (held)
        {
            Assert.NotNull(held);
            Assert.Null(new FileInfo(Path.Combine(folder, DataFolderLock.FileName)).LinkTarget);
            Assert.Single(Directory.GetFiles(folder, DataFolderLock.FileName + ".unusable-*"));
            // With no target beforehand, a file appearing here would mean the lock was created
            // through the link. With one, the text check below shows it was not overwritten.
            Assert.Equal(targetExists, File.Exists(outside));
            if (targetExists)
            {
                Assert.Equal("root:x:0:0", File.ReadAllText(outside));
            }
        }
    }
}
