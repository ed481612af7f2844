using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>Called after a room's power changed.</summary>
public delegate void RoomPowerChangedEventHandler(bool powered);

/// <summary>The room's power: the player's switch, the search of the chain to the powered network, and powering through the server.</summary>
/// <remarks>
/// Main thread. A request is checked on the requesting peer (with its message), on the server (silently), and on every
/// peer when the server's order arrives (silently); the start room is always powered and never counts against the Dust.
/// </remarks>
public partial class Room
{
    private const string PowerRoomFailResourcesKey = "%Error_PowerRoomFailResources";
    private const string PowerRoomFailPowerChainKey = "%Error_PowerRoomFailPowerChain";
    private static readonly StaticString s_linkRoomSound = new("Master/Environment/LinkRoom");

    private readonly List<RoomPowerVFX> _powerVFXs = [];

    /// <summary>The power pulse template.</summary>
    [DataField]
    protected string powerVFXArchetype = string.Empty;

    /// <summary>The alternative power pulse template.</summary>
    [DataField]
    protected string powerAlternativeVFXArchetype = string.Empty;

    /// <summary>Raised after every power change, with the new state.</summary>
    public event RoomPowerChangedEventHandler? OnRoomPowerChanged;

    /// <summary>Whether the room is powered.</summary>
    public bool IsPowered { get; private set; }

    /// <summary>The player who last powered or unpowered the room; 0 for the system.</summary>
    public ulong LastPowerChangePlayerID { get; private set; }

    /// <summary>Game time in seconds of the last power change.</summary>
    public float LastPowerChangeTime { get; private set; }

    /// <summary>The pulses travelling to this room's slots.</summary>
    public IReadOnlyList<RoomPowerVFX> PowerVFXs => _powerVFXs;

    private float Now => (float)Clock.Time;

    private static ulong LocalPlayerID => GameNetwork.LocalPlayerID;

    /// <summary>The player's power switch: unpowers a powered room, or powers the shortest chain of rooms from here to the powered network.</summary>
    /// <returns>True when handled; false when refused (with a message when the search left one).</returns>
    public bool TogglePower()
    {
        if (IsStartRoom)
        {
            return true;
        }

        if (IsPowered)
        {
            UnpowerByPlayer();
            return true;
        }

        if (CrystalState != CrystalState.Plugged || Dungeon is not { } dungeon)
        {
            return false;
        }

        var budget = dungeon.GetMaxPoweredRoomCount() - dungeon.GetPoweredRoomCount();
        var paths = new List<List<Room>>();
        string? errorMessage = null;
        if (!FindPowerPath(paths, [], budget, true, ref errorMessage))
        {
            // A refusal without a message is still a refusal: a build waiting on this room must stop too.
            if (errorMessage is not null)
            {
                dungeon.EnqueueErrorNotification(errorMessage);
            }

            return false;
        }

        var path = paths.OrderBy(p => p.Count).First();
        for (var i = path.Count - 1; i >= 0; i--)
        {
            if (!path[i].IsPowered)
            {
                path[i].PowerByLocalPlayer(false, true, true, true, true, true, false);
            }
        }

        return true;
    }

    /// <summary><see cref="Power"/> with the local player's id.</summary>
    public bool PowerByLocalPlayer(bool displayErrorNotif, bool checkCrystalState, bool consumeDust, bool playPowerVFX, bool syncPowerOverNetwork, bool checkIfCanBePowered, bool checkPowerChain) =>
        Power(LocalPlayerID, displayErrorNotif, checkCrystalState, consumeDust, playPowerVFX, syncPowerOverNetwork, checkIfCanBePowered, checkPowerChain);

    /// <summary>Checks locally (unless auto-powered), then powers here or asks the server to power the room on every peer.</summary>
    public bool Power(ulong powerPlayerID, bool displayErrorNotif, bool checkCrystalState, bool consumeDust, bool playPowerVFX, bool netSync, bool checkIfCanBePowered, bool checkPowerChain)
    {
        if (checkIfCanBePowered && !IsAutoPowered && !CanBePowered(out _, displayErrorNotif, checkCrystalState, true, false, checkPowerChain))
        {
            return false;
        }

        if (!netSync)
        {
            DoPower(powerPlayerID, playPowerVFX, checkCrystalState, consumeDust, checkIfCanBePowered);
            return true;
        }

        _netSyncElement?.SendRPCToServer(UniqueIDRPC.Room_RequestPower, powerPlayerID, playPowerVFX, checkCrystalState, consumeDust, checkIfCanBePowered);
        return true;
    }

    /// <summary>Whether the room can be powered now, with the localized reason of a refusal that has one.</summary>
    public bool CanBePowered(out string? errorNotif, bool displayErrorNotif, bool checkCrystalState, bool checkInitialization, bool ignoreOpeningDoorsForPowerChainCheck, bool checkPowerChain)
    {
        errorNotif = null;
        if (checkCrystalState && CrystalState != CrystalState.Plugged)
        {
            return false;
        }

        if (IsAutoPowered)
        {
            return true;
        }

        if (!IsVisible || (checkInitialization && !IsFullyOpened) || IsPowered)
        {
            return false;
        }

        string key;
        if (checkPowerChain && (GetPoweringRoom(ignoreOpeningDoorsForPowerChainCheck, null) is not { } powering || !powering.IsInPowerChain(null)))
        {
            key = PowerRoomFailPowerChainKey;
        }
        else if (Dungeon is null || Dungeon.CanPowerRoom(this))
        {
            return true;
        }
        else
        {
            key = PowerRoomFailResourcesKey;
        }

        errorNotif = GameText.Localize(key);
        if (displayErrorNotif)
        {
            Dungeon?.EnqueueErrorNotification(errorNotif);
        }

        return false;
    }

