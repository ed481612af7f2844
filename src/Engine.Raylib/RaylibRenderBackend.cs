using System.Numerics;
using System.Runtime.InteropServices;
using Galdrith.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Galdrith.Engine.Raylib;

/// <summary>The window back end's renderer: draws through rlgl's batch, raylib meshes and raylib fonts.</summary>
/// <remarks>
/// Main thread, between the window's begin and end of frame. Sprites go through rlgl's quad batch; a material
/// change flushes the batch, binds the shader and applies the shader globals and then the material's
/// parameters. Triangle meshes flush the batch and draw their uploaded parts; line meshes go through the batch
/// as rlgl lines with the same material binding as sprites, transformed on the CPU. Shaders, fonts and textures that fail to
/// load are logged once by name and replaced by magenta placeholders. The full-screen blur copies the target so far into a
/// render texture and draws it back through the project's "Blur" shader, horizontally into a second one and vertically back
/// into the target; that shader is read and compiled with the resource root, and one that fails is an error then.
/// A pointer picture hides the system pointer and is drawn last, on the screen, one texel a pixel.
/// </remarks>
public sealed unsafe class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private const string PlaceholderFragment = "#version 330\nout vec4 finalColor;\nvoid main() { finalColor = vec4(1.0, 0.0, 1.0, 1.0); }\n";
    private const int MaxMaps = 12;

    // The camera's sprite pass with the built-in shading: texels of alpha below 0.5 are cut away (and write no
    // depth); the tint multiplies what is left, so a fading tint still blends.
    private const string SpriteCutoutFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            if (texel.a < 0.5)
            {
                discard;
            }
            finalColor = texel * fragColor;
        }
        """;

    // Quads sent between one begin and end; a whole run fits rlgl's default batch buffer many times over.
    private const int QuadsPerRun = 1024;

    /// <summary>The name of the full-screen blur's shader under the resource root's Shaders folder.</summary>
    public const string BlurShaderName = "Blur";

    private const uint GlReadFramebuffer = 0x8CA8;
    private const uint GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;

    // What a bind does with a table's textures: a mesh draw puts its material's on the material maps (the globals' follow
    // them there, by ApplyTextures) and skips them among the globals; a batched bind sets each as its sampler uniform.
    private enum TextureBinding
    {
        None,
        Uniform,
        Maps,
    }

    private readonly Dictionary<(string Name, string Keywords), Shader> _shaders = [];
    private readonly Dictionary<string, ShaderSource?> _sources = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (int KeywordVersion, Shader Shader)> _variantInForce = new(StringComparer.Ordinal);
    // Each shader program's uniform locations by name (-1 for a name the program lacks). A table per program, keyed by the
    // name alone, hashes names with the dictionary's own string hashing; the last program's table is kept at hand, since a
    // bind looks up every global and parameter in the same program.
    private readonly Dictionary<uint, Dictionary<string, int>> _locations = [];
    private uint _locationsOf;
    private Dictionary<string, int>? _locationsOfShader;
    private readonly Dictionary<string, (Font Font, bool Found)> _fonts = new(StringComparer.Ordinal);
    private readonly MaterialMap* _maps;
    private string _resourceRoot = Path.Combine(DataFolders.DataRoot, "Resources");
    private Shader _placeholder;
    private Shader _spriteCutout;
    private Rendering.Material? _boundMaterial;
    private string? _boundShaderName;
    private int _boundParameters = -1;
    private int _boundGlobals = -1;
    private int _boundKeywords = -1;
    private Vector4 _boundTextureTransform;

    /// <summary>The uniform the main texture's scale and offset are given to.</summary>
    public const string TextureTransformUniform = "_MainTex_ST";
    private bool _inTextureMode;
    private RenderTexture2D _targetBuffer;
    private RenderTexture2D? _resolveInto;
    private bool _depthTest;
    private bool _blendOff;
    private Shader _blur;
    private RenderTexture2D _blurCopy;
    private RenderTexture2D _blurHalf;
    private bool _pointerHidden;

    /// <summary>Makes the back end; the window must be open.</summary>
    public RaylibRenderBackend()
    {
        _maps = (MaterialMap*)NativeMemory.AllocZeroed((nuint)(sizeof(MaterialMap) * MaxMaps));
        _placeholder = Compile(new ShaderSource("Placeholder", null, PlaceholderFragment, "(built in)"));
        _spriteCutout = Compile(new ShaderSource("SpriteCutout", null, SpriteCutoutFragment, "(built in)"));
    }

    /// <inheritdoc/>
    public int ScreenWidth => Rl.GetScreenWidth();

    /// <inheritdoc/>
    public int ScreenHeight => Rl.GetScreenHeight();

    /// <inheritdoc/>
    public int MaxVerticesPerDraw => MeshSplitter.MaxVerticesPer16BitDraw;

    /// <summary>How many shader variants were compiled from the resource root's shaders (each name and set of keywords once).</summary>
    public int CompiledShaderVariants { get; private set; }

    /// <summary>Whether the full-screen blur's shader was read and compiled, so blurs are drawn.</summary>
    public bool CanBlur => _blur.Id != 0;

    /// <summary>Whether the system pointer is hidden (while a pointer picture is drawn in its place).</summary>
    public static bool IsSystemPointerHidden => Rl.IsCursorHidden();

    /// <inheritdoc/>
    /// <remarks>
    /// Main thread, before the first draw: shaders and fonts already loaded stay as they are. The blur shader is read and
    /// compiled here; one that is missing or does not compile is logged as an error naming it, and blurs are not drawn.
    /// </remarks>
    public void SetResourceRoot(string resourceRoot)
    {
        ArgumentNullException.ThrowIfNull(resourceRoot);
        _resourceRoot = Path.GetFullPath(resourceRoot);
        UnloadShader(ref _blur);
        if (ShaderLibrary.Find(ShaderLibrary.FolderUnder(_resourceRoot), BlurShaderName, out var error) is not { } source)
        {
            HostLog.Error(error + "; the full-screen blur cannot be drawn.");
            return;
        }

        var shader = Compile(source);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            HostLog.Error($"Shader '{BlurShaderName}' failed to compile or link ({source.FragmentPath}; the GL log above says why); the full-screen blur cannot be drawn.");
            return;
        }

        _blur = shader;
    }

    /// <summary>Prepares the GL state the engine relies on; called at the start of each frame.</summary>
    public void BeginFrame()
    {
        // Quads are wound either way (GUI quads are clockwise on screen), so nothing is culled.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        _depthTest = false;
        SetBlend(true);
        _boundMaterial = null;
    }

    /// <inheritdoc/>
    public void SetTarget(RenderTexture? target)
    {
        Flush();
        if (_inTextureMode)
        {
            Rl.EndTextureMode();
            _inTextureMode = false;
            Resolve();
        }

        if (target is not null)
        {
            // An antialiased texture is drawn into its multisampled twin and resolved into the sampled buffer when drawing ends.
            var buffers = GpuUploads.RenderBuffers(target);
            _targetBuffer = buffers.IsMultisampled ? buffers.Multisampled[target.BackIndex] : buffers.Buffers[target.BackIndex];
            _resolveInto = buffers.IsMultisampled ? buffers.Buffers[target.BackIndex] : null;
            Rl.BeginTextureMode(_targetBuffer);
            _inTextureMode = true;
        }

        Rlgl.DisableBackfaceCulling();
        _boundMaterial = null;
        _boundParameters = -1;
    }

    /// <inheritdoc/>
    public void SetViewport(PixelRect viewport)
    {
        Flush();
        Rlgl.Viewport(viewport.X, viewport.Y, viewport.Width, viewport.Height);
    }

    /// <inheritdoc/>
    public void Clear(ClearMode mode, RenderColor color, PixelRect area)
    {
        if (mode == ClearMode.None)
        {
            return;
        }

        Flush();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(area.X, area.Y, area.Width, area.Height);
        if (mode == ClearMode.Color)
        {
            var c = color.ToRgba32();
            Rlgl.ClearColor(c.R, c.G, c.B, c.A);
            Rlgl.ClearScreenBuffers();
        }
        else
        {
            NativeGl.ClearDepth();
        }

        Rlgl.DisableScissorTest();
    }

    /// <inheritdoc/>
    public void SetMatrices(Matrix4x4 view, Matrix4x4 projection)
    {
        Flush();

        // rlgl keeps column-vector matrices: the transpose of the engine's row-vector ones.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
    }

    /// <inheritdoc/>
    public void DrawSprite(in SpriteDraw sprite, Rendering.Material material, ShaderGlobals globals)
    {
        BindForBatch(material, globals);
        var texture = sprite.Texture ?? material.MainTexture;
        var id = texture is null ? Rlgl.GetTextureIdDefault() : GpuUploads.Texture(texture).Id;
        Rlgl.CheckRenderBatchLimit(4);

        // The texture after Begin: rlgl resets the texture of a draw whose mode changes (a segment's before it).
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(id);
        Quad(sprite);
        Rlgl.End();
    }

    /// <inheritdoc/>
    /// <remarks>One texture bind and one draw call: the quads go into rlgl's batch together.</remarks>
    public void DrawSpriteBatch(ReadOnlySpan<SpriteDraw> sprites, Rendering.Material material, ShaderGlobals globals, bool depthTested)
    {
        if (sprites.IsEmpty)
        {
            return;
        }

        if (depthTested)
        {
            BindSpritePass(material, globals);
        }
        else
        {
            BindForBatch(material, globals);
        }

        var texture = sprites[0].Texture ?? material.MainTexture;
        var id = texture is null ? Rlgl.GetTextureIdDefault() : GpuUploads.Texture(texture).Id;
        for (var start = 0; start < sprites.Length; start += QuadsPerRun)
        {
            var run = sprites.Slice(start, Math.Min(QuadsPerRun, sprites.Length - start));
            Rlgl.CheckRenderBatchLimit(run.Length * 4);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.SetTexture(id);
            foreach (ref readonly var sprite in run)
            {
                Quad(sprite);
            }

            Rlgl.End();
        }

        Flush();
        Rlgl.SetTexture(0);
    }

    /// <inheritdoc/>
    public void DrawMeshPart(MeshPart part, Matrix4x4 model, Rendering.Material material, ShaderGlobals globals)
    {
        if (part.Topology == PrimitiveTopology.Lines)
        {
            DrawLines(part, model, material, globals);
            return;
        }

        Flush();
        var shader = ShaderFor(material.ShaderName, globals);
        SetDepthTest(material.DepthTest);
        SetBlend(material.Blend);
        var main = material.MainTexture is null ? new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1 } : GpuUploads.Texture(material.MainTexture);
        for (var i = 0; i < MaxMaps; i++)
        {
            _maps[i] = default;
        }

        _maps[0].Texture = main;
        _maps[0].Color = new RlColor(255, 255, 255, 255);
        if (shader.Id != Rlgl.GetShaderIdDefault() && shader.Id != _placeholder.Id)
        {
            var slot = 1;
            Apply(shader, globals, TextureBinding.None, ref slot);
            Apply(shader, material.Parameters, TextureBinding.Maps, ref slot);
            ApplyTextures(shader, globals, ref slot);
            ApplyTextureTransform(shader, material);
        }

        var rm = new RlMaterial { Shader = shader, Maps = _maps };
        Rl.DrawMesh(GpuUploads.Mesh(part), rm, Matrix4x4.Transpose(model));
        _boundMaterial = null;
        _boundParameters = -1;
    }

    /// <inheritdoc/>
    public void DrawText(in TextDraw text, ShaderGlobals globals)
    {
        if (string.IsNullOrEmpty(text.Text))
        {
            return;
        }

        BindDefault();
        var (font, found) = FontFor(text.Font);
        var color = (found ? text.Color : RenderColor.Magenta).ToRgba32();
        var baseSize = Math.Max(1, font.BaseSize);
        var spacing = text.Size / baseSize;

        // Text is laid out downwards from its top-left corner; world space has y up, so flip it locally.
        Rlgl.PushMatrix();
        Rlgl.Translatef(text.Position.X, text.Position.Y, text.Position.Z);
        Rlgl.Scalef(1f, -1f, 1f);
        Rl.DrawTextEx(font, text.Text, Vector2.Zero, text.Size, spacing, new RlColor(color.R, color.G, color.B, color.A));
        Rlgl.PopMatrix();
    }

    /// <inheritdoc/>
    /// <remarks>Nothing without the blur shader (reported when the resource root was set).</remarks>
    public void BlurTarget(float radius, int width, int height)
    {
        if (radius <= 0f || width <= 0 || height <= 0 || _blur.Id == 0)
        {
            return;
        }

        Flush();
        SetDepthTest(false);
        var inTexture = _inTextureMode;
        var target = _targetBuffer;
        EnsureBlurBuffers(width, height);

        // The frame so far, copied as it is (bottom row first) into the first buffer.
        Rlgl.BindFramebuffer(GlReadFramebuffer, inTexture ? target.Id : 0);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, _blurCopy.Id);
        NativeRlgl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        if (inTexture)
        {
            Rl.EndTextureMode();
        }

        // Each pass replaces what is under it (no blending): horizontally into the second buffer, vertically back.
        Rlgl.DisableColorBlend();
        Rl.BeginTextureMode(_blurHalf);
        BlurPass(_blurCopy.Texture, radius, new Vector2(1f / width, 0f));
        Rl.EndTextureMode();
        if (inTexture)
        {
            Rl.BeginTextureMode(target);
        }

        BlurPass(_blurHalf.Texture, radius, new Vector2(0f, 1f / height));
        Rlgl.EnableColorBlend();
        _blendOff = false;
        Rlgl.DisableBackfaceCulling();
        _boundMaterial = null;
        _boundParameters = -1;
    }

    /// <inheritdoc/>
    /// <remarks>The picture is drawn in screen pixels over the whole window; the system pointer is hidden while it shows.</remarks>
    public void DrawPointer(PointerPicture? picture, Vector2 pointerTopLeft)
    {
        if (picture is null)
        {
            SetSystemPointerHidden(false);
            return;
        }

        SetSystemPointerHidden(true);
        SetTarget(null);
        BindDefault();
        var (width, height) = (Rl.GetScreenWidth(), Rl.GetScreenHeight());
        Rlgl.Viewport(0, 0, width, height);
        ScreenPixels(width, height);
        var texture = GpuUploads.Texture(picture.Texture);

        // Engine textures keep the bottom row first: a source of negative height shows them upright.
        var corner = picture.TopLeftAt(pointerTopLeft);
        Rl.DrawTextureRec(texture, new Rectangle(0f, 0f, picture.Texture.Width, -picture.Texture.Height), corner, new RlColor(255, 255, 255, 255));
        Flush();
    }

    /// <inheritdoc/>
    public void Flush() => Rlgl.DrawRenderBatchActive();

    /// <inheritdoc/>
    public Rendering.Texture2D? LoadTexture(string path, string name)
    {
        var image = Rl.LoadImage(path);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            return null;
        }

        try
        {
            Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);

            // Files store the top row first; engine textures keep the bottom row first (v upwards).
            Rl.ImageFlipVertical(ref image);
            var texture = new Rendering.Texture2D(name, image.Width, image.Height);
            new ReadOnlySpan<Rgba32>(image.Data, image.Width * image.Height).CopyTo(texture.Pixels);
            texture.Apply();
            return texture;
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <summary>Releases shaders and fonts; call before the window closes.</summary>
    public void Dispose()
    {
        foreach (var shader in _shaders.Values)
        {
            if (shader.Id != Rlgl.GetShaderIdDefault() && shader.Id != _placeholder.Id)
            {
                Rl.UnloadShader(shader);
            }
        }

        _shaders.Clear();
        _sources.Clear();
        _variantInForce.Clear();
        foreach (var (font, found) in _fonts.Values)
        {
            if (found && font.Texture.Id != Rl.GetFontDefault().Texture.Id)
            {
                Rl.UnloadFont(font);
            }
        }

        _fonts.Clear();
        if (_placeholder.Id != 0 && _placeholder.Id != Rlgl.GetShaderIdDefault())
        {
            Rl.UnloadShader(_placeholder);
        }

        _placeholder = default;
        if (_spriteCutout.Id != 0 && _spriteCutout.Id != Rlgl.GetShaderIdDefault())
        {
            Rl.UnloadShader(_spriteCutout);
        }

        _spriteCutout = default;
        UnloadShader(ref _blur);
        UnloadBlurBuffers();
        NativeMemory.Free(_maps);
    }

    // A y-down projection of one unit a pixel over a target of that size, as raylib's own 2D drawing expects.
    private static void ScreenPixels(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    // One Gaussian pass over a whole buffer of the blur's size into the bound target (bottom row first, as the source).
    private void BlurPass(RlTexture source, float radius, Vector2 step)
    {
        var (width, height) = (source.Width, source.Height);
        Rlgl.Viewport(0, 0, width, height);
        ScreenPixels(width, height);
        Rl.BeginShaderMode(_blur);
        Rl.SetShaderValue(_blur, Location(_blur, "direction"), step, ShaderUniformDataType.Vec2);
        Rl.SetShaderValue(_blur, Location(_blur, "radius"), radius, ShaderUniformDataType.Float);
        Rl.DrawTextureRec(source, new Rectangle(0f, 0f, width, -height), Vector2.Zero, new RlColor(255, 255, 255, 255));
        Rl.EndShaderMode();
    }

    private void EnsureBlurBuffers(int width, int height)
    {
        if (_blurCopy.Id != 0 && _blurCopy.Texture.Width == width && _blurCopy.Texture.Height == height)
        {
            return;
        }

        UnloadBlurBuffers();
        _blurCopy = Rl.LoadRenderTexture(width, height);
        _blurHalf = Rl.LoadRenderTexture(width, height);
        foreach (var buffer in (ReadOnlySpan<RenderTexture2D>)[_blurCopy, _blurHalf])
        {
            Rl.SetTextureFilter(buffer.Texture, Raylib_cs.TextureFilter.Point);
            Rl.SetTextureWrap(buffer.Texture, Raylib_cs.TextureWrap.Clamp);
        }
    }

    private void UnloadBlurBuffers()
    {
        if (_blurCopy.Id != 0)
        {
            Rl.UnloadRenderTexture(_blurCopy);
            Rl.UnloadRenderTexture(_blurHalf);
        }

        (_blurCopy, _blurHalf) = (default, default);
    }

    private void UnloadShader(ref Shader shader)
    {
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault())
        {
            Rl.UnloadShader(shader);
        }

        shader = default;
    }

    private void SetSystemPointerHidden(bool hidden)
    {
        if (hidden == _pointerHidden)
        {
            return;
        }

        if (hidden)
        {
            Rl.HideCursor();
        }
        else
        {
            Rl.ShowCursor();
        }

        _pointerHidden = hidden;
    }

    // raylib meshes are triangles only, so segments go through the immediate batch, which closes a batch only
    // between whole segments. Vertices are moved to world space here: the batch draws with the view matrix alone.
    private void DrawLines(MeshPart part, Matrix4x4 model, Rendering.Material material, ShaderGlobals globals)
    {
        // A fresh batch, and the texture set after Begin: rlgl resets the texture of a draw whose mode changes.
        Flush();
        BindForBatch(material, globals);
        var id = material.MainTexture is null ? Rlgl.GetTextureIdDefault() : GpuUploads.Texture(material.MainTexture).Id;
        var identity = model.IsIdentity;
        Rlgl.Begin((int)DrawMode.Lines);
        Rlgl.SetTexture(id);
        foreach (var index in part.Indices)
        {
            var c = part.Colors[index];
            var uv = part.Uv[index];
            var p = identity ? part.Positions[index] : Vector3.Transform(part.Positions[index], model);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(uv.X, uv.Y);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Quad(in SpriteDraw sprite)
    {
        var c = sprite.Color.ToRgba32();
        float x0 = sprite.Position.X, y0 = sprite.Position.Y, z = sprite.Position.Z;
        float x1 = x0 + sprite.Size.X, y1 = y0 + sprite.Size.Y;
        float u0 = sprite.Uv.X, v0 = sprite.Uv.Y, u1 = sprite.Uv.XMax, v1 = sprite.Uv.YMax;
        if (sprite.FlipX)
        {
            (u0, u1) = (u1, u0);
        }

        if (sprite.FlipY)
        {
            (v0, v1) = (v1, v0);
        }

        NativeRlgl.Color4ub(c.R, c.G, c.B, c.A);
        NativeRlgl.TexCoord2f(u0, v1);
        NativeRlgl.Vertex3f(x0, y1, z);
        NativeRlgl.TexCoord2f(u0, v0);
        NativeRlgl.Vertex3f(x0, y0, z);
        NativeRlgl.TexCoord2f(u1, v0);
        NativeRlgl.Vertex3f(x1, y0, z);
        NativeRlgl.TexCoord2f(u1, v1);
        NativeRlgl.Vertex3f(x1, y1, z);
    }

    // The sprite pass always tests and writes depth; the built-in shading becomes the alpha cut-out.
    private void BindSpritePass(Rendering.Material material, ShaderGlobals globals)
    {
        Flush();
        SetDepthTest(true);
        SetBlend(material.Blend);
        var shader = material.ShaderName == Rendering.Material.DefaultShaderName && _spriteCutout.Id != 0 ? _spriteCutout : ShaderFor(material.ShaderName, globals);
        Rl.BeginShaderMode(shader);
        if (shader.Id != Rlgl.GetShaderIdDefault() && shader.Id != _placeholder.Id && shader.Id != _spriteCutout.Id)
        {
            ApplyAsUniforms(shader, globals, material);
        }

        // The next batched draw binds its material afresh.
        _boundMaterial = null;
        _boundParameters = -1;
    }

    private void BindDefault()
    {
        if (_boundMaterial is null && _boundParameters == -2)
        {
            return;
        }

        Flush();
        SetDepthTest(false);
        SetBlend(true);
        Rl.EndShaderMode();
        _boundMaterial = null;
        _boundParameters = -2;
    }

    // The samples of the twin drawn into, averaged into the texture that materials sample.
    private void Resolve()
    {
        if (_resolveInto is not { } into)
        {
            return;
        }

        _resolveInto = null;
        var (width, height) = (into.Texture.Width, into.Texture.Height);
        Rlgl.BindFramebuffer(GlReadFramebuffer, _targetBuffer.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, into.Id);
        NativeRlgl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
    }

    private void SetBlend(bool on)
    {
        if (on == !_blendOff)
        {
            return;
        }

        Flush();
        if (on)
        {
            Rlgl.EnableColorBlend();
        }
        else
        {
            Rlgl.DisableColorBlend();
        }

        _blendOff = !on;
    }

    private void BindForBatch(Rendering.Material material, ShaderGlobals globals)
    {
        // A pooled material may have taken another shader since it was bound.
        if (ReferenceEquals(material, _boundMaterial) && ReferenceEquals(material.ShaderName, _boundShaderName)
            && _boundParameters == material.Parameters.Version && _boundGlobals == globals.Version && _boundKeywords == globals.KeywordVersion
            && _boundTextureTransform == TextureTransform(material))
        {
            return;
        }

        Flush();
        SetDepthTest(material.DepthTest);
        SetBlend(material.Blend);
        var shader = ShaderFor(material.ShaderName, globals);
        Rl.BeginShaderMode(shader);
        if (shader.Id != Rlgl.GetShaderIdDefault() && shader.Id != _placeholder.Id)
        {
            ApplyAsUniforms(shader, globals, material);
        }

        _boundTextureTransform = TextureTransform(material);

        _boundMaterial = material;
        _boundShaderName = material.ShaderName;
        _boundParameters = material.Parameters.Version;
        _boundGlobals = globals.Version;
        _boundKeywords = globals.KeywordVersion;
    }

    // A batched bind: the globals, then the material's values, each texture set as its sampler uniform.
    private void ApplyAsUniforms(Shader shader, ShaderGlobals globals, Rendering.Material material)
    {
        var slot = 0;
        Apply(shader, globals, TextureBinding.Uniform, ref slot);
        Apply(shader, material.Parameters, TextureBinding.Uniform, ref slot);
        ApplyTextureTransform(shader, material);
    }

    private void ApplyTextures(Shader shader, ShaderGlobals globals, ref int slot)
    {
        foreach (var (name, value) in globals)
        {
            if (value.Kind == ShaderValueKind.Texture && slot < MaxMaps && Location(shader, name) is var loc and >= 0)
            {
                RideOnMap(shader, loc, value.Texture!, ref slot);
            }
        }
    }

    // Extra textures ride on the material maps, which DrawMesh binds to units 1, 2, ...
    private void RideOnMap(Shader shader, int loc, Rendering.Texture texture, ref int slot)
    {
        _maps[slot].Texture = GpuUploads.Texture(texture);
        shader.Locs[(int)ShaderLocationIndex.MapAlbedo + slot] = loc;
        slot++;
    }

    private void Apply(Shader shader, ShaderValues values, TextureBinding textures, ref int slot)
    {
        foreach (var (name, value) in values)
        {
            var loc = Location(shader, name);
            if (loc < 0)
            {
                continue;
            }

            switch (value.Kind)
            {
                case ShaderValueKind.Float:
                    Rl.SetShaderValue(shader, loc, value.Float, ShaderUniformDataType.Float);
                    break;
                case ShaderValueKind.Vector:
                    Rl.SetShaderValue(shader, loc, value.Vector, ShaderUniformDataType.Vec4);
                    break;
                case ShaderValueKind.Matrix:
                    Rl.SetShaderValueMatrix(shader, loc, Matrix4x4.Transpose(value.Matrix));
                    break;
                case ShaderValueKind.Texture when textures == TextureBinding.Uniform:
                    Rl.SetShaderValueTexture(shader, loc, GpuUploads.Texture(value.Texture!));
                    break;
                case ShaderValueKind.Texture when textures == TextureBinding.Maps && slot < MaxMaps:
                    RideOnMap(shader, loc, value.Texture!, ref slot);
                    break;
            }
        }
    }

    // The main texture's scale (xy) and offset (zw) reach the project's shaders as "_MainTex_ST"; a shader reads them by
    // declaring that uniform (with a default of (1, 1, 0, 0), so a draw that sets none keeps the whole texture).
    private static Vector4 TextureTransform(Rendering.Material material) =>
        new(material.MainTextureScale.X, material.MainTextureScale.Y, material.MainTextureOffset.X, material.MainTextureOffset.Y);

    private void ApplyTextureTransform(Shader shader, Rendering.Material material)
    {
        if (Location(shader, TextureTransformUniform) is var loc and >= 0)
        {
            Rl.SetShaderValue(shader, loc, TextureTransform(material), ShaderUniformDataType.Vec4);
        }
    }

    private int Location(Shader shader, string name)
    {
        if (_locationsOfShader is null || _locationsOf != shader.Id)
        {
            if (!_locations.TryGetValue(shader.Id, out var table))
            {
                table = [];
                _locations[shader.Id] = table;
            }

            (_locationsOf, _locationsOfShader) = (shader.Id, table);
        }

        if (!_locationsOfShader.TryGetValue(name, out var loc))
        {
            loc = Rl.GetShaderLocation(shader, name);
            _locationsOfShader[name] = loc;
        }

        return loc;
    }

    private void SetDepthTest(bool on)
    {
        if (on == _depthTest)
        {
            return;
        }

        Flush();
        if (on)
        {
            Rlgl.EnableDepthTest();
        }
        else
        {
            Rlgl.DisableDepthTest();
        }

        _depthTest = on;
    }

    // The variant of a named shader for the keywords in force: those of its source's words that are enabled, each
    // defined on a line after the "#version" line. Chosen again only when the keywords change; compiled once per set.
    private Shader ShaderFor(string name, ShaderGlobals globals)
    {
        if (_variantInForce.TryGetValue(name, out var inForce) && inForce.KeywordVersion == globals.KeywordVersion)
        {
            return inForce.Shader;
        }

        var shader = ResolveVariant(name, globals.Keywords);
        _variantInForce[name] = (globals.KeywordVersion, shader);
        return shader;
    }

    private Shader ResolveVariant(string name, IReadOnlyList<string> keywords)
    {
        if (name == Rendering.Material.DefaultShaderName)
        {
            return new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        }

        if (!_sources.TryGetValue(name, out var source))
        {
            source = ShaderLibrary.Find(ShaderLibrary.FolderUnder(_resourceRoot), name, out var error);
            _sources[name] = source;
            if (source is null)
            {
                HostLog.Error(error + "; drawing with the magenta placeholder.");
            }
        }

        if (source is null)
        {
            return _placeholder;
        }

        var used = ShaderKeywords.UsedBy(source, keywords);
        var key = (name, string.Join(' ', used));
        if (_shaders.TryGetValue(key, out var shader))
        {
            return shader;
        }

        shader = Compile(ShaderKeywords.Variant(source, used));
        CompiledShaderVariants++;
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            var with = used.Count == 0 ? "without keywords" : "with the keywords " + string.Join(", ", used);
            HostLog.Error($"Shader '{name}' {with} failed to compile or link ({source.FragmentPath}; the GL log above says why); drawing with the magenta placeholder.");
            shader = _placeholder;
        }

        _shaders[key] = shader;
        return shader;
    }

    private static Shader Compile(ShaderSource source)
    {
        var vs = source.VertexCode is null ? IntPtr.Zero : Marshal.StringToCoTaskMemUTF8(source.VertexCode);
        var fs = Marshal.StringToCoTaskMemUTF8(source.FragmentCode);
        try
        {
            return Rl.LoadShaderFromMemory((sbyte*)vs, (sbyte*)fs);
        }
        finally
        {
            Marshal.FreeCoTaskMem(vs);
            Marshal.FreeCoTaskMem(fs);
        }
    }

    private (Font Font, bool Found) FontFor(string? name)
    {
        if (string.IsNullOrEmpty(name) || name == "Default")
        {
            return (Rl.GetFontDefault(), true);
        }

        if (_fonts.TryGetValue(name, out var cached))
        {
            return cached;
        }

        var folder = Path.Combine(_resourceRoot, "Fonts");
        (Font, bool) result = (Rl.GetFontDefault(), false);
        if (!ResourcePath.TryResolve(folder, name, out var basePath, out var error))
        {
            HostLog.Error($"Font '{name}': {error}; drawing with the built-in font in magenta.");
        }
        else
        {
            var path = new[] { ".ttf", ".otf", ".fnt", ".png" }.Select(ext => basePath + ext).FirstOrDefault(File.Exists);
            if (path is null)
            {
                HostLog.Error($"Font '{name}' not found under {folder}; drawing with the built-in font in magenta.");
            }
            else
            {
                var font = Rl.LoadFont(path);
                if (font.Texture.Id == 0 || font.Texture.Id == Rl.GetFontDefault().Texture.Id)
                {
                    HostLog.Error($"Font '{name}' could not be read from {path}; drawing with the built-in font in magenta.");
                }
                else
                {
                    result = (font, true);
                }
            }
        }

        _fonts[name] = result;
        return result;
    }
}
