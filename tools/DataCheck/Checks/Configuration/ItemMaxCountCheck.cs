namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>An item row without "MaxCount" (or with 0) is never given by the item event, whose limited pick reads it.</summary>
public sealed class ItemMaxCountCheck : IConfigurationCheck
{
    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        foreach (var item in ConfigurationCheckContext.Rows<ItemConfig>().Where(item => item.MaxCount == 0))
        {
            context.Warning<ItemConfig>(item, "has no MaxCount: the item event never gives it");
        }
    }
}
