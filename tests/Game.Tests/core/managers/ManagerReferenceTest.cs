/*
 * Checks how a ManagerReference finds its manager in the static ManagersHolder: the lookup happens
 * when Value is read, a failure is not remembered, and a success is kept for good. The registry is
 * shared by the whole process, so it is emptied before and after each test.
 */
using Core.Managers;

namespace Pilvex.Game.Tests.core.managers;

/// <summary>A handle resolves on first read, caches only success, and keeps what it found.</summary>
public sealed class ManagerReferenceTest : IDisposable
{
    public ManagerReferenceTest() => ManagersHolder.Clear();

    public void Dispose() => ManagersHolder.Clear();

    [Fact]
    public void A_resolved_handle_keeps_its_manager_after_the_entry_is_replaced_or_removed()
    {
        var first = new OtherService();
        ManagersHolder.AddManager(first);
        var handle = new ManagerReference<OtherService>();
        Assert.Same(first, handle.Value);

        ManagersHolder.AddManager(new OtherService());
        Assert.Same(first, handle.Value);
        // Removal goes by class, so this takes out the second service although the first is
        // passed. The handle still returns the first because it no longer asks the registry.
        ManagersHolder.RemoveManager(first);
        Assert.Same(first, handle.Value);

        // A new handle has nothing cached, so it shows that the entry is really gone.
        Assert.Throws<KeyNotFoundException>(() => new ManagerReference<OtherService>().Value);
    }

    [Fact]
    public void A_handle_fails_on_every_read_until_its_manager_is_registered_then_stays_fixed()
    {
        var handle = new ManagerReference<OtherService>();
        Assert.Throws<KeyNotFoundException>(() => handle.Value);
        // The second read makes sure that a failed lookup is tried again and leaves nothing behind
        // in the handle.
        Assert.Throws<KeyNotFoundException>(() => handle.Value);

        var registered = new OtherService();
        ManagersHolder.AddManager(registered);
        Assert.Same(registered, handle.Value);

        ManagersHolder.AddManager(new OtherService());
        Assert.Same(registered, handle.Value);
    }

    [Fact]
    public void Creating_a_handle_does_not_touch_the_registry()
    {
        // Created while the registry is empty: a lookup in the constructor would already throw
        // here.
        var handle = new ManagerReference<OtherService>();
        var later = new OtherService();

        ManagersHolder.AddManager(later);

        Assert.Same(later, handle.Value);
    }
}
