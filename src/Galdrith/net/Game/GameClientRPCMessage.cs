namespace VirivediRarodavod.Game;

/// <summary>2104: a remote call between peers: which dispatcher handles it, then its argument text.</summary>
public sealed class GameClientRPCMessage : GameClientMessage
{
    /// <summary>A call with proxy 0 and no arguments.</summary>
    public GameClientRPCMessage()
        : base(GameClientMessageID.RPC)
    {
    }

    /// <summary>A call for <paramref name="rpcProxyName"/> with <paramref name="serializedArgs"/>.</summary>
    public GameClientRPCMessage(int rpcProxyName, string? serializedArgs)
        : this()
    {
        RPCProxyName = rpcProxyName;
        SerializedArgs = serializedArgs!;
    }

    /// <summary>The dispatcher of the call (unique-id calls 0, singleton calls 1, AI-target calls 2); any value is carried.</summary>
    public int RPCProxyName { get; set; }

    /// <summary>The call's arguments as text.</summary>
    public string SerializedArgs { get; set => field = value ?? string.Empty; } = string.Empty;

    /// <inheritdoc/>
    public override void Pack(Messaging.BinaryWriter writer)
    {
        base.Pack(writer);
        writer.Write(RPCProxyName);
        writer.Write(SerializedArgs);
    }

    /// <inheritdoc/>
    public override void Unpack(Messaging.BinaryReader reader)
    {
        base.Unpack(reader);
        RPCProxyName = reader.ReadInt32(nameof(RPCProxyName));
        SerializedArgs = reader.ReadString(nameof(SerializedArgs));
    }
}
