using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The room's unpowering: by the player, by Dust loss, and with a delay when it is cut off from the start room.</summary>
/// <remarks>Main thread. The server decides every unpowering and tells every peer.</remarks>
public partial class Room
{
    private const string UnpowerShipConfigKey = "%Error_UnPowerRoomFailShipConfig";
    private const string UnpowerCooldownKey = "%Error_UnPowerRoomFailCooldown";
    private const string UnpowerNotPowererKey = "%Error_UnPowerRoomFailNotPowerer";
    private const string UnpowerForcedPowerKey = "%Error_UnPowerRoomFailForcedPower";
    private static readonly StaticString s_unlinkRoomSound = new("Master/Environment/UnLinkRoom");

    private ulong _delayedUnpowerPlayerID;

    /// <summary>Least seconds of a delayed unpower.</summary>
    [DataField]
    protected float unpowerMinDelay = 1f;

    /// <summary>Most seconds of a delayed unpower.</summary>
    [DataField]
    protected float unpowerMaxDelay = 2f;

    /// <summary>Whether a delayed unpower is pending.</summary>
    public bool IsUnpoweringWithDelay { get; private set; }

    /// <summary>The player's unpower request: with the cooldown and powering-player checks in multiplayer only.</summary>
    public bool UnpowerByPlayer()
    {
        var multiplayer = GameNetwork.IsMultiplayerSession;
        var checkCooldown = multiplayer && MultiplayerConfig.RoomPowerChangeCooldown > 0f;
        var checkPowerer = multiplayer && MultiplayerConfig.SplitRoomPowering;
        return Unpower(false, true, checkPowerer, checkCooldown, false, true, LocalPlayerID);
    }

    /// <summary>Whether the room can be unpowered now; a refusal's message is posted only when <paramref name="displayError"/>.</summary>
    public bool CanBeUnpowered(bool checkCrystalState, bool checkPoweringPlayer, bool checkPowerChangeCooldown, bool ignoreShipConfig, bool displayError)
    {
        if (!IsVisible || !IsFullyOpened)
        {
            return false;
        }

        if (!ignoreShipConfig && Dungeon?.ShipConfig is { ForbidUnpower: true })
        {
            return Refuse(UnpowerShipConfigKey, displayError);
        }

        if (!IsPowered || (checkCrystalState && CrystalState != CrystalState.Plugged))
        {
            return false;
        }

        var byAnother = LastPowerChangePlayerID != LocalPlayerID;
        if (checkPowerChangeCooldown && byAnother && Now <= LastPowerChangeTime + MultiplayerConfig.RoomPowerChangeCooldown)
        {
            return Refuse(UnpowerCooldownKey, displayError);
        }

        if (checkPoweringPlayer && byAnother)
        {
            return Refuse(UnpowerNotPowererKey, displayError);
        }

        return !IsAutoPowered || Refuse(UnpowerForcedPowerKey, displayError);
    }

    /// <summary>Unpowers at once (through the server) or after a random delay, when the room may be unpowered.</summary>
    public bool Unpower(bool delay, bool checkCrystalState, bool checkPoweringPlayer, bool checkPowerChangeCooldown, bool ignoreShipConfig, bool displayError, ulong unpowerPlayerID)
    {
        if (!CanBeUnpowered(checkCrystalState, checkPoweringPlayer, checkPowerChangeCooldown, ignoreShipConfig, displayError))
        {
            return false;
        }

        IsUnpoweringWithDelay = delay;
        if (delay)
        {
            _delayedUnpowerPlayerID = unpowerPlayerID;
            if (!IsInvoking(nameof(DelayedUnpower)))
            {
                Invoke(nameof(DelayedUnpower), RandomGenerator.RangeFloat(unpowerMinDelay, unpowerMaxDelay));
            }
        }
        else
        {
            RequestUnpower(unpowerPlayerID);
        }

        return true;
    }

    /// <summary>The delay is over: the unpower request goes to the server.</summary>
    public void DelayedUnpower()
    {
        IsUnpoweringWithDelay = false;
        RequestUnpower(_delayedUnpowerPlayerID);
    }

    /// <summary>Cancels a pending delayed unpower.</summary>
    public void CancelDelayedUnpower()
    {
        CancelInvoke(nameof(DelayedUnpower));
        IsUnpoweringWithDelay = false;
    }

