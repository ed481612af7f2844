using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod.Messaging;

namespace Galdrith;

/// <summary>The far end of one broker connection: how the broker sends it frames and closes it.</summary>
/// <remarks>Called on the broker's main thread.</remarks>
public interface IStandInBrokerPeer
{
    /// <summary>Sends one frame, reliably and in order when <paramref name="reliable"/>; the bytes are copied before it returns.</summary>
    void Send(ReadOnlySpan<byte> frame, bool reliable);

    /// <summary>Closes the connection, telling the far end why.</summary>
    void Close(string reason);
}

/// <summary>One client connected to the broker: its user id and persona name, fixed by its hello.</summary>
/// <remarks>Main thread of the broker. Every frame the connection sends is stamped with this user id.</remarks>
public sealed class StandInBrokerConnection
{
    internal StandInBrokerConnection(int number, ulong user, string name, string transport)
    {
        Number = number;
        User = user;
        Name = name;
        Transport = transport;
    }

    /// <summary>The connection's number, in the order the broker accepted them.</summary>
    public int Number { get; }

    /// <summary>The user id the connection presented.</summary>
    public ulong User { get; }

    /// <summary>The persona name the connection presented.</summary>
    public string Name { get; }

    /// <summary>Where the connection comes from ("in process", or the remote address).</summary>
    public string Transport { get; }

    /// <summary>The lobbies the connection is a member of.</summary>
    internal HashSet<ulong> Lobbies { get; } = [];

    internal IStandInBrokerPeer? Peer { get; set; }

    internal bool Dropped { get; set; }

    /// <summary>"connection N (transport, user U)", as the broker's log names it.</summary>
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "connection {0} ({1}, user {2})", Number, Transport, User);
}

/// <summary>The stand-in's lobby broker: owns every lobby and relays peer-to-peer packets between their members.</summary>
/// <remarks>
/// Main thread of the process that runs it; it is polled there (in the fixed step of its own client) and never locks.
/// Its rules: only the owner sets lobby data, type, limit and game server; a member sets only its own member data;
/// every member hears every change; a full lobby refuses entry; packets travel only between members of a common lobby,
/// stamped with the sender of their connection. A frame that is malformed or asks for what the connection may not do is
/// dropped with one warning naming the connection, and nothing already in a lobby changes.
/// </remarks>
public sealed partial class StandInBroker
{
    private readonly Dictionary<ulong, StandInBrokerConnection> _connections = [];
    private readonly Dictionary<ulong, StandInLobby> _lobbies = [];
    private int _nextConnection = 1;
    private uint _nextLobby = 1;

    /// <summary>The lobbies, by id.</summary>
    public IReadOnlyDictionary<ulong, StandInLobby> Lobbies => _lobbies;

    /// <summary>How many clients are connected.</summary>
    public int ConnectionCount => _connections.Count;

    private HashSet<string> _refusalsWarned = null!;

    /// <summary>Checks a client's hello and admits it, or refuses it with the reason (logged as a warning).</summary>
    /// <returns>The connection, to be attached to its transport with <see cref="Attach"/>; null when refused.</returns>
    public StandInBrokerConnection? Admit(byte[] hello, int length, string transport, out string? refusal)
    {
        _refusalsWarned ??= new HashSet<string>(StringComparer.Ordinal);
        ArgumentNullException.ThrowIfNull(hello);
        refusal = CheckHello(hello, length, out var account, out var name);
        if (refusal is null && _connections.TryGetValue(StandInIds.User(account), out var existing))
        {
            refusal = string.Format(CultureInfo.InvariantCulture, "the account {0} is already connected as {1}", account, existing);
        }

        if (refusal is not null)
        {
            // A client that tries again with the same fault is refused again, with one warning in all.
            var message = $"The lobby broker refused a connection from {transport}: {refusal}.";
            if (_refusalsWarned.Add(refusal))
            {
                HostLog.Warning(message);
            }
            else
            {
                HostLog.Info(message);
            }

            return null;
        }

        var connection = new StandInBrokerConnection(_nextConnection++, StandInIds.User(account), name!, transport);
        _connections.Add(connection.User, connection);
        HostLog.Info($"The lobby broker accepted {connection} as '{connection.Name}'.");
        return connection;
    }

    /// <summary>Gives an admitted connection its transport.</summary>
    public void Attach(StandInBrokerConnection connection, IStandInBrokerPeer peer)
    {
        ArgumentNullException.ThrowIfNull(connection);
        connection.Peer = peer ?? throw new ArgumentNullException(nameof(peer));
    }

