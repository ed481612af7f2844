using System.Numerics;

namespace Galdrith.Engine.Rendering;

/// <summary>What a recorded draw call drew.</summary>
public enum DrawCallKind
{
    /// <summary>A sprite or blit quad.</summary>
    Sprite,

    /// <summary>One part of a mesh.</summary>
    Mesh,

    /// <summary>A text line.</summary>
    Text,
}

/// <summary>One draw as the headless back end saw it.</summary>
/// <remarks>A value, like the other recorded calls: a copy taken in one frame stays as it was when the recorder's lists are reused.</remarks>
/// <param name="Kind">What was drawn.</param>
/// <param name="Name">The mesh part, texture or text drawn.</param>
/// <param name="Material">The material's name ("Text" for text).</param>
/// <param name="Shader">The shader used: the material's, or "Placeholder" when it could not be found.</param>
/// <param name="Texture">Name of the main texture sampled, or null.</param>
/// <param name="VertexCount">Vertices sent.</param>
/// <param name="IndexCount">Indices sent.</param>
/// <param name="Target">"Screen" or the render texture's name and buffer ("Name[1]").</param>
/// <param name="Viewport">The viewport in force.</param>
/// <param name="Projection">The projection in force.</param>
/// <param name="Globals">The shader globals applied with the material, as they were at the draw; the table is the recorder's until its next <see cref="RecordingRenderBackend.Reset"/> (a host's own recorder: the next frame), which may refill it.</param>
/// <param name="Topology">How the indices were joined: triangles for everything but line meshes.</param>
/// <param name="Batch">For a sprite of a camera's sprite pass, the index in <see cref="RecordingRenderBackend.SpriteBatches"/> of the draw call it went out in; else -1.</param>
/// <param name="Sprite">For a sprite, the quad as it was handed over (place, size, texture coordinates, mirroring).</param>
/// <param name="Keywords">The global shader keywords in force at the draw, in name order.</param>
public readonly record struct DrawCall(
    DrawCallKind Kind,
    string Name,
    string Material,
    string Shader,
    string? Texture,
    int VertexCount,
    int IndexCount,
    string Target,
    PixelRect Viewport,
    Matrix4x4 Projection,
    IReadOnlyDictionary<string, ShaderValue> Globals,
    PrimitiveTopology Topology = PrimitiveTopology.Triangles,
    int Batch = -1,
    SpriteDraw? Sprite = null,
    IReadOnlyList<string>? Keywords = null);

/// <summary>One draw call of a camera's sprite pass as the headless back end saw it: sprites of one texture and material.</summary>
/// <param name="Texture">Name of the texture sampled, or null.</param>
/// <param name="Material">The material's name.</param>
/// <param name="FirstDraw">Index in <see cref="RecordingRenderBackend.Draws"/> of the batch's first sprite.</param>
/// <param name="Count">How many sprites the call drew.</param>
/// <param name="DepthTested">Whether the sprites tested and wrote depth with the alpha cut-out (false for a camera that clears nothing).</param>
public readonly record struct SpriteBatchCall(string? Texture, string Material, int FirstDraw, int Count, bool DepthTested);

/// <summary>A full-screen blur as the headless back end saw it.</summary>
/// <param name="Radius">The blur's radius in pixels.</param>
/// <param name="Target">"Screen" or the render texture's name and buffer.</param>
/// <param name="DrawsBefore">How many draws were recorded before it: the blur covers those drawn into its target.</param>
public readonly record struct BlurCall(float Radius, string Target, int DrawsBefore);

/// <summary>A clear as the headless back end saw it.</summary>
public readonly record struct ClearCall(ClearMode Mode, RenderColor Color, PixelRect Area, string Target);

/// <summary>The headless back end's renderer: draws nothing and records every call, so tests can count them.</summary>
/// <remarks>
/// Main thread. Shaders are looked up as the window back end does (a missing one is logged once and recorded as
/// "Placeholder"); picture files are decoded as the window reads them. The calls are values in lists that
/// <see cref="Reset"/> empties without giving their storage back, so a steady frame records without allocating.
/// </remarks>
public sealed class RecordingRenderBackend : IRenderBackend
{
    private readonly HashSet<string> _reportedShaders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _shaderFound = new(StringComparer.Ordinal);
    private string _shaderFolder = ShaderLibrary.Folder;
    private string _target = "Screen";
    private PixelRect _viewport;
    private Matrix4x4 _projection = Matrix4x4.Identity;
    private readonly List<GlobalsSnapshot> _snapshotsInUse = [];
    private readonly Stack<GlobalsSnapshot> _spareSnapshots = new();
    private GlobalsSnapshot? _snapshot;
    private ShaderGlobals? _snapshotOf;
    private int _snapshotVersion;

