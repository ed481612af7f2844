using System.Globalization;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>One blueprint row of the touch build menu: icon and new marker in the row, and, once tapped, its title, description, Industry cost and buy label in the menu's shared details.</summary>
/// <remarks>
/// Main thread. The shared nodes belong to the menu and are lent by <see cref="Bind"/>; a bound row follows the stocks
/// through exactly one subscription, however often the list is rebuilt. Equal cost and stock is affordable.
/// </remarks>
public class ConstructibleModuleMobileItem : Behaviour
{
    /// <summary>The text of the buy label.</summary>
    public const string UnlocalizedBuyString = "%MerchantBuyItemTitle";

    /// <summary>The row's selection state; its switch data holds the blueprint name. Set in the row template.</summary>
    public QelControlToggle? toggle;

    /// <summary>The marker of a blueprint never selected.</summary>
    public QelTransform? newIcon;

    /// <summary>The border of the selected row.</summary>
    public QelTransform? selectedBorder;

    /// <summary>The blueprint's icon.</summary>
    public QelPrimitiveImage? icon;

    /// <summary>The colour of an affordable cost.</summary>
    public RenderColor canAffordColor = new(1f, 1f, 1f, 1f);

    /// <summary>The colour of a cost over the stock.</summary>
    public RenderColor cantAffordColor = new(1f, 0f, 0f, 1f);

    private QelPrimitiveLabel? titleLabel;
    private QelPrimitiveLabel? descriptionLabel;
    private QelPrimitiveLabel? costLabel;
    private QelPrimitiveLabel? buyLabel;
    private QelPrimitiveLabel? costPendingLabel;
    private QelPrimitiveLabel? titlePendingLabel;
    private QelPrimitiveImage? modulePendingIcon;
    private QelPrimitiveImage? iconGlow;
    private QelTransform? glowScaler;
    private string title = string.Empty;
    private string description = string.Empty;
    private QelTooltip? tooltip;
    private IGameEventService? gameEventService;
    private string? buyLocalized;

    /// <summary>What a row raises when it is selected or unselected.</summary>
    public delegate void OnSelectedHandler(ConstructibleModuleMobileItem item);

    /// <summary>Raised when the row's toggle is switched on by a tap.</summary>
    public OnSelectedHandler? OnSelected { get; set; }

    /// <summary>Raised when the row's toggle is switched off by a tap.</summary>
    public OnSelectedHandler? OnUnselected { get; set; }

    /// <summary>The bound blueprint, or none.</summary>
    public BluePrintConfig? BPConfig { get; private set; }

    /// <summary>The row's toggle.</summary>
    public QelControlToggle? Toggle => toggle;

    /// <summary>The row's tooltip.</summary>
    public QelTooltip? Tooltip => tooltip ??= GetComponent<QelTooltip>();

    /// <summary>The Industry cost of the bound blueprint.</summary>
    public float Cost => BPConfig?.GetModuleConfig()?.GetIndustryCost() ?? 0f;

    /// <summary>Whether the local player's Industry pays for the blueprint (equal pays).</summary>
    public bool IsAffordable => Cost <= (Player.LocalPlayer?.IndustryStock ?? 0f);

    /// <summary>Whether the row follows the stocks (for a look at it).</summary>
    public bool FollowsStocks => gameEventService is not null;

    /// <summary>The colour tag of the cost: the affordable or unaffordable colour as the GUI text markup writes it.</summary>
    public string ColorTag
    {
        get
        {
            QelUtils.ColorToHexaKey(IsAffordable ? canAffordColor : cantAffordColor, out var key);
            return key;
        }
    }

    /// <summary>Binds the row to <paramref name="bpConfig"/> and the menu's shared nodes, and follows the stocks.</summary>
    public void Bind(BluePrintConfig bpConfig, QelPrimitiveLabel? title, QelPrimitiveLabel? description, QelPrimitiveLabel? cost, QelPrimitiveLabel? buyLabel,
        QelPrimitiveLabel? costPending, QelPrimitiveLabel? titlePending, QelTransform? glowScaler, QelPrimitiveImage? iconGlow, QelPrimitiveImage? modulePending)
    {
        BPConfig = bpConfig;
        titleLabel = title;
        descriptionLabel = description;
        costLabel = cost;
        this.buyLabel = buyLabel;
        costPendingLabel = costPending;
        titlePendingLabel = titlePending;
        this.glowScaler = glowScaler;
        this.iconGlow = iconGlow;
        modulePendingIcon = modulePending;
        if (gameEventService is null && Services.GetService<IGameEventService>() is { } events)
        {
            gameEventService = events;
            events.OnDungeonFIDSChanged += RefreshCostIfNeeded;
        }

        ShowSelectedBorder(false);
    }

