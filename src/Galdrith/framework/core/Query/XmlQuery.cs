using System.Text;
using System.Xml.Serialization;

namespace VirivediRarodavod.Query;

/// <summary>A selection declared in data: a keyword chain, prerequisites that filter it and an optional sorter.</summary>
/// <remarks>Main thread only, as the engine it runs on.</remarks>
[XmlType("XmlQuery")]
public class XmlQuery : IQuery
{
    /// <summary>The characters that separate the keywords of a source text.</summary>
    public static readonly char[] Separators = ['.', ',', ';', '/', '\\', ' ', '\t'];

    private string _source = string.Empty;

    /// <summary>The source text as read; setting it splits it into <see cref="Source"/>, keeping empty keywords.</summary>
    [XmlAttribute("Source")]
    public string XmlSerializableSource
    {
        get => _source;
        set
        {
            _source = value ?? string.Empty;
            // An empty text is one empty keyword, which names no sequence: a query declared with an empty source
            // fails, while one that never set a source selects nothing.
            Source = _source.Split(Separators).Select(word => new StaticString(word)).ToArray();
        }
    }

    /// <summary>The filters applied in order, when present.</summary>
    [XmlElement("Where")]
    public XmlQueryPrerequisites? Prerequisites { get; set; }

    /// <summary>The sorter applied last, when present.</summary>
    [XmlElement("OrderBy")]
    public XmlQuerySorter? SorterContainer { get; set; }

    /// <summary>The keyword chain of the source text.</summary>
    [XmlIgnore]
    public StaticString[] Source { get; private set; } = [];

    /// <summary>Selects, filters and sorts; a new empty list without keywords (no source text was ever set).</summary>
    /// <exception cref="InvalidQueryException">The source names something the engine does not know.</exception>
    public List<object?> Execute(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (Source.Length == 0)
        {
            return [];
        }

        var list = engine.Query(Source) ?? [];
        if (Prerequisites is not null)
        {
            for (var i = 0; i < Prerequisites.Length; i++)
            {
                list = engine.Filter(list, Prerequisites[i]);
            }
        }

        if (SorterContainer?.Sorter is { } sorter)
        {
            list = engine.Sort(list, sorter);
        }

        return [.. list];
    }

    /// <summary>The selection in an SQL-like form, for diagnostics; the sorter is not shown.</summary>
    public override string ToString()
    {
        var text = new StringBuilder("SELECT * FROM ").Append(_source);
        if (Prerequisites is { Length: > 0 } prerequisites)
        {
            text.Append(" WHERE ");
            for (var i = 0; i < prerequisites.Length; i++)
            {
                if (i > 0)
                {
                    text.Append(" AND ");
                }

                var prerequisite = prerequisites[i];
                text.Append(prerequisite.GetType().Name).Append('(').Append(prerequisite).Append(") ");
            }
        }

        return text.ToString();
    }
}
