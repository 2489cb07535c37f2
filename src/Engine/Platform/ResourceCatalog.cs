namespace Pilvex.Engine.Platform;

/// <summary>
/// The resources packed with the game: assets and templates registered by path. Asynchronous loads
/// finish a frame after they were asked for, as they would when read from a package.
/// </summary>
internal sealed class ResourceCatalog
{
    private readonly Dictionary<string, Func<object>> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _made = new(StringComparer.Ordinal);
    private readonly List<ResourceRequest> _pending = [];

    public void Register(string path, Func<object> factory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _entries[Normalise(path)] = factory;
        _made.Remove(Normalise(path));
    }

    public bool Contains(string path) => _entries.ContainsKey(Normalise(path));

    public object? Load(string path, Type? wanted)
    {
        var key = Normalise(path);
        if (!_made.TryGetValue(key, out var asset))
        {
            if (!_entries.TryGetValue(key, out var factory))
            {
                return null;
            }

            asset = factory();
            _made[key] = asset;
        }

        return wanted is null || wanted.IsInstanceOfType(asset) ? asset : null;
    }

    public ResourceRequest LoadAsync(string path, Type? wanted)
    {
        var request = new ResourceRequest(path) { WantedType = wanted };
        _pending.Add(request);
        return request;
    }

    /// <summary>Completes the loads asked for before this frame.</summary>
    public void CompletePending()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        foreach (var request in _pending.ToArray())
        {
            request.Asset = Load(request.Path, request.WantedType);
            request.IsDone = true;
        }

        _pending.Clear();
    }

    private static string Normalise(string path) => path.Replace('\\', '/').Trim('/');
}
