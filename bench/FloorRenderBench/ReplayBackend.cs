using System.Numerics;
using Galdrith.Engine.Rendering;

namespace Galdrith.Bench;

/// <summary>Passes every call to the window back end and, while recording, keeps them, so one frame's draws can be sent again alone.</summary>
/// <remarks>
/// Main thread. A replay gives the back end the same targets, viewports, matrices, textures, materials and order, and the
/// shader globals as they were at each draw (copied when they changed), without any of the engine's frame: no scene, no
/// components, no culling or sorting, no light manager. Material parameters are as they stand at the replay.
/// </remarks>
internal sealed class ReplayBackend(IRenderBackend inner) : IRenderBackend
{
    private readonly List<Action<IRenderBackend>> _calls = [];
    private readonly List<string> _labels = [];
    private readonly List<Material?> _materials = [];
    private readonly System.Diagnostics.Stopwatch _inside = new();
    private string _target = "screen";
    private ShaderGlobals? _snapshot;
    private (int Version, int Keywords) _snapshotOf = (-1, -1);

    public bool Recording
    {
        get;
        set
        {
            if (value && !field)
            {
                // Each recording starts afresh: the frame replayed is the last one recorded.
                _calls.Clear();
                _labels.Clear();
                _materials.Clear();
                (_snapshot, _snapshotOf) = (null, (-1, -1));
            }

            field = value;
        }
    }

    /// <summary>When set, the calls that pass are counted by label (kind, shader and target).</summary>
    public Dictionary<string, int>? Counts { get; set; }

    public int RecordedCalls => _calls.Count;

    public int ScreenWidth => inner.ScreenWidth;

    public int ScreenHeight => inner.ScreenHeight;

    public int MaxVerticesPerDraw => inner.MaxVerticesPerDraw;

    /// <summary>The time spent inside the window back end's calls since the last <see cref="ResetInside"/> (draw submission, uploads).</summary>
    public TimeSpan Inside => _inside.Elapsed;

    public void ResetInside() => _inside.Reset();

    /// <summary>The label of each recorded call: its kind, shader and target.</summary>
    public IReadOnlyList<string> Labels => _labels;

    /// <summary>
    /// Sends the recorded frame again leaving out the calls <paramref name="skip"/> names, with each material's shader
    /// replaced by what <paramref name="shaderFor"/> gives for it (null: kept) for that call only.
    /// </summary>
    public void ReplayVariant(Func<int, bool> skip, Func<string, string?> shaderFor)
    {
        for (var i = 0; i < _calls.Count; i++)
        {
            if (skip(i))
            {
                continue;
            }

            if (_materials[i] is { } material && shaderFor(material.ShaderName) is { } variant)
            {
                var own = material.ShaderName;
                material.ShaderName = variant;
                _calls[i](inner);
                material.ShaderName = own;
            }
            else
            {
                _calls[i](inner);
            }
        }
    }

    /// <summary>
    /// Sends the recorded frame again, each call closed by a flush and waited for with <paramref name="finish"/> (the GL's
    /// finish), and adds the time of each call to its label's total: what each pass costs the GPU.
    /// </summary>
    public void ReplaySplit(Action finish, Dictionary<string, (double Ms, int Calls)> totals)
    {
        var watch = new System.Diagnostics.Stopwatch();
        finish();
        for (var i = 0; i < _calls.Count; i++)
        {
            watch.Restart();
            _calls[i](inner);
            inner.Flush();
            finish();
            watch.Stop();
            var old = totals.GetValueOrDefault(_labels[i]);
            totals[_labels[i]] = (old.Ms + watch.Elapsed.TotalMilliseconds, old.Calls + 1);
        }
    }

    public void Replay()
    {
        foreach (var call in _calls)
        {
            call(inner);
        }
    }

    public void SetTarget(RenderTexture? target)
    {
        if (Noting)
        {
            _target = target is null ? "screen" : $"{target.Name} {target.Width}x{target.Height}";
        }

        if (Noting)
        {
            NoteSetTarget(target);
        }

        _inside.Start();
        inner.SetTarget(target);
        _inside.Stop();
    }

    public void SetViewport(PixelRect viewport)
    {
        if (Noting)
        {
            NoteSetViewport(viewport);
        }

        _inside.Start();
        inner.SetViewport(viewport);
        _inside.Stop();
    }

    public void Clear(ClearMode mode, RenderColor color, PixelRect area)
    {
        if (Noting)
        {
            NoteClear(mode, color, area);
        }

        _inside.Start();
        inner.Clear(mode, color, area);
        _inside.Stop();
    }

    public void SetMatrices(Matrix4x4 view, Matrix4x4 projection)
    {
        if (Noting)
        {
            NoteSetMatrices(view, projection);
        }

        _inside.Start();
        inner.SetMatrices(view, projection);
        _inside.Stop();
    }

    public void DrawSprite(in SpriteDraw sprite, Material material, ShaderGlobals globals)
    {
        if (Noting)
        {
            NoteDrawSprite(sprite, material, globals);
        }

        _inside.Start();
        inner.DrawSprite(sprite, material, globals);
        _inside.Stop();
    }

