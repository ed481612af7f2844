/*
 * Checks how the ship screen fills its hero slots and difficulty from clicks, hovering and random
 * draws. The constructor boots the front end, replaces the profile's hero records and opens the
 * panel, so each test starts with two slots on the random placeholder. Tests act through Click,
 * Hover or the panel's own methods, then compare Selected with the rows' slot indexes, the slot
 * labels and the parameters of the next dungeon. Pointer changes need a few driver steps before
 * their effect can be read.
 */
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.FrontEnd;

/// <summary>The hero rows and slots of the packaged ship screen with two slots: Marra, Tobin and Ysolde unlocked, Hesk only discovered.</summary>
public sealed class HeroChoiceTests : IDisposable
{
    private readonly FrontEndDriver _driver = new();
    /// <summary>
    /// Assigned in the constructor, because the panel can be looked up only after the boot to the
    /// main menu.
    /// </summary>
    private readonly GameSelectionPanel _panel;

    public HeroChoiceTests()
    {
        _driver.BootToMainMenu();
        var stats = UserProfile.HeroesGameStats;
        // The records are replaced before the panel is displayed, so that the screen opens on
        // these four heroes and none from the boot. The recruit count of 3 is what the statistics
        // test later reads as "Hired 3".
        stats.Clear();
        foreach (var name in new[] { "Hero_H0001", "Hero_H0002", "Hero_H0025", "Hero_H0026" })
        {
            stats.RemoveAll(s => s.ConfigName == name);
            stats.Add(new HeroGameStatsData { ConfigName = name, Status = name == "Hero_H0026" ? HeroStatus.Discovered : HeroStatus.Unlocked, RecruitCount = 3 });
        }

        _panel = SingletonManager.Get<GameSelectionPanel>()!;
        _panel.Display(false, null, -1, null);
        // Waits for the panel to finish showing and for the ship transition to end, so that tests
        // do not click during the opening.
        _driver.StepUntil(() => _panel.IsVisible && !_panel.isRunningShipTransition && !_panel.IsShowing, 120, "the ship screen");
    }

    public void Dispose() => _driver.Dispose();

    [Fact]
    public void Clicks_fill_the_first_random_slot_then_replace_the_last_used_one_and_a_held_hero_goes_back_to_random()
    {
        Assert.Equal(2, _panel.CompetitorSlots.Count);
        // Both slots start as random. The first click fills slot 0, the second slot 1, and the
        // third finds no random slot and replaces slot 1, the last one used.
        Click("Hero_H0001");
        Assert.Equal(["Hero_H0001", "_Random_"], Selected());
        Click("Hero_H0002");
        Assert.Equal(["Hero_H0001", "Hero_H0002"], Selected());
        Click("Hero_H0025");
        Assert.Equal(["Hero_H0001", "Hero_H0025"], Selected());
        Assert.Equal([1], Row("Hero_H0025").SlotIndexes);
        // The replaced hero's row must lose its index, or it would still be marked as chosen.
        Assert.Empty(Row("Hero_H0002").SlotIndexes);

        // This hero already holds slot 0, so the click frees that slot instead of filling another
        // one, and slot 1 keeps its hero.
        Click("Hero_H0001");
        Assert.Equal(["_Random_", "Hero_H0025"], Selected());

        // The un-chosen slot names the placeholder over its portrait, not the hero it held.
        var slot = _panel.CompetitorSlots[0];
        Assert.Equal("Random hero", slot.heroNameLbl!.TranslatedText);
        Assert.NotSame(GuiManager.GetTransparentTexture(), slot.heroPortrait!.Image);
        // The parameters for the next dungeon must follow the slots, placeholder included. Only
        // the first two entries are compared, as the array is longer than the slots in play.
        Assert.Equal(Selected(), Dungeon.nextDungeonGenerationParams.NewGame_SelectedHeroes!.Take(2).Select(n => (string)n));

        Assert.False(Row("Hero_H0026").IsSelectable);
        // Calls the row's handler directly, so the refusal is shown to come from the row itself
        // and not from the pointer missing it.
        Row("Hero_H0026").OnLeftClick();
        Assert.Equal(["_Random_", "Hero_H0025"], Selected());
        Assert.True(Row("Hero_H0026").lockedImg!.QelTransform!.Visible);
        // The placeholder has a row in the same dictionary, but it stays hidden from the player.
        Assert.False(_panel.HeroSelectionItemsByHeroName[GameSelectionPanel.RandomHeroName].GetComponent<QelTransform>()!.Visible);
    }

