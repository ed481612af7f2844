using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>A hero of the players: recruited or free, levelled, healed, ordered about, and removed when it dies or is dismissed.</summary>
/// <remarks>
/// Main thread. Set up on every peer by one of the three initialisations; what all peers must see travels as the hero's
/// remote calls. The class-wide lists of heroes are kept per peer and emptied when a game is released.
/// </remarks>
public partial class Hero : HeroMobCommon
{
    /// <summary>The AI row a hero told to repair first uses.</summary>
    public const string RepairFirstHeroAIType = "RepairFirstHero";

    /// <summary>The AI row of a free hero: "Free" + the hero's row name.</summary>
    public const string FreHeroAIType = "Free{0}";

    /// <summary>The template of the level-up effect.</summary>
    public const string LevelUpVfxPath = ResourcePaths.HeroLevelUpEffect;

    private readonly List<HeroLevelConfig> _levelConfigs = [];
    private readonly List<Dictionary<StaticString, float>> _levelUpModifiersByLevel = [];
    private Dungeon? _dungeon;
    private HeroAI? _aiCpnt;
    private AITarget? _heroAttackTargetCpnt;
    private bool _aiActiveFallback;
    private bool _bound;
    private Mover? _boundMover;
    private bool _aiTargetHandlerAdded;
    private bool _turnHandlerAdded;
    private float _previousMobTaming;
    private float _previousSkillA0039Value;
    private float _cachedSkillA0039ZoneAttackRadius;
    private float _cachedSkillA0039AttackPower;
    private float _defenseBonusFromMobKills;
    private float _attackBonusFromMobKills;

    /// <summary>Builds a hero as its archetype leaves it: animations allowed, recruited on floor 1, respawning to the ship.</summary>
    public Hero()
    {
        AllowAnim = true;
        FloorRecruited = 1;
        ShipRespawn = true;
    }

    /// <summary>Called when a hero's crystal carrying changes.</summary>
    public delegate void HasCrystalChangedEventHandler(bool hasCrystal);

    /// <summary>Called when a hero's skill lists change.</summary>
    public delegate void SkillsChangedEventHandler();

    /// <summary>Called when a recruited hero left the dungeon.</summary>
    public delegate void ActiveHeroDeathEventHandler();

    /// <summary>Called when a hero was recruited.</summary>
    public delegate void HeroRecruitedEventHandler();

    /// <summary>Called when a hero is selected or unselected.</summary>
    public delegate void SelectHeroEventHandler();

    /// <summary>Declared for the selection panels; raised by nothing.</summary>
    public delegate void HeroSelectEventHandler(Hero selectedHero);

    /// <summary>Declared for the selection panels; raised by nothing.</summary>
    public delegate void UnselectHeroEventHandler();

    /// <summary>Raised when the hero picks the crystal up or puts it down.</summary>
    public event HasCrystalChangedEventHandler? OnHasCrystalChanged;

    /// <summary>Raised when the hero's skill lists change.</summary>
    public event SkillsChangedEventHandler? OnSkillsChanged;

    /// <summary>Raised when a recruited hero left the dungeon, dead or dismissed.</summary>
    public static event ActiveHeroDeathEventHandler? OnActiveHeroDeath
    {
        add => Lists.ActiveHeroDeath += value;
        remove => Lists.ActiveHeroDeath -= value;
    }

    /// <summary>Raised when a hero was recruited.</summary>
    public static event HeroRecruitedEventHandler? OnHeroRecruited
    {
        add => Lists.HeroRecruited += value;
        remove => Lists.HeroRecruited -= value;
    }

    /// <summary>Raised when the local player's list of heroes changed.</summary>
    public static event Action? OnLocalActiveHeroesChange
    {
        add => Lists.LocalActiveHeroesChange += value;
        remove => Lists.LocalActiveHeroesChange -= value;
    }

    /// <summary>The active recruited heroes of the local player, in recruitment order.</summary>
    public static List<Hero> localPlayerActiveRecruitedHeroes => Lists.LocalPlayerActiveRecruited;

    /// <summary>The active recruited heroes of the other players.</summary>
    public static List<Hero> remotePlayersActiveRecruitedHeroes => Lists.RemotePlayersActiveRecruited;

    /// <summary>The recruited heroes removed from the dungeon during the game (dead or dismissed), each once, in that order.</summary>
    public static List<Hero> deadHeroes => Lists.Dead;

    /// <summary>The selected heroes, in the order they were selected.</summary>
    public static List<Hero> selectedHeroes => Lists.Selected;

    /// <summary>The heroes that died since the last recruitment; the hero list shows an empty row for each.</summary>
    public static List<Hero> RecentlyDeceasedHeroes => Lists.RecentlyDeceased;

    /// <summary>The local player's active recruited heroes (the list itself).</summary>
    public static List<Hero> LocalPlayerActiveRecruitedHeroes => Lists.LocalPlayerActiveRecruited;

