/*
 * Stands in for the game's remote call handlers with components whose private RPC_ methods write a
 * call name and the arguments to HandlerRecord, where tests compare them with what was sent.
 * StandIns.Register walks the Rules table and registers each call on the component class that
 * holds its handler, with its sender rule and acting index. Four handlers go beyond recording: one
 * sends a further call, one changes an owner, one writes lobby data and one throws, which gives
 * tests a side effect to look for.
 */
using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith.Tests.Net.Rpc;

// Test handlers under the game's class names: each handler records what it ran with, as the manager passed it.
#pragma warning disable IDE0051, IDE0060 // The handlers are reached through the handler table only.

internal sealed class Room : Component
{
    private void RPC_DoPower(ulong powerPlayerID, bool playPowerVFX, bool checkCrystalState, bool consumeDust, bool checkIfCanBePowered) =>
        HandlerRecord.Add("Room_DoPower", powerPlayerID, playPowerVFX, checkCrystalState, consumeDust, checkIfCanBePowered);

    // The server checks nothing here and tells every peer to power the room.
    private void RPC_RequestPower(ulong powerPlayerID, bool playPowerVFX, bool checkCrystalState, bool consumeDust, bool checkIfCanBePowered)
    {
        // Recorded before the send, because the send to all also runs Room_DoPower on this peer;
        // the record then reads Room_RequestPower, Room_DoPower.
        HandlerRecord.Add("Room_RequestPower", powerPlayerID, playPowerVFX, checkCrystalState, consumeDust, checkIfCanBePowered);
        GetComponent<UniqueIDNetSyncElement>()!.SendRPCToAll(UniqueIDRPC.Room_DoPower, powerPlayerID, playPowerVFX, checkCrystalState, consumeDust, checkIfCanBePowered);
    }

    /// <summary>
    /// The buyer's ID is the eighth argument, so the rule of this call carries the acting index 7;
    /// moving a parameter means changing that number in Rules.
    /// </summary>
    private void RPC_RequestBuildModuleAtPosition(StaticString bpName, Int2Position worldPos, bool instantBuild, bool restoration, bool checkRoomPower, bool consumeIndustryOnServer, bool consumeIndustryOnBuyer, ulong buyerPlayerID, float health, bool sendRequestResponseToBuyer) =>
        HandlerRecord.Add("Room_RequestBuildModuleAtPosition", bpName, worldPos, instantBuild, restoration, checkRoomPower, consumeIndustryOnServer, consumeIndustryOnBuyer, buyerPlayerID, health, sendRequestResponseToBuyer);

    private void RPC_DoApplyEMP(bool emp, int remainingTurns, bool silent) => HandlerRecord.Add("Room_DoApplyEMP", emp, remainingTurns, silent);

    private void RPC_DoDisplayWaveOffscreenMarker(Vector3 position, StaticString[] mobs, RoomEvent roomEvent) =>
        HandlerRecord.Add("Room_DoDisplayWaveOffscreenMarker", position, mobs, roomEvent);
}

internal sealed class Hero : Component
{
    // A transfer: the object changes hands, so a refused call must leave the owner as it was.
    private void RPC_GiveToPlayer(ulong playerID)
    {
        HandlerRecord.Add("Hero_GiveToPlayer", playerID);
        GetComponent<NetSyncElement>()!.ChangeOwner(playerID);
    }

    private void RPC_DoLevelUp(int level)
    {
        // Recorded before the throw, so a handler that ran and failed can be told from a call that
        // never reached it.
        HandlerRecord.Add("Hero_DoLevelUp", level);
        throw new InvalidOperationException("the level table is missing");
    }
}

internal sealed class Player : Component
{
    private void RPC_DungeonCreated() => HandlerRecord.Add("Player_DungeonCreated");
}

internal sealed class Dungeon : Component
{
    private void RPC_DoAddDust(float amount, bool displayFeedback, bool triggerEvent) => HandlerRecord.Add("Dungeon_DoAddDust", amount, displayFeedback, triggerEvent);

    private void RPC_InstantiateGameStartHero(ulong ownerPlayerID, StaticString heroName) => HandlerRecord.Add("Dungeon_InstantiateGameStartHero", ownerPlayerID, heroName);

