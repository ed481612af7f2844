using Galdrith.Engine;
using Steamworks;
using VirivediRarodavod.Messaging;

namespace Galdrith;

public sealed partial class StandInClient
{
    private readonly HashSet<ulong> _pendingCreates = [];
    private readonly HashSet<ulong> _pendingJoins = [];
    private readonly HashSet<ulong> _pendingLists = [];
    private readonly HashSet<(ulong Target, bool Server)> _waitingTargets = [];

    private void Handle(byte[] buffer, int offset, int length)
    {
        var row = length > 0 ? StandInProtocol.Find(buffer[offset]) : null;
        if (row is null || row.Direction != StandInDirection.ToClient)
        {
            HostLog.Warning($"The lobby stand-in of {Name}: the broker sent a frame of {length} bytes that is no operation a client receives; it was dropped.");
            return;
        }

        using var reader = StandInFrameReader.Open(buffer, offset, length);
        try
        {
            Apply(row.Operation, reader);
        }
        catch (MalformedMessageException exception)
        {
            HostLog.Warning($"The lobby stand-in of {Name}: the broker sent a malformed {row.Operation} frame, which was dropped: {exception.Message}");
        }
    }

    private void Apply(StandInOperation operation, StandInFrameReader reader)
    {
        switch (operation)
        {
            case StandInOperation.LobbyCreated:
                LobbyCreatedFrame(reader);
                break;
            case StandInOperation.LobbyEntered:
                LobbyEnteredFrame(reader);
                break;
            case StandInOperation.LobbyList:
                LobbyListFrame(reader);
                break;
            case StandInOperation.PacketFrom:
                PacketFrame(reader);
                break;
            case StandInOperation.PacketFailed:
                var target = reader.UInt64("target");
                var error = reader.Byte("session error");
                var server = reader.Boolean("from the game server");
                reader.End();
                Notify(new P2PSessionConnectFail { m_steamIDRemote = target, m_eP2PSessionError = error }, server);
                break;
            default:
                LobbyChangeFrame(operation, reader);
                break;
        }
    }

    private void LobbyCreatedFrame(StandInFrameReader reader)
    {
        var call = reader.UInt64("call handle");
        var result = reader.Int32("result");
        var lobby = result == 1 ? StandInLobby.Read(reader) : null;
        reader.End();
        _pendingCreates.Remove(call);
        if (lobby is not null)
        {
            _lobbies[lobby.Id] = lobby;

            // The creator enters its lobby before the creation's result arrives, as on the platform.
            Notify(new LobbyEnter { m_ulSteamIDLobby = lobby.Id, m_EChatRoomEnterResponse = StandInIds.EnterSuccess });
        }

        Result(call, new LobbyCreated { m_eResult = (EResult)result, m_ulSteamIDLobby = lobby?.Id ?? 0 }, ioFailure: false);
    }

    private void LobbyEnteredFrame(StandInFrameReader reader)
    {
        var id = reader.UInt64("lobby");
        var response = reader.Int32("enter response");
        var lobby = response == StandInIds.EnterSuccess ? StandInLobby.Read(reader) : null;
        reader.End();
        _pendingJoins.Remove(id);
        if (lobby is not null)
        {
            _lobbies[id] = lobby;
        }

        Notify(new LobbyEnter { m_ulSteamIDLobby = id, m_EChatRoomEnterResponse = (uint)response });
    }

    private void LobbyListFrame(StandInFrameReader reader)
    {
        var call = reader.UInt64("call handle");
        var count = reader.Count("lobby count", StandInBroker.MaxListedLobbies);
        var lobbies = new List<StandInLobby>(count);
        for (var i = 0; i < count; i++)
        {
            lobbies.Add(StandInLobby.Read(reader));
        }

        reader.End();
        _pendingLists.Remove(call);
        _listed.Clear();
        _listed.AddRange(lobbies);
        Result(call, new RequestLobbyList { m_nLobbiesMatching = (uint)count }, ioFailure: false);
    }