    /// <summary>Makes a recorder for a screen of the given size.</summary>
    public RecordingRenderBackend(int screenWidth = 1280, int screenHeight = 720)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    /// <inheritdoc/>
    public int ScreenWidth { get; set; }

    /// <inheritdoc/>
    public int ScreenHeight { get; set; }

    /// <inheritdoc/>
    public int MaxVerticesPerDraw { get; set; } = MeshSplitter.MaxVerticesPer16BitDraw;

    /// <summary>Whether calls are kept in <see cref="Draws"/>, <see cref="Clears"/> and <see cref="SpriteBatches"/>; off, nothing is kept (for measuring the rest of a frame's allocations).</summary>
    public bool KeepCalls { get; set; } = true;

    /// <summary>Every draw since the last <see cref="Reset"/>.</summary>
    public List<DrawCall> Draws { get; } = [];

    /// <summary>Every clear since the last <see cref="Reset"/>.</summary>
    public List<ClearCall> Clears { get; } = [];

    /// <summary>Every draw call of the cameras' sprite passes since the last <see cref="Reset"/>; its sprites are in <see cref="Draws"/> too.</summary>
    public List<SpriteBatchCall> SpriteBatches { get; } = [];

    /// <summary>Every full-screen blur since the last <see cref="Reset"/>.</summary>
    public List<BlurCall> Blurs { get; } = [];

    /// <summary>The pointer picture of the last frame drawn, or none when it showed the system pointer.</summary>
    public PointerPicture? Pointer { get; private set; }

    /// <summary>Where the last frame's pointer was, in pixels from the top left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Forgets the recorded calls; the globals tables of their draws are refilled by the draws recorded next.</summary>
    public void Reset()
    {
        Draws.Clear();
        Clears.Clear();
        SpriteBatches.Clear();
        Blurs.Clear();
        foreach (var snapshot in _snapshotsInUse)
        {
            _spareSnapshots.Push(snapshot);
        }

        _snapshotsInUse.Clear();
        _snapshot = null;
        _snapshotOf = null;
    }

    /// <summary>Loses the contents of a render texture as a graphics device may: it reports <see cref="RenderTexture.IsCreated"/> false until made again.</summary>
    /// <remarks>For tests of code that redraws what was lost; the window back end never loses a texture.</remarks>
    public static void DropContents(RenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        texture.LoseContents();
    }

    /// <inheritdoc/>
    public void SetTarget(RenderTexture? target) => _target = target is null ? "Screen" : $"{target.Name}[{target.BackIndex}]";

    /// <inheritdoc/>
    public void SetViewport(PixelRect viewport) => _viewport = viewport;

    /// <inheritdoc/>
    public void Clear(ClearMode mode, RenderColor color, PixelRect area)
    {
        if (mode != ClearMode.None && KeepCalls)
        {
            Clears.Add(new ClearCall(mode, color, area, _target));
        }
    }

    /// <inheritdoc/>
    public void SetMatrices(Matrix4x4 view, Matrix4x4 projection) => _projection = projection;

    /// <inheritdoc/>
    public void DrawSprite(in SpriteDraw sprite, Material material, ShaderGlobals globals)
        => RecordSprite(sprite, material, globals, -1);

    /// <inheritdoc/>
    public void DrawSpriteBatch(ReadOnlySpan<SpriteDraw> sprites, Material material, ShaderGlobals globals, bool depthTested)
    {
        if (sprites.IsEmpty || !KeepCalls)
        {
            return;
        }

        var batch = SpriteBatches.Count;
        SpriteBatches.Add(new SpriteBatchCall((sprites[0].Texture ?? material.MainTexture)?.Name, material.Name, Draws.Count, sprites.Length, depthTested));
        foreach (ref readonly var sprite in sprites)
        {
            RecordSprite(sprite, material, globals, batch);
        }
    }

    /// <inheritdoc/>
    public void DrawMeshPart(MeshPart part, Matrix4x4 model, Material material, ShaderGlobals globals)
        => Record(DrawCallKind.Mesh, part.Name, material, material.MainTexture, part.Positions.Length, part.Indices.Length, globals, part.Topology);