    private void RPC_HeartBeat() => HandlerRecord.Add("Dungeon_HeartBeat");

    // Writes lobby data, so a refused call must leave the lobby data as it was.
    private void RPC_DoSaveAndQuit(StaticString reason)
    {
        HandlerRecord.Add("Dungeon_DoSaveAndQuit", reason);
        // Needs a registered GameNetworkManager that has a session; if either is null this line
        // throws, after the call was already recorded.
        SingletonManager.Get<GameNetworkManager>()!.GetSession()!.SetLobbyData(new StaticString("Quit"), reason.ToString());
    }
}

/// <summary>
/// Adds its TargetKey to the recorded name, as in "DoSetActor:Here", so several targets can be told
/// apart. RuleOf matches by prefix and so still finds the DoSetActor rule.
/// </summary>
internal sealed class TargetStandIn : AITarget
{
    private void RPC_DoSetActor(ulong actorPlayerID) => HandlerRecord.Add("DoSetActor:" + TargetKey, actorPlayerID);
}

/// <summary>The test handlers' calls with the rules the tests use.</summary>
internal static class StandIns
{
    /// <summary>
    /// Acting is the zero-based position of the player ID argument the rule looks at, or -1 where
    /// it looks at none. Each Call must be spelled like a member of UniqueIDRPC, SingletonRPC or
    /// AITargetRPC, since Register finds the enum by parsing the name.
    /// </summary>
    public static readonly (string Call, RpcSender Rule, int Acting)[] Rules =
    [
        ("Room_DoPower", RpcSender.Server, -1),
        ("Room_RequestPower", RpcSender.ToServer, 0),
        ("Room_RequestBuildModuleAtPosition", RpcSender.ToServer, 7),
        ("Room_DoApplyEMP", RpcSender.Server, -1),
        ("Room_DoDisplayWaveOffscreenMarker", RpcSender.Server, -1),
        ("Hero_GiveToPlayer", RpcSender.Owner, -1),
        ("Hero_DoLevelUp", RpcSender.Owner, -1),
        ("Player_DungeonCreated", RpcSender.Owner, -1),
        ("Dungeon_DoAddDust", RpcSender.Server, -1),
        ("Dungeon_InstantiateGameStartHero", RpcSender.Member, 0),
        ("Dungeon_HeartBeat", RpcSender.Member, -1),
        ("Dungeon_DoSaveAndQuit", RpcSender.Server, -1),
        ("DoSetActor", RpcSender.Member, 0),
    ];

    /// <summary>Registers every test handler's call on the current peer.</summary>
    public static void Register()
    {
        foreach (var (call, rule, acting) in Rules)
        {
            if (Enum.TryParse<UniqueIDRPC>(call, out var unique))
            {
                // The part before the underscore picks the class: "Room_DoApplyEMP" gives Room. A
                // prefix without its own case lands on Player, so another handler class for
                // UniqueIDRPC needs a case here.
                switch (call.Split('_')[0])
                {
                    case nameof(Room):
                        RpcHandlers.Register<Room>(unique, rule, acting);
                        break;
                    case nameof(Hero):
                        RpcHandlers.Register<Hero>(unique, rule, acting);
                        break;
                    default:
                        RpcHandlers.Register<Player>(unique, rule, acting);
                        break;
                }
            }
            else if (Enum.TryParse<SingletonRPC>(call, out var singleton))
            {
                RpcHandlers.Register<Dungeon>(singleton, rule, acting);
            }
            else
            {
                // Enum.Parse throws on a name that none of the three enums has, so a misspelt
                // table entry fails at registration and not later as a call that silently does
                // nothing.
                RpcHandlers.Register<TargetStandIn>(Enum.Parse<AITargetRPC>(call), rule, acting);
            }
        }
    }

    /// <summary>The rule of a call name as recorded by a test handler.</summary>
    public static (RpcSender Rule, int Acting) RuleOf(string recorded) => Array.Find(Rules, r => recorded.StartsWith(r.Call, StringComparison.Ordinal)) is var r ? (r.Rule, r.Acting) : default;
}
#pragma warning restore IDE0051, IDE0060
