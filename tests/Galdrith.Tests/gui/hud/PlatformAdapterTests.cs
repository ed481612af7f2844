/*
 * Checks the components that fit a GUI scene to its platform by destroying objects, replacing
 * placeholders with templates, adjusting a transform or setting a control's picture. The
 * constructor makes a temporary resource folder with two templates, a headless host that reads
 * from it, and the GUI and input services. Load writes a scene into that folder, loads it and
 * steps it; Find then looks up by path what is left. Build conditions, control scheme and services
 * are set before Load, except where a test is about a later change.
 */
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Hud;

public sealed class PlatformAdapterTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("galdrith-platform-");
    private readonly HeadlessHost _host;
    private readonly InputStandInManager _input;

    public PlatformAdapterTests()
    {
        // File.WriteAllText does not create folders, so they must exist before the templates and
        // the scene are written.
        Directory.CreateDirectory(Path.Combine(_root.FullName, "Gui"));
        Directory.CreateDirectory(Path.Combine(_root.FullName, "Templates", "Gui"));
        File.WriteAllText(Path.Combine(_root.FullName, "Templates", "Gui", "Marker.xml"), "<Template><Object name=\"Marker\"><QelTransform /></Object></Template>");
        // Unlike Marker, this template carries a panel component, for the tests that look at a
        // panel's state or at which template was taken.
        File.WriteAllText(Path.Combine(_root.FullName, "Templates", "Gui", "HintPanel.xml"), "<Template><Object name=\"HintPanel\"><QelTransform /><VisibilityToggleGuiPanel /></Object></Template>");
        // Registering the game's components lets the scene markup name them as elements.
        _host = new HeadlessHost(new HeadlessHostOptions { ResourceRoot = _root.FullName }, r => GameComponents.Register(r));
        var scene = _host.Scenes.CreateScene("Services");
        Services.AddService<IGuiService>(scene.CreateObject("Gui").AddComponent<VirivediRarodavod.Gui.GuiManager>());
        // Kept in a field because tests change the control scheme or the mobile answer on it. It
        // is registered before a scene loads, so components find it when they start.
        _input = scene.CreateObject("Input").AddComponent<InputStandInManager>();
        Services.AddService<IInputService>(_input);
    }

    public void Dispose()
    {
        // The host goes first, since it was set up on the folder deleted next.
        _host.Dispose();
        _root.Delete(recursive: true);
    }

    /// <summary>
    /// Wraps the body, which is raw markup, in a 400 by 300 root and overwrites the same Fixture
    /// file on each call. The three frames let components start and removals finish before a test
    /// looks.
    /// </summary>
    private Scene Load(string body)
    {
        File.WriteAllText(Path.Combine(_root.FullName, "Gui", "Fixture.xml"), $"<GuiScene>\n<Object name=\"Root\">\n<QelTransform basePosition=\"0,0,400,300\" />\n{body}\n</Object>\n</GuiScene>");
        var scene = _host.Scenes.LoadGuiScene("Fixture");
        _host.Step(3);
        return scene;
    }

    /// <summary>
    /// Matches the full path, inactive objects included, and gives null when there is none. It
    /// searches by QelTransform, so an object without one, such as "Rule" in the scenes below, is
    /// not found.
    /// </summary>
    private SceneObject? Find(string path) => _host.Scenes.FindComponents<QelTransform>(includeInactive: true).FirstOrDefault(n => n.SceneObject.Path == path)?.SceneObject;

    /// <summary>
    /// The flag says whether the component acts: a destroyer removes its target, an instantiator
    /// makes its template. On the desktop, DestroyerIfNotAndroid acts and DestroyerIfAndroid does
    /// not. DestroyerIfNoMultiplayer acts because the constructor adds no networking service.
    /// </summary>
    public static TheoryData<string, bool> DesktopTable() => new()
    {
        { "DestroyerIfNotAndroid", true }, { "DestroyerIfNotiOS", true }, { "DestroyerIfNotMobile", true }, { "DestroyerIfNotPS4", true },
        { "DestroyerIfNotSwitch", true }, { "DestroyerIfNotXBoxOne", true }, { "DestroyerIfStandalone", true },
        { "DestroyerIfAndroid", false }, { "DestroyerIfiOS", false }, { "DestroyerIfNoAlbum", false }, { "DestroyerIfNotStandaloneAndSteam", false },
        { "DestroyerIfNotSteam", false }, { "DestroyerIfPS4", false }, { "DestroyerIfSwitch", false }, { "DestroyerIfXBoxOne", false },
        { "DestroyerIfNoMultiplayer", true }, { "DestroyerIfMouseKeyboard", true }, { "DestroyerIfXB1Controller", false },
        { "InstantiatorIfAlbum", true }, { "InstantiatorIfNotXBoxOne", true }, { "InstantiatorIfStandalonePC", true }, { "InstantiatorIfSteam", true },
        { "InstantiatorIfAndroid", false }, { "InstantiatorIfiOS", false }, { "InstantiatorIfPS4", false }, { "InstantiatorIfSwitch", false },
        { "InstantiatorIfXBoxOne", false }, { "InstantiatorIfMouseKeyboard", true }, { "InstantiatorIfXB1Controller", false }, { "InstantiatorPerPlatform", true },
    };

    [Theory]
    [MemberData(nameof(DesktopTable))]
    public void On_the_desktop_under_mouse_and_keyboard_each_platform_component_acts_as_the_table_says(string component, bool acts)
    {
        var destroyer = component.StartsWith("Destroyer", StringComparison.Ordinal);
        // This component names its desktop template in another attribute than the other
        // instantiators.
        var field = component == "InstantiatorPerPlatform" ? "defaultArchetype" : "archetype";
        // A destroyer sits on an object of its own and reaches the target by relative path, while
        // an instantiator sits on the placeholder it replaces. The two kinds therefore need
        // different scenes and different checks.
        Load(destroyer
            ? $"<Object name=\"Target\"><QelTransform /></Object>\n<Object name=\"Rule\"><{component} targets=\"../Target\" /></Object>"
            : $"<Object name=\"Placeholder\"><QelTransform /><{component} {field}=\"Gui/Marker\" /></Object>");

        if (destroyer)
        {
            // Acting means the target is gone, so the flag is compared with its absence; for
            // instantiators below it is compared with the presence of the template.
            Assert.Equal(acts, Find("/Root/Target") is null);
        }
        else
        {
            Assert.Equal(acts, Find("/Root/Marker") is not null);
            // The placeholder goes in both cases, whether or not a template took its place.
            Assert.Null(Find("/Root/Placeholder"));
        }

        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void Answering_as_a_phone_the_android_rules_act_and_the_platform_template_is_taken()
    {
        // Only the named settings change; the rest stay as on the desktop. The input service is
        // told separately that it is a phone.
        BuildConditions.Current = BuildConditions.Desktop with { Platform = BuildPlatform.Android, IsStandalone = false, UsesSteam = false };
        _input.IsMobile = true;

        Load("<Object name=\"Target\"><QelTransform /></Object>\n<Object name=\"Rule\"><DestroyerIfAndroid targets=\"../Target\" /></Object>\n"
            + "<Object name=\"Kept\"><QelTransform /><DestroyerIfNotMobile /></Object>\n"
            + "<Object name=\"Placeholder\"><QelTransform /><InstantiatorPerPlatform defaultArchetype=\"Gui/HintPanel\" androidArchetype=\"Gui/Marker\" /></Object>");

        // In order: the Android rule removed its target, the object kept for mobile stayed, the
        // Android template was made, and the default one was not.
        Assert.Equal((true, true, true, true), (Find("/Root/Target") is null, Find("/Root/Kept") is not null, Find("/Root/Marker") is not null, Find("/Root/HintPanel") is null));
    }

    [Fact]
    public void A_template_kept_per_scheme_is_made_under_its_schemes_and_removed_under_the_others()
    {
        Load("<Object name=\"Hints\"><QelTransform /><Utils.InstantiatorByControlScheme><archetypeByControlSchemes><Item>Archetype=Gui/Marker, ControlSchemeFilter=Controller|Touch</Item></archetypeByControlSchemes></Utils.InstantiatorByControlScheme></Object>");

        // The first entry is the state under the scheme the scene loaded with, before any change.
        var seen = new List<bool> { Find("/Root/Marker") is not null };
        // Controller to Touch stays within the filter, the mouse leaves it, and the return to
        // Controller shows that the template can be made again after its removal.
        foreach (var scheme in new[] { ControlScheme.Controller, ControlScheme.Touch, ControlScheme.MouseAndKeyboard, ControlScheme.Controller })
        {
            _input.ChangeControlScheme(scheme);
            _host.Step();
            seen.Add(Find("/Root/Marker") is not null);
        }

        Assert.Equal([false, true, true, false, true], seen);
        // Passing from one accepted scheme to another, or coming back to one, must not leave a
        // second copy.
        Assert.Single(_host.Scenes.FindComponents<QelTransform>(includeInactive: true), n => n.Name == "Marker");
    }

    [Fact]
    public void Multiplayer_keeps_what_the_no_multiplayer_destroyer_would_remove()
    {
        // Added before the scene loads, because the destroyer decides as it starts. Without this
        // service the same scene loses its target, as the table's row expects.
        Services.AddService<INetworkingService>(new Galdrith.Tests.Net.RecordingNetworkingService());

        Load("<Object name=\"Target\"><QelTransform /></Object>\n<Object name=\"Rule\"><DestroyerIfNoMultiplayer targets=\"../Target\" /></Object>");

        Assert.NotNull(Find("/Root/Target"));
    }

    [Fact]
    public void A_destroyer_without_targets_destroys_its_own_object_and_its_auto_sizing_parent_shrinks()
    {
        Load("<Object name=\"Row\"><QelTransform basePosition=\"0,0,100,30\" tableArrangement=\"true\" autoResizeHeight=\"true\" />"
            + "<Object name=\"Hint\"><QelTransform basePosition=\"0,0,100,30\" /><DestroyerIfStandalone /></Object></Object>");

        Assert.Null(Find("/Root/Row/Hint"));
        // The hint was the row's only child, 30 high; with it gone the automatic height falls to 0
        // instead of keeping the old 30.
        Assert.Equal(0f, Find("/Root/Row")!.GetComponent<QelTransform>()!.Height);
    }

    [Fact]
    public void A_mouse_and_keyboard_destroyer_started_under_touch_keeps_its_targets_when_the_mouse_comes_later()
    {
        // Set before loading, so that the destroyer starts under touch. It decides once, at its
        // start, and the later switch to the mouse does not make it decide again.
        _input.CurrentControlScheme = ControlScheme.Touch;
        Load("<Object name=\"Target\"><QelTransform /></Object>\n<Object name=\"Rule\"><DestroyerIfMouseKeyboard targets=\"../Target\" /></Object>");

        _input.ChangeControlScheme(ControlScheme.MouseAndKeyboard);
        _host.Step(3);

        Assert.NotNull(Find("/Root/Target"));
    }

    [Fact]
    public void A_placeholder_with_a_panel_template_leaves_the_panel_created_loaded_and_hidden_in_its_place()
    {
        // The neighbours on both sides show that the new panel takes the placeholder's position
        // among the children rather than being added at the end.
        Load("<Object name=\"First\"><QelTransform /></Object>\n<Object name=\"Placeholder\"><QelTransform /><InstantiatorIfAlbum archetype=\"Gui/HintPanel\" /></Object>\n<Object name=\"Last\"><QelTransform /></Object>");

        var panel = Find("/Root/HintPanel")!.GetComponent<VisibilityToggleGuiPanel>()!;
        // The panel is ready for use though nobody has shown it: initialized and loaded, but not
        // visible.
        Assert.True(panel.HasBeenInitialized && panel.IsLoaded);
        Assert.False(panel.IsVisible);
        Assert.Equal(["First", "HintPanel", "Last"], Find("/Root")!.Children.Select(c => c.Name));
    }

    [Fact]
    public void A_placeholder_whose_path_leaves_the_resource_folder_makes_nothing_and_says_so()
    {
        Load("<Object name=\"Placeholder\"><QelTransform /><InstantiatorIfAlbum archetypePath=\"../../Secrets\" /></Object>");

        // The failed load still removes the placeholder, and it is reported as an error in the
        // log, not thrown out of Load.
        Assert.Null(Find("/Root/Placeholder"));
        Assert.Contains(_host.Errors, e => e.Contains("Unable to find asset at path ../../Secrets", StringComparison.Ordinal));
    }

    [Fact]
    public void Of_two_configurations_for_the_builds_platform_only_the_first_applies()
    {
        // The Android item is passed over and the first Linux one adds 20, so 100 becomes 120. Had
        // the second also applied, the width would be 127 and the bar hidden.
        Load("<Object name=\"Bar\"><QelTransform basePosition=\"0,0,100,40\" />"
            + "<QelTransformConfigSwitchByPlatform><configs><Item>Platform=Android, WidthBonus=50</Item><Item>Platform=Linux, WidthBonus=20</Item><Item>Platform=Linux, WidthBonus=7, Visible=false</Item></configs></QelTransformConfigSwitchByPlatform></Object>");

        var bar = Find("/Root/Bar")!.GetComponent<QelTransform>()!;
        Assert.Equal((120f, true), (bar.Width, bar.Visible));
    }

    [Fact]
    public void A_control_picture_on_an_anchored_node_at_half_scale_ends_half_size_and_stays_centred()
    {
        var placeholder = new Texture2D("Placeholder", 4, 4);
        var confirm = new Texture2D("Confirm", 4, 4);
        var images = _host.Scenes.CreateScene("Platform").CreateObject("Images");
        var asset = images.AddComponent<ImagePerControl>();
        asset.defaultPlaceHolder = placeholder;
        // The list is indexed by the control's number: empty entries fill the places below
        // ConfirmSelectable, so the picture lands exactly at its index.
        asset.textures = [.. Enumerable.Repeat<Texture?>(null, (int)Galdrith.Control.ConfirmSelectable), confirm];
        asset.scale = new Vector2(0.5f, 0.5f);
        var manager = images.AddComponent<ImageControlPlatformManager>();
        manager.Asset = asset;
        Services.AddService<IImageControlPlatform>(manager);

        Load("<Object name=\"Key\"><QelTransform basePosition=\"0,0,100,40\" anchored=\"true\" attachLeft=\"true\" attachTop=\"true\" pixelOffsetLeft=\"10\" pixelOffsetTop=\"5\" />"
            + "<QelPrimitiveImage /><ImageSetterByControl control=\"ConfirmSelectable\" /></Object>");

        var key = Find("/Root/Key")!.GetComponent<QelTransform>()!;
        // No overview panel was named in the asset, so there is none to give.
        Assert.Null(manager.GetOverviewPanel());
        // Half scale turns 100 by 40 into 50 by 20. Half of what is lost goes to each side to keep
        // the centre: left 10 + 25 = 35, top 5 + 10 = 15.
        Assert.Equal((50f, 20f, 35f, 15f), (key.Width, key.Height, key.PixelOffsetLeft, key.PixelOffsetTop));
        Assert.Same(confirm, key.SceneObject.GetComponent<QelPrimitiveImage>()!.Image);
        // EscapeBehavior has an empty entry or none at all in the list, and falls back to the
        // placeholder.
        Assert.Same(placeholder, manager.GetTexture(Galdrith.Control.EscapeBehavior));
    }

    [Fact]
    public void A_control_picture_made_before_the_platforms_pictures_waits_for_them_and_shows_its_control_once_they_come()
    {
        Load("<Object name=\"Key\"><QelTransform basePosition=\"0,0,100,40\" /><QelPrimitiveImage /><ImageSetterByControl control=\"ConfirmSelectable\" /></Object>");
        var image = Find("/Root/Key")!.GetComponent<QelPrimitiveImage>()!;
        // With no picture service registered, the setter must wait through these frames and leave
        // the image empty.
        _host.Step(5);
        Assert.Null(image.Image);

        // A service of another kind joining is not the one waited for; the pictures are, at the next frame.
        Services.AddService<IUnrelatedService>(new Unrelated());
        _host.Step(2);
        Assert.Null(image.Image);
        var confirm = new Texture2D("Confirm", 4, 4);
        RegisterControlPictures(new Texture2D("Placeholder", 4, 4), confirm, Vector2.One);
        // A single frame after the service joins is enough. The scale of one used here leaves the
        // node's size out of the matter.
        _host.Step();
        Assert.Same(confirm, image.Image);
    }

    [Fact]
    public void The_controls_overview_of_the_platform_is_made_once_under_its_instantiator()
    {
        var holder = _host.Scenes.CreateScene("Platform").CreateObject("Images");
        var asset = holder.AddComponent<ImagePerControl>();
        asset.controlOverviewPanel = "Gui/HintPanel";
        var manager = holder.AddComponent<ImageControlPlatformManager>();
        manager.Asset = asset;
        Services.AddService<IImageControlPlatform>(manager);

        Load("<Object name=\"Overview\"><QelTransform /><OverviewPanelInstantiator /></Object>");
        var overview = Find("/Root/Overview")!;
        // Switching the object off and on enables its components a second time, which must not
        // produce a second panel.
        overview.SetActive(false);
        overview.SetActive(true);
        _host.Step(2);

        Assert.Equal(["HintPanel"], overview.Children.Select(c => c.Name));
    }

    /// <summary>
    /// Derives from IService so that it can be registered like a real service, yet under a type the
    /// picture setter is not waiting for.
    /// </summary>
    private interface IUnrelatedService : IService
    {
    }

    /// <summary>
    /// Builds an asset that holds one picture, at ConfirmSelectable's index, with the placeholder
    /// for other controls. The asset is filled and assigned before the service is added, so a
    /// setter that reacts to the registration finds the pictures in place.
    /// </summary>
    private ImageControlPlatformManager RegisterControlPictures(Texture placeholder, Texture confirm, Vector2 scale)
    {
        var images = _host.Scenes.CreateScene("Platform").CreateObject("Images");
        var asset = images.AddComponent<ImagePerControl>();
        asset.defaultPlaceHolder = placeholder;
        asset.textures = [.. Enumerable.Repeat<Texture?>(null, (int)Galdrith.Control.ConfirmSelectable), confirm];
        asset.scale = scale;
        var manager = images.AddComponent<ImageControlPlatformManager>();
        manager.Asset = asset;
        Services.AddService<IImageControlPlatform>(manager);
        return manager;
    }

    private sealed class Unrelated : IUnrelatedService
    {
    }
}
