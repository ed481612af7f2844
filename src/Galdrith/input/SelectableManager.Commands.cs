/*
 * Turns the controller's buttons into actions that depend on the current category, and shows or
 * hides the hero pad. Update calls RunCategoryCommands once per full pass, before it moves the
 * selection; that method refreshes the panel fields, then one case of the switch reads the
 * buttons. A command acts by changing category through SetCategory, by showing or hiding a panel,
 * or by handing the selected room to InteractWithRoom. Because the category may change here,
 * Update reads the config and the selection again afterwards.
 */
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The commands of each category (module hold, build menu, hero pad, room interaction, escapes) and the hero pad's display.</summary>
/// <remarks>Main thread, from the per-frame routine and the pads' buttons. A panel is busy while it is showing or hiding.</remarks>
public partial class SelectableManager
{
    private HeroPanel? heroStatsPanel;
    private IConstructionControlPad? _constructionControlPad;
    private IHeroesPad? _heroesPad;
    private GameLoadingScreen? _loadingScreen;

    /// <summary>Shows or hides the hero pad (pausing the game when it opens and may pause); nothing while the pad or the camera moves.</summary>
    public void DisplayHeroesStats(bool on)
    {
        heroStatsPanel ??= SingletonManager.Get<HeroPanel>();
        gameControlManager ??= Services.GetService<IGameControlService>();
        gameCameraService ??= Services.GetService<IGameCameraService>();
        if (heroStatsPanel is null || Busy(heroStatsPanel) || gameCameraService is { IsSwitchingCamera: true })
        {
            return;
        }

        if (on && gameControlManager is { } control && control.CanPauseGame(null, false))
        {
            // TimeScale is read before SetGamePause, so UnpauseOnHide is raised here just when
            // time was still running; a game that already stood still leaves the flag as it was.
            if (Clock.TimeScale != 0f && heroStatsPanel is IHeroesPad pausing)
            {
                pausing.UnpauseOnHide = true;
            }

            control.SetGamePause(true, true);
        }

        // The negated pattern is true for a missing dungeon as well as for a finished level, so
        // showing needs a level in progress; hiding skips this test.
        if (on && SingletonManager.Get<Dungeon>() is not { IsLevelOver: false })
        {
            return;
        }

        gameControlManager?.SetHeroStatsPanelDisplay(on, true, true);
    }

    /// <summary>The pad's button: shows or hides the hero pad.</summary>
    public void OnDisplayHeroesStats(bool on) => DisplayHeroesStats(on);

    /// <summary>From the merchant: hides the merchant panel and opens the hero pad on its equipment tab.</summary>
    public void OnDisplayHeroesStatsFromMerchant()
    {
        MerchantPanelOfScreen()?.Hide(false);
        heroStatsPanel ??= SingletonManager.Get<HeroPanel>();
        if (heroStatsPanel is IHeroesPad pad)
        {
            pad.CurrentTabIndex = 1;
        }

        if (heroStatsPanel is not null && !Busy(heroStatsPanel))
        {
            DisplayHeroesStats(true);
        }
    }

    private static bool Busy(GuiPanel panel) => panel.IsShowing || panel.IsHiding;

    private static MerchantPanel? MerchantPanelOfScreen() => SingletonManager.Get<MainGameScreen>()?.MerchantPanel ?? SingletonManager.Get<MerchantPanel>();

