using System.Globalization;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>One statistic of the journal's list: its name and its value.</summary>
/// <remarks>Main thread.</remarks>
public class StatItem : Behaviour
{
    /// <summary>The statistic's name.</summary>
    public QelPrimitiveLabel? statNameLabel;

    /// <summary>The statistic's value.</summary>
    public QelPrimitiveLabel? statValueLabel;

    private AchievementManagerVASK? achievementManager;

    /// <summary>The statistic shown.</summary>
    public StatisticName AchievementStatName { get; private set; }

    /// <summary>The text key of a statistic's name.</summary>
    public static string NameKey(StatisticName stat) => "%Stat_" + stat;

    /// <summary>Shows <paramref name="stat"/> at the next refresh.</summary>
    public void Bind(StatisticName stat) => AchievementStatName = stat;

    /// <summary>The localized name and the back end's value; 0 when there is no back end.</summary>
    public void RefreshContent()
    {
        achievementManager ??= SingletonManager.Get<AchievementManagerVASK>();
        ConstructibleModuleItem.SetText(statNameLabel, GameText.Localize(NameKey(AchievementStatName)));
        ConstructibleModuleItem.SetText(statValueLabel, (achievementManager?.GetStatisticValue(AchievementStatName) ?? 0f).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Finds the achievement back end.</summary>
    protected override void Awake()
    {
        base.Awake();
        achievementManager = SingletonManager.Get<AchievementManagerVASK>();
    }
}
