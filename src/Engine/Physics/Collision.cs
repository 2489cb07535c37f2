using System.Numerics;
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.Physics;

/// <summary>
/// A solid contact as seen from one side of the pair. The engine keeps one record per side while the
/// contact lasts and refreshes it every step: read it inside the callback, do not keep it.
/// </summary>
public sealed class Collision
{
    private readonly List<ContactPoint> _contacts = new(4);

    internal Collision(Collider self, Collider other)
    {
        Self = other == self ? throw new ArgumentException("A collider cannot touch itself.") : self;
        Collider = other;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>Velocity of this side relative to the other (this minus other), before the step resolved an impact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>Contact points; empty in an exit callback.</summary>
    public IReadOnlyList<ContactPoint> Contacts => _contacts;

    public int ContactCount => _contacts.Count;

    internal Collider Self { get; }

    public ContactPoint GetContact(int index) => _contacts[index];

    internal void ClearContacts() => _contacts.Clear();

    internal void AddContact(ContactPoint point) => _contacts.Add(point);
}
