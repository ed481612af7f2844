using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>A hero slot of the hero choice; so far only the side the hero-choice tooltip draws: portrait, name and the profile's counters.</summary>
/// <remarks>Main thread; scene data.</remarks>
public class CompetitorSlot : Component
{
    /// <summary>The hero's "Large" portrait.</summary>
    public QelPrimitiveImage? heroPortrait;

    /// <summary>The hero's localized name.</summary>
    public QelPrimitiveLabel? heroNameLbl;

    /// <summary>The node of the counters.</summary>
    public QelTransform? heroStats;

    /// <summary>How many times the hero was recruited.</summary>
    public QelPrimitiveLabel? recruitCountLbl;

    /// <summary>How many times the hero died.</summary>
    public QelPrimitiveLabel? deathCountLbl;

    /// <summary>How many runs the hero won.</summary>
    public QelPrimitiveLabel? victoryCountLbl;

    private StaticString heroName = StaticString.Empty;

    /// <summary>The hero shown, or empty.</summary>
    public StaticString HeroName => heroName;

    /// <summary>Shows the record's hero; <paramref name="tooltipMode"/> draws only the portrait, the name and the counters.</summary>
    public void UpdateHero(HeroGameStatsData record, bool tooltipMode)
    {
        heroName = new StaticString(record.ConfigName);
        if (record.ConfigName is not null
            && Services.GetService<IGuiService>()?.GuiPanelHelper is { } helper
            && helper.TryGetGuiElement(heroName, out var element) && element is not null)
        {
            heroNameLbl?.ForceText(element.Title);
            if (heroPortrait is not null)
            {
                heroPortrait.Image = helper.TryGetTextureFromIcon(element, GuiPanel.IconSize.Large, out var portrait) ? portrait : null;
            }
        }
        else
        {
            heroNameLbl?.ForceText(string.Empty);
        }

        if (heroPortrait?.QelTransform is { } portraitNode)
        {
            portraitNode.Visible = true;
        }

        recruitCountLbl?.ForceText(record.RecruitCount.ToString(CultureInfo.InvariantCulture));
        deathCountLbl?.ForceText(record.DeathCount.ToString(CultureInfo.InvariantCulture));
        victoryCountLbl?.ForceText(record.VictoryCount.ToString(CultureInfo.InvariantCulture));
        heroStats?.Visible = tooltipMode || heroName.ToString().Length > 0;
    }
}
