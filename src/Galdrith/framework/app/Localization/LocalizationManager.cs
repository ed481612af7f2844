using System.Collections;
using Galdrith;
using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>The localisation service: chooses the language at ignition, loads its files and answers look-ups by key.</summary>
/// <remarks>
/// Main thread. While it binds it waits for the platform service, takes the platform's language (or
/// <see cref="DefaultLanguage"/>), loads every "*.xml" file of that language's folder into the database of
/// <see cref="LocalizationDatatableElement"/> and registers itself as <see cref="ILocalizationService"/>. This happens
/// before the application's first commit, so the rows survive every runtime unload. The language never changes.
/// </remarks>
public partial class LocalizationManager : Manager, ILocalizationService
{
    /// <summary>Keys with this prefix replace the plain key ("%" instead of the prefix) once loaded.</summary>
    public const string XboxOneOverridePrefix = "XBoxOne%";

    private IPlatformService? _platformService;

    /// <summary>The folder holding one sub-folder per language, relative to the packaged data root.</summary>
    public string LocalizationFolder { get; set; } = "Public/Localization";

    /// <summary>The language used when the platform names none, or one without files.</summary>
    public string DefaultLanguage { get; set; } = "english";

    /// <inheritdoc/>
    [NotData]
    public string CurrentLanguage { get; private set; } = string.Empty;

    /// <summary>The database of localisation rows, or none while no file has loaded.</summary>
    [NotData]
    public Database<LocalizationDatatableElement>? LocalizationDatabase { get; private set; }

    /// <inheritdoc/>
    public StaticString Localize(string? name) => Find(new StaticString(name ?? string.Empty)) ?? StaticString.Empty;

    /// <inheritdoc/>
    public StaticString Localize(string? name, string? defaultValue) => Find(new StaticString(name ?? string.Empty)) ?? new StaticString(defaultValue);

    /// <inheritdoc/>
    public StaticString Localize(string? name, StaticString defaultValue) => Find(new StaticString(name ?? string.Empty)) ?? defaultValue;

    /// <inheritdoc/>
    public StaticString Localize(StaticString name) => Find(name) ?? StaticString.Empty;

    /// <inheritdoc/>
    public StaticString Localize(StaticString name, string? defaultValue) => Find(name) ?? new StaticString(defaultValue);

    /// <inheritdoc/>
    public StaticString Localize(StaticString name, StaticString defaultValue) => Find(name) ?? defaultValue;

    /// <summary>Waits for the platform service, chooses the language, loads its files, then registers the service.</summary>
    /// <remarks>
    /// When neither the chosen nor the default language has a folder the error is logged and the service still registers
    /// with no rows (look-ups answer their defaults): the GUI waits for this service, and start-up must not hang on it.
    /// </remarks>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        SetLastError(0, "Waiting for service dependencies...");
        yield return BindService<IPlatformService>(service => _platformService = service);

        var language = DefaultLanguage;
        if (_platformService is { IsPlatformSpecificRunning: true } platform && platform.GetCurrentGameLanguage() is { Length: > 0 } platformLanguage)
        {
            language = platformLanguage;
        }

        if (ChooseFolder(ref language) is { } folder)
        {
            LoadLocalizationDatabase(language, folder);
        }
        else
        {
            CurrentLanguage = language;
        }

        Services.AddService<ILocalizationService>(this);
    }

    // The data folder of the language, falling back to the default language; none (error 1, logged) when both lack one.
    private string? ChooseFolder(ref string language)
    {
        if (LanguageFolder(language) is { } folder)
        {
            return folder;
        }

        if (language != DefaultLanguage)
        {
            HostLog.Warning($"There are no localisation files for the language '{language}'; '{DefaultLanguage}' is used instead.");
            language = DefaultLanguage;
            if (LanguageFolder(language) is { } fallback)
            {
                return fallback;
            }

            var missing = DataPath.GetFullPath(System.IO.Path.Combine(LocalizationFolder, language));
            SetLastError(1, "The localization database for culture '{0}' does not exist at '{1}'.", language, missing);
            HostLog.Error($"The localization database for culture '{language}' does not exist at '{missing}'.");
            return null;
        }

        SetLastError(1, "The localization database for culture '{0}' does not exist.", language);
        HostLog.Error($"The localization database for culture '{language}' does not exist.");
        return null;
    }

    // The folder of the language relative to the data root when it exists; a language that is not a plain folder name
    // (the platform reports it, the scene may set it) never reaches the file system.
    private string? LanguageFolder(string language)
    {
        if (string.IsNullOrEmpty(language) || language is "." or ".." || language.IndexOfAny(['/', '\\', ':']) >= 0
            || language.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0)
        {
            return null;
        }

        var folder = System.IO.Path.Combine(LocalizationFolder, language);
        if (!DataPath.TryResolveInside(folder, null, out _, out var reason))
        {
            HostLog.Error($"The localisation folder is refused: {reason}.");
            return null;
        }

        return IO.PackagedData.DirectoryExists(folder) ? folder : null;
    }

    private StaticString? Find(StaticString name)
    {
        ArgumentNullException.ThrowIfNull(name);

        // Files may arrive after ignition through a module's localisation plug-in, even when none loaded here.
        var database = LocalizationDatabase ??= Databases.GetDatabase<LocalizationDatatableElement>(false);
        return database is not null && database.TryGetValue(name, out var row) ? row!.Value : null;
    }
}
