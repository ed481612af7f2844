using VirivediRarodavod;

namespace Galdrith;

/// <summary>The item's prices: its simulation properties "Cost" and "SellingCost" times a currency's exchange rate, rounded up to a whole number.</summary>
public partial class InventoryItem
{
    /// <summary>The simulation property of the buying price.</summary>
    public static readonly StaticString CostProperty = new("Cost");

    /// <summary>The simulation property of the selling price.</summary>
    public static readonly StaticString SellingCostProperty = new("SellingCost");

    /// <summary>The buying price without currency: "Cost" rounded up.</summary>
    public float GetBasicCost() => MathF.Ceiling(GetPropertyValue(CostProperty));

    /// <summary>The buying price in <paramref name="merchant"/>'s currency.</summary>
    public float GetCost(NPCMerchant merchant)
    {
        ArgumentNullException.ThrowIfNull(merchant);
        return MathF.Ceiling(merchant.GetCurrentPriceFor(GetPropertyValue(CostProperty)));
    }

    /// <summary>The buying price in <paramref name="currency"/>.</summary>
    /// <exception cref="InvalidOperationException">The currency has no <see cref="CurrencyConfig"/> row.</exception>
    public float GetCostForCurrency(FIDS currency) => MathF.Ceiling(RateOf(currency) * GetPropertyValue(CostProperty));

    /// <summary>The selling price in <paramref name="currency"/>.</summary>
    /// <exception cref="InvalidOperationException">The currency has no <see cref="CurrencyConfig"/> row.</exception>
    public float GetSellingCostForCurrency(FIDS currency) => MathF.Ceiling(RateOf(currency) * GetPropertyValue(SellingCostProperty));

    /// <summary>Whether the local player can pay <see cref="GetCost"/> of <paramref name="merchant"/> in its currency (for Dust, one unit always stays).</summary>
    public bool CanBuy(NPCMerchant merchant)
    {
        ArgumentNullException.ThrowIfNull(merchant);
        return merchant.CurrencyCfg is { } currency && Player.LocalPlayer is { } player && player.CanConsumeFIDS(GetCost(merchant), currency.Currency);
    }

    // Prices have no fallback: the data check makes sure every currency row exists.
    private static float RateOf(FIDS currency) =>
        CurrencyConfig.GetCurrencyConfig(currency)?.ExchangeRate
        ?? throw new InvalidOperationException($"There is no CurrencyConfig row '{currency}', so no price can be given in it.");
}
