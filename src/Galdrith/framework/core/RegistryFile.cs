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
    /// A missing file changes nothing. The document is read as a stream, one entry at a time: a file that breaks off, is
    /// nested deeper than <see cref="XmlLimits.MaxDepth"/> or is larger than <see cref="XmlLimits.MaxCharacters"/> is
    /// reported once with its file and line, and the entries read before that point stay. <paramref name="xpath"/>, when
    /// it selects an element, imports that element's children instead of the root's. Returns whether the whole file was imported.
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

        _persistant = persistant;
        _importSource = fullPath;
        try
        {
            IO.RegularFile.Require(fullPath);
            if (string.IsNullOrEmpty(xpath))
            {
                using var reader = XmlLimits.Create(fullPath, XmlLimits.Settings());
                ImportEntries(reader);
            }
            else if (!ImportSelected(fullPath, xpath))
            {
                return false;
            }
        }
        catch (XmlLimitExceededException e)
        {
            DataErrorLog.Error(fullPath, e.LineNumber, e.LinePosition, $"the registry file is refused: {e.Message}; the entries before this point are kept");
            NoteBroken(fullPath, persistant);
            return false;
        }
        catch (XmlException e)
        {
            DataErrorLog.Error(fullPath, e.LineNumber, e.LinePosition, $"the registry file is not valid XML; the entries before this point are kept: {DataErrorLog.Quote(e.Message)}");
            NoteBroken(fullPath, persistant);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DataErrorLog.Error(fullPath, 0, 0, $"the registry file could not be read: {e.Message}");
            return false;
        }
        finally
        {
            _importSource = null;
        }

        Modified = false;
        return true;
    }

    /// <summary>The extension of the copy kept of a user's registry file that broke off part-way.</summary>
    public const string BrokenCopyExtension = ".ko";

    /// <summary>Writes every entry that came from the user or changed at run time to <paramref name="path"/>.</summary>
    /// <remarks>
    /// Main thread. The document goes to a temporary file beside the target, which is then renamed over it, so a crash
    /// mid-write leaves the previous file whole. A failure is logged and leaves <see cref="Modified"/> set, so a later
    /// export tries again. Returns whether the file was written. A user's file that was imported broken is first
    /// copied, byte for byte, to its path + ".ko" (or the next free numbered name), with one log line, so what followed
    /// the break is not lost with the rewrite; a copy that cannot be made stops the write.
    /// </remarks>
    public bool Export(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            KeepBrokenCopy(path);
            var document = BuildDocument();
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var settings = new XmlWriterSettings { Encoding = new UTF8Encoding(false), Indent = true, IndentChars = "  " };
            IO.FileReplacement.Replace(path, stream =>
            {
                using var writer = System.Xml.XmlWriter.Create(stream, settings);
                document.Save(writer);
            });
            Modified = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or XmlException or ArgumentException or NotSupportedException)
        {
            HostLog.Error($"{path}: error: the settings could not be saved: {e.Message}");
            return false;
        }
    }

    private void NoteBroken(string fullPath, bool persistant)
    {
        if (persistant)
        {
            _ = _brokenUserFiles.Add(System.IO.Path.GetFullPath(fullPath));
        }
    }

    private void KeepBrokenCopy(string path)
    {
        var fullPath = System.IO.Path.GetFullPath(path);
        if (!_brokenUserFiles.Contains(fullPath) || !File.Exists(fullPath))
        {
            return;
        }

        var copy = GenericUtilities.GetSafeNewFilePath(fullPath + BrokenCopyExtension);
        File.Copy(fullPath, copy);
        _ = _brokenUserFiles.Remove(fullPath);
        HostLog.Warning($"{fullPath}: the settings file was broken part-way; it is kept as {copy} before it is written again");
    }

    // With a selection the whole document is needed first; the selected element is then walked like a file.
    private bool ImportSelected(string fullPath, string xpath)
    {
        XDocument document;
        using (var reader = XmlLimits.Create(fullPath, XmlLimits.Settings()))
        {
            document = XDocument.Load(reader, LoadOptions.SetLineInfo);
        }

        if (document.Root is not { } root)
        {
            return true;
        }

        XElement start;
        try
        {
            start = root.XPathSelectElement(xpath) ?? root;
        }
        catch (XPathException e)
        {
            DataErrorLog.Error(fullPath, 0, 0, $"the registry selection '{DataErrorLog.Quote(xpath)}' is not a valid path: {e.Message}");
            return false;
        }

        using var selected = start.CreateReader();
        ImportEntries(selected);
        return true;
    }

    // Walks the document below its first element without recursion: the key of the element being read is kept in one
    // buffer that grows and shrinks with the depth, so a text's key costs its own length and nothing is rebuilt per
    // level. A text counts once its element is known to be whole (a child opens, or the element closes), so a file cut
    // off inside a value does not import the cut value.
    private void ImportEntries(System.Xml.XmlReader reader)
    {
        var key = new StringBuilder();
        var frames = new List<(int Length, string? Pending)>();
        while (reader.Read())
        {
            switch (reader.NodeType)
            {
                case XmlNodeType.Element:
                    Commit(key, frames);
                    frames.Add((key.Length, null));
                    if (frames.Count > 1)
                    {
                        key.Append(key.Length > 0 ? "/" : string.Empty).Append(reader.LocalName);
                    }

                    if (reader.IsEmptyElement)
                    {
                        key.Length = frames[^1].Length;
                        frames.RemoveAt(frames.Count - 1);
                    }

                    break;
                case XmlNodeType.EndElement when frames.Count > 0:
                    Commit(key, frames);
                    key.Length = frames[^1].Length;
                    frames.RemoveAt(frames.Count - 1);
                    break;
                case XmlNodeType.Text when frames.Count > 1 && (!string.IsNullOrWhiteSpace(reader.Value) || reader.XmlSpace == XmlSpace.Preserve):
                case XmlNodeType.SignificantWhitespace when frames.Count > 1:
                    // Blank text counts only where it is marked as kept space, which is how a blank value is written.
                    Commit(key, frames);
                    frames[^1] = (frames[^1].Length, reader.Value);
                    break;
            }
        }
    }

    private void Commit(StringBuilder key, List<(int Length, string? Pending)> frames)
    {
        if (frames.Count > 1 && frames[^1].Pending is { } value)
        {
            ImportEntry(key.ToString(), value);
            frames[^1] = (frames[^1].Length, null);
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