    /// <summary>The other players' active recruited heroes (the list itself).</summary>
    public static List<Hero> RemotePlayersActiveRecruitedHeroes => Lists.RemotePlayersActiveRecruited;

    /// <summary>The heroes that left the dungeon during the game (the list itself).</summary>
    public static List<Hero> DeadHeroes => Lists.Dead;

    /// <summary>The selected heroes (the list itself).</summary>
    public static List<Hero> SelectedHeroes => Lists.Selected;

    /// <summary>The hero's datatable row; none until the hero is set up, and for a name without a row.</summary>
    public HeroConfig? Config { get; set; }

    /// <summary>The hero's AI, cached at creation.</summary>
    public HeroAI? AICpnt => _aiCpnt.IsAlive() ? _aiCpnt : _aiCpnt = GetComponent<HeroAI>();

    /// <summary>The hero as a target of mobs: the first target of its object.</summary>
    public AITarget? HeroAttackTargetCpnt => _heroAttackTargetCpnt.IsAlive() ? _heroAttackTargetCpnt : _heroAttackTargetCpnt = GetComponent<AITarget>();

    /// <summary>The hero's second target, active only while its "MobsAggro" is above 0; set on the archetype.</summary>
    [DataField]
    public AITarget? mobsAggroAttackTargetCpnt { get; set; }

    /// <summary>Seconds after a dismissal before the hero's renderers are hidden.</summary>
    [DataField]
    public float hideDelayOnDismiss { get; set; } = 0.5f;

    /// <summary>Seconds after a dismissal before the hero's scene object is destroyed.</summary>
    [DataField]
    public float destroyDelayOnDismiss { get; set; } = 1f;

    /// <summary>The health ratio under which the hero counts as low on health.</summary>
    [DataField]
    public float lowHealthValue { get; set; } = 0.3f;

    /// <summary>The factor on the health bar's width below <see cref="lowHealthValue"/>.</summary>
    [DataField]
    public float lowHealthBarScaleX { get; set; } = 1.2f;

    /// <summary>The factor on the health bar's height below <see cref="lowHealthValue"/>.</summary>
    [DataField]
    public float lowHealthBarScaleY { get; set; } = 1.5f;

    /// <summary>The health ratio under which the hero counts as low on health.</summary>
    public float LowHealthValue => lowHealthValue;

    /// <summary>The hero's localized title, or none without a GUI element.</summary>
    public string? LocalizedName { get; set; }

    /// <summary>The floor on which the hero was recruited; 1 from construction.</summary>
    public int FloorRecruited { get; set; }

    /// <summary>The floor at which the hero unlocks for the user's profile; 0 when nothing is pending.</summary>
    public int UnlockLevel { get; set; }

    /// <summary>Whether the hero is one the game started with.</summary>
    public bool IsStartingHero { get; set; }

    /// <summary>Whether the hero may be recruited at all.</summary>
    public bool IsRecruitable { get; set; }

    /// <summary>Turns counted toward charge respawns; kept in saved games.</summary>
    public int CurrentRespawnRoomCount { get; set; }

    /// <summary>Whether the hero talks to a non-player character.</summary>
    public bool IsInteracting { get; set; }

    /// <summary>The descriptors that stay with the hero across floors, each once, in the order added.</summary>
    public List<SimulationDescriptor> PermanentDescriptors { get; set; } = [];

    /// <summary>Whether the operating bonus was granted; saved with the hero.</summary>
    public bool HasOperatingBonus { get; set; }

    /// <summary>The hero's level rows: element i is level i + 1.</summary>
    public IReadOnlyList<HeroLevelConfig> LevelConfigs => _levelConfigs;

    /// <summary>The property increments of each level: element i is level i + 1.</summary>
    public IReadOnlyList<IReadOnlyDictionary<StaticString, float>> LevelUpModifiersByLevel => _levelUpModifiersByLevel;

    /// <summary>Whether sprite animations may be driven; cleared while respawning.</summary>
    public bool AllowAnim { get; private set; }

    /// <summary>Whether a respawn brings the hero back to the start room (else it rises in place).</summary>
    public bool ShipRespawn { get; private set; }

    /// <summary>Mobs currently targeting the hero.</summary>
    public int AttackingMobCount { get; private set; }

    /// <summary>The active flag of the hero's AI (rooms wake a local hero's AI when it enters).</summary>
    public bool IsAIActive
    {
        get => AICpnt?.IsActive ?? _aiActiveFallback;
        set
        {
            _aiActiveFallback = value;
            if (AICpnt is { } ai)
            {
                ai.IsActive = value;
            }
        }
    }

    /// <summary>The level singleton the hero plays in.</summary>
    protected Dungeon? Dungeon => _dungeon.IsAlive() ? _dungeon : _dungeon = SingletonManager.Get<Dungeon>();

