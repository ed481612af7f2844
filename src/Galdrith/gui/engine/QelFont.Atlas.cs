using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

// How a font's glyphs enter the GUI atlas: cut from the page into one small texture each, packed by the atlas build,
// then looked up again and deleted, so that after the build the glyphs exist only inside the mega texture.
public partial class QelFont
{
    private readonly List<(Character Character, Texture2D Texture)> _atlasGlyphs = [];
    private readonly HashSet<Texture> _atlasGlyphSet = new(ReferenceEqualityComparer.Instance);

    /// <summary>The name of the glyph texture of <paramref name="code"/>: the font's name and the code, upper case.</summary>
    public string GlyphName(int code) => string.Concat(Name.ToUpperInvariant(), code.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Cuts every glyph of the character table out of the page into a texture of its own and adds it to the atlas, owned by the font's name.</summary>
    /// <remarks>
    /// Main thread. Each rectangle is the glyph's page rectangle in whole pixels (halves to even), at least 1 × 1. The page
    /// must be readable on the processor side; a font without one adds nothing, with an error, and keeps its own material.
    /// </remarks>
    public void BreakdownToAtlas(QelAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        ForgetAtlasGlyphs(atlas);
        if (material?.MainTexture is not Texture2D page)
        {
            HostLog.Error($"Font '{Name}' has no page readable on the processor side; its glyphs cannot enter the GUI atlas.");
            return;
        }

        int w = page.Width, h = page.Height;
        foreach (var character in _characters)
        {
            if (character is null)
            {
                continue;
            }

            var tc = character.TextureCoordinates;
            var x = Math.Clamp((int)MathF.Round(tc.X * w), 0, w - 1);
            var y = Math.Clamp((int)MathF.Round(tc.Y * h), 0, h - 1);
            var gw = Math.Clamp((int)MathF.Round(tc.Width * w), 1, w - x);
            var gh = Math.Clamp((int)MathF.Round(tc.Height * h), 1, h - y);
            var glyph = new Texture2D(GlyphName(character.Charcode), gw, gh, TextureFilter.Bilinear, TextureWrap.Clamp);
            var source = page.Pixels;
            var target = glyph.Pixels;
            for (var row = 0; row < gh; row++)
            {
                source.Slice(((y + row) * w) + x, gw).CopyTo(target.Slice(row * gw, gw));
            }

            _atlasGlyphs.Add((character, glyph));
            _atlasGlyphSet.Add(glyph);
            atlas.AddTexture(glyph, Name);
        }
    }

    /// <summary>After the atlas build: draws with the atlas material and takes each glyph's rectangle in the mega texture, then deletes the glyph textures.</summary>
    /// <remarks>
    /// Nothing for a font that is not incorporated into the atlas. A font with a glyph the build could not place keeps its
    /// own material and page rectangles, and is reported once by name. Glyphs are found by name; a name that another font
    /// of the same name took leads to this font's own glyph, so two fonts of one name both draw right.
    /// </remarks>
    public void FinalizeForAtlas(QelAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        if (!incorporateToAtlas)
        {
            return;
        }

        var fits = _atlasGlyphs.Count > 0;
        foreach (var (_, glyph) in _atlasGlyphs)
        {
            fits &= atlas.TextureMap.ContainsKey(glyph);
        }

        if (!fits)
        {
            if (_atlasGlyphs.Count > 0)
            {
                atlas.ReportFontNotFitted(this);
            }

            RuntimeMaterial = null;
            ForgetAtlasGlyphs(atlas);
            return;
        }

        foreach (var (character, glyph) in _atlasGlyphs)
        {
            var texture = atlas.TextureLookup.TryGetValue(GlyphName(character.Charcode), out var named) && _atlasGlyphSet.Contains(named) ? named : glyph;
            if (atlas.TextureMap.TryGetValue(texture, out var rect))
            {
                character.RuntimeTextureCoordinates = rect;
            }
        }

        RuntimeMaterial = atlas.AtlasMaterial;
        ForgetAtlasGlyphs(atlas);
    }

    /// <summary>Whether <paramref name="texture"/> is one of this font's glyph textures waiting for the build.</summary>
    internal bool OwnsAtlasGlyph(Texture texture) => _atlasGlyphSet.Contains(texture);

    /// <summary>Deletes the font's glyph textures from the atlas (its lookup, list and owners) and destroys them.</summary>
    internal void ForgetAtlasGlyphs(QelAtlas atlas)
    {
        foreach (var (_, glyph) in _atlasGlyphs)
        {
            atlas.Forget(glyph);
            glyph.Dispose();
        }

        _atlasGlyphs.Clear();
        _atlasGlyphSet.Clear();
    }
}
