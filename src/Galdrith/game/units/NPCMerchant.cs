namespace Galdrith;

/// <summary>A travelling merchant: sells hero equipment for one resource and buys equipment back.</summary>
/// <remarks>Main thread.</remarks>
public partial class NPCMerchant : NPC
{
    /// <summary>The currency it trades in; none until it is set up.</summary>
    public CurrencyConfig? CurrencyCfg { get; set; }

    /// <summary>A price in the merchant's currency: the exchange rate times <paramref name="dustValue"/>; the value itself without currency.</summary>
    public float GetCurrentPriceFor(float dustValue) => (CurrencyCfg?.ExchangeRate ?? 1f) * dustValue;
}
