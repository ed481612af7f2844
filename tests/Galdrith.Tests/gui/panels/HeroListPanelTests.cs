/*
 * Checks the strip of hero rows: which rows it builds, what each one displays, and how clicks and
 * selection reach the hero sheet. The floor sets up the game with its heroes and panels, and the
 * tests change the static hero lists, the food stock or a hero's health before refreshing the
 * panel or stepping frames. Rows are looked up again by hero after many of these changes, because
 * a refresh can replace the row objects. A few rules, such as when healing is offered or where the
 * skill strip sits, are static functions tested with plain values.
 */
using VirivediRarodavod;

namespace Galdrith.Tests.Gui.Panels;

public sealed class HeroListPanelTests : IDisposable
{
    private readonly PanelFloor _floor = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the floor is already built when the
    /// panel is looked up.
    /// </summary>
    public HeroListPanelTests()
    {
        Panel = SingletonManager.Get<HeroListPanel>()!;
    }

    private HeroListPanel Panel { get; }

    private static List<Hero> Local => Hero.localPlayerActiveRecruitedHeroes;

    public void Dispose() => _floor.Dispose();

    [Fact]
    public void The_rows_are_the_local_heroes_then_the_remote_ones_then_one_empty_row_a_recent_death()
    {
        Assert.True(Panel.IsVisible);
        Assert.True(Local.Count >= 2, "the floor starts with two heroes or more");
        // One hero moves from the local list to the remote one and is also recorded as recently
        // dead. It thus yields two rows: its own, and a last row whose Hero is null.
        var remote = Local[^1];
        Local.Remove(remote);
        Hero.remotePlayersActiveRecruitedHeroes.Add(remote);
        remote.NetSyncElement!.OwnerPlayerID = 4242;
        Hero.RecentlyDeceasedHeroes.Add(remote);

        Panel.RefreshContent();

        var rows = Panel.Items;
        Assert.Equal([.. Local, remote, null], rows.Select(r => r.Hero));
        Assert.Equal(Enumerable.Range(1, rows.Count).Select(n => $"{n}-HeroItem"), rows.Select(r => r.SceneObject.Name));
        var remoteRow = rows[^2];
        Assert.True(remoteRow.otherPlayerForeground!.QelTransform!.Visible);
        Assert.False(remoteRow.QelTransform!.Enable);
        var dead = rows[^1];
        Assert.True(dead.deadHeroIconTransf!.QelTransform!.Visible);
        Assert.False(dead.healthBar!.Visible);
        Assert.False(dead.levelLabel!.QelTransform!.Visible);
        Assert.False(dead.healButton!.Visible);
        Assert.False(dead.mobLevelHolder!.Visible);
        // Each row takes 84 with a gap of 4 between neighbours. Three rows give 3 * 84 + 2 * 4 =
        // 260.
        Assert.Equal(rows.Count * 84f + ((rows.Count - 1) * 4f), Panel.QelTransform!.Width);
    }

    [Fact]
    public void No_hero_and_no_death_leaves_no_row_and_a_panel_of_width_0()
    {
        Local.Clear();
        Hero.RecentlyDeceasedHeroes.Clear();

        Panel.RefreshContent();

        Assert.Empty(Panel.Items);
        // The width formula for filled lists would give 0 * 84 - 4 = -4 here, so an empty list has
        // to be a case of its own.
        Assert.Equal(0f, Panel.QelTransform!.Width);
    }

    /// <summary>
    /// The arguments are forbid, hero full, mob full (null without a mob), controller and selected.
    /// A hurt mob is enough even when the hero is full, a ban beats any wound, and under the
    /// controller only the selected row offers healing.
    /// </summary>
    [Theory]
    [InlineData(false, true, null, false, false, false)]
    [InlineData(false, true, false, false, false, true)]
    [InlineData(false, false, null, false, false, true)]
    [InlineData(true, false, null, false, false, false)]
    [InlineData(false, false, null, true, false, false)]
    [InlineData(false, false, null, true, true, true)]
    public void The_heal_button_shows_when_healing_is_allowed_and_someone_is_hurt(bool forbid, bool heroFull, bool? mobFull, bool controller, bool selected, bool shown) =>
        Assert.Equal(shown, HeroItem.HealShown(forbid, heroFull, mobFull, controller, selected));

