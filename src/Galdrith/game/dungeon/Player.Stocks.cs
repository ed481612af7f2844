using VirivediRarodavod;

namespace Galdrith;

/// <summary>The player's Food, Industry and Science, their changes sent to every peer, their consumption and the transfers between players.</summary>
/// <remarks>Main thread. A change reaches the stock on every peer through its remote call; the checks read this peer's copy.</remarks>
public partial class Player
{
    private const string TransferFailedKey = "%Error_SendFIDSToPlayerFailResources";

    /// <summary>The player's Food; 0 at creation.</summary>
    public float FoodStock { get; private set; }

    /// <summary>The player's Industry; 0 at creation.</summary>
    public float IndustryStock { get; private set; }

    /// <summary>The player's Science; 0 at creation.</summary>
    public float ScienceStock { get; private set; }

    /// <summary>Sends a Food change to every peer; nothing for 0, or, with <paramref name="checkPlayerIsLocal"/>, for another peer's player.</summary>
    public void AddFood(float foodAmount, bool displayFeedback, bool triggerDungeonFIDSChangedEvent, bool checkPlayerIsLocal) =>
        SendStockChange(UniqueIDRPC.Player_DoAddFood, foodAmount, displayFeedback, triggerDungeonFIDSChangedEvent, checkPlayerIsLocal);

    /// <summary>Sends an Industry change to every peer; nothing for 0, or, with <paramref name="checkPlayerIsLocal"/>, for another peer's player.</summary>
    public void AddIndustry(float industryAmount, bool displayFeedback, bool triggerDungeonFIDSChangedEvent, bool checkPlayerIsLocal) =>
        SendStockChange(UniqueIDRPC.Player_DoAddIndustry, industryAmount, displayFeedback, triggerDungeonFIDSChangedEvent, checkPlayerIsLocal);

    /// <summary>Sends a Science change to every peer; nothing for 0, or, with <paramref name="checkPlayerIsLocal"/>, for another peer's player.</summary>
    public void AddScience(float scienceAmount, bool displayFeedback, bool triggerDungeonFIDSChangedEvent, bool checkPlayerIsLocal) =>
        SendStockChange(UniqueIDRPC.Player_DoAddScience, scienceAmount, displayFeedback, triggerDungeonFIDSChangedEvent, checkPlayerIsLocal);

    /// <summary>Adds Food, Industry or Science; Dust and any other type do nothing (Dust is the level's).</summary>
    public void AddFIDS(float amount, FIDS type, bool displayFeedback, bool triggerDungeonFIDSChangedEvent, bool checkPlayerIsLocal)
    {
        switch (type)
        {
            case FIDS.Food:
                AddFood(amount, displayFeedback, triggerDungeonFIDSChangedEvent, checkPlayerIsLocal);
                break;
            case FIDS.Industry:
                AddIndustry(amount, displayFeedback, triggerDungeonFIDSChangedEvent, checkPlayerIsLocal);
                break;
            case FIDS.Science:
                AddScience(amount, displayFeedback, triggerDungeonFIDSChangedEvent, checkPlayerIsLocal);
                break;
        }
    }

    /// <summary>Spends Food: 0 succeeds sending nothing, more than the stock fails, a negative cost adds.</summary>
    /// <remarks>The change is sent with feedback, event and the local check, so it takes effect only for this peer's own player.</remarks>
    public bool ConsumeFood(float foodCost) => Consume(foodCost, FoodStock, UniqueIDRPC.Player_DoAddFood);

    /// <summary>Spends Industry, as <see cref="ConsumeFood"/> does Food.</summary>
    public bool ConsumeIndustry(float industryCost) => Consume(industryCost, IndustryStock, UniqueIDRPC.Player_DoAddIndustry);

    /// <summary>Spends Science, as <see cref="ConsumeFood"/> does Food.</summary>
    public bool ConsumeScience(float scienceCost) => Consume(scienceCost, ScienceStock, UniqueIDRPC.Player_DoAddScience);

    /// <summary>Spends a resource: Food, Industry and Science from this player, Dust from the level (one unit always stays); any other type fails.</summary>
    public bool ConsumeFIDS(float cost, FIDS type) => type switch
    {
        FIDS.Food => ConsumeFood(cost),
        FIDS.Industry => ConsumeIndustry(cost),
        FIDS.Science => ConsumeScience(cost),
        FIDS.Dust => Level?.ConsumeDust(cost) ?? false,
        _ => false,
    };

    /// <summary>Whether <paramref name="amount"/> of the resource can be spent: up to the stock, for Dust up to the level's stock less one.</summary>
    public bool CanConsumeFIDS(float amount, FIDS type) => type switch
    {
        FIDS.Food => amount <= FoodStock,
        FIDS.Industry => amount <= IndustryStock,
        FIDS.Science => amount <= ScienceStock,
        FIDS.Dust => Level?.CanConsumeDust(amount) ?? false,
        _ => false,
    };

    /// <summary>Gives Food, Industry or Science of this peer's own player to another lobby player of a multiplayer game.</summary>
    /// <remarks>
    /// Nothing in single player, to a player outside the lobby, from a player this peer does not own (its payment would
    /// not be sent, so the gain would come from nothing) or for Dust, which belongs to the level and cannot change hands.
    /// Too little of the resource posts "%Error_SendFIDSToPlayerFailResources".
    /// </remarks>
    public void SendFIDSToPlayer(float amount, FIDS fidsType, ulong playerID)
    {
        if (NetManager is not { } manager || !manager.IsMultiplayerSession() || !manager.IsLobbyPlayer(playerID)
            || !IsOwnedByLocalPlayer || fidsType is not (FIDS.Food or FIDS.Industry or FIDS.Science))
        {
            return;
        }

        if (ConsumeFIDS(amount, fidsType))
        {
            GetPlayerByID(playerID)?.AddFIDS(amount, fidsType, true, true, false);
        }
        else
        {
            var text = GameText.Localize(TransferFailedKey);
            Level?.EnqueueErrorNotification(text);
        }
    }

    private bool Consume(float cost, float stock, UniqueIDRPC call)
    {
        if (cost == 0f)
        {
            return true;
        }

        if (cost > 0f && cost > stock)
        {
            return false;
        }

        SendStockChange(call, -cost, true, true, true);
        return true;
    }

    private void SendStockChange(UniqueIDRPC call, float amount, bool displayFeedback, bool triggerDungeonFIDSChangedEvent, bool checkPlayerIsLocal)
    {
        if (amount == 0f || (checkPlayerIsLocal && !IsOwnedByLocalPlayer))
        {
            return;
        }

        if (!float.IsFinite(amount))
        {
            Diagnostics.LogWarning("A change of {0} to {1} of {2} is not a finite number; nothing is sent.", amount, call, SceneObject.Name);
            return;
        }

        NetSyncElement?.SendRPCToAll(call, amount, displayFeedback, triggerDungeonFIDSChangedEvent);
    }
}
