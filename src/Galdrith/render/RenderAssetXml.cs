using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Galdrith.Engine;

namespace Galdrith;

/// <summary>Reads the display layer's own XML assets, collecting every error with its file and line.</summary>
/// <remarks>Main thread or a loader thread; one reader per file.</remarks>
internal sealed class RenderAssetXml(string file)
{
    private readonly List<DataError> _errors = [];

    /// <summary>The file's path as errors name it.</summary>
    public string File { get; } = file;

    /// <summary>The errors found so far.</summary>
    public IReadOnlyList<DataError> Errors => _errors;

    /// <summary>Loads the file with line numbers; a missing file or one that is not XML gives one error and null.</summary>
    public XElement? LoadRoot(string rootName)
    {
        XDocument document;
        try
        {
            using var stream = System.IO.File.OpenRead(File);
            using var xml = XmlLimits.Create(stream, XmlLimits.Settings());
            document = XDocument.Load(xml, LoadOptions.SetLineInfo);
        }
        catch (XmlException e)
        {
            _errors.Add(new DataError(File, e.LineNumber, e.LinePosition, "not well-formed XML: " + e.Message));
            return null;
        }
        catch (IOException e)
        {
            _errors.Add(new DataError(File, 0, 0, "the file cannot be read: " + e.Message));
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            _errors.Add(new DataError(File, 0, 0, "the file cannot be read: " + e.Message));
            return null;
        }

        if (document.Root is not { } root || root.Name.LocalName != rootName)
        {
            Error(document.Root, $"the root element must be '{rootName}'");
            return null;
        }

        return root;
    }

    /// <summary>Records an error at <paramref name="at"/>'s line.</summary>
    public void Error(XObject? at, string message)
    {
        var line = at as IXmlLineInfo;
        _errors.Add(new DataError(File, line?.LineNumber ?? 0, line?.LinePosition ?? 0, message));
    }

    /// <summary>Throws the errors found, if any.</summary>
    public void ThrowIfAny()
    {
        if (_errors.Count > 0)
        {
            throw new DataLoadException(_errors);
        }
    }

    /// <summary>A float attribute; <paramref name="fallback"/> when absent, an error when it does not read.</summary>
    public float Float(XElement element, string name, float fallback)
    {
        var attribute = element.Attribute(name);
        if (attribute is null)
        {
            return fallback;
        }

        if (float.TryParse(attribute.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value))
        {
            return value;
        }

        Error(attribute, $"'{attribute.Value}' is not a number for '{name}'");
        return fallback;
    }

    /// <summary>An integer attribute; <paramref name="fallback"/> when absent, an error when it does not read or is below <paramref name="minimum"/>.</summary>
    public int Int(XElement element, string name, int fallback, int minimum = int.MinValue)
    {
        var attribute = element.Attribute(name);
        if (attribute is null)
        {
            return fallback;
        }

        if (int.TryParse(attribute.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= minimum)
        {
            return value;
        }

        Error(attribute, $"'{attribute.Value}' is not a whole number of at least {minimum} for '{name}'");
        return fallback;
    }

    /// <summary>A boolean attribute ("true" or "false"); <paramref name="fallback"/> when absent, an error when it does not read.</summary>
    public bool Bool(XElement element, string name, bool fallback)
    {
        var attribute = element.Attribute(name);
        if (attribute is null)
        {
            return fallback;
        }

        if (bool.TryParse(attribute.Value, out var value))
        {
            return value;
        }

        Error(attribute, $"'{attribute.Value}' is not 'true' or 'false' for '{name}'");
        return fallback;
    }

    /// <summary>Reports attributes of <paramref name="element"/> not among <paramref name="known"/>.</summary>
    public void OnlyAttributes(XElement element, params string[] known)
    {
        foreach (var attribute in element.Attributes())
        {
            if (Array.IndexOf(known, attribute.Name.LocalName) < 0)
            {
                Error(attribute, $"unknown attribute '{attribute.Name.LocalName}' on '{element.Name.LocalName}'");
            }
        }
    }
}
