using VirivediRarodavod;

namespace Galdrith;

/// <summary>A back end whose platform calls do nothing by default: achievements read as not obtained, statistics as 0 and are not sent.</summary>
/// <remarks>Main thread. The platforms override only the calls they make.</remarks>
public abstract class InertNetworkAchievementManager : NetworkAchievementManager
{
    /// <inheritdoc/>
    protected override bool GetNetworkAchievement(string achievementName) => false;

    /// <inheritdoc/>
    protected override float GetNetworkStatisticFloat(StaticString statisticName) => 0f;

    /// <inheritdoc/>
    protected override int GetNetworkStatisticInteger(StaticString statisticName) => 0;

    /// <inheritdoc/>
    protected override void NetworkCommit()
    {
    }

    /// <inheritdoc/>
    protected override void ResetNetworkStatistics()
    {
    }

    /// <inheritdoc/>
    protected override void SetNetworkAchievement(string achievementName)
    {
    }

    /// <inheritdoc/>
    protected override void SetNetworkStatisticFloat(StaticString statisticName, float value)
    {
    }

    /// <inheritdoc/>
    protected override void SetNetworkStatisticInteger(StaticString statisticName, int value)
    {
    }
}
