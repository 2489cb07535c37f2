namespace Pilvex.Engine.Hosting;

/// <summary>
/// Identifies the running host. Process-wide state kept outside the engine (the SDK stand-ins) compares it
/// with the host it was made under, to start afresh when a new host has started.
/// </summary>
public static class HostIdentity
{
    /// <summary>The running host's identity; null while none runs.</summary>
    public static object? Current => EngineRuntime.CurrentOrNull;
}
