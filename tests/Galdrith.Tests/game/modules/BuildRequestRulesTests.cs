/*
 * Checks the rules for module build requests between two players, on both the host's and the
 * client's side. The host tests hand a request to a room as if the other player had sent it, then
 * look at the module, the stocks and the logged warnings. The client test makes the other player
 * the owner and watches what is sent. Multiplayer is called first in each test, because it decides
 * which of these sides the local player is on.
 */
using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Game.Rooms;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Modules;

// The host (the local player) serves requests from the other player; the request's own flags are not trusted.
public sealed class BuildRequestRulesTests : IDisposable
{
    private const string Granary = "MajorModule_Major0001_BP1";
    private readonly RoomFloorKit _floor = ModuleFloor.Create(25f, "A");

    public void Dispose() => _floor.Dispose();

    // Flags: instant, restoration, power check, server pays, buyer pays, health.
    [Theory]
    [InlineData(true, false, false, false, false, -1f, 40f, true)]
    [InlineData(false, false, true, true, false, -1f, 40f, true)]
    [InlineData(false, false, true, false, true, -1f, 10f, false)]
    [InlineData(false, true, true, false, true, -1f, 40f, null)]
    [InlineData(false, false, true, false, true, 50f, 40f, null)]
    public void The_host_builds_a_timed_module_paid_by_the_buyer_with_power_checked_whatever_the_flags(bool instant, bool restoration, bool checkPower, bool onServer, bool onBuyer, float health, float buyerIndustry, bool? powered)
    {
        _floor.Kit.Multiplayer();
        var local = _floor.Player;
        local.AddIndustry(100f, false, false, false);
        // The buyer's stock is separate from the host's 100. In the third row it is only 10, and
        // the module then stands in a room that is not powered.
        _floor.Kit.Player(LevelKit.Other).AddIndustry(buyerIndustry, false, false, false);

        _floor.Kit.Receive(_floor["A"], UniqueIDRPC.Room_RequestBuildModuleAtPosition, LevelKit.Other, Granary, new Int2Position(0, 8), instant, restoration, checkPower, onServer, onBuyer, LevelKit.Other, health, false);

        // The host's stock stays whole even in the row whose flags say that the server pays.
        Assert.Equal(100f, local.IndustryStock);
        // Null marks the two refused rows, one asking for a restoration and one giving a health of
        // 50 where the accepted rows send -1.
        if (powered is null)
        {
            Assert.Null(_floor["A"].MajorModule);
            Assert.Contains(_floor.Kit.Warnings, w => w.Contains("may not restore", StringComparison.Ordinal));
            return;
        }

        // The module is still under construction even in the row that asks for an instant build,
        // and it belongs to the sender.
        var module = _floor["A"].MajorModule!;
        Assert.True(module.IsBuilding);
        Assert.Equal(LevelKit.Other, module.NetSyncElement!.OwnerPlayerID);
        Assert.Equal(powered, _floor["A"].IsPowered);
    }

    [Fact]
    public void A_request_whose_buyer_is_not_its_sender_is_refused()
    {
        _floor.Kit.Multiplayer();
        _floor.Player.AddIndustry(100f, false, false, false);

        // The sender is the other player while the named buyer is the local one. Accepting this
        // would let one player spend another's Industry, so neither a module nor a payment may
        // result.
        _floor.Kit.Receive(_floor["A"], UniqueIDRPC.Room_RequestBuildModuleAtPosition, LevelKit.Other, Granary, new Int2Position(0, 8), false, false, true, true, false, LevelKit.Local, -1f, false);

        Assert.Null(_floor["A"].MajorModule);
        Assert.Equal(100f, _floor.Player.IndustryStock);
    }

    [Fact]
    public void A_client_sends_no_second_request_in_a_room_before_the_answer()
    {
        // With the other player as owner, the local player is a client and has to ask for the
        // build.
        _floor.Kit.Multiplayer(owner: LevelKit.Other);
        _floor.Player.AddIndustry(100f, false, false, false);
        var room = _floor["S"];

        room.BuildModule(new StaticString(Granary), LevelKit.Local, false, false, true, true, -1f);
        var first = _floor.Kit.Sent();
        room.BuildModule(new StaticString(Granary), LevelKit.Local, false, false, true, true, -1f);

        // The value read after the first call is unchanged after the second, so the repeated call
        // sent nothing while the room was still waiting.
        Assert.Equal(first, _floor.Kit.Sent());
        Assert.True(room.IsRequestingModuleBuild);
        // The host's response clears the waiting flag. Without it the room would go on holding
        // back requests.
        _floor.Kit.Receive(room, UniqueIDRPC.Room_ModuleBuildRequestResponse, LevelKit.Other);
        Assert.False(room.IsRequestingModuleBuild);
    }
}
