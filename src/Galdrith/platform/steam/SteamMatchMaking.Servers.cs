using System.Runtime.InteropServices;
using System.Collections;
using System.Globalization;

#pragma warning disable CA1051, IDE1006 // The platform's value structures keep their public fields and names.

namespace Steamworks;

/// <summary>A game server's address: connection port, query port and IPv4 address.</summary>
[StructLayout(LayoutKind.Sequential, CharSet = CharSet.Ansi)]
public struct NetworkAddress
{
    /// <summary>The connection port.</summary>
    public ushort m_usConnectionPort;

    /// <summary>The query port.</summary>
    public ushort m_usQueryPort;

    /// <summary>The IPv4 address, most significant byte first when printed.</summary>
    public uint m_unIP;

    /// <summary>Whether both the address and the connection port are set.</summary>
    public readonly bool IsValid => m_unIP != 0 && m_usConnectionPort != 0;

    /// <summary>"a.b.c.d:port", the query port left out.</summary>
    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}.{3}:{4}", (m_unIP >> 24) & 0xFF, (m_unIP >> 16) & 0xFF, (m_unIP >> 8) & 0xFF, m_unIP & 0xFF, m_usConnectionPort);
}

public sealed partial class SteamMatchMaking
{
    /// <summary>One server of a server list.</summary>
    [StructLayout(LayoutKind.Sequential, CharSet = CharSet.Ansi)]
    public struct ServerInfo
    {
        /// <summary>The game's application id.</summary>
        public uint m_nAppID;

        /// <summary>The server's id.</summary>
        public ulong m_steamID;

        /// <summary>The server's address.</summary>
        public NetworkAddress m_NetAdr;

        /// <summary>The measured ping.</summary>
        public int m_nPing;

        /// <summary>Whether the server ever answered.</summary>
        [MarshalAs(UnmanagedType.Bool)]
        public bool m_bHadSuccessfulResponse;

        /// <summary>Whether the server is not to be refreshed.</summary>
        [MarshalAs(UnmanagedType.Bool)]
        public bool m_bDoNotRefresh;

        /// <summary>Whether a password is needed.</summary>
        [MarshalAs(UnmanagedType.Bool)]
        public bool m_bPassword;

        /// <summary>Whether the server is secure.</summary>
        [MarshalAs(UnmanagedType.Bool)]
        public bool m_bSecure;

        /// <summary>The server's name.</summary>
        [MarshalAs(UnmanagedType.ByValTStr, SizeConst = k_cbMaxGameServerName)]
        public string m_szServerName;

        /// <summary>The server's tags.</summary>
        [MarshalAs(UnmanagedType.ByValTStr, SizeConst = k_cbMaxGameServerTags)]
        public string m_szGameTags;

        /// <summary>The game's folder.</summary>
        [MarshalAs(UnmanagedType.ByValTStr, SizeConst = k_cbMaxGameServerGameDir)]
        public string m_szGameDir;

        /// <summary>The game's description.</summary>
        [MarshalAs(UnmanagedType.ByValTStr, SizeConst = k_cbMaxGameServerGameDescription)]
        public string m_szGameDescription;

        /// <summary>The map.</summary>
        [MarshalAs(UnmanagedType.ByValTStr, SizeConst = k_cbMaxGameServerMapName)]
        public string m_szMap;

        /// <summary>The players on the server.</summary>
        public int m_nPlayers;

        /// <summary>The most players.</summary>
        public int m_nMaxPlayers;

        /// <summary>The bots on the server.</summary>
        public int m_nBotPlayers;

        /// <summary>When the user last played there.</summary>
        public uint m_ulTimeLastPlayed;

        /// <summary>The server's version.</summary>
        public int m_nServerVersion;
    }

    /// <summary>One key and value filter of a server search.</summary>
    [StructLayout(LayoutKind.Sequential, CharSet = CharSet.Ansi)]
    public struct Filter(string key, string value)
    {
        /// <summary>The key.</summary>
        [MarshalAs(UnmanagedType.ByValTStr, SizeConst = 256)]
        public string m_szKey = key;

        /// <summary>The value.</summary>
        [MarshalAs(UnmanagedType.ByValTStr, SizeConst = 256)]
        public string m_szValue = value;
    }

    /// <summary>A server list request: there are no servers to browse on this platform, which every refresh reports.</summary>
    /// <remarks>Main thread; its functions run inside the client's pump. Disposed before it is dropped.</remarks>
    public sealed class ServerBrowser : IDisposable
    {
        private nint _handle;
        private bool _disposed;

