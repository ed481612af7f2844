namespace Galdrith;

/// <summary>An item a hero has equipped: the equipment slot's category, the item config and the rarity config.</summary>
/// <remarks>Plain data. Text form "CategoryName;ItemDescName;RarityDescName"; an absent name is empty text and reads back as empty text.</remarks>
public sealed class HeroItemData
{
    /// <summary>The separator of the text form; never written to XML.</summary>
    public const char Separator = RecordText.Separator;

    /// <summary>The equipment slot category.</summary>
    public string? CategoryName;

    /// <summary>The item config name.</summary>
    public string? ItemDescName;

    /// <summary>The rarity config name; none for no rarity.</summary>
    public string? RarityDescName;

    /// <summary>An empty record.</summary>
    public HeroItemData()
    {
    }

    /// <summary>Reads the text form.</summary>
    /// <exception cref="FormatException">The text has fewer than three parts.</exception>
    public HeroItemData(string? text)
    {
        var parts = RecordText.Split(nameof(HeroItemData), text, 3);
        CategoryName = parts[0];
        ItemDescName = parts[1];
        RarityDescName = parts[2];
    }

    /// <summary>The text form.</summary>
    public override string ToString() => string.Join(Separator, CategoryName, ItemDescName, RarityDescName);
}
