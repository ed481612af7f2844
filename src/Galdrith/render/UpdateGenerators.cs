using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Calls the registered generators' periodic work once a frame, in the order they registered.</summary>
/// <remarks>
/// Main thread; a scene singleton of the game scene. A generator that registers during the pass is first called in the
/// next frame. A scene without one gets one made when the first generator is enabled.
/// </remarks>
public class UpdateManager : Component, IUpdatable
{
    private readonly List<UpdateGenerator> _updateGenerators = [];

    /// <summary>The registered generators in registration order.</summary>
    public IReadOnlyList<UpdateGenerator> UpdateGenerators => _updateGenerators;

    /// <summary>The registered manager, or one made in <paramref name="scene"/>.</summary>
    public static UpdateManager Current(Scene scene)
    {
        if (SingletonManager.Get<UpdateManager>() is { } manager)
        {
            return manager;
        }

        HostLog.Info("No update manager is registered; one is made.");
        return scene.CreateObject(nameof(UpdateManager)).AddComponent<UpdateManager>();
    }

    /// <summary>Appends a generator (no check for duplicates).</summary>
    public void RegisterUpdateGenerator(UpdateGenerator generator) => _updateGenerators.Add(generator);

    /// <summary>Removes the first occurrence of a generator.</summary>
    public void UnregisterUpdateGenerator(UpdateGenerator generator) => _updateGenerators.Remove(generator);

    /// <summary>Runs every registered generator registered before the pass.</summary>
    public void Update()
    {
        var count = _updateGenerators.Count;
        for (var i = 0; i < count && i < _updateGenerators.Count; i++)
        {
            _updateGenerators[i].GenerateUpdate();
        }
    }

    /// <summary>Registers the manager when it is the first.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (SingletonManager.Get<UpdateManager>() is null)
        {
            SingletonManager.RegisterInstance(this, typeof(UpdateManager));
        }
    }

    /// <summary>Forgets the registration.</summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(SingletonManager.Get<UpdateManager>(), this))
        {
            SingletonManager.UnregisterInstance(this, typeof(UpdateManager), true);
        }

        base.OnDestroy();
    }
}

/// <summary>Periodic calls of configured work (building progress, regeneration and other timed steps), driven by the <see cref="UpdateManager"/>.</summary>
/// <remarks>
/// Main thread. The scene lists its configs in <see cref="configs"/>; one more may be written with <see cref="Method"/>,
/// <see cref="Period"/>, <see cref="RandomStart"/>, <see cref="IgnoreTimeScale"/> and <see cref="Event"/> (the form whose
/// calls are bound in data); code adds others to <see cref="Configs"/>. Each config fires at most once a frame, when its clock (game time, or real time) has reached its
/// next time, which then moves on by one period: after a stall it fires every frame until it has caught up.
/// </remarks>
public class UpdateGenerator : Component
{
    private Module? _module;
    private UpdateManager? _manager;

    /// <summary>What the data's config calls.</summary>
    public Methods Method { get; set; }

    /// <summary>Seconds between two calls of the data's config.</summary>
    public float Period { get; set; }

    /// <summary>Upper bound of a random delay before the data's config first fires.</summary>
    public float RandomStart { get; set; }

    /// <summary>Whether the data's config counts real time.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The calls of the data's config, for the methods that call their event.</summary>
    public EventBindingList Event { get; set; } = [];

    /// <summary>The configs, in the order they are walked: those the scene lists, then the one its own fields describe, then those code adds.</summary>
    /// <remarks>In data each is an item of "Name=Value" pairs joined by ",", for example "Name=Building,Method=_method_BuildingUpdate,Period=0.25".</remarks>
    public List<UpdateConfig> configs { get; set; } = [];

    /// <summary>The configs, in the order they are walked.</summary>
    public List<UpdateConfig> Configs => configs;

    /// <summary>What a config calls.</summary>
    public enum Methods
    {
        /// <summary>Calls the event.</summary>
        Default = 0,

        /// <summary>Calls the event.</summary>
        _method_HealthRegenUpdate = 1,

        /// <summary>Calls the event.</summary>
        _method_HealthSyncUpdate = 2,

        /// <summary>Calls the event.</summary>
        _method_HealthDOTUpdate = 3,

        /// <summary>Nothing.</summary>
        _method_CheckControllerStatuses = 4,

        /// <summary>Nothing.</summary>
        _method_CheckOnlineState = 5,

        /// <summary>The building progress of the module beside it, with the seconds since the previous call.</summary>
        _method_BuildingUpdate = 6,

        /// <summary>Calls the event.</summary>
        _method_SimEffectUpdate = 7,
    }

    /// <summary>Adds a config scheduled from now.</summary>
    public UpdateConfig AddConfig(Methods method, float period, float randomStart = 0f, bool ignoreTimeScale = false)
    {
        var config = new UpdateConfig { Method = method, Period = period, RandomStart = randomStart, IgnoreTimeScale = ignoreTimeScale };
        Schedule(config);
        Configs.Add(config);
        return config;
    }

