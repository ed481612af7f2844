/*
 * Tests the in-game HUD screen together with the panels around it: counters, gain labels, build
 * menu, banners, pointer toggle and top button row. Most tests boot the whole application through
 * BootScreen, which returns the registered screen once the main menu is up; those about a running
 * floor use PlayedFloorKit and put their checks inside Play. Visibility and animations change over
 * frames, so tests step the host between an action and its check. Each test makes and disposes its
 * own application or kit.
 */
using Galdrith.Tests.Framework.App;
using Galdrith.Tests.Game.Floor;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Hud;

public sealed class MainGameScreenTests
{
    /// <summary>
    /// The sign is chosen after rounding: -0.004 rounds to zero and reads "+0", while -2.5 keeps
    /// its minus. Trailing zeros are dropped, so 3 reads "+3".
    /// </summary>
    [Theory]
    [InlineData(3f, "+3")]
    [InlineData(-2.5f, "-2.5")]
    [InlineData(0f, "+0")]
    [InlineData(2.345f, "+2.35")]
    [InlineData(-1f, "-1")]
    [InlineData(-0.004f, "+0")]
    public void A_counter_gain_reads_rounded_to_two_decimals_with_its_sign(float gain, string expected)
    {
        using var app = new ApplicationHarness(ApplicationHarness.RepositoryData);
        var screen = BootScreen(app);

        screen.AddFIDSFeedback(gain, FIDS.Science);

        // The first gain of a new screen goes to label 0 of its counter.
        Assert.Equal(expected, screen.scienceFeedbackLabels[0].Text);
    }

    [Fact]
    public void The_packaged_screen_rotates_each_counter_s_gains_over_its_labels_and_writes_world_gains_signed()
    {
        using var app = new ApplicationHarness(ApplicationHarness.RepositoryData);
        var screen = BootScreen(app);
        Assert.Equal(2, screen.foodFeedbackLabels.Length);
        Assert.Equal(0f, screen.dustGlowMod!.QelTransform!.Alpha);
        Assert.All([screen.foodStockLabel, screen.industryStockLabel, screen.scienceStockLabel, screen.dustStockLabel], Assert.NotNull);
        Assert.All([screen.HeroPlayerNameContainerTfm, screen.ModuleSlotHighlightsContainerTfm, screen.WorldPosGUIContainer], Assert.NotNull);
        Assert.Equal("SituationDialogs", screen.SituationDialogPanelContainer!.Name);

        screen.AddFIDSFeedback(1f, FIDS.Food);
        screen.AddFIDSFeedback(2f, FIDS.Food);
        screen.AddFIDSFeedback(3f, FIDS.Food);
        screen.AddFIDSFeedback(4f, FIDS.Dust);

        // Three food gains share two labels: +1 goes to label 0, +2 to label 1, and +3 comes round
        // to overwrite label 0.
        Assert.Equal(["+3", "+2"], screen.foodFeedbackLabels.Select(l => l.Text));
        // The next label of each counter, in the order food, industry, science, dust. Three food
        // gains over two labels leave 1, the single dust gain leaves 1, and the untouched counters
        // stay at 0.
        Assert.Equal((1, 0, 0, 1), screen.FeedbackLabelIndices);
        Assert.True(screen.foodGlowMod!.IsStarted);
        Assert.False(screen.industryGlowMod!.IsStarted);
        // Long enough for the glow to fade back to nothing.
        app.Host.Step(120);
        Assert.Equal(0f, screen.foodGlowMod.QelTransform!.Alpha);
        var world = SingletonManager.Get<MainGameScreen>()!.Transform;
        screen.DisplayFIDSGameFeedback(3f, new StaticString("Dust"), world);
        screen.DisplayFIDSGameFeedback(-2f, new StaticString("Dust"), world);
        // Sorted by ordinal text because the order in which components are found is not what is
        // tested; "+" sorts before "-".
        Assert.Equal([("+3", "Dust", world), ("-2", "Dust", world)], screen.WorldGains().OrderBy(g => g.Text, StringComparer.Ordinal));

        // Each world gain shows in its resource's colour and goes after its time.
        var dust = Assert.IsType<ExtendedGuiElement>(Services.GetService<IGuiService>()!.GuiPanelHelper.TryGetGuiElement(new StaticString("Dust"), out var row) ? row : null);
        Assert.All(app.Host.Host.Scenes.FindComponents<FIDSLootFeedbackItem>(false), g => Assert.Equal(dust.Color, g.amountLabel!.TintColor));
        app.Host.Step(120);
        Assert.Empty(screen.WorldGains());
    }

