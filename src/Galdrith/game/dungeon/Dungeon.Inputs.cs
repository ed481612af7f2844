/*
 * Turns one frame's key presses, gestures and pointer position into calls on the camera, the
 * panels, the selected heroes and the game control service. CheckInputs is the entry and sets the
 * order: pause and escape run first under their own conditions, then a gate ends the frame's work
 * when the level is over, the game menu is visible or the current selection category forbids these
 * controls. Past the gate each group tests its own conditions, so several can act in one frame.
 * The control service is kept in _gameControlManager once found and handed down as a value that
 * may be null.
 */
using System.Numerics;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The player's shortcut controls, read each frame: pause, escape, the camera, the tactical map, the build menus and the modes.</summary>
/// <remarks>Main thread, once per frame from the level's update. The hero shortcuts are in the hero-selection part.</remarks>
public partial class Dungeon
{
    /// <summary>
    /// Up the screen is negative Z and left is positive X. The movement keys and the edge scrolling
    /// share these four vectors, so a changed sign turns both.
    /// </summary>
    private static readonly Vector3 s_towardUp = new(0f, 0f, -1f);
    private static readonly Vector3 s_towardDown = new(0f, 0f, 1f);
    private static readonly Vector3 s_towardLeft = new(1f, 0f, 0f);
    private static readonly Vector3 s_towardRight = new(-1f, 0f, 0f);

    /// <summary>Whether the escape control may open the game menu or close the top popup.</summary>
    public bool EnableGameMenuOrCloseTopMenuControl { get; set; } = true;

    /// <summary>Turns the controls pressed, held and released this frame into the game's actions.</summary>
    public void CheckInputs()
    {
        if (_inputManager is not { } input || !Host.Input.Current.HasFocus)
        {
            return;
        }

        var scheme = input.CurrentControlScheme;
        var mouseScheme = scheme == ControlScheme.MouseAndKeyboard;
        var control = _gameControlManager ??= Services.GetService<IGameControlService>();
        // Both calls come before the gate below, because the escape control must still reach a
        // visible game menu to hide it.
        CheckPause(input, control);
        CheckEscape(input, scheme, mouseScheme);
        // A missing selection manager yields null, which does not equal false, so its absence does
        // not block the controls.
        if (IsLevelOver || _gameMenuPanel is { IsVisible: true }
            || (_selectableManager ?? SingletonManager.Get<SelectableManager>())?.GetCurrentCategoryConfig().EnableNonContextualControl == false)
        {
            return;
        }

        if (IsDisplayed && (!mouseScheme || input.KeyboardShortcutEnabled))
        {
            CheckDisplayedShortcuts(input, scheme, mouseScheme, control);
        }

        // The pattern needs a panel that exists and is hidden, so a missing lift panel blocks the
        // toggle just as a visible one does.
        if (SingletonManager.Get<CrystalLiftPanel>() is { IsVisible: false } && control is not null
            && PressedOrReleased(input, Control.RoomPowerModeToggle) is { } powerMode)
        {
            control.SetRoomPowerToggleMode(powerMode);
        }

        // The modes are set after the shortcuts have run, so a mode key pressed in the same frame
        // as a hero group key counts from the next frame on; that group key still follows the old
        // mode.
        if (mouseScheme && control is not null)
        {
            CheckModeControls(input, control);
        }

        CheckEdgeScrolling(input);
        if (IsDisplayed && !QelManager.IsMouseCovered && Host.Input.Current.GetAxis("MouseWheel") < 0f)
        {
            _gameCameraManager?.SwitchToTacticalMapCamera();
        }
    }

    private void CheckPause(IInputService input, IGameControlService? control)
    {
        // A panel that does not exist counts as not visible and does not stop the pause. The
        // service must also allow the pause before the key is read.
        if (IsDisplayed && control is not null && _gameMenuPanel is not { IsVisible: true }
            && SingletonManager.Get<EndLevelPanel>() is not { IsVisible: true }
            && SingletonManager.Get<GameOverPanel>() is not { IsVisible: true }
            && _heroPanel is not { IsVisible: true }
            && control.CanPauseGame(null, false) && input.GetControlDown(Control.GamePause))
        {
            control.ToggleGamePause();
        }
    }

