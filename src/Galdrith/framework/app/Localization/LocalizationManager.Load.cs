using System.Globalization;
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
    /// Main thread; at ignition and from the runtime's localisation plug-ins. Never throws. A file that is not a
    /// well-formed datatable logs an error with its file and line and adds nothing, leaving the rows of other files as
    /// they were; a row without key logs an error with its line and is skipped while the other rows load.
    /// </remarks>
    /// <returns>False when nothing of the file could be loaded.</returns>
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

    // Reads the file once for what the datatable reader passes over quietly: a document that is not XML or not a
    // datatable, and rows without a key. Errors name the file and line in the compiler's format.
    private static bool Check(string path)
    {
        var full = DataPath.GetFullPath(path);
        var settings = new XmlReaderSettings { IgnoreComments = true, IgnoreWhitespace = true, DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        try
        {
            using var stream = IO.PackagedData.OpenRead(path);
            using var xml = System.Xml.XmlReader.Create(stream, settings);
            var lines = (IXmlLineInfo)xml;
            while (xml.Read())
            {
                if (xml.NodeType != XmlNodeType.Element)
                {
                    continue;
                }

                if (xml.Depth == 0 && xml.Name != DatatableLoader.RootElementName)
                {
                    Report(full, lines.LineNumber, lines.LinePosition, $"the localisation file's root is '{xml.Name}', not '{DatatableLoader.RootElementName}'; nothing of it is loaded");
                    return false;
                }

                if (xml.Depth == 1 && xml.Name == PairElementName && string.IsNullOrEmpty(xml.GetAttribute("Name")))
                {
                    Report(full, lines.LineNumber, lines.LinePosition, "the localisation row has no key (attribute \"Name\"); it is skipped");
                }
            }

            return true;
        }
        catch (XmlException exception)
        {
            Report(full, exception.LineNumber, exception.LinePosition, $"the localisation file is not well-formed XML; nothing of it is loaded: {exception.Message}");
            return false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            HostLog.Error($"{full}: error: the localisation file cannot be read: {exception.Message}");
            return false;
        }
    }

    private static void Report(string file, int line, int column, string message) =>
        HostLog.Error(string.Create(CultureInfo.InvariantCulture, $"{file}({line},{column}): error: {message}"));
}
