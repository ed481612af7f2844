using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>A hero's portrait in the high-score list.</summary>
/// <remarks>Main thread. A hero without a GUI element or a small icon keeps the picture shown.</remarks>
public class HeroHighScorePortraitPanel : GuiPanel
{
    /// <summary>The portrait.</summary>
    [RequiredField]
    public QelPrimitiveImage? heroImage;

    /// <summary>The hero shown.</summary>
    public StaticString HeroName { get; private set; } = StaticString.Empty;

    /// <summary>Shows the portrait of <paramref name="heroName"/> at the next refresh.</summary>
    public void Bind(StaticString heroName) => HeroName = heroName;

    /// <summary>The base refresh, then the small portrait of the bound hero.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        PanelRows.SetIcon(heroImage, HeroName.ToString(), GuiPanel.IconSize.Small);
    }
}
