using VirivediRarodavod;

namespace Galdrith;

/// <summary>The least form of a merchant released by an event, until the merchants' own rules replace it.</summary>
/// <remarks>Main thread.</remarks>
public partial class NPCMerchant
{
    /// <summary>The merchant's row; none before its set-up.</summary>
    public NPCConfig? Config { get; private set; }

    /// <summary>Whether the merchant greets with its dialog.</summary>
    public bool DisplaysDialog { get; private set; }

    /// <summary>The shop modules the merchant was called to, in order.</summary>
    public List<MajorModule> AttractedBy { get; } = [];

    /// <summary>The least form: owner, row, room, currency and dialog flag.</summary>
    public void InitForEvent(ulong ownerPlayerID, NPCConfig npcConfig, Room spawnRoom, CurrencyConfig currencyConfig, bool displayDialog)
    {
        ArgumentNullException.ThrowIfNull(spawnRoom);
        if (NetSyncElement is { } sync)
        {
            sync.OwnerPlayerID = ownerPlayerID;
        }

        LoadSimObj();
        Config = npcConfig;
        CurrencyCfg = currencyConfig;
        DisplaysDialog = displayDialog;
        if (GetComponent<RoomDetector>() is { } detector)
        {
            detector.Type = RoomDetectorType.NPC;
            detector.NPC = this;
        }

        ChangeCurrentRoom(spawnRoom);
    }

    /// <summary>The least form: records the call; the walk to the shop comes with the merchants' rules.</summary>
    public void AttractMerchant(MajorModule shopModule) => AttractedBy.Add(shopModule);

    /// <summary>The least form: the hero items merchants may sell, without the ship's unavailable items.</summary>
    public static IReadOnlyList<ItemHeroConfig> BuildAvailableItemHeroList()
    {
        var unavailable = SingletonManager.Get<Dungeon>()?.ShipConfig?.UnavailableItems ?? [];
        return [.. (Databases.GetDatabase<ItemConfig>(false)?.GetValues() ?? []).OfType<ItemHeroConfig>().Where(row => !unavailable.Contains((string)row.Name))];
    }
}
