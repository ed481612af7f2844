using System.Xml;
using System.Xml.Linq;
using Galdrith.Engine;

namespace Galdrith.Tools.DataCheck;

/// <summary>Every control the game reads has a default binding in each control scheme that reads it, so every player can reach it.</summary>
/// <remarks>
/// The keyboard scheme's bindings are "Settings/Controls/Keyboard/Default/" and the controller's
/// "Settings/Controls/AndroidController/" in "Registry.xml". A binding that is empty counts as none. A control read
/// in a scheme that the table below does not list for it is reached there some other way (the controller navigation
/// confirms the lift's and the album's buttons; the keyboard reaches the pads' buttons with the pointer).
/// </remarks>
public sealed class UnboundControlCheck : IDataCheck
{
    private const string KeyboardPath = "Settings/Controls/Keyboard/Default/";
    private const string ControllerPath = "Settings/Controls/AndroidController/";

    /// <summary>The schemes in which the game reads a control.</summary>
    [Flags]
    public enum Schemes
    {
        /// <summary>Read in no scheme.</summary>
        None = 0,

        /// <summary>Read under the mouse and keyboard.</summary>
        Keyboard = 1,

        /// <summary>Read under the controller.</summary>
        Controller = 2,

        /// <summary>Read under both.</summary>
        Both = Keyboard | Controller,
    }

    /// <summary>Each control the game reads, with the schemes that read it.</summary>
    public static IReadOnlyDictionary<Control, Schemes> ReadControls { get; } = BuildReadControls();

    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        // Settings without a controls block hold no control settings to check (a tool's or a test's partial settings).
        if (ControlBindingCheck.LoadControls(context, out var path) is not { } controls)
        {
            return;
        }

        var keyboard = controls.Element("Keyboard")?.Element("Default");
        var controller = controls.Element("AndroidController");
        IXmlLineInfo keyboardAt = (XObject?)keyboard ?? controls;
        IXmlLineInfo controllerAt = (XObject?)controller ?? controls;
        foreach (var (control, schemes) in ReadControls)
        {
            if (schemes.HasFlag(Schemes.Keyboard) && !IsBound(keyboard, control))
            {
                DataErrorLog.Error(path, keyboardAt.LineNumber, keyboardAt.LinePosition, $"the control {control} is read under the keyboard but {KeyboardPath}{control} binds it to nothing: no player can reach it");
            }

            if (schemes.HasFlag(Schemes.Controller) && !IsBound(controller, control))
            {
                DataErrorLog.Error(path, controllerAt.LineNumber, controllerAt.LinePosition, $"the control {control} is read under the controller but {ControllerPath}{control} binds it to nothing: no player can reach it");
            }
        }
    }

    private static bool IsBound(XElement? scheme, Control control) =>
        scheme?.Element(control.ToString()) is { } binding && !string.IsNullOrWhiteSpace(binding.Value);

    private static Dictionary<Control, Schemes> BuildReadControls()
    {
        var table = new Dictionary<Control, Schemes>();
        void Add(Schemes schemes, params Control[] controls)
        {
            foreach (var control in controls)
            {
                table[control] = schemes;
            }
        }

        // The floor, in either scheme.
        Add(Schemes.Both, Control.EscapeBehavior, Control.HeroHeal, Control.HeroRest, Control.ActiveSkill1, Control.ActiveSkill2,
            Control.TacticalMapToggle, Control.MoveCameraUp, Control.MoveCameraDown, Control.MoveCameraLeft, Control.MoveCameraRight);

        // The floor's keyboard shortcuts.
        // Under the controller Start opens the hero pad, which pauses the game while it shows.
        Add(Schemes.Keyboard, Control.GamePause, Control.NextDialog, Control.AlbumNextPage, Control.AlbumPreviousPage, Control.Chat, Control.TacticalMapHold,
            Control.SelectHero0, Control.SelectHero1, Control.SelectHero2, Control.SelectHero3, Control.SelectHero4, Control.SelectHero5,
            Control.SelectHero6, Control.SelectHero7, Control.SelectHero8, Control.SelectHero9, Control.SelectAllHeroes, Control.HeroGroupAssignationToggle,
            Control.FocusCrystal, Control.MajorModuleMenu, Control.MinorModuleSupportMenu, Control.MinorModuleOffenseMenu, Control.MinorModuleDebuffMenu,
            Control.DestructionToggle, Control.InventoryToggle, Control.HeroStatsToggle, Control.RoomPowerModeToggle, Control.MultipleModuleConstructionsToggle,
            Control.MultipleHeroToggle, Control.StickToHero, Control.GUIToggle, Control.TutorialPreviousPage, Control.TutorialNextPage,
            Control.FocusHero, Control.SelectPreviousHero, Control.SelectNextHero, Control.ExitFloor);

        // The controller's navigation and pads.
        Add(Schemes.Controller, Control.NextSelectableUp, Control.NextSelectableDown, Control.NextSelectableLeft, Control.NextSelectableRight,
            Control.ConfirmSelectable, Control.BuildMenuToggle, Control.HeroStatsToggleXB1, Control.ModuleSelectionHold, Control.RoomInteraction,
            Control.RoomPowerToggle, Control.LeftSlider, Control.RightSlider, Control.SelectPreviousModuleCategory, Control.SelectNextModuleCategory,
            Control.NextTab, Control.PreviousTab, Control.HeroLevelUp, Control.HeroDismiss, Control.HeroBiography);

        // The front end's screens: the ship screen and lobby, the list of games, the options, the player tab.
        Add(Schemes.Both, Control.StartGame, Control.PreviousShip, Control.NextShip, Control.ChangeDifficulty, Control.ChangeLobbyType,
            Control.RefreshSession, Control.LoadGameSession, Control.CreateSession, Control.ConfirmOptions, Control.KickPlayer);
        return table;
    }
}