    /// <summary>Handles one frame a connection sent.</summary>
    public void Receive(StandInBrokerConnection connection, byte[] frame, int length) => Receive(connection, frame, 0, length);

    /// <summary>Handles one frame a connection sent: <paramref name="length"/> bytes of <paramref name="buffer"/> from <paramref name="offset"/>.</summary>
    public void Receive(StandInBrokerConnection connection, byte[] buffer, int offset, int length)
    {
        ArgumentNullException.ThrowIfNull(connection);
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, buffer.Length - offset);
        if (connection.Dropped)
        {
            return;
        }

        if (length > StandInProtocol.MaxFrameBytes || length < 1)
        {
            Warn(connection, string.Format(CultureInfo.InvariantCulture, "a frame of {0} bytes was dropped (1 to {1} are allowed)", length, StandInProtocol.MaxFrameBytes));
            return;
        }

        var row = StandInProtocol.Find(buffer[offset]);
        if (row is null)
        {
            Warn(connection, string.Format(CultureInfo.InvariantCulture, "a frame of the unknown operation {0} was dropped", buffer[offset]));
            return;
        }

        if (row.Direction != StandInDirection.ToBroker || row.Operation == StandInOperation.Hello)
        {
            Warn(connection, $"a frame of the operation {row.Operation}, which a client does not send now, was dropped");
            return;
        }

        using var reader = StandInFrameReader.Open(buffer, offset, length);
        try
        {
            Dispatch(connection, row.Operation, reader);
        }
        catch (MalformedMessageException exception)
        {
            Warn(connection, $"a malformed {row.Operation} frame was dropped: {exception.Message}");
        }
    }

    /// <summary>Forgets a connection whose transport closed: it leaves every lobby as disconnected.</summary>
    public void Drop(StandInBrokerConnection connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        if (connection.Dropped)
        {
            return;
        }

        connection.Dropped = true;
        foreach (var lobby in connection.Lobbies.ToArray())
        {
            RemoveMember(connection, _lobbies[lobby], StandInIds.Disconnected);
        }

        _connections.Remove(connection.User);
        HostLog.Info($"The lobby broker lost {connection}.");
    }

    private static string? CheckHello(byte[] hello, int length, out uint account, out string? name)
    {
        account = 0;
        name = null;
        if (length < 1 || length > 1024 || hello[0] != (byte)StandInOperation.Hello)
        {
            return "it sent no hello";
        }

        using var reader = StandInFrameReader.Open(hello, length);
        try
        {
            var key = reader.Text("connection key", 256);
            var version = reader.Int32("protocol version");
            account = reader.UInt32("account");
            name = reader.Text("persona name", StandInProtocol.MaxNameBytes);
            reader.End();
            if (!string.Equals(key, StandInProtocol.ConnectionKey, StringComparison.Ordinal))
            {
                return "it did not present the game's connection key";
            }

            if (version != StandInProtocol.Version)
            {
                return string.Format(CultureInfo.InvariantCulture, "it speaks protocol version {0}, not {1}", version, StandInProtocol.Version);
            }

            return account == 0 ? "it claims the account 0, which is no user" : null;
        }
        catch (MalformedMessageException exception)
        {
            return "its hello is malformed: " + exception.Message;
        }
    }

    private static void Warn(StandInBrokerConnection connection, string what) =>
        HostLog.Warning($"The lobby broker, from {connection}: {what}.");

    private static void Send(StandInBrokerConnection connection, ReadOnlySpan<byte> frame, bool reliable = true)
    {
        if (!connection.Dropped)
        {
            connection.Peer?.Send(frame, reliable);
        }
    }

    private void SendToMembers(StandInLobby lobby, byte[] frame)
    {
        foreach (var member in lobby.Members)
        {
            if (_connections.TryGetValue(member.Id, out var connection))
            {
                Send(connection, frame);
            }
        }
    }

    private void Dispatch(StandInBrokerConnection connection, StandInOperation operation, StandInFrameReader reader)
    {
        switch (operation)
        {
            case StandInOperation.CreateLobby:
                CreateLobby(connection, reader);
                break;
            case StandInOperation.JoinLobby:
                JoinLobby(connection, reader);
                break;
            case StandInOperation.LeaveLobby:
                LeaveLobby(connection, reader);
                break;
            case StandInOperation.RequestLobbyList:
                RequestLobbyList(connection, reader);
                break;
            case StandInOperation.SendPacket:
                SendPacket(connection, reader);
                break;
            case StandInOperation.SendChat:
                SendChat(connection, reader);
                break;
            case StandInOperation.SetMemberData:
                SetMemberData(connection, reader);
                break;
            default:
                OwnerOperation(connection, operation, reader);
                break;
        }
    }
}
