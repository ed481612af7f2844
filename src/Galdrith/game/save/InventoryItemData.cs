namespace Galdrith;

/// <summary>An item of an inventory: the item config, its rarity, the player it belongs to and whether it is a gift.</summary>
/// <remarks>
/// Plain data. Text form "ItemDescName;RarityDescName;OwnerPlayerID;IsGift"; an empty owner reads as all ones (no
/// owner), and the flag is read without regard to case.
/// </remarks>
public sealed class InventoryItemData
{
    /// <summary>The separator of the text form; never written to XML.</summary>
    public const char Separator = RecordText.Separator;

    /// <summary>The item config name.</summary>
    public string? ItemDescName;

    /// <summary>The rarity config name; none for no rarity.</summary>
    public string? RarityDescName;

    /// <summary>The owner's player id; all ones for none.</summary>
    public ulong OwnerPlayerID;

    /// <summary>Whether the item is a merchant's gift.</summary>
    public bool IsGift;

    /// <summary>An empty record.</summary>
    public InventoryItemData()
    {
    }

    /// <summary>A record of the four fields (the merchant's stock).</summary>
    public InventoryItemData(string? itemDescName, string? rarityDescName, ulong ownerPlayerId, bool isGift)
    {
        ItemDescName = itemDescName;
        RarityDescName = rarityDescName;
        OwnerPlayerID = ownerPlayerId;
        IsGift = isGift;
    }

    /// <summary>Reads the text form.</summary>
    /// <exception cref="FormatException">The text has fewer than four parts, or the owner or flag does not read.</exception>
    public InventoryItemData(string? text)
    {
        var parts = RecordText.Split(nameof(InventoryItemData), text, 4);
        ItemDescName = parts[0];
        RarityDescName = parts[1];
        OwnerPlayerID = parts[2].Length == 0 ? ulong.MaxValue : RecordText.Id(nameof(InventoryItemData), text!, parts[2]);
        IsGift = RecordText.Flag(nameof(InventoryItemData), text!, parts[3]);
    }

    /// <summary>The text form.</summary>
    public override string ToString() =>
        string.Join(Separator, ItemDescName, RarityDescName, RecordText.Of(OwnerPlayerID), RecordText.Of(IsGift));
}
