using Galdrith;

namespace Steamworks;

/// <summary>The platform's user interface: the local user's identity and authentication tickets.</summary>
/// <remarks>Main thread. Only <see cref="SteamAPI.SteamUser"/> makes one.</remarks>
public sealed class SteamUser
{
    internal SteamUser(nint handle)
    {
        Handle = handle;
    }

    /// <summary>The local user's identity, a new object at each read: the process's own valid user id.</summary>
    public SteamID SteamID => new(ISteamUser_GetSteamID(Handle));

    private nint Handle { get; }

    /// <summary>Writes an authentication ticket into <paramref name="pTicket"/> and answers its handle; 0 when it does not fit.</summary>
    public uint GetAuthSessionTicket(byte[] pTicket, uint cbMaxTicket, out uint pcbTicket) => ISteamUser_GetAuthSessionTicket(Handle, pTicket, cbMaxTicket, out pcbTicket);

    /// <summary>Cancels a ticket.</summary>
    public void CancelAuthTicket(uint hAuthTicket) => ISteamUser_CancelAuthTicket(Handle, hAuthTicket);

    /// <summary>Tells the platform that the game left a server; nothing to do here.</summary>
    public void TerminateGameConnection(uint unServerIP, ushort usServerPort) => ISteamUser_TerminateGameConnection(unServerIP, usServerPort);

    private static ulong ISteamUser_GetSteamID(nint self) => StandIn.Client.UserId;

    private static uint ISteamUser_GetAuthSessionTicket(nint self, byte[] ticket, uint capacity, out uint length) => StandIn.Client.AuthTicket(ticket, capacity, out length);

    private static void ISteamUser_CancelAuthTicket(nint self, uint ticket)
    {
    }

    private static void ISteamUser_TerminateGameConnection(uint ip, ushort port)
    {
    }
}

/// <summary>The platform's game server interface, present while this process hosts its lobby's game server.</summary>
/// <remarks>
/// Main thread. Its presence alone drives the pumping of the game server's callbacks and its networking; the members
/// answer as a logged-on, insecure server; its descriptive values are not read back on this platform and are dropped.
/// </remarks>
public sealed class SteamGameServer
{
    internal SteamGameServer(nint handle)
    {
        Handle = handle;
    }

    /// <summary>How a game server authenticates its users.</summary>
    public enum EServerMode
    {
        /// <summary>Not set.</summary>
        eServerModeInvalid = 0,

        /// <summary>No authentication.</summary>
        eServerModeNoAuthentication = 1,

        /// <summary>Authenticated users.</summary>
        eServerModeAuthentication = 2,

        /// <summary>Authenticated users, and the server is secure.</summary>
        eServerModeAuthenticationAndSecure = 3,
    }

    /// <summary>The game server's identity: the hosting user's id; the shared <see cref="SteamID.Zero"/> while it has none.</summary>
    public SteamID SteamID => ISteamGameServer_GetSteamID(Handle) is var value and not 0 ? new SteamID(value) : SteamID.Zero;

    private nint Handle { get; }

    /// <summary>Starts the game server API; true once the platform API runs. Nothing calls it.</summary>
    public static bool Init(uint unIP, ushort usSteamPort, ushort usGamePort, ushort usQueryPort, EServerMode eServerMode, string pchVersionString) =>
        SteamApiNative.SteamGameServer_Init(unIP, usSteamPort, usGamePort, usQueryPort, eServerMode, pchVersionString);

    /// <summary>Delivers the pending game-server notifications, on this thread.</summary>
    public static void RunCallbacks() => SteamApiNative.SteamGameServer_RunCallbacks();

    /// <summary>Ends the game server API. Nothing calls it.</summary>
    public static void Shutdown() => SteamApiNative.SteamGameServer_Shutdown();

    /// <summary>Checks a user's ticket; the answer follows as a game-server notification.</summary>
    public EBeginAuthSessionResult BeginAuthSession(byte[] pAuthTicket, uint cbAuthTicket, ulong steamID) => ISteamGameServer_BeginAuthSession(Handle, pAuthTicket, cbAuthTicket, steamID);

    /// <summary>Ends a user's authenticated session.</summary>
    public void EndAuthSession(ulong steamID) => ISteamGameServer_EndAuthSession(Handle, steamID);

    /// <summary>Whether the server given by <paramref name="pointer"/> is logged on.</summary>
    public bool BLoggedOn(nint pointer) => ISteamGameServer_BLoggedOn(pointer);

    /// <summary>Whether the server is secure: never here.</summary>
    public bool BSecure() => ISteamGameServer_BSecure(Handle);

