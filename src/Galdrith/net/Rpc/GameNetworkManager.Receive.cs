using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Game;
using VirivediRarodavod.Simulation;

namespace Galdrith;

public partial class GameNetworkManager
{
    private ulong? _currentRpcSender;

    /// <summary>The sender of the call being dispatched: the transport's id for a received call, the local id for a local run or outside any call.</summary>
    /// <remarks>Lets a handler check more than its rule, such as the gain of a transfer or an attacker named in its arguments.</remarks>
    public ulong CurrentRpcSender => _currentRpcSender ?? GetLocalPlayerID();

    /// <summary>The game client's entry for every received message 2104, with the sender's id as the transport stamped it.</summary>
    /// <remarks>
    /// Main thread. A call is handled only when its sender may make it (the call's <see cref="RpcSender"/> rule); a refused
    /// call, or one that does not decode, convert or run, is dropped with one warning naming the sender and the call, and
    /// nothing escapes to the caller. <paramref name="fakeLagged"/> changes nothing.
    /// </remarks>
    public void OnRPCMessageReceived(GameClientRPCMessage message, ulong senderId, bool fakeLagged)
    {
        ArgumentNullException.ThrowIfNull(message);
        ProcessRPCMessage(message, senderId);
    }

    /// <summary>Decodes a received message's argument text and dispatches it by its proxy, checking its sender.</summary>
    /// <remarks>Main thread. Drops what it cannot handle, with a warning.</remarks>
    public void ProcessRPCMessage(GameClientRPCMessage message, ulong senderId)
    {
        ArgumentNullException.ThrowIfNull(message);
        var proxy = (RPCProxyName)message.RPCProxyName;
        object?[] envelope;
        try
        {
            envelope = RpcArgumentText.Decode(message.SerializedArgs);
        }
        catch (RpcCallException e)
        {
            Drop(senderId, RpcCall.Describe(proxy, []), e.Message);
            return;
        }

        Dispatch(proxy, envelope, senderId, received: true);
    }

    /// <summary>Dispatches a local envelope to its handler, unchecked, as the local peer; a failure reaches the caller.</summary>
    /// <remarks>Main thread. A missing target object, component, singleton or AI target ends the dispatch silently.</remarks>
    /// <exception cref="RpcCallException">The envelope is malformed or its arguments do not fit the handler.</exception>
    public void DoProcessRPCMessage(RPCProxyName proxy, object?[] envelope)
    {
        ArgumentNullException.ThrowIfNull(envelope);
        Dispatch(proxy, envelope, GetLocalPlayerID(), received: false);
    }

    // The dispatcher's own stack says nothing about another peer's call, and taking it would let a flood of bad calls stall the frame.
    private static void Drop(ulong sender, string call, string reason) =>
        HostLog.Write(LogLevel.Warning, $"A remote call {call} from player {sender.ToString(CultureInfo.InvariantCulture)} was dropped: {ForLog(reason, 300).TrimEnd('.')}.", string.Empty);

    private static void Refuse(ulong sender, RpcHandler handler, string reason) =>
        HostLog.Write(LogLevel.Warning, $"A remote call {handler.CallName} from player {sender.ToString(CultureInfo.InvariantCulture)} was refused: {reason.TrimEnd('.')}.", string.Empty);

    // Reasons quote what another peer sent: on one line, and short.
    private static string ForLog(string text, int length)
    {
        var clipped = text.Length <= length ? text : text[..length] + "...";
        return string.Create(clipped.Length, clipped, static (span, source) =>
        {
            for (var i = 0; i < source.Length; i++)
            {
                span[i] = char.IsControl(source[i]) ? '?' : source[i];
            }
        });
    }

