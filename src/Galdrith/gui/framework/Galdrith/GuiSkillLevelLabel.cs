using Galdrith.Engine.Rendering;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>A label of a skill level that turns green while it previews a level to come.</summary>
/// <remarks>Main thread.</remarks>
public class GuiSkillLevelLabel : QelPrimitiveLabel
{
    /// <summary>The right margin of the preview; kept from scene data.</summary>
    public float previewRightMargin;

    private static readonly RenderColor Preview = new(0f, 1f, 0f, 1f);

    private RenderColor _initialColor = RenderColor.White;

    /// <summary>Tints the label green in preview mode, else in its own tint, then shows <paramref name="text"/>.</summary>
    public void SetText(string? text, bool previewMode)
    {
        TintColor = previewMode ? Preview : _initialColor;
        Text = text ?? string.Empty;
    }

    /// <summary>The label's creation, then its tint is kept.</summary>
    protected override void OnCreated()
    {
        base.OnCreated();
        _initialColor = TintColor;
    }
}
