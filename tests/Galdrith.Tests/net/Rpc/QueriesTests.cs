/*
 * Asks the network manager its player questions in three settings, checks who may kick, and checks
 * which listed lobbies can be joined. The first two use the kit's scripted session, where
 * AddPlayerToLobby fills slots separately from the member list, so a member can be without a slot.
 * The lobby test describes a lobby through a match-making double that starts out joinable, and the
 * rows then alter its data or its number of players.
 */
using Galdrith.Tests.Game.Config;
using Steamworks;
using VirivediRarodavod;
using VirivediRarodavod.Session;

namespace Galdrith.Tests.Net.Rpc;

/// <summary>The player questions in single player, without a session and in a lobby; kicks; whether a listed lobby may be joined.</summary>
public sealed class QueriesTests : IDisposable
{
    private const ulong H = RpcKit.Host;
    private const ulong C = RpcKit.Client;
    private const ulong O = RpcKit.Other;
    private readonly RpcKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Columns: the setting, a label, the question and its answer. Numbers are compared boxed, so
    /// their type counts: an id must be written 0UL, since an int 0 would not equal it. No session
    /// and a free slot give different ids, ulong.MaxValue and 0.
    /// </summary>
    public static TheoryData<string, string, Func<GameNetworkManager, object?>, object?> Answers => new()
    {
        { "single", "multiplayer", m => m.IsMultiplayerSession(), false },
        { "single", "server", m => m.IsServer(), true },
        { "single", "server or single", m => m.IsServerOrSinglePlayer(), true },
        { "single", "count", m => m.GetPlayerCount(), 1 },
        { "single", "players", m => m.GetLobbyPlayerIDs(), new[] { H } },
        { "single", "slot of anyone", m => m.GetPlayerSlotIndex(O), 0 },
        { "single", "player of any slot", m => m.GetSlotPlayerID(3), H },
        { "single", "server id", m => m.GetServerPlayerID(), H },
        { "none", "local id", m => m.GetLocalPlayerID(), LocalUser.FallbackId },
        { "none", "server id", m => m.GetServerPlayerID(), ulong.MaxValue },
        { "none", "slot", m => m.GetPlayerSlotIndex(H), -1 },
        { "none", "player of a slot", m => m.GetSlotPlayerID(0), ulong.MaxValue },
        { "none", "server", m => m.IsServer(), false },
        { "none", "server or single", m => m.IsServerOrSinglePlayer(), true },
        { "none", "players", m => m.GetLobbyPlayerIDs(), new[] { LocalUser.FallbackId } },
        { "none", "name", m => m.GetPlayerName(H), null },
        { "lobby", "multiplayer", m => m.IsMultiplayerSession(), true },
        { "lobby", "server", m => m.IsServer(), false },
        { "lobby", "server or single", m => m.IsServerOrSinglePlayer(), false },
        { "lobby", "server id", m => m.GetServerPlayerID(), H },
        { "lobby", "host's slot", m => m.GetSlotPlayerID(0), H },
        { "lobby", "free slot", m => m.GetSlotPlayerID(2), 0UL },
        { "lobby", "own slot", m => m.GetLocalPlayerSlotIndex(), 1 },
        { "lobby", "slot without entry", m => m.GetPlayerSlotIndex(O), -1 },
        { "lobby", "players", m => m.GetLobbyPlayerIDs(), new[] { H, C, O } },
        { "lobby", "count", m => m.GetPlayerCount(), 3 },
        { "lobby", "name", m => m.GetPlayerName(O), "P300" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_question_answers_for_the_kind_of_game(string game, string what, Func<GameNetworkManager, object?> ask, object? expected)
    {
        // The setting "none" matches neither branch and leaves the kit without a session.
        if (game == "single")
        {
            _kit.Single(H);
        }
        else if (game == "lobby")
        {
            _kit.Lobby(C);
            _kit.Session!.AddPlayerToLobby(4, H, null, out _);
            // Only 100 and 200 get slots, 0 and 1. Member 300 gets none, which is why its slot
            // index is -1 and slot 2 is free.
            _kit.Session.AddPlayerToLobby(4, C, null, out _);
        }

        // Equals compares arrays by reference, so lists of ids need the second half, which asks
        // the question again and compares item by item.
        Assert.True(Equals(expected, ask(_kit.Manager)) || expected is ulong[] ids && ids.SequenceEqual((ulong[])ask(_kit.Manager)!), what);
    }

    [Theory]
    [InlineData(H, "InGame")]
    [InlineData(C, null)]
    public void Only_the_host_kicks_and_it_writes_the_reason_under_the_players_slot(ulong local, string? written)
    {
        _kit.Lobby(local);
        _kit.Session!.AddPlayerToLobby(4, H, null, out _);
        _kit.Session.AddPlayerToLobby(4, O, null, out _);
        // Slot 1 is that of 300, which was added second. Clearing its key first gives the row
        // where nothing is written a known value to compare with.
        _kit.Session.SetLobbyData(SessionBase.SlotKickKey(1), string.Empty);

        _kit.Manager.KickPlayer(O, PlayerKickReason.InGame);

        Assert.Equal(written ?? string.Empty, _kit.Session.GetLobbyDataString(SessionBase.SlotKickKey(1)));
    }

    /// <summary>
    /// Columns: label, data laid over the joinable default, members present, whether the type is
    /// checked, whether joining is allowed, and the error reported. Several refusals report none.
    /// The limit is 4 players, but a saved game is full once all its listed players are there: with
    /// 100,300 saved, 2 present are enough to refuse.
    /// </summary>
    public static TheoryData<string, Dictionary<string, string>, int, bool, bool, string?> Lobbies => new()
    {
        { "joinable", [], 2, true, true, null },
        { "another version, and full", new() { ["AppVersion"] = "V0.0.0 S0" }, 4, true, false, LobbyDescription.InvalidVersionError },
        { "full", [], 4, true, false, null },
        { "private, its type checked", new() { ["LobbyType"] = string.Empty }, 2, true, false, LobbyDescription.PrivateGameError },
        { "private, its type not checked", new() { ["LobbyType"] = "Private" }, 2, false, true, null },
        { "a saved game of others", new() { ["SaveKey"] = "Save_1", ["PlayerIDs"] = "200,300" }, 1, true, false, LobbyDescription.SaveMPGameError },
        { "a saved game of ours", new() { ["SaveKey"] = "Save_1", ["PlayerIDs"] = "100,300" }, 1, true, true, null },
        { "a saved game of ours under a drawn key", new() { ["SaveKey"] = "(Save)[Kex-01]abcdefghijklmnop_z", ["PlayerIDs"] = "100,300" }, 1, true, true, null },
        { "a saved game with all its players", new() { ["SaveKey"] = "Save_1", ["PlayerIDs"] = "100,300" }, 2, true, false, null },
        { "other content", new() { ["AppChecksum"] = "0x0123456789ABCDEF0123456789ABCDEF" }, 2, true, false, LobbyDescription.InvalidVersionError },
        { "a save key too long", new() { ["SaveKey"] = new string('s', 65), ["PlayerIDs"] = "100" }, 0, true, false, null },
        { "a save key leaving its folder", new() { ["SaveKey"] = "../Save", ["PlayerIDs"] = "100" }, 0, true, false, null },
    };

    [Theory]
    [MemberData(nameof(Lobbies))]
    public void A_listed_lobby_is_joinable_only_with_the_same_version_room_left_the_right_type_our_saved_game_and_the_same_content(string what, Dictionary<string, string> data, int present, bool checkType, bool joinable, string? reported)
    {
        // Makes 100 the local player, so a save listing 100,300 is ours and one listing 200,300 is
        // not.
        _kit.Single(H);
        ConfigKit.Load<GameConfig>("<GameConfig Name='Global' MultiplayerMaxPlayerCount='4'/>");
        var lobby = new ScriptedMatchMaking { Present = present };
        lobby.Data["AppVersion"] = Application.Version.ToString();
        // Version and checksum come from the running game, so the default passes both comparisons.
        lobby.Data["AppChecksum"] = HashManager.currentHash;
        lobby.Data["LobbyType"] = "Public";
        foreach (var (key, value) in data)
        {
            lobby.Data[key] = value;
        }

        var reports = new List<string>();
        // ReportError is static, so the row's own list must be in place before IsJoinable runs.
        LobbyDescription.ReportError = reports.Add;

        Assert.Equal(joinable, new LobbyDescription(lobby, 7).IsJoinable(checkType, reportErrors: true));
        Assert.Equal(reported is null ? [] : [reported], reports);
        // The label decides the outcome here: a warning is expected just for rows whose label
        // starts with "a save key", so renaming a row can break the test.
        Assert.Equal(what.StartsWith("a save key", StringComparison.Ordinal), _kit.Warnings.Any(w => w.Contains("save key", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Match-making double that ignores the lobby id it is asked about, since a test describes one
    /// lobby only.
    /// </summary>
    private sealed class ScriptedMatchMaking : IMatchMakingService
    {
        public event EventHandler<MatchMakingRequestLobbyListEventArgs>? MatchMakingRequestLobbyList;

        public Dictionary<string, string> Data { get; } = [];

        public int Present { get; init; }

        public bool RequestLobbyList(SteamMatchMaking.ELobbyDistanceFilter distanceFilter)
        {
            MatchMakingRequestLobbyList?.Invoke(this, null!);
            return false;
        }

        public ulong GetLobbyIDByIndex(int index) => 7;

        /// <summary>
        /// Passing the default back leaves the player limit to the configured 4.
        /// </summary>
        public int GetLobbyMaxPlayerCount(ulong steamIDLobby, int defaultValue) => defaultValue;

        public int GetLobbyPresentMemberCount(ulong steamIDLobby) => Present;

        /// <summary>
        /// A missing key reads as an empty string, not null.
        /// </summary>
        public string? GetLobbyData(ulong idLobby, string key) => Data.GetValueOrDefault(key, string.Empty);

        public ulong GetLobbyOwnerId(ulong steamIDLobby) => H;

        public void InviteToGame()
        {
        }
    }
}
