/*
 * Looks up each rarity name of the hero items among the ItemHeroRarityConfig rows.
 */
namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>Every rarity of a hero item has its colour row.</summary>
public sealed class RarityColourCheck : IConfigurationCheck
{
    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        foreach (var item in ConfigurationCheckContext.Rows<ItemConfig>().OfType<ItemHeroConfig>())
        {
            foreach (var rarity in (item.RarityParameters ?? []).Where(rarity => !ConfigurationCheckContext.Has<ItemHeroRarityConfig>(rarity.Name)))
            {
                // The error is filed under ItemConfig, the type the rows were read by, although
                // only ItemHeroConfig rows get here.
                context.Error<ItemConfig>(item, $"the Rarity '{rarity.Name}' names no ItemHeroRarityConfig row", "Rarity", rarity.Name);
            }
        }
    }
}