    private void CheckEscape(IInputService input, ControlScheme scheme, bool mouseScheme)
    {
        // Escape during a key capture of the options belongs to the capture: it clears the binding, it closes nothing.
        if ((!input.KeyboardShortcutEnabled && mouseScheme) || !EnableGameMenuOrCloseTopMenuControl || !input.GetControlDown(Control.EscapeBehavior)
            || VirivediRarodavod.Gui.QelManager.Instance?.FocusedControl is KeyBindingTextField)
        {
            return;
        }

        // One press does one thing: an open popup takes it, and the game menu is considered when
        // there is none.
        if (PopupMenuPanel.GetTopPopupMenuPanel() is not null)
        {
            PopupMenuPanel.CloseTopPopupMenuPanelForEscapeBehavior();
        }
        else if (IsDisplayed && SingletonManager.Get<OptionsPanel>() is not { IsVisible: true }
            && SingletonManager.Get<RequesterPanel>() is not { IsVisible: true } && scheme != ControlScheme.Controller
            && (_gameMenuPanel ?? SingletonManager.Get<GameMenuPanel>()) is { } menu)
        {
            // Reached with the options and the requester hidden and a scheme other than the
            // controller's; a controller's escape control closes popups but leaves this menu
            // alone.
            if (menu.IsVisible)
            {
                menu.Hide(false);
            }
            else
            {
                menu.Show();
            }
        }
    }

    /// <summary>
    /// Hero selection runs before heal and rest, which read Hero.selectedHeroes afresh, so the
    /// order of these calls decides which heroes are healed or rested.
    /// </summary>
    private void CheckDisplayedShortcuts(IInputService input, ControlScheme scheme, bool mouseScheme, IGameControlService? control)
    {
        if (input.GetControlDown(Control.Chat))
        {
            SingletonManager.Get<ChatPanelInGame>()?.Focus();
        }

        CheckTacticalMap(input, mouseScheme);
        if (mouseScheme)
        {
            CheckCameraMoves(input);
        }

        CheckHeroShortcuts(input, scheme, control);
        if (mouseScheme && !input.IsMobile)
        {
            CheckMenuShortcuts(input, control);
        }

        // A missing ship configuration permits healing. ForbidHeal stops rest as well as heal.
        if (Hero.selectedHeroes.Count > 0 && ShipConfig is not { ForbidHeal: true } && _heroPanel is not { IsVisible: true })
        {
            var heal = input.GetControlDown(Control.HeroHeal);
            var rest = input.GetControlDown(Control.HeroRest);
            // The loop runs over a copy, so a selection that changes while a hero heals or rests
            // cannot upset the enumeration. With both controls pressed, each hero heals first and
            // then rests.
            foreach (var hero in Hero.selectedHeroes.ToArray())
            {
                if (heal)
                {
                    hero.Heal();
                }

                if (rest)
                {
                    hero.Rest();
                }
            }
        }
    }

    private void CheckTacticalMap(IInputService input, bool mouseScheme)
    {
        if (_gameCameraManager is not { } camera)
        {
            return;
        }

        var gestures = Services.GetService<IInputGeneralService>();
        var pinchIn = gestures?.PinchIn == true;
        var pinchOut = gestures?.PinchOut == true;
        // Outside the mouse scheme the map control works as a hold: down opens the map, up returns
        // to the game camera. A missing selection manager counts as the RoomForMove category.
        if (!mouseScheme)
        {
            if ((_selectableManager?.CurrentCategory ?? SelectionCategory.RoomForMove) != SelectionCategory.RoomForMove)
            {
                return;
            }

            if (input.GetControlDown(Control.TacticalMapToggle) || pinchOut)
            {
                camera.SwitchToTacticalMapCamera();
            }
            else if (input.GetControlUp(Control.TacticalMapToggle) || pinchIn)
            {
                camera.SwitchToGameCamera(false);
            }

            return;
        }

        // The pinches are tied to the current view because the call is a toggle: here a pinch out
        // acts with the map active, a pinch in with it inactive. One branch at most runs, and the
        // toggle control goes before the hold control.
        if (input.GetControlDown(Control.TacticalMapToggle) || (pinchOut && camera.IsTacticalMapActive) || (pinchIn && !camera.IsTacticalMapActive))
        {
            camera.ToggleTacticalMapCamera();
        }
        else if (input.GetControlDown(Control.TacticalMapHold))
        {
            camera.SwitchToTacticalMapCamera();
        }
        else if (input.GetControlUp(Control.TacticalMapHold))
        {
            camera.SwitchToGameCamera(false);
        }
    }

