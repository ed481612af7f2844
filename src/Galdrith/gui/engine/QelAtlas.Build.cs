using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

public partial class QelAtlas
{
    private readonly List<string> _notFitted = [];
    private readonly List<(int Width, int Height)> _sizes = [];

    /// <summary>Packs every texture of the list into a new mega texture, 1 pixel apart, and gives the atlas fonts their glyph rectangles.</summary>
    /// <remarks>
    /// Main thread. The old mega texture is destroyed first; rectangles of an earlier build are no longer valid. A texture
    /// that does not fit (or whose texels live only on the graphics card) is reported by name and left out of the map,
    /// so it draws with a material of its own; a font with a glyph that does not fit keeps its own material.
    /// </remarks>
    public void Build()
    {
        MegaTexture?.Dispose();
        var size = Math.Max(1, Size);
        var mega = new Texture2D("QelAtlas", size, size, TextureFilter.Bilinear, TextureWrap.Clamp);
        MegaTexture = mega;
        TextureMap.Clear();
        _notFitted.Clear();

        _sizes.Clear();
        foreach (var texture in _textureList)
        {
            _sizes.Add(texture is Texture2D ? (texture.Width, texture.Height) : (0, 0));
        }

        var placements = QelAtlasPacker.Pack(_sizes, size, 1);
        var pixels = mega.Pixels;
        for (var i = 0; i < _textureList.Count; i++)
        {
            var texture = _textureList[i];
            var place = placements[i];
            if (!place.Fits || texture is not Texture2D cpu)
            {
                ReportNotFitted(texture, size);
                continue;
            }

            var source = cpu.Pixels;
            for (var row = 0; row < cpu.Height; row++)
            {
                source.Slice(row * cpu.Width, cpu.Width).CopyTo(pixels.Slice(((place.Y + row) * size) + place.X, cpu.Width));
            }

            TextureMap[texture] = new ViewRect(place.X / (float)size, place.Y / (float)size, cpu.Width / (float)size, cpu.Height / (float)size);
        }

        mega.Apply();
        if (AtlasMaterial is not null)
        {
            AtlasMaterial.MainTexture = mega;
        }

        foreach (var font in _fontList)
        {
            font.FinalizeForAtlas(this);
        }
    }

    private void ReportNotFitted(Texture texture, int size)
    {
        TextureOwner.TryGetValue(texture, out var owner);
        if (_fontList.Exists(f => f.OwnsAtlasGlyph(texture)))
        {
            // A font is reported once, by its own name, when it finds its glyphs missing.
            return;
        }

        _notFitted.Add(texture.Name);
        HostLog.Error(texture is Texture2D
            ? $"The GUI atlas has no room for texture '{texture.Name}' ({texture.Width}x{texture.Height}, added by '{owner}') in {size}x{size}; it is drawn with a material of its own."
            : $"The GUI atlas cannot pack texture '{texture.Name}' (added by '{owner}'): its texels are not on the processor side; it is drawn with a material of its own.");
    }

    internal void ReportFontNotFitted(QelFont font)
    {
        _notFitted.Add(font.Name);
        HostLog.Error($"The GUI atlas has no room for every glyph of font '{font.Name}' in {Math.Max(1, Size)}x{Math.Max(1, Size)}; it keeps drawing with its own material.");
    }
}
