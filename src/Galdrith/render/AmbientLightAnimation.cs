using Galdrith.Engine;

namespace Galdrith;

/// <summary>The level's ambient light animation: the clip named for each phase of the floor.</summary>
/// <remarks>Main thread. It keeps the clips it is asked to play and changes no light.</remarks>
public class AmbientLightAnimation : Component
{
    private readonly List<string> _played = [];

    /// <summary>The clips played, in order.</summary>
    public IReadOnlyList<string> Played => _played;

    /// <summary>The clip played last, or none.</summary>
    public string? CurrentClip => _played.Count > 0 ? _played[^1] : null;

    /// <summary>Records the clip of that name as played.</summary>
    public void Play(string clipName) => _played.Add(clipName);
}
