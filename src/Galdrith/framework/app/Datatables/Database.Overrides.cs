using System.Reflection;
using System.Xml.Serialization;
using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>Loads whose data files extend the XML form of rows with overrides and extra types.</summary>
public sealed partial class Database<T>
{
    /// <summary>The extra types given to the last file load.</summary>
    public XmlExtraType[]? ExtraTypes { get; private set; }

    /// <summary>The overrides given to the last file load.</summary>
    public XmlAttributeOverride[]? Overrides { get; private set; }

    /// <summary>Loads a packaged datatable file whose rows may appear under the element names of extra types.</summary>
    /// <remarks>Every class the data names must be registered in <see cref="DatatableRowClasses"/>; otherwise nothing loads.</remarks>
    public bool LoadFile(string path, XmlAttributeOverride[]? overrides, XmlExtraType[]? extraTypes)
    {
        Overrides = overrides;
        ExtraTypes = extraTypes;
        if (overrides is null && extraTypes is null)
        {
            return LoadFile(path);
        }

        var reader = DatatableOverrides.Reader<T>(FileName(path), overrides, extraTypes, useCache: true);
        if (reader is null)
        {
            return false;
        }

        using var stream = OpenPackaged(path);
        return stream is not null && LoadStream(stream, FileName(path), reader);
    }

    /// <summary>Loads a document held in memory with overrides and extra types; the reader cache is not used.</summary>
    public bool LoadText(string text, string resourceName, XmlAttributeOverride[]? overrides, XmlExtraType[]? extraTypes)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (overrides is null && extraTypes is null)
        {
            return LoadText(text, resourceName);
        }

        var reader = DatatableOverrides.Reader<T>(resourceName, overrides, extraTypes, useCache: false);
        if (reader is null)
        {
            return false;
        }

        using var stream = new System.IO.MemoryStream(System.Text.Encoding.UTF8.GetBytes(text));
        return LoadStream(stream, resourceName, reader);
    }
}

/// <summary>The one-entry cache of the last document reader built for overrides and extra types.</summary>
public static class Datatable
{
    /// <summary>Forgets the cached reader (the database plug-in does so once it has loaded all its files).</summary>
    public static void ClearXmlSerialization() => DatatableOverrides.Clear();
}

/// <summary>Builds the readers of documents with overrides and extra types, from registered classes only.</summary>
internal static class DatatableOverrides
{
    // The last reader built, kept per peer: the database plug-in reads its files one after the other with the same overrides.
    private static LastReader Cache => Peer.Current.Get<LastReader>();

    public static void Clear()
    {
        var cache = Cache;
        cache.DataType = null;
        cache.Overrides = null;
        cache.ExtraTypes = null;
        cache.Reader = null;
    }

    /// <summary>The readers, or none (reported) when the data names a class outside the explicit list or a member its class lacks.</summary>
    public static DatatableRowReaders? Reader<T>(string file, XmlAttributeOverride[]? overrides, XmlExtraType[]? extraTypes, bool useCache)
    {
        var cache = Cache;
        if (useCache && cache.Reader is not null && cache.DataType == typeof(T) && ReferenceEquals(cache.Overrides, overrides) && ReferenceEquals(cache.ExtraTypes, extraTypes))
        {
            return cache.Reader;
        }

        DatatableRowReaders reader;
        try
        {
            reader = Build<T>(overrides, extraTypes);
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException)
        {
            var inner = exception;
            while (inner.InnerException is not null)
            {
                inner = inner.InnerException;
            }

            DataErrorLog.Error(file, 0, 0, $"the datatable's overrides cannot be applied: {inner.Message}");
            return null;
        }

        if (useCache)
        {
            cache.DataType = typeof(T);
            cache.Overrides = overrides;
            cache.ExtraTypes = extraTypes;
            cache.Reader = reader;
        }

        return reader;
    }

    // One reader per row element: the row class under its own name, each extra type under its element name. The
    // member overrides apply to all of them, so a row of any element may hold the widened members.
    private static DatatableRowReaders Build<T>(XmlAttributeOverride[]? overrides, XmlExtraType[]? extraTypes)
    {
        var known = new List<Type>();
        var rowTypes = new List<(string Element, Type Type)> { (DatatableRowReaders.TypeElementName(typeof(T)), typeof(T)) };
        foreach (var extra in extraTypes ?? [])
        {
            if (extra?.DataType is null)
            {
                continue;
            }

            Allowed(extra.DataType);
            rowTypes.Add((ElementName(extra), extra.DataType));
            known.Add(extra.DataType);
        }

        var attributeOverrides = new XmlAttributeOverrides();
        foreach (var entry in overrides ?? [])
        {
            if (entry?.DataType is null || string.IsNullOrEmpty(entry.Name) || entry.ExtraTypes is null)
            {
                continue;
            }

            Allowed(entry.DataType);
            var member = entry.DataType.GetMember(entry.Name, MemberTypes.Field | MemberTypes.Property, BindingFlags.Public | BindingFlags.Instance).FirstOrDefault()
                ?? throw new InvalidOperationException($"{entry.DataType.Name} has no member '{entry.Name}'.");
            var widened = new XmlAttributes();
            var array = member.GetCustomAttribute<XmlArrayAttribute>();
            var items = member.GetCustomAttributes<XmlArrayItemAttribute>().ToList();
            if (array is not null || items.Count > 0)
            {
                widened.XmlArray = array;
                foreach (var item in items)
                {
                    widened.XmlArrayItems.Add(item);
                }
            }

            foreach (var element in member.GetCustomAttributes<XmlElementAttribute>())
            {
                widened.XmlElements.Add(element);
            }

            foreach (var extra in entry.ExtraTypes)
            {
                if (extra?.DataType is null)
                {
                    continue;
                }

                Allowed(extra.DataType);
                if (array is not null || items.Count > 0)
                {
                    widened.XmlArrayItems.Add(new XmlArrayItemAttribute(ElementName(extra), extra.DataType));
                }
                else
                {
                    widened.XmlElements.Add(new XmlElementAttribute(ElementName(extra), extra.DataType));
                }

                known.Add(extra.DataType);
            }

            attributeOverrides.Add(member.DeclaringType ?? entry.DataType, entry.Name, widened);
        }

        var extraKnown = known.Distinct().ToArray();
        var readers = new Dictionary<string, XmlSerializer>(StringComparer.Ordinal);
        foreach (var (element, type) in rowTypes)
        {
            readers.TryAdd(element, new XmlSerializer(type, attributeOverrides, extraKnown, new XmlRootAttribute(element) { Namespace = string.Empty }, string.Empty));
        }

        return new DatatableRowReaders(readers);
    }

    private static void Allowed(Type type)
    {
        if (!DatatableRowClasses.IsAllowed(type))
        {
            throw new InvalidOperationException($"'{type.FullName}' is not one of the game's datatable classes.");
        }
    }

    private static string ElementName(XmlExtraType extra) =>
        extra.DataType!.GetCustomAttribute<XmlTypeAttribute>() is { TypeName: { Length: > 0 } name }
            ? name
            : !string.IsNullOrEmpty(extra.Name) ? extra.Name : extra.DataType!.Name;
}

/// <summary>One peer's last built reader of a datatable with overrides, and what it was built for.</summary>
internal sealed class LastReader
{
    public Type? DataType { get; set; }

    public XmlAttributeOverride[]? Overrides { get; set; }

    public XmlExtraType[]? ExtraTypes { get; set; }

    public DatatableRowReaders? Reader { get; set; }
}
