/*
 * Exercises the GUI's texture atlas from queuing images and fonts to the finished mega texture.
 * Most tests start from EmptyAtlas, queue content with AddTexture or AddFont, call Build, and then
 * compare the atlas's lists and lookups with the texels that were copied. Rectangles in TextureMap
 * and in glyph data are fractions of the atlas side, so a test multiplies them by that side to get
 * pixels. xUnit creates a new instance for each test, so each one works on its own DrawHarness and
 * disposes it at the end.
 */
using Galdrith.Engine.Rendering;
using VirivediRarodavod.Gui;
using static Galdrith.Tests.Gui.Engine.DrawHarness;

namespace Galdrith.Tests.Gui.Engine;

public sealed class AtlasTests : IDisposable
{
    private readonly DrawHarness _gui = new();

    public void Dispose() => _gui.Dispose();

    /// <summary>
    /// Fills the texture with one opaque grey, so a single texel read back from the mega texture is
    /// enough to tell which source it came from.
    /// </summary>
    private static Texture2D Solid(string name, int width, int height, byte shade)
    {
        var texture = new Texture2D(name, width, height);
        texture.Fill(new Rgba32(shade, shade, shade, 255));
        return texture;
    }

    /// <summary>
    /// Loads a screen with no widgets, so the atlas holds only what the test adds afterwards. The
    /// attributes configure the atlas itself, for instance its size.
    /// </summary>
    private QelAtlas EmptyAtlas(string attributes = "")
    {
        _gui.Load(string.Empty, attributes);
        var atlas = _gui.Atlas;
        atlas.Init();
        return atlas;
    }

    [Fact]
    public void One_texture_added_twice_is_packed_once_and_keeps_its_first_owner()
    {
        var atlas = EmptyAtlas();
        var icon = Solid("Icon", 4, 4, 9);

        // The same texture object is queued under two owners; the second call must neither add an
        // entry nor replace the owner.
        atlas.AddTexture(icon, "First");
        atlas.AddTexture(icon, "Second");
        atlas.Build();

        Assert.Single(atlas.TextureList);
        Assert.Equal("First", atlas.TextureOwner[icon]);
        Assert.Single(atlas.TextureMap);
    }

    [Fact]
    public void Two_names_that_differ_only_in_case_are_both_packed_and_the_lookup_gives_the_first()
    {
        var atlas = EmptyAtlas();
        var lower = Solid("frame", 4, 4, 10);
        var upper = Solid("FRAME", 6, 6, 20);

        atlas.AddTexture(lower, "A");
        atlas.AddTexture(upper, "B");
        atlas.Build();

        // The lookup ignores case, so both names lead to one entry and the first texture added
        // holds it. Contains goes by the texture object, which is why the second is still found
        // there.
        Assert.Same(lower, atlas.TextureLookup["FRAME"]);
        Assert.True(atlas.Contains(lower) && atlas.Contains(upper));
        Assert.Same(atlas.MegaTexture, atlas.AtlasMaterial!.MainTexture);
    }

    [Fact]
    public void Packed_textures_do_not_overlap_keep_a_pixel_apart_and_copy_their_texels()
    {
        var atlas = EmptyAtlas("Size=\"64\"");
        // Widths run from 5 to 8, heights from 7 to 9 and shades from 1 to 12. Texture 5, for
        // example, is 6 by 9 with shade 6, so a swapped rectangle shows up in its size or its
        // texel.
        var textures = Enumerable.Range(0, 12).Select(i => Solid("T" + i, 5 + (i % 4), 7 + (i % 3), (byte)(i + 1))).ToList();
        foreach (var t in textures)
        {
            atlas.AddTexture(t, "Test");
        }

        atlas.Build();

        // Turns fractions into whole pixels with the 64 of the Size attribute; rounding absorbs
        // the float error.
        var rects = textures.Select(t => atlas.TextureMap[t]).Select(r => (X: (int)MathF.Round(r.X * 64), Y: (int)MathF.Round(r.Y * 64), W: (int)MathF.Round(r.Width * 64), H: (int)MathF.Round(r.Height * 64))).ToList();
        for (var i = 0; i < rects.Count; i++)
        {
            var a = rects[i];
            Assert.Equal((textures[i].Width, textures[i].Height), (a.W, a.H));
            Assert.Equal(textures[i].GetPixel(0, 0), atlas.MegaTexture!.GetPixel(a.X, a.Y));
            for (var j = i + 1; j < rects.Count; j++)
            {
                var b = rects[j];
                // One free column or row between the two is enough. With a at X 0 and width 5, b
                // may start at X 6 but not at 5.
                var apart = a.X + a.W + 1 <= b.X || b.X + b.W + 1 <= a.X || a.Y + a.H + 1 <= b.Y || b.Y + b.H + 1 <= a.Y;
                Assert.True(apart, $"{textures[i].Name} and {textures[j].Name} lie closer than a pixel");
            }
        }
    }

