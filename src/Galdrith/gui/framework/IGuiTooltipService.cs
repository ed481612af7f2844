namespace VirivediRarodavod.Gui;

/// <summary>The tooltip of the GUI: the panel of a tooltip class shown for the node under the pointer or on request.</summary>
/// <remarks>Main thread.</remarks>
public interface IGuiTooltipService : IService
{
    /// <summary>Whether explicit callers own the tooltip: while set, the pointer's hover changes nothing.</summary>
    bool Forced { get; set; }

    /// <summary>Drops the pending request and starts hiding the current tooltip.</summary>
    void HideTooltip();

    /// <summary>Asks for the tooltip of <paramref name="tooltipClass"/> at the pointer; <paramref name="instant"/> skips the delay.</summary>
    void ShowTooltip(StaticString? tooltipClass, string? content, object? context, float depth, bool instant);

    /// <summary>Asks for the tooltip of <paramref name="tooltipClass"/> placed against <paramref name="anchor"/>.</summary>
    void ShowTooltip(StaticString? tooltipClass, string? content, object? context, QelTransform? anchor, QelTooltipAnchorMode anchorMode, float depth, bool instant);

    /// <summary>The tooltip panel built for <paramref name="tooltipClass"/>.</summary>
    bool TryGetGuiTooltipByClass(StaticString? tooltipClass, out GuiTooltipPanel? panel);
}
