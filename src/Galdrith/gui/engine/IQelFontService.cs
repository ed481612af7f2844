namespace VirivediRarodavod.Gui;

/// <summary>The font service: the fonts of the current language and definition, handed out by identifier.</summary>
/// <remarks>Main thread. Registered by the font manager once its first set of fonts has loaded.</remarks>
public interface IQelFontService : IService
{
    /// <summary>The font of <paramref name="identifier"/>, or none (the miss is logged) when that font did not load.</summary>
    /// <remarks>Outside the Latin languages there are no pixelized fonts: the default style of the same size answers.</remarks>
    QelFont? GetQelFont(QelFontIdentifier identifier);

    /// <summary>Loads the fonts again for the current language and high-definition setting.</summary>
    /// <remarks>The GUI manager calls it when the high-definition setting changes.</remarks>
    void ReloadFonts();
}
