using System.Runtime.InteropServices;
using Galdrith;

#pragma warning disable CA1051, IDE1006 // The platform's value structure keeps its public fields and names.

namespace Steamworks;

/// <summary>The state of a peer-to-peer session with one peer.</summary>
[StructLayout(LayoutKind.Sequential, CharSet = CharSet.Ansi)]
public struct P2PSessionState
{
    /// <summary>Non-zero while the session is active.</summary>
    public byte m_bConnectionActive;

    /// <summary>Non-zero while it connects.</summary>
    public byte m_bConnecting;

    /// <summary>The last session error.</summary>
    public byte m_eP2PSessionError;

    /// <summary>Non-zero when packets go through a relay.</summary>
    public byte m_bUsingRelay;

    /// <summary>Bytes waiting to be sent.</summary>
    public int m_nBytesQueuedForSend;

    /// <summary>Packets waiting to be sent.</summary>
    public int m_nPacketsQueuedForSend;

    /// <summary>The peer's IPv4 address.</summary>
    public uint m_nRemoteIP;

    /// <summary>The peer's port.</summary>
    public ushort m_nRemotePort;
}

public sealed partial class SteamNetworking
{
    private nint Handle { get; }

    /// <summary>Sends <paramref name="cubData"/> bytes of <paramref name="pubData"/> as one packet to <paramref name="steamIDRemote"/>; true when the transport took it.</summary>
    public bool SendP2PPacket(ulong steamIDRemote, byte[] pubData, uint cubData, EP2PSend eP2PSendType, int nChannel) =>
        ISteamNetworking_SendP2PPacket(Handle, steamIDRemote, pubData, cubData, (int)eP2PSendType, nChannel);

    /// <summary>Whether a packet of <paramref name="nChannel"/> waits, and its size.</summary>
    public bool IsP2PPacketAvailable(out uint pcubMsgSize, int nChannel) => ISteamNetworking_IsP2PPacketAvailable(Handle, out pcubMsgSize, nChannel);

    /// <summary>Reads the next packet into the caller's receive buffer, at most <paramref name="cubDest"/> bytes; its size and sender come back.</summary>
    /// <returns>False, with an empty sender, when no packet waits.</returns>
    public bool ReadP2PPacket(byte[] handle, uint cubDest, out uint pcubMsgSize, out SteamID? psteamIDRemote, int nChannel)
    {
        ArgumentNullException.ThrowIfNull(handle);
        ulong sender = 0;
        if (ISteamNetworking_ReadP2PPacket(Handle, handle, cubDest, out pcubMsgSize, out sender, nChannel))
        {
            psteamIDRemote = new SteamID(sender);
            return true;
        }

        psteamIDRemote = null;
        return false;
    }

    /// <summary>Reads the next packet into <paramref name="buffer"/>, its length the capacity.</summary>
    public bool ReadP2PPacket(byte[] buffer, out uint pcubMsgSize, out SteamID? psteamIDRemote, int nChannel)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        return ReadP2PPacket(buffer, (uint)buffer.Length, out pcubMsgSize, out psteamIDRemote, nChannel);
    }

    /// <summary>Accepts a peer's session; always true here, where sessions need no acceptance.</summary>
    public bool AcceptP2PSessionWithUser(ulong steamID) => ISteamNetworking_AcceptP2PSessionWithUser(Handle, steamID);

    /// <summary>Closes a peer's session; always true here.</summary>
    public bool CloseP2PSessionWithUser(ulong steamID) => ISteamNetworking_CloseP2PSessionWithUser(Handle, steamID);

    /// <summary>The session with <paramref name="steamIDRemote"/>: active while the two share a lobby.</summary>
    public bool GetP2PSessionState(ulong steamIDRemote, out P2PSessionState pConnectionState) =>
        ISteamNetworking_GetP2PSessionState(Handle, steamIDRemote, out pConnectionState);

    private static bool ISteamNetworking_SendP2PPacket(nint self, ulong remote, byte[] data, uint size, int sendType, int channel) =>
        StandIn.Client.SendPacket(self, remote, data, size, sendType, channel);

    private static bool ISteamNetworking_IsP2PPacketAvailable(nint self, out uint size, int channel) => StandIn.Client.PacketAvailable(self, out size, channel);

    private static bool ISteamNetworking_ReadP2PPacket(nint self, byte[] destination, uint capacity, out uint size, out ulong remote, int channel) =>
        StandIn.Client.ReadPacket(self, destination, capacity, out size, out remote, channel);

    private static bool ISteamNetworking_AcceptP2PSessionWithUser(nint self, ulong remote) => true;

    private static bool ISteamNetworking_CloseP2PSessionWithUser(nint self, ulong remote) => true;

    private static bool ISteamNetworking_GetP2PSessionState(nint self, ulong remote, out P2PSessionState state)
    {
        var active = StandIn.Client.SharesLobby(remote);
        state = new P2PSessionState { m_bConnectionActive = active ? (byte)1 : (byte)0 };
        return active;
    }
}
