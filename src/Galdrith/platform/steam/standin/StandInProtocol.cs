namespace Galdrith;

/// <summary>The operation byte that starts every frame between a stand-in client and the broker.</summary>
/// <remarks>Each operation's fields and direction are in <see cref="StandInProtocol.Table"/>; a frame is the byte, then its fields.</remarks>
public enum StandInOperation : byte
{
    /// <summary>A client introduces itself: the connection key, the protocol version, its account and persona name.</summary>
    Hello = 1,

    /// <summary>A client creates a lobby.</summary>
    CreateLobby = 2,

    /// <summary>A client joins a lobby.</summary>
    JoinLobby = 3,

    /// <summary>A client leaves a lobby.</summary>
    LeaveLobby = 4,

    /// <summary>A client asks for the list of listed lobbies.</summary>
    RequestLobbyList = 5,

    /// <summary>The owner sets a lobby data entry.</summary>
    SetLobbyData = 6,

    /// <summary>The owner deletes a lobby data entry.</summary>
    DeleteLobbyData = 7,

    /// <summary>A member sets one entry of its own member data.</summary>
    SetMemberData = 8,

    /// <summary>The owner changes the lobby's type.</summary>
    SetLobbyType = 9,

    /// <summary>The owner changes the lobby's member limit.</summary>
    SetMemberLimit = 10,

    /// <summary>The owner opens or closes the lobby to new members.</summary>
    SetJoinable = 11,

    /// <summary>The owner sets or withdraws the lobby's game server.</summary>
    SetGameServer = 12,

    /// <summary>A member sends a chat line to its lobby.</summary>
    SendChat = 13,

    /// <summary>A client sends a peer-to-peer packet to another member of a lobby it is in.</summary>
    SendPacket = 14,

    /// <summary>The broker answers a lobby creation.</summary>
    LobbyCreated = 64,

    /// <summary>The broker answers a join: the response and, on success, the whole lobby.</summary>
    LobbyEntered = 65,

    /// <summary>The broker answers a lobby list request.</summary>
    LobbyList = 66,

    /// <summary>A lobby data entry was set.</summary>
    LobbyDataSet = 67,

    /// <summary>A lobby data entry was deleted.</summary>
    LobbyDataDeleted = 68,

    /// <summary>A member's data entry was set.</summary>
    MemberDataSet = 69,

    /// <summary>A member entered a lobby.</summary>
    MemberEntered = 70,

    /// <summary>A member left a lobby, or its connection dropped.</summary>
    MemberLeft = 71,

    /// <summary>The lobby passed to a new owner.</summary>
    OwnerChanged = 72,

    /// <summary>The lobby's type, limit or joinable flag changed.</summary>
    LobbySettings = 73,

    /// <summary>The lobby's game server was set or withdrawn.</summary>
    GameServerSet = 74,

    /// <summary>A chat line of a lobby.</summary>
    ChatLine = 75,

    /// <summary>A peer-to-peer packet, stamped with its sender by the broker.</summary>
    PacketFrom = 76,

    /// <summary>A packet the client sent could not be delivered.</summary>
    PacketFailed = 77,
}

/// <summary>Who sends a stand-in operation.</summary>
public enum StandInDirection
{
    /// <summary>A client sends it to the broker.</summary>
    ToBroker = 0,

    /// <summary>The broker sends it to a client.</summary>
    ToClient = 1,
}

/// <summary>One row of the frame table: an operation, who sends it, and its fields in order.</summary>
public sealed record StandInFrameInfo(StandInOperation Operation, StandInDirection Direction, string Fields);

/// <summary>The broker protocol of the stand-in: the one table of operations, the limits, and the connection key.</summary>
/// <remarks>
/// A frame is the operation byte, then the fields written by <see cref="VirivediRarodavod.Messaging.BinaryWriter"/>
/// (numbers big-endian, texts as an int32 byte count and UTF-8, byte runs as an int32 count and the bytes) and read back
/// by the bounded reader. Texts cross as UTF-8, which is what the platform's narrow strings are on this system. A
/// lobby snapshot is: id, owner, type, limit, joinable, game server id, IP and port, the data count and its key and value
/// pairs in order, then the member count and per member its id, persona name, data count and pairs.
/// </remarks>
public static class StandInProtocol
{
    /// <summary>The key a client presents with its hello; a connection without it is refused.</summary>
    public const string ConnectionKey = "Galdrith lobby stand-in";

    /// <summary>The protocol version a client presents with its hello; another version is refused.</summary>
    public const int Version = 1;

    /// <summary>The longest lobby or member data key, in bytes (the wrapper's 256-byte key buffer with its terminator).</summary>
    public const int MaxKeyBytes = 255;

    /// <summary>The longest lobby or member data value, in bytes (the wrapper's 4096-byte value buffer).</summary>
    public const int MaxValueBytes = 4096;

    /// <summary>The longest chat line, in bytes (the lobby session's read buffer).</summary>
    public const int MaxChatBytes = 1024;

