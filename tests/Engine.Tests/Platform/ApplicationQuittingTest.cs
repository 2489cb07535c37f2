/*
 * Checks that quit handlers run when the host is disposed, not when quitting is requested, and
 * that a throwing handler is logged without stopping those after it.
 */
using Pilvex.Engine.Platform;

namespace Pilvex.Engine.Tests.Platform;

/// <summary>The host's last call to whatever still holds buffered data.</summary>
public sealed class ApplicationQuittingTest
{
    [Fact]
    public void Every_handler_runs_once_when_the_host_stops_even_after_one_throws_and_the_next_host_starts_with_none()
    {
        var calls = new List<string>();
        var host = TestHost.Create();
        Application.Quitting += () => calls.Add("first");
        Application.Quitting += () => throw new InvalidOperationException("broken handler");
        Application.Quitting += () =>
        {
            calls.Add("last");
            Debug.Log("still logging while quitting");
        };
        Application.Quit();
        Assert.Empty(calls);

        host.Dispose();
        // A second disposal must not run the handlers again.
        host.Dispose();

        Assert.Equal(["first", "last"], calls);
        Assert.Contains(host.Log, e => e.Level == LogLevel.Error && e.Message.Contains("broken handler", StringComparison.Ordinal));
        Assert.Contains(host.Log, e => e.Message == "still logging while quitting");
        // The event is static, so handlers left subscribed would run again when this second host
        // stops.
        using (TestHost.Create())
        {
        }

        Assert.Equal(["first", "last"], calls);
    }
}