    [Fact]
    public void On_the_played_floor_the_game_view_shows_the_screen_whose_counters_floor_the_stocks_and_their_productions()
    {
        using var kit = new PlayedFloorKit();
        kit.Play(() =>
        {
            kit.Start();
            kit.Host.Step(30);
            var screen = SingletonManager.Get<MainGameScreen>()!;
            Assert.True(screen.IsVisible);
            var player = Player.LocalPlayer!;
            // Adding the difference sets the stock to 12.9 whatever the floor started with. The
            // counter must then read 12, which shows that it floors rather than rounds.
            player.AddFood(12.9f - player.FoodStock, false, true, false);
            kit.Host.Step(30);

            var level = kit.Level;
            Assert.Equal("12", screen.foodStockLabel!.Text);
            Assert.Equal("+ " + level.GetFoodProd().ToString(System.Globalization.CultureInfo.InvariantCulture), screen.foodProdLabel!.Text);
            Assert.Equal(((long)MathF.Floor(level.DustStock)).ToString(System.Globalization.CultureInfo.InvariantCulture), screen.dustStockLabel!.Text);
            // Dust production may be zero on this floor, and the label is then empty rather than
            // "+ 0". The expected text is therefore chosen from the level's own value.
            Assert.Equal(level.GetDustProd() > 0f ? "+ " + level.GetDustProd().ToString(System.Globalization.CultureInfo.InvariantCulture) : string.Empty, screen.dustProdLabel!.Text);
        });
    }

    [Fact]
    public void On_the_played_floor_a_heros_line_floats_in_the_world_container_over_the_hero_not_in_the_hud()
    {
        using var kit = new PlayedFloorKit();
        kit.Play(() =>
        {
            kit.Start();
            kit.Host.Step(30);
            var screen = SingletonManager.Get<MainGameScreen>()!;
            var hero = kit.Heroes[0];

            hero.DisplayDialogPanel("Over here", 3f);
            kit.Host.Step(2);

            var bubble = hero.SituationDialogPanel!;
            // The bubble must hang under the world container, outside the screen's own node, and
            // follow the hero through its position sync. Parented to the screen, it would be drawn
            // with the HUD.
            Assert.Same(screen.SituationDialogPanelContainer, bubble.SceneObject.Parent);
            Assert.Equal("SituationDialogs", bubble.SceneObject.Parent!.Name);
            Assert.False(bubble.SceneObject.IsChildOf(screen.SceneObject), "the bubble is drawn in the HUD layer");
            Assert.Same(hero.Transform, bubble.GetComponent<GameToScreenPositionSync>()!.gameEntityTfm);
            Assert.True(bubble.IsVisible);
        });
    }

    [Fact]
    public void On_the_played_floor_a_click_on_the_mouse_panel_s_toggle_takes_the_level_up_pointer_and_a_second_gives_the_default_back()
    {
        using var kit = new PlayedFloorKit();
        kit.Play(() =>
        {
            kit.Start();
            kit.Host.Step(30);
            var panel = SingletonManager.Get<MouseManagePanel>()!;
            var gui = (VirivediRarodavod.Gui.GuiManager)Services.GetService<IGuiService>()!;
            Assert.True(panel.IsVisible);
            // Kept to compare after the second click, so the test does not depend on which pointer
            // is the default.
            var before = gui.CursorTexture;

            // Goes through the kit's click on the toggle's transform, so the state change and the
            // handler are both exercised; nothing sets State by hand.
            kit.Click(panel.moduleLevelUpToggle!.QelTransform);
            Assert.True(panel.moduleLevelUpToggle.State);
            Assert.Equal(panel.moduleLevelUpToggleCursorTexture, gui.CursorTexture);

            kit.Click(panel.moduleLevelUpToggle.QelTransform);
            Assert.False(panel.moduleLevelUpToggle.State);
            Assert.Equal(before, gui.CursorTexture);

            // The mouse panel has no hide call of its own here: it must go away with the screen.
            SingletonManager.Get<MainGameScreen>()!.Hide(true);
            Assert.False(panel.IsVisible);
        });
    }

