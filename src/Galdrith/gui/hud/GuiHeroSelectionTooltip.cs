using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The tooltip feature "HeroSelection": the portrait, name and counters of the hero the content names, from the profile's record.</summary>
/// <remarks>Main thread. A hero the profile never recorded shows an empty record.</remarks>
public class GuiHeroSelectionTooltip : GuiPanelFeature
{
    /// <summary>The feature's internal name.</summary>
    public static readonly StaticString FeatureName = new("HeroSelection");

    /// <summary>The slot that draws the hero; set in the template.</summary>
    [RequiredField]
    public CompetitorSlot? competitorSlot;

    /// <summary>The record shown last.</summary>
    public HeroGameStatsData heroGameStats;

    /// <inheritdoc/>
    public override StaticString InternalName
    {
        get => FeatureName;
        set
        {
        }
    }

    /// <summary>The profile's first record of the hero named <paramref name="configName"/>, or an empty record.</summary>
    public static HeroGameStatsData RecordOf(string? configName)
    {
        foreach (var record in UserProfile.HeroesGameStats)
        {
            if (record.ConfigName == configName)
            {
                return record;
            }
        }

        return default;
    }

    /// <summary>Draws the hero's record in the slot, then shows.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        heroGameStats = RecordOf(content);
        competitorSlot?.UpdateHero(heroGameStats, true);
        yield return base.OnShow(parameters);
    }
}
