using Galdrith;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>An image primitive that shows the picture texture of a movie player component on its scene object.</summary>
/// <remarks>Main thread. The picture is always drawn flipped; its image cannot be written.</remarks>
public class QelPrimitiveBinkMovie : QelPrimitiveImage
{
    /// <summary>The movie's name.</summary>
    public string movieName = string.Empty;

    /// <summary>Whether the movie's alpha channel is used.</summary>
    public bool alpha;

    /// <summary>Whether the movie loops.</summary>
    public bool looping = true;

    /// <summary>Sound volume, 0 to 1.</summary>
    public float volume = 1f;

    /// <summary>Whether the movie plays when the component starts.</summary>
    public bool playOnStart = true;

    /// <summary>The movie player while a movie is loaded.</summary>
    [NotData]
    public BinkMovie? BinkMovie { get; private set; }

    /// <summary>Whether the loaded movie has played to its end once.</summary>
    [NotData]
    public bool BinkMoviePlaybackComplete { get; set; }

    /// <summary>The movie's name; a different non-empty one loads it at once, without alpha and looping.</summary>
    [NotData]
    public string MovieName
    {
        get => movieName;
        set
        {
            if (string.Equals(value, movieName, StringComparison.Ordinal))
            {
                return;
            }

            movieName = value ?? string.Empty;
            if (movieName.Length > 0)
            {
                LoadMovie(movieName, alpha: false, looping: true);
            }
        }
    }

    /// <summary>Whether the movie's alpha channel is used.</summary>
    [NotData]
    public bool Alpha { get => alpha; set => alpha = value; }

    /// <summary>Whether the movie loops.</summary>
    [NotData]
    public bool Looping { get => looping; set => looping = value; }

    /// <summary>Sound volume.</summary>
    [NotData]
    public float Volume { get => volume; set => volume = value; }

    /// <summary>Whether the movie plays when the component starts.</summary>
    [NotData]
    public bool PlayOnStart { get => playOnStart; set => playOnStart = value; }

    /// <summary>The movie's picture; none without a movie. Writing fails.</summary>
    [NotData]
    public override Texture? Image
    {
        get => BinkMovie?.cpuTexture;
        set => throw new InvalidOperationException($"The movie on '{SceneObject.Path}' shows its own picture; its image cannot be set.");
    }

    /// <summary>Loads a movie into a new player, replacing any loaded one; an empty name only unloads and answers false.</summary>
    public bool LoadMovie(string name, bool alpha, bool looping)
    {
        UnloadMovie();
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }

        var player = SceneObject.AddComponent<BinkMovie>();
        BinkMovie = player;
        player.OnBinkMoviePlaybackCompleteEvent += OnBinkMoviePlaybackComplete;
        player.MovieName = name;
        player.MovieType = BinkMovieType.CPUTexture;
        player.Alpha = alpha;
        player.Loop = looping;
        player.Volume = volume;
        FlipVertical = true;
        CheckImageChange(null, player.cpuTexture);
        QelMesh?.MarkDirtyStructure();
        return true;
    }

    /// <summary>Destroys the loaded player, if any.</summary>
    public void UnloadMovie()
    {
        if (BinkMovie is { } player)
        {
            player.OnBinkMoviePlaybackCompleteEvent -= OnBinkMoviePlaybackComplete;
            SceneObject.Destroy(player);
            BinkMovie = null;
            QelMesh?.MarkDirtyStructure();
        }

        BinkMoviePlaybackComplete = false;
    }

    /// <summary>Loads the named movie with the primitive's settings.</summary>
    public void PlayMovie() => LoadMovie(movieName, alpha, looping);

    /// <summary>Unloads the movie.</summary>
    public void StopMovie() => UnloadMovie();

    /// <summary>Handler of the player's end.</summary>
    public void OnBinkMoviePlaybackComplete() => BinkMoviePlaybackComplete = true;

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        if (playOnStart && movieName.Length > 0)
        {
            LoadMovie(movieName, alpha, looping);
        }
    }
}
