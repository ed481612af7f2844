using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The tooltip feature "Description": one localized paragraph.</summary>
/// <remarks>
/// Main thread. A content starting with "%" is the key shown; otherwise the context's description, the context's GUI
/// element, the GUI element named like the content, or the content as it stands, in that order.
/// </remarks>
public class PanelFeatureDescription : GuiPanelFeature
{
    /// <summary>The feature's internal name.</summary>
    public static readonly StaticString FeatureName = new("Description");

    /// <summary>The paragraph; set in the template.</summary>
    [RequiredField]
    public QelPrimitiveLabel? Description;

    /// <summary>The feature's width when its object was created.</summary>
    public float DefaultWidth { get; private set; }

    /// <inheritdoc/>
    public override StaticString InternalName
    {
        get => FeatureName;
        set
        {
        }
    }

    /// <summary>The text the feature shows for a content and a context, before localization.</summary>
    public string SourceText(string? shownContent, object? shownContext)
    {
        shownContent ??= string.Empty;
        if (shownContent.StartsWith(QelLocalizer.LocalizationChar))
        {
            return shownContent;
        }

        if (shownContext is IDescriptionFeatureProvider provider)
        {
            return provider.Description ?? string.Empty;
        }

        if (shownContext is IGuiEntity { GuiElement: { } own })
        {
            return own.Description ?? string.Empty;
        }

        return GuiService?.GuiPanelHelper is { } helper && shownContent.Length > 0 && helper.TryGetGuiElement(new StaticString(shownContent), out var element) && element is not null
            ? element.Description ?? string.Empty
            : shownContent;
    }

    /// <summary>The creation step: keeps the node's width as the default width.</summary>
    protected override void Awake()
    {
        base.Awake();
        DefaultWidth = QelTransform?.Width ?? 0f;
    }

    /// <summary>Sets the paragraph and sizes the feature to it, then shows.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        if (Description is { QelTransform: { } labelNode } label && QelTransform is { } node)
        {
            labelNode.Height = 0f;
            labelNode.Width = DefaultWidth - labelNode.PixelMarginLeft - labelNode.PixelMarginRight;
            label.ForceText(SourceText(content, context));
            labelNode.Height = label.getTotalHeight();
            if (label.TranslatedText.Length > 0)
            {
                node.Height = labelNode.Height + labelNode.PixelMarginTop + labelNode.PixelMarginBottom;
                node.Width = label.WidthLines.Count == 1 ? label.WidthLines[0] + labelNode.PixelMarginLeft + labelNode.PixelMarginRight : DefaultWidth;
            }
        }

        yield return base.OnShow(parameters);
    }
}