        /// <summary>Creates the request object when the server browser interface is present.</summary>
        public ServerBrowser()
        {
            if (SteamAPI.SteamMatchMakingServers is not null)
            {
                _handle = SteamMatchMakingServers.ISteamMatchmakingServers_CreateServerListResponse();
            }
        }

        /// <summary>Called for each server that answers.</summary>
        public delegate void ServerRespondedCallback(ServerInfo response);

        /// <summary>Called when a refresh ends.</summary>
        public delegate void ServersRefreshCompleteCallback(EMatchMakingServerResponse response);

        /// <summary>Marks the browser disposed; its request object stays until disposed by code.</summary>
        ~ServerBrowser()
        {
            Dispose(false);
        }

        /// <summary>Sets the function called for each answering server.</summary>
        public ServerRespondedCallback? ServerResponded
        {
            set
            {
                RespondedCallback = value;
                SteamMatchMakingServers.ISteamMatchmakingServers_RegisterServerRespondedDelegate(_handle, value);
            }
        }

        /// <summary>Sets the function called when a refresh ends.</summary>
        public ServersRefreshCompleteCallback? ServersRefreshComplete
        {
            set
            {
                RefreshCompleteCallback = value;
                SteamMatchMakingServers.ISteamMatchmakingServers_RegisterServersRefreshCompleteDelegate(_handle, value);
            }
        }

        private ServerRespondedCallback? RespondedCallback { get; set; }

        private ServersRefreshCompleteCallback? RefreshCompleteCallback { get; set; }

        /// <summary>Searches the internet's servers with <paramref name="filters"/>.</summary>
        public void RequestInternetServerList(Filter[] filters) =>
            SteamMatchMakingServers.ISteamMatchmakingServers_RequestInternetServerList(_handle, filters ?? [], filters?.Length ?? 0);

        /// <summary>Searches the friends' servers with <paramref name="filters"/>.</summary>
        public void RequestFriendsServerList(Filter[] filters) =>
            SteamMatchMakingServers.ISteamMatchmakingServers_RequestFriendsServerList(_handle, filters ?? [], filters?.Length ?? 0);

        /// <summary>Searches the local network's servers.</summary>
        public void RequestLANServerList() => SteamMatchMakingServers.ISteamMatchmakingServers_RequestLANServerList(_handle);

        /// <summary>Releases the request object.</summary>
        public void Dispose()
        {
            Dispose(true);
            GC.SuppressFinalize(this);
        }

        private void Dispose(bool disposing)
        {
            if (_disposed)
            {
                return;
            }

            if (disposing && _handle != 0)
            {
                SteamMatchMakingServers.ISteamMatchmakingServers_ReleaseServerListResponse(_handle);
                _handle = 0;
            }

            _disposed = true;
        }
    }

    /// <summary>The answer to one ping of a game server: its address, the ping and its id.</summary>
    public sealed class PingResponse
    {
        private bool _answered;

        /// <summary>Called with the server's id and the ping.</summary>
        public delegate void ServerRespondedCallback(ulong steamIDRemote, int ping);

        /// <summary>The address pinged.</summary>
        public NetworkAddress RemoteAddress { get; private set; }

        /// <summary>The measured ping.</summary>
        public int Value { get; private set; }

        /// <summary>The answering server's id.</summary>
        public SteamID? SteamIDRemote { get; private set; }

        /// <summary>The measured ping.</summary>
        public static implicit operator int(PingResponse response) => response?.Value ?? 0;

        /// <summary>The answering server's id.</summary>
        public static implicit operator SteamID?(PingResponse response) => response?.SteamIDRemote;

        /// <summary>The value of the answering server's id.</summary>
        public static implicit operator ulong(PingResponse response) => response?.SteamIDRemote?.UInt64AccountID ?? 0;

        /// <summary>A routine, stepped once per frame, that pings <paramref name="unIP"/>:<paramref name="usPort"/> until a server answers; there is no time-out.</summary>
        public IEnumerator Ping(uint unIP, ushort usPort)
        {
            RemoteAddress = new NetworkAddress { m_usConnectionPort = usPort, m_usQueryPort = 0, m_unIP = unIP };
            _answered = false;
            var handle = SteamMatchMakingServers.ISteamMatchmakingServers_CreatePingResponseEx(unIP, usPort, Answered);
            while (!_answered)
            {
                yield return null;
            }

            SteamMatchMakingServers.ISteamMatchmakingServers_ReleasePingResponse(handle);
        }

        private void Answered(ulong steamIDRemote, int ping)
        {
            SteamIDRemote = new SteamID(steamIDRemote);
            Value = ping;
            _answered = true;
        }
    }
}
