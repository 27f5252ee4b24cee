using System.Diagnostics.CodeAnalysis;

namespace Bedkeep.Platform;

/// <summary>
/// A world's services: one instance per service interface, registered at start-up; a later registration under
/// an interface replaces the earlier one. Each world has its own, so two worlds in one process never share a
/// service. Asking for a service nobody registered is an error that names it.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    public void RegisterSingle<TService>(TService implementation) where TService : class
    {
        ArgumentNullException.ThrowIfNull(implementation);
        _services[typeof(TService)] = implementation;
    }

    /// <summary>The registered service; a <see cref="MissingServiceException"/> naming it when there is none.</summary>
    public TService Single<TService>() where TService : class =>
        _services.TryGetValue(typeof(TService), out var service) ? (TService)service : throw new MissingServiceException(typeof(TService));

    /// <summary>
    /// For code that waits for start-up to register something (the program asking whether the game runs
    /// yet): a missing service is an answer there, not a fault. Everything else asks <see cref="Single{TService}"/>.
    /// </summary>
    public bool TryGetSingle<TService>([NotNullWhen(true)] out TService? service) where TService : class
    {
        if (_services.TryGetValue(typeof(TService), out var found))
        {
            service = (TService)found;
            return true;
        }
        service = null;
        return false;
    }
}

/// <summary>A service was asked for that nothing registered in this world.</summary>
public sealed class MissingServiceException : InvalidOperationException
{
    public MissingServiceException(Type serviceType)
        : base($"The service {serviceType.Name} is not registered in this world.") => ServiceType = serviceType;

    public Type ServiceType { get; }
}
