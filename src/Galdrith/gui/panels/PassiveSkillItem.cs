using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>A passive skill's row, with the border that marks the one whose tooltip the pad shows.</summary>
/// <remarks>Main thread.</remarks>
public class PassiveSkillItem : SkillItem
{
    /// <summary>The selection border; set in the GUI scene.</summary>
    public QelTransform? border;

    /// <summary>The row's selectable in the controller navigation, found at creation.</summary>
    public QELRowSelectable? RowSelectable { get; private set; }

    /// <summary>Whether the border is shown.</summary>
    public bool BorderShown => border is { Visible: true };

    /// <summary>Hides the border.</summary>
    public void HideBorder() => ConstructibleModuleItem.SetVisible(border, false);

    /// <summary>The row's click: the navigation lands on it, the other borders go, its own shows with its tooltip.</summary>
    public void OnClickCB()
    {
        if (RowSelectable is not null)
        {
            SingletonManager.Get<SelectableManager>()?.Select(RowSelectable, false);
        }

        SingletonManager.Get<TabHeroesSkillsPanel>()?.HidePassiveSkillsBorders();
        ConstructibleModuleItem.SetVisible(border, true);
        ShowOwnTooltip();
    }

    /// <summary>Finds the row's selectable.</summary>
    protected override void Awake()
    {
        base.Awake();
        RowSelectable = GetComponent<QELRowSelectable>();
    }
}
