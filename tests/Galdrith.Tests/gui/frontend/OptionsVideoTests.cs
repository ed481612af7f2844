/*
 * Exercises the options panel's video and quality handlers with resolution, GUI and quality
 * managers behind them and a headless screen in front. Start has to run first in a test: it seeds
 * the registry, ignites the managers and wires the panel's controls. A choice reaches its manager
 * as soon as the handler runs, and the riskier ones also open a question on the requester, which
 * the tests answer through its Yes or No handler. Cancel then puts back what was in force when the
 * panel was shown, and confirm writes the registry.
 */
using Galdrith.Tests.Gui.Engine;
using Galdrith.Tests.Net.Game;
using Galdrith.Tests.Gui.Panels;
using Galdrith.Tests.Render;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.View;
using GameGuiManager = Galdrith.GuiManager;

namespace Galdrith.Tests.Gui.Frontend;

/// <summary>The options' video and quality part against a headless screen offering 1280 x 720, 1920 x 1080 and 2560 x 1440.</summary>
public sealed class OptionsVideoTests : IDisposable
{
    private static readonly ScreenResolution Small = new(1280, 720);
    private static readonly ScreenResolution Medium = new(1920, 1080);
    private static readonly ScreenResolution Large = new(2560, 1440);

    private RenderKit _kit = null!;
    private GameResolutionManager _resolution = null!;
    private GameGuiManager _gui = null!;
    private QualityManager _quality = null!;
    private RequesterPanel _requester = null!;
    private OptionsPanel _panel = null!;
    private string? _file;

    /// <summary>
    /// The registry path and the localizer are static and would outlive the test, so both are reset
    /// here. Only the export test sets _file.
    /// </summary>
    public void Dispose()
    {
        Application.RegistryFilePath = string.Empty;
        if (_file is not null)
        {
            File.Delete(_file);
        }

        QelLocalizer.Instance = null;
        _kit.Dispose();
    }

    [Fact]
    public void Another_resolution_applies_at_once_without_borders_and_no_answer_puts_resolution_fullscreen_and_mode_back()
    {
        Start(Small);
        // Fullscreen and pixel perfect are set first so that the later No has three values to put
        // back, not just the size.
        _resolution.SetGameResolution(new GameResolution(Small, true, ResolutionMode.PixelPerfect));
        _panel.Show();
        // The list runs from the largest size to the smallest, the reverse of the order given to
        // the screen, so the current 1280 x 720 sits at index 2.
        Assert.Equal(["2560 x 1440 pixel perfect", "1920 x 1080 pixel perfect", "1280 x 720 pixel perfect"], _panel.resolutionDropList!.ItemTable!);
        Assert.Equal(2, _panel.resolutionDropList.SelectedItem);

        // Row 2 is already in force, and choosing it again opens no question.
        Choose(2);
        Assert.False(_panel.IsVideoQuestionOpen);

        // The change is on both the manager and the screen while the question is still open.
        // Fullscreen is kept, but the mode turns from PixelPerfect to NoBorders.
        Choose(0);
        Assert.Equal(new GameResolution(Large, true, ResolutionMode.NoBorders), _resolution.CurrentGameResolution);
        Assert.Equal((Large.Width, Large.Height), (_kit.Screen.Width, _kit.Screen.Height));
        Assert.Equal((OptionsPanel.ResolutionChangeConfirmDuration, "%ResolutionChangeConfirmMessage"), (_requester.RemainingDuration, _requester.Message));

        // The countdown's end answers No.
        _requester.OnNoButtonClicked(null!);
        Assert.Equal(new GameResolution(Small, true, ResolutionMode.PixelPerfect), _resolution.CurrentGameResolution);

        // Fullscreen is already on after the No, and the toggle is set to that same value, yet the
        // handler still opens a question.
        _panel.fullscreenToggle!.State = true;
        _panel.OnToggleFullscreen(_panel.fullscreenToggle);
        Assert.True(_panel.IsVideoQuestionOpen);
    }