    private static HeroLists Lists => Peer.Current.Get<HeroLists>();

    /// <summary>The local player's heroes, then the other players'.</summary>
    public static List<Hero> GetAllPlayersActiveRecruitedHeroes() => [.. localPlayerActiveRecruitedHeroes, .. remotePlayersActiveRecruitedHeroes];

    /// <summary>The heroes that leave the floor by the lift: those of the local player, then of the others, that stood in the exit room when the level ended.</summary>
    public static List<Hero> GetLevelWinningHeroes() =>
        [.. localPlayerActiveRecruitedHeroes.Where(h => h.WasInExitRoomAtExitTime), .. remotePlayersActiveRecruitedHeroes.Where(h => h.WasInExitRoomAtExitTime)];

    /// <summary>Empties the class-wide lists of heroes of the current peer; run when a game is released.</summary>
    public static void ReleaseGame()
    {
        var lists = Lists;
        lists.LocalPlayerActiveRecruited.Clear();
        lists.RemotePlayersActiveRecruited.Clear();
        lists.Dead.Clear();
        lists.Selected.Clear();
        lists.RecentlyDeceased.Clear();
        ReleaseSelection();
    }

    /// <summary>Raises <see cref="OnHasCrystalChanged"/>.</summary>
    protected void RaiseHasCrystalChanged(bool hasCrystal) => OnHasCrystalChanged?.Invoke(hasCrystal);

    /// <summary>Raises <see cref="OnSkillsChanged"/>.</summary>
    protected void RaiseSkillsChanged() => OnSkillsChanged?.Invoke();

    // A tuning value of the game configuration; without a loaded configuration the fallback, with one error per value and peer.
    private static float Tuning(Func<GameConfig, float> value, float fallback = 0f, [CallerArgumentExpression(nameof(value))] string valueText = "")
    {
        if (Databases.GetDatabase<GameConfig>(false)?.GetValues() is { Length: > 0 })
        {
            return value(GameConfig.GetGameConfig());
        }

        var name = new string([.. valueText[(valueText.IndexOf('.') + 1)..].TakeWhile(char.IsLetterOrDigit)]);
        if (Peer.Current.Get<MissingTuningState>().Reported.Add(name))
        {
            Diagnostics.LogError("No game configuration is loaded: the hero's '{0}' is {1}.", name, fallback.ToString(CultureInfo.InvariantCulture));
        }

        return fallback;
    }

    private void Notify(string key) => Dungeon?.EnqueueErrorNotification(GameText.Localize(key));

    private static GameNetworkManager? Network => GameNetwork.Manager;

    private static bool IsLocalPlayer(ulong playerID) => Network is not { } network || playerID == network.GetLocalPlayerID();

    private ulong OwnerID => NetSyncElement?.OwnerPlayerID ?? GameNetworkManager.NoPlayer;

    private void SendToAll(UniqueIDRPC call, params object?[] args)
    {
        if (GetComponent<UniqueIDNetSyncElement>() is { } net && Network is not null)
        {
            net.SendRPCToAll(call, args);
        }
        else
        {
            RunLocally(call, args);
        }
    }

    private void SendToServer(UniqueIDRPC call, params object?[] args)
    {
        if (GetComponent<UniqueIDNetSyncElement>() is { } net && Network is not null)
        {
            net.SendRPCToServer(call, args);
        }
        else
        {
            RunLocally(call, args);
        }
    }

    private void RunLocally(UniqueIDRPC call, object?[] args)
    {
        var name = call.ToString();
        var method = typeof(Hero).GetMethod(RpcHandlers.HandlerPrefix + name[(name.IndexOf('_', StringComparison.Ordinal) + 1)..], System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic);
        method?.Invoke(this, args);
    }

    private Vector3 Position => Transform.Position;

    private AudioEmitter? Emitter => AudioEmitter;

    /// <summary>One peer's lists of heroes and their class-wide events.</summary>
    private sealed class HeroLists
    {
        public List<Hero> LocalPlayerActiveRecruited { get; } = [];

        public List<Hero> RemotePlayersActiveRecruited { get; } = [];

        public List<Hero> Dead { get; } = [];

        public List<Hero> Selected { get; } = [];

        public List<Hero> RecentlyDeceased { get; } = [];

        public SimulationDescriptor? OperatingBonusGeneric { get; set; }

        public bool OperatingBonusGenericLookedUp { get; set; }

        public Dictionary<StaticString, SimulationDescriptor?> OperatingBonusByModule { get; } = [];

        public ActiveHeroDeathEventHandler? ActiveHeroDeath { get; set; }

        public HeroRecruitedEventHandler? HeroRecruited { get; set; }

        public Action? LocalActiveHeroesChange { get; set; }
    }
}

/// <summary>One peer's tuning values already reported missing.</summary>
internal sealed class MissingTuningState
{
    public HashSet<string> Reported { get; } = new(StringComparer.Ordinal);
}
