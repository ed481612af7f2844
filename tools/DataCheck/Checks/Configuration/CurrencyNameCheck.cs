using VirivediRarodavod;

namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>Currency rows are named after a resource, by its member name.</summary>
public sealed class CurrencyNameCheck : IConfigurationCheck
{
    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        foreach (var row in ConfigurationCheckContext.Rows<CurrencyConfig>().Where(row => !GenericUtilities.IsEnumDefined<FIDS>(row.Name)))
        {
            context.Error<CurrencyConfig>(row, $"'{row.Name}' is not a resource name ({string.Join(", ", Enum.GetNames<FIDS>())})");
        }
    }
}
