using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Pilvex.Engine.Physics;

/// <summary>
/// The last overlap test of one trigger pair: the two shapes, both bodies' poses it saw, its answer, and
/// the fixed step in which the pair was last recorded as overlapping. The test is a pure function of the
/// shapes (never changed in place: a changed collider gets a new shape) and the poses, so while neither
/// has changed the answer stands.
/// </summary>
internal readonly struct TriggerTest(RigidBodyShape a, RigidBodyShape b, in JVector positionA, in JQuaternion orientationA,
    in JVector positionB, in JQuaternion orientationB, bool overlaps, int recordedInStep, int usedInSubStep)
{
    private readonly JVector _positionA = positionA;
    private readonly JQuaternion _orientationA = orientationA;
    private readonly JVector _positionB = positionB;
    private readonly JQuaternion _orientationB = orientationB;

    public RigidBodyShape A { get; } = a;

    public RigidBodyShape B { get; } = b;

    public bool Overlaps { get; } = overlaps;

    /// <summary>The fixed step in which this pair went into the trigger hits; -1 if never.</summary>
    public int RecordedInStep { get; } = recordedInStep;

    public int UsedInSubStep { get; } = usedInSubStep;

    /// <summary>Whether the same shapes stand exactly where they stood, bit for bit.</summary>
    public bool Holds(RigidBodyShape a, RigidBodyShape b, in JVector positionA, in JQuaternion orientationA, in JVector positionB, in JQuaternion orientationB) =>
        ReferenceEquals(A, a) && ReferenceEquals(B, b)
        && SameBits(_positionA, positionA) && SameBits(_orientationA, orientationA)
        && SameBits(_positionB, positionB) && SameBits(_orientationB, orientationB);

    private static bool SameBits<T>(in T x, in T y)
        where T : unmanaged =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in x)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in y)));
}
