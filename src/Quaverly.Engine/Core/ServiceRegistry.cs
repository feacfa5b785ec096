/*
 * Keeps one service per type argument: Set stores it, TryGet looks it up, and Get turns a miss
 * into an exception.
 */
namespace Quaverly.Engine;

/// <summary>The platform services a host supplies (device, ads, consent, configuration...), looked up by interface.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    /// <summary>
    /// The key is T as given or inferred at the call, not the object's class, so a service set as
    /// its concrete type is not found by its interface. Setting the same T again replaces the
    /// earlier service.
    /// </summary>
    public void Set<T>(T service) where T : class => _services[typeof(T)] = service ?? throw new ArgumentNullException(nameof(service));

    public T Get<T>() where T : class
        => TryGet<T>(out var s) ? s : throw new InvalidOperationException($"No {typeof(T).Name} service is registered with the engine.");

    public bool TryGet<T>(out T service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s))
        {
            service = (T)s;
            return true;
        }
        // On a miss the caller gets null despite the non-nullable type, so the result must be
        // tested before the service is used.
        service = null!;
        return false;
    }

    internal IEnumerable<object> All => _services.Values;
}
