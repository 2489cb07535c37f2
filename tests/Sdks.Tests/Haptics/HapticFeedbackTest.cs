/*
 * Starts the haptics twice under one host and once under the next, counting the start message in
 * each host's log. The hosts must not overlap, since the started flag is static and is cleared
 * when a host goes away.
 */
using Pilvex.Engine.Platform;
using Pilvex.Sdks.Haptics;

namespace Pilvex.Sdks.Tests.Haptics;

/// <summary>The haptics stand-in starts once per host and says so.</summary>
public sealed class HapticFeedbackTest
{
    [Fact]
    public void It_starts_once_however_often_it_is_asked_and_a_new_host_starts_it_again()
    {
        using (var first = new SdkTestHost())
        {
            HapticFeedback.Initialize();
            HapticFeedback.Initialize();

            Assert.True(HapticFeedback.IsInitialized);
            Assert.Single(first.Messages(LogLevel.Info), m => m.StartsWith("[Haptics] started", StringComparison.Ordinal));
        }

        // Checked between the two hosts, so it is the disposal that cleared the flag.
        Assert.False(HapticFeedback.IsInitialized);
        using var second = new SdkTestHost();
        HapticFeedback.Initialize();
        Assert.Single(second.Messages(LogLevel.Info), m => m.StartsWith("[Haptics] started", StringComparison.Ordinal));
    }
}
