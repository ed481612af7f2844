/*
 * Exercises the lobby model on a SessionAndroid, whose lobby lives inside the process: values and
 * their change events, player slots stored as lobby data entries, then opening and disposal. xUnit
 * builds a new instance for each test, so the session and the _dataChanges list, filled from the
 * constructor on, start fresh every time. Slot tests work on a session that was never opened,
 * since lobby data can be written before Open. ListedSession replaces the member list where a test
 * needs several players.
 */
using Galdrith.Tests.Support;
using VirivediRarodavod;
using VirivediRarodavod.Session;

namespace Galdrith.Tests.Net.Session;

/// <summary>The lobby model: lobby data, slots kept in it, and the in-process lobby of the session base's tests.</summary>
public sealed class SessionTests : IDisposable
{
    private readonly TestPeer _peer = new();
    private readonly SessionAndroid _session = new();
    private readonly List<LobbyDataChangeEventArgs> _dataChanges = [];

    public SessionTests() => _session.LobbyDataChange += (_, e) => _dataChanges.Add(e);

    public void Dispose()
    {
        _session.Dispose();
        _peer.Dispose();
    }

    [Fact]
    public void A_value_whose_text_is_unchanged_raises_no_change()
    {
        var key = new StaticString("Ready");
        _session.SetLobbyData(key, true);
        // The stored true has the text "True", so this string counts as equal and raises nothing;
        // "False" differs and is reported as the string that was passed.
        _session.SetLobbyData(key, "True");
        _session.SetLobbyData(key, "False");

        Assert.Equal([true, "False"], _dataChanges.Select(e => e.Data));
        Assert.False(_session.GetLobbyDataBool(key));
    }

    [Fact]
    public void None_adds_an_empty_entry_when_absent_and_removes_one_when_present()
    {
        var key = new StaticString("Hero");
        _session.SetLobbyData(key, null);
        Assert.Null(_session.GetLobbyDataObject(key));
        _session.SetLobbyData(key, "Knight");
        _session.SetLobbyData(key, null);

        // Reading gives null both for the empty entry and for the removed one, so the events carry
        // the proof: writing null to an absent key is still a change.
        Assert.Equal([null, "Knight", null], _dataChanges.Select(e => e.Data));
        Assert.Null(_session.GetLobbyDataString(key));
    }

