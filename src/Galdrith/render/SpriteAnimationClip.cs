namespace Galdrith;

/// <summary>One sprite animation clip, loaded by its resource path.</summary>
/// <remarks>Main thread. A stand-in until the rendering: it keeps the path it was loaded from and draws nothing.</remarks>
public sealed class SpriteAnimationClip
{
    /// <summary>A clip loaded from <paramref name="path"/>.</summary>
    public SpriteAnimationClip(string path) => Path = path;

    /// <summary>The resource path it was loaded from.</summary>
    public string Path { get; }
}