    [Fact]
    public void The_pointer_over_a_slot_s_title_shows_its_hero_s_biography_and_leaving_hides_it_but_not_for_the_placeholder()
    {
        var title = _panel.CompetitorSlots[0].SceneObject.Find("Title")!.GetComponent<QelTransform>()!;
        Services.GetService<IGuiService>()!.TryGetGuiPanelByName(new StaticString("HeroBiographyPanel"), out var biography);
        Assert.NotNull(biography);

        Hover(title);
        Assert.False(biography!.IsVisible, "the placeholder has no biography");
        // Moves the pointer away first, so that the next hover enters the title afresh now that
        // the slot holds a hero.
        Hover(null);

        Click("Hero_H0001");
        Hover(title);
        _driver.StepUntil(() => biography.IsVisible, 60, "the biography");
        Hover(null);
        _driver.StepUntil(() => !biography.IsVisible, 60, "the biography hidden");
    }

    // The pointer over the middle of a node, or off every panel.
    private void Hover(QelTransform? node)
    {
        if (node is null)
        {
            _driver.Input.MousePositionTopLeft = new System.Numerics.Vector2(2f, 2f);
        }
        else
        {
            // Aims at the middle of the rendered rectangle: with X 100 and width 40 the pointer
            // goes to 120.
            var rect = node.GetRenderedPosition();
            _driver.Input.MousePositionTopLeft = new System.Numerics.Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        }

        // The new position is only seen when frames run, so a few are stepped before the caller
        // looks at a panel.
        _driver.Step(3);
    }

    [Fact]
    public void The_placeholder_draws_distinct_heroes_and_a_pool_too_small_leaves_random_slots()
    {
        // Choosing the placeholder fills both slots by a draw. Three heroes are unlocked, so two
        // different ones must come out, and the hero that is only discovered must not be among
        // them.
        _panel.TrySelectHero(GameSelectionPanel.RandomHeroName);
        var drawn = Selected();
        Assert.Equal(2, drawn.Distinct().Count());
        Assert.All(drawn, n => Assert.Contains(n, new[] { "Hero_H0001", "Hero_H0002", "Hero_H0025" }));

        // Leaves one unlocked hero for two slots, so the next draw can fill only slot 0 and slot 1
        // must stay random, with no hero repeated.
        foreach (var name in new[] { "Hero_H0001", "Hero_H0002" })
        {
            UserProfile.HeroesGameStats.RemoveAll(s => s.ConfigName == name);
        }

        // The screen is closed and opened again, so that the second draw starts from the reduced
        // records and not from the earlier choice.
        _panel.Hide(true);
        _panel.Display(false, null, -1, null);
        _driver.StepUntil(() => !_panel.isRunningShipTransition && !_panel.IsShowing, 120, "the ship screen again");
        _panel.TrySelectHero(GameSelectionPanel.RandomHeroName);
        Assert.Equal(["Hero_H0025", "_Random_"], Selected());
    }

