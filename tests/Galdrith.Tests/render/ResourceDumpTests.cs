/*
 * Checks the text that LogResourceHelper produces about textures, render textures, materials and
 * sprites: headers, size arithmetic, lines for single objects and whole dumps to a file. The first
 * two tests need only the static helpers, while the line and dump tests also go through the
 * renderer of the kit's headless host. xunit builds a new instance for each test case, so each
 * case has its own kit and disposes it afterwards.
 */
using Galdrith.Engine.Rendering;

namespace Galdrith.Tests.Render;

public sealed class ResourceDumpTests : IDisposable
{
    private readonly RenderKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void The_four_headers_are_written_exactly_with_their_blanks()
    {
        Assert.Equal(
            [
                "Texture name; width; height;mipmap;format;size in Kb;readable",
                "Texture name; width; height;mipmap;format;size in Kb;created",
                "Material name; shader; supported",
                "Sprite name;Texture name; width; height;mipmap;format;size in Kb;readable",
            ],
            new[] { LogResourceHelper.GetTexture2DHeader(), LogResourceHelper.GetRenderTextureHeader(), LogResourceHelper.GetMaterialHeader(), LogResourceHelper.GetSpriteHeader() });
    }

    /// <summary>
    /// Mip count 1 means two levels: 256 x 256 + 128 x 128 = 81920 pixels, which RGBA32 multiplies
    /// by 4 and RGB565 by 2. DXT1 comes to 20480, and ETC2 yields -1 instead of a size.
    /// </summary>
    [Theory]
    [InlineData("RGBA32", 327680L)]
    [InlineData("RGB565", 163840L)]
    [InlineData("Alpha8", 81920L)]
    [InlineData("DXT1", (((64 * 64) + (32 * 32)) * 4L))]
    [InlineData("ETC2", -1L)]
    public void A_texture_size_counts_mip_count_plus_one_levels_by_format(string format, long bytes)
    {
        Assert.Equal(81920L, LogResourceHelper.GetPixelCount(256, 256, 1));
        Assert.Equal(bytes, LogResourceHelper.GetTextureSizeInByte(256, 256, 1, format));
        // A mip count of -1 leaves no level to count, so the result is 0 even for ETC2.
        Assert.Equal(0L, LogResourceHelper.GetTextureSizeInByte(256, 256, -1, format));
    }

    [Fact]
    public void Lines_describe_each_kind_and_a_shader_without_source_is_not_supported()
    {
        var renderer = _kit.Host.Host.Renderer;
        using var texture = new Texture2D("Atlas", 256, 256);
        var render = renderer.GetRenderTexture("Target", 64, 32);

        Assert.Equal("Atlas;256;256;1;RGBA32;327680;True", LogResourceHelper.GetTexture2DDescription(texture));
        // Two levels again: 64 x 32 + 32 x 16 = 2560 pixels, at 4 bytes each 10240.
        Assert.Equal("Target;64;32;1;ARGB32;10240;True", LogResourceHelper.GetRenderTextureDescription(render));
        Assert.Equal("Sprite;Default;True", LogResourceHelper.GetMaterialDescription(renderer.SpriteMaterial, renderer));
        Assert.Equal("Ghost;Nowhere;False", LogResourceHelper.GetMaterialDescription(new Material("Nowhere", "Ghost"), renderer));
    }

    [Fact]
    public void A_dump_excluding_an_earlier_one_of_the_same_kind_writes_the_header_and_the_new_lines_only()
    {
        var renderer = _kit.Host.Host.Renderer;
        using var first = new Texture2D("First", 4, 4);
        renderer.RegisterTexture(first);
        var file = Path.Combine(Path.GetTempPath(), $"dump-{Guid.NewGuid():N}.txt");
        try
        {
            var earlier = new HashSet<string>(StringComparer.Ordinal);
            // This first dump fills the set with what it wrote; the second takes the same set as
            // its exclusion list.
            LogResourceHelper.LogAllTexture2D(renderer, file, earlier);
            using var second = new Texture2D("Second", 8, 8);
            renderer.RegisterTexture(second);

            // The path is reused on purpose: one header in the result shows that a dump replaces
            // the file instead of appending to it.
            LogResourceHelper.LogAllTexture2D(renderer, file, null, earlier);

            Assert.Equal([LogResourceHelper.GetTexture2DHeader(), "Second;8;8;1;RGBA32;320;True"], File.ReadAllLines(file));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Objects_of_another_kind_are_skipped()
    {
        using var writer = new StringWriter();
        using var texture = new Texture2D("T", 2, 2);

        LogResourceHelper.LogMaterials(writer, [texture, "text"], writeHeader: false, null, null);

        Assert.Equal(string.Empty, writer.ToString());
    }
}