    /// <summary>Fires every config that is due.</summary>
    public void GenerateUpdate()
    {
        foreach (var config in Configs)
        {
            var now = config.IgnoreTimeScale ? (float)Clock.RealTimeSinceStartup : Clock.Time;
            if (now < config.NextUpdateTime)
            {
                continue;
            }

            Handle(config, now);
            config.PreviousUpdateTime = now;
            config.NextUpdateTime += config.Period;
        }
    }

    /// <summary>Calls a config's event.</summary>
    public static void HandleDefault(UpdateConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        config.Event.Invoke();
    }

    /// <summary>Schedules the listed configs and the one of its own fields (when they name a period, a method, a delay or calls) from the creation time.</summary>
    protected override void Awake()
    {
        base.Awake();

        // A template's listed configs are values read once for all its instances: each generator schedules its own copies.
        configs = [.. configs.Select(c => new UpdateConfig { Name = c.Name, Method = c.Method, Event = c.Event, Period = c.Period, RandomStart = c.RandomStart, IgnoreTimeScale = c.IgnoreTimeScale })];
        foreach (var listed in configs)
        {
            Schedule(listed);
        }

        if (Period > 0f || Method != Methods.Default || RandomStart > 0f || Event.Count > 0)
        {
            var config = new UpdateConfig { Method = Method, Period = Period, RandomStart = RandomStart, IgnoreTimeScale = IgnoreTimeScale, Event = Event };
            Schedule(config);
            configs.Add(config);
        }
    }

    /// <summary>Registers with the update manager.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        _manager = UpdateManager.Current(SceneObject.Scene);
        _manager.RegisterUpdateGenerator(this);
    }

    /// <summary>Unregisters from the update manager.</summary>
    protected override void OnDisable()
    {
        _manager?.UnregisterUpdateGenerator(this);
        _manager = null;
        base.OnDisable();
    }

    private void Schedule(UpdateConfig config)
    {
        var t = Clock.Time;
        config.PreviousUpdateTime = t;
        config.NextUpdateTime = t + (config.RandomStart > 0f ? RandomGenerator.RangeFloat(0f, config.RandomStart) : 0f);
    }

    private void Handle(UpdateConfig config, float now)
    {
        switch (config.Method)
        {
            case Methods._method_CheckControllerStatuses or Methods._method_CheckOnlineState:
                break;
            case Methods._method_BuildingUpdate:
                if (_module is not { IsDestroyed: false })
                {
                    _module = SceneObject.GetComponent<Module>();
                }

                _module?.BuildingUpdate(now - config.PreviousUpdateTime);
                break;
            default:
                HandleDefault(config);
                break;
        }
    }

    /// <summary>One periodic call.</summary>
    public sealed class UpdateConfig
    {
        /// <summary>A label; not read.</summary>
        public string Name { get; set; } = string.Empty;

        /// <summary>What to call.</summary>
        public Methods Method { get; set; }

        /// <summary>The calls of the methods that call their event.</summary>
        public EventBindingList Event { get; set; } = [];

        /// <summary>Seconds between two calls.</summary>
        public float Period { get; set; }

        /// <summary>Upper bound of a random delay before the first call.</summary>
        public float RandomStart { get; set; }

        /// <summary>Whether real time is counted.</summary>
        public bool IgnoreTimeScale { get; set; }

        /// <summary>The clock value of the last call.</summary>
        public float PreviousUpdateTime { get; set; }

        /// <summary>The clock value at or after which the next call is due.</summary>
        public float NextUpdateTime { get; set; }

        /// <summary>Reads "Name=Value" pairs joined by "," (Name, Method, Period, RandomStart, IgnoreTimeScale); false on an unknown name or a value that does not read.</summary>
        public static bool TryParse(string? text, IFormatProvider? provider, out UpdateConfig result)
        {
            result = new UpdateConfig();
            foreach (var pair in (text ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var equals = pair.IndexOf('=', StringComparison.Ordinal);
                var (name, value) = equals > 0 ? (pair[..equals].Trim(), pair[(equals + 1)..].Trim()) : (string.Empty, string.Empty);
                var c = System.Globalization.CultureInfo.InvariantCulture;
                var read = name switch
                {
                    nameof(Name) => Set(result, r => r.Name = value),
                    nameof(Method) => Enum.TryParse<Methods>(value, false, out var m) && Enum.IsDefined(m) && Set(result, r => r.Method = m),
                    nameof(Period) => float.TryParse(value, System.Globalization.NumberStyles.Float, c, out var p) && Set(result, r => r.Period = p),
                    nameof(RandomStart) => float.TryParse(value, System.Globalization.NumberStyles.Float, c, out var d) && Set(result, r => r.RandomStart = d),
                    nameof(IgnoreTimeScale) => bool.TryParse(value, out var i) && Set(result, r => r.IgnoreTimeScale = i),
                    _ => false,
                };
                if (!read)
                {
                    result = null!;
                    return false;
                }
            }

            return true;
        }

        private static bool Set(UpdateConfig config, Action<UpdateConfig> set)
        {
            set(config);
            return true;
        }
    }
}