    /// <summary>Asks the server to unpower the room, when it may be unpowered regardless of the ship's rule.</summary>
    public void RequestUnpower(ulong unpowerPlayerID)
    {
        if (CanBeUnpowered(false, false, false, true, true))
        {
            _netSyncElement?.SendRPCToServer(UniqueIDRPC.Room_RequestUnpower, unpowerPlayerID);
        }
    }

    /// <summary>Unpowers the room on this peer: lights, descriptors, pulses, sound, state, the Dust list and the events.</summary>
    public void DoUnpower(ulong unpowerPlayerID)
    {
        if (!CanBeUnpowered(false, false, false, true, false))
        {
            return;
        }

        TurnCleanLights(false);
        if (CrystalState != CrystalState.Plugged)
        {
            TurnLowLights(true);
            ToggleLowLightsIntensity(IsOccupied());
        }
        else
        {
            TurnDirtyLights(true);
            ToggleDirtyLightsIntensity(IsOccupied());
        }

        RemoveSimDescriptor(SimulationProperties.SimDescRoomIsPowered, false);
        RemoveSimDescriptor(SimulationProperties.SimDescRoomIsPoweredByAnotherPlayer, false);
        SwitchModules(false);
        RefreshDungeonSim();
        foreach (var pulse in _powerVFXs.Where(p => p.IsAlive() && p.SceneObject.ActiveInHierarchy))
        {
            pulse.SelfDestruct();
        }

        _powerVFXs.Clear();
        MajorModuleSlot?.StopPowerVFX();
        foreach (var slot in MinorModuleSlots)
        {
            slot.StopPowerVFX();
        }

        _audioEmitter?.PlayEvent(s_unlinkRoomSound);
        IsPowered = false;
        LastPowerChangePlayerID = unpowerPlayerID;
        LastPowerChangeTime = Now;
        Dungeon?.NotifyRoomPowered(this, false);
        tacticalMapElement?.SetPower(false);
        UpdateSupportEffectVFXs();
        _gameEventManager?.TriggerDungeonFIDSChangedEvent();
        RaiseRoomContentChanged();
        OnRoomPowerChanged?.Invoke(false);
    }

    /// <summary>A neighbour's power changed: a newly powered chain cancels this room's pending unpower; a cut-off room goes dark after its delay.</summary>
    /// <remarks>Subscribed to the neighbour's power event when the door between them opens. The decision is the server's.</remarks>
    public void OnAdjacentRoomPowerChanged(bool isAdjacentRoomPowered)
    {
        if (isAdjacentRoomPowered && IsInPowerChain(null))
        {
            CancelDelayedUnpower();
        }

        if (IsPowered == isAdjacentRoomPowered || !IsServerOrSinglePlayer)
        {
            return;
        }

        if (isAdjacentRoomPowered)
        {
            CancelDelayedUnpower();
            return;
        }

        if (GetPoweringRoom(false, null) is null)
        {
            Unpower(true, false, false, false, false, false, 0);
        }

        if (CrystalState != CrystalState.Plugged)
        {
            return;
        }

        foreach (var neighbour in AdjacentRooms.ToList())
        {
            if (neighbour is { IsPowered: true, IsAutoPowered: false } && !neighbour.IsInPowerChain(null))
            {
                neighbour.Unpower(true, false, false, false, true, true, 0);
            }
        }
    }

    private void RPC_RequestUnpower(ulong unpowerPlayerID)
    {
        if (!GameNetwork.IsServer || !CanBeUnpowered(false, false, false, true, false))
        {
            return;
        }

        // Only the server unpowers for the system; another player's request is its own click, so the player's rules hold.
        if (GameNetwork.CurrentRpcSender != GameNetwork.ServerPlayerID && !MayBeUnpoweredBy(unpowerPlayerID))
        {
            return;
        }

        _netSyncElement?.SendRPCToAll(UniqueIDRPC.Room_DoUnpower, unpowerPlayerID);
    }

    private bool MayBeUnpoweredBy(ulong playerID) =>
        Dungeon?.ShipConfig is not { ForbidUnpower: true }
        && CrystalState == CrystalState.Plugged
        && !IsAutoPowered
        && (!MultiplayerConfig.SplitRoomPowering || LastPowerChangePlayerID == playerID);

    private void RPC_DoUnpower(ulong unpowerPlayerID) => DoUnpower(unpowerPlayerID);

    private bool Refuse(string key, bool displayError)
    {
        if (displayError)
        {
            Dungeon?.EnqueueErrorNotification(GameText.Localize(key));
        }

        return false;
    }
}
