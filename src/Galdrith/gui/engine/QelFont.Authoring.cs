using System.Numerics;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

// How the asset was baked. No run-time operation reads these; the baking tool writes them and the asset keeps them.
public partial class QelFont
{
    private string _characterSet = string.Empty;
    private string[] _faces = [];
    private AdditionalCharacterSet[] _additionalCharacterSets = [];

    /// <summary>How the baking tool placed pairs.</summary>
    public enum KerningMode
    {
        /// <summary>No kerning was baked.</summary>
        Disabled = 0,

        /// <summary>Kerning rounded to whole pixels.</summary>
        Default = 1,

        /// <summary>Kerning kept in fractions of a pixel.</summary>
        SubPixel = 2,
    }

    /// <summary>The characters the asset was baked for.</summary>
    public char[] CharacterSet
    {
        get => _characterSet.ToCharArray();
        set => _characterSet = value is null ? string.Empty : new string(value);
    }

    /// <summary>The source font the glyphs were rasterised from.</summary>
    public string? Font { get; set; }

    /// <summary>The source font the kerning pairs were read from.</summary>
    public string? FontForKerning { get; set; }

    /// <summary>The pixel size the glyphs were rasterised at.</summary>
    public int FontSize { get; set; }

    /// <summary>The faces of the source font.</summary>
    public string[] Faces
    {
        get => _faces;
        set => _faces = value ?? [];
    }

    /// <summary>Whether an outline was baked around the glyphs.</summary>
    public bool Outline { get; set; }

    /// <summary>The colour of the baked outline.</summary>
    public RenderColor OutlineColor { get; set; } = RenderColor.White;

    /// <summary>The width of the baked outline's gradient, pixels.</summary>
    public int OutlineGradient { get; set; } = 1;

    /// <summary>Whether the page holds a distance field rather than coverage.</summary>
    public bool DistanceField { get; set; }

    /// <summary>The spread of the distance field, pixels.</summary>
    public int DistanceFieldSize { get; set; }

    /// <summary>Whether the glyphs carry only coverage in the alpha channel (icons make a page coloured).</summary>
    public bool OnlyAlphaChannel { get; set; }

    /// <summary>How the kerning pairs were baked.</summary>
    public KerningMode KerningUsage { get; set; }

    /// <summary>Further character sets baked from other source fonts.</summary>
    public AdditionalCharacterSet[] AdditionalCharacterSets
    {
        get => _additionalCharacterSets;
        set => _additionalCharacterSets = value ?? [];
    }

    /// <summary>A glyph the baking tool draws itself (an icon) rather than taking from the source font.</summary>
    public class SpecialCharacter
    {
        /// <summary>The character code, usually a private-use one.</summary>
        public int Charcode;

        /// <summary>How far the pen moves after it, pixels.</summary>
        public float Advance;

        /// <summary>Its top-left corner from the pen on the baseline, pixels, y downwards.</summary>
        public Vector2 Offset;

        /// <summary>The name of the picture it is drawn from.</summary>
        public string? Texture;

        /// <summary>Orders special characters by ascending code.</summary>
        public sealed class SortByCharcode : IComparer<SpecialCharacter>
        {
            /// <inheritdoc/>
            public int Compare(SpecialCharacter? x, SpecialCharacter? y) => (x?.Charcode ?? int.MinValue).CompareTo(y?.Charcode ?? int.MinValue);
        }
    }

    /// <summary>A character set baked from another source font into the same asset.</summary>
    public class AdditionalCharacterSet
    {
        /// <summary>The characters taken from <see cref="Font"/>.</summary>
        public string CharacterSet = string.Empty;

        /// <summary>The source font of these characters.</summary>
        public string? Font;

        /// <summary>The source font of their kerning.</summary>
        public string? FontForKerning;

        /// <summary>The pixel size they were rasterised at.</summary>
        public int FontSize;
    }
}
