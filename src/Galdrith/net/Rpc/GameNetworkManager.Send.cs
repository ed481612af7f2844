using Galdrith.Engine;
using Steamworks;
using VirivediRarodavod.Game;

namespace Galdrith;

public partial class GameNetworkManager
{
    private readonly List<ulong> _remoteTargets = [];
    private ulong[] _targetArray = [];

    /// <summary>Sends a call to every player, reliably; the local peer runs it at once.</summary>
    public void SendRPCToAll(RPCProxyName proxy, object?[] envelope) => SendRPC(proxy, RPCMode.All, 0, ReliableP2PSendMode, envelope);

    /// <summary>Sends a call to every player, unreliably; the local peer runs it at once.</summary>
    public void SendUnreliableRPCToAll(RPCProxyName proxy, object?[] envelope) => SendRPC(proxy, RPCMode.All, 0, UnreliableP2PSendMode, envelope);

    /// <summary>Sends a call to every other player, reliably.</summary>
    public void SendRPCToOthers(RPCProxyName proxy, object?[] envelope) => SendRPC(proxy, RPCMode.Others, 0, ReliableP2PSendMode, envelope);

    /// <summary>Sends a call to every other player, unreliably.</summary>
    public void SendUnreliableRPCToOthers(RPCProxyName proxy, object?[] envelope) => SendRPC(proxy, RPCMode.Others, 0, UnreliableP2PSendMode, envelope);

    /// <summary>Sends a call to the server player, reliably; it runs at once where this peer is the server or plays alone.</summary>
    public void SendRPCToServer(RPCProxyName proxy, object?[] envelope) => SendRPC(proxy, RPCMode.Server, 0, ReliableP2PSendMode, envelope);

    /// <summary>Sends a call to the server player, unreliably; it runs at once where this peer is the server or plays alone.</summary>
    public void SendUnreliableRPCToServer(RPCProxyName proxy, object?[] envelope) => SendRPC(proxy, RPCMode.Server, 0, UnreliableP2PSendMode, envelope);

    /// <summary>Sends a call to one player, reliably; it runs at once when that player is the local one.</summary>
    public void SendRPCToPlayer(ulong playerID, RPCProxyName proxy, object?[] envelope) => SendRPC(proxy, RPCMode.Player, playerID, ReliableP2PSendMode, envelope);

    /// <summary>Sends a call to one player, unreliably; it runs at once when that player is the local one.</summary>
    public void SendUnreliableRPCToPlayer(ulong playerID, RPCProxyName proxy, object?[] envelope) => SendRPC(proxy, RPCMode.Player, playerID, UnreliableP2PSendMode, envelope);

    /// <summary>Sends a call: one message 2104 per remote target, in lobby order, with the call's send mode; then, when the local peer is a target, runs it here.</summary>
    /// <remarks>
    /// Main thread. The argument text is built once, whatever the number of targets. The local run happens inside this
    /// call, after the messages are handed over, so a handler may send further calls, which run nested; a failure inside
    /// it reaches the caller. A float that is not finite fails the send: an error names the call, nothing is sent and
    /// nothing runs.
    /// </remarks>
    public void SendRPC(RPCProxyName proxy, RPCMode mode, ulong playerID, SteamNetworking.EP2PSend sendMode, object?[] envelope)
    {
        ArgumentNullException.ThrowIfNull(envelope);
        var targets = _remoteTargets;
        targets.Clear();
        var local = GetLocalPlayerID();
        var runLocally = false;
        switch (mode)
        {
            case RPCMode.All:
            case RPCMode.Others:
                foreach (var id in GetLobbyPlayerIDs())
                {
                    if (id != local)
                    {
                        targets.Add(id);
                    }
                }

                runLocally = mode == RPCMode.All;
                break;
            case RPCMode.Server:
                if (IsServerOrSinglePlayer())
                {
                    runLocally = true;
                }
                else
                {
                    targets.Add(GetServerPlayerID());
                }

                break;
            case RPCMode.Player:
                if (playerID == local)
                {
                    runLocally = true;
                }
                else
                {
                    targets.Add(playerID);
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "There is no such remote-call mode.");
        }

        string? text = null;
        try
        {
            if (targets.Count > 0 || (runLocally && ForceWirePath))
            {
                text = RpcArgumentText.Encode(envelope);
            }
            else if (runLocally)
            {
                RpcArgumentText.Validate(envelope);
            }
        }
        catch (RpcCallException e)
        {
            HostLog.Error($"The remote call {RpcCall.Describe(proxy, envelope)} was not sent: {e.Message}.");
            return;
        }

        if (targets.Count > 0)
        {
            Send(proxy, sendMode, text!, targets);
        }

        if (runLocally)
        {
            if (ForceWirePath)
            {
                Dispatch(proxy, RpcArgumentText.Decode(text!), local, received: false);
            }
            else
            {
                DoProcessRPCMessage(proxy, envelope);
            }
        }
    }

    // One message object carries the call to every target: the box packs it for each in turn, so each target still gets
    // its own 2104, in lobby order, with the call's send mode.
    private void Send(RPCProxyName proxy, SteamNetworking.EP2PSend sendMode, string text, List<ulong> targets)
    {
        var box = Box;
        var message = new GameClientRPCMessage((int)proxy, text);
        if (_targetArray.Length != targets.Count)
        {
            _targetArray = new ulong[targets.Count];
        }

        targets.CopyTo(_targetArray);
        var saved = box.SteamNetworkingSendMode;
        box.SteamNetworkingSendMode = sendMode;
        try
        {
            box.SendMessage(message, _targetArray);
        }
        finally
        {
            box.SteamNetworkingSendMode = saved;
        }

        if (DebugRPCs)
        {
            LastMessage = message;
        }
    }
}
