using System.Globalization;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>A blueprint row of the research panels: category icon, module icon, title and the new-module or upgrade text.</summary>
/// <remarks>Main thread. Every scene field is optional.</remarks>
public class BPItem : Behaviour
{
    /// <summary>The icon of the blueprint's module category.</summary>
    public QelPrimitiveImage? categoryImg;

    /// <summary>The blueprint's icon.</summary>
    public QelPrimitiveImage? moduleImg;

    /// <summary>The blueprint's title.</summary>
    public QelPrimitiveLabel? moduleNameLabel;

    /// <summary>The new-module or upgrade text.</summary>
    public QelPrimitiveLabel? levelLabel;

    /// <summary>Every tooltip of the row that shows the blueprint.</summary>
    public QelTooltip[] tooltips = [];

    /// <summary>The bound blueprint, or none.</summary>
    public BluePrintConfig? BPConfig { get; protected set; }

    /// <summary>Binds the row to a blueprint.</summary>
    public void Bind(BluePrintConfig bpConfig) => BPConfig = bpConfig;

    /// <summary>Empties the tooltips and forgets the blueprint.</summary>
    public virtual void Unbind()
    {
        foreach (var tooltip in tooltips)
        {
            if (tooltip is not null)
            {
                tooltip.Content = string.Empty;
                tooltip.ClientData = null;
            }
        }

        BPConfig = null;
    }

    /// <summary>The level text of a blueprint: new for level 1 or when its module has no lower level unlocked, else the upgrade from the unlocked level.</summary>
    public static string LevelText(BluePrintConfig bp, Dungeon? dungeon)
    {
        ArgumentNullException.ThrowIfNull(bp);
        if (bp.ModuleLevel <= 1 || dungeon?.GetModuleUnlockedBluePrint(bp.ModuleCategory, bp.ModuleName) is not { } unlocked)
        {
            return GameText.Localize("%BluePrintLevelNew");
        }

        return GameText.Localize("%BluePrintLevelUp")
            .Replace("$level1", unlocked.ModuleLevel.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("$level2", bp.ModuleLevel.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>Shows the bound blueprint.</summary>
    public virtual void RefreshContent()
    {
        if (BPConfig is not { } bp)
        {
            return;
        }

        var helper = Services.GetService<IGuiService>()?.GuiPanelHelper;
        if (helper is not null)
        {
            if (categoryImg is not null && helper.TryGetGuiElement(new StaticString(bp.ModuleCategory.ToString()), out var category)
                && helper.TryGetTextureFromIcon(category, GuiPanel.IconSize.Small, out var categoryIcon) && categoryIcon is not null)
            {
                categoryImg.Image = categoryIcon;
            }

            if (helper.TryGetGuiElement(new StaticString(bp.Name), out var element) && element is not null)
            {
                ConstructibleModuleItem.SetText(moduleNameLabel, element.Title ?? string.Empty);
                if (moduleImg is not null && helper.TryGetTextureFromIcon(element, GuiPanel.IconSize.Small, out var icon) && icon is not null)
                {
                    moduleImg.Image = icon;
                }
            }
        }

        ConstructibleModuleItem.SetText(levelLabel, LevelText(bp, SingletonManager.Get<Dungeon>()));
        foreach (var tooltip in tooltips)
        {
            if (tooltip is not null)
            {
                tooltip.Content = bp.Name;
                tooltip.ClientData = bp;
            }
        }
    }
}
