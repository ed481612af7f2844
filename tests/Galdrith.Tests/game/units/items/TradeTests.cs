/*
 * Plays trades between a host and a joining player in one process, each on its own MerchantFloor.
 * A test acts as one peer through In, and Pump then carries the recorded messages across until
 * both sides are quiet. The joiner only requests; the host checks the request and its answer makes
 * the change on both peers. The constructor leaves both merchants with the same stock, and the
 * other parts of the class rely on that state and on these helpers.
 */
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod.Game;

namespace Galdrith.Tests.Game.Units.Items;

/// <summary>Two peers of one lobby: A hosts (player <see cref="LevelKit.Local"/>), B joins (player <see cref="LevelKit.Other"/>); their calls are carried between them as the wire carries them.</summary>
public sealed partial class TradeTests : IDisposable
{
    private const ulong A = LevelKit.Local;
    private const ulong B = LevelKit.Other;

    private readonly MerchantFloor _a;
    private readonly MerchantFloor _b;
    /// <summary>
    /// Not readonly because it is assigned inside a lambda, which C# forbids for readonly fields
    /// even in a constructor.
    /// </summary>
    private NPCMerchant _merchantA = null!;
    private readonly NPCMerchant _merchantB;
    /// <summary>
    /// For each peer, the index of the first sent message that hasn't been looked at yet.
    /// </summary>
    private readonly Dictionary<MerchantFloor, int> _relayed = [];

    public TradeTests()
    {
        _a = new MerchantFloor(dust: 25f, multiplayer: true);
        _a.Kit.Player(B);
        _b = new MerchantFloor(dust: 25f, multiplayer: true);
        // The second floor must take on the identity of B as a non-host before its merchant is
        // made, or it would roll a stock of its own.
        _b.Kit.Session.Become(VirivediRarodavod.Session.SessionMode.Public, B, host: false);
        _b.Kit.Player(B);

        // The host rolls the stock; the joiner builds it from the host's records.
        In(_a, () => _relayed[_a] = _a.Kit.Networking.Sent.Count);
        // The message count was taken just before this, so the stock records sent while the
        // merchant is made are still due for the first Pump.
        In(_a, () => _merchantA = _a.Merchant("NPC_DeathMerchant", currency: FIDS.Food, owner: A));
        _merchantB = _b.Merchant("NPC_DeathMerchant", currency: FIDS.Food, owner: A);
        // Whatever B sent during its own setup is skipped; only its later messages go to the host.
        _relayed[_b] = _b.Kit.Networking.Sent.Count;
        Pump();
    }

    [Fact]
    public void A_purchase_the_buyer_can_pay_moves_the_item_on_both_peers_and_the_buyer_pays_once()
    {
        GiveFood(B, 15f);

        In(_b, () => _merchantB.RequestBuyItem(StockOf(_merchantB)));
        Pump();
        Assert.True(!_a.Kit.Warnings.Concat(_b.Kit.Warnings).Any(), string.Join("\n", _a.Kit.Warnings.Concat(_b.Kit.Warnings)));

        foreach (var (floor, merchant) in Peers)
        {
            In(floor, () =>
            {
                var item = Assert.Single(floor.Level.BackpackInventory!.Items);
                Assert.Equal(("Axe", B, false), ((string)item.ItemConfig.Name, item.OwnerPlayerID, item.IsGift));
                Assert.DoesNotContain(item, merchant.CurrentInventory!.Items);
                // 15 - 10 for the Axe leaves 5, and both peers must agree on it.
                Assert.Equal(5f, Player.GetPlayerByID(B)!.FoodStock);
            });
        }
    }

    [Theory]
    [InlineData(FIDS.Food)]
    [InlineData(FIDS.Dust)]
    public void A_purchase_the_paying_player_cannot_afford_sends_no_do_call_and_both_peers_keep_the_item(FIDS currency)
    {
        In(_a, () => _merchantA.CurrencyCfg = CurrencyConfig.GetCurrencyConfig(currency));
        In(_b, () => _merchantB.CurrencyCfg = CurrencyConfig.GetCurrencyConfig(currency));
        // Each row falls short in its own currency: 9 food against a price of 10, or a dust stock
        // of 10.
        GiveFood(B, 9f);
        In(_a, () => _a.Floor.SetDust(10f));
        Pump();
        // Taken after the pump, so the messages about food and dust aren't counted. An unchanged
        // count then means the host sent no order to carry out the purchase.
        var sent = _a.Kit.Networking.Sent.Count;

        In(_b, () => _merchantB.RequestBuyItem(StockOf(_merchantB)));
        Pump();

        Assert.Equal(sent, _a.Kit.Networking.Sent.Count);
        AssertStockKept();
    }

