namespace Bedkeep.Game.Infrastructure;

/// <summary>
/// The service registry. Each service interface has one process-wide slot, so every view of the registry sees
/// the same services; a later registration under an interface replaces the earlier one.
/// </summary>
public sealed class AllServices
{
    private static AllServices? _instance;

    // Every slot that was ever filled, so tests can start each case from an empty registry.
    private static readonly List<Action> _slotClearers = new();

    public static AllServices Container => _instance ??= new AllServices();

    public void RegisterSingle<TService>(TService implementation) where TService : class, IService
    {
        if (!Implementation<TService>.Tracked)
        {
            Implementation<TService>.Tracked = true;
            _slotClearers.Add(Implementation<TService>.Clear);
        }
        Implementation<TService>.ServiceInstance = implementation;
    }

    /// <summary>The registered service, or null when nothing was registered under <typeparamref name="TService"/>.</summary>
    public TService? Single<TService>() where TService : class, IService => Implementation<TService>.ServiceInstance;

    /// <summary>Empties every slot (test isolation only; the game never unregisters anything).</summary>
    internal static void ResetForTests()
    {
        foreach (var clear in _slotClearers) clear();
        _slotClearers.Clear();
        _instance = null;
    }

    private static class Implementation<TService> where TService : class, IService
    {
        public static TService? ServiceInstance;
        public static bool Tracked;

        public static void Clear()
        {
            ServiceInstance = null;
            Tracked = false;
        }
    }
}
