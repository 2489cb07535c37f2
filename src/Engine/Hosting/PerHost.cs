namespace Pilvex.Engine.Hosting;

/// <summary>
/// Process-wide state that belongs to the host it was made under. Read under another host than the one that
/// made it (a new game, a new test), it is made afresh, so nothing of an earlier host leaks into the next and
/// nobody has to clear it by hand. Main thread only.
/// </summary>
public sealed class PerHost<T>(Func<T> create)
{
    private object? _host;
    private bool _made;
    private T _value = default!;

    public T Value
    {
        get
        {
            var current = HostIdentity.Current;
            if (!_made || !ReferenceEquals(_host, current))
            {
                _value = create();
                _host = current;
                _made = true;
            }

            return _value;
        }

        set
        {
            _value = value;
            _host = HostIdentity.Current;
            _made = true;
        }
    }
}
