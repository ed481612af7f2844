/*
 * Covers giving resources and heroes to other players, and kicking them, from the pad's player tab
 * and from a player list line. The tab tests follow lines, highlight and kick question while
 * players leave; the hero tests check who owns a hero and what stays selected after a gift; the
 * two-peer tests run a host and a client and carry their calls across. PlayerTabKit supplies the
 * tab and the line from the GUI files. The lobby is set up before the tab is shown, since the
 * tab's lines come from the players in it.
 */
using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Game.Units.Heroes;
using VirivediRarodavod;
using VirivediRarodavod.Session;
using VirivediRarodavod.Simulation;
using static Galdrith.Tests.Game.DungeonRules.LevelKit;

namespace Galdrith.Tests.Gui.Frontend;

/// <summary>The pad's player tab: its lines and highlight as players leave, the host's kick control, and the hero buttons that ask before they give.</summary>
public sealed class TabPlayerListTests : IDisposable
{
    private readonly LevelKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void When_the_player_of_the_highlighted_last_line_leaves_the_highlight_moves_to_the_new_last_line()
    {
        _kit.Multiplayer(owner: Local, Local, Other, Third);
        // Starts the watch for leaving players. The tab below then follows the removal through
        // host steps alone, with no RefreshContent from the test.
        _kit.Network.StartMonitorPlayerLeft();
        var tab = Tab();
        tab.Show();
        // Index 1 is the second line, Third's. Selecting a resource also shows the resource button
        // and hides the hero one.
        tab.OnSelectResource(1);
        Assert.Equal([Other, Third], tab.Lines.Select(l => l.PlayerID));
        Assert.Equal([false, true], Highlights(tab));
        Assert.True(tab.resourceTransferButton!.Visible && !tab.heroTransferButton!.Visible);

        // With one line left, index 1 no longer exists, so the highlight has to fall back to index
        // 0.
        _kit.Session.Members.Remove(Third);
        _kit.Host.Step(3);

        Assert.Equal([Other], tab.Lines.Select(l => l.PlayerID));
        Assert.Equal(0, tab.CurrentLine);
        Assert.Equal([true], Highlights(tab));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_the_host_sees_the_kick_hint_and_only_the_hosts_kick_control_asks(bool host)
    {
        // Local is the player in both branches: in the first it owns the lobby, in the second it
        // is a guest in the lobby of Other.
        if (host)
        {
            _kit.Multiplayer(owner: Local, Local, Other);
        }
        else
        {
            _kit.MultiplayerAs(Local, Other);
        }

        var tab = Tab();
        tab.Show();
        tab.OnSelectHero(0);
        // The hint is read now because the key press changes it for the host. For a guest the
        // press opens no question, so navigation stays possible.
        var hintBefore = tab.banPlayerButton!.Visible;
        _kit.Input.PressControl(Control.KickPlayer);
        _kit.Host.Step();

        // The host's hint hides while the question is open, and the pad keeps the tab.
        Assert.Equal(host ? (true, true, false, false) : (false, false, true, false), (hintBefore, tab.IsKickingPlayer, tab.CanNavigate(), tab.banPlayerButton.Visible));
        Assert.True(tab.heroTransferButton!.Visible);
    }

    [Theory]
    [InlineData(false, "InGame")]
    [InlineData(true, "")]
    public void The_kick_control_removes_the_player_asked_about_and_no_one_once_that_player_has_left(bool leavesFirst, string kicked)
    {
        _kit.Multiplayer(owner: Local, Local, Other, Third);
        // Joining in this order gives Other slot 1 and Third slot 2. Their kick entries are
        // blanked below, so an "InGame" afterwards can only come from the kick.
        foreach (var id in new[] { Local, Other, Third })
        {
            _kit.Session.AddPlayerToLobby(4, id, null, out _);
        }

        _kit.Session.SetLobbyData(SessionBase.SlotKickKey(1), string.Empty);
        _kit.Session.SetLobbyData(SessionBase.SlotKickKey(2), string.Empty);
        var tab = Tab();
        tab.Show();
        // The kick control acts on the highlighted line, here Third's, so slot 2 is the one
        // expected to change.
        tab.OnSelectResource(1);
        _kit.Input.PressControl(Control.KickPlayer);
        _kit.Host.Step();
        if (leavesFirst)
        {
            _kit.Session.Members.Remove(Third);
            // After this refresh the highlight is on Other, but the open question still concerns
            // Third. Yes must not kick whoever is highlighted now.
            tab.RefreshContent();
        }

        _kit.Requester.OnYesButtonClicked(null!);

        Assert.Equal((string.Empty, kicked), (_kit.Session.GetLobbyDataString(SessionBase.SlotKickKey(1)), _kit.Session.GetLobbyDataString(SessionBase.SlotKickKey(2))));
        // The answer ends the kick state whether or not anyone was removed, and the pad can move
        // between tabs again.
        Assert.True(tab.CanNavigate());
    }

    [Fact]
    public void The_tab_hides_itself_when_the_last_other_player_leaves()
    {
        _kit.Multiplayer(owner: Local, Local, Other);
        var tab = Tab();
        tab.Show();
        _kit.Host.Step(3);
        Assert.True(tab.IsVisible);

        _kit.Session.Members.Remove(Other);
        // This test starts no watch for leaving players, so it refreshes the tab itself; the steps
        // after it let the hiding finish.
        tab.RefreshContent();
        _kit.Host.Step(3);

        Assert.Empty(tab.Lines);
        Assert.False(tab.IsVisible);
    }

    /// <summary>
    /// The desktop and mobile pads are separate GUI files whose tabs have different names, so each
    /// is loaded and checked by itself.
    /// </summary>
    [Theory]
    [InlineData("Hud/HeroesPadPanel", "TabPlayerListPanel")]
    [InlineData("Hud/HeroesPadPanelMobile", "TabPlayerListPanelMobile")]
    public void Each_pad_of_a_multiplayer_game_has_the_player_tab_and_switching_to_it_lists_the_other_players(string file, string tabName)
    {
        _kit.Multiplayer(owner: Local, Local, Other);
        var pad = _kit.Host.Host.Scenes.LoadGuiScene(file).RootObjects.Single().GetComponent<HeroesPad>()!;
        pad.Load();

        Assert.Equal(tabName, pad.playerListPanel!.SceneObject.Name);
        Assert.Contains(TabPanelType.PlayerList, pad.ActiveTabPanelTypes);
        pad.Show();
        _kit.Host.Step(3);
        // SwitchTab takes a position, so the tab is looked up among the active types instead of
        // relying on a fixed place.
        pad.SwitchTab(pad.ActiveTabPanelTypes.ToList().IndexOf(TabPanelType.PlayerList));
        _kit.Host.Step(3);

        var tab = Assert.IsType<TabPlayerListPanel>(pad.CurrentTabPanel);
        Assert.True(tab.IsVisible);
        Assert.Equal([Other], tab.Lines.Select(l => l.PlayerID));
    }

    /// <summary>
    /// One flag per line in line order: [false, true] means that the second of two lines is
    /// highlighted.
    /// </summary>
    private static bool[] Highlights(TabPlayerListPanel tab) => [.. tab.Lines.Select(l => l.PlayerHighlight!.Visible)];

    private TabPlayerListPanel Tab() => PlayerTabKit.Tab(_kit);
}

/// <summary>Heroes changing hands from the player tab and the player list: the question and its answer, the phase, the selection left behind.</summary>
public sealed class HeroTransferTests : IDisposable
{
    private readonly HeroKit _heroes = new();

