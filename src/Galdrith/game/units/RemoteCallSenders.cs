using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The checks of a unit's remote-call handlers that the remote-call layer's sender rules cannot make.</summary>
/// <remarks>
/// Main thread, inside a handler. A call the local peer makes to itself always passes. An object owned by every peer
/// (the all-ones owner) takes its owner's calls from any peer, which is why such calls are registered for members and
/// checked here instead of by the layer's owner rule.
/// </remarks>
public static class RemoteCallSenders
{
    /// <summary>Whether the call now handled on <paramref name="target"/> came from its owner, from the server, or from this peer; logs a refusal otherwise.</summary>
    public static bool FromOwner(Component target, UniqueIDRPC call)
    {
        if (SingletonManager.Get<GameNetworkManager>() is not { } network)
        {
            return true;
        }

        var sender = network.CurrentRpcSender;
        if (Owns(network, sender, target))
        {
            return true;
        }

        Refuse(sender, call, $"the sender does not own '{target.SceneObject.Name}'");
        return false;
    }

    /// <summary>Whether the call now handled may act for <paramref name="other"/> (an attacker, a killed target): it came from this peer, the server, or <paramref name="other"/>'s owner; logs a refusal otherwise.</summary>
    public static bool MaySpeakFor(Component? other, UniqueIDRPC call, string what)
    {
        if (SingletonManager.Get<GameNetworkManager>() is not { } network)
        {
            return true;
        }

        var sender = network.CurrentRpcSender;
        if (other is not null && Owns(network, sender, other))
        {
            return true;
        }

        if (other is null && (sender == network.GetLocalPlayerID() || sender == network.GetServerPlayerID()))
        {
            return true;
        }

        Refuse(sender, call, $"the sender does not own the {what} it names");
        return false;
    }

    private static bool Owns(GameNetworkManager network, ulong sender, Component target)
    {
        if (sender == network.GetLocalPlayerID() || sender == network.GetServerPlayerID())
        {
            return true;
        }

        var owner = target.GetComponent<NetSyncElement>()?.OwnerPlayerID ?? GameNetworkManager.NoPlayer;
        return owner == GameNetworkManager.NoPlayer || owner == sender;
    }

    private static void Refuse(ulong sender, UniqueIDRPC call, string reason) =>
        HostLog.Write(LogLevel.Warning, $"A remote call {call} from player {sender.ToString(CultureInfo.InvariantCulture)} was refused: {reason}.", string.Empty);
}
