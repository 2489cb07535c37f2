using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Pilvex.Engine.Physics;

/// <summary>
/// The last overlap test of one trigger pair: the two shapes, both bodies' poses it saw, its answer, and
/// the fixed step in which the pair was last recorded as overlapping. The test is a pure function of the
/// shapes (never changed in place: a changed collider gets a new shape) and the poses, so while neither
/// has changed the answer stands. Updated in place: a pair is met by one thread at a time, once a sub-step.
/// </summary>
internal sealed class TriggerTest
{
    private JVector _positionA;
    private JQuaternion _orientationA;
    private JVector _positionB;
    private JQuaternion _orientationB;

    public RigidBodyShape? A { get; private set; }

    public RigidBodyShape? B { get; private set; }

    public bool Overlaps { get; private set; }

    /// <summary>The fixed step in which this pair went into the trigger hits; -1 if never.</summary>
    public int RecordedInStep { get; set; } = -1;

    public int UsedInSubStep { get; set; }

    /// <summary>Whether the same shapes stand exactly where they stood, bit for bit.</summary>
    public bool Holds(RigidBodyShape a, RigidBodyShape b, in JVector positionA, in JQuaternion orientationA, in JVector positionB, in JQuaternion orientationB) =>
        ReferenceEquals(A, a) && ReferenceEquals(B, b)
        && SameBits(_positionA, positionA) && SameBits(_orientationA, orientationA)
        && SameBits(_positionB, positionB) && SameBits(_orientationB, orientationB);

    public void Remember(RigidBodyShape a, RigidBodyShape b, in JVector positionA, in JQuaternion orientationA, in JVector positionB, in JQuaternion orientationB, bool overlaps)
    {
        A = a;
        B = b;
        _positionA = positionA;
        _orientationA = orientationA;
        _positionB = positionB;
        _orientationB = orientationB;
        Overlaps = overlaps;
    }

    private static bool SameBits<T>(in T x, in T y)
        where T : unmanaged =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in x)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in y)));
}
