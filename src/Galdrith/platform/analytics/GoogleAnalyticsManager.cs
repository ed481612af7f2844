using VirivediRarodavod;

namespace Galdrith;

/// <summary>The game's usage reporting, switched off: every report is accepted and nothing is sent.</summary>
/// <remarks>Main thread; the scene singleton of its class. Its start-up makes no client, so the log's exceptions reach nothing.</remarks>
public class GoogleAnalyticsManager : Analytics
{
    /// <summary>Whether reports go out only from the public build; unused.</summary>
    public bool OnlyInPublicEnv;

    /// <summary>The modules built on this floor, by name; unused.</summary>
    [Galdrith.Engine.NotData]
    public Dictionary<string, int> modulesBuiltThisFloor = [];

    /// <summary>Whether the unlock report was sent; unused.</summary>
    public bool SentUnlockAnalytics { get; set; }

    /// <summary>Whether the other reports were sent; unused.</summary>
    public bool SentMiscAnalytics { get; set; }

    /// <summary>False: nothing is reported.</summary>
    public bool IsAnalyticsEnabled() => false;

    /// <summary>Nothing; nothing in the game calls it.</summary>
    public void SendNewUserMetrics(bool newUser)
    {
    }

    /// <summary>Nothing; nothing in the game calls it.</summary>
    public void SendEndLevelMetrics()
    {
    }

    /// <summary>Nothing; nothing in the game calls it.</summary>
    public void SendGameOverMetrics(string category)
    {
    }

    /// <summary>Nothing; nothing in the game calls it.</summary>
    public void SendGameMetrics(string category)
    {
    }

    /// <summary>Nothing; nothing in the game calls it.</summary>
    public void SendMiscAnalytics()
    {
    }

    /// <summary>Nothing; nothing in the game calls it.</summary>
    public void SendHeroDeathAnalytics(Hero hero)
    {
    }

    /// <summary>Nothing; the research button of a blueprint calls it when the research starts.</summary>
    public virtual void SendResearchedBPAnalytics(BluePrintConfig bpConfig)
    {
    }

    /// <summary>Nothing; a room calls it when a module is built in it, on every peer.</summary>
    public virtual void SendBuiltModuleAnalytics(BluePrintConfig bpConfig)
    {
    }

    /// <summary>Nothing; the game selection screen calls it when it shows, with the unlocked ships and heroes.</summary>
    public virtual void SendUnlockAnalytics(int shipCount, int heroCount)
    {
    }

    /// <summary>Nothing; a module calls it when it is set up from its blueprint.</summary>
    public void RegisterBuiltModule(StaticString moduleName)
    {
    }

    /// <summary>Registers as the scene singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(GoogleAnalyticsManager));
    }

    /// <summary>Leaves the singleton registry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(GoogleAnalyticsManager), true);
        base.OnDestroy();
    }

    /// <summary>Nothing: no client, no instance.</summary>
    protected override void StartUp()
    {
    }
}