    [Fact]
    public void A_font_breaks_into_glyph_textures_that_are_gone_after_the_build_and_a_glyph_under_a_pixel_is_one_pixel_wide()
    {
        var atlas = EmptyAtlas();
        var font = PagedFonts.Make("Body", incorporateToAtlas: true, "AB");
        // Shrinks B to 0.4 of a pixel on a page 128 wide, which would otherwise round down to a
        // texture of no width.
        font.Characters[1].TextureCoordinates = font.Characters[1].TextureCoordinates with { Width = 0.4f / 128f };
        var image = Solid("Panel", 10, 10, 5);
        atlas.AddTexture(image, "Panel");

        atlas.AddFont(font, null);
        // Glyph textures are keyed by the upper-case font name followed by the character code, so
        // A is BODY65 and B is BODY66. They are listed only between AddFont and Build.
        Assert.Equal(["PANEL", "BODY65", "BODY66", "BODY7700"], atlas.TextureLookup.Keys);
        Assert.Equal((1, 8), (atlas.TextureLookup["BODY66"].Width, atlas.TextureLookup["BODY66"].Height));
        Assert.Equal("Body", atlas.TextureOwner[atlas.TextureLookup["BODY65"]]);

        atlas.Build();

        // Build drops the glyph textures once their texels are copied; the image stays because it
        // was added in its own right.
        Assert.Equal(["PANEL"], atlas.TextureLookup.Keys);
        Assert.Equal([image], atlas.TextureList);
        Assert.Same(atlas.AtlasMaterial, font.GetRenderMaterial());
        font.GetCharInfo('A', out _, out _, out var rect, out _);
        // The glyph is 8 pixels wide in an atlas 1024 wide. The character data now refers to the
        // atlas instead of the font's page.
        Assert.Equal(8f / 1024f, rect.Width);

        // The glyph's texels are in the mega texture where its rectangle says.
        var x = (int)MathF.Round(rect.X * 1024);
        var y = (int)MathF.Round(rect.Y * 1024);
        Assert.Equal(new Rgba32(0, 255, 255, 255), atlas.MegaTexture!.GetPixel(x, y));
    }

    [Fact]
    public void A_font_not_incorporated_into_the_atlas_is_not_added_and_keeps_its_own_material()
    {
        var atlas = EmptyAtlas();
        var font = PagedFonts.Make("Own", incorporateToAtlas: false, "A");

        // AddFont itself turns the font away, so the later Build has no reason to touch its
        // material.
        atlas.AddFont(font, null);
        atlas.Build();

        Assert.Empty(atlas.FontList);
        Assert.Same(font.material, font.GetRenderMaterial());
    }

