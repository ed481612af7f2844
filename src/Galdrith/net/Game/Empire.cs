using System.Collections;
using System.Reflection;
using VirivediRarodavod.Orders;
using VirivediRarodavod.Simulation;

namespace VirivediRarodavod.Game;

/// <summary>A player's side of the game: a simulation object owning one agency per class, their order processors and named passes of work.</summary>
/// <remarks>
/// Created, given its agencies, initialised, loaded (or loaded from a saved game), then preprocesses and processes orders
/// and runs passes, then is released and disposed. Its step-wise routines run nested in the caller's routine, on the main
/// thread. The object dumper writes an empire as its <see cref="Index"/>.
/// </remarks>
public partial class Empire : SimulationObjectWrapper
{
    /// <summary>The failure of loading an empire that was not initialised.</summary>
    public const string NotInitializedMessage = "Empire must be initialized first.";

    private readonly OrderedDictionary<Type, Agency> _agenciesByType = [];
    private readonly Dictionary<Type, OrderProcessorInfo> _orderProcessorInfoByType = [];
    private readonly Dictionary<string, TopologicalSortedList<Pass, string>> _passesByContext = new(StringComparer.Ordinal);
    private bool _disposed;

    /// <summary>An empire wrapping a new simulation object of that name.</summary>
    public Empire(StaticString name)
        : base(name)
    {
    }

    /// <summary>An empire with no simulation object yet.</summary>
    public Empire()
    {
    }

    /// <summary>The empire's bit in a set of empires: 1 shifted left by the low five bits of <see cref="Index"/>.</summary>
    public virtual int Bits => 1 << (Index & 31);

    /// <summary>The empire's number, given by <see cref="Initialize"/>.</summary>
    public int Index { get; private set; }

    /// <summary>Set when <see cref="Initialize"/> ends, cleared by <see cref="Release"/>.</summary>
    public bool HasBeenInitialized { get; private set; }

    /// <summary>Set when <see cref="Load"/> ends.</summary>
    public bool HasBeenLoaded { get; private set; }

    /// <summary>The agencies, in the order they were added.</summary>
    public IEnumerable<Agency> Agencies => _agenciesByType.Values;

    /// <summary>Whether the disposal was an explicit one; meaningful once disposed.</summary>
    protected bool IsDisposing { get; private set; }

    /// <summary>Adds <paramref name="agency"/> and registers the order processors its class declares.</summary>
    /// <remarks>Nothing is added when any step fails.</remarks>
    /// <exception cref="InvalidOperationException">An agency of the same class is already there.</exception>
    /// <exception cref="ArgumentException">Another agency already processes one of the declared order classes.</exception>
    public virtual void AddAgency(Agency agency)
    {
        ArgumentNullException.ThrowIfNull(agency);
        var agencyClass = agency.GetType();
        if (_agenciesByType.ContainsKey(agencyClass))
        {
            throw new InvalidOperationException($"An agency of type '{agencyClass.Name}' is already contained in the collection.");
        }

        var processors = new Dictionary<Type, OrderProcessorInfo>();
        foreach (var attribute in agencyClass.GetCustomAttributes<OrderProcessorAttribute>(inherit: true))
        {
            var info = new OrderProcessorInfo();
            info.Initialize(agency, attribute);
            if (_orderProcessorInfoByType.ContainsKey(attribute.OrderType) || !processors.TryAdd(attribute.OrderType, info))
            {
                // The map's own message, raised before anything changed, so a refused agency leaves no processor behind.
                throw new ArgumentException($"An item with the same key has already been added. Key: {attribute.OrderType}");
            }
        }

        _agenciesByType.Add(agencyClass, agency);
        foreach (var (orderClass, info) in processors)
        {
            _orderProcessorInfoByType.Add(orderClass, info);
        }
    }

    /// <summary>The agency of exactly that class, or null.</summary>
    public Agency? GetAgency(Type agencyClass)
    {
        ArgumentNullException.ThrowIfNull(agencyClass);
        return _agenciesByType.GetValueOrDefault(agencyClass);
    }

    /// <summary>The agency of exactly class <typeparamref name="T"/>, or null.</summary>
    public T? GetAgency<T>()
        where T : Agency => GetAgency(typeof(T)) as T;

    /// <summary>Takes <paramref name="index"/>, runs <see cref="OnInitialize"/> to its end, then marks the empire initialised. Step-wise.</summary>
    public IEnumerator Initialize(int index)
    {
        Index = index;
        yield return OnInitialize();
        HasBeenInitialized = true;
    }

