using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>One category toggle of a build menu, with its marker of blueprints never looked at.</summary>
/// <remarks>Main thread.</remarks>
public class ConstructionCategoryItem : Behaviour
{
    /// <summary>The new marker; set in the GUI scene.</summary>
    public QelTransform? newIcon;

    private QelTransform? _node;
    private QelControlToggle? _toggle;

    /// <summary>The toggle's node.</summary>
    public QelTransform? QelTransform => _node ??= GetComponent<QelTransform>();

    /// <summary>The toggle of the category.</summary>
    public QelControlToggle? Toggle => _toggle ??= GetComponent<QelControlToggle>();

    /// <summary>Whether the new marker shows.</summary>
    public bool ShowsNewIcon => newIcon is { Visible: true };

    /// <summary>Shows or hides the new marker.</summary>
    public void SetNewIcon(bool isNew) => ConstructibleModuleItem.SetVisible(newIcon, isNew);
}