    [Fact]
    public void Confirm_waits_for_the_open_question_and_a_question_replaced_by_another_takes_its_change_back()
    {
        Start(Small);
        _panel.Show();
        Choose(1);
        // With the 1920 x 1080 question open, the confirm is held back: the panel stays visible
        // until an answer settles the matter.
        _panel.ConfirmOptions();
        Assert.True(_panel.IsVisible);

        _panel.fullscreenToggle!.State = true;
        // The second question replaces the unanswered first one. Its 1920 x 1080 is undone before
        // fullscreen is applied, so the result is 1280 x 720 in fullscreen, and the confirm is
        // still waiting.
        _panel.OnToggleFullscreen(_panel.fullscreenToggle);
        Assert.Equal(new GameResolution(Small, true, ResolutionMode.NoBorders), _resolution.CurrentGameResolution);
        Assert.True(_panel.IsVisible);

        // This No undoes fullscreen and leaves no question open, so the confirm held back earlier
        // now goes through: the panel closes and the registry holds the old width.
        _requester.OnNoButtonClicked(null!);
        Assert.Equal(Small, _resolution.CurrentGameResolution.ScreenResolution);
        Assert.False(_resolution.CurrentGameResolution.Fullscreen);
        Assert.False(_panel.IsVisible);
        Assert.Equal("1280", Application.Registry.GetValue(GameResolutionManager.WidthKey));
    }

    [Fact]
    public void Confirm_exports_every_video_quality_and_volume_choice_and_cancel_puts_them_back_without_a_file()
    {
        // High definition starts from a stored False, so turning it on below is a real change that
        // the cancel has to undo.
        Start(Large, "False");
        _file = Path.Combine(Path.GetTempPath(), $"galdrith-video-{Guid.NewGuid():N}.xml");
        Application.RegistryFilePath = _file;
        _panel.Show();

        _panel.highDefinitionUIToggle!.State = true;
        _panel.OnToggleHighDefinitionUI(_panel.highDefinitionUIToggle);
        Assert.True(_gui.HighDefinitionUI);
        // Yes settles only the question. The change still belongs to the open edit, and the cancel
        // further down takes it back.
        _requester.OnYesButtonClicked(null!);
        _panel.vSyncToggle!.State = false;
        _panel.OnToggleVSync(_panel.vSyncToggle);
        // The handler gets the clicked toggle alone and sets the states of all three, which keeps
        // exactly one of them on.
        _panel.OnToggleQuality(_panel.lowQualityToggle);
        Assert.Equal((true, false, false), (_panel.lowQualityToggle!.State, _panel.mediumQualityToggle!.State, _panel.highQualityToggle!.State));
        _panel.CancelOptions();

        // Neither the changes nor the Yes has written anything; the file comes only with a
        // confirm.
        Assert.False(File.Exists(_file));
        Assert.False(_gui.HighDefinitionUI);
        Assert.True(_resolution.VSync);
        Assert.Equal(Quality.HIGH, _quality.Quality);

        _panel.Show();
        Choose(1);
        _requester.OnYesButtonClicked(null!);
        // Once 1920 x 1080 is accepted the panel offers a single mode, so index 0 below can only
        // be PixelPerfect.
        Assert.Equal([ResolutionMode.PixelPerfect], _panel.AvailableModes);
        _panel.resolutionModeDropList!.SelectedItem = 0;
        _panel.OnSelectResolutionMode(_panel.resolutionModeDropList);
        _panel.vSyncToggle.State = false;
        _panel.OnToggleVSync(_panel.vSyncToggle);
        _panel.OnToggleQuality(_panel.mediumQualityToggle);
        _panel.ConfirmOptions();

        // A fresh registry reads the file back, so the check covers what was written and not what
        // is still in memory.
        var exported = new Registry();
        exported.Import(_file, false);
        // The values follow the order of the keys below. The sixth, high definition, is False
        // because the cancelled edit left nothing behind.
        Assert.Equal(["1920", "1080", "False", "PixelPerfect", "False", "False", "MEDIUM"],
            new[] { GameResolutionManager.WidthKey, GameResolutionManager.HeightKey, GameResolutionManager.FullscreenKey, GameResolutionManager.ModeKey, GameResolutionManager.VSyncKey, _gui.RegistryHighDefinitionUIKey, QualityManager.QualityRegistryPath }
                .Select(k => exported.GetValue(k)));
        Assert.Equal(Quality.MEDIUM, _quality.Quality);
    }

    [Fact]
    public void At_1280_x_720_high_definition_is_disabled_off_and_says_why()
    {
        // The stored choice is True, so a toggle that shows off proves that the screen size
        // overrules it. The tooltip fills {0} with the current size.
        Start(Small, "True");
        QelLocalizer.Instance = new TableLocalizer(new() { ["%HighDefinitionUI_ResolutionTooSmall"] = "Needs 1920x1080, not {0}" });
        _panel.Show();

        var toggle = _panel.highDefinitionUIToggle!;
        Assert.Equal((false, false, "Needs 1920x1080, not 1280x720"), (toggle.QelTransform.Enable, toggle.State, toggle.GetComponent<QelTooltip>()!.Content));
    }

