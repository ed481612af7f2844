namespace VirivediRarodavod.Gui;

/// <summary>The GUI's localisation hook over the localisation service: an unknown key comes back as the key itself.</summary>
/// <remarks>Main thread. Takes the service once, when made; without one it answers like the base hook.</remarks>
public class GuiLocalizationProxy : QelLocalizer
{
    private readonly ILocalizationService? _localizationService;

    /// <summary>A proxy over the localisation service registered now, if any.</summary>
    public GuiLocalizationProxy()
        : this(Services.GetService<ILocalizationService>())
    {
    }

    /// <summary>A proxy over <paramref name="localizationService"/>.</summary>
    public GuiLocalizationProxy(ILocalizationService? localizationService) => _localizationService = localizationService;

    /// <inheritdoc/>
    public override void LocalizeString(string key, out string text) => text = LocalizeString(key);

    /// <inheritdoc/>
    public override string LocalizeString(string key) => _localizationService is { } service ? service.Localize(key, key) : key;

    /// <inheritdoc/>
    /// <remarks>The key with "Plural" when the amount is above 1, else with "Single"; an unknown key comes back as that key.</remarks>
    public override string LocalizeStringPluralizable(string key, int amount)
    {
        var suffixed = key + (amount > 1 ? "Plural" : "Single");
        return _localizationService is { } service ? service.Localize(suffixed, suffixed) : suffixed;
    }

    /// <inheritdoc/>
    public override string LocalizeStringDefaults(string key, string defaults) => _localizationService is { } service ? service.Localize(key, defaults) : defaults;
}
