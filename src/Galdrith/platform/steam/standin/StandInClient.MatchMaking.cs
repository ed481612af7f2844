using System.Text;

namespace Galdrith;

public sealed partial class StandInClient
{
    /// <summary>How many chat lines the client keeps for reading.</summary>
    public const int KeptChatLines = 64;

    private readonly Dictionary<ulong, StandInLobby> _lobbies = [];
    private readonly List<StandInLobby> _listed = [];
    private readonly Dictionary<(ulong Lobby, uint Chat), (ulong Sender, byte[] Line)> _chat = [];
    private readonly Queue<(ulong Lobby, uint Chat)> _chatOrder = new();

    /// <summary>The ids of the lobbies this client is in.</summary>
    public IReadOnlyCollection<ulong> JoinedLobbies => _lobbies.Keys;

    /// <summary>Whether this process hosts a lobby's game server (it set itself as one), or owes its game server a notification.</summary>
    public bool HasGameServer
    {
        get
        {
            if (_serverQueue.Count > 0)
            {
                return true;
            }

            foreach (var lobby in _lobbies.Values)
            {
                if (lobby.ServerId == UserId)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Asks the broker for a lobby list; the answer comes as a call result of the handle.</summary>
    internal ulong RequestLobbyList()
    {
        var call = NextCall();
        _pendingLists.Add(call);
        StandInFrameWriter.Begin(StandInOperation.RequestLobbyList).Write(call);
        SendToBroker(StandInFrameWriter.ToArray());
        return call;
    }

    /// <summary>The lobby at <paramref name="index"/> of the last list; 0 outside it.</summary>
    internal ulong LobbyByIndex(int index) => index >= 0 && index < _listed.Count ? _listed[index].Id : 0;

    /// <summary>Asks the broker for a lobby; the answer comes as a call result of the handle, after the creator's entry.</summary>
    internal ulong CreateLobby(int type, int maxMembers)
    {
        var link = Link(bindBroker: true);
        var call = NextCall();
        _pendingCreates.Add(call);
        var writer = StandInFrameWriter.Begin(StandInOperation.CreateLobby);
        writer.Write(call);
        writer.Write(type);
        writer.Write(maxMembers);
        link.Send(StandInFrameWriter.ToArray(), reliable: true);
        return call;
    }

    /// <summary>Asks to enter a lobby; the answer comes as a lobby-entered notification.</summary>
    internal void JoinLobby(ulong lobby)
    {
        _pendingJoins.Add(lobby);
        StandInFrameWriter.Begin(StandInOperation.JoinLobby).Write(lobby);
        SendToBroker(StandInFrameWriter.ToArray());
    }

    /// <summary>Leaves a lobby at once; the broker tells the others.</summary>
    internal void LeaveLobby(ulong lobby)
    {
        if (!_lobbies.Remove(lobby))
        {
            return;
        }

        StandInFrameWriter.Begin(StandInOperation.LeaveLobby).Write(lobby);
        _link?.Send(StandInFrameWriter.ToArray(), reliable: true);
    }

    /// <summary>The owner of a lobby this client knows; 0 otherwise.</summary>
    internal ulong LobbyOwner(ulong lobby) => Known(lobby)?.Owner ?? 0;

    /// <summary>The member count of a lobby this client knows; 0 otherwise.</summary>
    internal int MemberCount(ulong lobby) => Known(lobby)?.Members.Count ?? 0;

    /// <summary>The member at <paramref name="index"/> of a lobby in join order; 0 outside it.</summary>
    internal ulong MemberByIndex(ulong lobby, int index) =>
        Known(lobby) is { } known && index >= 0 && index < known.Members.Count ? known.Members[index].Id : 0;

    /// <summary>A lobby data value; empty when absent.</summary>
    internal string LobbyData(ulong lobby, string key) => Known(lobby)?.Data.GetValueOrDefault(key) ?? string.Empty;

    /// <summary>How many lobby data entries a lobby has.</summary>
    internal int LobbyDataCount(ulong lobby) => Known(lobby)?.Data.Count ?? 0;

    /// <summary>Copies entry <paramref name="index"/>'s key and value as NUL-terminated UTF-8 into the two buffers; false outside the data.</summary>
    internal bool LobbyDataByIndex(ulong lobby, int index, byte[] key, int keyCapacity, byte[] value, int valueCapacity)
    {
        if (Known(lobby) is not { } known || index < 0 || index >= known.Data.Count)
        {
            return false;
        }

        var (k, v) = known.Data.GetAt(index);
        Copy(k, key, keyCapacity);
        Copy(v, value, valueCapacity);
        return true;
    }

    /// <summary>Sets a lobby data entry when this client owns the lobby; false otherwise or for a key or value too long.</summary>
    internal bool SetLobbyData(ulong lobby, string key, string value)
    {
        if (Owned(lobby) is not { } owned || !FitsEntry(key, value))
        {
            return false;
        }

        owned.Data[key] = value;
        var writer = StandInFrameWriter.Begin(StandInOperation.SetLobbyData);
        writer.Write(lobby);
        writer.Write(key);
        writer.Write(value);
        return SendToBroker(StandInFrameWriter.ToArray());
    }

    /// <summary>Deletes a lobby data entry when this client owns the lobby.</summary>
    internal bool DeleteLobbyData(ulong lobby, string key)
    {
        if (Owned(lobby) is not { } owned || !FitsEntry(key, string.Empty))
        {
            return false;
        }

        owned.Data.Remove(key);
        var writer = StandInFrameWriter.Begin(StandInOperation.DeleteLobbyData);
        writer.Write(lobby);
        writer.Write(key);
        return SendToBroker(StandInFrameWriter.ToArray());
    }

    /// <summary>A member's data value; empty when absent.</summary>
    internal string MemberData(ulong lobby, ulong member, string key) => Known(lobby)?.Member(member)?.Data.GetValueOrDefault(key) ?? string.Empty;

    /// <summary>Sets this client's own member data in a lobby it is in.</summary>
    internal void SetMemberData(ulong lobby, string key, string value)
    {
        if (Joined(lobby)?.Member(UserId) is not { } self || !FitsEntry(key, value))
        {
            return;
        }

        self.Data[key] = value;
        var writer = StandInFrameWriter.Begin(StandInOperation.SetMemberData);
        writer.Write(lobby);
        writer.Write(key);
        writer.Write(value);
        SendToBroker(StandInFrameWriter.ToArray());
    }

    /// <summary>Sets the member limit of an owned lobby.</summary>
    internal bool SetMemberLimit(ulong lobby, int limit) =>
        limit is >= 1 and <= StandInProtocol.MaxMembers && OwnerSetting(lobby, StandInOperation.SetMemberLimit, w => w.Write(limit), l => l.Limit = limit);

    /// <summary>Sets the type of an owned lobby.</summary>
    internal bool SetLobbyType(ulong lobby, int type) =>
        type is >= 0 and <= 3 && OwnerSetting(lobby, StandInOperation.SetLobbyType, w => w.Write(type), l => l.Type = type);

    /// <summary>Opens or closes an owned lobby to new members.</summary>
    internal bool SetJoinable(ulong lobby, bool joinable) =>
        OwnerSetting(lobby, StandInOperation.SetJoinable, w => w.Write(joinable), l => l.Joinable = joinable);

    /// <summary>Sets or withdraws (server 0) an owned lobby's game server; this process hosts it from now when the server is its own id.</summary>
    internal void SetGameServer(ulong lobby, uint ip, ushort port, ulong server) =>
        OwnerSetting(
            lobby,
            StandInOperation.SetGameServer,
            w =>
            {
                w.Write(ip);
                w.Write(port);
                w.Write(server);
            },
            l =>
            {
                l.ServerIp = ip;
                l.ServerPort = port;
                l.ServerId = server;
            });

    /// <summary>The game server of a lobby this client knows; false when it has none.</summary>
    internal bool GameServer(ulong lobby, out uint ip, out ushort port, out ulong server)
    {
        var known = Known(lobby);
        ip = known?.ServerIp ?? 0;
        port = known?.ServerPort ?? 0;
        server = known?.ServerId ?? 0;
        return server != 0;
    }

    /// <summary>Sends a chat line to a lobby this client is in; false for a line above the chat limit.</summary>
    internal bool SendChat(ulong lobby, ReadOnlySpan<byte> line)
    {
        if (Joined(lobby) is null || line.Length > StandInProtocol.MaxChatBytes)
        {
            return false;
        }

        var writer = StandInFrameWriter.Begin(StandInOperation.SendChat);
        writer.Write(lobby);
        writer.WriteBytes(line);
        return SendToBroker(StandInFrameWriter.ToArray());
    }

    /// <summary>Copies a kept chat line into <paramref name="buffer"/> (at most its capacity) and answers how many bytes it copied; 0 for none.</summary>
    internal int ChatEntry(ulong lobby, uint chat, out ulong sender, byte[] buffer, int capacity)
    {
        if (!_chat.TryGetValue((lobby, chat), out var entry))
        {
            sender = 0;
            return 0;
        }

        sender = entry.Sender;
        var count = Math.Min(Math.Min(capacity, buffer.Length), entry.Line.Length);
        entry.Line.AsSpan(0, count).CopyTo(buffer);
        return count;
    }

    /// <summary>Asks for a known lobby's data again; its update comes at the next pump.</summary>
    internal bool RequestLobbyData(ulong lobby)
    {
        if (Known(lobby) is null)
        {
            return false;
        }

        Notify(new Steamworks.LobbyDataUpdate { m_ulSteamIDLobby = lobby, m_ulSteamIDMember = lobby, m_bSuccess = 1 });
        return true;
    }

    private StandInLobby? Joined(ulong lobby) => _lobbies.GetValueOrDefault(lobby);

    private StandInLobby? Owned(ulong lobby) => Joined(lobby) is { } joined && joined.Owner == UserId ? joined : null;

    private StandInLobby? Known(ulong lobby)
    {
        if (_lobbies.TryGetValue(lobby, out var joined))
        {
            return joined;
        }

        foreach (var listed in _listed)
        {
            if (listed.Id == lobby)
            {
                return listed;
            }
        }

        return null;
    }

    private bool OwnerSetting(ulong lobby, StandInOperation operation, Action<VirivediRarodavod.Messaging.BinaryWriter> fields, Action<StandInLobby> apply)
    {
        if (Owned(lobby) is not { } owned)
        {
            return false;
        }

        apply(owned);
        var writer = StandInFrameWriter.Begin(operation);
        writer.Write(lobby);
        fields(writer);
        return SendToBroker(StandInFrameWriter.ToArray());
    }

    private void KeepChat(ulong lobby, uint chat, ulong sender, byte[] line)
    {
        _chat[(lobby, chat)] = (sender, line);
        _chatOrder.Enqueue((lobby, chat));
        while (_chatOrder.Count > KeptChatLines)
        {
            _chat.Remove(_chatOrder.Dequeue());
        }
    }

    private static bool FitsEntry(string key, string value) =>
        key.Length > 0 && Encoding.UTF8.GetByteCount(key) <= StandInProtocol.MaxKeyBytes && Encoding.UTF8.GetByteCount(value) <= StandInProtocol.MaxValueBytes;

    // NUL-terminated where there is room: the platform's narrow strings.
    private static void Copy(string text, byte[] buffer, int capacity)
    {
        capacity = Math.Min(capacity, buffer.Length);
        Array.Clear(buffer, 0, capacity);
        var bytes = Encoding.UTF8.GetBytes(text);
        bytes.AsSpan(0, Math.Min(bytes.Length, capacity)).CopyTo(buffer);
    }
}
