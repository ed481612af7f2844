using Galdrith.Tests.Game.Units.Items;

namespace Galdrith.Tests.Game.Units.Heroes;

/// <summary>The controller's interaction key on a selected room: the selected heroes walk to its interactive element, or in company with none selected the room interacts by itself.</summary>
public sealed class InteractionKeyTests
{
    [Theory]
    [InlineData(false, true, "walks")]
    [InlineData(true, true, "walks")]
    [InlineData(false, false, "nothing")]
    [InlineData(true, false, "offer")]
    public void The_key_sends_the_selected_heroes_or_lets_the_room_interact_in_company(bool multiplayer, bool selected, string expected)
    {
        using var floor = new MerchantFloor(multiplayer: multiplayer);
        var walker = floor.Hero("Walker", "A");
        walker.IsUsable = true;
        var free = floor.Floor.Hero("Free", floor["B"], recruited: false);
        free.IsRecruitable = true;
        floor.Kit.Host.Step();
        if (selected)
        {
            walker.Select(false, true, false);
            Assert.Equal([walker], Hero.selectedHeroes);
        }

        floor.Kit.Selectables.InteractWithRoom(floor["B"]);

        Assert.Equal(expected == "walks" ? free : null, walker.HeroMoveTarget);
        Assert.Equal(expected == "offer" ? 1 : 0, free.RecruitmentDialogCount);
    }
}
