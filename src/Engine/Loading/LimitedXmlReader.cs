/*
 * Wraps another XmlReader to cap how deep elements may nest. It holds no reading position of its
 * own: properties and moves go straight to inner, so the two cannot get out of step. The limits
 * act in Read, which advances inner, turns the signal for a too large input into an
 * XmlLimitExceededException, and throws the same type when the element just reached lies too deep.
 * ObjectTreeLoader catches that exception around XDocument.Load and records it as an error at the
 * given line.
 */
using System.Xml;

namespace Galdrith.Engine;

/// <summary>Passes every call to a platform reader and refuses elements nested deeper than its limit.</summary>
/// <remarks>
/// The thread that reads. Line information is the inner reader's, so errors and serialiser messages still name
/// the line of the file. A read past the size limit of the underlying input becomes an error at the current line.
/// </remarks>
internal sealed class LimitedXmlReader(XmlReader inner, int maxDepth) : XmlReader, IXmlLineInfo, IXmlNamespaceResolver
{
    /// <summary>
    /// Null when inner gives no line information; the line members then answer 0 and false.
    /// </summary>
    private readonly IXmlLineInfo? _lines = inner as IXmlLineInfo;

    public override int AttributeCount => inner.AttributeCount;

    public override string BaseURI => inner.BaseURI;

    public override int Depth => inner.Depth;

    public override bool EOF => inner.EOF;

    public override bool HasValue => inner.HasValue;

    public override bool IsDefault => inner.IsDefault;

    public override bool IsEmptyElement => inner.IsEmptyElement;

    public override string LocalName => inner.LocalName;

    public override string Name => inner.Name;

    public override string NamespaceURI => inner.NamespaceURI;

    /// <summary>
    /// Has to be inner's own table, because code that compares names by reference relies on the
    /// strings coming from it.
    /// </summary>
    public override XmlNameTable NameTable => inner.NameTable;

    public override XmlNodeType NodeType => inner.NodeType;

    public override string Prefix => inner.Prefix;

    public override char QuoteChar => inner.QuoteChar;

    public override ReadState ReadState => inner.ReadState;

    public override XmlReaderSettings? Settings => inner.Settings;

    public override string Value => inner.Value;

    public override string XmlLang => inner.XmlLang;

    public override XmlSpace XmlSpace => inner.XmlSpace;

    public override bool CanResolveEntity => inner.CanResolveEntity;

    public int LineNumber => _lines?.LineNumber ?? 0;

    public int LinePosition => _lines?.LinePosition ?? 0;

    public bool HasLineInfo() => _lines?.HasLineInfo() ?? false;

    public override string GetAttribute(int i) => inner.GetAttribute(i);

    public override string? GetAttribute(string name) => inner.GetAttribute(name);

    public override string? GetAttribute(string name, string? namespaceURI) => inner.GetAttribute(name, namespaceURI);

    public override string? LookupNamespace(string prefix) => inner.LookupNamespace(prefix);

    public override void MoveToAttribute(int i) => inner.MoveToAttribute(i);

    public override bool MoveToAttribute(string name) => inner.MoveToAttribute(name);

    public override bool MoveToAttribute(string name, string? ns) => inner.MoveToAttribute(name, ns);

    public override bool MoveToElement() => inner.MoveToElement();

    public override bool MoveToFirstAttribute() => inner.MoveToFirstAttribute();

    public override bool MoveToNextAttribute() => inner.MoveToNextAttribute();

    public override bool ReadAttributeValue() => inner.ReadAttributeValue();

    public override void ResolveEntity() => inner.ResolveEntity();

    public override void Close() => inner.Close();

    /// <summary>
    /// A reader that cannot resolve namespaces yields an empty dictionary, so callers need no null
    /// check.
    /// </summary>
    public IDictionary<string, string> GetNamespacesInScope(XmlNamespaceScope scope)
        => (inner as IXmlNamespaceResolver)?.GetNamespacesInScope(scope) ?? new Dictionary<string, string>();

    string? IXmlNamespaceResolver.LookupPrefix(string namespaceName) => (inner as IXmlNamespaceResolver)?.LookupPrefix(namespaceName);

    public override bool Read()
    {
        bool read;
        try
        {
            read = inner.Read();
        }
        catch (XmlLimits.DocumentTooLargeException e)
        {
            throw new XmlLimitExceededException(e.Message, Math.Max(1, LineNumber), LinePosition);
        }

        // Depth is 0 at the root element, so a maxDepth of 3 lets depths 0, 1 and 2 through and
        // refuses a fourth level. Text inside the third level has depth 3 but passes, as only
        // elements are tested.
        if (read && inner.NodeType == XmlNodeType.Element && inner.Depth >= maxDepth)
        {
            // Inner already stands on the offending element, so the position given is that
            // element's.
            throw new XmlLimitExceededException(
                string.Create(System.Globalization.CultureInfo.InvariantCulture, $"the document is nested deeper than {maxDepth} levels"),
                LineNumber,
                LinePosition);
        }

        return read;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // The wrapper owns inner: disposing the wrapper ends the wrapped reader too.
            inner.Dispose();
        }

        base.Dispose(disposing);
    }
}
