using Galdrith;

namespace Steamworks;

/// <summary>The platform's server browser interface; its entries act on request objects, not on the interface.</summary>
/// <remarks>Main thread. This platform lists no game servers: every refresh ends with no servers listed, and no ping is answered.</remarks>
public sealed class SteamMatchMakingServers
{
    internal SteamMatchMakingServers(nint handle)
    {
        Handle = handle;
    }

    private nint Handle { get; }

    internal static nint ISteamMatchmakingServers_CreateServerListResponse() => StandIn.Client.CreateServerList(null, null);

    internal static nint ISteamMatchmakingServers_CreateServerListResponseEx(SteamMatchMaking.ServerBrowser.ServerRespondedCallback? responded, SteamMatchMaking.ServerBrowser.ServersRefreshCompleteCallback? complete) =>
        StandIn.Client.CreateServerList(responded, complete);

    internal static void ISteamMatchmakingServers_RegisterServerRespondedDelegate(nint request, SteamMatchMaking.ServerBrowser.ServerRespondedCallback? callback) =>
        StandIn.Client.SetServerListCallbacks(request, callback, null);

    internal static void ISteamMatchmakingServers_RegisterServersRefreshCompleteDelegate(nint request, SteamMatchMaking.ServerBrowser.ServersRefreshCompleteCallback? callback) =>
        StandIn.Client.SetServerListCallbacks(request, null, callback);

    internal static nint ISteamMatchmakingServers_RequestInternetServerList(nint request, SteamMatchMaking.Filter[] filters, int count)
    {
        StandIn.Client.RequestServerList(request);
        return 0;
    }

    internal static nint ISteamMatchmakingServers_RequestFriendsServerList(nint request, SteamMatchMaking.Filter[] filters, int count)
    {
        StandIn.Client.RequestServerList(request);
        return 0;
    }

    internal static nint ISteamMatchmakingServers_RequestLANServerList(nint request)
    {
        StandIn.Client.RequestServerList(request);
        return 0;
    }

    internal static void ISteamMatchmakingServers_ReleaseServerListResponse(nint request) => StandIn.Client.ReleaseServerList(request);

    internal static nint ISteamMatchmakingServers_CreatePingResponseEx(uint ip, ushort port, SteamMatchMaking.PingResponse.ServerRespondedCallback callback) =>
        StandIn.Client.CreatePing(callback);

    internal static void ISteamMatchmakingServers_ReleasePingResponse(nint ping) => StandIn.Client.ReleasePing(ping);
}
