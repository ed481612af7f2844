using System.Collections;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The back end of a build without a platform service: loaded and disabled, it answers false and 0 and keeps nothing.</summary>
/// <remarks>
/// Main thread; registered as <see cref="INetworkAchievementService"/>. The desktop's back end; on a peer that keeps the
/// Steam back end (<see cref="SteamAchievementManager.KeptOnThisPeer"/>) it destroys itself when created, leaving the service to that one.
/// </remarks>
public class NoNetworkAchievementManager : Manager, INetworkAchievementService
{
    /// <summary>Steps aside, destroyed at once, on a peer that keeps the Steam back end.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (SteamAchievementManager.KeptOnThisPeer)
        {
            Galdrith.Engine.SceneObject.DestroyImmediate(this);
        }
    }

    /// <inheritdoc/>
    public event EventHandler? OnStatisticSet
    {
        add { }
        remove { }
    }

    /// <inheritdoc/>
    public bool Loaded => true;

    /// <inheritdoc/>
    public bool IsDisabled => true;

    /// <inheritdoc/>
    public void AddToStatistic(StaticString statisticName, float value, bool commit)
    {
    }

    /// <inheritdoc/>
    public void Commit()
    {
    }

    /// <inheritdoc/>
    public bool GetAchievement(StaticString achievementName) => false;

    /// <inheritdoc/>
    public float GetStatisticValue(StaticString statisticName) => 0f;

    /// <inheritdoc/>
    public void IncrementStatistic(StaticString statisticName, bool commit)
    {
    }

    /// <inheritdoc/>
    public void Load()
    {
    }

    /// <inheritdoc/>
    public void ResetAllStatistics()
    {
    }

    /// <inheritdoc/>
    public void SetAchievement(StaticString achievementName)
    {
    }

    /// <inheritdoc/>
    public void SetStatisticValue(StaticString statisticName, float value, bool commit)
    {
    }

    /// <inheritdoc/>
    public void PrintAllStatistics()
    {
    }

    /// <inheritdoc/>
    public void PrintAllAchievements()
    {
    }

    /// <summary>The base binding, then registration as <see cref="INetworkAchievementService"/>.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        Services.AddService<INetworkAchievementService>(this);
    }
}
