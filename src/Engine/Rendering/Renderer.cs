using System.Numerics;

namespace Galdrith.Engine.Rendering;

/// <summary>Draws the frame: every enabled camera in depth order, each showing the draws of the layers it sees.</summary>
/// <remarks>
/// Main thread. Draws submitted during the frame (<see cref="DrawSprite"/>, <see cref="DrawMesh"/>,
/// <see cref="DrawText"/>) are kept until <see cref="Render"/>, drawn by each camera whose culling mask holds
/// their layer, and then dropped. For each camera: its pre-render hook, target, the blur of what its target holds
/// when it has a <see cref="Camera.BlurRadius"/>, viewport, clear, matrices, its draws, then its post-render hook
/// (where immediate drawing lands on top). A camera draws its meshes first, by their material's render queue and in
/// submission order within a queue; then its sprites, depth-tested and depth-written with texels of alpha below 0.5 discarded
/// (unless the camera clears nothing: it draws over the cameras before it, whose depth is not its own), back to
/// front along the camera's forward axis (sprites of equal depth keep their submission order), each run of one
/// texture and one material in one draw call; then its text, in submission order.
/// </remarks>
public sealed partial class Renderer
{
    private readonly List<Camera> _cameras = [];
    private readonly List<Camera> _order = [];
    private readonly List<Queued> _queue = [];
    private readonly List<SpriteDraw> _sprites = [];
    private readonly List<MeshDraw> _meshes = [];
    private readonly List<TextDraw> _texts = [];
    private readonly List<SortedSprite> _sorted = [];
    private readonly List<QueuedMesh> _meshOrder = [];
    private readonly List<SpriteDraw> _batch = [];
    private readonly Dictionary<string, SpriteSheet?> _sheets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite?> _spriteReferences = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture> _sheetTextures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextureFilter> _sheetFilters = new(StringComparer.Ordinal);
    private const string PngExtension = ".png";
    private const int MaxNameOnStack = 256;
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture> _namedTextures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Mesh> _namedMeshes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMeshes = new(StringComparer.Ordinal);
    private readonly List<IDisposable> _owned = [];
    private readonly Comparison<Camera> _byDepth;
    private RenderTexture? _target;
    private readonly Dictionary<string, Material?> _materials = new(StringComparer.Ordinal);
    private PixelRect _viewport;
    private Matrix4x4 _view = Matrix4x4.Identity;
    private Matrix4x4 _projection = Matrix4x4.Identity;

    /// <summary>Makes a renderer over a back end.</summary>
    public Renderer(IRenderBackend backend)
    {
        Backend = backend ?? throw new ArgumentNullException(nameof(backend));

        // Made once: a comparison written inline in Render would be a new delegate every frame.
        _byDepth = (a, b) =>
        {
            var byDepth = a.Depth.CompareTo(b.Depth);
            return byDepth != 0 ? byDepth : _cameras.IndexOf(a).CompareTo(_cameras.IndexOf(b));
        };
    }

    /// <summary>The back end drawn through.</summary>
    public IRenderBackend Backend { get; }

    /// <summary>Values applied to every shader when it is bound.</summary>
    public ShaderGlobals Globals { get; } = new();

    /// <summary>The material of sprites drawn without one.</summary>
    public Material SpriteMaterial { get; } = new(Material.DefaultShaderName, "Sprite");

    /// <summary>The cameras, in the order they were added.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The folder <see cref="LoadTexture"/> reads from; default data/Resources/Textures of the packaged data.</summary>
    public string? TextureRoot { get; set; }

    /// <summary>The camera rendering now (inside its hooks), else null.</summary>
    public Camera? CurrentCamera { get; private set; }

