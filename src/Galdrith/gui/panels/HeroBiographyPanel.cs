using Galdrith.Engine;
using System.Collections;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>A hero's biography beside a lobby slot, kept inside its container.</summary>
/// <remarks>Main thread. Shown with the hero's name and the anchor it stands against; a hero without a GUI element shows the missing name.</remarks>
public class HeroBiographyPanel : GuiPanel
{
    /// <summary>The area the panel must stay inside; the node it is placed in when unset.</summary>
    public QelTransform? parentContainer;

    /// <summary>The biography text.</summary>
    [RequiredField]
    public QelPrimitiveLabel? heroBiographyLabel;

    /// <summary>The text of a hero without a GUI element.</summary>
    public static string MissingText(string name) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "Missing GuiElement: {0}", name);

    /// <summary>The panel's top so that it stands at <paramref name="anchorY"/> and its bottom stays within <paramref name="containerHeight"/>.</summary>
    public static float PlaceY(float anchorY, float height, float containerHeight) =>
        anchorY + height > containerHeight ? anchorY - (anchorY + height - containerHeight) : anchorY;

    /// <summary>Parameters: the hero's name, then the anchor.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        var name = parameters.Length > 0 && parameters[0] is StaticString given ? given : StaticString.Empty;
        var anchor = parameters.Length > 1 ? parameters[1] as QelTransform : null;
        if (heroBiographyLabel?.QelTransform is not { } labelNode)
        {
            yield break;
        }

        labelNode.Height = 0f;
        var text = name.ToString();
        if (text.Length > 0)
        {
            var helper = Services.GetService<IGuiService>()?.GuiPanelHelper;
            heroBiographyLabel.ForceText(helper is not null && helper.TryGetGuiElement(name, out var element) && element is not null
                ? GameText.Localize(element.Description ?? string.Empty)
                : MissingText(text));
        }

        if (QelTransform is not { } panel)
        {
            yield break;
        }

        panel.Height = labelNode.Height + labelNode.PixelMarginTop + labelNode.PixelMarginBottom;
        if (anchor is not null)
        {
            panel.Y = PlaceY(anchor.Y, panel.Height, (parentContainer ?? panel.GetParent())?.Height ?? float.MaxValue);
        }
    }
}
