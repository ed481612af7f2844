using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>A tooltip feature made of sections stacked from the top of its node, with an effects section of one row a line.</summary>
/// <remarks>Main thread. The node's vertical margin pads the top and the bottom, its vertical spacing separates sections; a hidden section takes no room.</remarks>
public abstract class StackedTooltipFeature : GuiPanelFeature
{
    /// <summary>The layout node of the effect rows; set in the template.</summary>
    [RequiredField]
    public QelTransform? effectsContainer;

    /// <summary>The template of one effect row, carrying a <see cref="SkillEffectItem"/>.</summary>
    [ResourceReference(ResourceKind.Template)]
    [RequiredField]
    public string effectArchetype = string.Empty;

    private float _height;
    private Engine.Template? _effectTemplate;

    /// <summary>Starts the stacking at the node's vertical margin.</summary>
    protected void BeginSections() => _height = QelTransform?.VerticalMargin ?? 0f;

    /// <summary>Puts a section at the current height and grows by its height and the spacing; a hidden or missing section takes no room.</summary>
    protected void StackSection(QelTransform? section)
    {
        if (section is not { Visible: true } || !section.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        section.Y = _height;
        _height += section.Height + (QelTransform?.VerticalSpacing ?? 0f);
    }

    /// <summary>Ends the stacking: the last spacing goes, the bottom margin comes, and the node takes the height.</summary>
    protected void EndSections()
    {
        if (QelTransform is { } node)
        {
            node.Height = _height - node.VerticalSpacing + node.VerticalMargin;
        }
    }

    /// <summary>Fills the effects section with one row a line and sizes it; the section stays even without lines.</summary>
    protected void FillEffects(IReadOnlyList<string> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        if (effectsContainer is not { } container)
        {
            return;
        }

        container.Height = 0f;
        var height = EffectRows.Fill(container, lines, lines.Count > 0 ? _effectTemplate ??= EffectRows.LoadTemplate(this, effectArchetype) : null);
        container.Height = lines.Count > 0 ? height - container.VerticalSpacing + container.VerticalMargin : container.VerticalMargin;
    }

    /// <summary>Sets a label's text even when unchanged and sizes its container to it and its node's top and bottom margins.</summary>
    protected static void SetSizedText(QelPrimitiveLabel? label, QelTransform? container, string text)
    {
        if (label is null)
        {
            return;
        }

        label.ForceText(text);
        if (label.QelTransform is { } node)
        {
            node.Height = label.getTotalHeight();
            if (container is not null)
            {
                container.Height = node.Height + node.PixelMarginTop + node.PixelMarginBottom;
            }
        }
    }

    /// <summary>The GUI element of that name, or none.</summary>
    protected GuiElement? Element(string? name) =>
        !string.IsNullOrEmpty(name) && (GuiService ?? Services.GetService<IGuiService>())?.GuiPanelHelper is { } helper && helper.TryGetGuiElement(new StaticString(name), out var element) ? element : null;
}
