using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Messaging;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>Called once when a move order is reached.</summary>
public delegate void MoveTargetReachedHandler();

/// <summary>Walks a unit to a point of the floor along a path of grid cells, on every peer alike.</summary>
/// <remarks>
/// Main thread, every frame. Only the owner of a networked unit orders moves and asks for paths; it sends the cells to
/// the other peers, who walk the same cells and speed up or slow down on its position messages. The virtual position
/// advances exactly along the path; the real one, which is drawn, follows it at once on the owner and at a bounded
/// catch-up speed elsewhere.
/// </remarks>
public partial class Mover : Component, IUpdatable, ILateUpdatable
{
    private const float SameTargetSquared = 1e-10f;

    private PathRequester? _pathSeeker;
    private SimComponent? _simCpnt;
    private Attacker? _attackerCpnt;
    private UniqueIDNetSyncElement? _netSyncElement;
    private Health? _healthCpnt;
    private Dungeon? _dungeon;
    private GameNetworkManager? _gameNetManager;
    private bool _followsOwnDeath;

    private Vector3 _moveTargetPos;
    private float _approachDistance;
    private float _previousMoveSpeed;
    private bool _isRequestingPath;
    private Vector3 _currentPathRequestTargetPos;
    private bool _restartPathRequestOnceCurrentDone;
    private GridPathfinder? _awaitedPathfinder;
    private Vector3 _currentMoveDirection;
    private bool _isFollowingPath;
    private Int2Position[] _vectorPath = [];
    private int _pathIndex;
    private MoveTargetReachedHandler? _onMoveTargetReached;
    private MoveTargetReachedHandler? _onPathFoundOnMoveTargetReached;
    private StaticString _pathKey = StaticString.Empty;
    private bool _netSyncPosition;
    private float _nextPositionSyncTime;
    private Vector3 _virtualPosition;
    private Vector3 _realPosition;
    private float _additionnalDeltaTime;
    private float _netPosSyncSpeedModifier = 1f;

    /// <summary>Called when a move stops.</summary>
    public delegate void MoveStoppedHandler();

    /// <summary>Called with the new direction when the move direction changes.</summary>
    public delegate void MoveDirectionChangedHandler(Vector3 direction);

    /// <summary>Raised with the new direction when it changes.</summary>
    public event MoveDirectionChangedHandler? OnMoveDirectionChanged;

    /// <summary>Called when a move stops, on every peer.</summary>
    public MoveStoppedHandler? OnMoveStopped { get; set; }

    /// <summary>The speed at which the run animation plays at its normal rate; multiplied by the floor's tile width at creation.</summary>
    [DataField]
    public float MoveDefaultSpeed { get; set; } = 1f;

    /// <summary>The unit's sprite animation, or none; a sibling when not set.</summary>
    public SpriteAnimationRuntime2? SpriteAnim { get; set; }

    /// <summary>Whether the drawn position is snapped to whole units of the unit's own frame.</summary>
    [DataField]
    public bool SnapToPixelGrid { get; set; } = true;

    /// <summary>Whether the unit is networked: paths and stops go through remote calls, and only its owner orders moves.</summary>
    [DataField]
    public bool NetSync { get; set; }

    /// <summary>Seconds between two position messages of the owner; 0 or less for none.</summary>
    [DataField]
    public float PositionNetSyncPeriod { get; set; }

    /// <summary>Factor on the move speed at which a remote unit's drawn position catches up with its virtual one.</summary>
    [DataField]
    public float NetSyncPosCatchingSpeedModifier { get; set; } = 2f;

    /// <summary>Added to the speed factor of a remote unit behind its owner, per message.</summary>
    [DataField]
    public float NetPosLateSpeedBonus { get; set; } = 0.1f;

    /// <summary>Taken from the speed factor of a remote unit ahead of its owner, per message.</summary>
    [DataField]
    public float NetPosEarlySpeedMalus { get; set; } = 0.1f;

    /// <summary>The lowest speed factor.</summary>
    [DataField]
    public float NetPosSpeedModifierMin { get; set; } = 0.5f;

    /// <summary>The highest speed factor.</summary>
    [DataField]
    public float NetPosSpeedModifierMax { get; set; } = 1.5f;

    /// <summary>Seconds after which a position message no longer slows an early unit down.</summary>
    [DataField]
    public float NetPosEarlyMaxLag { get; set; } = 0.5f;

    /// <summary>The largest whole shift of the sprite along x and along z at creation; 0 for none.</summary>
    [DataField]
    public int MaxSpriteOffset { get; set; }

    /// <summary>Whether the followed path is drawn in the editor view; the headless host draws nothing.</summary>
    [DataField]
    public bool DebugPath { get; set; }

    /// <summary>False forbids new orders and new paths; true after creation.</summary>
    public bool CanMove { get; set; }

    /// <summary>The current speed, in world units per second.</summary>
    public float MoveSpeed { get; set; }

    /// <summary>Whether an order is under way, from the order until the stop.</summary>
    public bool IsMoving { get; set; }

    /// <summary>The last move direction reported.</summary>
    public Vector3 MoveDirection => _currentMoveDirection;

    /// <summary>The position on the path.</summary>
    public Vector3 VirtualPosition => _virtualPosition;

    /// <summary>The drawn position before snapping.</summary>
    public Vector3 RealPosition => _realPosition;

    /// <summary>Whether the unit walks a path now.</summary>
    public bool IsFollowingPath => _isFollowingPath;

    /// <summary>The cells of the path walked last.</summary>
    public IReadOnlyList<Int2Position> VectorPath => _vectorPath;

    /// <summary>The index of the cell the unit walks towards.</summary>
    public int PathIndex => _pathIndex;

