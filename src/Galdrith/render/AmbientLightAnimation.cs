using Galdrith.Engine;

namespace Galdrith;

/// <summary>The level's ambient light animation, whose clips set the light of a phase of the floor.</summary>
/// <remarks>Main thread. A stand-in until the rendering: it keeps the clips it is asked to play and lights nothing.</remarks>
public class AmbientLightAnimation : Component
{
    private readonly List<string> _played = [];

    /// <summary>The clips played, in order.</summary>
    public IReadOnlyList<string> Played => _played;

    /// <summary>The clip played last, or none.</summary>
    public string? CurrentClip => _played.Count > 0 ? _played[^1] : null;

    /// <summary>Plays the clip of that name.</summary>
    public void Play(string clipName) => _played.Add(clipName);
}
