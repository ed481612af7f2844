using System.Xml.Serialization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>A resource as a currency: its exchange rate against prices and its weight as a merchant's currency.</summary>
/// <remarks>A datatable row named after a <see cref="FIDS"/> member, read-only. Main thread.</remarks>
[XmlType("CurrencyConfig")]
public class CurrencyConfig : DatatableElement
{
    /// <summary>The resource of the row's name.</summary>
    [XmlIgnore]
    public FIDS Currency { get; private set; }

    /// <summary>The row's name; setting it also sets <see cref="Currency"/>, and a name that is no <see cref="FIDS"/> member fails.</summary>
    /// <exception cref="ArgumentException">The name is not a member of <see cref="FIDS"/>; a datatable that holds it does not load.</exception>
    [XmlIgnore]
    public override StaticString Name
    {
        get => base.Name;
        set
        {
            base.Name = value;
            Currency = base.Name.ToEnum<FIDS>();
        }
    }

    /// <summary>The weight of this currency when a merchant spawns in a room, evaluated for that room (child element "MerchantProbWeight"), or none.</summary>
    [XmlElement("MerchantProbWeight")]
    public CurveDefinedValue? MerchantProbWeight { get; set; }

    /// <summary>The price factor: an item's price in this currency is the ceiling of this × its cost (attribute "ExchangeRate").</summary>
    [XmlAttribute("ExchangeRate")]
    public float ExchangeRate { get; set; }

    /// <summary>The row named after <paramref name="currency"/>, or none when the database has none.</summary>
    public static CurrencyConfig? GetCurrencyConfig(FIDS currency) => Databases.GetDatabase<CurrencyConfig>(false)?.GetValue(currency.ToString());
}
