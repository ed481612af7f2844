using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>The game's font asset: an XML descriptor of one <see cref="QelFont"/> beside the PNG page of its glyphs.</summary>
/// <remarks>
/// <para>The descriptor's root is <c>QelFont</c>. Its attributes are the font's scalar fields under their own names
/// (<c>lineHeight</c>, <c>ascender</c>, <c>descender</c>, <c>incorporateToAtlas</c>, <c>hasKerningInfo</c>, and the
/// authoring data <c>characterSet</c>, <c>font</c>, <c>fontForKerning</c>, <c>fontSize</c>, <c>outline</c>,
/// <c>outlineColor</c>, <c>outlineGradient</c>, <c>distanceField</c>, <c>distanceFieldSize</c>,
/// <c>onlyAlphaChannel</c>, <c>kerningUsage</c>), plus <c>name</c>. Its children, in this order: <c>material</c>
/// (<c>page</c>: the PNG file in the same folder; <c>filter</c>: Point or Bilinear), <c>faces</c> of <c>face</c>
/// texts, <c>additionalCharacterSets</c> of <c>AdditionalCharacterSet</c>, and <c>characters</c> of one
/// <c>Character</c> per glyph with <c>Charcode</c>, <c>Dimension</c> ("w,h"), <c>Advance</c>, <c>Offset</c> ("x,y"),
/// <c>TextureCoordinates</c> ("x,y,w,h", 0 to 1, y from the bottom of the page) and <c>KerningEncodedData</c> (the
/// packed pairs as signed 32-bit numbers separated by spaces).</para>
/// <para>Main thread, when the font service loads a folder; the data check reads every asset the same way.</para>
/// </remarks>
public static partial class QelFontAsset
{
    /// <summary>The extension of a descriptor; other files of a font folder (its page) are not fonts.</summary>
    public const string DescriptorExtension = ".xml";

    /// <summary>The root element of a descriptor.</summary>
    public const string RootElement = "QelFont";

    /// <summary>Whether <paramref name="path"/> names a font descriptor rather than a page or another file.</summary>
    public static bool IsDescriptor(string path) => path.EndsWith(DescriptorExtension, StringComparison.OrdinalIgnoreCase);

    /// <summary>The font at <paramref name="file"/>, or none when it is broken; its errors and warnings go to the log.</summary>
    /// <remarks>Main thread. Each finding goes to the data-error log as "file(line,col): error: message"; other fonts are not affected.</remarks>
    public static QelFont? TryLoad(string file)
    {
        var warnings = new List<DataError>();
        try
        {
            var font = Load(file, null, warnings);
            foreach (var warning in warnings)
            {
                DataErrorLog.Report(warning);
            }

            return font;
        }
        catch (DataLoadException e)
        {
            foreach (var error in e.Errors)
            {
                DataErrorLog.Report(error);
            }

            return null;
        }
    }

    private static Material MakeMaterial(string name, Texture2D page) => new(Material.DefaultShaderName, name) { MainTexture = page };
}
