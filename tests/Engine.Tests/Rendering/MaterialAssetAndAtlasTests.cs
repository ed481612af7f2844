/*
 * Checks how the renderer loads material files, how it draws into render textures, and how shader
 * includes are resolved. Each test writes its files into a temporary resource folder, then calls
 * the Renderer or ShaderLibrary directly; no host or scene takes part. Failures are expected as
 * null results with a message, read from a LogCapture for materials and from an out parameter for
 * shaders. Drawing is judged by what the recording back end, which stands for an 800 x 600 screen,
 * received.
 */
using System.Numerics;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;
using Galdrith.Engine.Tests.Support;

namespace Galdrith.Engine.Tests.Rendering;

public sealed class MaterialAssetAndAtlasTests : IDisposable
{
    private readonly TempResources _resources = new();
    private readonly RecordingRenderBackend _backend = new(800, 600);
    private readonly Renderer _renderer;

    public MaterialAssetAndAtlasTests()
    {
        // Only the texture folder is given to the renderer, while the tests write their materials
        // to the Materials folder next to it.
        _renderer = new Renderer(_backend) { TextureRoot = Path.Combine(_resources.Root, "Textures") };
        _resources.Picture("Textures/Items/Crate.png", 4, 4);
    }

    public void Dispose() => _resources.Dispose();

    [Fact]
    public void A_material_asset_is_read_once_with_its_shader_texture_and_parameters_and_a_broken_parameter_is_left_out_at_its_line()
    {
        _resources.Write("Materials/Items/Crate.xml", """
            <Material Shader="Lit/Item" MainTexture="Items/Crate" DepthTest="true">
              <Float Name="_Glow" Value="0.25" />
              <Vector Name="_Tint" Value="1,0.5,0" />
              <Vector Name="_Broken" Value="1,x" />
              <Texture Name="_Mask" Value="Items/Crate" />
            </Material>
            """);
        // The capture has to be open before the first load, because the broken parameter is
        // reported then and the second call returns the same material.
        using var log = new LogCapture(LogLevel.Error);

        var material = _renderer.LoadMaterial("Items/Crate")!;

        Assert.Same(material, _renderer.LoadMaterial("Items/Crate"));
        Assert.Equal(("Lit/Item", "Items/Crate", "Items/Crate", true), (material.ShaderName, material.Name, material.MainTexture!.Name, material.DepthTest));
        Assert.Equal(0.25f, material.Parameters.GetFloat("_Glow"));
        // The file gives three numbers; the missing fourth one reads as 0.
        Assert.Equal(new Vector4(1f, 0.5f, 0f, 0f), material.Parameters.GetVector("_Tint"));
        Assert.True(material.Parameters.TryGet("_Mask", out var mask) && mask.Texture is not null);
        Assert.False(material.Parameters.TryGet("_Broken", out _));
        // _Broken stands on the fourth line of the XML, so the message must carry that line and
        // the parameter's name. The other parameters still load, as the checks above show.
        Assert.Contains(log.Errors, e => e.Contains("Crate.xml(4,", StringComparison.Ordinal) && e.Contains("'_Broken'", StringComparison.Ordinal));
        // The file has no Blend attribute, so blending is on by default.
        Assert.True(material.Blend);
    }

    [Fact]
    public void A_data_pass_material_turns_blending_off_and_its_copies_keep_it_off()
    {
        _resources.Write("Materials/Passes/Index.xml", """<Material Shader="Passes/Index" Blend="false" />""");

        var material = _renderer.LoadMaterial("Passes/Index")!;

        Assert.False(material.Blend);
        // Copy has to carry the flag over: a copy that fell back to the default would blend.
        Assert.False(material.Copy().Blend);
    }

