/*
 * Walks the touch tutorial from its first step to its last on a played floor with the mobile input
 * configuration. The test performs the action each step waits for and then checks which condition
 * the tutorial awaits next, so the order of the actions is the order of the step table. Taps drive
 * the panels and the build, while the walk back, the room's power and the hero pad are driven by
 * direct calls. At checks the step at once; where the tutorial needs frames to move on, the test
 * waits with Until instead.
 */
using System.Numerics;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Floor;

/// <summary>The packaged game's first floor on a touch device: the step tutorial runs its touch table and is walked by taps, the touch build menu raising its two steps.</summary>
public sealed class MobileTutorialFloorTests : IDisposable
{
    private const string Major = "MajorModule_Major0001_BP1";

    private readonly PlayedFloorKit _kit = new(seed: 4, mobile: true);

    public void Dispose() => _kit.Dispose();

    private static TutorialManager Tutorial => SingletonManager.Get<TutorialManager>()!;

    private static TutorialInteractivePanel Panel => SingletonManager.Get<TutorialInteractivePanel>()!;

    private static ConstructionMobilePanel BuildMenu => SingletonManager.Get<ConstructionMobilePanel>()!;

    [Fact]
    public void The_touch_table_is_walked_step_by_step_through_taps_the_build_menu_and_the_hero_pad() => _kit.Play(() =>
    {
        _kit.Start();
        var steps = Databases.GetDatabase<TutorialStepMobileConfig>(false)!.GetValues();
        Assert.True(Services.GetService<IInputService>()!.IsMobile);
        // Half a second beyond the level's own delay, so the tutorial has had time to show.
        _kit.Wait(_kit.Level.GameStartTutorialDelay + 0.5f);
        Assert.True(TutorialManager.IsEnable && Panel.IsVisible);
        Assert.Equal($"1/{steps.Length}", Panel.numberLabel!.Text);

        // The first two steps are passed by the next button alone; the third waits for a door.
        _kit.Tap(Panel.nextButton!.QelTransform);
        _kit.Tap(Panel.nextButton.QelTransform);
        At(TutorialCondition.OpenDoor);

        var road = _kit.RoadToExit();
        _kit.OpenDoor(road[0], road[1]);
        At(TutorialCondition.HeroMoveToRoom);

        Hero.selectedHeroes[0].MoveToRoom(road[0], true, true, true);
        At(TutorialCondition.RoomPower);

        // Enough Dust is given first so that the room's power cannot fail for want of it.
        PanelStock(FIDS.Dust, 1000f);
        Assert.True(road[1].TogglePower());
        _kit.Until(() => Tutorial.CurrentStep?.Condition == TutorialCondition.OpenBuildPanel, 300, "the room powered");

        // The level's unlocked list is cut down to one blueprint before the menu opens, so that
        // the menu has the single row that Rows.Single() needs further down.
        var unlocked = _kit.Level.GetCategoryUnlockedBluePrints(ModuleCategory.MajorModule);
        unlocked.Clear();
        unlocked.Add(Databases.GetDatabase<BluePrintConfig>(false)!.GetValue(Major)!);
        _kit.Tap(BuildMenu.constructionToggle!.QelTransform);
        Assert.True(BuildMenu.IsMenuOpen);
        At(TutorialCondition.SelectModule);

        // Another category while a blueprint is awaited goes back to the step that opens the menu.
        _kit.Tap(BuildMenu.constructionCategories[0].Toggle!.QelTransform);
        At(TutorialCondition.OpenBuildPanel);
        // The menu is still open after the category tap, so the first tap closes it and the second
        // opens it again, which brings back the blueprint step.
        _kit.Tap(BuildMenu.constructionToggle.QelTransform);
        _kit.Tap(BuildMenu.constructionToggle.QelTransform);
        At(TutorialCondition.SelectModule);

        _kit.Tap(BuildMenu.Rows.Single().Toggle!.QelTransform);
        At(TutorialCondition.BuildModule);

        PanelStock(FIDS.Industry, 1000f);
        // The build has to be pending before the floor is tapped, since that tap is what places
        // the module.
        BuildMenu.OnConstructionModeButton(null);
        Assert.True(BuildMenu.IsBuildPending);
        // The tap lands 1.5 off the room's centre on both floor axes, and the module still has to
        // become the room's major module.
        _kit.TapWorld(road[1].CenterPosition + new Vector3(1.5f, 0f, -1.5f));
        _kit.Until(() => Tutorial.CurrentStep?.Condition == TutorialCondition.OpenHeroPanel, 3000, "the module built");
        Assert.Equal(Major, road[1].MajorModule?.BPConfig?.Name);
        Assert.False(BuildMenu.IsMenuOpen);
        Assert.Equal(string.Empty, _kit.Control.ConstructionBPName);

        _kit.Control.SetHeroStatsPanelDisplay(true, true, true);
        _kit.Until(() => Tutorial.CurrentStep?.Condition == TutorialCondition.CloseHeroPanel, 120, "the hero pad shown");
        // The lookup by the general panel type has to give the touch version on this
        // configuration.
        Assert.IsType<HeroesPadPanelMobile>(SingletonManager.Get<HeroPanel>());
        _kit.Control.SetHeroStatsPanelDisplay(false, true, true);
        _kit.Until(() => Tutorial.CurrentStep?.Condition == TutorialCondition.NextButtonClick, 120, "the hero pad closed");
        Assert.Equal($"{steps.Length}/{steps.Length}", Panel.numberLabel.Text);

        // The play button is checked only after 30 more frames, which gives the last step time to
        // show it.
        _kit.Host.Step(30);
        Assert.True(Panel.playButton!.QelTransform.Visible);
        _kit.Tap(Panel.playButton.QelTransform);
        Assert.False(TutorialManager.IsEnable);
        _kit.Until(() => !Panel.IsVisible, 120, "the tutorial panel hidden");
        Assert.Empty(Tutorial.OffscreenMarkers);
    });

    private void At(TutorialCondition condition) => Assert.Equal(condition, Tutorial.CurrentStep?.Condition);

    /// <summary>
    /// Adds to the local player's stock, then steps ten frames so that the game and its panels can
    /// take up the new amount before the next action.
    /// </summary>
    private void PanelStock(FIDS type, float amount)
    {
        Player.LocalPlayer!.AddFIDS(amount, type, false, true, false);
        _kit.Host.Step(10);
    }
}
