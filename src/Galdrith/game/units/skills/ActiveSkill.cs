using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>A skill the player activates: its effects come on every peer, then it cools down for a number of turns (door openings).</summary>
/// <remarks>
/// Main thread. The activation is decided on the requesting peer and carried out on every peer by the remote call
/// <see cref="UniqueIDRPC.ActiveSkill_DoActivate"/>, accepted from the skill's owner or the server only. A timed end
/// is a delayed call of <see cref="Deactivate"/> by name.
/// </remarks>
public class ActiveSkill : Skill
{
    /// <summary>The turn of an activation that never happened or whose cooldown is over.</summary>
    public const int NoActivityTurn = -1000;

    private const string InCooldownKey = "%Error_SkillInCooldown";
    private const string CrystalCarrierKey = "%Error_SkillCrystalCarrier";

    private Dungeon? dungeon;
    private IGameEventService? gameEventManager;
    private bool _turnHandlerAdded;
    private bool _roomEventHandlerAdded;
    private int _lastActivityTurn = NoActivityTurn;

    /// <summary>Called when the cooldown ends.</summary>
    public delegate void CooldownEndedEventHandler();

    /// <summary>Called after an activation.</summary>
    public delegate void ActivatedEventHandler();

    /// <summary>Called after a deactivation.</summary>
    public delegate void DeactivatedEventHandler();

    /// <summary>Raised when the cooldown ends.</summary>
    public event CooldownEndedEventHandler? OnCooldownEnded;

    /// <summary>Raised after an activation, on every peer.</summary>
    public event ActivatedEventHandler? OnActivated;

    /// <summary>Raised after a deactivation.</summary>
    public event DeactivatedEventHandler? OnDeactivated;

    /// <summary>Whether the skill is on (a skill without duration turns off at once, its effects staying).</summary>
    public bool IsActivated { get; private set; }

    /// <summary>The clock time of the last activation; minus infinity for never.</summary>
    public float LastActivityStartTime { get; private set; } = float.NegativeInfinity;

    /// <summary>The turn of the last activation; <see cref="NoActivityTurn"/> for never or a cooldown over. Saved with the hero.</summary>
    /// <remarks>A turn set here (a restored hero's) counts down to the cooldown's end as an activation does.</remarks>
    public int LastActivityTurn
    {
        get => _lastActivityTurn;
        set
        {
            _lastActivityTurn = value;
            if (value >= 0)
            {
                SubscribeTurns();
            }
        }
    }

    private Dungeon? Level => dungeon.IsAlive() ? dungeon : dungeon = SingletonManager.Get<Dungeon>();

    private IGameEventService? Events => gameEventManager ??= Services.GetService<IGameEventService>();

    private int CurrentTurn => Level?.Turn ?? 0;

    /// <summary>Registers the skill's call with its sender rule; harmless when done already.</summary>
    public static void RegisterRemoteCalls() => RpcHandlers.Register<ActiveSkill>(UniqueIDRPC.ActiveSkill_DoActivate, RpcSender.Owner);

    /// <summary>Sets the skill up, never used and off.</summary>
    public override void Init(ulong ownerPlayerID, SkillConfig config, Hero skillOwner)
    {
        base.Init(ownerPlayerID, config, skillOwner);
        LastActivityStartTime = float.NegativeInfinity;
        LastActivityTurn = NoActivityTurn;
        IsActivated = false;
    }

    /// <summary>Turns the skill on for every peer, unless it is on or cooling down, or its hero carries the crystal (each posts its error).</summary>
    /// <remarks>The local player's request, on its own peer.</remarks>
    public void Activate()
    {
        if (Config is not { } config)
        {
            return;
        }

        if (IsActivated || CurrentTurn < LastActivityTurn + config.CooldownTurnsCount)
        {
            Level?.EnqueueErrorNotification(GameText.Localize(InCooldownKey));
            return;
        }

        if (Owner is { HasCrystal: true })
        {
            Level?.EnqueueErrorNotification(GameText.Localize(CrystalCarrierKey));
            return;
        }

        if (NetSync is { } net && SingletonManager.Get<GameNetworkManager>() is not null)
        {
            net.SendRPCToAll(UniqueIDRPC.ActiveSkill_DoActivate);
        }
        else
        {
            RPC_DoActivate();
        }
    }

