using System.Collections;
using System.Globalization;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The tooltip feature "Skill": a skill's title and level, its effect lines, duration, cooldown and description.</summary>
/// <remarks>Main thread. A skill without a GUI element shows "Missing GuiElement: " and its base name and hides this feature only.</remarks>
public class GuiSkillTooltip : StackedTooltipFeature
{
    /// <summary>The feature's internal name.</summary>
    public static readonly StaticString FeatureName = new("Skill");

    /// <summary>The forced path of the target's effect lines.</summary>
    public const string TargetPath = "Target";

    /// <summary>The title; set in the template.</summary>
    public QelPrimitiveLabel? titleLabel;

    /// <summary>The title's section.</summary>
    public QelTransform? titleContainer;

    /// <summary>The description.</summary>
    public QelPrimitiveLabel? descriptionLabel;

    /// <summary>The description's section.</summary>
    public QelTransform? descriptionContainer;

    /// <summary>The duration.</summary>
    public QelPrimitiveLabel? durationLabel;

    /// <summary>The duration's section.</summary>
    public QelTransform? durationContainer;

    /// <summary>The cooldown.</summary>
    public QelPrimitiveLabel? cooldownLabel;

    /// <summary>The cooldown's section.</summary>
    public QelTransform? cooldownContainer;

    private Skill? skillContext;

    /// <inheritdoc/>
    public override StaticString InternalName
    {
        get => FeatureName;
        set
        {
        }
    }

    /// <summary>The title of a skill: its element's title, and " " and the level above 1.</summary>
    public static string Title(string elementTitle, int level) =>
        level > 1 ? elementTitle + " " + level.ToString(CultureInfo.InvariantCulture) : elementTitle;

    /// <summary>The effect lines of a skill: its owner's descriptor, then its target's under the path "Target".</summary>
    public static List<string> EffectLines(Skill skill)
    {
        ArgumentNullException.ThrowIfNull(skill);
        var lines = new List<string>();
        var simulationObject = skill.GetSimObj();
        if (skill.OwnerSimDesc is { } owner)
        {
            lines.AddRange(SkillEffectLines.Build(simulationObject, owner, null, SkillEffectLineVariant.Skill));
        }

        if (skill.TargetSimDesc is { } target)
        {
            lines.AddRange(SkillEffectLines.Build(simulationObject, target, TargetPath, SkillEffectLineVariant.Skill));
        }

        return lines;
    }

    /// <summary>Forgets the skill, then hides.</summary>
    public override void Hide(bool instant)
    {
        skillContext = null;
        base.Hide(instant);
    }

    /// <summary>Fills and stacks the sections, then shows; without a GUI element the feature hides at once.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        skillContext = context as Skill;
        var config = skillContext?.Config;
        var baseName = config?.BaseName ?? config?.Name.ToString() ?? string.Empty;
        if (skillContext is null || config is null || Element(baseName) is not { } element)
        {
            titleLabel?.ForceText("Missing GuiElement: " + baseName);
            IsVisible = false;
            yield break;
        }

        BeginSections();
        SetSizedText(titleLabel, titleContainer, Title(QelLocalizer.Text(element.Title), config.Level));
        StackSection(titleContainer);
        FillEffects(EffectLines(skillContext));
        StackSection(effectsContainer);
        Timed(durationLabel, durationContainer, config.Duration > 0f, "%DurationFormat", "$Value", config.Duration);
        Timed(cooldownLabel, cooldownContainer, config.CooldownTurnsCount > 0, "%TurnCount", "$Turn", config.CooldownTurnsCount);
        SetSizedText(descriptionLabel, descriptionContainer, QelLocalizer.Text(element.Description));
        StackSection(descriptionContainer);
        EndSections();
        yield return base.OnShow(parameters);
    }

    private void Timed(QelPrimitiveLabel? label, QelTransform? container, bool shown, string key, string token, float value)
    {
        if (container is not null)
        {
            container.Visible = shown;
        }

        if (!shown)
        {
            return;
        }

        SetSizedText(label, container, QelLocalizer.Text(key).Replace(token, value.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        StackSection(container);
    }
}
