using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The achievements that the Play Games and Game Center builds show, and their identifiers from the settings.</summary>
/// <remarks>
/// Main thread. The identifiers are the platform's own values for the application, so nothing is packaged: each is read
/// from the setting "Settings/Achievements/&lt;platform&gt;/&lt;name&gt;". A name outside the table, or one without its
/// setting, logs the platform's error and gives the empty text.
/// </remarks>
public static class PlatformAchievementIds
{
    /// <summary>The 25 achievements of both tables (<see cref="AchievementName.SPRINTER"/> has no entry).</summary>
    public static IReadOnlyList<AchievementName> Keys { get; } =
    [
        AchievementName.POD_WINNER, AchievementName.INFIRMARY_WINNER, AchievementName.ARMORY_WINNER, AchievementName.DRILL_WINNER,
        AchievementName.LIBRARY_WINNER, AchievementName.REFREEZERATOR_WINNER, AchievementName.SANITARY_WINNER, AchievementName.SURVIVOR,
        AchievementName.HEALER, AchievementName.OPENER, AchievementName.RESEARCHER, AchievementName.PROTECTOR, AchievementName.LEVELER,
        AchievementName.RECRUITER, AchievementName.OPENER_EXPERT, AchievementName.UNLOCKER, AchievementName.STORER, AchievementName.BUILDER,
        AchievementName.SAVIOR, AchievementName.KILLER, AchievementName.EXPERT, AchievementName.COLLECTOR,
        AchievementName.NO_RECRUITMENT_WINNER, AchievementName.EVERY_FACTION_WINNER, AchievementName.FLY_YOU_FOOLS,
    ];

    /// <summary>The identifier of <paramref name="achievementName"/> under "Settings/Achievements/<paramref name="platform"/>/", or the empty text after logging <paramref name="missingFormat"/>.</summary>
    public static string Lookup(string achievementName, string platform, string missingFormat)
    {
        ArgumentNullException.ThrowIfNull(missingFormat);
        var id = AchievementNames.TryParseAchievement(achievementName, out var achievement) && Keys.Contains(achievement)
            ? Application.Registry.GetValue($"Settings/Achievements/{platform}/{achievementName}", string.Empty)
            : string.Empty;
        if (string.IsNullOrEmpty(id))
        {
            HostLog.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, missingFormat, achievementName));
            return string.Empty;
        }

        return id;
    }
}
