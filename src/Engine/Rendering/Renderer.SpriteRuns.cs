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

        _runs.Add(new SpriteRun(_sprites.Count, sprites.Length, sortPoint, uniform, layer));
        _sprites.AddRange(sprites);
    }

    // The sprites a sorted entry stands for, and whether they share one texture and material.
    private (int Start, int Count, bool Uniform) RangeOf(in SortedSprite entry) =>
        entry.Index >= 0 ? (entry.Index, 1, true) : (_runs[~entry.Index].Start, _runs[~entry.Index].Count, _runs[~entry.Index].Uniform);

    private readonly record struct SpriteRun(int Start, int Count, Vector3 SortPoint, bool Uniform, int Layer);
}
