using System.Xml;
using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>Loading localisation files into the database and applying the platform override keys.</summary>
public partial class LocalizationManager
{
    /// <summary>The element of one localisation row.</summary>
    public const string PairElementName = "LocalizationPair";

    /// <summary>
    /// Loads one localisation file of the packaged data (path relative to the data root) into the working layer of the
    /// localisation database, with the content digest off; keys already held are replaced.
    /// </summary>
    /// <remarks>
    /// Main thread; at ignition and from the runtime's localisation plug-ins. Never throws. Every problem is reported
    /// once with its file and line; the good rows of a broken file still load (those before a break in the XML, every
    /// row but a refused one), and the rows of other files stay as they were. A row without key is reported and skipped.
    /// </remarks>
    /// <returns>False when the file could not be read whole.</returns>
    public static bool LoadFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!Check(path))
        {
            return false;
        }

        var digest = Databases.HashAlgorithm;
        Databases.HashAlgorithm = null;
        try
        {
            return Databases.LoadDatabase<LocalizationDatatableElement>(path, null, null);
        }
        finally
        {
            Databases.HashAlgorithm = digest;
        }
    }

    /// <summary>Sets the language and loads every "*.xml" file of <paramref name="folder"/> in listing order, then the overrides.</summary>
    private void LoadLocalizationDatabase(string language, string folder)
    {
        CurrentLanguage = language;
        foreach (var file in IO.PackagedData.GetFiles(folder, "*.xml"))
        {
            // A broken file reports itself; the files after it still load.
            LoadFile(file);
        }

        LocalizationDatabase = Databases.GetDatabase<LocalizationDatatableElement>(false);
        if (LocalizationDatabase is { } database)
        {
            ApplyOverrides(database);
        }
    }

    /// <summary>Each "XBoxOne%" key takes the place of its plain "%" key, in the order of the merged rows.</summary>
    private static void ApplyOverrides(Database<LocalizationDatatableElement> database)
    {
        foreach (var row in database.GetValues())
        {
            string key = row.Name;
            if (!key.StartsWith(XboxOneOverridePrefix, StringComparison.Ordinal))
            {
                continue;
            }

            var plain = new StaticString(key.Replace(XboxOneOverridePrefix, "%", StringComparison.Ordinal));
            database.Remove(row.Name);
            database.Remove(plain);
            row.Name = plain;
            database.Touch(row);
        }
    }

    // Reads the file once for what the datatable reader passes over quietly: rows without a key. Whatever else is wrong
    // with the file (not XML, not a datatable, too deep) the datatable reader reports itself, once.
    private static bool Check(string path)
    {
        string full;
        try
        {
            full = IO.PackagedData.Store.Resolve(path);
        }
        catch (ArgumentException exception)
        {
            DataErrorLog.Error(path, 0, 0, $"the localisation file cannot be read: {exception.Message}");
            return false;
        }

        try
        {
            using var stream = IO.PackagedData.OpenRead(path);
            using var xml = XmlLimits.Create(stream, XmlLimits.Settings());
            var lines = (IXmlLineInfo)xml;
            while (xml.Read())
            {
                if (xml.NodeType == XmlNodeType.Element && xml.Depth == 1 && xml.Name == PairElementName && string.IsNullOrEmpty(xml.GetAttribute("Name")))
                {
                    DataErrorLog.Error(full, lines.LineNumber, lines.LinePosition, "the localisation row has no key (attribute \"Name\"); it is skipped");
                }
            }
        }
        catch (XmlException)
        {
            // Reported by the datatable reader, which also keeps the rows before the break.
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            DataErrorLog.Error(full, 0, 0, $"the localisation file cannot be read: {exception.Message}");
            return false;
        }

        return true;
    }
}