    public void Dispose() => _heroes.Dispose();

    private LevelKit Kit => _heroes.Kit;

    /// <summary>
    /// The second value is the owner expected after Yes: Other when the gift goes through, Local
    /// when the receiver has left and the hero stays.
    /// </summary>
    [Theory]
    [InlineData(false, Other)]
    [InlineData(true, Local)]
    public void A_hero_button_asks_and_gives_that_hero_to_that_player_only_while_the_player_is_in_the_lobby(bool leavesFirst, ulong owner)
    {
        Kit.Multiplayer(owner: Local, Local, Other);
        var first = _heroes.Starting("Hero_H0001");
        var second = _heroes.Starting("Hero_H0002");
        // The first hero is selected so that giving it away also tests what happens to the
        // selection.
        first.Select(true, true, true);
        var tab = PlayerTabKit.Tab(Kit);
        tab.Show();
        var line = Assert.Single(tab.Lines);
        var buttons = line.HeroButtons.ToList();
        Assert.Equal([first, second], buttons.Select(b => b.BoundHero));

        // The click only records the hero in HeroToGive and asks. Ownership changes after the Yes,
        // and the record is cleared either way.
        buttons[0].transferButton!.OnActivateEvent.Invoke();
        Assert.Same(first, line.HeroToGive);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, GameText.Localize("%GiveHeroConfirm"), first.LocalizedName, Kit.Network.GetPlayerName(Other)), Kit.Requester.Message);
        if (leavesFirst)
        {
            Kit.Session.Members.Remove(Other);
        }

