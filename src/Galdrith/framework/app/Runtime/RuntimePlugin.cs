using System.Xml.Serialization;
using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>One kind of data a runtime module loads: typed databases, localisation files or registry files.</summary>
/// <remarks>Main thread; the runtime runs one plug-in per frame.</remarks>
public abstract class RuntimePlugin
{
    /// <summary>Creates a plug-in; one read from a module declaration remembers where it was written.</summary>
    protected RuntimePlugin()
    {
        Origin = DatatableLoadContext.CurrentOrigin;
    }

    /// <summary>Where the plug-in's element is in its module declaration file; none for one made in code.</summary>
    [XmlIgnore]
    public DatatableRowOrigin? Origin { get; }

    /// <summary>Loads this plug-in's data for <paramref name="module"/>; a failure is a <see cref="RuntimeException"/>.</summary>
    public virtual void LoadPlugin(RuntimeModule module)
    {
    }

    /// <summary>Never called: unloading rolls the databases back instead.</summary>
    public virtual void UnloadPlugin()
    {
    }

    /// <summary>Resolves every entry and runs <paramref name="load"/> on each file, going on after a failure.</summary>
    /// <returns>Every failure, in order: an entry that does not resolve, or the text <paramref name="load"/> returned for a file.</returns>
    /// <remarks>Every file is tried even after one failed, so that a broken module shows all its errors at once.</remarks>
    protected List<string> ForEachFile(string[]? entries, string? root, string owner, Func<string, string?> load)
    {
        ArgumentNullException.ThrowIfNull(load);
        var failed = new List<string>();
        foreach (var entry in entries ?? [])
        {
            if (string.IsNullOrEmpty(entry))
            {
                continue;
            }

            IReadOnlyList<string> files;
            try
            {
                files = ResolveFiles(entry, root, owner);
            }
            catch (RuntimePluginLoadException e)
            {
                failed.Add(e.Message);
                continue;
            }

            foreach (var file in files)
            {
                if (load(file) is { } failure)
                {
                    failed.Add(failure);
                }
            }
        }

        return failed;
    }

    /// <summary>
    /// The files an entry names: an existing file; every file directly in an existing folder; or the files of a
    /// folder matching the entry's last part as a pattern ('*' and '?'), none when that folder does not exist.
    /// </summary>
    /// <remarks>
    /// Each entry is resolved under <paramref name="root"/> and refused when it leaves it. An entry without wildcard
    /// that names neither a file nor a folder is a mistake of the data, not an empty pattern: it is reported as an
    /// error at the plug-in's place and fails the plug-in.
    /// </remarks>
    internal IReadOnlyList<string> ResolveFiles(string entry, string? root, string owner)
    {
        if (!DataPath.TryResolveInside(entry, root, out var full, out var reason))
        {
            Report($"the {owner} names a file outside the data folder: {reason}", entry);
            throw new RuntimePluginLoadException($"The {owner} names a file outside the data folder: {reason}.");
        }

        var hasWildcard = entry.Contains('*', StringComparison.Ordinal) || entry.Contains('?', StringComparison.Ordinal);
        if (!hasWildcard && File.Exists(full))
        {
            return [full];
        }

        if (!hasWildcard && Directory.Exists(full))
        {
            return [.. Directory.GetFiles(full).Order(StringComparer.InvariantCulture)];
        }

        if (!hasWildcard)
        {
            Report($"the {owner} names '{DataErrorLog.Quote(entry)}', which does not exist ({full})", full);
            throw new RuntimePluginLoadException($"The {owner} names the file '{full}', which does not exist.");
        }

        var folder = System.IO.Path.GetDirectoryName(full);
        var pattern = System.IO.Path.GetFileName(full);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
        {
            return [];
        }

        return [.. Directory.GetFiles(folder, pattern).Order(StringComparer.InvariantCulture)];
    }

    /// <summary>Reports a data error at the plug-in's place in its module declaration, or at <paramref name="fallback"/>.</summary>
    protected void Report(string message, string fallback)
        => DataErrorLog.Error(Origin?.File ?? fallback, Origin?.Line ?? 0, Origin?.Column ?? 0, message);
}

/// <summary>Loads datatable files into the database of one row class.</summary>
public class DatabasePlugin : RuntimePlugin
{
    private bool _unknownDataTypeReported;

    /// <summary>The row class whose database the files load into, or null when the data named none or an unregistered one.</summary>
    /// <remarks>Read by <see cref="LoadPlugin"/>, which fails the load with "Data type is either null or empty." while it is null.</remarks>
    [XmlIgnore]
    public Type? DataType { get; set; }

    /// <summary>The row class as XML text (attribute "DataType"): its full or simple name when read, its full name or empty when written.</summary>
    /// <remarks>Only classes registered in <see cref="DatatableRowClasses"/> resolve; any other name leaves <see cref="DataType"/> null without failing the read.</remarks>
    [XmlAttribute("DataType")]
    public string XmlSerializableDataType
    {
        get => DataType?.FullName ?? string.Empty;
        set
        {
            DataType = DatatableRowClasses.TryResolve(value, out var type) ? type : null;
            _unknownDataTypeReported = DataType is null && !string.IsNullOrWhiteSpace(value);
            if (_unknownDataTypeReported)
            {
                // The load goes on (the plug-in fails when it runs); the file and line are known only now.
                DatatableLoadContext.Error($"DataType '{DataErrorLog.Quote(value)}' is not one of the game's datatable row classes");
            }
        }
    }