    /// <summary>Forgets the blueprint, the shared nodes and the tooltip's data, and stops following the stocks.</summary>
    public void Unbind()
    {
        BPConfig = null;
        titleLabel = descriptionLabel = costLabel = buyLabel = costPendingLabel = titlePendingLabel = null;
        modulePendingIcon = iconGlow = null;
        glowScaler = null;
        if (Tooltip is { } tip)
        {
            tip.ClientData = null;
        }

        Release();
        ShowSelectedBorder(false);
    }

    /// <summary>Rewrites the cost while the shared cost label is shown.</summary>
    public void RefreshCostIfNeeded()
    {
        if (costLabel?.QelTransform is { Visible: true })
        {
            RefreshCost();
        }
    }

    /// <summary>Writes the cost, the buy label and the pending cost in the colour that fits the stock; the Industry icon glows for the selected affordable row.</summary>
    public void RefreshCost()
    {
        if (costLabel is null)
        {
            return;
        }

        var cost = Cost;
        var tag = ColorTag;
        ConstructibleModuleItem.SetVisible(costLabel.QelTransform, true);
        ConstructibleModuleItem.SetVisible(buyLabel?.QelTransform, true);
        if (!IsAffordable || toggle is not { State: true })
        {
            ConstructibleModuleItem.SetVisible(iconGlow?.QelTransform, false);
            StopGlow(glowScaler);
        }
        else
        {
            ConstructibleModuleItem.SetVisible(iconGlow?.QelTransform, true);
            glowScaler?.StartAllModifiers(true, false);
        }

        var number = cost.ToString(CultureInfo.InvariantCulture);
        ConstructibleModuleItem.SetText(costLabel, tag + number + "#REVERT# \\7701\\");
        ConstructibleModuleItem.SetText(buyLabel, tag + (buyLocalized ??= GameText.Localize(UnlocalizedBuyString)) + "#REVERT#");
        ConstructibleModuleItem.SetText(costPendingLabel, number + " \\7701\\");
    }

    /// <summary>Shows the bound blueprint in the row: toggle off with the name, cost, new marker, icon and tooltip; the texts wait for the row's selection.</summary>
    public void RefreshContent(IGuiPanelHelper? helper, bool isNew)
    {
        var name = BPConfig?.Name ?? string.Empty;
        if (toggle is not null)
        {
            toggle.State = false;
            toggle.OnSwitchData = name;
        }

        RefreshCost();
        ConstructibleModuleItem.SetVisible(newIcon, isNew);
        if (helper is not null && helper.TryGetGuiElement(new StaticString(name), out var element) && element is not null)
        {
            title = GameText.Localize(element.Title ?? string.Empty);
            description = GameText.Localize(element.Description ?? string.Empty);
            if (icon is not null && helper.TryGetTextureFromIcon(element, GuiPanel.IconSize.Small, out var texture) && texture is not null)
            {
                icon.Image = texture;
            }
        }

        if (Tooltip is { } tip)
        {
            tip.Class = "BluePrint";
            tip.Content = name;
            tip.ClientData = BPConfig;
        }
    }

    /// <summary>Hides the new marker.</summary>
    public void HideNewIcon() => ConstructibleModuleItem.SetVisible(newIcon, false);

    /// <summary>Shows or hides the selection border.</summary>
    public void ShowSelectedBorder(bool show) => ConstructibleModuleItem.SetVisible(selectedBorder, show);

    /// <summary>The row's toggle was tapped: on fills the shared details and raises <see cref="OnSelected"/>, off raises <see cref="OnUnselected"/>.</summary>
    public void OnToggleConstructible(QelControlToggle? sender)
    {
        if (toggle is not { State: true })
        {
            ConstructibleModuleItem.SetVisible(iconGlow?.QelTransform, false);
            StopGlow(glowScaler);
            OnUnselected?.Invoke(this);
            ShowSelectedBorder(false);
            return;
        }

        RefreshCost();
        ConstructibleModuleItem.SetText(titleLabel, title);
        ConstructibleModuleItem.SetText(descriptionLabel, description);
        ConstructibleModuleItem.SetText(titlePendingLabel, title);
        if (modulePendingIcon is not null && icon?.Image is { } image)
        {
            modulePendingIcon.Image = image;
        }

        OnSelected?.Invoke(this);
    }

    /// <summary>Stops a glow's pulse at its start, at its normal size.</summary>
    internal static void StopGlow(QelTransform? scaler)
    {
        if (scaler is not null)
        {
            scaler.ResetAllModifiers(true, false);
            scaler.UniformScale = 1f;
        }
    }

    /// <summary>Stops following the stocks.</summary>
    protected override void OnDestroy()
    {
        Release();
        base.OnDestroy();
    }

    private void Release()
    {
        if (gameEventService is not null)
        {
            gameEventService.OnDungeonFIDSChanged -= RefreshCostIfNeeded;
            gameEventService = null;
        }
    }
}