    /// <summary>Runs <see cref="OnLoad"/> to its end, then marks the empire loaded. Step-wise.</summary>
    /// <exception cref="InvalidOperationException">The empire is not initialised ("Empire must be initialized first.").</exception>
    public IEnumerator Load()
    {
        EnsureInitialized();
        yield return OnLoad();
        HasBeenLoaded = true;
    }

    /// <summary>Runs <see cref="OnLoadGame"/> with <paramref name="game"/> to its end. Step-wise.</summary>
    /// <exception cref="InvalidOperationException">The empire is not initialised ("Empire must be initialized first.").</exception>
    public IEnumerator LoadGame(IGame? game)
    {
        EnsureInitialized();
        yield return OnLoadGame(game);
    }

    /// <summary>Whether <paramref name="order"/> may go on: the processor registered for its exact class decides; without one it passes.</summary>
    public bool PreprocessOrder(Order order)
    {
        ArgumentNullException.ThrowIfNull(order);
        return !_orderProcessorInfoByType.TryGetValue(order.GetType(), out var info) || info.Preprocess(order);
    }

    /// <summary>Applies <paramref name="order"/> through the processor registered for its exact class, nested; nothing without one. Step-wise.</summary>
    public IEnumerator ProcessOrder(Order order)
    {
        ArgumentNullException.ThrowIfNull(order);
        return _orderProcessorInfoByType.TryGetValue(order.GetType(), out var info) ? info.Process(order) : Enumerable.Empty<object>().GetEnumerator();
    }

    /// <summary>Adds a pass to <paramref name="context"/>, to run after the passes named in <paramref name="dependencies"/>.</summary>
    public void RegisterPass(string context, string name, Agency.Action action, params string[] dependencies)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(action);
        if (!_passesByContext.TryGetValue(context, out var passes))
        {
            passes = new TopologicalSortedList<Pass, string>();
            _passesByContext.Add(context, passes);
        }

        passes.Add(new Pass(name, action, dependencies ?? []));
    }

    /// <summary>Runs the passes of <paramref name="context"/>, each after its dependencies and each to its end before the next. Step-wise.</summary>
    /// <exception cref="InvalidOperationException">The passes' dependencies form a cycle ("Topological graph has cycles.").</exception>
    public IEnumerator DoPasses(string context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!_passesByContext.TryGetValue(context, out var passes))
        {
            yield break;
        }

        passes.Sort<PassMapper>();
        foreach (var pass in passes.ToArray())
        {
            yield return pass.Action(context, pass.Name);
        }
    }

    /// <summary>Runs <see cref="OnRelease"/>, then clears <see cref="HasBeenInitialized"/>.</summary>
    public void Release()
    {
        OnRelease();
        HasBeenInitialized = false;
    }

    /// <summary>Initialises each agency in turn, in the order they were added. Step-wise.</summary>
    protected virtual IEnumerator OnInitialize()
    {
        foreach (var agency in _agenciesByType.Values.ToArray())
        {
            yield return agency.Initialize();
        }
    }

    /// <summary>Loads each agency in turn. Step-wise.</summary>
    protected virtual IEnumerator OnLoad()
    {
        foreach (var agency in _agenciesByType.Values.ToArray())
        {
            yield return agency.Load();
        }
    }

    /// <summary>Loads each agency from <paramref name="game"/> in turn. Step-wise.</summary>
    protected virtual IEnumerator OnLoadGame(IGame? game)
    {
        foreach (var agency in _agenciesByType.Values.ToArray())
        {
            yield return agency.LoadGame(game);
        }
    }

    /// <summary>Releases each agency, then drops every registered pass.</summary>
    protected virtual void OnRelease()
    {
        foreach (var agency in _agenciesByType.Values)
        {
            agency.Release();
        }

        _passesByContext.Clear();
    }

    /// <summary>Only the first call acts: an explicit disposal disposes every agency and empties the maps; then the wrapper's disposal.</summary>
    protected override void Dispose(bool disposing)
    {
        if (!_disposed)
        {
            IsDisposing = disposing;
            if (disposing)
            {
                foreach (var agency in _agenciesByType.Values)
                {
                    agency.Dispose();
                }

                _agenciesByType.Clear();
                _orderProcessorInfoByType.Clear();
            }

            _disposed = true;
        }

        base.Dispose(disposing);
    }

    private void EnsureInitialized()
    {
        if (!HasBeenInitialized)
        {
            throw new InvalidOperationException(NotInitializedMessage);
        }
    }
}
