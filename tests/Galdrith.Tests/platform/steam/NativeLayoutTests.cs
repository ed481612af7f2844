/*
 * Compares the marshalled form of the Steamworks structures with fixed numbers, because a wrong
 * size or offset would make native code and managed code read different bytes without an error.
 * Two tables drive the theories: one gives total sizes, the other the offsets of chosen fields.
 * The last test writes records into unmanaged memory and reads them back, which also covers how
 * texts and flags are converted.
 */
using System.Runtime.InteropServices;
using Steamworks;

namespace Galdrith.Tests.Platform.Steam;

/// <summary>The records and value structures that cross the platform's native boundary have its layout: sizes and offsets as the native side lays them out.</summary>
public sealed class NativeLayoutTests
{
    /// <summary>
    /// Sizes include tail padding. In UserAchievementStored the last four-byte field starts at 144
    /// and ends at 148, which is rounded up to 152 because the record starts with an eight-byte id.
    /// </summary>
    public static TheoryData<Type, int> Sizes => new()
    {
        { typeof(SteamServerConnectFailure), 4 },
        { typeof(GSPolicyResponse), 1 },
        { typeof(ValidateAuthTicketResponse), 16 },
        { typeof(PersonaStateChange), 16 },
        { typeof(GameRichPresenceJoinRequested), 264 },
        { typeof(LobbyInvite), 24 },
        { typeof(LobbyEnter), 24 },
        { typeof(LobbyDataUpdate), 24 },
        { typeof(LobbyChatUpdate), 32 },
        { typeof(LobbyChatMsg), 24 },
        { typeof(LobbyGameCreated), 24 },
        { typeof(LobbyKicked), 24 },
        { typeof(LobbyCreated), 16 },
        { typeof(P2PSessionConnectFail), 16 },
        { typeof(UserStatsReceived), 24 },
        { typeof(UserStatsStored), 16 },
        { typeof(UserAchievementStored), 152 },
        { typeof(NetworkAddress), 8 },
        { typeof(SteamMatchMaking.ServerInfo), 384 },
        { typeof(SteamMatchMaking.Filter), 512 },
        { typeof(P2PSessionState), 20 },
    };

    /// <summary>
    /// Marshal.SizeOf measures the unmanaged form, which can differ from the managed one, for
    /// example where a bool becomes four bytes or a string an inline buffer.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_structure_has_its_native_size(Type structure, int size) => Assert.Equal(size, Marshal.SizeOf(structure));