    /// <summary>Turns the skill off: its effects go and its subscriptions end; nothing for a timed skill that is off.</summary>
    public void Deactivate()
    {
        var timed = Config is { Duration: > 0f };
        if (!IsActivated && timed)
        {
            return;
        }

        if (timed)
        {
            CancelInvoke(nameof(Deactivate));
        }

        RemoveEffects();
        IsActivated = false;
        if (_roomEventHandlerAdded && Events is { } events)
        {
            _roomEventHandlerAdded = false;
            events.OnRoomEventFinished -= Deactivate;
        }

        OnDeactivated?.Invoke();
    }

    /// <summary>Turns left before the skill may be used again: 0 when never used, else what remains of the cooldown.</summary>
    public int GetRemainingTurns() =>
        LastActivityTurn < 0 || Config is not { } config ? 0 : Math.Max(0, LastActivityTurn + config.CooldownTurnsCount - CurrentTurn);

    /// <summary>Ends the cooldown at once and stops counting turns.</summary>
    public void EndCooldown()
    {
        LastActivityTurn = NoActivityTurn;
        OnCooldownEnded?.Invoke();
        UnsubscribeTurns();
    }

    /// <summary>Caches the level and the game events, and registers the skill's call.</summary>
    protected override void Awake()
    {
        base.Awake();
        RegisterRemoteCalls();
        _ = Level;
        _ = Events;
    }

    /// <summary>Stops counting turns when the skill goes.</summary>
    protected override void OnDestroy()
    {
        UnsubscribeTurns();
        if (_roomEventHandlerAdded && Events is { } events)
        {
            _roomEventHandlerAdded = false;
            events.OnRoomEventFinished -= Deactivate;
        }

        base.OnDestroy();
    }

    /// <summary>The activation on every peer.</summary>
    protected void RPC_DoActivate()
    {
        if (Config is not { } config)
        {
            return;
        }

        // An instant skill keeps its effects after use; left so, the next use would apply nothing and deal no damage.
        if (AreEffectsApplied && !IsActivated)
        {
            RemoveEffects();
        }

        ApplyEffects();
        IsActivated = true;
        LastActivityStartTime = Clock.Time;
        LastActivityTurn = CurrentTurn;
        if (!string.IsNullOrEmpty(config.OwnerSFXPath) && Owner?.AudioEmitter is { } emitter)
        {
            emitter.PlayEvent(new StaticString(config.OwnerSFXPath));
        }

        if (config.Duration > 0f)
        {
            Invoke(nameof(Deactivate), config.Duration);
        }
        else
        {
            IsActivated = false;
        }

        if (config.DeactivateOnNewTurn && !_roomEventHandlerAdded && Events is { } roomEvents)
        {
            _roomEventHandlerAdded = true;
            roomEvents.OnRoomEventFinished += Deactivate;
        }

        OnActivated?.Invoke();
    }

    private void OnDungeonTurnChanged()
    {
        if (Config is { } config && CurrentTurn >= LastActivityTurn + config.CooldownTurnsCount)
        {
            EndCooldown();
        }
    }

    private void SubscribeTurns()
    {
        if (!_turnHandlerAdded && Events is { } events)
        {
            _turnHandlerAdded = true;
            events.OnDungeonTurnChanged += OnDungeonTurnChanged;
        }
    }

    private void UnsubscribeTurns()
    {
        if (_turnHandlerAdded && Events is { } events)
        {
            _turnHandlerAdded = false;
            events.OnDungeonTurnChanged -= OnDungeonTurnChanged;
        }
    }
}
