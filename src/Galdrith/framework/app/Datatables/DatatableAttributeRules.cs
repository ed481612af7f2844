using System.Xml;
using System.Xml.Linq;
using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>What a row's loader does with an attribute the data leaves out.</summary>
public enum DatatableAttributeUse
{
    /// <summary>The rules read it and it has no default: a row without it is reported, naming the row and the attribute.</summary>
    Required,

    /// <summary>It has a default, which the row reads as if the data had written it.</summary>
    Defaulted,
}

/// <summary>One attribute of a row class the rules read, and what a row without it gets.</summary>
/// <param name="Row">The row class.</param>
/// <param name="Attribute">The XML attribute.</param>
/// <param name="Use">Whether it is required or has a default.</param>
/// <param name="Default">The default, as the XML text of the attribute; none for a required one, or for a default of none.</param>
public sealed record DatatableAttributeRule(Type Row, string Attribute, DatatableAttributeUse Use, string? Default = null);

/// <summary>Applies the table of required and defaulted attributes to each row element before it is read.</summary>
/// <remarks>
/// The table is the game's (<see cref="Galdrith.ConfigurationAttributes"/>), shared with the data check, which reports
/// the same findings through the same load. Any thread: the table is built once and never changes.
/// </remarks>
public static class DatatableAttributeRules
{
    private static readonly Lazy<Dictionary<string, DatatableAttributeRule[]>> s_byElement = new(() =>
        Galdrith.ConfigurationAttributes.Table
            .GroupBy(rule => DatatableRowReaders.TypeElementName(rule.Row), StringComparer.Ordinal)
            .ToDictionary(group => group.Key, group => group.ToArray(), StringComparer.Ordinal));

    /// <summary>The rules of the rows written as <paramref name="element"/>, in table order; none for a class the table does not list.</summary>
    public static IReadOnlyList<DatatableAttributeRule> For(string element) => s_byElement.Value.GetValueOrDefault(element) ?? [];

    /// <summary>Writes each missing defaulted attribute into <paramref name="row"/> and reports each missing required one at the row's place.</summary>
    internal static void Apply(XElement row, string file)
    {
        foreach (var rule in For(row.Name.LocalName).Where(rule => row.Attribute(rule.Attribute) is null))
        {
            if (rule.Use == DatatableAttributeUse.Defaulted)
            {
                if (rule.Default is not null)
                {
                    row.SetAttributeValue(rule.Attribute, rule.Default);
                }

                continue;
            }

            var at = (IXmlLineInfo)row;
            var name = (string?)row.Attribute("Name");
            DataErrorLog.Error(file, at.LineNumber, at.LinePosition,
                $"the {row.Name.LocalName} '{DataErrorLog.Quote(name ?? string.Empty)}' leaves out the attribute '{rule.Attribute}', which the rules read; it has no default and reads as 0");
        }
    }
}
