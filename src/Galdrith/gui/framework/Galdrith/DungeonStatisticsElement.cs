using System.Globalization;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>One line of the run's statistics: the statistic's title and its value, written as its GUI element row says.</summary>
/// <remarks>
/// Main thread. The row of the statistic's name gives the title and, in its description, how the value is written: a
/// whole number without description, the description's text with "$Value" replaced by it, or a duration for a
/// description starting "FORMAT/TIME". A statistic without row is logged and shown under its own name as a whole number.
/// </remarks>
public class DungeonStatisticsElement : Engine.Component
{
    /// <summary>The prefix of a description that writes the value as a duration.</summary>
    public const string TimeFormat = "FORMAT/TIME";

    /// <summary>The label of the statistic's title.</summary>
    public QelPrimitiveLabel? statisticsTitle;

    /// <summary>The label of the statistic's value.</summary>
    public QelPrimitiveLabel? statisticsValue;

    /// <summary>Shows the statistic <paramref name="statName"/> with <paramref name="value"/>, rounded half away from zero.</summary>
    /// <remarks>A description that neither holds "$Value" once localised nor starts with "FORMAT/TIME" leaves the value label as it was.</remarks>
    public void SetContent(StaticString statName, float value)
    {
        // A value that is no finite number is shown as 0 rather than as the cast's arbitrary result.
        var rounded = float.IsFinite(value) ? (long)Math.Round((double)value, MidpointRounding.AwayFromZero) : 0L;
        var number = rounded.ToString(CultureInfo.InvariantCulture);
        if (Services.GetService<IGuiService>()?.GuiPanelHelper is not { } helper || !helper.TryGetGuiElement(statName, out var element) || element is null)
        {
            Diagnostics.LogWarning("No GUI element row '{0}' describes the statistic; it is shown under its name.", statName);
            statisticsTitle?.Text = statName;
            statisticsValue?.Text = number;
            return;
        }

        statisticsTitle?.Text = element.Title ?? string.Empty;
        if (string.IsNullOrEmpty(element.Description))
        {
            statisticsValue?.Text = number;
            return;
        }

        var description = QelLocalizer.Instance?.LocalizeString(element.Description) ?? element.Description;
        if (description.Contains("$Value", StringComparison.Ordinal))
        {
            statisticsValue?.Text = description.Replace("$Value", number, StringComparison.Ordinal);
        }
        else if (element.Description.StartsWith(TimeFormat, StringComparison.Ordinal))
        {
            statisticsValue?.Text = GuiDuration.Format(rounded);
        }
    }
}
