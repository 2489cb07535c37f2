namespace Pilvex.Engine.Platform;

/// <summary>An asynchronous resource load; done at the start of a later frame.</summary>
public sealed class ResourceRequest
{
    internal ResourceRequest(string path) => Path = path;

    public string Path { get; }

    public bool IsDone { get; internal set; }

    /// <summary>The loaded asset, or null when the path holds nothing of the asked type.</summary>
    public object? Asset { get; internal set; }

    internal Type? WantedType { get; init; }
}