    /// <summary>Adds a camera (nothing when already added).</summary>
    public void AddCamera(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    /// <summary>Removes a camera.</summary>
    public void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    /// <summary>Queues a sprite for this frame's cameras.</summary>
    public void DrawSprite(in SpriteDraw sprite)
    {
        CheckLayer(sprite.Layer);
        NoteMaterial(sprite.Material);
        _sprites.Add(sprite);
    }

    /// <summary>Queues a mesh (one of its sub-meshes, the first by default) for this frame's cameras.</summary>
    public void DrawMesh(Mesh mesh, Matrix4x4 model, Material material, int layer = 0, int subMesh = 0)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        CheckLayer(layer);
        NoteMaterial(material);
        _queue.Add(new Queued(DrawKind.Mesh, layer, _meshes.Count));
        ArgumentOutOfRangeException.ThrowIfNegative(subMesh);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(subMesh, mesh.SubMeshCount);
        _meshes.Add(new MeshDraw(mesh, model, material, subMesh));
    }

    /// <summary>Queues text for this frame's cameras.</summary>
    public void DrawText(in TextDraw text)
    {
        CheckLayer(text.Layer);
        _queue.Add(new Queued(DrawKind.Text, text.Layer, _texts.Count));
        _texts.Add(text);
    }

    /// <summary>Renders every enabled camera in depth order and forgets this frame's draws.</summary>
    public void Render()
    {
        _order.Clear();
        _order.AddRange(_cameras);

        // List.Sort is not stable; the index keeps cameras of equal depth in the order they were added.
        _order.Sort(_byDepth);

        try
        {
            foreach (var camera in _order)
            {
                if (camera.Enabled)
                {
                    RenderCamera(camera);
                }
            }
        }
        finally
        {
            CurrentCamera = null;
            _queue.Clear();
            _sprites.Clear();
            _runs.Clear();
            _meshes.Clear();
            _texts.Clear();
            SetTarget(null);
        }
    }