    [Fact]
    public void On_the_desktop_the_console_s_menu_variant_is_removed_as_the_gui_scene_is_made_and_never_registered()
    {
        using var app = new ApplicationHarness(ApplicationHarness.RepositoryData);
        var screen = BootScreen(app);

        Assert.False(Services.GetService<IGuiService>()!.TryGetGuiPanelByName("XboxMainMenuPanel", out _));
        // Inactive objects are searched too, so a variant that was merely switched off would fail
        // the test.
        Assert.Empty(app.Host.Host.Scenes.FindComponents<XboxMainMenuPanel>(includeInactive: true));
        Assert.True(Services.GetService<IGuiService>()!.TryGetGuiPanelByName("MainMenuScreen", out var menu));
        // The main menu screen still has a field for the console panel, so the check asks whether
        // the engine object is alive rather than whether the reference is null.
        Assert.False(Galdrith.Engine.EngineObjectExtensions.IsAlive(Assert.IsType<MainMenuScreen>(menu).mainMenuPanelXbox));
        Assert.True(SingletonManager.Get<MainMenuPanel>()!.IsVisible);
        Assert.NotNull(screen);
        app.Host.AssertNoErrors();
    }

    [Fact]
    public void The_packaged_tutorial_page_plays_its_animation_forward_when_it_shows_and_goes_back_to_its_start_when_it_hides()
    {
        using var app = new ApplicationHarness(ApplicationHarness.RepositoryData);
        BootScreen(app);
        var gui = Services.GetService<IGuiService>()!;
        Assert.True(gui.TryGetGuiPanelByName("97-TutorialPagePanel", out var found));
        var page = Assert.IsType<TutorialPagePanel>(found);
        // The animation runs on this child node, not on the panel itself, so alpha and modifiers
        // are read from it.
        var frame = page.SceneObject.Find("Page")!.GetComponent<QelTransform>()!;

        gui.Show(new StaticString("97-TutorialPagePanel"));
        app.Host.Step(60);
        Assert.True(page.IsVisible);
        Assert.Equal(1f, frame.Alpha);

        gui.Hide(new StaticString("97-TutorialPagePanel"));
        app.Host.Step(60);
        Assert.False(page.IsVisible);
        // Hiding must rewind the modifiers: one left started or complete would keep the page from
        // playing at its next showing.
        Assert.All(frame.QelModifiers, m => Assert.False(m.IsStarted || m.IsComplete));

        // Shown again, the page plays from its start.
        gui.Show(new StaticString("97-TutorialPagePanel"));
        app.Host.Step(3);
        // After three frames the fade is still under way. A page that had not been rewound would
        // already stand at alpha 1.
        Assert.InRange(frame.Alpha, 0f, 0.9f);
    }

    [Fact]
    public void The_game_view_shows_the_screen_and_the_view_that_follows_hides_it()
    {
        using var app = new ApplicationHarness(ApplicationHarness.RepositoryData);
        var screen = BootScreen(app);
        var view = (ViewManager)Services.GetService<VirivediRarodavod.View.IViewService>()!;
        Assert.False(screen.IsVisible);

        view.PostViewChange(typeof(GameView));
        app.Host.Step(10);
        Assert.True(screen.IsVisible);
        // Posting the view that is already current must leave the screen up, not toggle it or hide
        // it on the way.
        view.PostViewChange(typeof(GameView));
        app.Host.Step(10);
        Assert.True(screen.IsVisible);

        view.PostViewChange(typeof(OutGameView));
        // Leaving the game view gets more frames than entering it, as the screen may take time to
        // hide.
        app.Host.Step(30);
        Assert.False(screen.IsVisible);
        Assert.Equal("MainGameScreen", Assert.IsType<GameView>(view.FindByType(typeof(GameView))).screenName);
        Assert.Equal("MainMenuScreen", Assert.IsType<OutGameView>(view.FindByType(typeof(OutGameView))).screenName);
    }

