using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>One prebaked bitmap font at one size: its glyph table with pair kerning, its line metrics and its material.</summary>
/// <remarks>
/// Main thread. Loaded from a font asset (<see cref="QelFontAsset"/>) by the font service and kept for the process.
/// The character map is built on first use; measuring and glyph look-ups allocate nothing after that.
/// </remarks>
public partial class QelFont
{
    /// <summary>The lower-case letters that forced capitals raise, paired by position with <see cref="RaisedCharacs"/>.</summary>
    public const string RaisableChars = "abcdefghijklmnopqrstuvwxyzáàâäéèêëïíìîóòôöûúùüçёœїąćęłńñóśźżабвгдеёжзийклмнопрстуфхцчшщъыьэюяєіїґ";

    /// <summary>The capitals of <see cref="RaisableChars"/>, position for position.</summary>
    public const string RaisedCharacs = "ABCDEFGHIJKLMNOPQRSTUVWXYZÁÀÂÄÉÈÊËÏÍÌÎÓÒÔÖÛÚÙÜÇЁŒЇĄĆĘŁŃÑÓŚŹŻАБВГДЕЁЖЗИЙКЛМНОПРСТУФХЦЧШЩЪЫЬЭЮЯЄІЇҐ";

    /// <summary>The atlas material, once the atlas build has packed this font's glyphs.</summary>
    public Material? RuntimeMaterial;

    /// <summary>Draws the font's own page (its main texture) while the font is not in the atlas.</summary>
    public Material? material;

    /// <summary>Distance between two lines, pixels.</summary>
    public float lineHeight;

    /// <summary>Depth of the font below its baseline, pixels; places the first line of a label.</summary>
    public float descender;

    /// <summary>Height of the font above its baseline, pixels; used by the ascender-middle alignments.</summary>
    public float ascender;

    /// <summary>Whether the glyphs are packed into the GUI atlas and drawn with the atlas material.</summary>
    public bool incorporateToAtlas;

    /// <summary>Whether text measurement adds pair kerning.</summary>
    public bool hasKerningInfo;

    private Character[] _characters = [];

    // The map is rebuilt when the glyph table is replaced; comparing against the array it came from (rather than
    // the map's count) keeps a table with a repeated code from rebuilding on every look-up.
    private Dictionary<int, Character>? _charMap;
    private Character[]? _charMapSource;

    /// <summary>The asset's name: glyph names in the atlas are this name and the character code.</summary>
    public string Name { get; set; } = string.Empty;

    /// <summary>The glyph table.</summary>
    public Character[] Characters
    {
        get => _characters;
        set => _characters = value ?? [];
    }

    /// <summary>The character at the same position of <see cref="RaisedCharacs"/> when <paramref name="code"/> is raisable, else the code itself.</summary>
    public static int RaiseChar(int code)
    {
        if ((uint)code > char.MaxValue)
        {
            return code;
        }

        var index = RaisableChars.IndexOf((char)code, StringComparison.Ordinal);
        return index < 0 ? code : RaisedCharacs[index];
    }

    /// <summary>The material that draws this font: the atlas material once the font is packed there, else its own.</summary>
    /// <remarks>A font marked for the atlas keeps its own material until the atlas build has given it one.</remarks>
    public Material? GetRenderMaterial() => UsesAtlas ? RuntimeMaterial : material;

    /// <summary>Builds the map from character code to glyph; a repeated code keeps its first glyph and is reported once.</summary>
    public void CreateCharMap()
    {
        var characters = _characters;
        var map = new Dictionary<int, Character>(characters.Length);
        foreach (var character in characters)
        {
            if (character is null)
            {
                continue;
            }

            if (!map.TryAdd(character.Charcode, character))
            {
                HostLog.Warning($"Font '{Name}' has the character code {character.Charcode} twice; the first glyph is kept.");
                continue;
            }

            character.SortKerning();
        }

        _charMap = map;
        _charMapSource = characters;
    }

    private bool UsesAtlas => incorporateToAtlas && RuntimeMaterial is not null;

    private Dictionary<int, Character> CharMap
    {
        get
        {
            if (_charMap is null || !ReferenceEquals(_charMapSource, _characters))
            {
                CreateCharMap();
            }

            return _charMap!;
        }
    }
}
