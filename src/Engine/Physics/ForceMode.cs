namespace Pilvex.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> interprets its vector.</summary>
public enum ForceMode
{
    /// <summary>Mass × length / s², applied over the next physics step.</summary>
    Force,

    /// <summary>Length / s², applied over the next physics step whatever the mass.</summary>
    Acceleration,

    /// <summary>Mass × length / s, applied at once.</summary>
    Impulse,

    /// <summary>Length / s, applied at once whatever the mass.</summary>
    VelocityChange,
}