    /// <summary>Starts or stops the server's heartbeats.</summary>
    public bool EnableHeartbeats(bool bActive) => ISteamGameServer_EnableHeartbeats(Handle, bActive);

    /// <summary>The server's public IPv4 address: the loopback address here.</summary>
    public uint GetPublicIP() => ISteamGameServer_GetPublicIP(Handle);

    /// <summary>Logs the server on with an account.</summary>
    public void LogOn(string pszAccountName) => ISteamGameServer_LogOn(Handle, pszAccountName);

    /// <summary>Logs the server on anonymously.</summary>
    public void LogOnAnonymous() => ISteamGameServer_LogOnAnonymous(Handle);

    /// <summary>Logs the server off.</summary>
    public void LogOff() => ISteamGameServer_LogOff(Handle);

    /// <summary>Sets the server's game data.</summary>
    public void SetGameData(string pchGameData) => ISteamGameServer_SetGameData(Handle, pchGameData);

    /// <summary>Sets the server's description.</summary>
    public void SetGameDescription(string pszGameDescription) => ISteamGameServer_SetGameDescription(Handle, pszGameDescription);

    /// <summary>Sets the server's tags.</summary>
    public void SetGameTags(string pchGameTags) => ISteamGameServer_SetGameTags(Handle, pchGameTags);

    /// <summary>Sets one of the server's key values.</summary>
    public void SetKeyValue(string pKey, string pValue) => ISteamGameServer_SetKeyValue(Handle, pKey, pValue);

    /// <summary>Sets the map name.</summary>
    public void SetMapName(string pchMapName) => ISteamGameServer_SetMapName(Handle, pchMapName);

    /// <summary>Sets the most players.</summary>
    public void SetMaxPlayerCount(int cPlayersMax) => ISteamGameServer_SetMaxPlayerCount(Handle, cPlayersMax);

    /// <summary>Sets the game's folder.</summary>
    public void SetModDir(string pszModDir) => ISteamGameServer_SetModDir(Handle, pszModDir);

    /// <summary>Sets whether a password is needed.</summary>
    public void SetPasswordProtected(bool bPasswordProtected) => ISteamGameServer_SetPasswordProtected(Handle, bPasswordProtected);

    /// <summary>Sets the product name.</summary>
    public void SetProduct(string pszProduct) => ISteamGameServer_SetProduct(Handle, pszProduct);

    /// <summary>Sets the server's name.</summary>
    public void SetServerName(string pszServerName) => ISteamGameServer_SetServerName(Handle, pszServerName);

    private static ulong ISteamGameServer_GetSteamID(nint self) => StandIn.Client.HasGameServer ? StandIn.Client.UserId : 0;

    private static EBeginAuthSessionResult ISteamGameServer_BeginAuthSession(nint self, byte[] ticket, uint length, ulong user) => StandIn.Client.BeginAuthSession(ticket, length, user);

    private static void ISteamGameServer_EndAuthSession(nint self, ulong user)
    {
    }

    private static bool ISteamGameServer_BLoggedOn(nint pointer) => pointer != 0 && StandIn.Client.HasGameServer;

    private static bool ISteamGameServer_BSecure(nint self) => false;

    private static bool ISteamGameServer_EnableHeartbeats(nint self, bool active) => true;

    private static uint ISteamGameServer_GetPublicIP(nint self) => 0x7F000001;

    private static void ISteamGameServer_LogOn(nint self, string account)
    {
    }

    private static void ISteamGameServer_LogOnAnonymous(nint self)
    {
    }

    private static void ISteamGameServer_LogOff(nint self)
    {
    }

    private static void ISteamGameServer_SetGameData(nint self, string text)
    {
    }

    private static void ISteamGameServer_SetGameDescription(nint self, string text)
    {
    }

    private static void ISteamGameServer_SetGameTags(nint self, string text)
    {
    }

    private static void ISteamGameServer_SetKeyValue(nint self, string key, string value)
    {
    }

    private static void ISteamGameServer_SetMapName(nint self, string text)
    {
    }

    private static void ISteamGameServer_SetMaxPlayerCount(nint self, int count)
    {
    }

    private static void ISteamGameServer_SetModDir(nint self, string text)
    {
    }

    private static void ISteamGameServer_SetPasswordProtected(nint self, bool value)
    {
    }

    private static void ISteamGameServer_SetProduct(nint self, string text)
    {
    }

    private static void ISteamGameServer_SetServerName(nint self, string text)
    {
    }
}