    /// <inheritdoc/>
    public void DrawText(in TextDraw text, ShaderGlobals globals)
    {
        if (!KeepCalls)
        {
            return;
        }

        var glyphs = 0;
        foreach (var c in text.Text)
        {
            if (!char.IsWhiteSpace(c))
            {
                glyphs++;
            }
        }

        Draws.Add(new DrawCall(DrawCallKind.Text, text.Text, "Text", Material.DefaultShaderName, text.Font, glyphs * 4, glyphs * 6, _target, _viewport, _projection, Snapshot(globals), Keywords: globals.Keywords));
    }

    /// <inheritdoc/>
    public void BlurTarget(float radius, int width, int height)
    {
        if (KeepCalls)
        {
            Blurs.Add(new BlurCall(radius, _target, Draws.Count));
        }
    }

    /// <inheritdoc/>
    public void DrawPointer(PointerPicture? picture, Vector2 pointerTopLeft)
    {
        Pointer = picture;
        PointerPosition = pointerTopLeft;
    }

    /// <inheritdoc/>
    public void Flush()
    {
    }

    /// <inheritdoc/>
    public void SetResourceRoot(string resourceRoot)
    {
        ArgumentNullException.ThrowIfNull(resourceRoot);
        _shaderFolder = ShaderLibrary.FolderUnder(resourceRoot);
        _shaderFound.Clear();
    }

    /// <inheritdoc/>
    /// <remarks>The file is decoded for real, so sizes and texels are those the window back end reads.</remarks>
    public Texture2D? LoadTexture(string path, string name) => PngFile.TryRead(path, name, out _);

    private void RecordSprite(in SpriteDraw sprite, Material material, ShaderGlobals globals, int batch)
    {
        if (!KeepCalls)
        {
            return;
        }

        var texture = sprite.Texture ?? material.MainTexture;
        Draws.Add(new DrawCall(DrawCallKind.Sprite, sprite.Texture?.Name ?? "(none)", material.Name, ResolveShader(material.ShaderName), texture?.Name, 4, 6, _target, _viewport, _projection, Snapshot(globals), PrimitiveTopology.Triangles, batch, sprite, globals.Keywords));
    }

    private void Record(DrawCallKind kind, string name, Material material, Texture? texture, int vertices, int indices, ShaderGlobals globals, PrimitiveTopology topology = PrimitiveTopology.Triangles)
    {
        if (KeepCalls)
        {
            Draws.Add(new DrawCall(kind, name, material.Name, ResolveShader(material.ShaderName), texture?.Name, vertices, indices, _target, _viewport, _projection, Snapshot(globals), topology, Keywords: globals.Keywords));
        }
    }

    private string ResolveShader(string name)
    {
        if (name == Material.DefaultShaderName)
        {
            return name;
        }

        if (!_shaderFound.TryGetValue(name, out var found))
        {
            found = ShaderLibrary.Find(_shaderFolder, name, out var error) is not null;
            _shaderFound[name] = found;
            if (!found && _reportedShaders.Add(name))
            {
                HostLog.Error(error + "; drawing with the magenta placeholder.");
            }
        }

        return found ? name : "Placeholder";
    }

    // Draws under unchanged globals share one read-only copy of them: the copy is made again only when the table or its
    // version differs from the last draw's, into a table of an earlier frame when one is spare.
    private IReadOnlyDictionary<string, ShaderValue> Snapshot(ShaderGlobals globals)
    {
        if (_snapshot is null || !ReferenceEquals(_snapshotOf, globals) || _snapshotVersion != globals.Version)
        {
            var snapshot = _spareSnapshots.TryPop(out var spare) ? spare : new GlobalsSnapshot();
            snapshot.Fill(globals.Values);
            _snapshotsInUse.Add(snapshot);
            _snapshot = snapshot;
            _snapshotOf = globals;
            _snapshotVersion = globals.Version;
        }

        return _snapshot.ReadOnly;
    }

    // A copy of the globals and its read-only view, kept to be filled again after a reset.
    private sealed class GlobalsSnapshot
    {
        private readonly Dictionary<string, ShaderValue> _values = new(StringComparer.Ordinal);

        public GlobalsSnapshot() => ReadOnly = _values.AsReadOnly();

        public IReadOnlyDictionary<string, ShaderValue> ReadOnly { get; }

        public void Fill(IReadOnlyDictionary<string, ShaderValue> values)
        {
            _values.Clear();
            if (values is Dictionary<string, ShaderValue> table)
            {
                foreach (var (name, value) in table)
                {
                    _values[name] = value;
                }

                return;
            }

            foreach (var (name, value) in values)
            {
                _values[name] = value;
            }
        }
    }
}