    /// <summary>The cache key of the last order's path.</summary>
    public StaticString PathKey => _pathKey;

    /// <summary>Whether a path request of this mover is in flight.</summary>
    public bool IsRequestingPath => _isRequestingPath;

    /// <summary>The current speed factor of a remote unit; 1 on its owner.</summary>
    public float NetPosSyncSpeedModifier => _netPosSyncSpeedModifier;

    /// <summary>The point of the current order.</summary>
    public Vector3 MoveTargetPos => _moveTargetPos;

    /// <summary>Places the unit at once: both positions and the transform.</summary>
    public void SetPosition(Vector3 position)
    {
        _virtualPosition = position;
        _realPosition = position;
        Transform.Position = position;
    }

    /// <summary>Forbids new orders, then stops a move under way.</summary>
    public void StopMoving()
    {
        CanMove = false;
        if (IsMoving)
        {
            StopMove(false);
        }
    }

    /// <summary>The walkable node nearest to the unit at any distance, or none.</summary>
    public GridNode? GetClosestWalkableNode() => GridPathfinder.Active?.GetNearestWalkableNode(Transform.Position, anyDistance: true);

    /// <summary>The walkable node nearest to <paramref name="position"/> at any distance, or none.</summary>
    public static GridNode? GetClosestWalkableNodeFromPosition(Vector3 position) => GridPathfinder.Active?.GetNearestWalkableNode(position, anyDistance: true);

    /// <summary>The unit's speed: its simulated "MoveSpeedReal".</summary>
    protected virtual float GetMoveSpeed() => _simCpnt?.GetSimPropertyValue(SimulationProperties.MoveSpeedReal) ?? MoveSpeed;

    /// <summary>Caches the siblings and the level, takes the transform's position, follows its own death and shifts the sprite.</summary>
    protected override void Awake()
    {
        base.Awake();
        RegisterRemoteCalls();
        ListenToGraphsUpdates();
        _pathSeeker = GetComponent<PathRequester>() ?? SceneObject.AddComponent<PathRequester>();
        _simCpnt = GetComponent<SimComponent>();
        _attackerCpnt = GetComponent<Attacker>();
        _netSyncElement = GetComponent<UniqueIDNetSyncElement>();
        _dungeon = SingletonManager.Get<Dungeon>();
        _gameNetManager = SingletonManager.Get<GameNetworkManager>();
        SpriteAnim ??= GetComponent<SpriteAnimationRuntime2>();
        _virtualPosition = Transform.Position;
        _realPosition = _virtualPosition;
        CanMove = true;
        MoveDefaultSpeed *= TileWidth;
        FollowOwnDeath();
        ShiftSprite();
    }

    /// <summary>Catches siblings added after it.</summary>
    protected override void Start()
    {
        base.Start();
        _simCpnt ??= GetComponent<SimComponent>();
        _attackerCpnt ??= GetComponent<Attacker>();
        _netSyncElement ??= GetComponent<UniqueIDNetSyncElement>();
        SpriteAnim ??= GetComponent<SpriteAnimationRuntime2>();
        FollowOwnDeath();
    }

    /// <summary>Leaves its health and the path finder's updates.</summary>
    protected override void OnDestroy()
    {
        if (_healthCpnt is not null)
        {
            _healthCpnt.OnDeath -= OnOwnDeath;
        }

        StopAwaitingGraphUpdate();
        base.OnDestroy();
    }

    private float TileWidth => Level?.GetTileSize().X ?? 1f;

    private Dungeon? Level => _dungeon.IsAlive() ? _dungeon : _dungeon = SingletonManager.Get<Dungeon>();

    private GameNetworkManager? Network => _gameNetManager.IsAlive() ? _gameNetManager : _gameNetManager = SingletonManager.Get<GameNetworkManager>();

    /// <summary>Whether paths and stops go through remote calls: a networked unit with an identity on a networked floor.</summary>
    private bool IsNetworked => NetSync && _netSyncElement.IsAlive() && GetComponent<UniqueID>() is not null && Network is not null;

    private bool IsOwnedLocally => !_netSyncElement.IsAlive() || _netSyncElement!.IsOwnedByLocalPlayer;

    /// <summary>The shared clock of the session, or the frame clock outside one.</summary>
    private float NetNow => Services.GetService<ITimeSynchronizationService>() is { } clock ? (float)clock.Time : Clock.Time;

    private float NetNowRounded => MathF.Round(NetNow, 2, MidpointRounding.AwayFromZero);

    private float SqrDistance(Vector3 a, Vector3 b) => Dungeon.SqrDistance(Level, a, b);

    private void FollowOwnDeath()
    {
        if (!_followsOwnDeath && GetComponent<Health>() is { } health)
        {
            _followsOwnDeath = true;
            _healthCpnt = health;
            health.OnDeath += OnOwnDeath;
        }
    }

    // Death reaches every peer, so each one stops its own copy; nothing needs sending.
    private void OnOwnDeath(ulong attackerOwnerPlayerID)
    {
        CanMove = false;
        ForgetRequest();
        DoStopMove(_virtualPosition);
    }

    private void ShiftSprite()
    {
        if (SpriteAnim is not { } sprite || MaxSpriteOffset <= 0 || ReferenceEquals(sprite.SceneObject, SceneObject))
        {
            return;
        }

        var draws = Peer.Current.Get<CombatDraws>();
        var offset = new Vector3(draws.RangeInclusive(-MaxSpriteOffset, MaxSpriteOffset), 0f, draws.RangeInclusive(-MaxSpriteOffset, MaxSpriteOffset));
        sprite.Transform.LocalPosition += offset;
    }
}
