using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>One skill's icon, level and tooltip.</summary>
/// <remarks>Main thread. Rows are reused between fills of their table and unbound before each fill.</remarks>
public class SkillItem : Behaviour
{
    /// <summary>The skill's icon; set in the GUI scene.</summary>
    [RequiredField]
    public QelPrimitiveImage? icon;

    /// <summary>The skill's level, green while a level to come is previewed; set in the GUI scene.</summary>
    public GuiSkillLevelLabel? levelLabel;

    /// <summary>The row's tooltip, found at creation.</summary>
    protected QelTooltip? tooltip;

    /// <summary>The hero of the skill, or none.</summary>
    public Hero? Hero { get; private set; }

    /// <summary>The skill shown, or none.</summary>
    public Skill? Skill { get; private set; }

    /// <summary>The row's tooltip, or none.</summary>
    public QelTooltip? Tooltip => tooltip;

    /// <summary>Shows <paramref name="skill"/> of <paramref name="hero"/>.</summary>
    public virtual void Bind(Hero hero, Skill skill)
    {
        Hero = hero;
        Skill = skill;
    }

    /// <summary>Leaves the row without a skill and its tooltip empty.</summary>
    public virtual void Unbind()
    {
        if (tooltip is not null)
        {
            tooltip.Content = string.Empty;
            tooltip.ClientData = null;
        }

        Hero = null;
        Skill = null;
    }

    /// <summary>The icon, tooltip and level of the bound skill; a skill without a GUI element keeps the icon it has.</summary>
    public virtual void RefreshContent()
    {
        if (Skill?.Config is not { } config)
        {
            return;
        }

        var baseName = config.BaseName ?? string.Empty;
        if (Services.GetService<IGuiService>()?.GuiPanelHelper is { } helper && helper.TryGetGuiElement(new StaticString(baseName), out var element) && element is not null
            && helper.TryGetTextureFromIcon(element, GuiPanel.IconSize.Small, out var small) && small is not null && icon is not null)
        {
            icon.Image = small;
            if (icon.GetComponent<QelModifierImageSwitch>() is { } look)
            {
                var hover = Services.GetService<IInputService>()?.IsMobile == true
                    ? small
                    : helper.TryGetTextureFromIcon(element, GuiPanel.IconSize.Large, out var large) && large is not null ? large : small;
                look.NormalImage = small;
                look.OnImage = small;
                look.HoverImage = hover;
                look.HoverOnImage = hover;
            }
        }

        if (tooltip is not null)
        {
            tooltip.Content = baseName;
            tooltip.ClientData = Skill;
        }

        if (levelLabel is not null)
        {
            if (Skill.PreviewLevel <= 0)
            {
                levelLabel.SetText(config.Level.ToString(CultureInfo.InvariantCulture), false);
                ConstructibleModuleItem.SetVisible(levelLabel.QelTransform, config.Level > 1);
            }
            else
            {
                levelLabel.SetText(Skill.PreviewLevel.ToString(CultureInfo.InvariantCulture), true);
                ConstructibleModuleItem.SetVisible(levelLabel.QelTransform, true);
            }
        }
    }

    /// <summary>Finds the row's tooltip.</summary>
    protected override void Awake()
    {
        base.Awake();
        tooltip = GetComponent<QelTooltip>();
    }

    /// <summary>Shows this row's tooltip against its anchor at once and keeps the pointer from replacing it.</summary>
    protected void ShowOwnTooltip()
    {
        if (tooltip is not null && Services.GetService<IGuiTooltipService>() is { } tooltips)
        {
            tooltips.ShowTooltip(new StaticString(tooltip.Class), tooltip.Content, tooltip.ClientData, tooltip.Anchor, tooltip.AnchorMode, 0f, true);
            tooltips.Forced = true;
        }
    }
}
