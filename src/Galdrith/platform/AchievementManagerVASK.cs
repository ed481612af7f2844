using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The facade through which the game reports statistics and achievements, and reloads them when the profile is replaced.</summary>
/// <remarks>
/// Main thread; a scene singleton, registered while it lives. Only the reload exists so far: the local engine and the
/// platform back ends come with the achievements.
/// </remarks>
public class AchievementManagerVASK : Component
{
    /// <summary>Raised after each reload.</summary>
    public event Action? Reloaded;

    /// <summary>Reloads the local achievement engine and the network back end from the profile now held.</summary>
    public virtual void Reload()
    {
        HostLog.Info("Reloading the achievement engines from the user profile.");
        Reloaded?.Invoke();
    }

    /// <summary>Registers the manager as the singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(AchievementManagerVASK));
    }

    /// <summary>Forgets the manager's singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(AchievementManagerVASK));
        base.OnDestroy();
    }
}
