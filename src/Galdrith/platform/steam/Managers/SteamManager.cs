using System.Collections;
using System.Globalization;
using Galdrith;
using Galdrith.Engine;
using Steamworks;

namespace VirivediRarodavod.Steam;

/// <summary>The platform manager of the desktop build: starts the platform API, runs its callbacks in the fixed step and turns each into an event.</summary>
/// <remarks>
/// Main thread. It is at once the platform, match-making, game-server callback and client callback service. Binding
/// starts the API, registers the callbacks and then the five services; every event but <see cref="SteamShutdown"/> is
/// raised inside the fixed step's callback run. Destroying the manager raises <see cref="SteamShutdown"/> and ends the API.
/// </remarks>
public partial class SteamManager : Manager, IPlatformService, ISteamMatchMakingService, IServerService, ISteamClientService, IFixedUpdatable
{
    /// <summary>The lobby data key of the lobby's player limit.</summary>
    public const string LobbyDataMaxPlayerCount = "MaxPlayerCount";

    /// <summary>The lobby data key of the lobby owner's id.</summary>
    public const string LobbyDataSessionOwnerID = "SessionOwnerID";

    /// <summary>The platform's applications interface; none before binding.</summary>
    [NotData]
    public SteamApps? SteamApps { get; private set; }

    /// <summary>The platform's friends interface; none before binding or when the platform has none.</summary>
    [NotData]
    public SteamFriends? SteamFriends { get; private set; }

    /// <inheritdoc/>
    [NotData]
    public SteamUser? SteamUser { get; private set; }

    /// <inheritdoc/>
    [NotData]
    public SteamMatchMaking? SteamMatchMaking { get; private set; }

    /// <summary>Every callback registration the manager made; none before the callbacks are registered and after shut-down.</summary>
    [NotData]
    public Callbacks? SteamCallbacks { get; private set; }

    /// <inheritdoc/>
    public bool IsPlatformSpecificRunning => SteamAPI.IsSteamRunning;

    /// <inheritdoc/>
    /// <remarks>The process's own user id; 0 while the user interface is not bound.</remarks>
    public ulong UserId => SteamUser?.SteamID.UInt64AccountID ?? 0;

    /// <inheritdoc/>
    public string GetCurrentGameLanguage() => SteamApps?.GetCurrentGameLanguage() ?? string.Empty;

    /// <summary>At each fixed step: the client's callbacks, then the game server's when this process hosts one.</summary>
    public virtual void FixedUpdate()
    {
        if (!SteamAPI.IsSteamRunning)
        {
            return;
        }

        SteamAPI.RunCallbacks();
        if (SteamAPI.SteamGameServer is not null)
        {
            Steamworks.SteamGameServer.RunCallbacks();
        }
    }

    /// <inheritdoc/>
    public bool RequestLobbyList(SteamMatchMaking.ELobbyDistanceFilter distanceFilter)
    {
        // Without callbacks a search's result could reach nobody: it is not started.
        if (SteamMatchMaking is null || SteamCallbacks is null)
        {
            return false;
        }

        SteamMatchMaking.AddRequestLobbyListDistanceFilter(distanceFilter);
        var steamAPICall = SteamMatchMaking.RequestLobbyList();
        if (steamAPICall == 0)
        {
            return false;
        }

        RegisterRequestLobbyListCallback(steamAPICall);
        return true;
    }

    /// <inheritdoc/>
    public virtual void RegisterRequestLobbyListCallback(ulong steamAPICall) =>
        SteamCallbacks?.Bind(SteamInterop.SteamAPI_RegisterRequestLobbyListDelegate(steamAPICall, Holders.Client.MatchMakingRequestLobbyList));

    /// <inheritdoc/>
    public ulong GetLobbyIDByIndex(int index) => SteamMatchMaking?.GetLobbyIDByIndex(index).UInt64AccountID ?? 0;