    [Theory]
    [InlineData("Items/Missing", null, "not found")]
    [InlineData("../Escape", null, "Escape")]
    [InlineData("Items/NoShader", "<Material MainTexture=\"Items/Crate\" />", "needs a root element Material with a Shader")]
    [InlineData("Items/Unreadable", "<Material Shader=\"A\"", "Unreadable.xml(1,")]
    public void A_material_name_that_loads_nothing_is_an_error_naming_it_and_gives_none(string name, string? xml, string expected)
    {
        // With null no file is written, so the name itself is what fails. The other rows write a
        // file that lacks a shader or breaks off inside its tag.
        if (xml is not null)
        {
            _resources.Write("Materials/" + name + ".xml", xml);
        }

        using var log = new LogCapture(LogLevel.Error);

        Assert.Null(_renderer.LoadMaterial(name));
        // The second load gives null again but adds no further matching error, so a failed name is
        // reported once and not on each request.
        Assert.Null(_renderer.LoadMaterial(name));
        Assert.Single(log.Errors, e => e.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_texture_part_drawn_into_a_render_texture_lands_at_its_top_left_pixel_rectangle_and_the_target_is_restored()
    {
        var atlas = new RenderTexture("Atlas", 256, 256);
        var source = new Texture2D("Sheet", 64, 64);
        var part = new ViewRect(0.25f, 0.5f, 0.25f, 0.5f);

        // Rectangles passed to the renderer count from the top left, while the recorded ones count
        // from the bottom left.
        _renderer.ClearInto(atlas, new PixelRect(64, 0, 64, 64), new RenderColor(0f, 0f, 0f, 0f));
        _renderer.DrawTextureInto(atlas, new PixelRect(64, 16, 32, 48), source, part, new Material(Material.DefaultShaderName, "Copy"));
        // This clear names no target; it is there to show where drawing goes once the two calls
        // into the atlas are done.
        _renderer.ClearNow(ClearMode.Color, RenderColor.Black, new PixelRect(0, 0, 800, 600));

        var clear = _backend.Clears[0];
        // Flipped in the 256 pixel high atlas: 256 - 0 - 64 = 192.
        Assert.Equal(("Atlas[0]", new PixelRect(64, 192, 64, 64)), (clear.Target, clear.Area));
        var draw = _backend.Draws.Single();
        // The drawn part flips the same way, 256 - 16 - 48 = 192, and the source part goes through
        // unchanged as the sprite's Uv.
        Assert.Equal(("Atlas[0]", "Copy", new Vector3(64f, 256f - 16f - 48f, 0f), new Vector2(32f, 48f), part), (draw.Target, draw.Material, draw.Sprite!.Value.Position, draw.Sprite.Value.Size, draw.Sprite.Value.Uv));
        // The viewport covers the whole atlas, so the sprite's position is in atlas pixels and not
        // relative to the rectangle.
        Assert.Equal(new PixelRect(0, 0, 256, 256), draw.Viewport);
        Assert.Equal("Screen", _backend.Clears[1].Target);
    }

    [Fact]
    public void A_shader_includes_files_of_the_shader_folder_and_an_include_that_is_not_there_or_leaves_it_fails_by_name()
    {
        var folder = Path.Combine(_resources.Root, "Shaders");
        // Light.glsl sits in Lib but still writes Lib/ in its own include: paths start at the
        // shader folder, not at the including file. This also makes the include a nested one.
        _resources.Write("Shaders/Lib/Light.glsl", "float light() { return 1.0; }\n#include \"Lib/Ambient.glsl\"");
        _resources.Write("Shaders/Lib/Ambient.glsl", "const float Ambient = 0.2;");
        _resources.Write("Shaders/Lit.fs", "#version 330\n#include \"Lib/Light.glsl\"\nvoid main() {}");
        _resources.Write("Shaders/Broken.fs", "#version 330\n#include \"Lib/Nothing.glsl\"\nvoid main() {}");
        _resources.Write("Shaders/Escape.fs", "#version 330\n#include \"../Materials/Secret.glsl\"\nvoid main() {}");
        // This file does exist, so Escape fails because its path leaves the shader folder and not
        // because nothing is there.
        _resources.Write("Materials/Secret.glsl", "secret");

        var lit = ShaderLibrary.Find(folder, "Lit", out _)!;
        Assert.Contains("float light()", lit.FragmentCode, StringComparison.Ordinal);
        Assert.Contains("const float Ambient = 0.2;", lit.FragmentCode, StringComparison.Ordinal);
        Assert.DoesNotContain("#include", lit.FragmentCode, StringComparison.Ordinal);

        Assert.Null(ShaderLibrary.Find(folder, "Broken", out var error));
        Assert.Contains("'Lib/Nothing.glsl'", error, StringComparison.Ordinal);
        Assert.Null(ShaderLibrary.Find(folder, "Escape", out error));
        Assert.Contains("'../Materials/Secret.glsl'", error, StringComparison.Ordinal);
    }
}
