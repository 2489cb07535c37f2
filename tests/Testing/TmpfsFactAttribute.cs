using Xunit;

namespace Pilvex.Testing;

/// <summary>A test that needs its own tmpfs: skipped, saying why, where none can be mounted (not root).</summary>
public sealed class TmpfsFactAttribute : FactAttribute
{
    public TmpfsFactAttribute()
    {
        if (Tmpfs.WhyUnavailable is { } reason)
        {
            Skip = reason;
        }
    }
}
