using System.Globalization;

namespace Galdrith;

public sealed partial class StandInBroker
{
    /// <summary>The most lobbies one list answer carries.</summary>
    public const int MaxListedLobbies = 50;

    private const int ResultOK = 1;
    private const int ResultInvalidParam = 8;

    private void CreateLobby(StandInBrokerConnection connection, StandInFrameReader reader)
    {
        var call = reader.UInt64("call handle");
        var type = reader.Int32("lobby type");
        var limit = reader.Int32("member limit");
        reader.End();
        if (type is < 0 or > 3 || limit is < 1 or > StandInProtocol.MaxMembers)
        {
            Warn(connection, string.Format(CultureInfo.InvariantCulture, "a lobby of type {0} and limit {1} was refused", type, limit));
            Send(connection, Created(call, ResultInvalidParam, null));
            return;
        }

        var lobby = new StandInLobby(StandInIds.Lobby(_nextLobby++)) { Owner = connection.User, Type = type, Limit = limit };
        lobby.Members.Add(new StandInMember(connection.User, connection.Name));
        _lobbies.Add(lobby.Id, lobby);
        connection.Lobbies.Add(lobby.Id);
        Send(connection, Created(call, ResultOK, lobby));
    }

    private void JoinLobby(StandInBrokerConnection connection, StandInFrameReader reader)
    {
        var id = reader.UInt64("lobby");
        reader.End();
        if (!_lobbies.TryGetValue(id, out var lobby))
        {
            RefuseEntry(connection, id, StandInIds.EnterDoesNotExist, "it does not exist");
            return;
        }

        if (lobby.Member(connection.User) is not null)
        {
            Send(connection, Entered(id, StandInIds.EnterSuccess, lobby));
            return;
        }

        if (!lobby.Joinable)
        {
            RefuseEntry(connection, id, StandInIds.EnterNotAllowed, "it admits no new members");
            return;
        }

        if (lobby.Members.Count >= lobby.Limit)
        {
            RefuseEntry(connection, id, StandInIds.EnterFull, string.Format(CultureInfo.InvariantCulture, "it is full ({0} of {1})", lobby.Members.Count, lobby.Limit));
            return;
        }

        var entered = StandInFrameWriter.Begin(StandInOperation.MemberEntered);
        entered.Write(id);
        entered.Write(connection.User);
        entered.Write(connection.Name);
        SendToMembers(lobby, StandInFrameWriter.ToArray());
        lobby.Members.Add(new StandInMember(connection.User, connection.Name));
        connection.Lobbies.Add(id);
        Send(connection, Entered(id, StandInIds.EnterSuccess, lobby));
    }

    private void RefuseEntry(StandInBrokerConnection connection, ulong id, int response, string why)
    {
        Warn(connection, $"it may not enter the lobby {id}: {why}");
        Send(connection, Entered(id, response, null));
    }

    private void LeaveLobby(StandInBrokerConnection connection, StandInFrameReader reader)
    {
        var id = reader.UInt64("lobby");
        reader.End();
        if (!connection.Lobbies.Contains(id))
        {
            Warn(connection, $"it left the lobby {id}, which it is not in");
            return;
        }

        RemoveMember(connection, _lobbies[id], StandInIds.Left);
    }

    private void RequestLobbyList(StandInBrokerConnection connection, StandInFrameReader reader)
    {
        var call = reader.UInt64("call handle");
        reader.End();

        // Private, friends-only and invisible lobbies stay out of lists; their id given directly still joins.
        var listed = _lobbies.Values.Where(l => l.Type == 2 && l.Joinable).OrderBy(l => l.Id).Take(MaxListedLobbies).ToList();
        var writer = StandInFrameWriter.Begin(StandInOperation.LobbyList);
        writer.Write(call);
        writer.Write(listed.Count);
        foreach (var lobby in listed)
        {
            lobby.Write(writer);
        }

        Send(connection, StandInFrameWriter.ToArray());
    }