    /// <summary>
    /// The first argument is added to the exact heal cost, so 0 means the stock just covers it. The
    /// second picks the expected colour: 0 stands for Affordable and 1 for Unaffordable.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0f)]
    public void A_hurt_heros_heal_price_is_red_below_its_cost_and_green_from_it(float foodAboveCost, float red0green1)
    {
        var hero = Local[0];
        // Half health makes the hero hurt, without which the row would show no heal button and no
        // price.
        hero.HealthCpnt!.SetHealth(hero.HealthCpnt.GetMaxHealth() / 2f, true, false);
        var cost = hero.GetHealFoodCost();
        _floor.SetStock(FIDS.Food, cost + foodAboveCost);

        Panel.RefreshContent();

        var row = Panel.GetHeroItem(hero)!;
        Assert.True(row.healButton!.Visible);
        Assert.Equal(cost.ToString(System.Globalization.CultureInfo.InvariantCulture), row.healCostLabel!.Text);
        var expected = red0green1 == 0f ? HeroItem.Affordable : HeroItem.Unaffordable;
        Assert.Equal(expected, row.healCostLabel.TintColor);
        Assert.Equal(expected, row.healIcon!.TintColor);
    }

    /// <summary>
    /// The stock goes from one below the cost to exactly the cost and back, so the limit itself
    /// counts as affordable. The row is fetched again after each stock change, since an earlier
    /// reference may no longer be the one on display.
    /// </summary>
    [Fact]
    public void The_level_label_pulses_forward_once_when_the_next_level_becomes_affordable_and_back_when_it_no_longer_is()
    {
        var hero = Local[0];
        var cost = hero.GetNextLevelConfig()!.FoodCost;
        _floor.SetStock(FIDS.Food, cost - 1f);
        var row = Panel.GetHeroItem(hero)!;
        row.RefreshContent();
        Assert.False(row.IsLevelUpAffordable);

        _floor.SetStock(FIDS.Food, cost);
        row = Panel.GetHeroItem(hero)!;
        row.RefreshContent();
        Assert.True(row.IsLevelUpAffordable);
        Assert.True(row.levelLabel!.QelTransform!.ModifiersRunning);

        _floor.SetStock(FIDS.Food, cost - 1f);
        row = Panel.GetHeroItem(hero)!;
        row.RefreshContent();
        Assert.False(row.IsLevelUpAffordable);
    }

    [Theory]
    [InlineData(new[] { 0, 3 }, "0 3 ")]
    [InlineData(new int[0], "")]
    public void The_groups_label_lists_the_groups_the_hero_is_in(int[] groups, string expected)
    {
        // Ten groups are possible and those left null have no members. Group 5 exists without the
        // hero, which proves that membership is checked and not mere existence. Each listed number
        // is followed by a space, the last one too.
        var all = new StaticString[]?[10];
        foreach (var g in groups)
        {
            all[g] = [new StaticString("Other"), new StaticString("Hero_H0001")];
        }

        all[5] = [new StaticString("Other")];
        Assert.Equal(expected, HeroItem.GroupsText(all, "Hero_H0001"));
    }

    // The pointer over a row tints its frame with the hover colour of its state; leaving the row takes it back.
    [Fact]
    public void The_pointer_over_a_row_gives_its_frame_the_hover_tint_and_leaving_takes_it_away()
    {
        // Selecting the first hero puts its row in the "on" state, so the loop below covers both
        // pairs of colours: normal with hover, and on with hover-on.
        Local[0].Select(true, true, true);
        _floor.Kit.Host.Step(3);
        var (selected, other) = (Panel.GetHeroItem(Local[0])!, Panel.GetHeroItem(Local[1])!);
        var colours = other.backgroundPortrait!.GetComponent<VirivediRarodavod.Gui.QelModifierColorSwitch>()!;
        Assert.Equal(colours.NormalColor, other.backgroundPortrait.TintColor);

        foreach (var (row, hover, rest) in new[] { (other, colours.HoverColor, colours.NormalColor), (selected, colours.HoverOnColor, colours.OnColor) })
        {
            var rect = row.QelTransform!.GetRenderedPosition();
            // The pointer goes to the middle of the row's width and a third of the way down. The
            // twenty frames that follow let the tint reach its final colour before it is compared.
            _floor.Kit.Host.ScriptedInput.MousePositionTopLeft = new System.Numerics.Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 3f));
            _floor.Kit.Host.Step(20);
            Assert.Equal(hover, row.backgroundPortrait!.TintColor);

