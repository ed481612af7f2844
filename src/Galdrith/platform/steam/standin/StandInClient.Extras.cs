using System.Buffers.Binary;
using Galdrith.Engine;
using Steamworks;

namespace Galdrith;

public sealed partial class StandInClient
{
    /// <summary>The application id the stand-in answers.</summary>
    public const uint AppId = 1;

    private readonly Dictionary<string, int> _statistics = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floatStatistics = new(StringComparer.Ordinal);
    private readonly HashSet<string> _achievements = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _richPresence = new(StringComparer.Ordinal);
    private readonly Dictionary<nint, (SteamMatchMaking.ServerBrowser.ServerRespondedCallback? Responded, SteamMatchMaking.ServerBrowser.ServersRefreshCompleteCallback? Complete)> _serverLists = [];
    private readonly Dictionary<nint, SteamMatchMaking.PingResponse.ServerRespondedCallback> _pings = [];
    private uint _nextTicket = 1;

    /// <summary>The overlay dialogs the game asked for; the stand-in has no overlay and only logs them.</summary>
    public List<string> OverlayRequests { get; } = [];

    /// <summary>The game language.</summary>
    internal string GameLanguage => _options.GameLanguage;

    /// <summary>A user's persona name: this client's, a lobby member's, or empty for one it does not know.</summary>
    internal string PersonaName(ulong user)
    {
        if (user == UserId)
        {
            return Name;
        }

        foreach (var lobby in _lobbies.Values.Concat(_listed))
        {
            if (lobby.Member(user) is { } member)
            {
                return member.Name;
            }
        }

        return string.Empty;
    }

    /// <summary>Whether the user is online as far as this client knows: itself and the members of its lobbies.</summary>
    internal bool IsKnownOnline(ulong user) => user == UserId || SharesLobby(user);

    /// <summary>Records an overlay dialog that would open now.</summary>
    internal void OpenOverlay(string dialog)
    {
        OverlayRequests.Add(dialog);
        HostLog.Info($"The lobby stand-in has no overlay: the platform's dialog '{dialog}' would open now.");
    }

    /// <summary>Keeps a rich presence entry.</summary>
    internal bool SetRichPresence(string key, string value)
    {
        _richPresence[key] = value;
        return true;
    }

    /// <summary>Writes a ticket naming this user into <paramref name="ticket"/> and answers its handle.</summary>
    internal uint AuthTicket(byte[] ticket, uint capacity, out uint length)
    {
        length = 0;
        if (ticket is null || capacity < sizeof(ulong) || ticket.Length < sizeof(ulong))
        {
            return 0;
        }

        BinaryPrimitives.WriteUInt64BigEndian(ticket, UserId);
        length = sizeof(ulong);
        return _nextTicket++;
    }

    /// <summary>Checks a ticket for the game server: it must name <paramref name="user"/>; the answer comes as a game-server notification.</summary>
    internal EBeginAuthSessionResult BeginAuthSession(byte[] ticket, uint length, ulong user)
    {
        if (ticket is null || length < sizeof(ulong) || length > ticket.Length || BinaryPrimitives.ReadUInt64BigEndian(ticket) != user)
        {
            return EBeginAuthSessionResult.k_EBeginAuthSessionResultInvalidTicket;
        }

        Notify(new ValidateAuthTicketResponse { m_SteamID = user, m_eAuthSessionResponse = EAuthSessionResponse.k_EAuthSessionResponseOK }, server: true);
        return EBeginAuthSessionResult.k_EBeginAuthSessionResultOK;
    }

    /// <summary>Statistics live for the process: the request succeeds at once and its notification follows.</summary>
    internal bool RequestCurrentStats()
    {
        Notify(new UserStatsReceived { m_nGameID = AppId, m_eResult = EResult.k_EResultOK, m_steamIDUser = UserId });
        return true;
    }

    /// <summary>A statistic; every statistic starts at zero.</summary>
    internal int Statistic(string name) => _statistics.GetValueOrDefault(name);

    /// <summary>A floating-point statistic; every statistic starts at zero.</summary>
    internal float FloatStatistic(string name) => _floatStatistics.GetValueOrDefault(name);

    /// <summary>Keeps a statistic.</summary>
    internal void SetStatistic(string name, int value) => _statistics[name] = value;

    /// <summary>Keeps a floating-point statistic.</summary>
    internal void SetFloatStatistic(string name, float value) => _floatStatistics[name] = value;

    /// <summary>Whether an achievement is unlocked.</summary>
    internal bool Achieved(string name) => _achievements.Contains(name);

    /// <summary>Unlocks or clears an achievement.</summary>
    internal void SetAchievement(string name, bool achieved)
    {
        if (achieved)
        {
            _achievements.Add(name);
        }
        else
        {
            _achievements.Remove(name);
        }
    }

    /// <summary>Stores the statistics: they are in memory already; the notification follows.</summary>
    internal bool StoreStats()
    {
        Notify(new UserStatsStored { m_nGameID = AppId, m_eResult = EResult.k_EResultOK });
        return true;
    }

    /// <summary>Clears every statistic, and the achievements when asked.</summary>
    internal bool ResetStats(bool achievements)
    {
        _statistics.Clear();
        _floatStatistics.Clear();
        if (achievements)
        {
            _achievements.Clear();
        }

        return true;
    }

    /// <summary>A server list request object.</summary>
    internal nint CreateServerList(SteamMatchMaking.ServerBrowser.ServerRespondedCallback? responded, SteamMatchMaking.ServerBrowser.ServersRefreshCompleteCallback? complete)
    {
        var handle = _nextHandle++;
        _serverLists[handle] = (responded, complete);
        return handle;
    }

    /// <summary>Sets a server list's answering functions.</summary>
    internal void SetServerListCallbacks(nint handle, SteamMatchMaking.ServerBrowser.ServerRespondedCallback? responded, SteamMatchMaking.ServerBrowser.ServersRefreshCompleteCallback? complete)
    {
        if (_serverLists.TryGetValue(handle, out var callbacks))
        {
            _serverLists[handle] = (responded ?? callbacks.Responded, complete ?? callbacks.Complete);
        }
    }

    /// <summary>Runs a server search: there are no servers, which the refresh reports at the next pump.</summary>
    internal void RequestServerList(nint handle)
    {
        if (_serverLists.ContainsKey(handle))
        {
            _deferred.Enqueue(() =>
            {
                if (_serverLists.TryGetValue(handle, out var callbacks))
                {
                    callbacks.Complete?.Invoke(SteamMatchMaking.EMatchMakingServerResponse.eNoServersListedOnMasterServer);
                }
            });
        }
    }

    /// <summary>Releases a server list request object.</summary>
    internal void ReleaseServerList(nint handle) => _serverLists.Remove(handle);

    /// <summary>A ping request object; no server answers it.</summary>
    internal nint CreatePing(SteamMatchMaking.PingResponse.ServerRespondedCallback callback)
    {
        var handle = _nextHandle++;
        _pings[handle] = callback;
        return handle;
    }

    /// <summary>Releases a ping request object.</summary>
    internal void ReleasePing(nint handle) => _pings.Remove(handle);
}
