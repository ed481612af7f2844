using System.Collections;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The Xbox One back end: achievements read as not obtained and nothing is sent.</summary>
/// <remarks>
/// Main thread. Nothing loads it, so it reports <see cref="INetworkAchievementService.Loaded"/> from its binding, or the
/// local engine would wait for it for ever; the platform's statistics are not read, so every statistic reads −1.
/// </remarks>
public class XboxOneAchievementManager : InertNetworkAchievementManager
{
    /// <inheritdoc/>
    protected override float GetNetworkStatisticFloat(StaticString statisticName) => -1f;

    /// <inheritdoc/>
    protected override int GetNetworkStatisticInteger(StaticString statisticName) => -1;

    /// <summary>The common binding; then it counts as loaded.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        Loaded = true;
    }
}

/// <summary>The game's Xbox One back end, with nothing of its own.</summary>
public class XboxOneAchievementManagerVASK : XboxOneAchievementManager
{
}
