using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The player's remote calls as every peer carries them out: the stock changes and the three floor start-up announcements.</summary>
/// <remarks>Main thread, when a call arrives or runs locally inside its send.</remarks>
public partial class Player
{
    /// <summary>Registers the player's calls with their sender rules; harmless when done already.</summary>
    /// <remarks>
    /// Any member may change a stock (a gain from another member is a transfer), but only the owner or the server may
    /// lower it; only the owner announces its own floor steps.
    /// </remarks>
    public static void RegisterRemoteCalls()
    {
        RpcHandlers.Register<Player>(UniqueIDRPC.Player_DoAddFood, RpcSender.Member);
        RpcHandlers.Register<Player>(UniqueIDRPC.Player_DoAddIndustry, RpcSender.Member);
        RpcHandlers.Register<Player>(UniqueIDRPC.Player_DoAddScience, RpcSender.Member);
        RpcHandlers.Register<Player>(UniqueIDRPC.Player_DungeonCreated, RpcSender.Owner);
        RpcHandlers.Register<Player>(UniqueIDRPC.Player_DungeonPreFilled, RpcSender.Owner);
        RpcHandlers.Register<Player>(UniqueIDRPC.Player_DungeonFilled, RpcSender.Owner);
    }

    /// <summary>Tells every peer that this peer created the floor.</summary>
    public void SendDungeonCreated() => NetSyncElement?.SendRPCToAll(UniqueIDRPC.Player_DungeonCreated);

    /// <summary>Tells every peer that this peer pre-filled the floor.</summary>
    public void SendDungeonPreFilled() => NetSyncElement?.SendRPCToAll(UniqueIDRPC.Player_DungeonPreFilled);

    /// <summary>Tells every peer that this peer filled the floor.</summary>
    public void SendDungeonFilled() => NetSyncElement?.SendRPCToAll(UniqueIDRPC.Player_DungeonFilled);

    private void RPC_DoAddFood(float foodAmount, bool displayFeedback, bool triggerDungeonFIDSChangedEvent) =>
        ApplyStockChange(UniqueIDRPC.Player_DoAddFood, FIDS.Food, foodAmount, displayFeedback, triggerDungeonFIDSChangedEvent);

    private void RPC_DoAddIndustry(float industryAmount, bool displayFeedback, bool triggerDungeonFIDSChangedEvent) =>
        ApplyStockChange(UniqueIDRPC.Player_DoAddIndustry, FIDS.Industry, industryAmount, displayFeedback, triggerDungeonFIDSChangedEvent);

    private void RPC_DoAddScience(float scienceAmount, bool displayFeedback, bool triggerDungeonFIDSChangedEvent) =>
        ApplyStockChange(UniqueIDRPC.Player_DoAddScience, FIDS.Science, scienceAmount, displayFeedback, triggerDungeonFIDSChangedEvent);

    private void RPC_DungeonCreated() => IsDungeonCreated = true;

    private void RPC_DungeonPreFilled() => IsDungeonPreFilled = true;

    private void RPC_DungeonFilled() => IsDungeonFilled = true;

    // A stock must never become a non-number, and only the owner or the server may take from it.
    private bool AcceptsStockChange(UniqueIDRPC call, float amount)
    {
        var sender = NetManager?.CurrentRpcSender ?? _playerID;
        if (!float.IsFinite(amount))
        {
            Drop(call, sender, "its amount is not a finite number");
            return false;
        }

        if (amount < 0f && sender != _playerID && sender != NetManager?.GetServerPlayerID())
        {
            Drop(call, sender, "only the owner or the server may lower a stock");
            return false;
        }

        return true;
    }

    private static void Drop(UniqueIDRPC call, ulong sender, string reason) =>
        HostLog.Warning($"A remote call {call} from player {sender.ToString(CultureInfo.InvariantCulture)} was dropped: {reason}.");

    // Every peer keeps the stock; only the owner's peer shows the change, raises the event and counts the gain.
    private void ApplyStockChange(UniqueIDRPC call, FIDS type, float amount, bool displayFeedback, bool triggerDungeonFIDSChangedEvent)
    {
        if (!AcceptsStockChange(call, amount))
        {
            return;
        }

        var own = IsOwnedByLocalPlayer;
        switch (type)
        {
            case FIDS.Food:
                FoodStock += amount;
                break;
            case FIDS.Industry:
                IndustryStock += amount;
                break;
            default:
                ScienceStock += amount;
                break;
        }

        if (displayFeedback && own)
        {
            SingletonManager.Get<MainGameScreen>()?.AddFIDSFeedback(amount, type);
        }

        if (triggerDungeonFIDSChangedEvent && own)
        {
            EventManager?.TriggerDungeonFIDSChangedEvent();
        }

        // The hero list shows what healing and recruiting cost, so every peer refreshes it on any Food change.
        if (type == FIDS.Food)
        {
            EventManager?.TriggerHeroListChangedEvent();
        }

        if (amount > 0f && own)
        {
            Level?.Statistics?.IncrementStat(DungeonStatistics.Stat_GatheredFIS, amount);
            SingletonManager.Get<AchievementManagerVASK>()?.SetStatisticValue(StatisticName.FIS_STOCK, MathF.Floor(FoodStock + IndustryStock + ScienceStock), false);
        }
    }
}
