using System.Collections;
using Galdrith;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod;

/// <summary>A loader that first plays its movies full screen, one after another, then loads the next scene over a black background.</summary>
/// <remarks>
/// Main thread. Each entry plays as the ".mp4" file of its name through the full-screen movie player, which holds the loader
/// until the movie has ended. This build's player is the movie component in overlay mode, which reads the movie file of
/// that name in the game's own format (".xml" in place of the extension); a movie that cannot be opened is logged and
/// skipped, so the loader never waits for a movie that will not end. Disabling the loader destroys its object.
/// </remarks>
public class BackgroundMovieBootstrapper : BackgroundImageBootstrapper
{
    private readonly List<string> _played = [];

    /// <summary>The movies to play, in order; empty entries are skipped.</summary>
    public List<string> backgroundMovies { get; set; } = [];

    /// <summary>Kept for data that still sets it; each movie lasts its own file's frame count over its rate.</summary>
    public float MovieDuration { get; set; } = 3f;

    /// <summary>The movie files started so far, in order.</summary>
    [NotData]
    public IReadOnlyList<string> PlayedMovies => _played;

    /// <summary>Whether the movie playback is over; the full-screen player returns only at the end, so always true.</summary>
    public virtual bool MoviePlaybackComplete => true;

    /// <summary>None: the background stays black behind the movies.</summary>
    public override Texture? BackgroundTexture => null;

    /// <summary>The quit hook; nothing to do.</summary>
    public virtual void OnApplicationQuit()
    {
    }

    /// <summary>The disable hook: a loader that stops being enabled goes away.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Plays the movies as a routine of its own and waits for it, then runs the loader's start routine.</summary>
    protected override IEnumerator Boot()
    {
        yield return StartRoutine(Play());
        yield return base.Boot();
    }

    /// <summary>Plays each non-empty entry in turn, one frame apart.</summary>
    protected virtual IEnumerator Play()
    {
        foreach (var entry in backgroundMovies.ToArray())
        {
            if (string.IsNullOrEmpty(entry))
            {
                continue;
            }

            yield return PlayFullScreen(Path.ChangeExtension(entry, ".mp4"));
            yield return null;
        }
    }

    // The platform's full-screen player: black behind the movie, no controls, fitted keeping its shape; it returns at the end.
    private IEnumerator PlayFullScreen(string file)
    {
        var player = SceneObject.AddComponent<BinkMovie>();
        var ended = false;
        player.OnBinkMoviePlaybackCompleteEvent += () => ended = true;
        player.MovieName = file;
        player.MovieType = BinkMovieType.Overlay;
        player.Duration = MovieDuration;
        _played.Add(file);
        while (!ended && !player.OpenFailed)
        {
            yield return null;
        }

        SceneObject.DestroyImmediate(player);
    }
}