    /// <inheritdoc/>
    /// <remarks>The lobby data "MaxPlayerCount" as a decimal integer; <paramref name="defaultValue"/> when missing or not one.</remarks>
    public int GetLobbyMaxPlayerCount(ulong steamIDLobby, int defaultValue) =>
        int.TryParse(GetLobbyData(steamIDLobby, LobbyDataMaxPlayerCount), NumberStyles.Integer, CultureInfo.InvariantCulture, out var count) ? count : defaultValue;

    /// <inheritdoc/>
    public int GetLobbyPresentMemberCount(ulong steamIDLobby) => SteamMatchMaking?.GetNumLobbyMembers(new SteamID(steamIDLobby)) ?? 0;

    /// <inheritdoc/>
    public string? GetLobbyData(ulong idLobby, string key) => SteamMatchMaking?.GetLobbyData(new SteamID(idLobby), key);

    /// <inheritdoc/>
    /// <remarks>The lobby data "SessionOwnerID" as a decimal unsigned number; all ones when missing or not one.</remarks>
    public ulong GetLobbyOwnerId(ulong steamIDLobby) =>
        ulong.TryParse(GetLobbyData(steamIDLobby, LobbyDataSessionOwnerID), NumberStyles.None, CultureInfo.InvariantCulture, out var owner) ? owner : ulong.MaxValue;

    /// <inheritdoc/>
    /// <remarks>The friends interface of the moment opens the overlay's invitation dialog; this platform has no overlay and logs it.</remarks>
    public void InviteToGame() => SteamAPI.SteamFriends?.ActivateGameOverlay("LobbyInvite");

    /// <summary>Starts the API, registers the callbacks, takes the interfaces and registers the five services, a step per frame.</summary>
    /// <remarks>The API not starting asks the application to quit and registers nothing.</remarks>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        SetLastError(0);
        if (!InitializeApi())
        {
            yield break;
        }

        yield return null;
        if (SteamAPI.IsSteamRunning)
        {
            InitializeCallbacks();
        }

        if (LastError != 0)
        {
            yield break;
        }

        SteamApps = SteamAPI.SteamApps;
        SteamFriends = SteamAPI.SteamFriends;
        SteamUser = SteamAPI.SteamUser;
        if (SteamUser is not null && SteamFriends?.GetFriendPersonaName(SteamUser.SteamID) is { Length: > 0 } name)
        {
            Application.UserName = name;
        }

        Services.AddService<IPlatformService>(this);
        if (LastError != 0)
        {
            yield break;
        }

        SteamMatchMaking = SteamAPI.SteamMatchMaking;
        Services.AddService<ISteamMatchMakingService>(this);
        Services.AddService<IMatchMakingService>(this);
        Services.AddService<IServerService>(this);
        Services.AddService<ISteamClientService>(this);
    }

    /// <summary>Raises <see cref="SteamShutdown"/> (its own handler first unbinds every callback), then ends the API when it runs.</summary>
    protected override void OnDestroy()
    {
        OnSteamShutdown(new SteamShutdownEventArgs());
        if (SteamAPI.IsSteamRunning)
        {
            SteamAPI.Shutdown();
        }

        base.OnDestroy();
    }

    private bool InitializeApi()
    {
        Status(0, "Initializing the steam API...");
        bool initialized;
        try
        {
            initialized = SteamAPI.Init();
        }
        catch (DllNotFoundException)
        {
            Status(-1, "Exception caught! check with the console log for details.");
            throw;
        }
        catch
        {
            SetLastError(-1);
            throw;
        }

        if (!initialized)
        {
            // Nothing is registered then: every platform call of a quitting application would answer nothing.
            HostLog.Warning("The platform API did not start; the application quits.");
            Application.Quit();
        }

        return initialized;
    }

    private void Status(int error, string text)
    {
        SetLastError(error, text);
        SetLastMessage(text);
        HostLog.Info($"{nameof(SteamManager)}: {text}");
    }

    private void SteamManager_SteamShutdown(object? sender, SteamShutdownEventArgs e)
    {
        SteamCallbacks?.UnbindAll();
        SteamCallbacks = null;
    }
}
