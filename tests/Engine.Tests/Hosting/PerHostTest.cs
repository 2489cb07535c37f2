/*
 * Checks that PerHost makes a new value for each host, and that a value assigned under a host is
 * the one read back.
 */
using Pilvex.Engine.Hosting;

namespace Pilvex.Engine.Tests.Hosting;

public sealed class PerHostTest
{
    [Fact]
    public void State_lives_as_long_as_its_host_and_the_next_host_starts_afresh()
    {
        var made = 0;
        var state = new PerHost<List<string>>(() =>
        {
            made++;
            return [];
        });

        using (TestHost.Create())
        {
            state.Value.Add("first host");
            Assert.Equal(["first host"], state.Value);
        }

        using (TestHost.Create())
        {
            Assert.Empty(state.Value);
            state.Value = ["set under the second host"];
            Assert.Equal(["set under the second host"], state.Value);
        }

        // One factory call per host: repeated reads and the assignment add none.
        Assert.Equal(2, made);
    }
}