    /// <summary>The datatable files to load, one element "FilePath" each, in order, or null: a file, every file of a folder, or a '*' pattern.</summary>
    /// <remarks>Relative to the module's folder when it has one, else to the data root; an entry that leaves that folder fails the load.</remarks>
    [XmlElement("FilePath")]
    public string[]? FilePaths { get; set; }

    /// <summary>Extra element names for members of the rows (element "Overrides", children "Override"), or null; given to every file load of this plug-in.</summary>
    [XmlArray("Overrides")]
    [XmlArrayItem("Override")]
    public XmlAttributeOverride[]? Overrides { get; set; }

    /// <summary>Further row classes the files may hold directly under the root (element "ExtraTypes", children "ExtraType"), or null; given to every file load.</summary>
    [XmlArray("ExtraTypes")]
    [XmlArrayItem("ExtraType")]
    public XmlExtraType[]? ExtraTypes { get; set; }

    /// <inheritdoc/>
    public override void LoadPlugin(RuntimeModule module)
    {
        ArgumentNullException.ThrowIfNull(module);
        if (string.IsNullOrEmpty(XmlSerializableDataType) || DataType is null)
        {
            if (!_unknownDataTypeReported)
            {
                Report($"the database plug-in of module '{module.Name}' names no DataType", $"(module '{module.Name}')");
            }

            throw new RuntimePluginLoadException("Data type is either null or empty.");
        }

        var root = string.IsNullOrEmpty(module.DirectoryName) ? null : module.DirectoryName;
        var failed = ForEachFile(FilePaths, root, $"database plug-in of module '{module.Name}'", file =>
        {
            // The databases read packaged data by path relative to the data root.
            var relative = System.IO.Path.GetRelativePath(DataPath.FullPath, file);
            return Databases.LoadDatabase(DataType, relative, Overrides, ExtraTypes)
                ? null
                : $"The database of type '{DataType}' has failed to load the file '{file}'.";
        });

        Datatable.ClearXmlSerialization();
        if (failed.Count > 0)
        {
            throw new RuntimePluginLoadException(string.Join(Environment.NewLine, failed));
        }
    }
}

/// <summary>Loads the localisation files of the current language that a module brings.</summary>
/// <remarks>Does nothing until the localisation service has registered with a language.</remarks>
public class LocalizationPlugin : RuntimePlugin
{
    /// <summary>The folders holding one sub-folder per language, one element "Directory" each, or null; relative to the module's folder or the data root.</summary>
    /// <remarks>Read at load: the "*.xml" files of the current language's sub-folder go into the localisation database; a missing folder is skipped.</remarks>
    [XmlElement("Directory")]
    public string[]? Directories { get; set; }

    /// <inheritdoc/>
    public override void LoadPlugin(RuntimeModule module)
    {
        ArgumentNullException.ThrowIfNull(module);
        var language = Services.GetService<ILocalizationService>()?.CurrentLanguage;
        if (Directories is not { Length: > 0 } || string.IsNullOrEmpty(language))
        {
            return;
        }

        foreach (var file in LanguageFiles(module, language))
        {
            // Each file reports its own failures; one bad file must not stop the others.
            LocalizationManager.LoadFile(System.IO.Path.GetRelativePath(DataPath.FullPath, file));
        }
    }

    /// <summary>The "*.xml" files of <paramref name="language"/> in each directory; a module without folder reads from the data root.</summary>
    public IEnumerable<string> LanguageFiles(RuntimeModule module, string language)
    {
        var root = string.IsNullOrEmpty(module.DirectoryName) ? null : module.DirectoryName;
        foreach (var directory in Directories ?? [])
        {
            if (string.IsNullOrEmpty(directory))
            {
                continue;
            }

            if (!DataPath.TryResolveInside(System.IO.Path.Combine(directory, language), root, out var folder, out var reason))
            {
                throw new RuntimePluginLoadException($"The localisation plug-in of module '{module.Name}' names a folder outside the data folder: {reason}.");
            }

            if (!Directory.Exists(folder))
            {
                continue;
            }

            // A fixed order, so that of two files defining one key the same one wins on every machine.
            foreach (var file in Directory.GetFiles(folder, "*.xml").Order(StringComparer.OrdinalIgnoreCase).ThenBy(f => f, StringComparer.Ordinal))
            {
                yield return file;
            }
        }
    }
}

/// <summary>Imports settings-registry files into the runtime's registry.</summary>
public class RuntimeRegistryPlugin : RuntimePlugin
{
    /// <summary>The settings-registry files to import into the runtime's registry, one element "FilePath" each, in order, or null.</summary>
    /// <remarks>Relative to the data root, never the module's folder: a file, every file of a folder, or a '*' pattern.</remarks>
    [XmlElement("FilePath")]
    public string[]? FilePaths { get; set; }

    /// <inheritdoc/>
    public override void LoadPlugin(RuntimeModule module)
    {
        ArgumentNullException.ThrowIfNull(module);
        var failed = ForEachFile(FilePaths, null, $"registry plug-in of module '{module.Name}'", file =>
        {
            Runtime.Registry.Import(file, persistant: false);
            return null;
        });

        if (failed.Count > 0)
        {
            throw new RuntimePluginLoadException(string.Join(Environment.NewLine, failed));
        }
    }
}
