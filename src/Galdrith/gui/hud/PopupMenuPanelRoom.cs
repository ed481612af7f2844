using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>A popup that belongs to one room of the level: showing it selects the room for moving and closes the stele's popup.</summary>
/// <remarks>Main thread. The room comes from <see cref="GetRoom"/>; without one only the stele's popup is closed.</remarks>
public class PopupMenuPanelRoom : PopupMenuPanel
{
    /// <summary>The scene's controller navigation, looked up the first time it is needed.</summary>
    protected SelectableManager? selectableManager;

    /// <summary>The room the popup belongs to; none in the base.</summary>
    public virtual Room? GetRoom() => null;

    /// <summary>Selects the room for moving and has the stele's popup hide once shown, then runs the popup's show.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        if (!selectableManager.IsAlive())
        {
            selectableManager = SingletonManager.Get<SelectableManager>();
        }

        if (GetRoom() is { SelectableForMove: { } selectable } && selectableManager is { } manager)
        {
            manager.Select(selectable, false);
        }

        if (SingletonManager.Get<StelePanel>() is { } stele && !ReferenceEquals(stele, this))
        {
            stele.HideWhenFinishedShowing(false);
        }

        yield return base.OnShow(parameters);
    }
}
