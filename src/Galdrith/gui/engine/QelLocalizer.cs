namespace VirivediRarodavod.Gui;

/// <summary>The GUI's localisation hook: labels and panels ask the installed instance for the text of a '%' key.</summary>
/// <remarks>
/// Main thread. The base answers every key with itself, which is what labels show while no hook is installed. The GUI
/// service installs a <see cref="GuiLocalizationProxy"/> when its scene loads; it stays for the rest of the process.
/// </remarks>
public class QelLocalizer
{
    /// <summary>The first character of a localisation key.</summary>
    public const char LocalizationChar = '%';

    /// <summary>The installed hook, or none.</summary>
    public static QelLocalizer? Instance
    {
        get => Peer.Current.Get<Installed>().Hook;
        set => Peer.Current.Get<Installed>().Hook = value;
    }

    /// <summary>The text of <paramref name="key"/> through the installed hook; the key itself while none is installed; empty for no key.</summary>
    /// <remarks>The one helper the game's panels, states and notes localise a key with.</remarks>
    public static string Text(string? key) => string.IsNullOrEmpty(key) ? string.Empty : Instance?.LocalizeString(key) ?? key;

    /// <summary>Gives the text of <paramref name="key"/>; the base gives the key itself.</summary>
    public virtual void LocalizeString(string key, out string text) => text = key;

    /// <summary>The text of <paramref name="key"/>; the base answers the key itself.</summary>
    public virtual string LocalizeString(string key) => key;

    /// <summary>The singular or plural text of <paramref name="key"/>; the base answers the key with "Single" below 2, else with "Plural".</summary>
    public virtual string LocalizeStringPluralizable(string key, int amount) => key + (amount < 2 ? "Single" : "Plural");

    /// <summary>The text of <paramref name="key"/>, or <paramref name="defaults"/> when it has none; the base answers the defaults.</summary>
    public virtual string LocalizeStringDefaults(string key, string defaults) => defaults;

    /// <summary>The hook one peer installed.</summary>
    private sealed class Installed
    {
        public QelLocalizer? Hook { get; set; }
    }
}