    [Fact]
    public void The_build_menu_follows_the_control_scheme_and_the_late_change_hands_the_menu_toggle_over()
    {
        using var app = new ApplicationHarness(ApplicationHarness.RepositoryData);
        var screen = BootScreen(app);
        var host = app.Host;
        var input = (InputManager)Services.GetService<IInputService>()!;
        Services.GetService<IGuiService>()!.Show(new StaticString("MainGameScreen"));
        host.Step(10);
        Assert.True(screen.IsVisible);
        var mouseMenu = SingletonManager.Get<ConstructionPanel>()!;
        Assert.Same(mouseMenu, screen.BuildMenu);
        Assert.Same(SingletonManager.Get<HeroStatsPanel>(), screen.HeroSheet);
        Assert.True(mouseMenu.IsVisible && SingletonManager.Get<TurnPanel>()!.IsVisible && SingletonManager.Get<LogPanel>()!.IsVisible);
        // The game menu panel holds the screen's own toggle button, so both must refer to one
        // object for the button to reflect the menu.
        Assert.Same(screen.menuToggleButton, SingletonManager.Get<GameMenuPanel>()!.gameMenuToggle);
        Assert.NotNull(screen.BackpackInventoryPanel);
        var mousePanel = SingletonManager.Get<MouseManagePanel>()!;
        Assert.True(mousePanel.IsVisible && mousePanel.moduleLevelUpToggle!.QelTransform.IsGloballyVisible());

        input.EnqueueControlScheme(ControlScheme.Controller);
        // The scheme change is queued, so the panels swap only after some frames.
        host.Step(6);
        Assert.True(mousePanel.IsVisible);
        // Only the toggle disappears under the controller while its panel stays visible, so
        // visibility has to be checked through the node's parents.
        Assert.False(mousePanel.moduleLevelUpToggle.QelTransform.IsGloballyVisible(), "the pointer-only toggle shows under the controller");
        Assert.Same(SingletonManager.Get<ConstructionControlPanel>(), screen.BuildMenu);
        Assert.True(screen.BuildMenu!.IsVisible);
        Assert.False(mouseMenu.IsVisible);
        // The hero sheet belongs to the mouse scheme here: with the controller active the screen
        // has none, and callers must expect null.
        Assert.Null(screen.HeroSheet);

        // Switching back proves that the exchange works both ways and that the controller menu is
        // put away again.
        input.EnqueueControlScheme(ControlScheme.MouseAndKeyboard);
        host.Step(6);
        Assert.Same(mouseMenu, screen.BuildMenu);
        Assert.True(mouseMenu.IsVisible);
        Assert.False(SingletonManager.Get<ConstructionControlPanel>()!.IsVisible);
        Assert.True(mousePanel.moduleLevelUpToggle.QelTransform.IsGloballyVisible());
        host.AssertNoErrors();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hiding_the_screen_keeps_the_banners_only_over_the_end_of_floor_screen(bool endOfFloor)
    {
        using var app = new ApplicationHarness(ApplicationHarness.RepositoryData);
        var screen = BootScreen(app);
        var host = app.Host;
        Services.GetService<IGuiService>()!.Show(new StaticString("MainGameScreen"));
        host.Step(10);
        if (endOfFloor)
        {
            // Shown before the game screen hides, because the end-of-floor screen has to be
            // visible at that moment for the banners to be kept.
            SingletonManager.Get<EndLevelPanel>()!.Show();
            host.Step(10);
        }

        // A banner up as the screen hides: it stays over the end-of-floor screen only.
        var banners = SingletonManager.Get<NotificationPanel>()!;
        banners.EnqueueNotification("Last words", NotificationType.Message, null, true, null);
        host.Step();
        Assert.True(banners.IsVisible);
        screen.Hide(true);
        host.Step(10);

        Assert.False(screen.IsVisible);
        // The turn panel hides in both cases, so the exception made for the end-of-floor screen
        // covers the banners and not the rest of the HUD.
        Assert.False(SingletonManager.Get<TurnPanel>()!.IsVisible);
        Assert.Equal(endOfFloor, banners.IsVisible);
    }

    [Fact]
    public void The_player_list_button_shows_in_a_multiplayer_session_only_and_alone_the_inventory_button_closes_up_to_the_menu()
    {
        using var app = new ApplicationHarness(ApplicationHarness.RepositoryData);
        var screen = BootScreen(app);
        var host = app.Host;
        var gui = Services.GetService<IGuiService>()!;
        var players = screen.playerListButton!;
        var inventory = screen.inventoryToggle!.QelTransform!;
        var inventoryMobile = screen.inventoryToggleMobile!.QelTransform!;
        var menu = screen.menuToggleButton!.QelTransform!;
        // The menu button anchors the row; its position is kept to show that closing up the others
        // does not move it.
        var menuX = menu.X;
        var single = SingletonManager.Get<GameNetworkManager>()!;
        Assert.False(single.IsMultiplayerSession());

        // The row is laid out as the screen shows, so it is hidden first; showing a screen that is
        // already up might not lay it out again.
        void ShowScreen()
        {
            screen.Hide(true);
            host.Step(5);
            gui.Show(new StaticString("MainGameScreen"));
            host.Step(10);
            Assert.True(screen.IsVisible);
        }

        // Alone: no player-list button, and the inventory button sits where it was, next to the menu button.
        ShowScreen();
        Assert.False(players.Visible);
        // With the player-list button hidden, the inventory button takes over its position, which
        // leaves no gap before the menu button. The mobile variant follows the same rule.
        Assert.Equal(players.X, inventory.X);
        Assert.Equal(players.X, inventoryMobile.X);
        Assert.Equal(menuX, menu.X);

        // In a multiplayer session the row is whole again, as the scene places it.
        SingletonManager.UnregisterInstance(single, typeof(GameNetworkManager), true);
        var multiplayer = host.Host.Scenes.ActiveScene!.CreateObject("Multiplayer").AddComponent<Galdrith.Tests.Game.Config.MultiplayerStandIn>();
        host.Step();
        ShowScreen();
        Assert.True(players.Visible);
        // The whole row starts at 0 with the inventory button, then come the player list and the
        // menu, without overlap.
        Assert.Equal(0f, inventory.X);
        Assert.Equal(0f, inventoryMobile.X);
        Assert.True(inventory.X + inventory.Width < players.X && players.X + players.Width < menu.X);

        // Back to a single-player floor: closed up once more, not twice.
        SingletonManager.UnregisterInstance(multiplayer, typeof(GameNetworkManager), true);
        SingletonManager.RegisterInstance(single, typeof(GameNetworkManager));
        ShowScreen();
        // A second showing catches a shift that is added to the current position each time instead
        // of being worked out from the scene's layout.
        ShowScreen();
        Assert.False(players.Visible);
        Assert.Equal(players.X, inventory.X);
        host.AssertNoErrors();
    }

    /// <summary>
    /// Boots the application and returns its game screen, still hidden. The panel found by name and
    /// the registered singleton must be one instance, since the tests and the panels reach it both
    /// ways. The waits are limited to 300 steps each, so a GUI that does not load fails the test
    /// instead of hanging it.
    /// </summary>
    private static MainGameScreen BootScreen(ApplicationHarness app)
    {
        var host = app.Boot();
        host.StepUntil(() => VirivediRarodavod.Gui.GuiManager.GuiLoaded, 300, "the GUI scene");

        // The front end settles on its main menu first, so the screen a test shows is not put away by it.
        host.StepUntil(() => SingletonManager.Get<MainMenuPanel>() is { IsVisible: true }, 300, "the main menu");
        Assert.True(Services.GetService<IGuiService>()!.TryGetGuiPanelByName("MainGameScreen", out var found));
        var screen = Assert.IsType<MainGameScreen>(found);
        Assert.Same(screen, SingletonManager.Get<MainGameScreen>());
        return screen;
    }
}