    private void LobbyChangeFrame(StandInOperation operation, StandInFrameReader reader)
    {
        var id = reader.UInt64("lobby");
        switch (operation)
        {
            case StandInOperation.LobbyDataSet:
            {
                var key = reader.Text("key", StandInProtocol.MaxKeyBytes);
                var value = reader.Text("value", StandInProtocol.MaxValueBytes);
                reader.End();
                if (Joined(id) is { } lobby)
                {
                    lobby.Data[key] = value;
                    Notify(new LobbyDataUpdate { m_ulSteamIDLobby = id, m_ulSteamIDMember = id, m_bSuccess = 1 });
                }

                break;
            }

            case StandInOperation.LobbyDataDeleted:
            {
                var key = reader.Text("key", StandInProtocol.MaxKeyBytes);
                reader.End();
                if (Joined(id) is { } lobby)
                {
                    lobby.Data.Remove(key);
                    Notify(new LobbyDataUpdate { m_ulSteamIDLobby = id, m_ulSteamIDMember = id, m_bSuccess = 1 });
                }

                break;
            }

            case StandInOperation.MemberDataSet:
            {
                var member = reader.UInt64("member");
                var key = reader.Text("key", StandInProtocol.MaxKeyBytes);
                var value = reader.Text("value", StandInProtocol.MaxValueBytes);
                reader.End();
                if (Joined(id)?.Member(member) is { } found)
                {
                    found.Data[key] = value;
                    Notify(new LobbyDataUpdate { m_ulSteamIDLobby = id, m_ulSteamIDMember = member, m_bSuccess = 1 });
                }

                break;
            }

            case StandInOperation.MemberEntered:
            {
                var member = reader.UInt64("member");
                var name = reader.Text("persona name", StandInProtocol.MaxNameBytes);
                reader.End();
                if (Joined(id) is { } lobby && lobby.Member(member) is null)
                {
                    lobby.Members.Add(new StandInMember(member, name));
                    Notify(new LobbyChatUpdate { m_ulSteamIDLobby = id, m_ulSteamIDUserChanged = member, m_ulSteamIDMakingChange = member, m_rgfChatMemberStateChange = StandInIds.Entered });
                }

                break;
            }

            case StandInOperation.MemberLeft:
            {
                var member = reader.UInt64("member");
                var making = reader.UInt64("making the change");
                var change = reader.UInt32("state change");
                reader.End();
                if (Joined(id) is { } lobby)
                {
                    lobby.Members.RemoveAll(m => m.Id == member);
                    Notify(new LobbyChatUpdate { m_ulSteamIDLobby = id, m_ulSteamIDUserChanged = member, m_ulSteamIDMakingChange = making, m_rgfChatMemberStateChange = change });
                }

                break;
            }

            case StandInOperation.OwnerChanged:
            {
                var owner = reader.UInt64("owner");
                reader.End();
                if (Joined(id) is { } lobby)
                {
                    // The platform tells of a new owner through a lobby data update.
                    lobby.Owner = owner;
                    Notify(new LobbyDataUpdate { m_ulSteamIDLobby = id, m_ulSteamIDMember = id, m_bSuccess = 1 });
                }

                break;
            }

            case StandInOperation.LobbySettings:
            {
                var type = reader.Int32("lobby type");
                var limit = reader.Int32("member limit");
                var joinable = reader.Boolean("joinable");
                reader.End();
                if (Joined(id) is { } lobby)
                {
                    lobby.Type = type;
                    lobby.Limit = limit;
                    lobby.Joinable = joinable;
                }

                break;
            }

            case StandInOperation.GameServerSet:
            {
                var ip = reader.UInt32("IP");
                var port = reader.UInt16("port");
                var server = reader.UInt64("server");
                reader.End();
                if (Joined(id) is { } lobby)
                {
                    lobby.ServerIp = ip;
                    lobby.ServerPort = port;
                    lobby.ServerId = server;
                    Notify(new LobbyGameCreated { m_ulSteamIDLobby = id, m_ulSteamIDGameServer = server, m_unIP = ip, m_usPort = port });
                }

                break;
            }

            case StandInOperation.ChatLine:
            {
                var chat = reader.UInt32("chat id");
                var sender = reader.UInt64("sender");
                var line = reader.Bytes("line", StandInProtocol.MaxChatBytes);
                reader.End();
                if (Joined(id) is not null)
                {
                    KeepChat(id, chat, sender, line);
                    Notify(new LobbyChatMsg { m_ulSteamIDLobby = id, m_ulSteamIDUser = sender, m_eChatEntryType = 1, m_iChatID = chat });
                }

                break;
            }
        }
    }

    // Operations that waited for the broker complete as the platform's would when it cannot be reached.
    private void FailPending()
    {
        foreach (var call in _pendingCreates)
        {
            Result(call, new LobbyCreated { m_eResult = EResult.k_EResultTimeout }, ioFailure: false);
        }

        foreach (var lobby in _pendingJoins)
        {
            Notify(new LobbyEnter { m_ulSteamIDLobby = lobby, m_EChatRoomEnterResponse = StandInIds.EnterError });
        }

        foreach (var call in _pendingLists)
        {
            _listed.Clear();
            Result(call, new RequestLobbyList { m_nLobbiesMatching = 0 }, ioFailure: true);
        }

        foreach (var (target, server) in _waitingTargets)
        {
            Notify(new P2PSessionConnectFail { m_steamIDRemote = target, m_eP2PSessionError = StandInIds.SessionErrorTimeout }, server);
        }

        _pendingCreates.Clear();
        _pendingJoins.Clear();
        _pendingLists.Clear();
        _waitingTargets.Clear();
    }
}