    private void Dispatch(RPCProxyName proxy, object?[] envelope, ulong sender, bool received)
    {
        if (!received)
        {
            Run(RpcCall.Read(proxy, envelope), sender, received: false);
            return;
        }

        RpcCall call;
        try
        {
            call = RpcCall.Read(proxy, envelope);
        }
        catch (RpcCallException e)
        {
            Drop(sender, RpcCall.Describe(proxy, envelope), e.Message);
            return;
        }

        try
        {
            Run(call, sender, received: true);
        }
        catch (RpcCallException e)
        {
            Drop(sender, call.Name, e.Message);
        }
#pragma warning disable CA1031 // A peer's call must never take the receiving game down: whatever its handler throws is reported and dropped.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Drop(sender, call.Name, $"its handler failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private void Run(in RpcCall call, ulong sender, bool received)
    {
        if (call.CallId == -1)
        {
            return;
        }

        var handler = RpcHandlers.Find(call.Proxy, call.CallId);
        if (handler is null)
        {
            if (received)
            {
                throw new RpcCallException($"no handler is registered for call {call.Name}");
            }

            HostLog.Warning($"The remote call {call.Name} ran nowhere: no handler is registered for it.");
            return;
        }

        if (received && !AcceptsBeforeTarget(handler, sender))
        {
            return;
        }

        if (FindTarget(call, handler, out var instance) is not { } target)
        {
            // Objects die while their calls travel; such a call is not an error, but it leaves a trace.
            HostLog.Info(received
                ? $"The remote call {call.Name} from player {sender.ToString(CultureInfo.InvariantCulture)} for {call.Category}/{call.Id} was dropped: no such living target."
                : $"The remote call {call.Name} for {call.Category}/{call.Id} was dropped: no such living target.");
            return;
        }

        if (received && handler.Rule == RpcSender.Owner && !IsOwnerOrServer(instance, sender))
        {
            Refuse(sender, handler, "the sender neither owns the target nor is the server");
            return;
        }

        // A local call's arguments are the caller's array: they are converted in a copy.
        var arguments = received ? call.Arguments : (object?[])call.Arguments.Clone();
        ConvertParameters(arguments, handler.ParameterTypes);
        if (received && handler.ActingPlayerArgument >= 0)
        {
            if (handler.Rule == RpcSender.Member)
            {
                arguments[handler.ActingPlayerArgument] = sender;
            }
            else if (handler.Rule == RpcSender.ToServer && (ulong)arguments[handler.ActingPlayerArgument]! != sender)
            {
                Refuse(sender, handler, $"it acts for player {((ulong)arguments[handler.ActingPlayerArgument]!).ToString(CultureInfo.InvariantCulture)}");
                return;
            }
        }

        var outer = _currentRpcSender;
        _currentRpcSender = sender;
        try
        {
            handler.Invoke(target, arguments);
        }
        finally
        {
            _currentRpcSender = outer;
        }
    }

    private bool AcceptsBeforeTarget(RpcHandler handler, ulong sender)
    {
        switch (handler.Rule)
        {
            case RpcSender.Server when sender != GetServerPlayerID():
                Refuse(sender, handler, "only the server makes it");
                return false;
            case RpcSender.ToServer when !IsServer():
                Refuse(sender, handler, "this peer is not the server");
                return false;
            case RpcSender.ToServer or RpcSender.Member when !IsLobbyPlayer(sender):
                Refuse(sender, handler, "the sender is not in the lobby");
                return false;
            default:
                return true;
        }
    }

    private bool IsOwnerOrServer(Component instance, ulong sender)
    {
        if (sender == GetServerPlayerID())
        {
            return true;
        }

        // An object owned by nobody counts as every peer's own, so only the server may speak for it.
        return CachedComponent(instance, typeof(NetSyncElement)) is NetSyncElement { OwnerPlayerID: var owner } && owner != NoPlayer && owner == sender;
    }

    // The target component and the object's identified component (the singleton itself for a singleton call).
    private Component? FindTarget(in RpcCall call, RpcHandler handler, out Component instance)
    {
        instance = null!;
        if (call.Proxy == RPCProxyName.Singleton_RPC)
        {
            var singleton = SingletonManager.Get(handler.Class);
            instance = singleton!;
            return singleton;
        }

        // Texts that no name was ever interned as cannot name a registered category; they are not interned here.
        if (call.Category is not { } category || !StaticString.Exists(category)
            || UniqueIDManager.Get(new StaticString(category), call.Id) is not { } found || !found.IsAlive())
        {
            return null;
        }

        instance = found;

        if (call.Proxy == RPCProxyName.UniqueID_RPC)
        {
            return CachedComponent(instance, handler.Class);
        }

        foreach (var aiTarget in CachedAITargets(instance))
        {
            if (aiTarget.IsAlive() && string.Equals(aiTarget.TargetKey?.ToString(), call.TargetKey, StringComparison.Ordinal))
            {
                return handler.Class.IsInstanceOfType(aiTarget) ? aiTarget : null;
            }
        }

        return null;
    }
}
