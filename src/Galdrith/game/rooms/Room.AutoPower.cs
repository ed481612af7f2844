using Galdrith.Engine;

namespace Galdrith;

/// <summary>Free power (by a module or an event), the EMP that switches the modules off for some turns, and the room's remote calls.</summary>
/// <remarks>Main thread.</remarks>
public partial class Room
{
    private ManagedParticleSystem[] _autoPowerVFXs = [];
    private bool _empCountdownSubscribed;

    /// <summary>The auto-power effect template, optional.</summary>
    [DataField]
    protected string autoPowerVFXArchetype = string.Empty;

    /// <summary>Whether the room is powered for free and cannot be unpowered by a player.</summary>
    public bool IsAutoPowered { get; private set; }

    /// <summary>Whether the free power came from a room event, which a module's auto power cannot override.</summary>
    public bool IsAutoPoweredByEvent { get; private set; }

    /// <summary>Whether an EMP switches the room's modules off.</summary>
    public bool SuffersEMP { get; private set; }

    /// <summary>Turns left until the EMP ends.</summary>
    public int EmpTurnsRemaining { get; private set; }

    /// <summary>The auto-power effects, one per zone.</summary>
    public IReadOnlyList<ManagedParticleSystem> AutoPowerVFXs => _autoPowerVFXs;

    /// <summary>Registers the room's calls with their sender rules; harmless when done already.</summary>
    /// <remarks>
    /// Requests go to the server and act for their sender only; the server alone orders power changes; whoever runs an
    /// event may auto-power (as itself), pulse or mark a room.
    /// </remarks>
    public static void RegisterRemoteCalls()
    {
        RpcHandlers.Register<Room>(UniqueIDRPC.Room_RequestPower, RpcSender.ToServer, 0);
        RpcHandlers.Register<Room>(UniqueIDRPC.Room_RequestUnpower, RpcSender.ToServer, 0);
        RpcHandlers.Register<Room>(UniqueIDRPC.Room_DoPower, RpcSender.Server);
        RpcHandlers.Register<Room>(UniqueIDRPC.Room_DoUnpower, RpcSender.Server);
        RpcHandlers.Register<Room>(UniqueIDRPC.Room_DoAutoPower, RpcSender.Member, 2);
        RpcHandlers.Register<Room>(UniqueIDRPC.Room_DoApplyEMP, RpcSender.Member);
        RpcHandlers.Register<Room>(UniqueIDRPC.Room_DoDisplayWaveOffscreenMarker, RpcSender.Member);
        RegisterModuleRemoteCalls();
    }

    /// <summary>Tells every peer to power the room for free (or to end it).</summary>
    public void AutoPower(bool power, bool isFromEvent, ulong instigatorId) =>
        _netSyncElement?.SendRPCToAll(UniqueIDRPC.Room_DoAutoPower, power, isFromEvent, instigatorId);

    /// <summary>Powers the room for free or ends it, on this peer; a module's call does nothing while an event powers the room.</summary>
    public void DoAutoPower(bool power, bool isFromEvent, ulong instigatorId, bool playPowerVFX)
    {
        if (!isFromEvent && IsAutoPoweredByEvent)
        {
            return;
        }

        IsAutoPowered = power;
        IsAutoPoweredByEvent = isFromEvent;
        if (!power)
        {
            Unpower(false, false, false, false, false, true, 0);
        }
        else if (IsPowered)
        {
            Dungeon?.NotifyRoomPowered(this, false);
            _gameEventManager?.TriggerDungeonFIDSChangedEvent();
        }
        else
        {
            Power(instigatorId, false, false, false, playPowerVFX, true, true, true);
        }

        if (!string.IsNullOrWhiteSpace(autoPowerVFXArchetype))
        {
            foreach (var effect in _autoPowerVFXs)
            {
                if (power)
                {
                    effect.Play(true);
                }
                else
                {
                    effect.Stop(true);
                }
            }
        }

        if (isFromEvent)
        {
            Dungeon?.EnqueueEventNotification(RoomEvent.AutoPower);
        }
    }

    /// <summary>Tells every peer to start (or end) an EMP of <paramref name="remainingTurns"/> turns.</summary>
    public void ApplyEMP(bool emp, int remainingTurns) => _netSyncElement?.SendRPCToAll(UniqueIDRPC.Room_DoApplyEMP, emp, remainingTurns, false);

    /// <summary>Starts, restarts or ends an EMP on this peer; the room stays powered through it.</summary>
    public void DoApplyEMP(bool emp, int remainingTurns, bool silent)
    {
        if (remainingTurns > 0 || !emp)
        {
            if (SuffersEMP == emp)
            {
                if (!emp)
                {
                    UpdateSupportEffectVFXs();
                    return;
                }

                EmpTurnsRemaining = remainingTurns;
            }
            else
            {
                SuffersEMP = emp;
                EmpTurnsRemaining = remainingTurns;
                if (emp)
                {
                    SubscribeEMPCountdown();
                }
                else
                {
                    UnsubscribeEMPCountdown();
                }

                ApplyEMPToModules(emp);
            }
        }

        UpdateSupportEffectVFXs();
        if (!silent && emp)
        {
            Dungeon?.EnqueueEventNotification(RoomEvent.EMP);
        }
    }

    /// <summary>Each hero in the room shows its support effects while the room is powered and free of EMP.</summary>
    public void UpdateSupportEffectVFXs()
    {
        var on = IsPowered && !SuffersEMP;
        foreach (var hero in Heroes)
        {
            hero.UpdateSupportEffectVFXs(on);
        }
    }

    // Every peer counts the turns; the server alone ends the EMP for all, so the end is sent once.
    private void DecreaseEMPDuration()
    {
        EmpTurnsRemaining--;
        if (EmpTurnsRemaining <= 0 && IsServerOrSinglePlayer)
        {
            ApplyEMP(false, 0);
        }
    }

    private void SubscribeEMPCountdown()
    {
        if (!_empCountdownSubscribed && _gameEventManager is not null)
        {
            _gameEventManager.OnDungeonTurnChanged += DecreaseEMPDuration;
            _empCountdownSubscribed = true;
        }
    }

    private void UnsubscribeEMPCountdown()
    {
        if (_empCountdownSubscribed && _gameEventManager is not null)
        {
            _gameEventManager.OnDungeonTurnChanged -= DecreaseEMPDuration;
        }

        _empCountdownSubscribed = false;
    }

    private void RPC_DoAutoPower(bool power, bool isFromEvent, ulong instigatorId) => DoAutoPower(power, isFromEvent, instigatorId, true);

    private void RPC_DoApplyEMP(bool emp, int remainingTurns, bool silent) => DoApplyEMP(emp, remainingTurns, silent);
}
