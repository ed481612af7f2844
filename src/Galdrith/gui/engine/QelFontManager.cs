using System.Collections;

namespace VirivediRarodavod.Gui;

/// <summary>The font service: loads one font per size (and, for Latin languages, the pixelized ones too) from the folders of the language and definition.</summary>
/// <remarks>
/// Main thread; a manager of the game scene. While it binds it waits for the localisation service and the GUI
/// settings, loads the fonts and registers itself. Fonts come from "Fonts/&lt;language&gt;/&lt;LD|HD&gt;/&lt;Default|Pixelized&gt;/&lt;size&gt;",
/// and only a folder holding exactly one font asset gives a font. A language change alone does not reload them.
/// </remarks>
public class QelFontManager : Manager, IQelFontService
{
    /// <summary>The initial capacity of the font map.</summary>
    public const int MaximumLoadedFonts = 6;

    /// <summary>The resource folder of every font.</summary>
    public const string FontsPath = "Fonts";

    /// <summary>The language folder of every language without its own script.</summary>
    public const string LatinPath = "Latin";

    /// <summary>The language folder of Korean.</summary>
    public const string KoreanPath = "Korean";

    /// <summary>The language folder of simplified Chinese.</summary>
    public const string ChineseSimplifiedPath = "ChineseSimplified";

    /// <summary>The language folder of Japanese.</summary>
    public const string JapanesePath = "Japanese";

    /// <summary>The definition folder of the normal GUI.</summary>
    public const string LowDefinitionPath = "LD";

    /// <summary>The definition folder of the high-definition GUI.</summary>
    public const string HighDefinitionPath = "HD";

    /// <summary>The size folder of the small fonts.</summary>
    public const string SmallPath = "Small";

    /// <summary>The size folder of the medium fonts.</summary>
    public const string MediumPath = "Medium";

    /// <summary>The size folder of the large fonts.</summary>
    public const string LargePath = "Large";

    /// <summary>The style folder of the pixelized fonts.</summary>
    public const string PixelizedPath = "Pixelized";

    /// <summary>The style folder of the default fonts.</summary>
    public const string DefaultPath = "Default";

    private readonly Dictionary<QelFontIdentifier, QelFont> _fonts = new(MaximumLoadedFonts, QelFontIdentifierComparer.Instance);
    private readonly string[] _pathCombiner = new string[5];
    private readonly HashSet<QelFontIdentifier> _reportedMisses = new(QelFontIdentifierComparer.Instance);
    private ILocalizationService? _localizationManager;
    private QelFont.IGuiSettingsService? _guiSettingsManager;
    private bool _isLatin;

    /// <inheritdoc/>
    public QelFont? GetQelFont(QelFontIdentifier identifier)
    {
        if (!_isLatin && identifier.Pixelized)
        {
            identifier = new QelFontIdentifier(identifier.Size, false);
        }

        if (_fonts.TryGetValue(identifier, out var font))
        {
            return font;
        }

        // Every label of a missing font asks for it: one report per font set is enough.
        if (_reportedMisses.Add(identifier))
        {
            Diagnostics.LogError("No {0} in fonts cache.", identifier);
        }

        return null;
    }

    /// <inheritdoc/>
    public void ReloadFonts()
    {
        _fonts.Clear();
        _reportedMisses.Clear();
        _pathCombiner[0] = FontsPath;
        _pathCombiner[1] = _localizationManager?.CurrentLanguage switch
        {
            "korean" => KoreanPath,
            "japanese" => JapanesePath,
            "chinesesimplified" => ChineseSimplifiedPath,
            _ => LatinPath,
        };
        _isLatin = _pathCombiner[1] == LatinPath;
        _pathCombiner[2] = _guiSettingsManager is { HighDefinitionUI: true } ? HighDefinitionPath : LowDefinitionPath;

        AddFonts(pixelized: false);
        if (_isLatin)
        {
            AddFonts(pixelized: true);
        }
    }

    /// <summary>Waits for the localisation service, then for the GUI settings, loads the fonts and registers the service.</summary>
    protected override IEnumerator BindServices()
    {
        SetLastError(0);
        yield return BindService<ILocalizationService>(service => _localizationManager = service);
        yield return BindService<QelFont.IGuiSettingsService>(service => _guiSettingsManager = service);
        ReloadFonts();
        Services.AddService<IQelFontService>(this);
        yield return base.BindServices();
    }

    private void AddFonts(bool pixelized)
    {
        AddFont(new QelFontIdentifier(QelFontIdentifier.FontSize.Small, pixelized));
        AddFont(new QelFontIdentifier(QelFontIdentifier.FontSize.Medium, pixelized));
        AddFont(new QelFontIdentifier(QelFontIdentifier.FontSize.Large, pixelized));
    }

    // A folder with none or several fonts leaves the identifier missing without a word; a label asking for it reports.
    private void AddFont(QelFontIdentifier identifier)
    {
        _pathCombiner[3] = identifier.Pixelized ? PixelizedPath : DefaultPath;
        _pathCombiner[4] = identifier.Size switch
        {
            QelFontIdentifier.FontSize.Small => SmallPath,
            QelFontIdentifier.FontSize.Medium => MediumPath,
            _ => LargePath,
        };

        var fonts = ResourcesCaching.LoadAll<QelFont>(string.Join('/', _pathCombiner));
        if (fonts.Length == 1)
        {
            _fonts[identifier] = fonts[0];
        }
    }
}