    /// <summary>
    /// Each row gives the stored value, the read and the result. Text is parsed and 5L narrows to
    /// 5, whereas "abc", "Nope" and a long too large for an int fall back to the default given in
    /// the read. Those defaults, such as 7 and -1, are values that a failed conversion would not
    /// yield by itself.
    /// </summary>
    public static TheoryData<object, Func<SessionAndroid, StaticString, object?>, object?> Conversions => new()
    {
        { "12", (s, k) => s.GetLobbyDataInt(k), 12 },
        { "abc", (s, k) => s.GetLobbyDataInt(k, 7), 7 },
        { 5L, (s, k) => s.GetLobbyDataInt(k), 5 },
        { long.MaxValue, (s, k) => s.GetLobbyDataInt(k, -1), -1 },
        { true, (s, k) => s.GetLobbyDataString(k), "True" },
        { "True", (s, k) => s.GetLobbyDataBool(k), true },
        { "Protected", (s, k) => s.GetLobbyData(k, SessionMode.Single), SessionMode.Protected },
        { "Nope", (s, k) => s.GetLobbyData(k, SessionMode.Public), SessionMode.Public },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Stored_values_convert_invariantly_or_read_as_the_default(object stored, Func<SessionAndroid, StaticString, object?> read, object? expected)
    {
        var key = new StaticString("Value");
        _session.SetLobbyData(key, stored);
        Assert.Equal(expected, read(_session, key));
    }

    [Fact]
    public void A_player_takes_the_first_free_slot_and_counts_the_taken_ones()
    {
        // Slots 0 and 2 are filled to leave a gap, which makes slot 1 the first free one.
        _session.SetPlayerIdForSlotIndex(0, "100");
        _session.SetPlayerIdForSlotIndex(2, "300");

        // The result 2 counts slots 0 and 2, not the slot that the player has just taken.
        Assert.Equal(2, _session.AddPlayerToLobby(4, 200, "B", out var already));
        Assert.False(already);
        Assert.Equal("200", _session.GetPlayerIdFromSlotIndex(1));
        Assert.Equal("1", _session.GetLobbyDataString(SessionBase.PlayerSlotKey("200")));
        Assert.Equal(string.Empty, _session.GetLobbyDataString(SessionBase.SlotKickKey(1)));

        // Three slots are filled by now, but the player's own is left out of the count, so the
        // result is 2 again.
        Assert.Equal(2, _session.AddPlayerToLobby(4, 200, "B", out already));
        Assert.True(already);

        _session.SetPlayerIdForSlotIndex(3, "400");
        // With all four slots held by others the count equals the slot limit. The already flag is
        // false here just as after a successful add, so the count is what tells a full lobby
        // apart.
        Assert.Equal(4, _session.AddPlayerToLobby(4, 500, "E", out already));
        Assert.False(already);
    }

    [Fact]
    public void A_removed_player_leaves_its_slot_and_its_slot_index()
    {
        _session.AddPlayerToLobby(4, 200, "B", out _);

        Assert.True(_session.RemoveUserFromLobby(4, "200", "B"));
        // The slot entry stays and becomes empty text, while the player's own index entry reads as
        // null; code that looks for a free slot must expect the empty text.
        Assert.Equal(string.Empty, _session.GetPlayerIdFromSlotIndex(0));
        Assert.Null(_session.GetLobbyDataObject(SessionBase.PlayerSlotKey("200")));
        Assert.False(_session.RemoveUserFromLobby(4, "200", "B"));
    }

    [Fact]
    public void The_in_process_lobby_opens_at_once_with_one_member_and_no_member_data()
    {
        var changes = new List<SessionChangeAction>();
        _session.SessionChange += (_, e) => changes.Add(e.Action);

        _session.Open(SessionMode.Single, 4);

        Assert.Equal([SessionChangeAction.Opening, SessionChangeAction.Opened], changes);
        Assert.True(_session.IsOpened);
        Assert.True(_session.IsHosting);
        Assert.Equal(1, _session.GetNumLobbyMembers());
        // The count is 1 although the list is empty, so a loop over the members does not meet the
        // local player.
        Assert.Empty(_session.GetLobbyMembers());
        Assert.Empty(_session.GetLobbyMemberDataOfEveryone("Ready", false));
        Assert.Equal("Single", _session.GetLobbyDataString(new StaticString(SessionBase.LobbyDataSessionMode)));
        Assert.Equal(Application.Version.ToLong(), _session.GetLobbyDataObject(new StaticString(SessionBase.LobbyDataAppVersion)));
        Assert.False(_session.IsReadyToP2PPing());
        // Passes by returning without an exception; no result is checked.
        _session.SendLobbyChatMessage("hello");
        var failure = Assert.Throws<InvalidOperationException>(() => _session.Open(SessionMode.Public, 4));
        Assert.Equal("The session is already opened; consider closing it first or calling 'Reopen' instead.", failure.Message);
    }

    [Fact]
    public void Without_a_platform_layer_the_local_player_is_one_not_nobody()
    {
        _session.Open(SessionMode.Private, 4);

        Assert.Equal(1UL, _session.UserID);
        Assert.Equal(1UL, _session.ServerId);
        Assert.Equal(1UL, _session.GetLobbyDataObject(new StaticString(SessionBase.LobbyDataSessionOwnerID)));
        // True in Private mode, while the same call on a session opened as Single gives false.
        Assert.True(_session.IsReadyToP2PPing());
    }

    [Fact]
    public void Timed_out_players_are_left_out_of_the_active_members()
    {
        var session = new ListedSession([7, 8, 9]);
        session.TimeOut(8);
        Assert.Equal([7UL, 9UL], session.GetActiveLobbyMembers());
    }

    /// <summary>
    /// Protected and Public share type 2, so a session mode cannot be read back from its lobby
    /// type.
    /// </summary>
    [Theory]
    [InlineData(SessionMode.Private, 0)]
    [InlineData(SessionMode.Protected, 2)]
    [InlineData(SessionMode.Public, 2)]
    public void Session_modes_map_to_lobby_types(SessionMode mode, int lobbyType) => Assert.Equal(lobbyType, mode.ToSteamMatchMakingLobbyType());

    [Fact]
    public void A_single_player_session_has_no_lobby_type()
    {
        var failure = Assert.Throws<ArgumentException>(() => SessionMode.Single.ToSteamMatchMakingLobbyType());
        // Only the start is compared because ArgumentException appends the parameter name to its
        // message when it has one.
        Assert.StartsWith("There is no lobby type match for session mode 'Single'.", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Disposing_an_open_session_closes_it_without_Closed_and_drops_the_change_handlers()
    {
        var changes = new List<SessionChangeAction>();
        _session.SessionChange += (_, e) => changes.Add(e.Action);
        _session.Open(SessionMode.Single, 1);

        _session.Dispose();
        _session.Dispose();
        Assert.False(_session.IsOpened || _session.IsHosting);
        // Opening again would add two more entries if the handler were still attached; the list
        // must keep the first two, with no Closed from the disposal either.
        _session.Open(SessionMode.Single, 1);

        Assert.Equal([SessionChangeAction.Opening, SessionChangeAction.Opened], changes);
    }

    private sealed class ListedSession(ulong[] members) : SessionAndroid
    {
        /// <summary>
        /// SessionAndroid lists no members of its own, so the override supplies those that
        /// GetActiveLobbyMembers filters.
        /// </summary>
        public override IReadOnlyList<ulong> GetLobbyMembers() => members;

        /// <summary>
        /// Marks the player directly in the inherited collection, so no real timeout has to pass.
        /// </summary>
        public void TimeOut(ulong id) => TimedOutPlayerIDs.Add(id);
    }
}
