/*
 * Checks the blueprint and item lists of each ship in turn and reports every bad entry on the
 * ship's row. Blueprints and unavailable items only need an existing row, while initial items also
 * carry a rarity and go through ItemReferenceCheck.Problem.
 */
namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>A ship's lists name existing blueprints and items, and its initial items' rarities are rarities of those items.</summary>
public sealed class ShipListReferenceCheck : IConfigurationCheck
{
    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        foreach (var ship in ConfigurationCheckContext.Rows<ShipConfig>())
        {
            foreach (var blueprint in (ship.InitBluePrints ?? []).Concat(ship.UnavailableBluePrints ?? []).Where(name => !ConfigurationCheckContext.Has<BluePrintConfig>(name)))
            {
                context.Error<ShipConfig>(ship, $"the BluePrint '{blueprint}' names no BluePrintConfig row", "BluePrint", blueprint);
            }

            foreach (var item in (ship.UnavailableItems ?? []).Where(name => !ConfigurationCheckContext.Has<ItemConfig>(name)))
            {
                context.Error<ShipConfig>(ship, $"the unavailable Item '{item}' names no ItemConfig row", "Item", item);
            }

            foreach (var reference in ship.InitialItems ?? [])
            {
                // An empty or common rarity passes for any existing item; another one must be
                // found on the item itself, so it is a problem on a row that is no ItemHeroConfig.
                var problem = ItemReferenceCheck.Problem(reference.Name, reference.RarityName);
                if (problem is not null)
                {
                    context.Error<ShipConfig>(ship, "the initial Item " + problem, "Item", reference.Name);
                }
            }
        }
    }
}
