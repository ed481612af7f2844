using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Messaging;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The target's remote calls: reservations decided on the server's clock, and the effects of hits on every peer.</summary>
/// <remarks>
/// Main thread. Each call names the object and the target's key, so an object with several targets gets it on the right
/// one. In a multiplayer session a reservation goes to the server, which stamps it with its own clock and relays it to
/// every peer: a client cannot win a contest by sending an early time of its own.
/// </remarks>
public partial class AITarget
{
    /// <summary>Registers the target's calls unless a handler holds them already; harmless when done already.</summary>
    /// <remarks>All come from any member; a relayed reservation only from the server, checked in its handler.</remarks>
    public static void RegisterRemoteCalls()
    {
        foreach (var call in (ReadOnlySpan<AITargetRPC>)[AITargetRPC.DoSetActor, AITargetRPC.DoUnsetActor, AITargetRPC.DoInflictTrouble, AITargetRPC.DoInflictPoison, AITargetRPC.DoInflictAttackBurn])
        {
            // A kind of target with handlers of its own may have taken a call first.
            if (RpcHandlers.Find(RPCProxyName.AITarget_RPC, (int)call) is null)
            {
                RpcHandlers.Register<AITarget>(call, RpcSender.Member);
            }
        }
    }

    /// <summary>Asks every peer to reserve the target for <paramref name="actor"/>; nothing when it holds it, or when a shared target has an actor.</summary>
    public void SetActor(AI actor)
    {
        ArgumentNullException.ThrowIfNull(actor);
        if ((actor.SimCpnt is { } sim && Actor == sim) || (!UniqueActor && Actor is not null) || actor.GetComponent<UniqueID>() is not { } identity)
        {
            return;
        }

        if (Network is { } network && network.IsMultiplayerSession() && !network.IsServer())
        {
            SendRPCToServer(AITargetRPC.DoSetActor, identity.GetCategory(), identity.ID, NetTime());
        }
        else
        {
            SendRPCToAll(AITargetRPC.DoSetActor, identity.GetCategory(), identity.ID, NetTime());
        }
    }

    /// <summary>Frees the target on every peer; nothing when it has no actor.</summary>
    public void UnsetActor()
    {
        if (Actor is not null)
        {
            SendRPCToAll(AITargetRPC.DoUnsetActor);
        }
    }

    /// <summary>Sends a call of this target to every peer; it runs here at once.</summary>
    public void SendRPCToAll(AITargetRPC rpc, params object?[] args) => Send(rpc, args, static (n, e) => n.SendRPCToAll(RPCProxyName.AITarget_RPC, e), true);

    /// <summary>Sends a call of this target to the other peers.</summary>
    public void SendRPCToOthers(AITargetRPC rpc, params object?[] args) => Send(rpc, args, static (n, e) => n.SendRPCToOthers(RPCProxyName.AITarget_RPC, e), false);

    /// <summary>Sends a call of this target to the server; it runs here at once on the server itself.</summary>
    public void SendRPCToServer(AITargetRPC rpc, params object?[] args) => Send(rpc, args, static (n, e) => n.SendRPCToServer(RPCProxyName.AITarget_RPC, e), true);

    /// <summary>Sends a call of this target to one player.</summary>
    public void SendRPCToPlayer(ulong playerID, AITargetRPC rpc, params object?[] args) =>
        Send(rpc, args, (n, e) => n.SendRPCToPlayer(playerID, RPCProxyName.AITarget_RPC, e), playerID == Network?.GetLocalPlayerID());

    /// <summary>A reservation: on the server a member's request is stamped and relayed; elsewhere the earlier stamp wins.</summary>
    private void RPC_DoSetActor(StaticString actorCategory, int actorID, float netTime)
    {
        if (Network is { } network && network.IsMultiplayerSession())
        {
            var sender = network.CurrentRpcSender;
            if (network.IsServer() && sender != network.GetLocalPlayerID())
            {
                SendRPCToAll(AITargetRPC.DoSetActor, actorCategory, actorID, NetTime());
                return;
            }

            if (!network.IsServer() && sender != network.GetServerPlayerID())
            {
                HostLog.Warning($"A remote call AITarget DoSetActor from player {sender.ToString(CultureInfo.InvariantCulture)} was refused: only the server stamps reservations.");
                return;
            }
        }

        if (UniqueIDManager.Get(actorCategory, actorID) is { } holder && holder.GetComponent<AI>() is not null && holder.GetComponent<SimComponent>() is { } actor)
        {
            DoSetActor(actor, netTime);
        }
    }

    /// <summary>The target is free again; no event.</summary>
    private void RPC_DoUnsetActor() => Actor = null;

    /// <summary>Troubles the object at the attacker's level.</summary>
    private void RPC_DoInflictTrouble(int attackerLevel) => AddLevelled(TroubledDescriptorPrefix, attackerLevel);

    /// <summary>Poisons the object at the attacker's level.</summary>
    private void RPC_DoInflictPoison(int attackerLevel) => AddLevelled(PoisonDescriptorPrefix, attackerLevel);

    /// <summary>Burns the object: a timed descriptor named after the attack type, replacing a running burn of that type.</summary>
    private void RPC_DoInflictAttackBurn(float damages, float duration, StaticString attackTypeName) => ApplyAttackBurn(damages, duration, attackTypeName);

    private static GameNetworkManager? Network => GameNetwork.Manager;

    private float NetTime() =>
        Services.GetService<ITimeSynchronizationService>() is { } clock ? MathF.Round((float)clock.Time, 2, MidpointRounding.AwayFromZero) : Clock.Time;

    private void Send(AITargetRPC rpc, object?[] args, Action<GameNetworkManager, object?[]> send, bool runsHere)
    {
        if (Network is { } network && EntityObject.GetComponent<UniqueID>() is { } identity)
        {
            send(network, [identity.GetCategory(), identity.ID, TargetKey, (int)rpc, args]);
        }
        else if (runsHere)
        {
            RunLocally(rpc, args);
        }
    }

    // An object outside a networked floor (a test's bare target, a template being tried) still takes its calls.
    private void RunLocally(AITargetRPC rpc, object?[] args)
    {
        switch (rpc)
        {
            case AITargetRPC.DoSetActor:
                RPC_DoSetActor((StaticString)args[0]!, (int)args[1]!, (float)args[2]!);
                break;
            case AITargetRPC.DoUnsetActor:
                RPC_DoUnsetActor();
                break;
            case AITargetRPC.DoInflictTrouble:
                RPC_DoInflictTrouble((int)args[0]!);
                break;
            case AITargetRPC.DoInflictPoison:
                RPC_DoInflictPoison((int)args[0]!);
                break;
            case AITargetRPC.DoInflictAttackBurn:
                RPC_DoInflictAttackBurn((float)args[0]!, (float)args[1]!, (StaticString)args[2]!);
                break;
        }
    }
}
