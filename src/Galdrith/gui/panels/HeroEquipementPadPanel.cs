using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>One hero's equipment in the controller and touch pads: its portrait and slot rows, writing its comparison into the block the pad shares between every hero.</summary>
/// <remarks>Main thread. Bound by the pad at each of its refreshes, it shows itself at once.</remarks>
public class HeroEquipementPadPanel : HeroEquipementBasePanel
{
    /// <summary>The hero's portrait; set in the row template.</summary>
    public QelPrimitiveImage? heroPortrait;

    /// <summary>Shows <paramref name="hero"/>, writing into the pad's sixteen labels (comparisons then figures, in the sheet's order).</summary>
    public void Bind(Hero hero, GUIComparingLabel?[] comparing, QelTransform? dock, QelPrimitiveLabel?[] stats)
    {
        Bind(hero, dock);
        SetLabels(comparing, stats);
        Show();
    }

    /// <summary>Loads first when never loaded, then the framework's show and a refresh.</summary>
    public override void Show(params object[] parameters)
    {
        if (!IsLoaded)
        {
            Load();
        }

        base.Show(parameters);
        RefreshContent();
    }

    /// <summary>The slot rows, then the portrait (unchanged when the hero has no picture).</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        PanelRows.SetIcon(heroPortrait, BoundHero?.Config?.Name, IconSize.Small);
    }
}
