namespace Pilvex.Engine.Physics;

/// <summary>A touching (or overlapping) pair of colliders; pooled, so every use checks <see cref="Generation"/>.</summary>
internal sealed class ContactPair
{
    public Collider A { get; private set; } = null!;

    public Collider B { get; private set; } = null!;

    public bool IsTrigger { get; private set; }

    public long Key { get; private set; }

    public int Generation { get; private set; }

    /// <summary>Reported this step.</summary>
    public bool Seen { get; set; }

    /// <summary>The side records, made the first time a listener on that side needs one.</summary>
    public Collision? ForA { get; set; }

    public Collision? ForB { get; set; }

    public void Reset(Collider a, Collider b, bool isTrigger, long key)
    {
        A = a;
        B = b;
        IsTrigger = isTrigger;
        Key = key;
        Seen = true;
        ForA = null;
        ForB = null;
    }

    public void Retire() => Generation++;

    public Collider Other(Collider self) => self == A ? B : A;
}
