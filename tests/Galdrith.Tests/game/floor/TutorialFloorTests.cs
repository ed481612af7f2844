/*
 * Walks the step tutorial and opens the picture album on a headless floor: simulated input drives
 * the game, and the assertions read the panels, the current step's condition, the registry and the
 * saved profile. The kit has to be started and the level's tutorial delay waited out before the
 * tutorial can be clicked through. The full walk then meets the steps in table order, with
 * BuildThroughTheBuildMenu handling the module step. SecondNewGame swaps the level for a new one,
 * which shows whether the registry's "Y" keeps the tutorial from coming back.
 */
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Game.Floor;

/// <summary>The packaged game's first floor with a fresh settings registry: the step tutorial starts after its delay and is walked by a player's clicks; the album opens from the system tab.</summary>
public sealed class TutorialFloorTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so tests do not share a kit, and
    /// Dispose releases it when the test ends.
    /// </summary>
    private readonly PlayedFloorKit _kit = new(seed: 4);

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Looked up again at each read, so code that runs after SecondNewGame gets the panel
    /// registered at that moment.
    /// </summary>
    private static TutorialInteractivePanel Panel => SingletonManager.Get<TutorialInteractivePanel>()!;

    private static TutorialManager Tutorial => SingletonManager.Get<TutorialManager>()!;

    // Every step of the desktop table met by what a player does, to the play button; a second new game offers none.
    [Fact]
    public void The_desktop_tutorial_is_walked_from_1_of_N_to_its_play_button_and_a_second_new_game_starts_none() => _kit.Play(() =>
    {
        // A missing value passes as well as one other than "Y". The same check after the start
        // shows that merely starting a floor does not record the tutorial as seen.
        Assert.NotEqual("Y", Application.Registry.GetValue(Dungeon.TutorialAlreadyDisplayedKey));
        _kit.Start();
        var panel = Panel;
        var tutorial = Tutorial;
        var steps = Databases.GetDatabase<TutorialStepConfig>(false)!.GetValues();
        Assert.NotEqual("Y", Application.Registry.GetValue(Dungeon.TutorialAlreadyDisplayedKey));
        Assert.False(TutorialManager.IsEnable);

        // The delay comes from the level itself, with half a second of margin. Just before this
        // the tutorial is still off, so the wait is what brings it up.
        _kit.Wait(_kit.Level.GameStartTutorialDelay + 0.5f);
        Assert.True(TutorialManager.IsEnable && panel.IsVisible);
        Assert.Equal("96-TutorialInteractivePanel", panel.SceneObject.Name);
        // The total comes from the step table, so the expected label follows a change in the
        // number of steps. Labels count from 1 while the array counts from 0: steps[0] reads
        // "1/N".
        Assert.Equal($"1/{steps.Length}", panel.numberLabel!.Text);
        Assert.Equal(GameText.Localize(steps[0].Text), panel.textLabel!.Text);

        _kit.Click(panel.nextButton!.QelTransform);
        Assert.Equal($"2/{steps.Length}", panel.numberLabel.Text);
        Assert.Contains(tutorial.QelMarkers, n => n.SceneObject.Name == steps[1].ArrowTarget2D && n.Visible);
        _kit.Click(panel.nextButton.QelTransform);
        // Two presses lead from step 1 to step 3, which waits for an action. Its next button is
        // hidden and the action label takes its place, so opening a door is what moves the
        // tutorial on.
        Assert.Equal(TutorialCondition.OpenDoor, tutorial.CurrentStep!.Condition);
        Assert.False(panel.nextButton.QelTransform.Visible);
        Assert.True(panel.actionLabel!.QelTransform!.Visible);
        Assert.NotEmpty(tutorial.OffscreenMarkers);

        var road = _kit.RoadToExit();
        _kit.OpenDoor(road[0], road[1]);
        Assert.Equal(TutorialCondition.HeroMoveToRoom, tutorial.CurrentStep!.Condition);

        _kit.RightClick(road[0]);
        // The step has already moved on when the click returns, while the hero may still be
        // walking. The wait below is for the arrival, so that the next clicks find the hero
        // settled in the start room.
        Assert.Equal(TutorialCondition.RoomPower, tutorial.CurrentStep!.Condition);
        // A hero without a mover counts as standing still, since null differs from true.
        _kit.Until(() => Hero.selectedHeroes.All(h => h.RoomElement.ParentRoom == road[0] && h.MoverCpnt?.IsMoving != true), 3000, "the hero back in the start room");

        _kit.MiddleClick(road[1]);
        Assert.True(road[1].IsPowered);
        Assert.Equal(TutorialCondition.BuildModule, tutorial.CurrentStep!.Condition);

        BuildThroughTheBuildMenu(road);
        Assert.Equal(TutorialCondition.OpenHeroPanel, tutorial.CurrentStep!.Condition);

        // The hero sheet opened by a right click on the hero's row, closed by its close button.
        var row = SingletonManager.Get<HeroListPanel>()!.GetHeroItem(Hero.selectedHeroes[0])!;
        _kit.Click(row.QelTransform!, button: 1);
        var sheet = SingletonManager.Get<HeroStatsPanel>()!;
        Assert.True(sheet.IsVisible);
        Assert.Equal(TutorialCondition.CloseHeroPanel, tutorial.CurrentStep!.Condition);
        _kit.Host.Step(30);
        // Single fails the test if the sheet holds no button of that name, or more than one.
        _kit.Click(sheet.SceneObject.GetComponentsInChildren<QelControlButton>(true).Single(b => b.SceneObject.Name == "5-Close").QelTransform);
        _kit.Host.Step(30);
        Assert.False(sheet.IsVisible);

        // The last step but one: steps[^2] has index N - 2 and so reads "N-1/N". It is passed with
        // the next button, unlike the steps that wait for an action.
        Assert.Equal($"{steps.Length - 1}/{steps.Length}", panel.numberLabel.Text);
        Assert.Contains(tutorial.QelMarkers, n => n.SceneObject.Name == steps[^2].ArrowTarget2D && n.Visible);
        _kit.Click(panel.nextButton.QelTransform);
        Assert.Equal($"{steps.Length}/{steps.Length}", panel.numberLabel.Text);
        // Both buttons must be hidden for this to pass, which leaves the play button as the way
        // out of the last step.
        Assert.False(panel.nextButton.QelTransform.Visible || panel.skipButton!.QelTransform.Visible);
        _kit.Click(panel.playButton!.QelTransform);
        _kit.Host.Step(30);

        // Played to its end, the tutorial is recorded as seen, in the user's registry file at once.
        Assert.Equal("Y", Application.Registry.GetValue(Dungeon.TutorialAlreadyDisplayedKey));
        // Reads the file itself, because the registry value above could be held in memory without
        // having been written.
        Assert.Contains("TutorialAlreadyDisplayed", File.ReadAllText(Application.RegistryFilePath), StringComparison.Ordinal);
        Assert.False(TutorialManager.IsEnable || panel.IsVisible);
        Assert.Empty(tutorial.OffscreenMarkers);
        Assert.Empty(tutorial.QelMarkers);
        Assert.All(steps.Where(s => !string.IsNullOrEmpty(s.ArrowTarget2D)), s => Assert.All(Nodes(s.ArrowTarget2D!), n => Assert.False(n.Visible, n.SceneObject.Name)));

        SecondNewGame();
        // Waits beyond the new level's delay; checked any earlier, a tutorial that had yet to
        // start would look like one that was not offered.
        _kit.Wait(_kit.Level.GameStartTutorialDelay + 1f);
        Assert.False(TutorialManager.IsEnable || Panel.IsVisible);
    });

    // The pad's system tab under the controller; the achievement the test marks obtained shows unlocked, is written
    // to the profile on disk, and escape closes the album alone.
    [Fact]
    public void The_album_opened_from_the_system_tab_on_a_floor_shows_the_obtained_pictures_and_escape_closes_it_alone() => _kit.Play(() =>
    {
        _kit.Start();
        var achievements = SingletonManager.Get<AchievementManagerVASK>()!;
        achievements.SetAchievement(AchievementName.SURVIVOR);
        var input = (InputManager)Services.GetService<IInputService>()!;
        // The scheme change is queued, so a few steps are run before the pad's panel is used.
        input.EnqueueControlScheme(ControlScheme.Controller);
        _kit.Host.Step(3);
        _kit.Control.SetHeroStatsPanelDisplay(true, true, true);
        _kit.Host.Step(10);
        var pad = SingletonManager.Get<HeroesPadPanel>()!;
        Assert.True(pad.IsVisible);
        // The argument is an offset from the current tab, not an index: with the system tab at
        // index 3 and the current one at 1, it would be 2.
        pad.SwitchTab(pad.ActiveTabPanelTypes.ToList().IndexOf(TabPanelType.System) - pad.CurrentTabIndex);
        _kit.Host.Step(10);
        var tab = pad.systemPanel!;
        Assert.True(tab.IsVisible);
        // ToList takes a copy, so the list compared after escape still holds the menus registered
        // before the album opened.
        var before = PopupMenuPanel.RegisteredPopupMenuPanels.ToList();

        _kit.Click(tab.SceneObject.GetComponentsInChildren<QelControlButton>(true).Single(b => b.SceneObject.Name == "4-Album").QelTransform);
        var album = SingletonManager.Get<Album>()!;
        Assert.True(album.IsDisplayed && album.albumCamera!.Enabled);
        var popup = Assert.IsType<AlbumPanel>(PopupMenuPanel.GetTopPopupMenuPanel());
        Assert.True(popup.IsVisible && popup.nextPageButton!.Visible && !popup.previousPageButton!.Visible);
        _kit.Host.Step(150);
        // Keyed by scene name, so two pictures of the same name on this first page would throw.
        // White marks the obtained picture; the others must have some other colour.
        var shown = album.Pictures[0].ToDictionary(p => p.SceneObject.Name, p => p.SceneObject.GetComponentInChildren<Galdrith.Engine.Rendering.SpriteRenderer>(true)!.Color);
        Assert.Equal(Galdrith.Engine.Rendering.RenderColor.White, shown["Picture_Survivor"]);
        Assert.All(shown.Where(p => p.Key != "Picture_Survivor"), p => Assert.NotEqual(Galdrith.Engine.Rendering.RenderColor.White, p.Value));
        // The profile is written by a threaded writer. Reading the file before it is idle could
        // find the earlier content.
        Assert.True(ThreadedSave.Instance.WaitUntilIdle(TimeSpan.FromSeconds(20)), "the profile's writer did not finish");
        Assert.True(DataFileManager.TryGetDataFromFile<UserProfileData>(UserProfile.GetFilePath(), UserProfile.MinSerial, out var written));
        Assert.Equal(["Picture_Survivor"], written!.SeenAlbumPictures);

        // Press and release are separated by a step, so that the game sees the key down for a
        // frame.
        _kit.Host.ScriptedInput.Press(Galdrith.Engine.Input.KeyCode.Escape);
        _kit.Host.Step();
        _kit.Host.ScriptedInput.Release(Galdrith.Engine.Input.KeyCode.Escape);
        _kit.Host.Step(10);
        Assert.False(album.IsDisplayed || album.albumCamera.Enabled || popup.IsVisible);
        Assert.Equal(before, PopupMenuPanel.RegisteredPopupMenuPanels);
        Assert.True(pad.IsVisible && tab.IsVisible);
        input.EnqueueControlScheme(ControlScheme.MouseAndKeyboard);
        _kit.Host.Step(3);
    });

    /// <summary>
    /// Inactive nodes are included, so a hidden marker is still found and can be checked as not
    /// visible.
    /// </summary>
    private static IEnumerable<QelTransform> Nodes(string name) =>
        QelManager.Instance!.SceneObject.GetComponentsInChildren<QelTransform>(true).Where(n => n.SceneObject.Name == name);

    // The major category's toggle, then its first blueprint's row, then a left click on the floor of an opened room
    // with a free major slot (doors further along the road opened first when the rooms so far have none): the module
    // is paid, built, and its completion meets the step.
    private void BuildThroughTheBuildMenu(List<Room> road)
    {
        var level = _kit.Level;
        // The caller has already opened road[1], the room next to the start. The loop raises the
        // index before using it, so its first door leads from road[1] to road[2].
        var opened = 1;
        // A room qualifies when it has a major slot with no module in it. If the road ended
        // without such a room, the index would run past the list and the exception would fail the
        // test.
        while (!level.OpenedRooms.Any(r => r.MajorModuleSlot is not null && r.MajorModule is null))
        {
            opened++;
            _kit.OpenDoor(road[opened - 1], road[opened]);
            // An opened door may bring a fight, so the next door or the build waits until the
            // floor is back in Strategy and the room holds no mobs.
            _kit.Until(() => level.CurrentGamePhase == GamePhase.Strategy && road[opened].Mobs.Count == 0, 6000, "the fight over");
        }

        // Opening further doors must not advance the tutorial, which still waits for the module.
        Assert.Equal(TutorialCondition.BuildModule, Tutorial.CurrentStep!.Condition);
        var room = level.OpenedRooms.First(r => r.MajorModuleSlot is not null && r.MajorModule is null);
        var build = SingletonManager.Get<ConstructionPanel>()!;
        _kit.Click(build.constructionCategoryItems[0].QelTransform!);
        Assert.True(_kit.Control.IsMajorModuleCategorySelected);
        _kit.Click(build.VisibleRows[0].GetComponent<QelTransform>()!);
        Assert.True(_kit.Control.IsBuilding);
        var tile = room.SceneObject.GetComponentsInChildren<FloorTile>(true).First();
        var at = room.MajorModuleSlot!.Transform.Position;
        // The click goes straight to the tile's handler instead of through the pointer. The slot's
        // position is given as the point of both the press and the release, so the click lands on
        // the slot.
        tile.OnLeftClickUp(new ClickUpInfo(System.Numerics.Vector2.Zero, true, false, at, new ClickDownInfo(System.Numerics.Vector2.Zero, at, null, 0, 1)));
        _kit.Host.Step(2);
        var module = Assert.IsType<MajorModule>(room.MajorModule);
        Assert.True(module.IsBuilding);
        // Placing the module is not enough: the step stays while it is under construction, and the
        // caller finds the next step once it is complete.
        Assert.Equal(TutorialCondition.BuildModule, Tutorial.CurrentStep!.Condition);
        _kit.Until(() => !module.IsBuilding, 3000, "the module built");
        _kit.Host.Step(2);
    }

    // Back to the main menu by the game flow, then a new single-player game to its start.
    // A tutorial left part-way (the player goes back to the menu at step 3) is not recorded as seen: it comes back with
    // the next game, and skipping it records it.
    [Fact]
    public void A_tutorial_left_part_way_comes_back_with_the_next_game_and_one_skipped_does_not() => _kit.Play(() =>
    {
        _kit.Start();
        _kit.Wait(_kit.Level.GameStartTutorialDelay + 0.5f);
        _kit.Click(Panel.nextButton!.QelTransform);
        _kit.Click(Panel.nextButton.QelTransform);
        Assert.Equal(TutorialCondition.OpenDoor, Tutorial.CurrentStep!.Condition);
        Assert.Equal(GameText.Localize("%Tutorial_OpenDoor"), Panel.textLabel!.Text);
        // The equality above would also hold if localisation handed the key back on both sides.
        // This check needs the real sentence, as the key does not contain "right-click".
        Assert.Contains("right-click", Panel.textLabel.Text, StringComparison.Ordinal);

        SecondNewGame();
        Assert.NotEqual("Y", Application.Registry.GetValue(Dungeon.TutorialAlreadyDisplayedKey));
        _kit.Wait(_kit.Level.GameStartTutorialDelay + 0.5f);
        Assert.True(TutorialManager.IsEnable && Panel.IsVisible);
        // The tutorial starts again from its first step, not from step 3 where it was left.
        Assert.Equal("1/" + Databases.GetDatabase<TutorialStepConfig>(false)!.GetValues().Length, Panel.numberLabel!.Text);

        _kit.Click(Panel.skipButton!.QelTransform);
        _kit.Host.Step(30);
        Assert.False(TutorialManager.IsEnable);
        Assert.Equal("Y", Application.Registry.GetValue(Dungeon.TutorialAlreadyDisplayedKey));
    });

    private void SecondNewGame()
    {
        // Kept so that the last wait can tell the levels apart: the old one is already started and
        // displayed, and would satisfy the rest of the condition at once.
        var first = _kit.Level;
        _kit.Control.GoBackToMainMenu(true);
        // The new game is requested after the main menu state is reached. A missing service or
        // runtime gives null here, which counts as not there yet.
        _kit.Until(() => Services.GetService<IRuntimeService>()?.Runtime?.FiniteStateMachine.CurrentState is RuntimeState_OutGame, 3000, "the main menu");
        _kit.Control.StartNewSinglePlayerGame();
        _kit.Until(() => SingletonManager.Get<Dungeon>() is { IsStarted: true, IsDisplayed: true } level && level != first, 3000, "the second game's start");
    }
}