    /// <summary>
    /// Each row gives a screen size and the modes offered for it, in list order, since the
    /// comparison is by sequence. 1366 x 768 gets all three, 1280 x 720 gets one, and 400 x 300 is
    /// the only row without PixelPerfect.
    /// </summary>
    public static TheoryData<int, int, ResolutionMode[]> Modes => new()
    {
        { 1280, 720, [ResolutionMode.PixelPerfect] },
        { 1366, 768, [ResolutionMode.PixelPerfect, ResolutionMode.SameRatio, ResolutionMode.NoBorders] },
        { 1600, 900, [ResolutionMode.PixelPerfect, ResolutionMode.NoBorders] },
        { 1280, 1024, [ResolutionMode.PixelPerfect, ResolutionMode.NoBorders] },
        { 400, 300, [ResolutionMode.SameRatio, ResolutionMode.NoBorders] },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_mode_list_follows_the_screen_resolution(int width, int height, ResolutionMode[] expected)
    {
        // The size under test is passed to ModesFor as an argument; the screen started here only
        // supplies an ignited resolution manager.
        Start(Small);

        Assert.Equal(expected, OptionsPanel.ModesFor(_resolution, new ScreenResolution(width, height)));
    }

    /// <summary>
    /// Setting the selected item does not stand in for the event, so the handler is called as well.
    /// Index 0 is 2560 x 1440, 1 is 1920 x 1080 and 2 is 1280 x 720.
    /// </summary>
    private void Choose(int index)
    {
        _panel.resolutionDropList!.SelectedItem = index;
        _panel.OnSelectResolution(_panel.resolutionDropList);
    }

    /// <summary>
    /// The order matters: stored values and services are in place before Ignite runs the managers,
    /// and the panel is created once they are running.
    /// </summary>
    private void Start(ScreenResolution screen, string? storedHighDefinition = null)
    {
        _kit = new RenderKit(screen.Width, screen.Height);
        _kit.Screen.Resolutions = [new(Small.Width, Small.Height, 60), new(Medium.Width, Medium.Height, 60), new(Large.Width, Large.Height, 60)];
        if (storedHighDefinition is not null)
        {
            // The key is spelled out because _gui, which the export test asks for it, has not been
            // created yet.
            Application.Registry.SetValue("Settings/GUI/HighDefinitionUI", storedHighDefinition);
        }

        // The panel's rows come from these texts with $Width and $Height filled in, for example
        // "1920 x 1080 pixel perfect".
        Services.AddService<ILocalizationService>(new RecordingLocalization(
            ("%ScreenResolutionName_PixelPerfect", "$Width x $Height pixel perfect"), ("%ScreenResolutionName_SameRatio", "$Width x $Height same ratio"), ("%ScreenResolutionName", "$Width x $Height")));
        _resolution = _kit.Resolution();
        Services.AddService<ICameraService>(_kit.Scene.CreateObject("Camera").AddComponent<CameraManager>());
        Services.AddService<IRuntimeService>(new GuiServiceTests.FakeRuntime());
        _gui = _kit.Scene.CreateObject("Gui").AddComponent<GameGuiManager>();
        // A known starting quality lets the cancel test tell that HIGH was put back after the low
        // toggle.
        Application.Registry.SetValue(QualityManager.QualityRegistryPath, "HIGH");
        _quality = _kit.Scene.CreateObject("Quality").AddComponent<QualityManager>();
        _kit.Ignite(_resolution, _gui, _quality);
        _requester = _kit.Scene.CreateObject("Requester").AddComponent<RequesterPanel>();
        _panel = _kit.Scene.CreateObject("OptionsPanel").AddComponent<OptionsPanel>();
        _panel.resolutionDropList = Control<QelControlDropList>("Resolutions");
        _panel.resolutionModeDropList = Control<QelControlDropList>("Modes");
        _panel.fullscreenToggle = Control<QelControlToggle>("Fullscreen");
        _panel.highDefinitionUIToggle = Control<QelControlToggle>("HighDefinition");
        _panel.vSyncToggle = Control<QelControlToggle>("VSync");
        _panel.lowQualityToggle = Control<QelControlToggle>("Low");
        _panel.mediumQualityToggle = Control<QelControlToggle>("Medium");
        _panel.highQualityToggle = Control<QelControlToggle>("High");
    }

    /// <summary>
    /// The transform and the tooltip are added before the control itself. The tooltip is there for
    /// the high definition test, which reads the reason from it.
    /// </summary>
    private T Control<T>(string name)
        where T : QelControl, new()
    {
        var sceneObject = _kit.Scene.CreateObject(name);
        sceneObject.AddComponent<QelTransform>();
        sceneObject.AddComponent<QelTooltip>();
        return sceneObject.AddComponent<T>();
    }
}
