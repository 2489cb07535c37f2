namespace Core.Managers;

/// <summary>
/// A lazy handle on a manager: the first read of <see cref="Value"/> looks the manager up and the handle
/// keeps that object from then on, even if the registry entry is later replaced. A failed lookup caches
/// nothing, so the next read tries again.
/// </summary>
public sealed class ManagerReference<T> where T : class, IManager
{
    private T? _manager;

    /// <exception cref="KeyNotFoundException">No manager of class <typeparamref name="T"/> is registered yet.</exception>
    public T Value
    {
        get
        {
            if (_manager is null)
            {
                ManagersHolder.GetManager(out T found);
                _manager = found;
            }

            return _manager;
        }
    }

    /// <summary>Like <see cref="Value"/>, but null while no manager of class <typeparamref name="T"/> is registered.</summary>
    public T? ValueOrNull => _manager ??= ManagersHolder.FindManager<T>();
}
