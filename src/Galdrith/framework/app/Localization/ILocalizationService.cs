namespace VirivediRarodavod;

/// <summary>Looks texts up by key in the current language; every visible text goes through it.</summary>
/// <remarks>
/// Main thread. Registered by the localisation manager during ignition, after the files of the current language have
/// loaded. Look-ups are exact: no case folding, no other language, no placeholder replacement (callers replace
/// "$Name" placeholders themselves after the look-up).
/// </remarks>
public interface ILocalizationService : IService
{
    /// <summary>The folder name of the chosen language, in lower case (for example "english"); fixed for the process.</summary>
    string CurrentLanguage { get; }

    /// <summary>The text of <paramref name="name"/>, or the empty string when the key is unknown; a missing key is the empty key.</summary>
    StaticString Localize(string? name);

    /// <summary>The text of <paramref name="name"/>, or <paramref name="defaultValue"/> interned when the key is unknown.</summary>
    StaticString Localize(string? name, string? defaultValue);

    /// <summary>The text of <paramref name="name"/>, or <paramref name="defaultValue"/> itself when the key is unknown.</summary>
    StaticString Localize(string? name, StaticString defaultValue);

    /// <summary>The text of <paramref name="name"/>, or the empty string when the key is unknown.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="name"/> is missing.</exception>
    StaticString Localize(StaticString name);

    /// <summary>The text of <paramref name="name"/>, or <paramref name="defaultValue"/> interned when the key is unknown.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="name"/> is missing.</exception>
    StaticString Localize(StaticString name, string? defaultValue);

    /// <summary>The text of <paramref name="name"/>, or <paramref name="defaultValue"/> itself when the key is unknown.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="name"/> is missing.</exception>
    StaticString Localize(StaticString name, StaticString defaultValue);
}
