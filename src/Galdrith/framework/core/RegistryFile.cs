using System.Text;
using System.Xml;
using System.Xml.Linq;
using System.Xml.XPath;
using Galdrith.Engine;

namespace VirivediRarodavod;

public sealed partial class Registry
{
    /// <summary>Imports one registry file: packaged data when <paramref name="persistant"/> is false, the file system when true.</summary>
    /// <remarks>
    /// A missing file changes nothing. A file that is not XML is reported once in the log, naming the file and line, and
    /// adds nothing: the whole document is parsed before any entry is taken. <paramref name="xpath"/>, when it selects an
    /// element, imports that element's children instead of the root's. Returns whether the file was imported.
    /// </remarks>
    public bool Import(string? path, bool persistant, string? xpath = null)
    {
        if (string.IsNullOrEmpty(path))
        {
            return false;
        }

        var fullPath = persistant || System.IO.Path.IsPathRooted(path) ? path : System.IO.Path.Combine(Peer.Current.DataRoot, path);
        if (!File.Exists(fullPath))
        {
            return false;
        }

        XDocument document;
        try
        {
            document = LoadDocument(fullPath);
        }
        catch (XmlException e)
        {
            HostLog.Error($"{fullPath}({e.LineNumber},{e.LinePosition}): error: the registry file is not valid XML and was not imported: {e.Message}");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            HostLog.Error($"{fullPath}: error: the registry file could not be read: {e.Message}");
            return false;
        }

        if (document.Root is not { } root)
        {
            return true;
        }

        var start = root;
        if (!string.IsNullOrEmpty(xpath))
        {
            try
            {
                start = root.XPathSelectElement(xpath) ?? root;
            }
            catch (XPathException e)
            {
                HostLog.Error($"{fullPath}: error: the registry selection '{xpath}' is not a valid path: {e.Message}");
                return false;
            }
        }

        _persistant = persistant;
        _importSource = fullPath;
        foreach (var child in start.Nodes())
        {
            Walk(child, string.Empty);
        }

        _importSource = null;
        Modified = false;
        return true;
    }

    /// <summary>Writes every entry that came from the user or changed at run time to <paramref name="path"/>.</summary>
    /// <remarks>
    /// Main thread. The document goes to a temporary file beside the target, which is then renamed over it, so a crash
    /// mid-write leaves the previous file whole. A failure is logged and leaves <see cref="Modified"/> set, so a later
    /// export tries again. Returns whether the file was written.
    /// </remarks>
    public bool Export(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var temporary = path + ".tmp";
        try
        {
            var document = BuildDocument();
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var settings = new XmlWriterSettings { Encoding = new UTF8Encoding(false), Indent = true, IndentChars = "  " };
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = System.Xml.XmlWriter.Create(stream, settings))
            {
                document.Save(writer);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
            Modified = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or XmlException or ArgumentException or NotSupportedException)
        {
            HostLog.Error($"{path}: error: the settings could not be saved: {e.Message}");
            TryDelete(temporary);
            return false;
        }
    }

    private static XDocument LoadDocument(string fullPath)
    {
        // No DTDs: a settings file never needs one, and entity expansion has no business in user files.
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            IgnoreWhitespace = true,
            IgnoreComments = true,
            XmlResolver = null,
        };
        using var reader = System.Xml.XmlReader.Create(fullPath, settings);
        return XDocument.Load(reader, LoadOptions.SetLineInfo);
    }

    private void Walk(XNode node, string prefix)
    {
        switch (node)
        {
            case XCData:
                return;
            case XText text:
                if (prefix.Length > 0 && (!string.IsNullOrWhiteSpace(text.Value) || PreservesSpace(text.Parent)))
                {
                    ImportEntry(prefix, text.Value);
                }

                return;
            case XElement element:
                var name = element.Name.LocalName;
                var key = prefix.Length == 0 ? name : prefix + "/" + name;
                foreach (var child in element.Nodes())
                {
                    Walk(child, key);
                }

                return;
        }
    }

    private void ImportEntry(string key, string value)
    {
        if (_registers.TryGetValue(key, out var register))
        {
            register.Value = value;
            register.Source = _importSource;
            if (_persistant)
            {
                register.Persistent = true;
            }
        }
        else
        {
            _registers.Add(key, new Register(value, _persistant, modified: false) { Source = _importSource });
        }
    }

    private XDocument BuildDocument()
    {
        XNamespace xmlns = XNamespace.Xmlns;
        var root = new XElement(
            "Registry",
            new XAttribute(xmlns + "xsi", XsiNamespace),
            new XAttribute(xmlns + "xsd", XsdNamespace));
        foreach (var (key, register) in _registers)
        {
            if (!register.IsSerializable || !IsValidKey(key))
            {
                continue;
            }

            var element = root;
            foreach (var segment in key.Split('/'))
            {
                var child = element.Element(segment);
                if (child is null)
                {
                    child = new XElement(segment);
                    element.Add(child);
                }

                element = child;
            }

            foreach (var old in element.Nodes().OfType<XText>().ToList())
            {
                old.Remove();
            }

            element.AddFirst(new XText(register.Value));
            if (string.IsNullOrWhiteSpace(register.Value))
            {
                // Blank text alone defines nothing on import; marked as kept space it reads back as it was written.
                element.SetAttributeValue(XNamespace.Xml + "space", "preserve");
            }
        }

        return new XDocument(new XDeclaration("1.0", "utf-8", null), root);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The temporary copy is overwritten by the next export anyway.
        }
    }

    /// <summary>One registry entry.</summary>
    public sealed class Register(string value, bool persistent, bool modified)
    {
        /// <summary>The entry's text; never empty for an entry created by <see cref="SetValue(string, string?)"/>.</summary>
        public string Value { get; set; } = value;

        /// <summary>The entry came from the user's file or was created at run time, so it belongs in the user's file.</summary>
        public bool Persistent { get; set; } = persistent;

        /// <summary>The value was changed at run time.</summary>
        public bool Modified { get; set; } = modified;

        /// <summary>Whether the export writes this entry.</summary>
        public bool IsSerializable => Persistent || Modified;

        /// <summary>The file this value was last imported from, for warnings; null for values set at run time.</summary>
        internal string? Source { get; set; }

        internal Register Clone() => new(Value, Persistent, Modified) { Source = Source };
    }
}