    /// <summary>The largest peer-to-peer packet, in bytes.</summary>
    public const int MaxPacketBytes = 1024 * 1024;

    /// <summary>The largest frame, in bytes: a packet of the largest size with its header.</summary>
    public const int MaxFrameBytes = MaxPacketBytes + 64;

    /// <summary>The longest persona name, in bytes.</summary>
    public const int MaxNameBytes = 128;

    /// <summary>The most entries one lobby's data may hold.</summary>
    public const int MaxLobbyDataEntries = 1024;

    /// <summary>The most entries one member's data may hold.</summary>
    public const int MaxMemberDataEntries = 256;

    /// <summary>The largest member limit of a lobby.</summary>
    public const int MaxMembers = 250;

    /// <summary>Every operation: who sends it and its fields, in order.</summary>
    public static IReadOnlyList<StandInFrameInfo> Table { get; } =
    [
        new(StandInOperation.Hello, StandInDirection.ToBroker, "key text, protocol version int32, account uint32, persona name text"),
        new(StandInOperation.CreateLobby, StandInDirection.ToBroker, "call handle uint64, lobby type int32, member limit int32"),
        new(StandInOperation.JoinLobby, StandInDirection.ToBroker, "lobby uint64"),
        new(StandInOperation.LeaveLobby, StandInDirection.ToBroker, "lobby uint64"),
        new(StandInOperation.RequestLobbyList, StandInDirection.ToBroker, "call handle uint64"),
        new(StandInOperation.SetLobbyData, StandInDirection.ToBroker, "lobby uint64, key text, value text"),
        new(StandInOperation.DeleteLobbyData, StandInDirection.ToBroker, "lobby uint64, key text"),
        new(StandInOperation.SetMemberData, StandInDirection.ToBroker, "lobby uint64, key text, value text"),
        new(StandInOperation.SetLobbyType, StandInDirection.ToBroker, "lobby uint64, lobby type int32"),
        new(StandInOperation.SetMemberLimit, StandInDirection.ToBroker, "lobby uint64, member limit int32"),
        new(StandInOperation.SetJoinable, StandInDirection.ToBroker, "lobby uint64, joinable bool"),
        new(StandInOperation.SetGameServer, StandInDirection.ToBroker, "lobby uint64, IP uint32, port uint16, server uint64"),
        new(StandInOperation.SendChat, StandInDirection.ToBroker, "lobby uint64, line bytes"),
        new(StandInOperation.SendPacket, StandInDirection.ToBroker, "target uint64, send mode byte, channel int32, from the game server bool, payload bytes"),
        new(StandInOperation.LobbyCreated, StandInDirection.ToClient, "call handle uint64, result int32, then a lobby snapshot when the result is 1"),
        new(StandInOperation.LobbyEntered, StandInDirection.ToClient, "lobby uint64, enter response int32, then a lobby snapshot when the response is 1"),
        new(StandInOperation.LobbyList, StandInDirection.ToClient, "call handle uint64, count int32, that many lobby snapshots"),
        new(StandInOperation.LobbyDataSet, StandInDirection.ToClient, "lobby uint64, key text, value text"),
        new(StandInOperation.LobbyDataDeleted, StandInDirection.ToClient, "lobby uint64, key text"),
        new(StandInOperation.MemberDataSet, StandInDirection.ToClient, "lobby uint64, member uint64, key text, value text"),
        new(StandInOperation.MemberEntered, StandInDirection.ToClient, "lobby uint64, member uint64, persona name text"),
        new(StandInOperation.MemberLeft, StandInDirection.ToClient, "lobby uint64, member uint64, making the change uint64, state change uint32"),
        new(StandInOperation.OwnerChanged, StandInDirection.ToClient, "lobby uint64, owner uint64"),
        new(StandInOperation.LobbySettings, StandInDirection.ToClient, "lobby uint64, lobby type int32, member limit int32, joinable bool"),
        new(StandInOperation.GameServerSet, StandInDirection.ToClient, "lobby uint64, IP uint32, port uint16, server uint64"),
        new(StandInOperation.ChatLine, StandInDirection.ToClient, "lobby uint64, chat id uint32, sender uint64, line bytes"),
        new(StandInOperation.PacketFrom, StandInDirection.ToClient, "sender uint64, send mode byte, channel int32, from the game server bool, payload bytes"),
        new(StandInOperation.PacketFailed, StandInDirection.ToClient, "target uint64, session error byte, from the game server bool"),
    ];

    // The table by operation byte, for the look-up every frame makes.
    private static readonly StandInFrameInfo?[] s_byByte = Index();

    /// <summary>The table's row of <paramref name="operation"/>, or null for a byte that names no operation.</summary>
    public static StandInFrameInfo? Find(byte operation) => s_byByte[operation];

    private static StandInFrameInfo?[] Index()
    {
        var rows = new StandInFrameInfo?[256];
        foreach (var row in Table)
        {
            rows[(byte)row.Operation] = row;
        }

        return rows;
    }
}
