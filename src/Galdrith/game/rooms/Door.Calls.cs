using System.Collections;
using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The door's remote calls as each peer carries them out: the opening request, the server's order, the crystal phase (delayed and tested by the server) and a tamed attacker.</summary>
/// <remarks>Main thread, when a call arrives or runs locally inside its send. A call naming an unknown room or unit is dropped with a warning.</remarks>
public partial class Door
{
    /// <summary>Registers the door's calls with their sender rules; harmless when done already.</summary>
    /// <remarks>An opening request goes to the server, which alone orders openings; any member reports a tamed attacker.</remarks>
    public static void RegisterRemoteCalls()
    {
        RpcHandlers.Register<Door>(UniqueIDRPC.Door_RequestOpenByHeroOrMob, RpcSender.ToServer);
        RpcHandlers.Register<Door>(UniqueIDRPC.Door_DoOpenByHeroOrMob, RpcSender.Server);
        RpcHandlers.Register<Door>(UniqueIDRPC.Door_DoOpenForCrystalPhase, RpcSender.Server);
        RpcHandlers.Register<Door>(UniqueIDRPC.Door_OnAttackerDied, RpcSender.Member);
        RpcHandlers.Register<Door>(UniqueIDRPC.Door_DoOpenAfterCrystalPhaseDelay, RpcSender.Server);
    }

    private void RPC_RequestOpenByHeroOrMob(int openingRoomID, StaticString openerCategory, int openerID, bool instantOpen, bool checkIsOpening)
    {
        if (!GameNetwork.IsServer || (checkIsOpening && IsOpening))
        {
            return;
        }

        if (FindOpener(UniqueIDRPC.Door_RequestOpenByHeroOrMob, openerCategory, openerID) is not { } opener
            || !FindOpeningRoom(UniqueIDRPC.Door_RequestOpenByHeroOrMob, openingRoomID, out _))
        {
            return;
        }

        var sender = GameNetwork.CurrentRpcSender;
        var owner = opener.NetSyncElement?.OwnerPlayerID ?? GameNetworkManager.NoPlayer;
        var allowed = owner == GameNetworkManager.NoPlayer ? sender == GameNetwork.ServerPlayerID : owner == sender;
        if (!allowed)
        {
            Drop(UniqueIDRPC.Door_RequestOpenByHeroOrMob, $"player {sender.ToString(CultureInfo.InvariantCulture)} does not own the opener");
            return;
        }

        _netSyncElement?.SendRPCToAll(UniqueIDRPC.Door_DoOpenByHeroOrMob, openingRoomID, openerCategory, openerID, instantOpen, checkIsOpening);
    }

    private void RPC_DoOpenByHeroOrMob(int openingRoomID, StaticString openerCategory, int openerID, bool instantOpen, bool checkIsOpening)
    {
        if ((checkIsOpening && IsOpening)
            || !FindOpeningRoom(UniqueIDRPC.Door_DoOpenByHeroOrMob, openingRoomID, out var room)
            || FindOpener(UniqueIDRPC.Door_DoOpenByHeroOrMob, openerCategory, openerID) is not { } opener)
        {
            return;
        }

        var triggerEvents = room is { IsFullyOpened: false } && opener.IsOwnedByLocalPlayer;
        Open(room, opener, true, instantOpen, true, triggerEvents, checkIsOpening);
        if (opener is Hero hero)
        {
            Dungeon?.CheckSituationDialog(SituationDialogType.OpenDoor, hero);
        }

        if (opener is Hero && TutorialManager.IsEnable)
        {
            Services.GetService<IGameEventService>()?.TriggerDoorOpenedByHeroTutorialEvent();
        }
    }

    // The server (or the lone player) waits the delay and tests its own crystal; another peer only draws the delay, so
    // its random chain stays in step with the server's, and opens when the server's order comes. Each peer waiting and
    // testing its own crystal opened a door on one peer only when the carrier plugged the crystal on the exit slot in
    // between.
    private void RPC_DoOpenForCrystalPhase(int openingRoomID)
    {
        if (!GameNetwork.IsServerOrSinglePlayer)
        {
            DrawCrystalPhaseDelay();
            return;
        }

        if (CrystalState != CrystalState.Unplugged)
        {
            return;
        }

        if (!SceneObject.ActiveInHierarchy)
        {
            Drop(UniqueIDRPC.Door_DoOpenForCrystalPhase, "the door is not shown");
            return;
        }

        StartRoutine(DoOpenForCrystalPhaseCoroutine(openingRoomID));
    }

    private IEnumerator DoOpenForCrystalPhaseCoroutine(int openingRoomID)
    {
        if (CrystalState != CrystalState.Unplugged)
        {
            yield break;
        }

        yield return new WaitSeconds(DrawCrystalPhaseDelay());
        if (!FindOpeningRoom(UniqueIDRPC.Door_DoOpenForCrystalPhase, openingRoomID, out _) || CrystalState == CrystalState.PluggedOnExitSlot || IsOpening)
        {
            yield break;
        }

        _netSyncElement?.SendRPCToAll(UniqueIDRPC.Door_DoOpenAfterCrystalPhaseDelay, openingRoomID);
    }

    // The server tested its crystal when the delay ended; every peer opens, whatever its own crystal shows by now.
    private void RPC_DoOpenAfterCrystalPhaseDelay(int openingRoomID)
    {
        if (IsOpening || !FindOpeningRoom(UniqueIDRPC.Door_DoOpenAfterCrystalPhaseDelay, openingRoomID, out var room))
        {
            return;
        }

        var triggerEvents = room is { IsFullyOpened: false } && GameNetwork.IsServerOrSinglePlayer;
        Open(room, null, false, false, false, triggerEvents, true, false);
    }

    private float DrawCrystalPhaseDelay()
    {
        var config = Dungeon?.GameConfig;
        return RandomGenerator.RangeFloat(config?.CrystalPhaseDoorOpeningDelayMin?.GetValue(null) ?? 0f, config?.CrystalPhaseDoorOpeningDelayMax?.GetValue(null) ?? 0f);
    }

    // An id below 1 names no room; any other id must name a room of this floor.
    private bool FindOpeningRoom(UniqueIDRPC call, int roomID, out Room? room)
    {
        room = null;
        if (roomID < 1)
        {
            return true;
        }

        room = UniqueIDManager.Get(UniqueIDManager.GetTypeID(typeof(Room)).ToString(CultureInfo.InvariantCulture), roomID) as Room;
        if (room is null)
        {
            Drop(call, $"no room has the id {roomID.ToString(CultureInfo.InvariantCulture)}");
            return false;
        }

        return true;
    }

    private HeroMobCommon? FindOpener(UniqueIDRPC call, StaticString category, int openerID)
    {
        if (UniqueIDManager.Get(category, openerID) is HeroMobCommon opener)
        {
            return opener;
        }

        Drop(call, $"no unit '{category}' has the id {openerID.ToString(CultureInfo.InvariantCulture)}");
        return null;
    }

    private void Drop(UniqueIDRPC call, string reason)
    {
        var sender = GameNetwork.CurrentRpcSender;
        HostLog.Warning($"A remote call {call} from player {sender.ToString(CultureInfo.InvariantCulture)} to door '{SceneObject.Name}' was dropped: {reason}.");
    }
}
