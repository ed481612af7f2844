using System.Xml;
using System.Xml.Linq;
using Galdrith.Engine;

namespace VirivediRarodavod;

public sealed partial class Registry
{
    /// <summary>Replaces every entry by those of a packaged text resource, a registry file among the engine resources.</summary>
    /// <remarks>
    /// Main thread. An absent resource changes nothing. The whole text is parsed first: a text that is not XML is
    /// reported once in the log with the resource's path and line and changes nothing. Otherwise the entries are
    /// cleared (their backups stay) and the root's children imported with the persistence of the last import.
    /// Returns whether the resource was imported.
    /// </remarks>
    public bool ImportResource(ResourceLocator resources, string resourceName)
    {
        ArgumentNullException.ThrowIfNull(resources);
        string fullPath;
        try
        {
            fullPath = resources.GetPath(resourceName);
        }
        catch (ArgumentException e)
        {
            HostLog.Error($"{resourceName}: error: the registry resource cannot be read: {e.Message}");
            return false;
        }

        if (!File.Exists(fullPath))
        {
            return false;
        }

        XDocument document;
        try
        {
            using var reader = XmlLimits.Create(fullPath, XmlLimits.Settings());
            document = XDocument.Load(reader, LoadOptions.SetLineInfo);
        }
        catch (XmlException e)
        {
            DataErrorLog.Error(fullPath, e.LineNumber, e.LinePosition, $"the registry resource is not valid XML and was not imported: {DataErrorLog.Quote(e.Message)}");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DataErrorLog.Error(fullPath, 0, 0, $"the registry resource could not be read: {e.Message}");
            return false;
        }

        if (document.Root is not { } root)
        {
            return true;
        }

        Clear();
        _importSource = fullPath;
        try
        {
            using var entries = root.CreateReader();
            ImportEntries(entries);
        }
        finally
        {
            _importSource = null;
        }

        return true;
    }
}