    private void RunCategoryCommands(IInputService input)
    {
        _constructionControlPad = SingletonManager.Get<ConstructionControlPanel>() as IConstructionControlPad;
        heroStatsPanel ??= SingletonManager.Get<HeroPanel>();
        _heroesPad = heroStatsPanel as IHeroesPad;
        _loadingScreen ??= SingletonManager.Get<GameLoadingScreen>();
        // False for a missing panel too, which is what allows heroStatsPanel! further down.
        var padReady = heroStatsPanel is not null && !Busy(heroStatsPanel);
        switch (CurrentCategory)
        {
            case SelectionCategory.RoomForMove:
                RoomForMoveCommands(input, padReady);
                break;
            case SelectionCategory.BuildMenu:
            case SelectionCategory.Module:
            case SelectionCategory.RoomForBuild:
                // Each category waits for its own pane; without a control pad nothing counts as
                // busy and the hero pad may still open.
                var paneBusy = _constructionControlPad is { } pad && CurrentCategory switch
                {
                    SelectionCategory.BuildMenu => pad.IsSelectionPaneBusy,
                    SelectionCategory.Module => pad.IsDestructionPaneBusy,
                    _ => pad.IsPlacementPaneBusy,
                };
                if (!paneBusy && padReady && input.GetControlDown(Control.HeroStatsToggleXB1))
                {
                    DisplayHeroesStats(true);
                }

                break;
            // The range compares enum values, so a member numbered between its two ends joins this
            // case without being named.
            case >= SelectionCategory.HeroStatsPanel_Attributes and <= SelectionCategory.HeroStatsPanel_BackPack:
            case SelectionCategory.HeroStatsPanel_Biography:
            case SelectionCategory.PlayerList:
            case SelectionCategory.SystemMenu:
                if (!padReady)
                {
                    break;
                }

                // Escape is tested first: if both controls go down in one frame, the toggle is
                // ignored.
                if (input.GetControlDown(Control.EscapeBehavior))
                {
                    _heroesPad?.OnEscapeBehavior();
                }
                else if (!(_heroesPad?.IsInitialPaneBusy ?? false) && input.GetControlDown(Control.HeroStatsToggleXB1))
                {
                    heroStatsPanel!.Hide(false);
                    // RoomForMove has level 0 and does not override here: from another category of
                    // level 0 it applies at once, from a higher one it would be parked in slot 0.
                    SetCategory(SelectionCategory.RoomForMove, -1, false);
                }

                break;
            case SelectionCategory.HeroStatsPanel_Merchant:
                if (input.GetControlDown(Control.EscapeBehavior))
                {
                    (MerchantPanelOfScreen() as IPopupMenuPanel)?.OnEscapeBehavior();
                }
                else if (input.GetControlDown(Control.HeroStatsToggleXB1))
                {
                    MerchantPanelOfScreen()?.Hide(false);
                    if (_heroesPad is not null)
                    {
                        _heroesPad.CurrentTabIndex = 1;
                    }

                    if (padReady)
                    {
                        DisplayHeroesStats(true);
                    }
                }

                break;
        }
    }

    private void RoomForMoveCommands(IInputService input, bool padReady)
    {
        // Refreshes the cache that SelectedRoom returns. The cast gives null when the remembered
        // element is not a room, and the module and interaction branches are then passed over.
        _selectedRoom = GetCategorySelectedElement(currentCategoryName) as RoomSelectable;
        // Tests the held state, not the press, and comes first, so while a room is selected the
        // hold takes precedence over the other controls.
        if (_selectedRoom is { Room: { } heldRoom } && input.GetControl(Control.ModuleSelectionHold))
        {
            SetCategory(SelectionCategory.Module, RoomModulesSubCategory(heldRoom), false);
        }
        else if (input.GetControlDown(Control.BuildMenuToggle))
        {
            // A press during a busy pane is used up: the else-if chain does not go on to the later
            // controls.
            if (!(_constructionControlPad?.IsSelectionPaneBusy ?? false))
            {
                SetCategory(SelectionCategory.BuildMenu, -1, false);
                if (gameControlManager is not null)
                {
                    gameControlManager.MultipleModuleConstructionsMode = true;
                }
            }
        }
        else if (input.GetControlDown(Control.HeroStatsToggleXB1))
        {
            if (padReady && !(_constructionControlPad?.IsInitialPaneBusy ?? false) && _loadingScreen is not { IsVisible: true })
            {
                DisplayHeroesStats(true);
            }
        }
        else if (_selectedRoom is { Room: { } room } && input.GetControlDown(Control.RoomInteraction))
        {
            InteractWithRoom(room);
        }
    }

    /// <summary>The sub-category of a room's modules: the room's unique id number.</summary>
    public static int RoomModulesSubCategory(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        // A room with id 12 gives 12; one without an id gives −1, for which GetCategoryName leaves
        // out the "#" part.
        return room.UniqueID?.ID ?? -1;
    }
}
