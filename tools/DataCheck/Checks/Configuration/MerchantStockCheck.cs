namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>Every item a merchant keeps in stock is a piece of equipment: a resource or chest row builds no stock item and would vanish.</summary>
public sealed class MerchantStockCheck : IConfigurationCheck
{
    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        foreach (var merchant in ConfigurationCheckContext.Rows<NPCConfig>().OfType<NPCMerchantConfig>())
        {
            foreach (var item in merchant.ConstantItems ?? [])
            {
                var row = VirivediRarodavod.Databases.GetDatabase<ItemConfig>(false)?.GetValue(item.Name);
                if (row is not null and not ItemHeroConfig)
                {
                    context.Error<NPCConfig>(merchant, $"the constant Item '{item.Name}' is a {row.Type} row, not an ItemHeroConfig row: a merchant sells only equipment", "Item", item.Name);
                }
            }
        }
    }
}
