/*
 * Checks one line of the player list, and the list panel around it, in a multiplayer session. Line
 * builds a row by hand with one industry button and the parts of the hero button. A test binds the
 * row to another player before refreshing or clicking, because the line acts for the bound player
 * while it reads the stock and hero selection of the local one. A kick takes two steps, a click
 * that asks and a Yes that acts, and its result is read from the session's slot data.
 */
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod.Session;
using VirivediRarodavod.Gui;
using static Galdrith.Tests.Game.DungeonRules.LevelKit;

namespace Galdrith.Tests.Gui.Frontend;

/// <summary>A line of the player list: what its buttons offer against the local stocks and selection, and whom a kick removes.</summary>
public sealed class PlayerLineTests : IDisposable
{
    private readonly LevelKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// 10.9 rounds down to 10 and is enough; 9.9 rounds down to 9 and is not, though rounding to
    /// the nearest would accept it. An amount that is not a number keeps the button disabled
    /// however large the stock is.
    /// </summary>
    [Theory]
    [InlineData("10", 10.9f, true)]
    [InlineData("10", 9.9f, false)]
    [InlineData("ten", 1000f, false)]
    [InlineData("", 1000f, false)]
    public void A_resource_button_is_enabled_when_the_stock_rounded_down_reaches_its_amount(string data, float stock, bool enabled)
    {
        _kit.Multiplayer();
        // The stock goes to Local, the giver, although the line is bound to Other.
        _kit.Player(Local).AddIndustry(stock, false, false, false);
        var line = Line(out var button, data);

        line.Bind(Other);
        line.RefreshContent();

        Assert.Equal(enabled, button.QelTransform.Enable);
    }

    [Fact]
    public void With_no_hero_selected_the_give_button_is_disabled_and_says_so()
    {
        _kit.Multiplayer();
        _kit.Player(Local);
        var line = Line(out _, "10");

        line.Bind(Other);
        line.RefreshContent();

        Assert.Equal((false, "%NoHeroSelected"), (line.transferHeroButtonQelTfm!.Enable, line.transferHeroButtonTooltip!.Content));
    }

    [Theory]
    [InlineData(false, "InGame", "")]
    [InlineData(true, "", "")]
    public void A_kick_removes_the_player_asked_about_and_no_one_once_that_player_has_left(bool leavesFirst, string otherSlot, string thirdSlot)
    {
        _kit.Multiplayer(owner: Local);
        // Joining in this order puts Other in slot 1 and Third in slot 2, whose kick entries are
        // blanked below and compared at the end.
        foreach (var id in new[] { Local, Other, Third })
        {
            _kit.Session.AddPlayerToLobby(4, id, null, out _);
        }

        _kit.Session.SetLobbyData(SessionBase.SlotKickKey(1), string.Empty);
        _kit.Session.SetLobbyData(SessionBase.SlotKickKey(2), string.Empty);
        _kit.Player(Local);
        var line = Line(out _, "10");
        line.Bind(Other);

        line.OnKickButtonClick(null);
        // Other leaves between the question and the answer. Yes must then mark nobody, and Third's
        // entry shows that the kick does not slide on to the next player.
        if (leavesFirst)
        {
            _kit.Session.Members.Remove(Other);
        }

        _kit.Requester.OnYesButtonClicked(null!);

        Assert.Equal((otherSlot, thirdSlot), (_kit.Session.GetLobbyDataString(SessionBase.SlotKickKey(1)), _kit.Session.GetLobbyDataString(SessionBase.SlotKickKey(2))));
    }

    [Fact]
    public void The_list_shows_the_other_players_and_hides_itself_when_the_last_one_leaves()
    {
        _kit.Multiplayer(owner: Local, Local, Other);
        var list = _kit.Panel<PlayerListPanel>();
        list.Show();
        _kit.Host.Step(3);
        Assert.Equal([Other], list.Players);
        Assert.True(list.IsVisible);

        _kit.Session.Members.Remove(Other);
        // The refresh empties the list, and the panel then needs a few host steps to finish
        // hiding.
        list.RefreshContent();
        _kit.Host.Step(3);

        Assert.Empty(list.Players);
        Assert.False(list.IsVisible);
    }

    /// <summary>
    /// The amount travels as text in OnActivateData, which is how a test can pass "ten"; the
    /// child's name stays "10" whatever the data.
    /// </summary>
    private PlayerLine Line(out QelControlButton button, string data)
    {
        var row = _kit.Scene.CreateObject("Line");
        var line = row.AddComponent<PlayerLine>();
        var buttonObject = row.CreateChild("10");
        buttonObject.AddComponent<QelTransform>();
        button = buttonObject.AddComponent<QelControlButton>();
        button.OnActivateData = data;
        line.transferIndustryButtons = [button];
        var heroes = row.CreateChild("Heroes");
        line.transferHeroButtonQelTfm = heroes.AddComponent<QelTransform>();
        line.transferHeroButtonTooltip = heroes.AddComponent<QelTooltip>();
        return line;
    }
}
