using Galdrith.Engine;

namespace Galdrith;

/// <summary>Where a movie player puts its pictures.</summary>
public enum BinkMovieType
{
    /// <summary>Drawn straight to the screen.</summary>
    Overlay = 0,

    /// <summary>Rendered into a texture the processor can read.</summary>
    CPUTexture = 1,
}

/// <summary>The movie player: adding it to a scene object starts the movie, destroying it stops it.</summary>
/// <remarks>
/// Main thread. This machine has no video decoder, so the movie is a stand-in that runs for
/// <see cref="Duration"/> seconds of real time and then reports completion once; nothing is decoded.
/// </remarks>
public sealed class BinkMovie : Component, IUpdatable
{
    private bool _completed;

    /// <summary>Raised once, on the main thread, when the movie has played to its end.</summary>
    public event Action? OnBinkMoviePlaybackCompleteEvent;

    /// <summary>The movie file's name.</summary>
    public string MovieName { get; set; } = string.Empty;

    /// <summary>Where the pictures go.</summary>
    public BinkMovieType MovieType { get; set; }

    /// <summary>Sound volume, 0 to 1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>The movie's length in seconds.</summary>
    public float Duration { get; set; } = 3f;

    /// <summary>Real seconds played so far.</summary>
    [NotData]
    public float PlayedTime { get; private set; }

    /// <summary>The texture the movie renders into; none for the stand-in.</summary>
    [NotData]
    public Galdrith.Engine.Rendering.Texture? cpuTexture { get; private set; }

    /// <summary>Advances the movie by the frame's real time and reports its end.</summary>
    public void Update()
    {
        if (_completed)
        {
            return;
        }

        PlayedTime += Clock.UnscaledDeltaTime;
        if (PlayedTime >= Duration)
        {
            _completed = true;
            OnBinkMoviePlaybackCompleteEvent?.Invoke();
        }
    }
}
