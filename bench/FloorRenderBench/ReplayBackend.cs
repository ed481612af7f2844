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
    private ShaderGlobals? _snapshot;
    private (int Version, int Keywords) _snapshotOf = (-1, -1);

    public bool Recording { get; set; }

    public int RecordedCalls => _calls.Count;

    public int ScreenWidth => inner.ScreenWidth;

    public int ScreenHeight => inner.ScreenHeight;

    public int MaxVerticesPerDraw => inner.MaxVerticesPerDraw;

    public void Replay()
    {
        foreach (var call in _calls)
        {
            call(inner);
        }
    }

    public void SetTarget(RenderTexture? target)
    {
        Keep(b => b.SetTarget(target));
        inner.SetTarget(target);
    }

    public void SetViewport(PixelRect viewport)
    {
        Keep(b => b.SetViewport(viewport));
        inner.SetViewport(viewport);
    }

    public void Clear(ClearMode mode, RenderColor color, PixelRect area)
    {
        Keep(b => b.Clear(mode, color, area));
        inner.Clear(mode, color, area);
    }

    public void SetMatrices(Matrix4x4 view, Matrix4x4 projection)
    {
        Keep(b => b.SetMatrices(view, projection));
        inner.SetMatrices(view, projection);
    }

    public void DrawSprite(in SpriteDraw sprite, Material material, ShaderGlobals globals)
    {
        if (Recording)
        {
            var (copy, g) = (sprite, Snapshot(globals));
            _calls.Add(b => b.DrawSprite(copy, material, g));
        }

        inner.DrawSprite(sprite, material, globals);
    }

    public void DrawSpriteBatch(ReadOnlySpan<SpriteDraw> sprites, Material material, ShaderGlobals globals, bool depthTested)
    {
        if (Recording)
        {
            var (copy, g) = (sprites.ToArray(), Snapshot(globals));
            _calls.Add(b => b.DrawSpriteBatch(copy, material, g, depthTested));
        }

        inner.DrawSpriteBatch(sprites, material, globals, depthTested);
    }

    public void DrawMeshPart(MeshPart part, Matrix4x4 model, Material material, ShaderGlobals globals)
    {
        if (Recording)
        {
            var g = Snapshot(globals);
            _calls.Add(b => b.DrawMeshPart(part, model, material, g));
        }

        inner.DrawMeshPart(part, model, material, globals);
    }

    public void DrawText(in TextDraw text, ShaderGlobals globals)
    {
        if (Recording)
        {
            var (copy, g) = (text, Snapshot(globals));
            _calls.Add(b => b.DrawText(copy, g));
        }

        inner.DrawText(text, globals);
    }

    public void BlurTarget(float radius, int width, int height)
    {
        Keep(b => b.BlurTarget(radius, width, height));
        inner.BlurTarget(radius, width, height);
    }

    public void DrawPointer(PointerPicture? picture, Vector2 pointerTopLeft)
    {
        Keep(b => b.DrawPointer(picture, pointerTopLeft));
        inner.DrawPointer(picture, pointerTopLeft);
    }

    public void Flush()
    {
        Keep(b => b.Flush());
        inner.Flush();
    }

    public void SetResourceRoot(string resourceRoot) => inner.SetResourceRoot(resourceRoot);

    public Texture2D? LoadTexture(string path, string name) => inner.LoadTexture(path, name);

    private void Keep(Action<IRenderBackend> call)
    {
        if (Recording)
        {
            _calls.Add(call);
        }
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
