using System.Numerics;

namespace Galdrith;

/// <summary>A door and the room it was opened from (a negative room id: none).</summary>
public struct DoorOpeningData
{
    /// <summary>The door's unique id.</summary>
    public int DoorID;

    /// <summary>The unique id of the room it was opened from.</summary>
    public int OpeningRoomID;
}

/// <summary>A merchant of the floor; <see cref="IsInShop"/> when it is linked to a module.</summary>
public struct MerchantSaveData
{
    /// <summary>Where it stands.</summary>
    public Vector3 Position;

    /// <summary>The unique id of its room.</summary>
    public int ParentRoomID;

    /// <summary>Its health.</summary>
    public float Health;

    /// <summary>Its stock.</summary>
    public InventoryItemData[]? Items;

    /// <summary>The currency it trades in, in the row's own XML form.</summary>
    public CurrencyConfig? CurrencyConfig;

    /// <summary>Its NPC config name.</summary>
    public string? ConfigName;

    /// <summary>Whether it is linked to a module.</summary>
    public bool IsInShop;

    /// <summary>The cost of its gift.</summary>
    public float GiftCost;
}

/// <summary>A minor module standing in a slot; its health is +infinity while it is being built.</summary>
public struct MinorModuleSaveData
{
    /// <summary>The blueprint config name.</summary>
    public string? BPName;

    /// <summary>Its health.</summary>
    public float Health;

    /// <summary>The unique id of its slot.</summary>
    public int SlotID;

    /// <summary>Its owner's player id.</summary>
    public ulong OwnerPlayerID;

    /// <summary>Its kills.</summary>
    public int KillCount;
}

/// <summary>A major module of a room; its health is +infinity while it is being built.</summary>
public struct MajorModuleSaveData
{
    /// <summary>The blueprint config name.</summary>
    public string? BPName;

    /// <summary>Its health.</summary>
    public float Health;

    /// <summary>The unique id of its room.</summary>
    public int RoomID;

    /// <summary>Its owner's player id.</summary>
    public ulong OwnerPlayerID;
}

/// <summary>A slot that shows a destroyed module; <see cref="SlotCategory"/> is the slot's unique-id category as text.</summary>
public struct ModuleSlotSaveData
{
    /// <summary>The slot's unique id.</summary>
    public int SlotID;

    /// <summary>The slot's unique-id category as text.</summary>
    public string? SlotCategory;

    /// <summary>The category of the destroyed module.</summary>
    public ModuleCategory ModuleCategory;

    /// <summary>The destroyed module's config name.</summary>
    public string? ModuleConfigName;

    /// <summary>The destroyed module's level.</summary>
    public int ModuleLevel;
}

/// <summary>An artifact and its running research (no name: none).</summary>
public struct ArtifactSaveData
{
    /// <summary>The unique id of its room.</summary>
    public int RoomID;

    /// <summary>Its health.</summary>
    public float Health;

    /// <summary>The blueprint being researched, or none.</summary>
    public string? ResearchedBPName;

    /// <summary>The turn the research began.</summary>
    public int ResearchStartTurn;
}

/// <summary>A stele and its type.</summary>
public struct SteleSaveData
{
    /// <summary>The unique id of its room.</summary>
    public int RoomID;

    /// <summary>Its health.</summary>
    public float Health;

    /// <summary>The stele type name.</summary>
    public string? SteleTypeName;
}

/// <summary>An item lying on the floor; <see cref="ChestItems"/> only for hero items and chests that hold hero items.</summary>
public struct LootItemSaveData
{
    /// <summary>Where it lies.</summary>
    public Vector3 Position;

    /// <summary>The unique id of its room.</summary>
    public int ParentRoomID;

    /// <summary>The item config name.</summary>
    public string? ItemName;

    /// <summary>The kind of item.</summary>
    public ItemType Type;

    /// <summary>The hero items it holds, or none.</summary>
    public InventoryItemData[]? ChestItems;
}

/// <summary>Dust lying on the floor.</summary>
public struct DustLootSaveData
{
    /// <summary>Where it lies.</summary>
    public Vector3 Position;

    /// <summary>How much Dust.</summary>
    public float Amount;

    /// <summary>The unique id of its room.</summary>
    public int ParentRoomID;
}

/// <summary>A room holding an exit crystal slot.</summary>
public struct ExitSaveData
{
    /// <summary>The room's unique id.</summary>
    public int RoomID;
}

/// <summary>A weighted pick's occurrence count.</summary>
public struct ProbabilityConfigOccurrenceCountData
{
    /// <summary>The pick's row type name.</summary>
    public string? TypeName;

    /// <summary>The pick's row name.</summary>
    public string? Name;

    /// <summary>The count.</summary>
    public int Count;
}

/// <summary>How often one dynamic room event has happened.</summary>
public struct DynamicRoomEventCountData
{
    /// <summary>The event.</summary>
    public RoomEvent RoomEvent;

    /// <summary>The count.</summary>
    public int Count;
}

/// <summary>A capped weighted pick's picked count.</summary>
public struct MaxedProbabilityConfigPickedElementCountData
{
    /// <summary>The pick's row type name.</summary>
    public string? TypeName;

    /// <summary>The pick's row name.</summary>
    public string? Name;

    /// <summary>The count.</summary>
    public int Count;
}
