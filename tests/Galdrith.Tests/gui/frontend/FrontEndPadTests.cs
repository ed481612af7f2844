/*
 * Walks the main menu's screens with a gamepad only. Each row boots to the menu, lets the pad take
 * control, moves to one button, opens its screen with A and leaves it with B. PadDriver sends the
 * input through the shared FrontEndDriver and exposes the current selection, which is checked
 * before, inside and after the screen.
 */
using Galdrith.Engine.Input;
using VirivediRarodavod;

namespace Galdrith.Tests.Gui.FrontEnd;

/// <summary>The front end's screens driven by a gamepad alone.</summary>
public sealed class FrontEndPadTests : IDisposable
{
    private readonly FrontEndDriver _driver = new();

    public void Dispose() => _driver.Dispose();

    /// <summary>
    /// A null last value asks only that something is selected. Options and Controls share one
    /// selection category, so it is the panel's visibility that tells them apart.
    /// </summary>
    [Theory]
    [InlineData("3-Multiplayer", "SessionListPanel", SelectionCategory.SessionListPanel, "1-Filter")]
    [InlineData("4-Options", "OptionsPanel", SelectionCategory.OptionsMenu, null)]
    [InlineData("5-Journal", "JournalPanel", SelectionCategory.Journal, "3-List")]
    [InlineData("6-Controls", "ShortcutsPanel", SelectionCategory.OptionsMenu, "4-Close")]
    [InlineData("7-Credits", "CreditsPanel", SelectionCategory.Credits, "2-List")]
    [InlineData("8-Album", "AlbumPanel", SelectionCategory.Album, null)]
    public void The_pad_selects_the_first_button_opens_each_screen_with_its_first_element_selected_and_b_leaves_it(string button, string panelName, SelectionCategory category, string? first)
    {
        _driver.BootToMainMenu();
        var pad = new PadDriver(_driver);
        pad.TakeController();
        Assert.Equal(SelectionCategory.MainMenu, PadDriver.Manager.CurrentCategory);
        Assert.Equal("1-NewGame", PadDriver.SelectedName);

        pad.MoveTo(button, 0, -1);
        pad.Tap(GamepadButton.A, after: 30);
        var panel = PadDriver.Panel(panelName);
        Assert.True(panel.IsVisible, $"A on {button} did not open {panelName}");
        Assert.Equal(category, PadDriver.Manager.CurrentCategory);
        Assert.NotNull(PadDriver.Selected);
        if (first is not null)
        {
            Assert.Equal(first, PadDriver.SelectedName);
        }

        pad.Tap(GamepadButton.B, after: 30);
        Assert.False(panel.IsVisible, $"B did not leave {panelName}");
        Assert.Equal(SelectionCategory.MainMenu, PadDriver.Manager.CurrentCategory);
        Assert.True(SingletonManager.Get<MainMenuPanel>()!.IsVisible);
        // The selection must return to the button that opened the screen, not to the first one in
        // the menu.
        Assert.Equal(button, PadDriver.SelectedName);
    }
}
