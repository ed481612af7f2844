/*
 * Checks game-level GUI behaviour: the high-definition setting, the panel that closes on a right
 * click, the node hidden under one control scheme, and localised errors. Tests that need a running
 * engine create a RenderKit, register the services their components look up, and only then ignite
 * or step. The kit, the clean-up action and the static localizer outlive the test body, so Dispose
 * releases them.
 */
using Galdrith.Tests.Net.Game;
using Galdrith.Tests.Render;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.View;
using GameGuiManager = Galdrith.GuiManager;

namespace Galdrith.Tests.Gui.Panels;

public sealed class GameGuiLayerTests : IDisposable
{
    private RenderKit? _kit;

    private Action? _cleanup;

    /// <summary>
    /// The kit goes first and the clean-up second, because the clean-up deletes the folder the kit
    /// loads from. The localizer is static and would carry over into later tests if it were not
    /// reset.
    /// </summary>
    public void Dispose()
    {
        _kit?.Dispose();
        _cleanup?.Invoke();
        QelLocalizer.Instance = null;
    }

    /// <summary>
    /// The display must be at least 1920 wide and 1080 high; one pixel less in either direction
    /// refuses, with the size as subject. With nothing stored the mode is on wherever it is
    /// allowed. A stored "False" turns it off on a large display, but a stored "True" cannot force
    /// it at 1280x720.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, null, true, "")]
    [InlineData(1919, 1080, null, false, "1919x1080")]
    [InlineData(1920, 1079, null, false, "1920x1079")]
    [InlineData(2560, 1440, "False", false, "")]
    [InlineData(2560, 1440, "True", true, "")]
    [InlineData(1280, 720, "True", false, "1280x720")]
    public void High_definition_follows_the_display_and_the_stored_choice(int width, int height, string? stored, bool expected, string refusedSubject)
    {
        var gui = StartGui(width, height, stored);

        var errors = new List<GuiError>();
        var allowed = gui.CanUseHighDefinitionUI(errors);

        Assert.Equal(expected, gui.HighDefinitionUI);
        Assert.Equal(refusedSubject == string.Empty, allowed);
        Assert.Equal(refusedSubject == string.Empty ? [] : [new GuiError(GameGuiManager.ResolutionTooSmall, refusedSubject)], errors);
        // One manager answers for both interfaces, the game's settings and the font service's.
        Assert.Same(gui, Services.GetService<IGuiSettingsService>());
        Assert.Same(gui, Services.GetService<QelFont.IGuiSettingsService>());
    }

    [Fact]
    public void The_choice_saved_is_read_back_by_the_next_restore()
    {
        var gui = StartGui(2560, 1440, null);
        Assert.True(gui.HighDefinitionUI);

        gui.HighDefinitionUI = false;
        gui.SaveCurrentGameResolution();
        // Changed after the save and not saved again, so the restore has a different value to
        // overwrite with the stored "False".
        gui.HighDefinitionUI = true;
        gui.RestoreSavedHighDefinitionUI();

        Assert.Equal("False", Application.Registry.GetValue(gui.RegistryHighDefinitionUIKey));
        Assert.False(gui.HighDefinitionUI);
    }

    [Fact]
    public void A_right_click_in_the_world_closes_the_panel_only_once_its_show_animation_ended()
    {
        // The unique folder name keeps parallel or repeated runs from sharing a scene file.
        var root = Path.Combine(Path.GetTempPath(), "auto-close-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Gui"));
        // The panel fades in over half a second, which leaves a period in which a click arrives
        // while the panel is still showing.
        File.WriteAllText(Path.Combine(root, "Gui", "Popup.xml"), """
            <GuiScene>
              <Object name="GUI">
                <QelManager />
                <Object name="2-Popups">
                  <QelRenderer />
                  <QelTransform basePosition="0,0,200,100" />
                  <Object name="Popup">
                    <QelTransform basePosition="10,10,50,20" />
                    <QelModifierAlpha StartAlpha="0" EndAlpha="1" Duration="0.5" />
                    <AutoCloseGuiPanel />
                  </Object>
                </Object>
              </Object>
            </GuiScene>
            """);
        _kit = new RenderKit(resourceRoot: root);
        _cleanup = () => Directory.Delete(root, true);
        var events = _kit.Scene.CreateObject("Events").AddComponent<GameEventManager>();
        _kit.Ignite(events);
        Services.AddService<IGuiService>(_kit.Scene.CreateObject("Gui").AddComponent<VirivediRarodavod.Gui.GuiManager>());
        _kit.Host.Scenes.LoadGuiScene("Popup");
        _kit.Host.Step();
        var panel = _kit.Host.Scenes.FindObject("Popup")!.GetComponent<AutoCloseGuiPanel>()!;
        panel.Initialize();
        // Starts from hidden, so that Show has an animation to run.
        panel.IsVisible = false;

