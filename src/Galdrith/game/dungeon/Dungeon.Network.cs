using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The level's remote calls of its own: the Dust change, asked of the server and ordered by it for every peer, and the multiplayer heartbeat.</summary>
/// <remarks>Main thread. The other calls of the level come with the rules that send them.</remarks>
public partial class Dungeon
{
    private double _nextHeartbeatTime;

    /// <summary>The level's networked identity, beside it on its object; taken when the component starts.</summary>
    public SingletonNetSyncElement? NetSyncElement { get; private set; }

    /// <summary>Registers the level's calls with their sender rules; harmless when done already.</summary>
    /// <remarks>Whoever runs an event may ask for a Dust change, which the server orders; every member keeps its heartbeat flowing.</remarks>
    public static void RegisterRemoteCalls()
    {
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_RequestAddDust, RpcSender.ToServer);
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_DoAddDust, RpcSender.Server);
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_HeartBeat, RpcSender.Member);
        RegisterLevelOverRemoteCalls();
        RegisterItemRemoteCalls();
        RegisterEventRemoteCalls();
        RegisterResearchRemoteCalls();
        RegisterStartupRemoteCalls();
        RegisterSaveRemoteCalls();
        RegisterCarryRemoteCalls();
    }

    private void TakeNetSyncElement()
    {
        NetSyncElement = GetComponent<SingletonNetSyncElement>();
        if (NetSyncElement is null)
        {
            Diagnostics.LogError("The level object '{0}' has no networked identity: its template must give it one, or no Dust change reaches any peer.", SceneObject.Name);
        }
    }

    // Every change goes through the server, which orders it for all: the stock is held between 0 and its maximum, so two
    // changes applied in another order on another peer (each peer's own first) left the peers with different stocks.
    private void SendDoAddDust(float dustAmount, bool displayFeedback, bool triggerDungeonFIDSChangedEvent) =>
        NetSyncElement?.SendRPCToServer(SingletonRPC.Dungeon_RequestAddDust, dustAmount, displayFeedback, triggerDungeonFIDSChangedEvent);

    private void RPC_RequestAddDust(float dustAmount, bool displayFeedback, bool triggerDungeonFIDSChangedEvent)
    {
        if (!float.IsFinite(dustAmount))
        {
            var sender = GameNetwork.CurrentRpcSender;
            HostLog.Warning($"A remote call {SingletonRPC.Dungeon_RequestAddDust} from player {sender.ToString(CultureInfo.InvariantCulture)} was dropped: its amount is not a finite number.");
            return;
        }

        NetSyncElement?.SendRPCToAll(SingletonRPC.Dungeon_DoAddDust, dustAmount, displayFeedback, triggerDungeonFIDSChangedEvent);
    }

    private void RPC_DoAddDust(float dustAmount, bool displayFeedback, bool triggerDungeonFIDSChangedEvent)
    {
        if (!float.IsFinite(dustAmount))
        {
            var sender = GameNetwork.CurrentRpcSender;
            HostLog.Warning($"A remote call {SingletonRPC.Dungeon_DoAddDust} from player {sender.ToString(CultureInfo.InvariantCulture)} was dropped: its amount is not a finite number.");
            return;
        }

        DoAddDust(dustAmount, displayFeedback, triggerDungeonFIDSChangedEvent);
    }

    // The call only keeps a message flowing from each peer to the others.
    private void RPC_HeartBeat()
    {
    }

    private void UpdateHeartbeat()
    {
        if (HostPlayerID == 0 || !IsStarted)
        {
            return;
        }

        var now = Clock.RealTimeSinceStartup;
        if (now > _nextHeartbeatTime)
        {
            NetSyncElement?.SendUnreliableRPCToOthers(SingletonRPC.Dungeon_HeartBeat);
            _nextHeartbeatTime = now + MpHeartbeatPeriod;
        }
    }
}
