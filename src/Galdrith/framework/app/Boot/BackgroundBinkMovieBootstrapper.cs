using System.Collections;
using Galdrith;
using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>A loader that plays its logo movies, one after another, before it loads the next scene.</summary>
/// <remarks>
/// Main thread. "-nologo" or "-novideo" on the command line skips every movie; a mouse click or a key pressed while a
/// movie plays skips that movie only.
/// </remarks>
public class BackgroundBinkMovieBootstrapper : BackgroundImageBootstrapper
{
    /// <summary>Registry key: the master sound is muted.</summary>
    public const string MuteKey = "Settings/Audio/AudioCategory/Master/Mute";

    /// <summary>Registry key: the master sound volume, 0 to 1.</summary>
    public const string VolumeKey = "Settings/Audio/AudioCategory/Master/Volume";

    /// <summary>The movies to play, in order; empty entries are skipped.</summary>
    [NotData]
    public List<string> backgroundMovies { get; } = [];

    /// <summary>The movies to play written as one text, entries separated by ";", as data files set them.</summary>
    public string Movies
    {
        get => string.Join(';', backgroundMovies);
        set
        {
            backgroundMovies.Clear();
            backgroundMovies.AddRange((value ?? string.Empty).Split(';', StringSplitOptions.TrimEntries));
        }
    }

    /// <summary>Kept for data that still sets it; each movie lasts its own file's frame count over its rate.</summary>
    public float MovieDuration { get; set; } = 3f;

    /// <summary>The command line read for "-nologo" and "-novideo"; by default the process's own.</summary>
    [NotData]
    public IReadOnlyList<string> CommandLine { get; set; } = Environment.GetCommandLineArgs();

    /// <summary>The movie player while a movie plays, else null.</summary>
    [NotData]
    public BinkMovie? BinkMovie { get; private set; }

    /// <summary>True once the playing movie has ended.</summary>
    [NotData]
    public bool BinkMoviePlaybackComplete { get; private set; }

    /// <summary>The names of the movies started so far, in order.</summary>
    [NotData]
    public IReadOnlyList<string> PlayedMovies => _played;

    private readonly List<string> _played = [];

    /// <summary>The playing movie's picture; once every movie is over, the loader's own background picture (none when it has none).</summary>
    /// <remarks>Before and between the movies nothing shows, so the background picture never flashes between two movies.</remarks>
    public override Galdrith.Engine.Rendering.Texture? BackgroundTexture => BinkMovie?.cpuTexture ?? (_moviesOver ? base.BackgroundTexture : null);

    private bool _moviesOver;

    /// <summary>The movie player's completion: marks the movie ended.</summary>
    public virtual void OnBinkMoviePlaybackComplete() => BinkMoviePlaybackComplete = true;

    /// <summary>Waits one frame, then plays the movies.</summary>
    protected override IEnumerator BeforeLoading()
    {
        yield return base.BeforeLoading();
        yield return Play();
        _moviesOver = true;
    }

    /// <summary>Plays each movie to its end, or until a click or key skips it.</summary>
    protected virtual IEnumerator Play()
    {
        if (backgroundMovies.Count == 0)
        {
            yield break;
        }

        if (CommandLine.Any(a => a is "-nologo" or "-novideo"))
        {
            HostLog.Info("Either the '-nologo' or '-novideo' command line argument was found, skipping logo videos...");
            yield break;
        }

        foreach (var movie in backgroundMovies.ToArray())
        {
            if (string.IsNullOrEmpty(movie))
            {
                continue;
            }

            yield return PlayOne(movie);
        }
    }

    private IEnumerator PlayOne(string movie)
    {
        var player = SceneObject.AddComponent<BinkMovie>();
        BinkMovie = player;
        player.OnBinkMoviePlaybackCompleteEvent += OnBinkMoviePlaybackComplete;
        player.MovieName = movie;
        player.MovieType = BinkMovieType.CPUTexture;
        player.Duration = MovieDuration;
        player.Volume = Application.Registry.GetValue(MuteKey, false) ? 0f : Application.Registry.GetValue(VolumeKey, 1f);
        _played.Add(movie);

        // The press that started the program's last scene must not skip the movie in its first frame.
        yield return null;
        // A movie that did not open (its error is logged) never completes: the boot goes on without it.
        while (!BinkMoviePlaybackComplete && !player.OpenFailed && !SkipPressed())
        {
            yield return null;
        }

        player.OnBinkMoviePlaybackCompleteEvent -= OnBinkMoviePlaybackComplete;
        SceneObject.DestroyImmediate(player);
        BinkMovie = null;
        BinkMoviePlaybackComplete = false;
    }

    private bool SkipPressed()
    {
        var input = Host.Input.Current;
        return input.AnyKeyDown || input.GetMouseButtonDown(0);
    }
}
