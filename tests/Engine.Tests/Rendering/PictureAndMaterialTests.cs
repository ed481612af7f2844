/*
 * Tests loading PNG pictures as textures, copying one material onto another, resolving texture and
 * shader names in scene files, and clearing the screen directly. Picture builds a texture in
 * memory and WritePicture stores it below a temporary resource root; the load then goes through a
 * HeadlessHost or a bare Renderer. The host is given the resource root and finds names below its
 * Textures folder, while the bare renderer takes that folder itself as TextureRoot. Files and
 * scenes have to be written before the host boots or loads them.
 */
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;
using Galdrith.Engine.Tests.Support;

namespace Galdrith.Engine.Tests.Rendering;

public sealed class PictureAndMaterialTests : IDisposable
{
    private readonly TempResources _resources = new();

    public void Dispose() => _resources.Dispose();

    private static Texture2D Picture(int width, int height)
    {
        var texture = new Texture2D("Picture", width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Red follows x and green follows y, so swapped axes or flipped rows show up. The
                // products fit a byte for sides up to 7, as 6 * 40 = 240.
                texture.SetPixel(x, y, new Rgba32((byte)(x * 40), (byte)(y * 40), 7, (byte)(255 - x)));
            }
        }

        return texture;
    }

    private void WritePicture(string relativePath, Texture2D texture)
    {
        var path = Path.Combine(_resources.Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, PngFile.Encode(texture));
    }

    [Fact]
    public void The_headless_back_end_reads_picture_files_for_real_with_their_size_and_texels_bottom_row_first()
    {
        var source = Picture(5, 3);
        WritePicture("Textures/Gui/Five.png", source);
        using var host = new HeadlessHost(new HeadlessHostOptions { ResourceRoot = _resources.Root });

        var loaded = host.Host.Renderer.LoadTexture("Gui/Five");

        Assert.Equal((5, 3), (loaded.Width, loaded.Height));
        Assert.Equal(source.Pixels.ToArray(), loaded.Pixels.ToArray());
        // Traced from Picture: 4 * 40 = 160, 2 * 40 = 80 and 255 - 4 = 251. Had the rows come back
        // upside down, green would be 0 here.
        Assert.Equal(new Rgba32(160, 80, 7, 251), loaded.GetPixel(4, 2));
        host.AssertNoErrors();
    }

    /// <summary>
    /// The first case is an empty file. The second opens with the first four bytes of the PNG
    /// signature, then departs from it and ends one byte short of its eight.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3 })]
    public void A_broken_picture_file_is_refused_with_a_reason(byte[] bytes)
    {
        var path = Path.Combine(_resources.Root, "broken.png");
        File.WriteAllBytes(path, bytes);

        Assert.Null(PngFile.TryRead(path, "Broken", out var error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void Try_load_gives_none_for_a_name_no_file_answers_and_unload_forgets_a_loaded_texture()
    {
        WritePicture("Textures/Icon.png", Picture(2, 2));
        using var log = new LogCapture(LogLevel.Error);
        var renderer = new Renderer(new RecordingRenderBackend()) { TextureRoot = Path.Combine(_resources.Root, "Textures") };

        // Neither a missing file nor a name climbing out of the root logs an error through this
        // call, as the empty log at the end confirms.
        Assert.Null(renderer.TryLoadTexture("NoSuchIcon"));
        Assert.Null(renderer.TryLoadTexture("../Escape"));
        var icon = renderer.TryLoadTexture("Icon")!;
        Assert.Same(icon, renderer.LoadTexture("Icon"));

        // Unloading disposes the texture and drops it from the renderer's cache, so the next load
        // builds a new object from the file.
        renderer.UnloadTexture(icon);
        Assert.True(icon.IsDisposed);
        Assert.NotSame(icon, renderer.LoadTexture("Icon"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_material_takes_another_shader_and_exactly_the_other_materials_properties()
    {
        var texture = new Texture2D("T", 1, 1);
        var model = new Material("Gui/Gui") { MainTexture = texture, DepthTest = true };
        model.Parameters.SetFloat("_Kept", 2f);
        var pooled = new Material("Diffuse");
        pooled.Parameters.SetFloat("_Stale", 1f);

        pooled.ShaderName = model.ShaderName;
        pooled.CopyPropertiesFrom(model);

        Assert.Equal("Gui/Gui", pooled.ShaderName);
        Assert.Same(texture, pooled.MainTexture);
        Assert.True(pooled.DepthTest);
        // The copy replaces the parameter table instead of merging into it: _Stale is gone and
        // _Kept is the one key left.
        Assert.Equal(["_Kept"], pooled.Parameters.Values.Keys);
        Assert.Throws<ArgumentException>(() => pooled.ShaderName = string.Empty);
    }

    [Fact]
    public void Data_files_name_textures_by_file_and_materials_by_shader_and_a_missing_texture_is_the_placeholder()
    {
        WritePicture("Textures/Gui/Frame.png", Picture(4, 4));
        _resources.Scene("Named", """
              <Object name="A"><ResourceHolder Picture="Gui/Frame" Look="Gui/Gui" /></Object>
              <Object name="B"><ResourceHolder Picture="Gui/NoSuchFrame" /></Object>
            """);
        using var host = new HeadlessHost(new HeadlessHostOptions { ResourceRoot = _resources.Root }, r => r.Register<ResourceHolder>());

        host.Boot("Named");

        var a = host.Scenes.FindComponents<ResourceHolder>().Single(h => h.Name == "A");
        var b = host.Scenes.FindComponents<ResourceHolder>().Single(h => h.Name == "B");
        Assert.Equal((4, 4), (a.Picture!.Width, a.Picture.Height));
        Assert.Equal("Gui/Gui", a.Look!.ShaderName);
        // B's unknown picture does not stop the boot: it logs one error and puts the magenta
        // placeholder in the property, whereas the absent Look attribute leaves null.
        Assert.Null(b.Look);
        Assert.Equal(RenderColor.Magenta.ToRgba32(), ((Texture2D)b.Picture!).GetPixel(0, 0));
        Assert.Single(host.Errors, e => e.Contains("Gui/NoSuchFrame", StringComparison.Ordinal));
    }

    [Fact]
    public void Clearing_now_clears_the_given_area_of_the_screen()
    {
        var backend = new RecordingRenderBackend(320, 200);
        var renderer = new Renderer(backend);

        // No camera is added, so the area comes straight from the argument, and the recorded
        // target is the screen.
        renderer.ClearNow(ClearMode.Color, new RenderColor(0.5f, 0.5f, 0.5f), new PixelRect(0, 0, 320, 200));

        var clear = Assert.Single(backend.Clears);
        Assert.Equal((ClearMode.Color, "Screen", new PixelRect(0, 0, 320, 200)), (clear.Mode, clear.Target, clear.Area));
        Assert.Equal(0.5f, clear.Color.R);
    }

    /// <summary>A component whose fields name a texture and a material.</summary>
    public sealed class ResourceHolder : Component
    {
        public Texture? Picture { get; set; }

        public Material? Look { get; set; }
    }
}
