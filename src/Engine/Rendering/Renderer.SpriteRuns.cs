using System.Numerics;

namespace Galdrith.Engine.Rendering;

public sealed partial class Renderer
{
    private readonly List<SpriteRun> _runs = [];

    /// <summary>Queues a run of sprites drawn one after another, sorted among the frame's other sprites as one, at <paramref name="sortPoint"/>.</summary>
    /// <remarks>
    /// Main thread. For many small sprites of one owner (a particle system's particles): the frame sorts one entry for
    /// the run instead of one per sprite, and the run keeps its own order. Every sprite of the run is drawn on
    /// <paramref name="layer"/>, whatever layer it carries.
    /// </remarks>
    public void DrawSpriteRun(ReadOnlySpan<SpriteDraw> sprites, Vector3 sortPoint, int layer)
    {
        CheckLayer(layer);
        if (sprites.IsEmpty)
        {
            return;
        }

        NoteMaterial(sprites[0].Material);
        var uniform = true;
        foreach (ref readonly var sprite in sprites)
        {
            uniform &= ReferenceEquals(sprite.Texture, sprites[0].Texture) && ReferenceEquals(sprite.Material, sprites[0].Material);
            NoteMaterial(sprite.Material);
        }

        _queue.Add(new Queued(DrawKind.SpriteRun, layer, _runs.Count));
        _runs.Add(new SpriteRun(_sprites.Count, sprites.Length, sortPoint, uniform));
        _sprites.AddRange(sprites);
    }

    // Whether the sorted entry is a run whose sprites all share one texture and material, so it joins a batch whole.
    private bool TryUniformRun(in SortedSprite entry, out ReadOnlySpan<SpriteDraw> sprites)
    {
        if (entry.Index < 0 && _runs[~entry.Index] is { Uniform: true } run)
        {
            sprites = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_sprites).Slice(run.Start, run.Count);
            return true;
        }

        sprites = default;
        return false;
    }

    // A sorted entry stands for one sprite, or, with a negative index, for the run of index ~Index.
    private void AddSortedRun(in Queued item, Vector3 forward)
    {
        var run = _runs[item.Index];
        _sorted.Add(new SortedSprite(Vector3.Dot(run.SortPoint, forward), ~item.Index, run.Start));
    }

    private readonly record struct SpriteRun(int Start, int Count, Vector3 SortPoint, bool Uniform);
}