    private void CheckCameraMoves(IInputService input)
    {
        if (_gameCameraManager is not { } camera)
        {
            return;
        }

        // Up wins over down, and left over right, when both are held. The axes are tested apart,
        // so up with left makes two calls, (0, 0, -1) and (1, 0, 0), for a diagonal move.
        if (input.GetControl(Control.MoveCameraUp))
        {
            camera.MoveToward(s_towardUp);
        }
        else if (input.GetControl(Control.MoveCameraDown))
        {
            camera.MoveToward(s_towardDown);
        }

        if (input.GetControl(Control.MoveCameraLeft))
        {
            camera.MoveToward(s_towardLeft);
        }
        else if (input.GetControl(Control.MoveCameraRight))
        {
            camera.MoveToward(s_towardRight);
        }

        // The crystal's key ends a follow, which would otherwise pull the camera back to the hero every frame.
        if (input.GetControlDown(Control.FocusCrystal) && !camera.IsTacticalMapActive && CrystalTfm is { } crystal)
        {
            camera.Unstick();
            camera.Focus(crystal.Position, LerpType.Smoothed, -1f);
        }
    }

    private void CheckMenuShortcuts(IInputService input, IGameControlService? control)
    {
        // One build control acts per frame, the first in this chain that is down. The chain needs
        // the panel alone and works without the control service.
        if (_constructionPanel is { } construction)
        {
            if (input.GetControlDown(Control.MajorModuleMenu))
            {
                construction.RotateCategoryModuleSelection((int)ModuleCategory.MajorModule);
            }
            else if (input.GetControlDown(Control.MinorModuleSupportMenu))
            {
                construction.RotateCategoryModuleSelection((int)ModuleCategory.MinorModule_Support);
            }
            else if (input.GetControlDown(Control.MinorModuleOffenseMenu))
            {
                construction.RotateCategoryModuleSelection((int)ModuleCategory.MinorModule_Offense);
            }
            else if (input.GetControlDown(Control.MinorModuleDebuffMenu))
            {
                construction.RotateCategoryModuleSelection((int)ModuleCategory.MinorModule_Debuff);
            }
            else if (input.GetControlDown(Control.DestructionToggle))
            {
                construction.ToggleModuleDestructionMode();
            }
        }

        if (control is null)
        {
            return;
        }

        // The key goes through the HUD's toggle, which leaves a merchant's deal open.
        if (input.GetControlDown(Control.InventoryToggle))
        {
            SingletonManager.Get<MainGameScreen>()?.ToggleSharedInventoryPanel();
        }

        if (input.GetControlDown(Control.HeroStatsToggle))
        {
            control.ToggleHeroStatsPanelDisplay();
        }
    }

    /// <summary>
    /// The press sets a mode, the release clears it, and the null of the frames between leaves it
    /// as it stands. The three are independent and can be on together.
    /// </summary>
    private static void CheckModeControls(IInputService input, IGameControlService control)
    {
        if (PressedOrReleased(input, Control.MultipleModuleConstructionsToggle) is { } constructions)
        {
            control.MultipleModuleConstructionsMode = constructions;
        }

        if (PressedOrReleased(input, Control.MultipleHeroToggle) is { } heroes)
        {
            control.MultipleHeroSelectionMode = heroes;
        }

        if (PressedOrReleased(input, Control.HeroGroupAssignationToggle) is { } assignment)
        {
            control.HeroGroupAssignationMode = assignment;
        }
    }

    // True when pressed this frame, false when released, none otherwise.
    private static bool? PressedOrReleased(IInputService input, Control control) =>
        input.GetControlDown(control) ? true : input.GetControlUp(control) ? false : null;

    // The position is in game pixels from the bottom-left corner, so the bottom band moves the camera down the screen.
    private void CheckEdgeScrolling(IInputService input)
    {
        var gestures = Services.GetService<IInputGeneralService>();
        if (!input.EdgeScrollingEnabled || SingletonManager.Get<CameraDragSupport>() is { IsDragging: true } || gestures?.HasTouch == true
            || _gameCameraManager is not { } camera)
        {
            return;
        }

        var snapshot = Host.Input.Current;
        var position = snapshot.MousePosition;
        var border = input.EdgeScrollingBordersWidth;
        // The limits are inclusive: with a width of 1920 and a border of 10, X 10 scrolls left and
        // X 1910 scrolls right.
        if (position.X <= border)
        {
            camera.MoveToward(s_towardLeft);
        }
        else if (position.X >= snapshot.ScreenWidth - border)
        {
            camera.MoveToward(s_towardRight);
        }

        // Tested apart from X, so a corner moves the camera on both axes. With a height of 1080
        // and a border of 10, Y 4 moves it down and Y 1075 up.
        if (position.Y <= border)
        {
            camera.MoveToward(s_towardDown);
        }
        else if (position.Y >= snapshot.ScreenHeight - border)
        {
            camera.MoveToward(s_towardUp);
        }
    }
}
