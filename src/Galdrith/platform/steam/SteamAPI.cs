using Galdrith;

namespace Steamworks;

/// <summary>The platform API's life cycle and the accessors that hand out its interfaces.</summary>
/// <remarks>
/// Main thread. Each native entry of "steam_api" is a managed method named as the entry that forwards to the current
/// peer's stand-in client; no native library is loaded. Every accessor read calls its entry anew and makes a new wrapper,
/// or none when the interface is absent: a caller that uses an interface repeatedly keeps the wrapper it got.
/// </remarks>
public static class SteamAPI
{
    /// <summary>The name of the platform API's library.</summary>
    public const string Dll = "steam_api";

    /// <summary>Whether the platform runs.</summary>
    public static bool IsSteamRunning => SteamApiNative.SteamAPI_IsSteamRunning();

    /// <summary>The applications interface, or none.</summary>
    public static SteamApps? SteamApps => Wrap(SteamApiNative.SteamApps(), static p => new SteamApps(p));

    /// <summary>The client interface, or none.</summary>
    public static SteamClient? SteamClient => Wrap(SteamApiNative.SteamClient(), static p => new SteamClient(p));

    /// <summary>The friends interface, or none.</summary>
    public static SteamFriends? SteamFriends => Wrap(SteamApiNative.SteamFriends(), static p => new SteamFriends(p));

    /// <summary>The game server interface; none while this process hosts no game server.</summary>
    public static SteamGameServer? SteamGameServer => Wrap(SteamApiNative.SteamGameServer(), static p => new SteamGameServer(p));

    /// <summary>The game server's networking interface; none while this process hosts no game server.</summary>
    public static SteamNetworking? SteamGameServerNetworking => Wrap(SteamApiNative.SteamGameServerNetworking(), static p => new SteamNetworking(p));

    /// <summary>The lobby interface, or none.</summary>
    public static SteamMatchMaking? SteamMatchMaking => Wrap(SteamApiNative.SteamMatchmaking(), static p => new SteamMatchMaking(p));

    /// <summary>The server browser interface, or none.</summary>
    public static SteamMatchMakingServers? SteamMatchMakingServers => Wrap(SteamApiNative.SteamMatchmakingServers(), static p => new SteamMatchMakingServers(p));

    /// <summary>The client's networking interface, or none.</summary>
    public static SteamNetworking? SteamNetworking => Wrap(SteamApiNative.SteamNetworking(), static p => new SteamNetworking(p));

    /// <summary>The user interface, or none.</summary>
    public static SteamUser? SteamUser => Wrap(SteamApiNative.SteamUser(), static p => new SteamUser(p));

    /// <summary>The statistics interface, or none.</summary>
    public static SteamUserStats? SteamUserStats => Wrap(SteamApiNative.SteamUserStats(), static p => new SteamUserStats(p));

    /// <summary>The utilities interface, or none.</summary>
    public static SteamUtils? SteamUtils => Wrap(SteamApiNative.SteamUtils(), static p => new SteamUtils(p));

    /// <summary>Starts the API; true when it is ready.</summary>
    public static bool Init() => SteamApiNative.SteamAPI_Init();

    /// <summary>Delivers the pending client notifications and call results, on this thread.</summary>
    public static void RunCallbacks() => SteamApiNative.SteamAPI_RunCallbacks();

    /// <summary>Ends the API.</summary>
    public static void Shutdown() => SteamApiNative.SteamAPI_Shutdown();

    private static T? Wrap<T>(nint pointer, Func<nint, T> make)
        where T : class => pointer == 0 ? null : make(pointer);
}

/// <summary>The native entries of "steam_api", each forwarding to the current peer's stand-in client.</summary>
/// <remarks>
/// Only the start-up makes a client: before it, as with the platform's own library, there is no interface, the
/// platform does not run and a callback run does nothing. So a build that never starts the platform (the other
/// platforms' managers) never makes one, nor its socket, even where shared code asks for an interface.
/// </remarks>
internal static class SteamApiNative
{
    public static bool SteamAPI_Init() => StandIn.Client.Init();

    public static bool SteamAPI_IsSteamRunning() => StandIn.HasClient && StandIn.Client.IsRunning;

    public static void SteamAPI_RunCallbacks()
    {
        if (StandIn.HasClient)
        {
            StandIn.Client.RunCallbacks();
        }
    }

    public static void SteamAPI_Shutdown()
    {
        if (StandIn.HasClient)
        {
            StandIn.Client.Shutdown();
        }
    }

    public static nint SteamApps() => Interface(StandInInterface.Apps);

    public static nint SteamClient() => Interface(StandInInterface.Client);

    public static nint SteamFriends() => Interface(StandInInterface.Friends);

    public static nint SteamGameServer() => Interface(StandInInterface.GameServer);

    public static nint SteamGameServerNetworking() => Interface(StandInInterface.GameServerNetworking);

    public static nint SteamMatchmaking() => Interface(StandInInterface.MatchMaking);

    public static nint SteamMatchmakingServers() => Interface(StandInInterface.MatchMakingServers);

    public static nint SteamNetworking() => Interface(StandInInterface.Networking);

    public static nint SteamUser() => Interface(StandInInterface.User);

    public static nint SteamUserStats() => Interface(StandInInterface.UserStats);

    public static nint SteamUtils() => Interface(StandInInterface.Utils);

    public static bool SteamGameServer_Init(uint unIP, ushort usSteamPort, ushort usGamePort, ushort usQueryPort, SteamGameServer.EServerMode eServerMode, string pchVersionString) =>
        StandIn.Client.IsInitialized;

    public static void SteamGameServer_RunCallbacks() => StandIn.Client.RunGameServerCallbacks();

    public static void SteamGameServer_Shutdown()
    {
    }

    private static nint Interface(StandInInterface which) => StandIn.HasClient ? StandIn.Client.Interface(which) : 0;
}
