using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Tests.Game.Config;
using VirivediRarodavod;

namespace Galdrith.Tests.Platform.Achievements;

/// <summary>The Steam back end as a configuration keeps it, over the stand-in's statistics interface.</summary>
public sealed class SteamBackEndTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Scene _scene;
    private readonly Runtime _runtime = new();

    public SteamBackEndTests()
    {
        _scene = _host.Host.Scenes.CreateScene("Steam");
        // A static switch outlives the test that sets it, so it is turned on here before each
        // test; one of them turns it off.
        SteamAchievementManager.KeptOnThisPeer = true;
        // Registered before Start creates the back end, because the back end acts on this
        // service's RuntimeChange event.
        Services.AddService<IRuntimeService>(_runtime);
        ConfigKit.Load<AchievementStatisticDefinition>("<AchievementStatisticDefinition Name='DOORS_OPENED' /><AchievementStatisticDefinition Name='BEST_TIME' StatisticType='Float' />");
        ConfigKit.Load<AchievementDefinition>("<AchievementDefinition Name='POD_WINNER' />");
        Databases.Commit();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Kept_it_waits_for_the_platform_asks_for_the_statistics_and_loads_them_when_they_arrive()
    {
        var (steam, back) = Start(StandInInterfaces.All);
        var stats = Steamworks.SteamAPI.SteamUserStats!;
        stats.SetStat("DOORS_OPENED", 4);
        stats.SetStatF("BEST_TIME", 12.5f);
        var finished = 0;
        back.OnLoadingFinished += (_, _) => finished++;
        Assert.True(back.HasCallbacks);
        Assert.Equal(0, back.LastError);
        Assert.Same(back, Services.GetService<INetworkAchievementService>());

        // Raising the event only sends the request. Loaded is already true at this point while
        // Statistics is still empty, so Loaded does not mean that the values have arrived.
        _runtime.Raise();
        Assert.True(back.SteamStatsAndAchievementsRequested);
        Assert.False(back.SteamStatsAndAchievementsReceived);
        Assert.True(back.Loaded);
        Assert.Empty(back.Statistics);
        _host.Step(2);

        Assert.True(back.SteamStatsAndAchievementsReceived);
        Assert.Equal(1, finished);
        Assert.Equal((4f, 12.5f), (back.GetStatisticValue("DOORS_OPENED"), back.GetStatisticValue("BEST_TIME")));
        // The global reads give −1 even though the user's own values for the same names are known
        // by now.
        Assert.Equal(-1, back.GetNetworkGlobalStatisticInteger("DOORS_OPENED"));
        Assert.Equal(-1d, back.GetNetworkGlobalStatisticFloat("BEST_TIME"));
        _ = steam;
    }

    [Fact]
    public void Statistics_and_achievements_travel_to_the_stand_in_and_a_reset_clears_them_there()
    {
        var (steam, back) = Start(StandInInterfaces.All);
        _runtime.Raise();
        _host.Step(2);
        var stats = Steamworks.SteamAPI.SteamUserStats!;

        back.IncrementStatistic("DOORS_OPENED", true);
        back.SetStatisticValue("BEST_TIME", 9.25f, true);
        back.SetAchievement("POD_WINNER");
        back.SetAchievement("NOT_DEFINED");

        // The return value tells whether the read worked and the out value carries the count, so
        // both are checked.
        Assert.True(stats.GetStat("DOORS_OPENED", out var doors) && doors == 1);
        Assert.True(stats.GetStatF("BEST_TIME", out var time) && time == 9.25f);
        Assert.True(stats.GetAchievement("POD_WINNER", out var won) && won);
        Assert.True(back.GetAchievement("POD_WINNER"));
        // An undefined name can still be queried, since the read returns true, but it must not
        // have become achieved.
        Assert.True(stats.GetAchievement("NOT_DEFINED", out var other) && !other);

        // Despite its name this call clears achievements too, as the check on POD_WINNER below
        // shows.
        back.ResetAllStatistics();

        Assert.True(stats.GetStat("DOORS_OPENED", out doors) && doors == 0);
        Assert.False(back.GetAchievement("POD_WINNER"));
        Assert.Equal(0f, back.GetStatisticValue("DOORS_OPENED"));

        // With the Steam manager gone the back end has let go of its callbacks. A late write must
        // still return without throwing, and the global read answers −1.
        SceneObject.DestroyImmediate(steam.SceneObject);
        Assert.False(back.HasCallbacks);
        back.SetStatisticValue("DOORS_OPENED", 7f, true);
        Assert.Equal(-1, back.GetNetworkGlobalStatisticInteger("DOORS_OPENED"));
    }

    [Fact]
    public void Without_the_statistics_interface_it_loads_disabled()
    {
        // Takes the UserStats flag out of the full set and leaves the other interfaces in place.
        var (_, back) = Start(StandInInterfaces.All & ~StandInInterfaces.UserStats);

        _runtime.Raise();

        // Loaded and disabled come together and at once: no step of the host is needed, because
        // there is no answer to wait for.
        Assert.True(back.Loaded);
        Assert.True(back.IsDisabled);
        Assert.Equal(-1f, back.GetStatisticValue("DOORS_OPENED"));
    }

    [Fact]
    public void The_desktop_build_does_not_keep_it()
    {
        // Has to be set before the component is added, since the lookup follows directly, with no
        // step in between.
        SteamAchievementManager.KeptOnThisPeer = false;
        var sceneObject = _scene.CreateObject("Achievements");

        sceneObject.AddComponent<SteamAchivementManagerVASK>();
        var none = sceneObject.AddComponent<NoNetworkAchievementManager>();

        // SteamAchivementManagerVASK is a SteamAchievementManager, as Start's return type shows,
        // so null means that the one just added was not kept.
        Assert.Null(sceneObject.GetComponent<SteamAchievementManager>());
        Assert.Same(none, sceneObject.GetComponent<NoNetworkAchievementManager>());
    }

    private (VirivediRarodavod.Steam.SteamManager Steam, SteamAchievementManager Back) Start(StandInInterfaces interfaces)
    {
        StandIn.Configure(new StandInOptions { Account = 41, Interfaces = interfaces });
        var steam = _scene.CreateObject("Platform").AddComponent<VirivediRarodavod.Steam.SteamManager>();
        var back = _scene.CreateObject("Achievements").AddComponent<SteamAchivementManagerVASK>();
        AchievementRig.Ignite(_host, _scene, steam, back);
        return (steam, back);
    }

    /// <summary>A runtime service whose load the test raises.</summary>
    private sealed class Runtime : IRuntimeService
    {
        public event EventHandler<RuntimeChangeEventArgs>? RuntimeChange;

        /// <summary>
        /// Empty accessors satisfy the interface without a backing field; a handler added here is
        /// dropped.
        /// </summary>
        public event EventHandler<RuntimeExceptionEventArgs>? RuntimeException { add { } remove { } }

        VirivediRarodavod.Runtime? IRuntimeService.Runtime => null;

        /// <summary>
        /// Does nothing while there is no subscriber, so a test calls it after Start.
        /// </summary>
        public void Raise() => RuntimeChange?.Invoke(this, new RuntimeChangeEventArgs(RuntimeChangeAction.Loaded, null));

        public void LoadRuntime(RuntimeModuleConfiguration[]? configuration)
        {
        }

        public void ReloadRuntime(RuntimeModuleConfiguration[]? configuration)
        {
        }

        public void UnloadRuntime(bool instant)
        {
        }
    }
}
