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
    private BinkMovieType _movieType;

    /// <summary>Raised on the main thread each time the movie has played to its end: once, or at every end of a looping movie.</summary>
    public event Action? OnBinkMoviePlaybackCompleteEvent;

    /// <summary>The movie file's name.</summary>
    public string MovieName { get; set; } = string.Empty;

    /// <summary>Where the pictures go; the texture mode makes the picture texture at once.</summary>
    public BinkMovieType MovieType
    {
        get => _movieType;
        set
        {
            _movieType = value;
            if (value == BinkMovieType.CPUTexture && cpuTexture is null)
            {
                cpuTexture = TitleCard();
            }
        }
    }

    /// <summary>Whether the movie's alpha channel is used when it has one.</summary>
    public bool Alpha { get; set; }

    /// <summary>Whether the movie starts over when it ends.</summary>
    public bool Loop { get; set; }

    /// <summary>Sound volume, 0 to 1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>The movie's length in seconds.</summary>
    public float Duration { get; set; } = 3f;

    /// <summary>Real seconds played so far.</summary>
    [NotData]
    public float PlayedTime { get; private set; }

    /// <summary>The texture the movie renders into in the texture mode: the stand-in's title card.</summary>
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
            _completed = !Loop;
            PlayedTime = Loop ? 0f : PlayedTime;
            OnBinkMoviePlaybackCompleteEvent?.Invoke();
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        cpuTexture?.Dispose();
        base.OnDestroy();
    }

    // Without a decoder the picture is a title card: a dark field crossed by a light band, so a drawn movie is visible.
    private static Galdrith.Engine.Rendering.Texture2D TitleCard()
    {
        var card = new Galdrith.Engine.Rendering.Texture2D("BinkMovieTitleCard", 64, 36);
        card.Fill(new Galdrith.Engine.Rendering.Rgba32(24, 20, 37, 255));
        for (var x = 0; x < 64; x++)
        {
            for (var y = 15; y < 21; y++)
            {
                card.SetPixel(x, y, new Galdrith.Engine.Rendering.Rgba32(216, 236, 255, 255));
            }
        }

        card.Apply();
        return card;
    }
}