    public void DrawSpriteBatch(ReadOnlySpan<SpriteDraw> sprites, Material material, ShaderGlobals globals, bool depthTested)
    {
        if (Noting)
        {
            NoteDrawSpriteBatch(sprites.ToArray(), material, globals, depthTested);
        }

        _inside.Start();
        inner.DrawSpriteBatch(sprites, material, globals, depthTested);
        _inside.Stop();
    }

    public void DrawMeshPart(MeshPart part, Matrix4x4 model, Material material, ShaderGlobals globals)
    {
        if (Noting)
        {
            NoteDrawMeshPart(part, model, material, globals);
        }

        _inside.Start();
        inner.DrawMeshPart(part, model, material, globals);
        _inside.Stop();
    }

    public void DrawText(in TextDraw text, ShaderGlobals globals)
    {
        if (Noting)
        {
            NoteDrawText(text, globals);
        }

        _inside.Start();
        inner.DrawText(text, globals);
        _inside.Stop();
    }

    public void BlurTarget(float radius, int width, int height)
    {
        if (Noting)
        {
            NoteBlurTarget(radius, width, height);
        }

        _inside.Start();
        inner.BlurTarget(radius, width, height);
        _inside.Stop();
    }

    public void DrawPointer(PointerPicture? picture, Vector2 pointerTopLeft)
    {
        if (Noting)
        {
            NoteDrawPointer(picture, pointerTopLeft);
        }

        _inside.Start();
        inner.DrawPointer(picture, pointerTopLeft);
        _inside.Stop();
    }

    public void Flush()
    {
        if (Noting)
        {
            Note(b => b.Flush(), "flush");
        }

        _inside.Start();
        inner.Flush();
        _inside.Stop();
    }

    public void SetResourceRoot(string resourceRoot) => inner.SetResourceRoot(resourceRoot);

    public Texture2D? LoadTexture(string path, string name) => inner.LoadTexture(path, name);

    private bool Noting => Recording || Counts is not null;

    private void Note(Action<IRenderBackend> call, string label, Material? material = null)
    {
        if (Counts is { } counts)
        {
            counts[label] = counts.GetValueOrDefault(label) + 1;
        }

        if (Recording)
        {
            _calls.Add(call);
            _labels.Add(label);
            _materials.Add(material);
        }
    }

    // Each call is made into a closure in a method of its own, so that only a frame being recorded or counted allocates one.
    private void NoteSetTarget(RenderTexture? target)
    {
        Note(b => b.SetTarget(target), $"target -> {_target}");
    }

    private void NoteSetViewport(PixelRect viewport)
    {
        Note(b => b.SetViewport(viewport), "viewport");
    }

    private void NoteClear(ClearMode mode, RenderColor color, PixelRect area)
    {
        Note(b => b.Clear(mode, color, area), $"clear {mode} -> {_target}");
    }

    private void NoteSetMatrices(Matrix4x4 view, Matrix4x4 projection)
    {
        Note(b => b.SetMatrices(view, projection), "matrices");
    }

    private void NoteDrawSprite(SpriteDraw sprite, Material material, ShaderGlobals globals)
    {
        var g = Snapshot(globals);
        Note(b => b.DrawSprite(sprite, material, g), $"sprite {material.ShaderName} -> {_target}", material);
    }

    private void NoteDrawSpriteBatch(SpriteDraw[] copy, Material material, ShaderGlobals globals, bool depthTested)
    {
        var g = Snapshot(globals);
        Note(b => b.DrawSpriteBatch(copy, material, g, depthTested), $"sprites {material.ShaderName} -> {_target}", material);
    }

    private void NoteDrawMeshPart(MeshPart part, Matrix4x4 model, Material material, ShaderGlobals globals)
    {
        var g = Snapshot(globals);
        Note(b => b.DrawMeshPart(part, model, material, g), $"mesh {material.ShaderName} -> {_target}", material);
    }

    private void NoteDrawText(TextDraw text, ShaderGlobals globals)
    {
        var g = Snapshot(globals);
        Note(b => b.DrawText(text, g), $"text -> {_target}");
    }

    private void NoteBlurTarget(float radius, int width, int height)
    {
        Note(b => b.BlurTarget(radius, width, height), $"blur -> {_target}");
    }

    private void NoteDrawPointer(PointerPicture? picture, Vector2 pointerTopLeft)
    {
        Note(b => b.DrawPointer(picture, pointerTopLeft), "pointer");
    }

    private ShaderGlobals Snapshot(ShaderGlobals globals)
    {
        if (_snapshot is null || _snapshotOf != (globals.Version, globals.KeywordVersion))
        {
            _snapshot = new ShaderGlobals();
            _snapshot.CopyFrom(globals);
            foreach (var keyword in globals.Keywords)
            {
                _snapshot.EnableKeyword(keyword);
            }

            _snapshotOf = (globals.Version, globals.KeywordVersion);
        }

        return _snapshot;
    }
}