    /// <summary>Whether the room can be powered now.</summary>
    public bool CanBePowered(bool displayErrorNotif, bool checkCrystalState, bool checkInitialization, bool ignoreOpeningDoorsForPowerChainCheck, bool checkPowerChain) =>
        CanBePowered(out _, displayErrorNotif, checkCrystalState, checkInitialization, ignoreOpeningDoorsForPowerChainCheck, checkPowerChain);

    /// <summary>Powers the room on this peer: lights, descriptors, pulse, state, the Dust list and the events.</summary>
    public void DoPower(ulong powerPlayerID, bool playPowerVFX, bool checkCrystalState, bool consumeDust, bool checkIfCanBePowered)
    {
        if (checkIfCanBePowered && !CanBePowered(out _, false, checkCrystalState, false, true, true))
        {
            return;
        }

        TurnCleanLights(true);
        TurnDirtyLights(false);
        AddDescriptorOnce(SimulationProperties.SimDescRoomIsPowered);
        SwitchModules(true);
        if (!IsStartRoom && powerPlayerID != LocalPlayerID && GameNetwork.IsMultiplayerSession && MultiplayerConfig.SplitRoomPowering)
        {
            AddDescriptorOnce(SimulationProperties.SimDescRoomIsPoweredByAnotherPlayer);
        }

        RefreshDungeonSim();
        if (!IsStartRoom && playPowerVFX)
        {
            _audioEmitter?.PlayEvent(s_linkRoomSound);
            SendPowerPulses();
        }

        IsPowered = true;
        LastPowerChangePlayerID = powerPlayerID;
        LastPowerChangeTime = Now;
        tacticalMapElement?.SetPower(true);
        UpdateSupportEffectVFXs();
        if (consumeDust)
        {
            Dungeon?.NotifyRoomPowered(this, true);
        }

        _gameEventManager?.TriggerDungeonFIDSChangedEvent();
        RaiseRoomContentChanged();
        OnRoomPowerChanged?.Invoke(true);
        if (TutorialManager.IsEnable)
        {
            _gameEventManager?.TriggerRoomPoweredTutorialEvent();
        }
    }

    private void AddDescriptorOnce(StaticString name)
    {
        if (!GetSimObj().Tags.Contains(name))
        {
            AddSimDescriptor(name, false);
        }
    }

    // One pulse per slot from the powering room, unless pulses already travel here.
    private void SendPowerPulses()
    {
        if (GetPoweringRoom(false, null) is not { } powering || _powerVFXs.Count > 0)
        {
            return;
        }

        var start = powering.MajorModuleSlot is { } poweringSlot ? poweringSlot.Transform.Position : powering.CenterPosition;
        var name = Dungeon?.ShipConfig is { UseAlternativePulseFX: true } ? powerAlternativeVFXArchetype : powerVFXArchetype;
        if (Archetypes.Find(this, name) is not { } template)
        {
            return;
        }

        var slots = new List<ModuleSlot>();
        if (MajorModuleSlot is not null)
        {
            slots.Add(MajorModuleSlot);
        }

        slots.AddRange(MinorModuleSlots);
        foreach (var slot in slots)
        {
            var instance = SceneObjectPoolManager.Instantiate(template, SceneObject.Scene, start, Quaternion.Identity, null, true);
            Dungeon?.AddDynamicElementForScaling(instance.Transform, null);
            if (instance.GetComponent<RoomPowerVFX>() is { } pulse)
            {
                pulse.Init(slot);
                _powerVFXs.Add(pulse);
            }
        }
    }

    private void RPC_RequestPower(ulong powerPlayerID, bool playPowerVFX, bool checkCrystalState, bool consumeDust, bool checkIfCanBePowered)
    {
        if (!GameNetwork.IsServer)
        {
            return;
        }

        // Another player's request is always checked, and powers for free only a room that is free to power.
        if (GameNetwork.CurrentRpcSender != GameNetwork.ServerPlayerID)
        {
            checkIfCanBePowered = true;
            consumeDust |= !IsAutoPowered && !IsStartRoom;
        }

        if (checkIfCanBePowered && !CanBePowered(out _, false, checkCrystalState, true, false, true))
        {
            return;
        }

        _netSyncElement?.SendRPCToAll(UniqueIDRPC.Room_DoPower, powerPlayerID, playPowerVFX, checkCrystalState, consumeDust, checkIfCanBePowered);
    }

    private void RPC_DoPower(ulong powerPlayerID, bool playPowerVFX, bool checkCrystalState, bool consumeDust, bool checkIfCanBePowered) =>
        DoPower(powerPlayerID, playPowerVFX, checkCrystalState, consumeDust, checkIfCanBePowered);
}