        Kit.Requester.OnYesButtonClicked(null!);
        _heroes.Steps();

        Assert.Equal(owner, first.NetSyncElement!.OwnerPlayerID);
        Assert.Null(line.HeroToGive);
        // A hero given away cannot stay selected, so the selection moves to the second one; a
        // refused gift leaves the first selected.
        Assert.Equal(leavesFirst ? [first] : [second], Hero.SelectedHeroes);
    }

    [Fact]
    public void The_give_heroes_button_is_refused_during_the_action_phase_and_offered_again_at_the_next_phase_without_a_refresh()
    {
        Kit.Multiplayer(owner: Local, Local, Other);
        _heroes.Starting("Hero_H0001").Select(true, true, true);
        var line = PlayerTabKit.Line(Kit);
        line.Bind(Other);
        line.RefreshContent();

        // A triggering count of 1 makes UpdateGamePhase enter the action phase, and a count of 0
        // lets it leave again.
        Kit.Level.EventTriggeringCount = 1;
        Kit.Level.UpdateGamePhase();
        // The state is copied here because the same button and tooltip change at the next phase.
        // The line was refreshed only before the first change, so it has to follow both by itself.
        var during = (line.transferHeroButtonQelTfm!.Enable, line.transferHeroButtonTooltip!.Content);
        Kit.Level.EventTriggeringCount = 0;
        Kit.Level.UpdateGamePhase();

        Assert.Equal((false, "%CantTransferHeroDuringAction"), during);
        Assert.Equal((true, "%HeroTransferDescription"), (line.transferHeroButtonQelTfm.Enable, line.transferHeroButtonTooltip.Content));
    }

    [Fact]
    public void Giving_every_selected_hero_under_the_controller_leaves_the_first_remaining_hero_selected()
    {
        Kit.Multiplayer(owner: Local, Local, Other);
        Kit.Input.CurrentControlScheme = ControlScheme.Controller;
        var given = _heroes.Starting("Hero_H0001");
        var kept = _heroes.Starting("Hero_H0002");
        given.Select(true, true, true);
        var line = PlayerTabKit.Line(Kit);
        line.Bind(Other);

        // Unlike a hero button in the tab, this one gives the selected heroes at once: no answer
        // and no host step comes before the checks. Only the first hero was selected, so the
        // second stays with Local.
        line.OnHeroTransferButtonClick(null);

        Assert.Equal((Other, Local), (given.NetSyncElement!.OwnerPlayerID, kept.NetSyncElement!.OwnerPlayerID));
        Assert.Equal([kept], Hero.SelectedHeroes);
        Assert.Equal([kept], Hero.localPlayerActiveRecruitedHeroes);
    }
}

/// <summary>A host A and a client B on one floor, their calls carried between them: what B gives from the player tab arrives on both peers.</summary>
public sealed class TwoPeerTransferTests : IDisposable
{
    private readonly HeroKit _a = new();
    private readonly HeroKit _b = new();
    private readonly Galdrith.Tests.Game.Units.PeerWire _wire;

    /// <summary>
    /// Both lobbies name Local as host; _a plays as Local and _b as Other. Other's player is made
    /// on each peer and gets 30 industry on B, and the closing Step brings A up to date before a
    /// test begins.
    /// </summary>
    public TwoPeerTransferTests()
    {
        _a.Kit.MultiplayerAs(Local, Local);
        _b.Kit.MultiplayerAs(Other, Local);
        _wire = new Galdrith.Tests.Game.Units.PeerWire(_a.Kit, _b.Kit);
        var players = Both(kit => kit.Player(Other));
        In(_b, () => players.OnB.AddIndustry(30f, false, true, true));
        Step();
    }

    public void Dispose()
    {
        _b.Dispose();
        _a.Dispose();
    }