    [Fact]
    public void A_slot_shows_statistics_for_a_hero_not_for_the_placeholder_and_a_record_without_a_name_unmarks_its_row()
    {
        var slot = _panel.CompetitorSlots[0];
        Assert.False(slot.heroStats!.Visible);
        Assert.Equal(string.Empty, slot.heroArchetypeLbl!.Text);
        // A slot without a hero passes if its counter is hidden or if its text is empty.
        Assert.All(_panel.CompetitorSlots.Skip(1), empty => Assert.False(empty.recruitCountLbl!.QelTransform!.IsGloballyVisible() && empty.recruitCountLbl.Text.Length > 0));

        Click("Hero_H0001");
        Assert.True(slot.heroStats.Visible);

        // Each counter says what it counts.
        Assert.Equal("Hired 3", slot.recruitCountLbl!.Text);
        Assert.Equal(("Fell 0", "Won 0"), (slot.deathCountLbl!.Text, slot.victoryCountLbl!.Text));
        Assert.True(slot.recruitCountLbl.QelTransform!.Visible);
        Assert.Equal((CompetitorSlot.DamagesTint, CompetitorSlot.LifeTint, CompetitorSlot.SpeedTint, CompetitorSlot.WitTint), (slot.damagesStatBar!.TintColor, slot.lifeStatBar!.TintColor, slot.speedStatBar!.TintColor, slot.witStatBar!.TintColor));
        Assert.All([slot.DamagesPercent, slot.LifePercent, slot.SpeedPercent, slot.WitPercent], p => Assert.InRange(p, 0f, 100f));

        // The same hero again only shows the portrait; no name unmarks the old row and leaves the labels.
        slot.UpdateHero(_panel.GetHeroStats(new StaticString("Hero_H0001")), false);
        Assert.Equal([0], Row("Hero_H0001").SlotIndexes);
        // An empty record clears the slot's hero name, and the row marked with index 0 must lose
        // that mark.
        slot.UpdateHero(default, false);
        Assert.Empty(Row("Hero_H0001").SlotIndexes);
        Assert.Null(slot.HeroName);

        // The random placeholder has no record: no counters.
        slot.UpdateHero(GameSelectionPanel.RandomHeroStats, false);
        Assert.False(slot.recruitCountLbl.QelTransform.Visible);

        // Tooltip mode shows the placeholder's statistics all the same.
        slot.UpdateHero(GameSelectionPanel.RandomHeroStats, true);
        Assert.True(slot.heroStats.Visible);
    }

    /// <summary>
    /// The bar is 100 times the stat over its maximum, so 5 of 10 gives 50. A maximum of 0 must
    /// give 0, since the float division would yield infinity for 5 over 0 and NaN for 0 over 0.
    /// </summary>
    [Theory]
    [InlineData(5f, 10f, 50f)]
    [InlineData(5f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void A_bar_is_its_stat_over_the_maximum_and_an_empty_bar_without_a_maximum(float stat, float maximum, float percent) =>
        Assert.Equal(percent, CompetitorSlot.BarPercent(stat, maximum));

    private HeroSelectionItem Row(string name) => _panel.HeroSelectionItemsByHeroName[new StaticString(name)];

    [Fact]
    public void The_chosen_difficulty_shows_pressed_and_a_click_on_the_other_moves_the_mark()
    {
        // Maps each difficulty to its toggle's face image, whose texture name tells whether it
        // looks pressed.
        var toggles = _panel.gameDifficultyToggles.ToDictionary(t => t.Difficulty, t => t.Transform.Find("0-Face")!.SceneObject.GetComponent<QelPrimitiveImage>()!);
        Assert.Equal(("Gui/Buttons/Button_Pressed", "Gui/Buttons/Button_Normal"), (Image(toggles[GameDifficulty.Normal]), Image(toggles[GameDifficulty.Easy])));

        _driver.Click(toggles[GameDifficulty.Easy].QelTransform!);
        _driver.Step(3);

        Assert.Equal(GameDifficulty.Easy, Dungeon.nextDungeonGenerationParams.GameDifficulty);
        // Both faces are compared, as the click must also release the old toggle.
        Assert.Equal(("Gui/Buttons/Button_Pressed", "Gui/Buttons/Button_Normal"), (Image(toggles[GameDifficulty.Easy]), Image(toggles[GameDifficulty.Normal])));
    }

    private static string? Image(QelPrimitiveImage image) => image.Image?.Name;

    private void Click(string name) => _driver.Click(Row(name).GetComponent<QelTransform>()!);

    // The slot array has the panel's four entries; a single-player game uses the first two.
    private string[] Selected() => [.. _panel.SelectedHeroes.Take(_panel.ShipMaxHeroCount).Select(n => (string)n)];
}
