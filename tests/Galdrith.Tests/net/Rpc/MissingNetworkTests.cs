/*
 * Asks the static network questions on peers that have no network manager, and counts what each
 * peer logs. Answers must be those of a game alone, and repeated questions must add no second
 * error. The last test starts with a manager in a lobby and destroys it, to show that a level
 * falls back to its undivided income.
 */
using Galdrith.Engine;
using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Support;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Net.Rpc;

/// <summary>A scene without a network manager: every question gets the single-player answer, and the peer logs the gap once.</summary>
public sealed class MissingNetworkTests
{
    /// <summary>
    /// The questions are delegates because they must run inside the peer the test enters, not while
    /// this table is built.
    /// </summary>
    public static TheoryData<string, Func<object>, object> Answers => new()
    {
        { "server or single", () => GameNetwork.IsServerOrSinglePlayer, true },
        { "server", () => GameNetwork.IsServer, true },
        { "multiplayer", () => GameNetwork.IsMultiplayerSession, false },
        { "count", () => GameNetwork.PlayerCount, 1 },
        { "local id", () => GameNetwork.LocalPlayerID, LocalUser.Id },
        { "server id", () => GameNetwork.ServerPlayerID, LocalUser.Id },
        { "sender", () => GameNetwork.CurrentRpcSender, LocalUser.Id },
        { "players", () => GameNetwork.LobbyPlayerIDs, new[] { LocalUser.Id } },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_question_gets_the_single_player_answer_and_the_peer_one_error(string what, Func<object> ask, object expected)
    {
        _ = what;
        using var peer = new TestPeer();
        using (peer.Host.Host.Enter())
        {
            Assert.Equal(expected, ask());
            Assert.Equal(expected, ask());
            _ = GameNetwork.IsMultiplayerSession;
        }

        var error = Assert.Single(peer.Host.Log, e => e.Level == LogLevel.Error);
        Assert.Contains(nameof(GameNetworkManager), error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Each_peer_reports_its_own_missing_manager()
    {
        using var first = new TestPeer();
        using var second = new TestPeer();
        // Asking first, second, first shows both halves of the rule: a flag shared by the peers
        // would leave second's log empty, and no flag would give first two errors.
        foreach (var peer in new[] { first, second, first })
        {
            using (peer.Host.Host.Enter())
            {
                _ = GameNetwork.Manager;
            }
        }

        Assert.Single(first.Host.Log, e => e.Level == LogLevel.Error);
        Assert.Single(second.Host.Log, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_level_of_a_lobby_whose_manager_is_gone_splits_no_income_and_logs_once()
    {
        using var kit = new LevelKit();
        kit.Multiplayer(LevelKit.Local, LevelKit.Local, LevelKit.Other);
        kit.SetLevelValue(SimulationProperties.FoodProd, 5f);
        Assert.Equal(3f, kit.Level.GetFoodProd());
        SceneObject.Destroy(kit.Network.SceneObject);
        kit.Host.Step();
        // Drops whatever was logged up to here, so that the count below covers the two reads
        // alone.
        kit.Host.ClearLog();

        // With the manager there the level value 5 came out as 3; without it the whole 5 is
        // returned both times.
        Assert.Equal([5f, 5f], new[] { kit.Level.GetFoodProd(), kit.Level.GetFoodProd() });
        Assert.Single(kit.Host.Log, e => e.Level == LogLevel.Error && e.Message.Contains(nameof(GameNetworkManager), StringComparison.Ordinal));
    }
}
