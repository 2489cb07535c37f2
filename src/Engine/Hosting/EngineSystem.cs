namespace Pilvex.Engine.Hosting;

/// <summary>
/// A subsystem the frame loop drives (physics, tweens, UI, audio, rendering). Each overrides the
/// phases it takes part in; <see cref="Order"/> sorts systems within a phase.
/// </summary>
internal abstract class EngineSystem
{
    public virtual int Order => 0;

    /// <summary>True when this system's drawing sets every pixel of the screen, so the host need not clear it first.</summary>
    public virtual bool CoversScreen => false;

    /// <summary>What the frame profile calls this system's drawing; null for systems that draw nothing (they are not timed).</summary>
    public virtual string? DrawPart => null;

    /// <summary>
    /// A number that is the same whenever this system's drawing would set the same pixels, so that a picture of
    /// it may be kept; null when the system cannot tell (nothing drawn before it is then kept).
    /// </summary>
    public virtual ulong? DrawSignature() => null;

    /// <summary>After the behaviours' FixedUpdate, once per fixed step.</summary>
    public virtual void FixedStep(float dt)
    {
    }

    /// <summary>After the routines, before LateUpdate (tweens run here).</summary>
    public virtual void AfterRoutines(float dt)
    {
    }

    /// <summary>Window host only, between LateUpdate and the end of the frame.</summary>
    public virtual void Render()
    {
    }

    /// <summary>After the end-of-frame routines.</summary>
    public virtual void EndOfFrame()
    {
    }

    public virtual void Shutdown()
    {
    }
}
