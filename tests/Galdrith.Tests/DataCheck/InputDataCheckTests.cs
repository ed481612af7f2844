/*
 * Covers the rules on what the player presses and clicks: the key and pad bindings in
 * Registry.xml, the input manager of a scene, the pointer pictures of cursor targets and the
 * layers on which clickable objects stand. Each test writes faulty and good entries side by side
 * in one file, keeps that file's findings as pairs of line and message, and compares the lines
 * with a fixed list. That comparison holds the good entries to silence as well. The lists are not
 * sorted first, so the findings have to come in line order.
 */
using Galdrith.Tools.DataCheck;

namespace Galdrith.Tests.DataCheck;

/// <summary>The data check's rules for the input data: the bindings of the settings and the input components of the scenes.</summary>
public sealed class InputDataCheckTests
{
    /// <summary>
    /// The faults are a double space in 'P  Pause', which leaves an empty name between the two, an
    /// unknown key, and a chord 'LeftShift+' with nothing after its plus sign. F5 is refused for
    /// HeroRest under the pad but accepted for KeyHeroRest, whose entry takes keyboard names.
    /// </summary>
    [Fact]
    public void Each_bad_binding_name_is_a_finding_at_its_line_and_good_ones_are_not()
    {
        using var data = new DataFolder();
        var registry = data.Write("Registry.xml", """
            <Registry>
              <Settings><Controls>
                <Keyboard><Default>
                  <EscapeBehavior>Escape</EscapeBehavior>
                  <GamePause>P  Pause</GamePause>
                  <Chat>NoSuchKey</Chat>
                  <SelectAllHeroes>LeftShift+</SelectAllHeroes>
                </Default></Keyboard>
                <AndroidController>
                  <HeroHeal>LeftBumper RightStickUp_Android JoystickButton3</HeroHeal>
                  <HeroRest>F5</HeroRest>
                  <KeyHeroRest>F5</KeyHeroRest>
                </AndroidController>
              </Controls></Settings>
            </Registry>
            """);

        // Messages with 'binds it to nothing' are dropped, so that the list holds what the check
        // says of the names written above.
        var findings = DataCheckRun.Check(data.Root).Findings.Where(f => f.File == registry && !f.Message.Contains("binds it to nothing", StringComparison.Ordinal)).Select(f => (f.Line, f.Message)).ToList();

        Assert.Equal([5, 6, 7, 11], findings.Select(f => f.Line));
        Assert.Contains("an empty input name", findings[0].Message, StringComparison.Ordinal);
        Assert.Contains("the unknown input 'NoSuchKey'", findings[1].Message, StringComparison.Ordinal);
        Assert.Contains("the unknown input 'F5'", findings[3].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Two_controls_of_one_scheme_on_one_input_are_a_finding_unless_the_table_allows_the_pair()
    {
        using var data = new DataFolder();
        var registry = data.Write("Registry.xml", """
            <Registry>
              <Settings><Controls>
                <Keyboard><Default>
                  <GamePause>P</GamePause>
                  <HeroHeal>H P</HeroHeal>
                  <MultipleModuleConstructionsToggle>LeftShift</MultipleModuleConstructionsToggle>
                  <MultipleHeroToggle>LeftShift</MultipleHeroToggle>
                </Default></Keyboard>
                <AndroidController>
                  <GamePause>Start</GamePause>
                  <HeroStatsToggleXB1>Start</HeroStatsToggleXB1>
                  <HeroHeal>Back</HeroHeal>
                  <LeftSlider>Back</LeftSlider>
                  <RightSlider>RightBumper</RightSlider>
                  <ConfirmSelectable>A</ConfirmSelectable>
                  <HeroRest>A+LeftBumper</HeroRest>
                  <KeyGamePause>Escape</KeyGamePause>
                  <KeyEscapeBehavior>Escape</KeyEscapeBehavior>
                </AndroidController>
              </Controls></Settings>
            </Registry>
            """);

        var findings = DataCheckRun.Check(data.Root).Findings.Where(f => f.File == registry && !f.Message.Contains("binds it to nothing", StringComparison.Ordinal)).Select(f => (f.Line, f.Message)).ToList();

        // The keyboard's P, the pad's Start and the device keys' Escape are shared; a chord with A and the allowed pairs are not.
        Assert.Equal([5, 11, 18], findings.Select(f => f.Line));
        Assert.Contains("Keyboard: GamePause and HeroHeal are both bound to 'P'", findings[0].Message, StringComparison.Ordinal);
        Assert.Contains("Controller: GamePause and HeroStatsToggleXB1 are both bound to 'Start'", findings[1].Message, StringComparison.Ordinal);
        Assert.Contains("Device keys: KeyGamePause and KeyEscapeBehavior", findings[2].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_scene_with_an_input_tester_a_dead_zone_of_0_or_an_unknown_click_layer_is_refused_at_the_line()
    {
        using var data = new DataFolder();
        var scene = data.Write("Resources/Scenes/Game.xml", """
            <Scene>
            <Object name="Managers"><RuntimeManager DefaultModuleName="Test" DefaultModuleFiles="Public/Modules/Test.xml" />
              <InputManager axisValueThreshold="0">
                <gameMouseClickLayerMask><Item>Floor</Item><Item>Nowhere</Item></gameMouseClickLayerMask>
              </InputManager>
            </Object>
            <Object name="Probe"><InputTester monitorKeys="true" /></Object>
            </Scene>
            """);

        // No filter on the message here: whatever the check says of this scene counts, so the
        // RuntimeManager and the rest of the scene have to be acceptable to the other rules.
        var findings = DataCheckRun.Check(data.Root).Findings.Where(f => f.File == scene).Select(f => (f.Line, f.Message)).ToList();

        Assert.Equal([3, 4, 7], findings.Select(f => f.Line));
        Assert.Contains("axisValueThreshold must be above 0", findings[0].Message, StringComparison.Ordinal);
        Assert.Contains("'Nowhere'", findings[1].Message, StringComparison.Ordinal);
        Assert.Contains("InputTester", findings[2].Message, StringComparison.Ordinal);
    }
}

/// <summary>The data check's rule for the pointer pictures of the dungeon cursor's targets, protected scene settings as they are.</summary>
public sealed class CursorTargetDataCheckTests
{
    [Fact]
    public void A_target_picture_that_names_no_texture_is_a_finding_at_its_line_and_one_that_exists_is_not()
    {
        using var data = new DataFolder();
        // The text is no PNG, and the picture still counts as there: the rule asks whether the
        // file exists and does not look at its content.
        data.Write("Resources/Textures/Gui/Cursors/Door.png", "not read");
        var template = data.Write("Resources/Templates/Door.xml", """
            <Template>
              <Object name="Door" layer="14">
                <DoorCursorTarget hoverCursorTexture="Gui/Cursors/Door"
                                  hoverCursorTextureDisabled="Gui/Cursors/Nowhere" />
                <Object name="Module" layer="18"><MajorModuleDestructionCursorTarget crystalHoverCursorTexture="Gui/Cursors/Gone" /></Object>
              </Object>
            </Template>
            """);

        var findings = DataCheckRun.Check(data.Root).Findings.Where(f => f.File == template).Select(f => (f.Line, f.Message)).ToList();

        Assert.Equal([4, 5], findings.Select(f => f.Line));
        Assert.Contains("'Gui/Cursors/Nowhere'", findings[0].Message, StringComparison.Ordinal);
        Assert.Contains("'Gui/Cursors/Gone'", findings[1].Message, StringComparison.Ordinal);
    }
}

/// <summary>The data check's rule that a clickable object stands on a layer the ray that picks it is cast against.</summary>
/// <remarks>The packaged data passing it is ConfigurationDataCheckTests.The_packaged_data_is_clean.</remarks>
public sealed class ClickLayerCheckTests
{
    /// <summary>
    /// Which mask applies depends on the component, not on the layer alone. Door and Tile both
    /// stand on layer 14, but the tactical map element is held against tacticalMapClickLayerMask,
    /// which lists Default alone, and so is the one reported. Hero and Mob share layer 16, and Mob
    /// is passed over because it takes no click.
    /// </summary>
    [Fact]
    public void A_receiver_or_cursor_target_off_the_mask_that_picks_it_is_a_finding_at_its_line_and_one_on_it_or_a_unit_that_takes_no_click_is_not()
    {
        using var data = new DataFolder();
        // The masks come from this scene while the objects stand in a template, so the check has
        // to bring the two files together; without the scene there would be no masks of the test's
        // own to compare with.
        data.Write("Resources/Scenes/Game.xml", """
            <Scene>
            <Object name="Managers"><RuntimeManager DefaultModuleName="Test" DefaultModuleFiles="Public/Modules/Test.xml" />
              <InputManager>
                <gameMouseClickLayerMask><Item>Default</Item><Item>Floor</Item><Item>Door</Item></gameMouseClickLayerMask>
                <tacticalMapClickLayerMask><Item>Default</Item></tacticalMapClickLayerMask>
              </InputManager>
            </Object>
            </Scene>
            """);
        var template = data.Write("Resources/Templates/Things.xml", """
            <Template>
              <Object name="Things">
                <Object name="Hero" layer="16"><Hero /></Object>
                <Object name="Ground" layer="12"><FloorTile /></Object>
                <Object name="Door" layer="14"><DoorCursorTarget /></Object>
                <Object name="Mob" layer="16"><Mob /></Object>
                <Object name="Tile" layer="14"><RoomTacticalMapElement /></Object>
                <Object name="Drag" layer="15"><CamDragSupportCursorTarget /></Object>
              </Object>
            </Template>
            """);

        // The template is made of bare components, so the message filter keeps findings of other
        // rules out of the count.
        var findings = DataCheckRun.Check(data.Root).Findings
            .Where(f => f.File == template && f.Message.Contains("can never be clicked", StringComparison.Ordinal))
            .Select(f => (f.Line, f.Message)).ToList();

        Assert.Equal([3, 7, 8], findings.Select(f => f.Line));
        Assert.Contains("Hero on '/Things/Hero' stands on the layer 'Hero' (16), which is not among InputManager.gameMouseClickLayerMask", findings[0].Message, StringComparison.Ordinal);
        Assert.Contains("InputManager.tacticalMapClickLayerMask", findings[1].Message, StringComparison.Ordinal);
        Assert.Contains("the dungeon cursor's layers", findings[2].Message, StringComparison.Ordinal);
    }
}