    private void SetMemberData(StandInBrokerConnection connection, StandInFrameReader reader)
    {
        var id = reader.UInt64("lobby");
        var key = reader.Text("key", StandInProtocol.MaxKeyBytes);
        var value = reader.Text("value", StandInProtocol.MaxValueBytes);
        reader.End();
        if (!_lobbies.TryGetValue(id, out var lobby) || lobby.Member(connection.User) is not { } member)
        {
            Warn(connection, $"it set member data in the lobby {id}, which it is not in");
            return;
        }

        if (key.Length == 0 || (!member.Data.ContainsKey(key) && member.Data.Count >= StandInProtocol.MaxMemberDataEntries))
        {
            Warn(connection, $"its member data entry '{key}' was refused (an empty key, or more than {StandInProtocol.MaxMemberDataEntries} entries)");
            return;
        }

        member.Data[key] = value;
        var writer = StandInFrameWriter.Begin(StandInOperation.MemberDataSet);
        writer.Write(id);
        writer.Write(member.Id);
        writer.Write(key);
        writer.Write(value);
        SendToMembers(lobby, StandInFrameWriter.ToArray());
    }

    private void SendChat(StandInBrokerConnection connection, StandInFrameReader reader)
    {
        var id = reader.UInt64("lobby");
        var line = reader.Run("line", StandInProtocol.MaxChatBytes);
        reader.End();
        if (!_lobbies.TryGetValue(id, out var lobby) || lobby.Member(connection.User) is null)
        {
            Warn(connection, $"it sent a chat line to the lobby {id}, which it is not in");
            return;
        }

        var writer = StandInFrameWriter.Begin(StandInOperation.ChatLine);
        writer.Write(id);
        writer.Write(lobby.NextChatId++);
        writer.Write(connection.User);
        writer.WriteBytes(line);
        SendToMembers(lobby, StandInFrameWriter.ToArray());
    }

    private void RemoveMember(StandInBrokerConnection connection, StandInLobby lobby, uint change)
    {
        lobby.Members.RemoveAll(m => m.Id == connection.User);
        connection.Lobbies.Remove(lobby.Id);
        if (lobby.Members.Count == 0)
        {
            _lobbies.Remove(lobby.Id);
            return;
        }

        var left = StandInFrameWriter.Begin(StandInOperation.MemberLeft);
        left.Write(lobby.Id);
        left.Write(connection.User);
        left.Write(connection.User);
        left.Write(change);
        SendToMembers(lobby, StandInFrameWriter.ToArray());
        if (lobby.ServerId == connection.User)
        {
            lobby.ServerId = 0;
            lobby.ServerIp = 0;
            lobby.ServerPort = 0;
            SendToMembers(lobby, GameServer(lobby));
        }

        if (lobby.Owner == connection.User)
        {
            // The next member in join order takes the lobby over.
            lobby.Owner = lobby.Members[0].Id;
            var owner = StandInFrameWriter.Begin(StandInOperation.OwnerChanged);
            owner.Write(lobby.Id);
            owner.Write(lobby.Owner);
            SendToMembers(lobby, StandInFrameWriter.ToArray());
        }
    }

    private static byte[] Created(ulong call, int result, StandInLobby? lobby)
    {
        var writer = StandInFrameWriter.Begin(StandInOperation.LobbyCreated);
        writer.Write(call);
        writer.Write(result);
        lobby?.Write(writer);
        return StandInFrameWriter.ToArray();
    }

    private static byte[] Entered(ulong id, int response, StandInLobby? lobby)
    {
        var writer = StandInFrameWriter.Begin(StandInOperation.LobbyEntered);
        writer.Write(id);
        writer.Write(response);
        lobby?.Write(writer);
        return StandInFrameWriter.ToArray();
    }

    private static byte[] GameServer(StandInLobby lobby)
    {
        var writer = StandInFrameWriter.Begin(StandInOperation.GameServerSet);
        writer.Write(lobby.Id);
        writer.Write(lobby.ServerIp);
        writer.Write(lobby.ServerPort);
        writer.Write(lobby.ServerId);
        return StandInFrameWriter.ToArray();
    }
}
