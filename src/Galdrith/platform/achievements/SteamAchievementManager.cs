using System.Collections;
using Galdrith.Engine;
using Steamworks;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The Steam back end: statistics and achievements through the platform's statistics interface.</summary>
/// <remarks>
/// Main thread. The desktop build does not keep it: created, it destroys itself at once, and the game scene's
/// <see cref="NoNetworkAchievementManager"/> serves instead. A peer configured with <see cref="KeptOnThisPeer"/> keeps it:
/// it binds after the platform service, registers the statistics-received notification, asks for the player's current
/// statistics at its first load, and rebuilds its lists when they arrive. Every platform call does nothing (or answers
/// false or −1) without the statistics interface. The notification and the interface are released at the platform's
/// shut-down and with the back end.
/// </remarks>
public class SteamAchievementManager : NetworkAchievementManager
{
    private IPlatformService? _platform;
    private Callbacks? _callbacks;
    private UserStatsReceivedCallback? _statsReceived;
    private SteamUserStats? _userStats;

    /// <summary>Whether the back end of the current peer is kept when created; false, the desktop build's answer, by default.</summary>
    /// <remarks>A test configuration sets it before the game scene loads; the game scene's null back end then leaves in its favour.</remarks>
    public static bool KeptOnThisPeer
    {
        get => Peer.Current.Get<KeepState>().Kept;
        set => Peer.Current.Get<KeepState>().Kept = value;
    }

    /// <summary>Raised once the statistics received from the platform are loaded.</summary>
    public event EventHandler? OnLoadingFinished;

    /// <summary>Whether the player's statistics have arrived from the platform.</summary>
    public bool SteamStatsAndAchievementsReceived { get; private set; }

    /// <summary>Whether the player's statistics have been asked for.</summary>
    public bool SteamStatsAndAchievementsRequested { get; private set; }

    /// <summary>Whether the statistics-received notification is registered.</summary>
    public bool HasCallbacks => _callbacks is { Count: > 0 };

    /// <summary>The first time, asks for the player's statistics (disabled without the interface); rebuilds the lists once they have arrived.</summary>
    public override void Load()
    {
        if (!SteamStatsAndAchievementsRequested)
        {
            _userStats = SteamAPI.SteamUserStats;
            if (_userStats is null)
            {
                IsDisabled = true;
                Loaded = true;
                return;
            }

            SteamStatsAndAchievementsRequested = _userStats.RequestCurrentStats();
        }

        if (SteamStatsAndAchievementsReceived)
        {
            base.Load();
        }

        Loaded = true;
    }

    /// <summary>A statistic over all players, as a 64-bit integer; −1 without the interface or the statistic.</summary>
    public long GetNetworkGlobalStatisticInteger(StaticString statisticName) =>
        _userStats is { } stats && stats.GetGlobalStat(statisticName, out var value) ? value : -1;

    /// <summary>A statistic over all players, as a double; −1 without the interface or the statistic.</summary>
    public double GetNetworkGlobalStatisticFloat(StaticString statisticName) =>
        _userStats is { } stats && stats.GetGlobalStatF(statisticName, out var value) ? value : -1;

    /// <summary>Destroys the component at once unless the peer keeps it.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (!KeptOnThisPeer)
        {
            SceneObject.DestroyImmediate(this);
        }
    }

    /// <inheritdoc/>
    protected override bool GetNetworkAchievement(string achievementName) =>
        _userStats is { } stats && stats.GetAchievement(achievementName, out var achieved) && achieved;

    /// <inheritdoc/>
    protected override float GetNetworkStatisticFloat(StaticString statisticName) =>
        _userStats is { } stats && stats.GetStatF(statisticName, out var value) ? value : -1f;

    /// <inheritdoc/>
    protected override int GetNetworkStatisticInteger(StaticString statisticName) =>
        _userStats is { } stats && stats.GetStat(statisticName, out var value) ? value : -1;

    /// <inheritdoc/>
    protected override void NetworkCommit() => _userStats?.StoreStats();

    /// <inheritdoc/>
    protected override void ResetNetworkStatistics() => _userStats?.ResetAllStatistics(true);

    /// <inheritdoc/>
    protected override void SetNetworkAchievement(string achievementName) => _userStats?.SetAchievement(achievementName);

    /// <inheritdoc/>
    protected override void SetNetworkStatisticFloat(StaticString statisticName, float value)
    {
        if (!StaticString.IsNullOrEmpty(statisticName))
        {
            _userStats?.SetStatF(statisticName, value);
        }
    }

    /// <inheritdoc/>
    protected override void SetNetworkStatisticInteger(StaticString statisticName, int value)
    {
        if (!StaticString.IsNullOrEmpty(statisticName))
        {
            _userStats?.SetStat(statisticName, value);
        }
    }

    /// <summary>The common binding, then the platform service, the statistics-received notification, and a load at every runtime change.</summary>
    /// <remarks>A missing native library, or any other failure of the registration, sets the last error to −1 and fails the binding.</remarks>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        SteamStatsAndAchievementsReceived = false;
        SteamStatsAndAchievementsRequested = false;
        Status(0, "Waiting for service dependencies...");
        yield return BindService<IPlatformService>(p => _platform = p);
        _platform!.SteamShutdown += OnSteamShutdown;
        if (_platform.IsPlatformSpecificRunning)
        {
            RegisterCallbacks();
        }

        yield return LoadAtEveryRuntimeChange(Load);
    }

    /// <summary>Ends the notification, forgets the interface and leaves the platform's shut-down.</summary>
    protected override void Releasing()
    {
        ReleaseSteam();
        if (_platform is not null)
        {
            _platform.SteamShutdown -= OnSteamShutdown;
        }

        base.Releasing();
    }

    /// <summary>Releases what it holds of the platform.</summary>
    protected override void OnDestroy()
    {
        Releasing();
        base.OnDestroy();
    }

    private void RegisterCallbacks()
    {
        Status(0, "Initializing the steam client callbacks...");
        try
        {
            _callbacks = new Callbacks();
            _statsReceived = OnUserStatsReceived;
            _callbacks.Bind(SteamInterop.SteamAPI_RegisterUserStatsReceivedDelegate(_statsReceived, false));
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
    }

    private void OnUserStatsReceived(UserStatsReceived message)
    {
        SteamStatsAndAchievementsReceived = true;
        Load();
        OnLoadingFinished?.Invoke(this, EventArgs.Empty);
    }

    private void OnSteamShutdown(object? sender, SteamShutdownEventArgs e) => ReleaseSteam();

    private void ReleaseSteam()
    {
        _callbacks?.UnbindAll();
        _callbacks = null;
        _statsReceived = null;
        _userStats = null;
    }

    private void Status(int error, string text)
    {
        SetLastError(error, text);
        SetLastMessage(text);
    }

    private sealed class KeepState
    {
        public bool Kept { get; set; }
    }
}

/// <summary>The game's Steam back end; kept or destroyed when created, like its base.</summary>
public class SteamAchivementManagerVASK : SteamAchievementManager
{
}
