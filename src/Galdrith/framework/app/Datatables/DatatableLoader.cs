using System.Collections.Concurrent;
using System.Xml;
using System.Xml.Serialization;
using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>Reads "Datatable" documents into the rows of one layer.</summary>
/// <remarks>Main thread only: the reader caches are not synchronised.</remarks>
internal static class DatatableLoader
{
    /// <summary>The root element of every datatable document.</summary>
    public const string RootElementName = "Datatable";

    private const string XmlnsNamespace = "http://www.w3.org/2000/xmlns/";
    private const string XsiNamespace = "http://www.w3.org/2001/XMLSchema-instance";

    // Readers of plain row lists, one per row class: building one is the expensive step, and each new one
    // built with a root override would otherwise stay in memory for the life of the process.
    // Shared by every peer of the process (a reader holds no game state and reads on any thread), so it must be safe to fill from several.
    private static readonly ConcurrentDictionary<Type, XmlSerializer> s_plainReaders = new();

    /// <summary>The reader of a plain list of <typeparamref name="T"/> under the root "Datatable".</summary>
    public static XmlSerializer PlainReader<T>() =>
        s_plainReaders.GetOrAdd(typeof(T), static _ => new XmlSerializer(typeof(List<T>), new XmlRootAttribute(RootElementName)));

    /// <summary>Reads the whole document, then adds its rows to <paramref name="layer"/>; false (logged with file and line) on any failure.</summary>
    /// <remarks>Rows are only added after the whole document was read, so a document that fails adds nothing.</remarks>
    public static bool Load<T>(Stream stream, string file, Datatable<T> layer, XmlSerializer reader, Func<object?, IEnumerable<T>?> rowsOf)
        where T : class, IDatatableElement
    {
        var settings = new XmlReaderSettings { IgnoreComments = true, IgnoreWhitespace = true, DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        List<T> rows;
        using (var xml = System.Xml.XmlReader.Create(stream, settings))
        using (DatatableLoadContext.Begin(file, xml as IXmlLineInfo))
        {
            try
            {
                var events = new XmlDeserializationEvents
                {
                    OnUnknownAttribute = (_, e) => ReportUnknownAttribute(e),
                    OnUnknownElement = (_, e) => DatatableLoadContext.Warn(
                        DatatableLoadContext.Format("warning", $"element '{e.Element.Name}' is not part of a {e.ObjectBeingDeserialized?.GetType().Name ?? "row"}; skipped", e.LineNumber, e.LinePosition)),
                };
                rows = rowsOf(reader.Deserialize(xml, events))?.ToList() ?? [];
            }
            catch (Exception exception) when (exception is InvalidOperationException or XmlException or FormatException or ArgumentException)
            {
                var inner = exception;
                while (inner.InnerException is not null)
                {
                    inner = inner.InnerException;
                }

                var lineInfo = xml as IXmlLineInfo;
                HostLog.Warning(DatatableLoadContext.Format("error", $"the datatable does not load: {inner.Message}", lineInfo?.LineNumber ?? 0, lineInfo?.LinePosition ?? 0));
                return false;
            }
        }

        foreach (var row in rows)
        {
            if (row is null || StaticString.IsNullOrEmpty(row.Name))
            {
                continue;
            }

            layer.Touch(row);
        }

        return true;
    }

    private static void ReportUnknownAttribute(XmlAttributeEventArgs e)
    {
        var attribute = e.Attr;
        if (attribute.NamespaceURI is XmlnsNamespace or XsiNamespace || attribute.Prefix == "xmlns" || attribute.Name == "xmlns")
        {
            return;
        }

        // Line information of attribute events points at the owning element.
        var message = DatatableLoadContext.Format(
            "warning",
            $"attribute '{attribute.Name}' is not declared by {e.ObjectBeingDeserialized?.GetType().Name ?? "the row"}; ignored",
            e.LineNumber,
            e.LinePosition);
        DatatableLoadContext.Warn(message);
    }
}
