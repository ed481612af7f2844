using System.Globalization;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>One blueprint row of a build menu: icon, title, Industry cost in its affordable or unaffordable look, and a new marker.</summary>
/// <remarks>Main thread. Every scene field is optional: a row without a part simply does not show it.</remarks>
public class ConstructibleModuleItem : Behaviour, IConstructibleModuleItem
{
    /// <summary>The GUI element whose icon and description stand for the destruction option.</summary>
    public static readonly StaticString DestructionItemName = new("DestructionItem");

    /// <summary>The highlight of the row; its switch data holds the blueprint name. Set in the row template.</summary>
    public QelControlToggle? toggle;

    /// <summary>The blueprint's icon.</summary>
    public QelPrimitiveImage? icon;

    /// <summary>The cost in the affordable look.</summary>
    public QelPrimitiveLabel? okCostLabel;

    /// <summary>The cost in the unaffordable look.</summary>
    public QelPrimitiveLabel? koCostLabel;

    /// <summary>The blueprint's title.</summary>
    public QelPrimitiveLabel? title;

    /// <summary>The blueprint's description.</summary>
    public QelPrimitiveLabel? description;

    /// <summary>The marker of a blueprint never highlighted.</summary>
    public QelTransform? newIcon;

    private QelTooltip? _tooltip;

    /// <summary>What a row raises when it is chosen.</summary>
    public delegate void OnSelectedHandler(ConstructibleModuleItem item);

    /// <summary>Raised by <see cref="Select"/> and <see cref="OnClick"/>.</summary>
    public OnSelectedHandler? OnSelected { get; set; }

    /// <summary>The bound blueprint, or none.</summary>
    public BluePrintConfig? BPConfig { get; private set; }

    /// <summary>The blueprint name the row carries in its toggle, else the bound blueprint's.</summary>
    public string BluePrintName => toggle is { OnSwitchData.Length: > 0 } t ? t.OnSwitchData : BPConfig?.Name ?? string.Empty;

    /// <inheritdoc />
    StaticString IConstructibleModuleItem.BluePrintName => new(BluePrintName);

    /// <summary>The row's own tooltip, found on its node.</summary>
    public QelTooltip? Tooltip => _tooltip ??= GetComponent<QelTooltip>();

    /// <summary>Binds the row to a blueprint.</summary>
    public void Bind(BluePrintConfig bpConfig) => BPConfig = bpConfig;

    /// <summary>Forgets the blueprint and the tooltip's data.</summary>
    public void Unbind()
    {
        BPConfig = null;
        if (Tooltip is { } tooltip)
        {
            tooltip.ClientData = null;
        }
    }

    /// <summary>The cost text: the Industry cost, a colour reset and the Industry symbol.</summary>
    public static string CostText(float cost) => cost.ToString(CultureInfo.InvariantCulture) + "#REVERT# \\7701\\";

    /// <summary>Writes the cost and shows the look that fits the local player's Industry (equal is affordable).</summary>
    public void RefreshCost()
    {
        if (okCostLabel is null || koCostLabel is null)
        {
            return;
        }

        var cost = BPConfig?.GetModuleConfig()?.GetIndustryCost() ?? 0f;
        var text = CostText(cost);
        SetText(okCostLabel, text);
        SetText(koCostLabel, text);
        var affordable = (Player.LocalPlayer?.IndustryStock ?? 0f) >= cost;
        SetVisible(okCostLabel.QelTransform, affordable);
        SetVisible(koCostLabel.QelTransform, !affordable);
    }

    /// <summary>Whether the affordable cost look is the one shown.</summary>
    public bool ShowsAffordableCost => okCostLabel?.QelTransform is { Visible: true };

    /// <summary>Shows the bound blueprint: highlight off, its name in the toggle, cost, new marker, title, description, icon and tooltip.</summary>
    public void RefreshContent(IGuiPanelHelper? helper, bool isNew)
    {
        var name = BPConfig?.Name ?? string.Empty;
        if (toggle is not null)
        {
            toggle.State = false;
            toggle.OnSwitchData = name;
        }

        RefreshCost();
        SetVisible(newIcon, isNew);
        if (helper is not null && helper.TryGetGuiElement(new StaticString(name), out var element) && element is not null)
        {
            SetText(title, GameText.Localize(element.Title ?? string.Empty));
            SetText(description, GameText.Localize(element.Description ?? string.Empty));
            SetIcon(helper, element, GuiPanel.IconSize.Small);
        }

        if (Tooltip is { } tooltip)
        {
            tooltip.Class = "BluePrint";
            tooltip.Content = name;
            tooltip.ClientData = BPConfig;
        }
    }

    /// <summary>Shows the row as the destruction option: no cost, no marker, the "DestructionItem" icon and its description as tooltip.</summary>
    public void RefreshDestructionItem(IGuiPanelHelper? helper)
    {
        SetVisible(okCostLabel?.QelTransform, false);
        SetVisible(koCostLabel?.QelTransform, false);
        SetVisible(newIcon, false);
        GuiElement? element = null;
        if (helper is not null && helper.TryGetGuiElement(DestructionItemName, out element) && element is not null)
        {
            SetIcon(helper, element, GuiPanel.IconSize.Small);
        }

        if (Tooltip is { } tooltip)
        {
            tooltip.Class = string.Empty;
            tooltip.Content = element?.Description ?? string.Empty;
        }
    }

    /// <summary>Hides the new marker.</summary>
    public void HideNewIcon() => SetVisible(newIcon, false);

    /// <summary>Raises <see cref="OnSelected"/>.</summary>
    public void Select() => OnSelected?.Invoke(this);

    /// <summary>The row's control was clicked: raises <see cref="OnSelected"/>.</summary>
    public void OnClick() => OnSelected?.Invoke(this);

    internal static void SetText(QelPrimitiveLabel? label, string text)
    {
        if (label is not null && label.Text != text)
        {
            label.Text = text;
        }
    }

    internal static void SetVisible(QelTransform? node, bool visible)
    {
        if (node is not null && node.Visible != visible)
        {
            node.Visible = visible;
        }
    }

    private void SetIcon(IGuiPanelHelper helper, GuiElement element, StaticString size)
    {
        if (icon is not null && helper.TryGetTextureFromIcon(element, size, out var texture) && texture is not null)
        {
            icon.Image = texture;
        }
    }
}