            _floor.Kit.Host.ScriptedInput.MousePositionTopLeft = Galdrith.NetProbe.FloorMoves.OverTheFloor;
            _floor.Kit.Host.Step(20);
            Assert.Equal(rest, row.backgroundPortrait.TintColor);
        }
    }

    // A lower maximum health with no health or level event: the hero's figures refresh, and so does its bar.
    [Fact]
    public void A_change_of_the_heros_maximum_health_alone_redraws_its_health_bar()
    {
        var hero = Local[0];
        var row = Panel.GetHeroItem(hero)!;
        var bar = row.healthTfm!;
        var full = bar.Width;
        var health = hero.HealthCpnt!;
        // Take a maximum of 100: the malus lowers it to 50 and health is set to 50, so the bar
        // stays full. Removing the malus brings the maximum back to 100 while health remains 50,
        // and the bar must shrink to half although health itself did not change.
        health.PermanantHealthMalus = health.GetMaxHealth() / 2f;
        health.SetHealth(health.GetMaxHealth(), true, false);
        _floor.Kit.Host.Step(2);
        Assert.Equal(full, bar.Width, 0.5f);

        health.PermanantHealthMalus = 0f;
        hero.GetSimWrapper().Refresh();
        _floor.Kit.Host.Step(2);

        Assert.Equal(full / 2f, bar.Width, 0.5f);
    }

    [Fact]
    public void A_right_click_on_another_hero_selects_it_and_opens_the_sheet_and_on_the_sole_selected_one_toggles_it()
    {
        var sheet = SingletonManager.Get<HeroStatsPanel>()!;
        Local[0].Select(true, true, true);
        var second = Panel.GetHeroItem(Local[1])!;

        second.OnRightClick();
        _floor.Kit.Host.Step(10);

        Assert.Equal([Local[1]], Hero.selectedHeroes);
        Assert.True(sheet.IsVisible);
        Assert.Same(Local[1], sheet.BoundHero);

        // The hero is now the only one selected, so the same click closes the sheet instead of
        // opening it.
        Panel.GetHeroItem(Local[1])!.OnRightClick();
        _floor.Kit.Host.Step(10);
        Assert.False(sheet.IsVisible);
    }

    [Fact]
    public void Selecting_two_heroes_closes_and_unbinds_the_sheet_and_unbinds_the_strip()
    {
        var sheet = SingletonManager.Get<HeroStatsPanel>()!;
        Panel.GetHeroItem(Local[0])!.OnRightClick();
        _floor.Kit.Host.Step(10);
        Assert.True(sheet.IsVisible);

        // The second argument is false here, which keeps the first hero selected beside this one.
        // With two heroes selected there is no single hero to show, so both the sheet and the
        // skill strip let go of theirs.
        Local[1].Select(true, false, true);
        _floor.Kit.Host.Step(10);

        Assert.Null(sheet.BoundHero);
        Assert.False(sheet.IsVisible);
        Assert.Null(Panel.ActiveSkills!.BoundHero);
    }

    /// <summary>
    /// A dead hero cannot simply leave the selection empty: unselecting it falls back to the first
    /// local hero. The panel is asked for its selected row without a frame in between.
    /// </summary>
    [Fact]
    public void Unselecting_a_dead_hero_selects_the_first_hero_through_its_rebuilt_row()
    {
        var dead = Local[1];
        dead.Select(true, true, true);
        dead.HealthCpnt!.SetHealth(0f, true, true);
        Assert.False(dead.IsAlive);

        dead.Unselect(true, true);

        Assert.Equal([Local[0]], Hero.selectedHeroes);
        Assert.Same(Local[0], Panel.SelectedItem?.Hero);
    }

    /// <summary>
    /// In the first case the row's centre is 100 + 40 = 140, and half the strip before that is 110.
    /// In the second the same sum gives 360, but a strip of 60 in a panel of 400 may start no later
    /// than 340.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 80f, 60f, 400f, 110f)]
    [InlineData(0f, 350f, 80f, 60f, 400f, 340f)]
    public void The_strip_centres_on_the_row_and_never_passes_the_panels_far_edge(float table, float row, float rowSize, float strip, float panel, float expected) =>
        Assert.Equal(expected, HeroListPanel.StripPlace(table, row, rowSize, strip, panel));
}
