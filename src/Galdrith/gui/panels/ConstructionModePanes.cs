using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The controller build menu's pane while the player moves between rooms: its bottom bar of hints.</summary>
public class ConstructionModeInitialPane : GuiPanel
{
    /// <summary>The bar of control hints; set in the GUI scene.</summary>
    public QelTransform? bottomBar;
}

/// <summary>The controller build menu's pane while the tactical map shows.</summary>
public class ConstructionModeMapPane : GuiPanel
{
}

/// <summary>The controller build menu's pane while a room is chosen for the armed blueprint: shows the blueprint, and goes back to the rooms 2 s of game time after the last build.</summary>
/// <remarks>Main thread. Each build while the countdown runs starts it again; escape and the build-menu control leave at once.</remarks>
public class ConstructionModePlacementPane : GuiPanel, IUpdatable
{
    /// <summary>The game seconds after the last build before the pane returns to the rooms.</summary>
    public const float AutoCloseDuration = 2f;

    /// <summary>The row that shows the blueprint being placed; set in the GUI scene.</summary>
    public ConstructibleModuleItem? currentModuleItem;

    private bool firstModuleBuilt;
    private float autoCloseRemainingTime;
    private bool doUpdate;
    private IGameEventService? _events;

    /// <summary>The game seconds left before the pane returns to the rooms, once a module was built.</summary>
    public float AutoCloseRemainingTime => autoCloseRemainingTime;

    /// <summary>Whether a module was built since the pane showed.</summary>
    public bool FirstModuleBuilt => firstModuleBuilt;

    /// <summary>Shows the armed blueprint.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        if (currentModuleItem is null)
        {
            return;
        }

        var name = Services.GetService<IGameControlService>()?.ConstructionBPName;
        if (!string.IsNullOrEmpty(name) && Databases.GetDatabase<BluePrintConfig>(false)?.GetValue(name) is { } bp)
        {
            currentModuleItem.Bind(bp);
            currentModuleItem.RefreshContent(Services.GetService<IGuiService>()?.GuiPanelHelper, false);
        }
    }

    /// <summary>Escape or the build-menu control leave; after a build, the countdown to the rooms.</summary>
    public void Update()
    {
        if (!doUpdate || ConstructionPanes.Selectables is not { CurrentCategory: SelectionCategory.RoomForBuild } selectables)
        {
            return;
        }

        var input = Services.GetService<IInputService>();
        var still = !IsShowing && !IsHiding;
        if (still && input?.GetControlDown(Control.EscapeBehavior) == true)
        {
            selectables.SetCategory(SelectionCategory.RoomForMove, -1, false);
        }
        else if (still && input?.GetControlDown(Control.BuildMenuToggle) == true)
        {
            selectables.SetCategory(SelectionCategory.BuildMenu, -1, false);
        }
        else if (firstModuleBuilt)
        {
            if (autoCloseRemainingTime > 0f)
            {
                autoCloseRemainingTime -= Clock.DeltaTime;
            }

            if (autoCloseRemainingTime <= 0f)
            {
                firstModuleBuilt = false;
                selectables.SetCategory(SelectionCategory.RoomForMove, -1, false);
            }
        }
    }

    /// <summary>Shows the armed blueprint and follows the local builds.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        firstModuleBuilt = false;
        RefreshContent();
        _events = Services.GetService<IGameEventService>();
        if (_events is not null)
        {
            _events.OnModuleBuilt -= OnModuleBuilt;
            _events.OnModuleBuilt += OnModuleBuilt;
        }

        doUpdate = true;
    }

    /// <summary>Stops following the builds and lets the blueprint go.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        Release();
        currentModuleItem?.Unbind();
        doUpdate = false;
        yield return base.OnHide(instant);
    }

    /// <summary>Stops following the builds.</summary>
    protected override void OnDestroy()
    {
        Release();
        base.OnDestroy();
    }

    private void OnModuleBuilt(BluePrintConfig bpConfig)
    {
        firstModuleBuilt = true;
        autoCloseRemainingTime = AutoCloseDuration;
    }

    private void Release()
    {
        if (_events is not null)
        {
            _events.OnModuleBuilt -= OnModuleBuilt;
            _events = null;
        }
    }
}

/// <summary>The controller build menu's pane while a module of a room is picked for removal.</summary>
public class ConstructionModeDestructionPane : GuiPanel, IUpdatable
{
    private bool doUpdate;

    /// <summary>Escape leaves to the rooms, the build-menu control to the ring.</summary>
    public void Update()
    {
        if (!doUpdate || IsShowing || IsHiding || ConstructionPanes.Selectables is not { CurrentCategory: SelectionCategory.Module } selectables)
        {
            return;
        }

        var input = Services.GetService<IInputService>();
        if (input?.GetControlDown(Control.EscapeBehavior) == true)
        {
            selectables.SetCategory(SelectionCategory.RoomForMove, -1, false);
        }
        else if (input?.GetControlDown(Control.BuildMenuToggle) == true)
        {
            selectables.SetCategory(SelectionCategory.BuildMenu, -1, false);
        }
    }

    /// <summary>Starts the per-frame check.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        doUpdate = true;
    }

    /// <summary>Stops the per-frame check.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        doUpdate = false;
        yield return base.OnHide(instant);
    }
}

/// <summary>What the panes share.</summary>
internal static class ConstructionPanes
{
    /// <summary>The navigation, or none.</summary>
    public static SelectableManager? Selectables => SingletonManager.Get<SelectableManager>();
}
