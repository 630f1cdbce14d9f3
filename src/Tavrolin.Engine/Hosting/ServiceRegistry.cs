using System.Collections.Concurrent;

namespace Tavrolin.Engine.Hosting;

/// <summary>
/// The outside services a host offers the game, one per type: the host adds them before the
/// scene loads, and a game component that finds none goes without. Safe from any thread.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly ConcurrentDictionary<Type, object> services = new();

    /// <summary>How many services are offered; none at all means the host offers no outside services.</summary>
    public int Count => services.Count;

    /// <summary>Offers <paramref name="service"/> as a <typeparamref name="T"/>, replacing an earlier one.</summary>
    public void Add<T>(T service)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        services[typeof(T)] = service;
    }

    /// <summary>The service offered as a <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>()
        where T : class =>
        services.TryGetValue(typeof(T), out var service) ? (T)service : null;
}