    [Fact]
    public void A_request_naming_another_buyer_or_an_item_outside_the_stock_is_refused()
    {
        var shared = new InventoryItem[2];
        In(_a, () => shared[0] = MerchantFloor.ItemIn(_a.Level.SharedInventory!, "Shield", B));
        In(_b, () => shared[1] = MerchantFloor.ItemIn(_b.Level.SharedInventory!, "Shield", B));
        // Far more than the price, so neither request can be turned down for lack of food.
        GiveFood(B, 50f);

        In(_b, () =>
        {
            var forged = StockOf(_merchantB);
            // A raw call in which B names A as the one who pays; the normal request path is used
            // for the second, which asks for an item of the shared inventory.
            _merchantB.GetComponent<UniqueIDNetSyncElement>()!.SendRPCToServer(UniqueIDRPC.NPCMerchant_RequestBuyItemFromMerchantPanel, forged.UniqueIDCategory, forged.UniqueID, A);
            _merchantB.RequestBuyItem(shared[1]);
        });
        Pump();

        AssertStockKept();
        In(_a, () => Assert.Equal([shared[0]], _a.Level.SharedInventory!.Items));
        Assert.Contains(_a.Kit.Warnings, w => w.Contains("NPCMerchant_RequestBuyItemFromMerchantPanel from player " + B, StringComparison.Ordinal));
        Assert.Contains(_a.Kit.Warnings, w => w.Contains("not in this merchant's stock", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("backpack", true)]
    [InlineData("equipped", false)]
    [InlineData("another merchant", false)]
    [InlineData("another player's", false)]
    public void Only_an_item_of_the_backpack_or_shared_inventory_owned_by_the_seller_can_be_sold(string where, bool sold)
    {
        var items = new Dictionary<MerchantFloor, InventoryItem>();
        foreach (var (floor, _) in Peers)
        {
            In(floor, () =>
            {
                var other = where == "another merchant" ? floor.Merchant("NPC_DeathMerchant", room: "B", currency: FIDS.Food, owner: A) : null;
                // In this case the sword does lie in the backpack, so only its owner, A, stands in
                // the way of a sale by B.
                var owner = where == "another player's" ? A : B;
                var item = MerchantFloor.ItemIn(other?.CurrentInventory ?? floor.Level.BackpackInventory!, "Sword", owner);
                if (where == "equipped")
                {
                    // An equipped item is in no inventory, and moving it to null gives that state
                    // without needing a hero.
                    item.MoveToInventory(null, true);
                }

                items[floor] = item;
            });
        }

        In(_b, () => _merchantB.RequestSellItem(items[_b]));
        Pump();

        foreach (var (floor, merchant) in Peers)
        {
            In(floor, () => Assert.Equal(sold, merchant.CurrentInventory!.Items.Contains(items[floor])));
        }

        // The sword brings 4 food. B had none, so a refused sale leaves 0.
        In(_b, () => Assert.Equal(sold ? 4f : 0f, Player.GetPlayerByID(B)!.FoodStock));
    }

    public void Dispose()
    {
        _b.Dispose();
        _a.Dispose();
    }

    private IEnumerable<(MerchantFloor Floor, NPCMerchant Merchant)> Peers => [(_a, _merchantA), (_b, _merchantB)];

    /// <summary>
    /// Throws when the Axe is missing or there twice, so each use also checks the stock.
    /// </summary>
    private static InventoryItem StockOf(NPCMerchant merchant) => merchant.CurrentInventory!.Items.Single(item => item.ItemConfig.Name == "Axe");

    private static void In(MerchantFloor floor, Action action)
    {
        // Static lookups such as Player.GetPlayerByID answer for the peer whose host is entered.
        // The using block leaves it again even when an assertion inside throws.
        using (floor.Kit.Host.Host.Enter())
        {
            action();
        }
    }

    private void GiveFood(ulong player, float amount)
    {
        // Food is granted on the host and then pumped, so both peers know the amount before a
        // request is made.
        In(_a, () => Player.GetPlayerByID(player)!.AddFood(amount, false, false, false));
        Pump();
    }

    private void AssertStockKept()
    {
        foreach (var (floor, merchant) in Peers)
        {
            In(floor, () =>
            {
                Assert.Equal("Axe", (string)StockOf(merchant).ItemConfig.Name);
                Assert.Empty(floor.Level.BackpackInventory!.Items);
            });
        }
    }

    // Carries each peer's new messages to the other until neither has anything left to send.
    private void Pump()
    {
        // A purchase takes three rounds: B's request goes over in the first, the host's answer in
        // the second, and the third finds nothing. The limit of 20 turns an endless exchange into
        // an error.
        for (var round = 0; round < 20; round++)
        {
            if (Relay(_a, A, _b, B) + Relay(_b, B, _a, A) == 0)
            {
                return;
            }
        }

        throw new InvalidOperationException("The peers kept calling each other.");
    }

    private int Relay(MerchantFloor from, ulong fromId, MerchantFloor to, ulong toId)
    {
        // Messages are gathered inside the sender's context and delivered in the receiver's
        // afterwards, so the two are never nested.
        var messages = new List<GameClientRPCMessage>();
        In(from, () =>
        {
            var sent = from.Kit.Networking.Sent;
            for (var i = _relayed[from]; i < sent.Count; i++)
            {
                // Messages to other players are passed over for good, because the mark below moves
                // past them too.
                if (sent[i].UserID == toId)
                {
                    // Decoded from the sent bytes, so the receiver works on what the encoding
                    // preserves and not on the sender's objects.
                    messages.Add((GameClientRPCMessage)from.Kit.Networking.Decode(sent[i].Bytes, sent[i].Bytes.Length)!);
                }
            }

            // Moved before delivery, so no message is carried twice; replies land in the other
            // peer's list and wait for its own relay.
            _relayed[from] = sent.Count;
        });
        In(to, () => messages.ForEach(message => to.Kit.Network.OnRPCMessageReceived(message, fromId, false)));
        return messages.Count;
    }
}
