using System.Globalization;

namespace Galdrith;

public sealed partial class StandInBroker
{
    // Every owner operation starts with the lobby; all of its fields are read before anything changes.
    private void OwnerOperation(StandInBrokerConnection connection, StandInOperation operation, StandInFrameReader reader)
    {
        var id = reader.UInt64("lobby");
        string? key = null;
        string? value = null;
        int number = 0;
        var flag = false;
        uint ip = 0;
        ushort port = 0;
        ulong server = 0;
        switch (operation)
        {
            case StandInOperation.SetLobbyData:
                key = reader.Text("key", StandInProtocol.MaxKeyBytes);
                value = reader.Text("value", StandInProtocol.MaxValueBytes);
                break;
            case StandInOperation.DeleteLobbyData:
                key = reader.Text("key", StandInProtocol.MaxKeyBytes);
                break;
            case StandInOperation.SetLobbyType:
                number = reader.Int32("lobby type");
                break;
            case StandInOperation.SetMemberLimit:
                number = reader.Int32("member limit");
                break;
            case StandInOperation.SetJoinable:
                flag = reader.Boolean("joinable");
                break;
            case StandInOperation.SetGameServer:
                ip = reader.UInt32("IP");
                port = reader.UInt16("port");
                server = reader.UInt64("server");
                break;
        }

        reader.End();
        if (!_lobbies.TryGetValue(id, out var lobby) || lobby.Owner != connection.User)
        {
            Warn(connection, $"{operation} in the lobby {id} was refused: only the lobby's owner may do it");
            return;
        }

        switch (operation)
        {
            case StandInOperation.SetLobbyData:
                SetLobbyData(connection, lobby, key!, value!);
                break;
            case StandInOperation.DeleteLobbyData:
                if (lobby.Data.Remove(key!))
                {
                    var writer = StandInFrameWriter.Begin(StandInOperation.LobbyDataDeleted);
                    writer.Write(lobby.Id);
                    writer.Write(key!);
                    SendToMembers(lobby, StandInFrameWriter.ToArray());
                }

                break;
            case StandInOperation.SetLobbyType when number is < 0 or > 3:
            case StandInOperation.SetMemberLimit when number is < 1 or > StandInProtocol.MaxMembers:
                Warn(connection, string.Format(CultureInfo.InvariantCulture, "{0} {1} in the lobby {2} was refused: out of range", operation, number, id));
                break;
            case StandInOperation.SetLobbyType:
                lobby.Type = number;
                SendToMembers(lobby, Settings(lobby));
                break;
            case StandInOperation.SetMemberLimit:
                lobby.Limit = number;
                SendToMembers(lobby, Settings(lobby));
                break;
            case StandInOperation.SetJoinable:
                lobby.Joinable = flag;
                SendToMembers(lobby, Settings(lobby));
                break;
            case StandInOperation.SetGameServer:
                lobby.ServerId = server;
                lobby.ServerIp = ip;
                lobby.ServerPort = port;
                SendToMembers(lobby, GameServer(lobby));
                break;
        }
    }

    private void SetLobbyData(StandInBrokerConnection connection, StandInLobby lobby, string key, string value)
    {
        if (key.Length == 0 || (!lobby.Data.ContainsKey(key) && lobby.Data.Count >= StandInProtocol.MaxLobbyDataEntries))
        {
            Warn(connection, $"the lobby data entry '{key}' of the lobby {lobby.Id} was refused (an empty key, or more than {StandInProtocol.MaxLobbyDataEntries} entries)");
            return;
        }

        lobby.Data[key] = value;
        var writer = StandInFrameWriter.Begin(StandInOperation.LobbyDataSet);
        writer.Write(lobby.Id);
        writer.Write(key);
        writer.Write(value);
        SendToMembers(lobby, StandInFrameWriter.ToArray());
    }

    private void SendPacket(StandInBrokerConnection connection, StandInFrameReader reader)
    {
        var target = reader.UInt64("target");
        var mode = reader.Byte("send mode");
        var channel = reader.Int32("channel");
        var fromServer = reader.Boolean("from the game server");
        var payload = reader.Run("payload", StandInProtocol.MaxPacketBytes);
        reader.End();
        if (mode > 3)
        {
            Warn(connection, string.Format(CultureInfo.InvariantCulture, "a packet of the unknown send mode {0} was dropped", mode));
            return;
        }

        if (!_connections.TryGetValue(target, out var destination))
        {
            // The peer is gone: its sender hears of it, as the platform's session failure.
            Warn(connection, $"a packet for {target}, who is not connected, was dropped");
            var failed = StandInFrameWriter.Begin(StandInOperation.PacketFailed);
            failed.Write(target);
            failed.Write(StandInIds.SessionErrorNotConnected);
            failed.Write(fromServer);
            Send(connection, StandInFrameWriter.ToArray());
            return;
        }

        if (!ShareLobby(connection, destination))
        {
            Warn(connection, $"a packet for {target}, who shares no lobby with it, was dropped");
            return;
        }

        var writer = StandInFrameWriter.Begin(StandInOperation.PacketFrom);
        writer.Write(connection.User);
        writer.Write(mode);
        writer.Write(channel);
        writer.Write(fromServer);
        writer.WriteBytes(payload);
        Send(destination, StandInFrameWriter.Span, reliable: mode >= 2);
    }

    private static bool ShareLobby(StandInBrokerConnection first, StandInBrokerConnection second)
    {
        foreach (var lobby in first.Lobbies)
        {
            if (second.Lobbies.Contains(lobby))
            {
                return true;
            }
        }

        return false;
    }

    private static byte[] Settings(StandInLobby lobby)
    {
        var writer = StandInFrameWriter.Begin(StandInOperation.LobbySettings);
        writer.Write(lobby.Id);
        writer.Write(lobby.Type);
        writer.Write(lobby.Limit);
        writer.Write(lobby.Joinable);
        return StandInFrameWriter.ToArray();
    }
}
