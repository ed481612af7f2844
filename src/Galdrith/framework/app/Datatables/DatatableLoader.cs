using System.Collections.Concurrent;
using System.Xml;
using System.Xml.Linq;
using System.Xml.Serialization;
using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>Reads "Datatable" documents into the rows of one layer, row by row.</summary>
/// <remarks>
/// Main thread only: the reader caches are not synchronised. Each row element is read on its own, so a row whose
/// value is refused is reported with its line and skipped while the rows around it load; a document that breaks off
/// keeps the rows read before the break. Every problem goes to <see cref="DataErrorLog"/> once, naming file and line.
/// </remarks>
internal static class DatatableLoader
{
    /// <summary>The root element of every datatable document.</summary>
    public const string RootElementName = "Datatable";

    private const string XmlnsNamespace = "http://www.w3.org/2000/xmlns/";
    private const string XsiNamespace = "http://www.w3.org/2001/XMLSchema-instance";

    // The longest reason quoted from the serialiser: its messages repeat the refused value, which may be huge.
    private const int ReasonLimit = 400;

    // How many refused values a row may lose before the row itself is given up.
    private const int MaxDroppedValues = 16;

    // Readers of plain rows, one per row class: building one is the expensive step, and each new one built with a
    // root override would otherwise stay in memory for the life of the process. Shared by every peer of the process
    // (a reader holds no game state and reads on any thread), so it must be safe to fill from several.
    private static readonly ConcurrentDictionary<Type, DatatableRowReaders> s_plainReaders = new();

    /// <summary>The reader of plain rows of <typeparamref name="T"/>, each an element named after T's XML type.</summary>
    public static DatatableRowReaders PlainReader<T>() => s_plainReaders.GetOrAdd(typeof(T), static _ =>
    {
        var name = DatatableRowReaders.TypeElementName(typeof(T));
        return new DatatableRowReaders(new Dictionary<string, XmlSerializer>(StringComparer.Ordinal)
        {
            [name] = new XmlSerializer(typeof(T), new XmlRootAttribute(name) { Namespace = string.Empty }),
        });
    });

    /// <summary>Reads the document and adds its good rows to <paramref name="layer"/>.</summary>
    /// <returns>True when every row was read; false when the document is not a datatable, breaks off or a row was refused.</returns>
    public static bool Load<T>(Stream stream, string file, Datatable<T> layer, DatatableRowReaders readers)
        where T : class, IDatatableElement
    {
        using var xml = XmlLimits.Create(stream, XmlLimits.Settings());
        var lines = (IXmlLineInfo)xml;
        using var scope = DatatableLoadContext.Begin(file, lines);
        var complete = true;
        try
        {
            xml.MoveToContent();
            if (xml.NodeType != XmlNodeType.Element || xml.LocalName != RootElementName)
            {
                DataErrorLog.Error(file, lines.LineNumber, lines.LinePosition, $"the datatable's root is '{xml.LocalName}', not '{RootElementName}'; nothing of it is loaded");
                return false;
            }

            if (xml.IsEmptyElement)
            {
                return true;
            }

            xml.Read();
            while (!xml.EOF && xml.NodeType != XmlNodeType.EndElement)
            {
                if (xml.NodeType != XmlNodeType.Element)
                {
                    xml.Skip();
                    continue;
                }

                var at = new DatatableRowOrigin(file, lines.LineNumber, lines.LinePosition);
                if (!readers.TryGet(xml.LocalName, out var reader))
                {
                    DataErrorLog.Warning(file, at.Line, at.Column, $"element '{DataErrorLog.Quote(xml.LocalName)}' is not a row of this datatable ({readers.Describe()}); skipped");
                    xml.Skip();
                    continue;
                }

                var row = ReadRow<T>(xml, reader, at, out var whole);
                complete &= whole;
                if (row is not null)
                {
                    Add(layer, row, at);
                }
            }
        }
        catch (XmlLimitExceededException e)
        {
            DataErrorLog.Error(file, e.LineNumber, e.LinePosition, $"{e.Message}; the rows after this point are not loaded");
            return false;
        }
        catch (XmlException e)
        {
            DataErrorLog.Error(file, e.LineNumber, e.LinePosition, $"the datatable is not well-formed XML; the rows after this point are not loaded: {DataErrorLog.Quote(e.Message, ReasonLimit)}");
            return false;
        }

        return complete;
    }