    [Fact]
    public void B_gives_A_ten_industry_from_the_tab_and_both_peers_show_the_stocks_moved()
    {
        In(_b, () =>
        {
            var line = Assert.Single(PlayerTabKit.Shown(_b.Kit).Lines);
            Assert.Equal(Local, line.PlayerID);
            // The first transfer button gives ten, so B's 30 become 20 and A ends with 10.
            line.transferIndustryButtons[0].OnActivateEvent.Invoke();
        });
        Step();

        foreach (var peer in new[] { _a, _b })
        {
            // The static lookup answers for the peer that In makes current, so each peer is asked
            // separately and both must agree.
            Assert.Equal((10f, 20f), In(peer, () => (Player.GetPlayerByID(Local)!.IndustryStock, Player.GetPlayerByID(Other)!.IndustryStock)));
        }
    }

    [Fact]
    public void B_gives_a_hero_from_the_tab_and_it_is_As_on_both_peers()
    {
        // Both passes on a LevelKit, while Starting belongs to the HeroKit, so the callback picks
        // the matching peer by comparing kits. The hero belongs to Other on both sides before the
        // gift.
        var heroes = Both(kit => _a.Kit == kit ? _a.Starting("Hero_H0001", owner: Other) : _b.Starting("Hero_H0001", owner: Other));
        Step();
        In(_b, () =>
        {
            var line = Assert.Single(PlayerTabKit.Shown(_b.Kit).Lines);
            Assert.Same(heroes.OnB, Assert.Single(line.HeroButtons).BoundHero);
            line.HeroButtons.Single().transferButton!.OnActivateEvent.Invoke();
            // The question is answered on B, where it was asked; A learns of the gift only through
            // the calls carried in Step.
            _b.Kit.Requester.OnYesButtonClicked(null!);
        });
        Step();

        Assert.Equal((Local, Local), (In(_a, () => heroes.OnA.NetSyncElement!.OwnerPlayerID), In(_b, () => heroes.OnB.NetSyncElement!.OwnerPlayerID)));
        Assert.Equal([heroes.OnA], In(_a, () => Hero.localPlayerActiveRecruitedHeroes.ToList()));
        Assert.Empty(In(_b, () => Hero.localPlayerActiveRecruitedHeroes.ToList()));
    }

    /// <summary>
    /// Static state such as the local player's hero list differs between the peers, so code that
    /// reads or changes it has to run through In for the right one.
    /// </summary>
    private static T In<T>(HeroKit peer, Func<T> question) => peer.Kit.In(question);

    private static void In(HeroKit peer, Action action) => peer.Kit.In(action);

    /// <summary>
    /// Makes the same object on A and then on B, and requires equal UniqueIDs so that the pair
    /// stands for one object on two peers. Objects must therefore be made in the same order on
    /// both.
    /// </summary>
    private (T OnA, T OnB) Both<T>(Func<LevelKit, T> make)
        where T : Galdrith.Engine.Component
    {
        var onA = In(_a, () => make(_a.Kit));
        var onB = In(_b, () => make(_b.Kit));
        Assert.Equal(onA.GetComponent<UniqueID>()!.ID, onB.GetComponent<UniqueID>()!.ID);
        return (onA, onB);
    }

    /// <summary>
    /// Each round steps both peers and then carries their calls. A call carried at the end of one
    /// round can be handled in the next, so three rounds leave room for a call and a follow-up.
    /// </summary>
    private void Step()
    {
        for (var i = 0; i < 3; i++)
        {
            _a.Kit.Host.Step();
            _b.Kit.Host.Step();
            _wire.Carry();
        }
    }
}

/// <summary>The player tab and line as the GUI files make them.</summary>
internal static class PlayerTabKit
{
    /// <summary>The tab from its GUI file, with its rows from the packaged templates.</summary>
    public static TabPlayerListPanel Tab(LevelKit kit)
    {
        var scene = kit.Host.Host.Scenes.LoadGuiScene("Hud/TabPlayerListPanel");
        // Single throws unless the GUI file has exactly one root object.
        return scene.RootObjects.Single().GetComponent<TabPlayerListPanel>()!;
    }

    /// <summary>The tab from its GUI file, shown.</summary>
    public static TabPlayerListPanel Shown(LevelKit kit)
    {
        var tab = Tab(kit);
        // The lines are there as soon as Show returns; callers read them without a host step in
        // between.
        tab.Show();
        return tab;
    }

    /// <summary>A player-list line from its packaged template.</summary>
    public static PlayerLine Line(LevelKit kit) => kit.Host.Host.Templates.Get("Gui/PlayerLine").Instantiate(null, kit.Scene).GetComponent<PlayerLine>()!;
}
