using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The view of the front end: the main menu and the game choice.</summary>
/// <remarks>
/// Main thread. Focused, it shows its screen, closes the end-of-floor and end-of-game panels and the game choice, runs
/// the game at normal speed and turns the main-menu camera on. While focused, the escape control closes the top popup
/// menu, or else, on the main menu, asks whether to quit; one press does one of the two.
/// </remarks>
public class OutGameView : View, IUpdatable
{
    // The controller navigation's category of the main menu's buttons.
    private const SelectionCategory MainMenuCategory = (SelectionCategory)14;

    // The panels of a floor's or a game's end and the game choice, closed at once when the front end comes back.
    private static readonly StaticString[] ClosedPanels = [new("EndLevelPanel"), new("VictoryPanel"), new("GameOverPanel"), new("GameSelectionPanel")];
    private static readonly StaticString MoviePanelName = new("MoviePanel");

    private IInputService? _inputService;
    private VirivediRarodavod.Gui.GuiPanel? _moviePanel;
    private SelectableManager? _selectableManager;

    /// <summary>The name of the GUI screen shown while focused.</summary>
    public string? screenName { get; set; }

    /// <inheritdoc/>
    protected override string? ScreenName => screenName;

    /// <inheritdoc/>
    public override void Focus(bool focus)
    {
        base.Focus(focus);
        if (!focus)
        {
            return;
        }

        foreach (var panel in ClosedPanels)
        {
            FindPanel(panel)?.Hide(true);
        }

        Clock.TimeScale = 1f;
        SingletonManager.Get<Ending>()?.Hide();
        if (SingletonManager.Get<MainMenuCamera>() is { } camera)
        {
            camera.Enabled = true;
        }
    }

    /// <summary>Handles the escape control while focused.</summary>
    public void Update()
    {
        if (!IsFocused)
        {
            return;
        }

        _moviePanel ??= FindPanel(MoviePanelName);
        _inputService ??= Services.GetService<IInputService>();
        if (_moviePanel is not { IsVisible: false } || _inputService is not { } input
            || (!input.KeyboardShortcutEnabled && input.CurrentControlScheme == ControlScheme.MouseAndKeyboard))
        {
            return;
        }

        if (PopupMenuPanel.GetTopPopupMenuPanel() is not null && QelManager.Instance?.FocusedControl is not KeyBindingTextField
            && input.GetControlDown(Control.EscapeBehavior))
        {
            PopupMenuPanel.CloseTopPopupMenuPanelForEscapeBehavior();
            return;
        }

        _selectableManager ??= SingletonManager.Get<SelectableManager>();
        if (_selectableManager is { CurrentCategory: MainMenuCategory } && input.GetControlDown(Control.EscapeBehavior)
            && SingletonManager.Get<MainMenuPanel>() is { } menu)
        {
            // The front end's question; asked by name so that the menu's own file decides how it is put.
            menu.SceneObject.SendMessage("DisplayGameQuitDialogue");
        }
    }

    // Panels are found by their GUI names, so a panel the GUI scene lacks is simply absent.
    private static VirivediRarodavod.Gui.GuiPanel? FindPanel(StaticString name)
        => Services.GetService<IGuiService>() is { } gui && gui.TryGetGuiPanelByName(name, out var panel) ? panel : null;
}
