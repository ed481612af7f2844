using VirivediRarodavod;

namespace Galdrith;

/// <summary>An item handed to a hero being re-created: its item config and its rarity config (none for no rarity).</summary>
/// <remarks>In memory only; never written.</remarks>
/// <param name="ItemDescName">The item config name.</param>
/// <param name="RarityDescName">The rarity config name, or none.</param>
public readonly record struct ItemPersistentData(StaticString ItemDescName, StaticString? RarityDescName)
{
    /// <summary>The item of a saved equipped item; an empty rarity is none.</summary>
    public static ItemPersistentData From(HeroItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return new ItemPersistentData(
            new StaticString(item.ItemDescName ?? string.Empty),
            string.IsNullOrEmpty(item.RarityDescName) ? null : new StaticString(item.RarityDescName));
    }
}