    /// <summary>
    /// Offsets catch what a total cannot, such as two fields of equal size being swapped.
    /// Neighbouring rows also fix the length of the text fields: in ServerInfo the name runs from
    /// 44 to 108, so 64 bytes, and the tags from 108 to 236, so 128. Using nameof makes a renamed
    /// field a compile error here.
    /// </summary>
    public static TheoryData<Type, string, int> Offsets => new()
    {
        { typeof(LobbyEnter), nameof(LobbyEnter.m_rgfChatPermissions), 8 },
        { typeof(LobbyEnter), nameof(LobbyEnter.m_bLocked), 12 },
        { typeof(LobbyEnter), nameof(LobbyEnter.m_EChatRoomEnterResponse), 16 },
        { typeof(LobbyChatMsg), nameof(LobbyChatMsg.m_eChatEntryType), 16 },
        { typeof(LobbyChatMsg), nameof(LobbyChatMsg.m_iChatID), 20 },
        { typeof(LobbyGameCreated), nameof(LobbyGameCreated.m_usPort), 20 },
        { typeof(LobbyCreated), nameof(LobbyCreated.m_ulSteamIDLobby), 8 },
        { typeof(UserStatsReceived), nameof(UserStatsReceived.m_eResult), 8 },
        { typeof(UserStatsReceived), nameof(UserStatsReceived.m_steamIDUser), 16 },
        { typeof(GameRichPresenceJoinRequested), nameof(GameRichPresenceJoinRequested.m_rgchConnect), 8 },
        { typeof(UserAchievementStored), nameof(UserAchievementStored.m_bGroupAchievement), 8 },
        { typeof(UserAchievementStored), nameof(UserAchievementStored.m_rgchAchievementName), 9 },
        { typeof(UserAchievementStored), nameof(UserAchievementStored.m_nCurProgress), 140 },
        { typeof(UserAchievementStored), nameof(UserAchievementStored.m_nMaxProgress), 144 },
        { typeof(NetworkAddress), nameof(NetworkAddress.m_usQueryPort), 2 },
        { typeof(NetworkAddress), nameof(NetworkAddress.m_unIP), 4 },
        { typeof(SteamMatchMaking.ServerInfo), nameof(SteamMatchMaking.ServerInfo.m_steamID), 8 },
        { typeof(SteamMatchMaking.ServerInfo), nameof(SteamMatchMaking.ServerInfo.m_NetAdr), 16 },
        { typeof(SteamMatchMaking.ServerInfo), nameof(SteamMatchMaking.ServerInfo.m_nPing), 24 },
        { typeof(SteamMatchMaking.ServerInfo), nameof(SteamMatchMaking.ServerInfo.m_bHadSuccessfulResponse), 28 },
        { typeof(SteamMatchMaking.ServerInfo), nameof(SteamMatchMaking.ServerInfo.m_bSecure), 40 },
        { typeof(SteamMatchMaking.ServerInfo), nameof(SteamMatchMaking.ServerInfo.m_szServerName), 44 },
        { typeof(SteamMatchMaking.ServerInfo), nameof(SteamMatchMaking.ServerInfo.m_szGameTags), 108 },
        { typeof(SteamMatchMaking.ServerInfo), nameof(SteamMatchMaking.ServerInfo.m_szGameDir), 236 },
        { typeof(SteamMatchMaking.ServerInfo), nameof(SteamMatchMaking.ServerInfo.m_szGameDescription), 268 },
        { typeof(SteamMatchMaking.ServerInfo), nameof(SteamMatchMaking.ServerInfo.m_szMap), 332 },
        { typeof(SteamMatchMaking.ServerInfo), nameof(SteamMatchMaking.ServerInfo.m_nPlayers), 364 },
        { typeof(SteamMatchMaking.ServerInfo), nameof(SteamMatchMaking.ServerInfo.m_nServerVersion), 380 },
        { typeof(SteamMatchMaking.Filter), nameof(SteamMatchMaking.Filter.m_szValue), 256 },
        { typeof(P2PSessionState), nameof(P2PSessionState.m_nBytesQueuedForSend), 4 },
        { typeof(P2PSessionState), nameof(P2PSessionState.m_nRemoteIP), 12 },
        { typeof(P2PSessionState), nameof(P2PSessionState.m_nRemotePort), 16 },
    };

    /// <summary>
    /// OffsetOf takes the field by name and throws when the structure has no such field, so a bad
    /// row fails instead of passing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Offsets))]
    public void A_field_crosses_at_its_native_offset(Type structure, string field, int offset) => Assert.Equal(offset, (int)Marshal.OffsetOf(structure, field));

    [Fact]
    public void A_record_crosses_the_boundary_and_back_with_its_texts_cut_to_their_fields_and_its_flag_as_four_bytes()
    {
        // The name is longer than its 128-byte field on purpose: 127 letters and the terminator
        // are what can cross.
        var record = new UserAchievementStored { m_nGameID = 7, m_bGroupAchievement = 1, m_rgchAchievementName = new string('A', 200), m_nCurProgress = 3, m_nMaxProgress = 9 };
        // The 152 bytes also hold the 24-byte LobbyEnter written later, so one buffer serves both
        // records.
        var native = Marshal.AllocHGlobal(Marshal.SizeOf<UserAchievementStored>());
        try
        {
            // The last argument must be false: the fresh buffer holds no earlier structure whose
            // contents could be released.
            Marshal.StructureToPtr(record, native, false);
            var back = Marshal.PtrToStructure<UserAchievementStored>(native);
            Assert.Equal((7UL, (byte)1, new string('A', 127), 3U, 9U), (back.m_nGameID, back.m_bGroupAchievement, back.m_rgchAchievementName, back.m_nCurProgress, back.m_nMaxProgress));
            // The name starts at 9 and is 128 bytes long, so byte 136 is its last and must be the
            // terminator.
            Assert.Equal(0, Marshal.ReadByte(native, 9 + 127));

            Marshal.StructureToPtr(new LobbyEnter { m_ulSteamIDLobby = 1, m_bLocked = true }, native, false);
            // Bytes 12 to 15 held letters of the earlier name, so the integer reads 1 only if none
            // of them is left behind. A bool marshalled as one byte would not account for all
            // four.
            Assert.Equal(1, Marshal.ReadInt32(native, 12));
        }
        finally
        {
            Marshal.FreeHGlobal(native);
        }
    }
}
