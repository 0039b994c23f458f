namespace Varnok.Game.Flow;

/// <summary>Marks a service that lives in <see cref="AllServices"/>.</summary>
public interface IService;

/// <summary>
/// The service container: one slot per service type, filled once at start-up in a fixed order
/// and read for the rest of the run. Main thread only.
/// </summary>
public sealed class AllServices
{
    private static AllServices? _instance;

    public static AllServices Container => _instance ??= new AllServices();

    /// <summary>Stores the service under its type; a second registration replaces the first.</summary>
    public void RegisterSingle<TService>(TService implementation) where TService : IService =>
        Implementation<TService>.ServiceInstance = implementation;

    /// <summary>The registered service, or null when none was registered.</summary>
    public TService? Single<TService>() where TService : IService => Implementation<TService>.ServiceInstance;

    /// <summary>Empties every slot; only tests that build the game several times in one process need it.</summary>
    internal static void ResetForTests() => SlotResets.ResetAll();

    private static class Implementation<TService> where TService : IService
    {
        private static TService? _serviceInstance;

        public static TService? ServiceInstance
        {
            get => _serviceInstance;
            set
            {
                if (_serviceInstance == null) SlotResets.Add(() => _serviceInstance = default);
                _serviceInstance = value;
            }
        }
    }

    private static class SlotResets
    {
        private static readonly List<Action> Resets = [];

        public static void Add(Action reset) => Resets.Add(reset);

        public static void ResetAll()
        {
            foreach (var r in Resets) r();
            Resets.Clear();
        }
    }
}