    /// <summary>Draws a mesh now, into the current target with the current matrices.</summary>
    public void DrawMeshNow(Mesh mesh, Matrix4x4 model, Material material, int subMesh = 0)
    {
        // By index: a foreach over the read-only list would box its enumerator once a mesh a frame.
        var parts = mesh.GetParts(Backend.MaxVerticesPerDraw, subMesh);
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part.Indices.Length > 0)
            {
                Backend.DrawMeshPart(part, model, material, Globals);
            }
        }
    }

    /// <summary>Draws a sprite now, into the current target with the current matrices.</summary>
    public void DrawSpriteNow(in SpriteDraw sprite) => Backend.DrawSprite(sprite, sprite.Material ?? SpriteMaterial, Globals);

    /// <summary>Draws text now, into the current target with the current matrices.</summary>
    public void DrawTextNow(in TextDraw text) => Backend.DrawText(text, Globals);

    /// <summary>Runs a command buffer now; the matrices and viewport it sets stay in force until the next change.</summary>
    public void Execute(CommandBuffer buffer)
    {
        foreach (var command in buffer.Commands)
        {
            switch (command.Kind)
            {
                case CommandBuffer.CommandKind.Projection:
                    SetMatrices(_view, command.Matrix);
                    break;
                case CommandBuffer.CommandKind.View:
                    SetMatrices(command.Matrix, _projection);
                    break;
                case CommandBuffer.CommandKind.Viewport:
                    SetViewport(command.Viewport);
                    break;
                case CommandBuffer.CommandKind.Mesh:
                    DrawMeshNow(command.Mesh!, command.Matrix, command.Material!);
                    break;
            }
        }
    }

    /// <summary>Draws <paramref name="source"/> over the whole of <paramref name="target"/> through a material.</summary>
    /// <remarks>
    /// The material's main texture is the source (null material: plain copy). A double-buffered target is drawn
    /// into its back buffer and then swapped, so the source may be the target itself (its last image). The
    /// target, viewport and matrices in force before the blit are restored after it.
    /// </remarks>
    public void Blit(Texture source, RenderTexture target, Material? material = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(target);
        if (ReferenceEquals(source, target) && !target.DoubleBuffered)
        {
            HostLog.Error($"Blit of render texture '{target.Name}' onto itself needs a double-buffered texture; skipped.");
            return;
        }

        var (oldTarget, oldViewport, oldView, oldProjection) = (_target, _viewport, _view, _projection);
        Backend.Flush();
        SetTarget(target);
        SetViewport(new PixelRect(0, 0, target.Width, target.Height));
        SetMatrices(Matrix4x4.Identity, Projection.OffCenter(0f, 1f, 0f, 1f, 1f, -100f));
        Backend.DrawSprite(new SpriteDraw(source, Vector3.Zero, Vector2.One, RenderColor.White, ViewRect.Unit, material), material ?? SpriteMaterial, Globals);
        Backend.Flush();
        target.Swap();
        SetTarget(oldTarget);
        SetViewport(oldViewport);
        SetMatrices(oldView, oldProjection);
    }

    /// <summary>Draws part of a texture into a pixel rectangle of a render texture through a material.</summary>
    /// <remarks>
    /// <paramref name="destination"/> counts pixels from the target's top-left corner (the targets themselves count rows
    /// from the bottom; the conversion is made here, once). <paramref name="sourceUv"/> is the part of the source drawn, in
    /// 0..1 with v upwards; the material's main texture is the source (null material: plain copy). Nothing outside the
    /// rectangle is touched. The target, viewport and matrices in force before are restored after.
    /// </remarks>
    public void DrawTextureInto(RenderTexture target, PixelRect destination, Texture source, ViewRect sourceUv, Material? material = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(source);
        if (destination.Width <= 0 || destination.Height <= 0)
        {
            return;
        }

        var (oldTarget, oldViewport, oldView, oldProjection) = (_target, _viewport, _view, _projection);
        Backend.Flush();
        SetTarget(target);
        SetViewport(new PixelRect(0, 0, target.Width, target.Height));
        SetMatrices(Matrix4x4.Identity, Projection.OffCenter(0f, target.Width, 0f, target.Height, 1f, -100f));
        var bottom = target.Height - destination.Y - destination.Height;
        var draw = new SpriteDraw(source, new Vector3(destination.X, bottom, 0f), new Vector2(destination.Width, destination.Height), RenderColor.White, sourceUv, material);
        Backend.DrawSprite(draw, material ?? SpriteMaterial, Globals);
        Backend.Flush();
        SetTarget(oldTarget);
        SetViewport(oldViewport);
        SetMatrices(oldView, oldProjection);
    }

    /// <summary>Sets a pixel rectangle of a render texture to a colour (alpha included, no blending), pixels from its top-left corner.</summary>
    /// <remarks>The target, viewport and matrices in force before are restored after.</remarks>
    public void ClearInto(RenderTexture target, PixelRect destination, RenderColor color)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (destination.Width <= 0 || destination.Height <= 0)
        {
            return;
        }

        var (oldTarget, oldViewport) = (_target, _viewport);
        var area = new PixelRect(destination.X, target.Height - destination.Y - destination.Height, destination.Width, destination.Height);
        Backend.Flush();
        SetTarget(target);
        SetViewport(area);
        Backend.Clear(ClearMode.Color, color, area);
        SetTarget(oldTarget);
        SetViewport(oldViewport);
    }

    /// <summary>The material asset of a name, under the resource root's Materials folder (NAME.xml), read once and shared by every caller.</summary>
    /// <remarks>
    /// Main thread. A name that loads nothing (no file, a name leaving the folder, no shader) is logged as an error naming
    /// it and gives null, also on later calls; a broken parameter is reported as file(line,col) and left out. Textures are
    /// found as <see cref="FindTexture"/> finds them.
    /// </remarks>
    public Material? LoadMaterial(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_materials.TryGetValue(name, out var cached))
        {
            return cached;
        }

        var textures = TextureRoot ?? Path.Combine(DataFolders.DataRoot, "Resources", "Textures");
        var folder = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(textures)) ?? textures, MaterialFile.Folder);
        Material? material = null;
        var errors = new List<MaterialFile.Finding>();
        if (!ResourcePath.TryResolve(folder, name, out var basePath, out var reason))
        {
            errors.Add(new MaterialFile.Finding(folder, 1, 1, $"material '{name}': {reason}"));
        }
        else
        {
            material = MaterialFile.Read(basePath + ".xml", name, FindTexture, errors);
        }

        foreach (var error in errors)
        {
            HostLog.Error(error.ToString());
        }

        _materials[name] = material;
        return material;
    }

    /// <summary>Loads a texture from data/Resources/Textures by name (".png" added when the name has no extension).</summary>
    /// <remarks>Loaded once per name. A missing or unreadable file is logged as an error naming it and gives a magenta placeholder.</remarks>
    public Texture2D LoadTexture(string name)
    {
        // A sprite named by its texture asks every frame: a name without extension finds its loaded file without making
        // the file's name again.
        if (name is { Length: <= MaxNameOnStack } && !Path.HasExtension(name))
        {
            Span<char> file = stackalloc char[name.Length + PngExtension.Length];
            name.CopyTo(file);
            PngExtension.CopyTo(file[name.Length..]);
            if (_textures.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(file, out var loaded))
            {
                return loaded;
            }
        }

        // "Icon" and "Icon.png" name one file, loaded once.
        var fileName = Path.HasExtension(name) ? name : name + ".png";
        if (_textures.TryGetValue(fileName, out var cached))
        {
            return cached;
        }

        if (!TryLoadTexture(name, out var texture, out var error))
        {
            HostLog.Error($"{error}; showing a placeholder.");
            texture = Texture2D.CreatePlaceholder(name);
            _textures[fileName] = texture;
        }

        return texture;
    }

    /// <summary>Loads a texture from data/Resources/Textures by name as <see cref="LoadTexture"/> does, without a placeholder.</summary>
    /// <remarks>Main thread. A loaded texture is kept by name; a failure logs nothing and answers why, naming the texture and the file.</remarks>
    /// <returns>False, with the reason, when the file is missing, outside the texture folder, or not a picture.</returns>
    public bool TryLoadTexture(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Texture2D? texture, out string error)
    {
        ArgumentNullException.ThrowIfNull(name);
        error = string.Empty;
        var fileName = Path.HasExtension(name) ? name : name + ".png";
        if (_textures.TryGetValue(fileName, out texture))
        {
            return true;
        }

        var folder = TextureRoot ?? Path.Combine(DataFolders.DataRoot, "Resources", "Textures");
        if (!ResourcePath.TryResolve(folder, fileName, out var path, out var refused))
        {
            error = $"Texture '{name}': {refused}";
        }
        else if (!File.Exists(path))
        {
            error = $"Texture '{name}' not found: no file {path}";
        }
        else if ((texture = Backend.LoadTexture(path, name)) is null)
        {
            error = $"Texture '{name}' could not be read from {path}: it is not a picture";
        }
        else
        {
            _textures[fileName] = texture;
            ApplySheetFilter(name, path, texture);
            return true;
        }

        return false;
    }

    /// <summary>Loads a texture from the texture folder by name like <see cref="LoadTexture"/>, but gives null, and logs nothing, when no file answers the name.</summary>
    /// <remarks>For names found at run time (a dynamic lookup that other sources may answer); a file that exists but cannot be read is still logged and gives null.</remarks>
    public Texture2D? TryLoadTexture(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var fileName = Path.HasExtension(name) ? name : name + ".png";
        if (_textures.TryGetValue(fileName, out var cached))
        {
            return cached;
        }

        var folder = TextureRoot ?? Path.Combine(DataFolders.DataRoot, "Resources", "Textures");
        if (!ResourcePath.TryResolve(folder, fileName, out var path, out _) || !File.Exists(path))
        {
            return null;
        }

        return LoadTexture(name);
    }

    /// <summary>Forgets a texture loaded by name and releases it; nothing when it was not loaded here.</summary>
    /// <remarks>Main thread. Whoever still holds the texture afterwards holds a released one.</remarks>
    public void UnloadTexture(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        foreach (var (name, loaded) in _textures)
        {
            if (ReferenceEquals(loaded, texture))
            {
                _textures.Remove(name);
                ForgetSheetTexture(texture);
                texture.Dispose();
                return;
            }
        }
    }

    /// <summary>Clears an area of the screen (or of a render texture) now, outside any camera.</summary>
    /// <remarks>Main thread, inside a frame: the viewport is set to the area first and stays so until the next change.</remarks>
    public void ClearNow(ClearMode mode, RenderColor color, PixelRect area, RenderTexture? target = null)
    {
        Backend.Flush();
        SetTarget(target);
        SetViewport(area);
        Backend.Clear(mode, color, area);
    }

    /// <summary>The sprite sheet described by data/Resources/Textures/<paramref name="path"/>.xml, read once per renderer; null when it is missing.</summary>
    /// <remarks>
    /// Main thread. A missing or unreadable description is logged once as an error naming the sheet; a broken one
    /// reports each fault as file(line,col) and keeps its good sprites. The sheet's texture takes the sheet's filter
    /// when sprites of it are drawn.
    /// </remarks>
    public SpriteSheet? LoadSpriteSheet(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (_sheets.TryGetValue(path, out var cached))
        {
            return cached;
        }

        var folder = TextureRoot ?? Path.Combine(DataFolders.DataRoot, "Resources", "Textures");
        SpriteSheet? sheet = null;
        if (!ResourcePath.TryResolve(folder, path + ".xml", out var file, out var refused))
        {
            HostLog.Error($"Sprite sheet '{path}': {refused}; its sprites are not drawn.");
        }
        else if (!File.Exists(file))
        {
            HostLog.Error($"Sprite sheet '{path}' not found: no file {file}; its sprites are not drawn.");
        }
        else
        {
            try
            {
                sheet = SpriteSheet.Parse(File.ReadAllText(file), file, path);
                _sheetFilters[sheet.TextureName] = sheet.Filter;
            }
            catch (IOException e)
            {
                HostLog.Error($"Sprite sheet '{path}' could not be read from {file}: {e.Message}; its sprites are not drawn.");
            }
            catch (UnauthorizedAccessException e)
            {
                HostLog.Error($"Sprite sheet '{path}' could not be read from {file}: {e.Message}; its sprites are not drawn.");
            }
        }

        _sheets[path] = sheet;
        return sheet;
    }

    /// <summary>The sprite a reference "sheet:sprite" names, or null; a reference that names nothing is logged once as an error.</summary>
    /// <remarks>Main thread. Answers are kept per reference, so asking again every frame costs one lookup and logs nothing more.</remarks>
    public Sprite? FindSprite(string reference)
    {
        ArgumentNullException.ThrowIfNull(reference);
        if (_spriteReferences.TryGetValue(reference, out var known))
        {
            return known;
        }

        Sprite? sprite = null;
        if (!SpriteSheet.TrySplitReference(reference, out var sheetPath, out var name))
        {
            HostLog.Error($"Sprite reference '{reference}' is not of the form \"sheet:sprite\"; nothing is drawn for it.");
        }
        else if (LoadSpriteSheet(sheetPath) is { } sheet && (sprite = sheet.Find(name)) is null)
        {
            HostLog.Error($"Sprite sheet '{sheetPath}' has no sprite '{name}' (reference '{reference}'); nothing is drawn for it.");
        }

        _spriteReferences[reference] = sprite;
        return sprite;
    }

    /// <summary>The texture a sprite is cut from, loaded once and sampled with its sheet's filter (point when the sheet is not known here).</summary>
    /// <remarks>Main thread; after the first call for a sheet's texture, one lookup and no allocation. A missing picture gives the magenta placeholder.</remarks>
    public Texture SpriteTexture(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (_sheetTextures.TryGetValue(sprite.TextureName, out var texture))
        {
            return texture;
        }

        texture = FindTexture(sprite.TextureName);
        var filter = _sheetFilters.GetValueOrDefault(sprite.TextureName, TextureFilter.Point);
        if (texture is Texture2D && texture.Filter != filter)
        {
            texture.Filter = filter;
        }

        _sheetTextures[sprite.TextureName] = texture;
        return texture;
    }

    /// <summary>Makes a texture made at run time findable by its name (replacing one of the same name).</summary>
    /// <remarks>The caller keeps ownership: it disposes the texture and unregisters it.</remarks>
    public void RegisterTexture(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        _namedTextures[texture.Name] = texture;
    }

    /// <summary>Forgets a registered texture; nothing when none has that name.</summary>
    public void UnregisterTexture(string name)
    {
        if (_namedTextures.Remove(name, out var texture))
        {
            ForgetSheetTexture(texture);
        }
    }

    /// <summary>A texture by name: a registered one (render textures included), else the file through <see cref="LoadTexture"/>.</summary>
    public Texture FindTexture(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return _namedTextures.TryGetValue(name, out var texture) ? texture : LoadTexture(name);
    }

    /// <summary>The render texture of a name, made and registered on first use; the renderer owns it.</summary>
    /// <remarks>Later calls return the same texture whatever size they ask for; a size that differs is logged as a warning.</remarks>
    /// <exception cref="InvalidOperationException">A texture that is not a render texture is registered under the name.</exception>
    public RenderTexture GetRenderTexture(string name, int width, int height, bool doubleBuffered = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_namedTextures.TryGetValue(name, out var existing))
        {
            if (existing is not RenderTexture rt)
            {
                throw new InvalidOperationException($"Texture '{name}' is registered and is not a render texture.");
            }

            if (rt.Width != width || rt.Height != height || rt.DoubleBuffered != doubleBuffered)
            {
                HostLog.Warning($"Render texture '{name}' is {rt.Width}x{rt.Height}{(rt.DoubleBuffered ? " double-buffered" : string.Empty)}; a request for {width}x{height} gets that one.");
            }

            return rt;
        }

        var created = new RenderTexture(name, width, height, doubleBuffered);
        _namedTextures[name] = created;
        _owned.Add(created);
        return created;
    }

    /// <summary>Makes a mesh findable by its name (replacing one of the same name); the caller keeps ownership.</summary>
    public void RegisterMesh(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        _namedMeshes[mesh.Name] = mesh;
    }

    /// <summary>A mesh by name: a registered one, else a built-in (<see cref="Primitives.Names"/>); null when none.</summary>
    /// <remarks>An unknown name is logged as an error once.</remarks>
    public Mesh? FindMesh(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_namedMeshes.TryGetValue(name, out var mesh))
        {
            return mesh;
        }

        if (Primitives.Create(name) is { } builtIn)
        {
            _namedMeshes[name] = builtIn;
            _owned.Add(builtIn);
            return builtIn;
        }

        if (_reportedMeshes.Add(name))
        {
            HostLog.Error($"No mesh is named '{name}' (built-in meshes: {string.Join(", ", Primitives.Names)}); nothing is drawn for it.");
        }

        return null;
    }

    /// <summary>Disposes the render textures and built-in meshes the renderer made, and forgets every name.</summary>
    /// <remarks>Main thread, when its host shuts down.</remarks>
    public void ReleaseResources()
    {
        foreach (var item in _owned)
        {
            item.Dispose();
        }

        _owned.Clear();
        _namedTextures.Clear();
        _namedMeshes.Clear();
        _sheets.Clear();
        _spriteReferences.Clear();
        _sheetTextures.Clear();
        _sheetFilters.Clear();
        _cameras.Clear();
    }

    private void RenderCamera(Camera camera)
    {
        CurrentCamera = camera;
        camera.RaisePreRender();
        var target = camera.TargetTexture;
        var width = target?.Width ?? Backend.ScreenWidth;
        var height = target?.Height ?? Backend.ScreenHeight;
        var rect = camera.GetPixelRect(width, height);
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        SetTarget(target);
        if (camera.BlurRadius > 0f)
        {
            Backend.BlurTarget(camera.BlurRadius, width, height);
        }

        SetViewport(rect);
        Backend.Clear(camera.ClearMode, camera.BackgroundColor, rect);
        SetMatrices(camera.ViewMatrix, camera.GetProjectionMatrix(rect.Width / (float)rect.Height));
        var mask = camera.CullingMask;
        DrawQueuedMeshes(mask);
        DrawSortedSprites(camera.Forward, mask, camera.ClearMode != ClearMode.None, camera.Right.X < 0f);
        foreach (var item in _queue)
        {
            if ((mask & (1 << item.Layer)) != 0 && item.Kind == DrawKind.Text)
            {
                Backend.DrawText(_texts[item.Index], Globals);
            }
        }

        camera.RaisePostRender(this);
        Backend.Flush();
    }

    // By render queue, and in the order queued within one queue (the draw's index in the frame's list): a blended quad
    // made before the floor it lies on is drawn after it. Meshes queued in that order already are not sorted.
    private void DrawQueuedMeshes(int mask)
    {
        _meshOrder.Clear();
        var inOrder = true;
        foreach (var item in _queue)
        {
            if ((mask & (1 << item.Layer)) != 0 && item.Kind == DrawKind.Mesh)
            {
                var entry = new QueuedMesh(_meshes[item.Index].Material.RenderQueue, item.Index);
                inOrder = inOrder && (_meshOrder.Count == 0 || _meshOrder[^1].CompareTo(entry) <= 0);
                _meshOrder.Add(entry);
            }
        }

        if (!inOrder)
        {
            _meshOrder.Sort();
        }

        foreach (var entry in _meshOrder)
        {
            var mesh = _meshes[entry.Index];
            DrawMeshNow(mesh.Mesh, mesh.Model, mesh.Material, mesh.SubMesh);
        }
    }

    // Back to front along the camera's axis (the quad's centre), stable; a run of one texture and material is one call.
    // A camera that clears nothing draws over the image (and depth) of the cameras before it, so it tests no depth.
    // A camera that sees world +x on its left turns every sprite round about the x it stands on (see SpriteDraw).
    // Sprites queued back to front already are not sorted again, and a run of them queued one after another is drawn
    // straight from the frame's list of sprites, without a copy.
    private void DrawSortedSprites(Vector3 forward, int mask, bool depthTested, bool turnRound)
    {
        _sorted.Clear();
        var inOrder = true;
        var sprites = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_sprites);
        var runs = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_runs);
        var nextRun = 0;
        var last = default(SortedSprite);
        for (var i = 0; i < sprites.Length;)
        {
            // The frame's list holds lone sprites and runs in the order they were queued; runs start in increasing order.
            SortedSprite entry;
            int layer;
            if (nextRun < runs.Length && runs[nextRun].Start == i)
            {
                ref readonly var run = ref runs[nextRun];
                layer = run.Layer;
                entry = new SortedSprite(Vector3.Dot(run.SortPoint, forward), ~nextRun, i);
                nextRun++;
                i += run.Count;
            }
            else
            {
                ref readonly var sprite = ref sprites[i];
                layer = sprite.Layer;
                var centre = sprite.Position + new Vector3(sprite.Size * 0.5f, 0f);
                entry = new SortedSprite(Vector3.Dot(centre, forward), i, i);
                i++;
            }

            if ((mask & (1 << layer)) == 0)
            {
                continue;
            }

            inOrder = inOrder && (_sorted.Count == 0 || last.CompareTo(entry) <= 0);
            _sorted.Add(entry);
            last = entry;
        }

        if (_sorted.Count == 0)
        {
            return;
        }

        if (!inOrder)
        {
            _sorted.Sort();
        }

        Material? material = null;
        Texture? texture = null;
        var batch = new BatchRun(turnRound);
        foreach (var entry in _sorted)
        {
            // A run whose sprites share one texture and material is checked at its first sprite only.
            var (start, count, uniform) = RangeOf(entry);
            for (var i = start; i < start + count; i++)
            {
                if (i == start || !uniform)
                {
                    ref readonly var sprite = ref sprites[i];
                    var spriteMaterial = sprite.Material ?? SpriteMaterial;
                    var spriteTexture = sprite.Texture ?? spriteMaterial.MainTexture;
                    if (!batch.IsEmpty && (!ReferenceEquals(spriteMaterial, material) || !ReferenceEquals(spriteTexture, texture)))
                    {
                        batch.Draw(this, sprites, material!, depthTested);
                    }

                    (material, texture) = (spriteMaterial, spriteTexture);
                }

                batch.Add(_batch, sprites, i);
            }
        }

        batch.Draw(this, sprites, material!, depthTested);
    }

    // A picture with a sheet description beside it is sampled as the sheet says (pixel art: point), whoever loads it.
    private void ApplySheetFilter(string name, string picture, Texture2D texture)
    {
        var sheetPath = Path.HasExtension(name) ? name[..^Path.GetExtension(name).Length] : name;
        if (!_sheetFilters.ContainsKey(sheetPath) && File.Exists(Path.ChangeExtension(picture, ".xml")))
        {
            LoadSpriteSheet(sheetPath);
        }

        if (_sheetFilters.TryGetValue(sheetPath, out var filter) && texture.Filter != filter)
        {
            texture.Filter = filter;
        }
    }

    private void ForgetSheetTexture(Texture texture)
    {
        foreach (var (name, loaded) in _sheetTextures)
        {
            if (ReferenceEquals(loaded, texture))
            {
                _sheetTextures.Remove(name);
                return;
            }
        }
    }

    private void SetTarget(RenderTexture? target)
    {
        // Drawing into a texture whose contents were lost makes it again.
        target?.Create();
        _target = target;
        Backend.SetTarget(target);
    }

    private void SetViewport(PixelRect viewport)
    {
        _viewport = viewport;
        Backend.SetViewport(viewport);
    }

    private void SetMatrices(Matrix4x4 view, Matrix4x4 projection)
    {
        _view = view;
        _projection = projection;
        Backend.SetMatrices(view, projection);
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
        }
    }

    // The kinds in the frame's queue of meshes and text; sprites are kept in their own list, in the order queued.
    private enum DrawKind
    {
        Mesh,
        Text,
    }

    // Back to front: the greater depth first, then the order of queueing. Index is a sprite, or with a negative value
    // the run of index ~Index; Order is the first sprite's place in the frame's list.
    private readonly record struct SortedSprite(float Depth, int Index, int Order) : IComparable<SortedSprite>
    {
        public int CompareTo(SortedSprite other)
        {
            var byDepth = other.Depth.CompareTo(Depth);
            return byDepth != 0 ? byDepth : Order.CompareTo(other.Order);
        }
    }

    // The sprites of one batch: while they were queued one after another (and are not turned round), a range of the
    // queue; from the first one out of line, copies in the renderer's batch list.
    private struct BatchRun(bool turnRound)
    {
        private int _start;
        private int _count;
        private bool _copied;

        public readonly bool IsEmpty => _count == 0;

        public void Add(List<SpriteDraw> batch, ReadOnlySpan<SpriteDraw> sprites, int index)
        {
            if (!_copied && !turnRound && (_count == 0 || index == _start + _count))
            {
                _start = _count == 0 ? index : _start;
                _count++;
                return;
            }

            if (!_copied)
            {
                foreach (ref readonly var queued in sprites.Slice(_start, _count))
                {
                    batch.Add(queued);
                }

                _copied = true;
            }

            batch.Add(turnRound ? sprites[index].TurnedRound() : sprites[index]);
            _count++;
        }

        public void Draw(Renderer renderer, ReadOnlySpan<SpriteDraw> sprites, Material material, bool depthTested)
        {
            var batch = renderer._batch;
            var drawn = _copied ? System.Runtime.InteropServices.CollectionsMarshal.AsSpan(batch) : sprites.Slice(_start, _count);
            renderer.Backend.DrawSpriteBatch(drawn, material, renderer.Globals, depthTested);
            batch.Clear();
            (_start, _count, _copied) = (0, 0, false);
        }
    }

    private readonly record struct Queued(DrawKind Kind, int Layer, int Index);

    // A mesh draw of the frame's list by its material's render queue, then its place in the list.
    private readonly record struct QueuedMesh(int Queue, int Index) : IComparable<QueuedMesh>
    {
        public int CompareTo(QueuedMesh other)
        {
            var byQueue = Queue.CompareTo(other.Queue);
            return byQueue != 0 ? byQueue : Index.CompareTo(other.Index);
        }
    }

    private readonly record struct MeshDraw(Mesh Mesh, Matrix4x4 Model, Material Material, int SubMesh);
}