        panel.Show();
        Assert.True(panel.IsShowing);
        // Sent while the fade-in is running, so it must be ignored.
        events.TriggerInGameClickDownEvent(MouseButton.Right);
        Assert.True(panel.IsVisible);

        // Sixty frames let the fade end. After that a left click still leaves the panel open and a
        // right click closes it, with more frames given for the closing to finish.
        _kit.Host.Step(60);
        Assert.False(panel.IsShowing);
        events.TriggerInGameClickDownEvent(MouseButton.Left);
        Assert.True(panel.IsVisible);
        events.TriggerInGameClickDownEvent(MouseButton.Right);
        _kit.Host.Step(60);
        Assert.False(panel.IsVisible);
    }

    [Fact]
    public void A_control_scheme_hider_hides_its_node_under_its_scheme_only()
    {
        _kit = new RenderKit();
        var input = _kit.Scene.CreateObject("Input").AddComponent<InputStandInManager>();
        Services.AddService<IInputService>(input);
        var o = _kit.Scene.CreateObject("TouchOnlyHint");
        var node = o.AddComponent<QelTransform>();
        o.AddComponent<ControlSchemeHider>().controlScheme = ControlScheme.Touch;
        // Runs a frame so that the hider has started before the scheme changes.
        _kit.Host.Step();

        var seen = new List<bool>();
        // Touch comes twice with another scheme between, to show that the node returns and is
        // hidden again.
        foreach (var scheme in new[] { ControlScheme.Touch, ControlScheme.MouseAndKeyboard, ControlScheme.Touch, ControlScheme.Controller })
        {
            input.ChangeControlScheme(scheme);
            seen.Add(node.Visible);
        }

        Assert.Equal([false, true, false, true], seen);
    }

    /// <summary>
    /// A key with or without the percent sign finds the same "%Refused" entry. An empty subject
    /// leaves both spaces around the placeholder, giving "No  here", and a text without a
    /// placeholder drops the subject.
    /// </summary>
    [Theory]
    [InlineData("%Refused", "", "No {0} here", "No  here")]
    [InlineData("Refused", "1280x720", "Too small: {0}", "Too small: 1280x720")]
    [InlineData("Refused", "x", "Plain text", "Plain text")]
    public void A_gui_error_is_localised_under_its_percent_key_with_the_subject_in_place(string key, string subject, string text, string expected)
    {
        QelLocalizer.Instance = new TableLocalizer(new() { ["%Refused"] = text });

        Assert.Equal(expected, new GuiError(key, subject).LocalizedMessage());
        // Only the first error of the list is reported, and an empty list gives an empty string.
        Assert.Equal(expected, GuiError.FirstLocalizedMessage([new GuiError(key, subject), new GuiError("%Other")], null));
        Assert.Equal(string.Empty, GuiError.FirstLocalizedMessage([], null));
    }

    /// <summary>
    /// Builds the manager for a given display size. The stored choice and the services must be in
    /// place before Ignite, because the manager reads them as it starts; a null choice leaves the
    /// registry value unset.
    /// </summary>
    private GameGuiManager StartGui(int width, int height, string? stored)
    {
        _kit = new RenderKit(width, height);
        if (stored is not null)
        {
            Application.Registry.SetValue("Settings/GUI/HighDefinitionUI", stored);
        }

        var resolution = _kit.Resolution();
        Services.AddService<ICameraService>(_kit.Scene.CreateObject("Camera").AddComponent<CameraManager>());
        Services.AddService<IRuntimeService>(new GuiServiceTests.FakeRuntime());
        var gui = _kit.Scene.CreateObject("Gui").AddComponent<GameGuiManager>();
        _kit.Ignite(resolution, gui);
        return gui;
    }
}
