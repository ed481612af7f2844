namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>Every resource has its currency row: prices in a currency have no fallback when its row is missing.</summary>
public sealed class CurrencyRowsCheck : IConfigurationCheck
{
    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        foreach (var currency in Enum.GetNames<FIDS>().Where(name => !ConfigurationCheckContext.Has<CurrencyConfig>(name)))
        {
            context.TableError(typeof(CurrencyConfig), $"there is no CurrencyConfig row '{currency}': no item can be priced in {currency}");
        }
    }
}
