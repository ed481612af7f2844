/*
 * Walks the loaded item rows and warns about each item, and each rarity of a hero item, whose
 * DepthRanges is null or empty.
 */
namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>A weighted row without depth ranges weighs −1, so no pick ever draws it.</summary>
public sealed class WeightedRowCheck : IConfigurationCheck
{
    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        foreach (var item in ConfigurationCheckContext.Rows<ItemConfig>())
        {
            if (item.DepthRanges is not { Length: > 0 })
            {
                context.Warning<ItemConfig>(item, "has no DepthRanges: its weight is -1 and no pick draws it");
            }

            // An item that is no ItemHeroConfig, or has null RarityParameters, yields an empty
            // list here, so only its own ranges are judged.
            foreach (var rarity in ((item as ItemHeroConfig)?.RarityParameters ?? []).Where(rarity => rarity.DepthRanges is not { Length: > 0 }))
            {
                context.Warning<ItemConfig>(item, $"the Rarity '{rarity.Name}' has no DepthRanges: its weight is -1 and no pick draws it", "Rarity", rarity.Name);
            }
        }
    }
}
