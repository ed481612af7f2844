using System.Globalization;
using Galdrith.Tests.Support;
using VirivediRarodavod.Game;
using VirivediRarodavod.Messaging;
using VirivediRarodavod.Orders;

namespace Galdrith.Tests.Net;

/// <summary>An order with only the base fields.</summary>
public sealed class PlainOrder : VirivediRarodavod.Orders.Order
{
    public override string Path => "Test/Plain";
}

/// <summary>An order with fields of its own after the base ones, a boolean among them.</summary>
public sealed class FlaggedOrder : VirivediRarodavod.Orders.Order
{
    public FlaggedOrder()
    {
        Note = "made by its constructor";
    }

    public bool Confirmed { get; set; }

    public string Note { get; set; }

    public int Amount { get; set; }

    public override string Path => "Test/Flagged/" + Note;

    public override void Pack(VirivediRarodavod.Messaging.BinaryWriter writer)
    {
        base.Pack(writer);
        writer.Write(Confirmed);
        writer.Write(Note);
        writer.Write(Amount);
    }

    public override void Unpack(VirivediRarodavod.Messaging.BinaryReader reader)
    {
        base.Unpack(reader);
        Confirmed = reader.ReadBoolean(nameof(Confirmed));
        Note = reader.ReadString(nameof(Note));
        Amount = reader.ReadInt32(nameof(Amount));
    }
}

/// <summary>A peer whose order table holds the test orders.</summary>
public sealed class WirePeer : IDisposable
{
    private readonly TestPeer _peer = new();

    public WirePeer()
    {
        OrderClassTable.Register<PlainOrder>();
        OrderClassTable.Register<FlaggedOrder>();
    }

    public void Dispose() => _peer.Dispose();
}

/// <summary>One message of every class of the catalogue, with fields away from their defaults, and hex helpers.</summary>
public static class WireFixtures
{
    /// <summary>A message of each class; orders are the test orders, so a <see cref="WirePeer"/> must be current.</summary>
    public static Message[] Catalogue() =>
    [
        new GameClientInitiateConnectionMessage(),
        new GameClientLeaveMessage(),
        new GameClientAuthTicketMessage(4, [0xA1, 0xB2, 0xC3, 0xD4]),
        new GameClientPostOrderMessage(new FlaggedOrder { Serial = 7, TicketNumber = 3, Confirmed = true, Note = "north", Amount = -12 }),
        new GameClientPostOrderResponseMessage(0x0102030405060708),
        new GameClientStateMessage("Galdrith.GameClientState_Launch"),
        new GameClientRPCMessage(2, "17,[12.5,1,0]"),
        new GameClientChatMessage(),
        new GameClientDownloadGameMessage(),
        new GameServerInitiateConnectionResponseMessage(),
        new GameServerLeaveMessage(),
        new GameServerAuthTicketResponseMessage(5),
        new GameServerPostOrderMessage(new PlainOrder { Serial = 1, TicketNumber = 2 }),
        new GameServerPostOrderResponseMessage(new FlaggedOrder { Serial = 9, Note = "é" }, PostOrderResponse.PreprocessHasFailed),
        new GameServerPostStateChangeMessage("Galdrith.GameClientState_Play"),
        new GameServerPlayerUpdateMessage(76561197960287930, PlayerAction.Left, "Galdrith.GameClientState_Play"),
        new GameServerChatMessage(),
        new GameServerDownloadGameResponseMessage(GameType.UserSavedGame, -3, 0x7FFFFFFF, GameDifficulty.Normal, 4, "ShipB", "<Save>…</Save>"),
    ];

    public static byte[] Hex(string text) =>
        [.. text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(pair => byte.Parse(pair, NumberStyles.HexNumber, CultureInfo.InvariantCulture))];

    public static string Hex(byte[] bytes) => string.Join(' ', Convert.ToHexString(bytes).Chunk(2).Select(pair => new string(pair)));

    /// <summary>A fresh message of the same class, filled from <paramref name="bytes"/>.</summary>
    public static Message Unpacked(Message like, byte[] bytes)
    {
        var message = (Message)Activator.CreateInstance(like.GetType())!;
        message.Unpack(bytes);
        return message;
    }

    /// <summary>The public state of a message, orders opened up, as comparable text.</summary>
    public static string Describe(object? value) => value switch
    {
        null => "null",
        byte[] bytes => "[" + Hex(bytes) + "]",
        string text => "\"" + text + "\"",
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        Order or Message => value.GetType().Name + "{" + string.Join(", ", value.GetType().GetProperties()
            .Where(p => p.GetIndexParameters().Length == 0)
            .OrderBy(p => p.Name, StringComparer.Ordinal)
            .Select(p => p.Name + "=" + Describe(p.GetValue(value)))) + "}",
        _ => value.ToString() ?? string.Empty,
    };
}