    [Fact]
    public void What_does_not_fit_is_reported_by_name_and_draws_with_its_own_material_a_font_keeping_its_own()
    {
        _gui.WithTexture("Small", 8, 8).WithTexture("Huge", 80, 8).WithFonts(PagedFonts.Make("Big", incorporateToAtlas: true, "abcdefghijklmnop"));
        // An atlas of side 32 cannot take an image 80 wide. Glyphs of 8 by 8 with a pixel between
        // them go three to a row, nine at most, so the font's sixteen do not fit either.
        _gui.Load(Screen(Image("1-Small", "0,0,8,8", "Small") + Image("2-Huge", "10,0,80,8", "Huge") + Label("3-Text", "0,20,100,20", "abc")), "Size=\"32\"");

        var errors = _gui.Host.Errors;
        Assert.Contains(errors, e => e.Contains("texture 'Huge'", StringComparison.Ordinal) && e.Contains("added by '2-Huge'", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("font 'Big'", StringComparison.Ordinal));
        // Two errors in all: the font is reported once and not per glyph, and Small, which fits,
        // is not reported.
        Assert.Equal(2, errors.Count);
        Assert.Equal(["Huge", "Big"], _gui.Atlas.NotFitted);
        Assert.Equal("QelAtlas Huge Big", _gui.DrawnMaterials);
    }

    [Fact]
    public void Two_atlas_fonts_of_one_name_both_build_and_both_draw_their_own_glyphs()
    {
        var atlas = EmptyAtlas();
        var first = PagedFonts.Make("Twin", incorporateToAtlas: true, "A");
        var second = PagedFonts.Make("Twin", incorporateToAtlas: true, "BA");

        atlas.AddFont(first, null);
        atlas.AddFont(second, null);
        atlas.Build();

        first.GetCharInfo('A', out _, out _, out var a1, out _);
        second.GetCharInfo('A', out _, out _, out var a2, out _);
        Assert.NotEqual(a1, a2);
        // A stands second in "BA" and its texel has red 1, while in a font that begins with A it
        // has red 0. The red value therefore proves that the second font reads its own glyph,
        // although both share the key for A.
        Assert.Equal(new Rgba32(1, 255, 255, 255), atlas.MegaTexture!.GetPixel((int)MathF.Round(a2.X * 1024), (int)MathF.Round(a2.Y * 1024)));
        Assert.Empty(atlas.TextureList);
        Assert.Empty(atlas.TextureLookup);
    }

    [Fact]
    public void Resetting_the_fonts_and_building_again_packs_the_images_again_and_the_fonts_added_since()
    {
        var atlas = EmptyAtlas();
        var image = Solid("Panel", 10, 10, 5);
        var font = PagedFonts.Make("Body", incorporateToAtlas: true, "A");
        atlas.AddTexture(image, "Panel");
        atlas.AddFont(font, null);
        atlas.Build();
        // Kept aside because the second Build replaces MegaTexture, and the test must see that the
        // old one was disposed.
        var oldMega = atlas.MegaTexture!;

        atlas.ResetFonts();
        var hd = PagedFonts.Make("BodyHD", incorporateToAtlas: true, "A");
        atlas.AddFont(hd, null);
        atlas.Build();

        Assert.True(oldMega.IsDisposed);
        // The image was not added again after the reset: ResetFonts forgets fonts only, and Build
        // packs the remembered images anew.
        Assert.True(atlas.Contains(image));
        Assert.Equal([hd], atlas.FontList);
        Assert.Same(atlas.AtlasMaterial, hd.GetRenderMaterial());
    }

    [Fact]
    public void The_forced_folder_adds_every_picture_under_it_owned_by_dynamic()
    {
        _gui.WithTexture("Gui/Forced/One", 4, 4).WithTexture("Gui/Forced/Sub/Two", 4, 4).WithTexture("Gui/Other", 4, 4);
        _gui.Load(string.Empty, "ForceAtlasedPath=\"Gui/Forced\"");

        var atlas = _gui.Atlas;
        // Keys are upper-case paths and include the subfolder, while Gui/Other stays out. They are
        // sorted so that the order of loading does not matter.
        Assert.Equal(["GUI/FORCED/ONE", "GUI/FORCED/SUB/TWO"], atlas.TextureLookup.Keys.Order(StringComparer.Ordinal));
        Assert.All(atlas.TextureList, t => Assert.Equal(QelAtlas.DynamicOwner, atlas.TextureOwner[t]));
        Assert.All(atlas.TextureList, t => Assert.True(atlas.Contains(t)));
    }

    [Fact]
    public void Deleting_a_texture_by_name_forgets_and_destroys_it()
    {
        var atlas = EmptyAtlas();
        var icon = Solid("Icon", 4, 4, 9);
        atlas.AddTexture(icon, "Owner");

        atlas.DeleteTexture("ICON");
        // An unknown name must pass without throwing and without effect.
        atlas.DeleteTexture("NOSUCH");

        Assert.Empty(atlas.TextureList);
        Assert.Empty(atlas.TextureOwner);
        Assert.True(icon.IsDisposed);
    }
}
