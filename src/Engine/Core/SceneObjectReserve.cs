namespace Galdrith.Engine;

/// <summary>Blank scene objects made a block at a time, which a scene hands out as it creates objects.</summary>
/// <remarks>
/// Main thread, one per host. Objects are made together, so the components added to them one after another
/// lie close to each other instead of each beyond its object, and a frame hook's walk over them reads fewer
/// memory lines. A blank object is never seen outside the scene that places it.
/// </remarks>
internal sealed class SceneObjectReserve
{
    private const int BlockSize = 64;

    private readonly SceneObject?[] _blanks = new SceneObject?[BlockSize];
    private int _count;

    /// <summary>A blank object for <see cref="SceneObject.Place"/>; a new block is made when the last is gone.</summary>
    public SceneObject Take()
    {
        if (_count == 0)
        {
            // Handed out from the end: the block is made backwards so objects go out in the order they lie.
            for (var i = BlockSize - 1; i >= 0; i--)
            {
                _blanks[i] = new SceneObject();
            }

            _count = BlockSize;
        }

        var o = _blanks[--_count]!;
        _blanks[_count] = null;
        return o;
    }
}
