using System.Collections;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>Plays a front-end movie over everything and calls back once when it has ended or was stopped.</summary>
/// <remarks>
/// Main thread; a scene singleton of the GUI scene. The movie primitive on the panel's object plays the movie; without a
/// decoder it is a title card for the movie's length, the picture named after the movie, and a key or a click ends it
/// early. The end is taken once: a later end signal finds the panel hidden and does nothing.
/// </remarks>
public class MoviePanel : GuiPanel
{
    /// <summary>The folder of the title cards: the card of "Movies/Intro1" is the texture "Gui/Movies/Intro1".</summary>
    public const string TitleCardFolder = "Gui/";

    /// <summary>The called back when the current movie ends.</summary>
    public delegate void OnVideoCompleteDlg();

    /// <summary>The title card's picture; may be absent.</summary>
    public DynamicTextureLoader? titleCardLoader;

    private QelPrimitiveMovie? movieCpnt;
    private OnVideoCompleteDlg? onVideoCompleteDlg;

    /// <summary>The movie asked last.</summary>
    public string MoviePath { get; private set; } = string.Empty;

    /// <summary>Starts <paramref name="moviePath"/>; <paramref name="onVideoCompleteDlg"/> replaces any earlier callback.</summary>
    public virtual void StartVideo(string moviePath, OnVideoCompleteDlg onVideoCompleteDlg)
    {
        MoviePath = moviePath ?? string.Empty;
        if (movieCpnt is not null)
        {
            movieCpnt.MovieName = MoviePath;
        }

        this.onVideoCompleteDlg = onVideoCompleteDlg;
        Show();
    }

    /// <summary>Ends the movie: runs the callback once and hides the panel; nothing while hidden.</summary>
    public virtual void OnMoviePlaybackComplete()
    {
        if (!IsVisible)
        {
            return;
        }

        var callback = onVideoCompleteDlg;
        onVideoCompleteDlg = null;
        Hide(false);
        callback?.Invoke();
    }

    /// <summary>The end event of a movie player: the same as the movie's end.</summary>
    public void OnBinkMoviePlaybackComplete() => OnMoviePlaybackComplete();

    /// <summary>Shows the title card and tells the movie primitive to play, then runs the base show.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        titleCardLoader?.Load(TitleCardFolder + Path.ChangeExtension(MoviePath, null), true);
        if (movieCpnt is not null)
        {
            movieCpnt.PlayMovie();
        }

        yield return base.OnShow(parameters);
    }

    /// <summary>Registers the panel and takes the movie primitive of its object.</summary>
    protected override void Awake()
    {
        base.Awake();
        movieCpnt = GetComponent<QelPrimitiveMovie>();
        SingletonManager.RegisterInstance(this, typeof(MoviePanel));
    }

    /// <summary>Forgets the panel's singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(MoviePanel));
        base.OnDestroy();
    }
}

/// <summary>The console's start-up movie panel: the movie panel, found by the console's loader under its own class too.</summary>
public class XboxMoviePanel : MoviePanel
{
    /// <summary>Registers the panel under its own class beside the movie panel's entry.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(XboxMoviePanel));
    }

    /// <summary>Forgets the panel's own entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(XboxMoviePanel));
        base.OnDestroy();
    }
}