    // One row from the element the reader stands on; the reader ends after the element. An attribute whose value the
    // row refuses (an enumeration name that does not exist, a number that is not one) is reported and left out, and the
    // row is read again without it, so the row and its other values still load. Null when the row cannot be read at all.
    private static T? ReadRow<T>(System.Xml.XmlReader xml, XmlSerializer reader, DatatableRowOrigin at, out bool whole)
        where T : class
    {
        whole = false;
        var name = xml.GetAttribute("Name");
        XElement element;
        using (var subtree = xml.ReadSubtree())
        {
            element = XElement.Load(subtree, LoadOptions.SetLineInfo);
        }

        xml.Read();
        DatatableAttributeRules.Apply(element, at.File);
        for (var attempt = 0; attempt <= MaxDroppedValues; attempt++)
        {
            using var rowReader = element.CreateReader();
            var rowLines = (IXmlLineInfo)rowReader;
            using var held = DataErrorLog.Hold();
            using (DatatableLoadContext.Begin(at.File, rowLines))
            {
                try
                {
                    var row = reader.Deserialize(rowReader, Events(at.File, element, typeof(IDatatableStrictElements).IsAssignableFrom(typeof(T)))) as T;
                    held.Release();
                    whole = attempt == 0;
                    return row;
                }
                catch (InvalidOperationException exception)
                {
                    var cause = DataErrorLog.Quote(RootCause(exception).Message, ReasonLimit);
                    if (FailedAttribute(element, rowReader) is { } bad)
                    {
                        held.Dispose();
                        var where = (IXmlLineInfo)bad;
                        DataErrorLog.Error(at.File, where.LineNumber, where.LinePosition, $"{bad.Parent?.Name.LocalName}.{bad.Name.LocalName} '{DataErrorLog.Quote(bad.Value)}' is refused; the row loads without it: {cause}");
                        bad.Remove();
                        continue;
                    }

                    held.Release();
                    var which = string.IsNullOrEmpty(name) ? "a row" : $"row '{DataErrorLog.Quote(name)}'";
                    DataErrorLog.Error(at.File, rowLines.HasLineInfo() ? rowLines.LineNumber : at.Line, rowLines.HasLineInfo() ? rowLines.LinePosition : at.Column, $"{which} is refused and skipped: {cause}");
                    return null;
                }
            }
        }

        DataErrorLog.Error(at.File, at.Line, at.Column, $"row '{DataErrorLog.Quote(name)}' is refused and skipped: more than {MaxDroppedValues} of its values are refused");
        return null;
    }

    // The attribute the serialiser stood on when it failed, found in the row's own copy by name and place.
    private static XAttribute? FailedAttribute(XElement row, System.Xml.XmlReader failed)
    {
        if (failed.NodeType != XmlNodeType.Attribute || failed is not IXmlLineInfo { } at || !at.HasLineInfo())
        {
            return null;
        }

        return row.DescendantsAndSelf()
            .SelectMany(e => e.Attributes())
            .FirstOrDefault(a => a.Name.LocalName == failed.LocalName && ((IXmlLineInfo)a).LineNumber == at.LineNumber && ((IXmlLineInfo)a).LinePosition == at.LinePosition);
    }

    private static XmlDeserializationEvents Events(string file, XElement row, bool strict)
    {
        // The serialiser reports a node after it has read past it, where a reader over the row's copy stands
        // elsewhere or has no line; the place is found in the copy instead, each node once.
        var placed = new HashSet<XObject>();
        return new XmlDeserializationEvents
        {
            OnUnknownAttribute = (_, e) => ReportUnknownAttribute(
                file,
                e,
                Place(row.DescendantsAndSelf().SelectMany(x => x.Attributes()).Where(a => a.Name.LocalName == e.Attr.LocalName && a.Name.NamespaceName == e.Attr.NamespaceURI && a.Value == e.Attr.Value), placed)),
            OnUnknownElement = (_, e) =>
            {
                var (line, column) = Place(row.Descendants().Where(x => x.Name.LocalName == e.Element.LocalName && x.Name.NamespaceName == e.Element.NamespaceURI), placed);
                var message = $"element '{DataErrorLog.Quote(e.Element.Name)}' is not part of a {e.ObjectBeingDeserialized?.GetType().Name ?? "row"}; skipped";
                if (strict)
                {
                    DataErrorLog.Error(file, line, column, message);
                }
                else
                {
                    DataErrorLog.Warning(file, line, column, message);
                }
            },
        };
    }

    private static (int Line, int Column) Place(IEnumerable<XObject> candidates, HashSet<XObject> placed)
    {
        var found = candidates.FirstOrDefault(c => !placed.Contains(c));
        if (found is null)
        {
            return (0, 0);
        }

        placed.Add(found);
        var at = (IXmlLineInfo)found;
        return (at.LineNumber, at.LinePosition);
    }

    private static void Add<T>(Datatable<T> layer, T row, DatatableRowOrigin at)
        where T : class, IDatatableElement
    {
        if (StaticString.IsNullOrEmpty(row.Name))
        {
            return;
        }

        if (layer.TryGetValue(row.Name, out var earlier) && earlier is not null)
        {
            var where = DatatableRowOrigins.TryGet(earlier, out var first) ? $"the row at {first}" : "an earlier row";
            DataErrorLog.Warning(at.File, at.Line, at.Column, $"row '{DataErrorLog.Quote(row.Name)}' is defined again in the same revision; it replaces {where}");
        }

        if (row is IDatatableRowCheck check)
        {
            check.CheckLoaded((isError, message) =>
            {
                if (isError)
                {
                    DataErrorLog.Error(at.File, at.Line, at.Column, message);
                }
                else
                {
                    DataErrorLog.Warning(at.File, at.Line, at.Column, message);
                }
            });
        }

        DatatableRowOrigins.Set(row, at);
        layer.Touch(row);
    }

    private static Exception RootCause(Exception exception)
    {
        var inner = exception;
        while (inner.InnerException is not null)
        {
            inner = inner.InnerException;
        }

        return inner;
    }

    private static void ReportUnknownAttribute(string file, XmlAttributeEventArgs e, (int Line, int Column) at)
    {
        var attribute = e.Attr;
        if (attribute.NamespaceURI is XmlnsNamespace or XsiNamespace || attribute.Prefix == "xmlns" || attribute.Name == "xmlns")
        {
            return;
        }

        DataErrorLog.Warning(
            file,
            at.Line,
            at.Column,
            $"attribute '{DataErrorLog.Quote(attribute.Name)}' is not declared by {e.ObjectBeingDeserialized?.GetType().Name ?? "the row"}; ignored");
    }
}
