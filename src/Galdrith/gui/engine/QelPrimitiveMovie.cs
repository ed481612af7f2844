using System.Collections;
using Galdrith;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>A texture primitive that plays a movie by name through the full-screen movie player, then tells its scene object.</summary>
/// <remarks>
/// Main thread. The playback waits until the node is shown, plays the name with its extension replaced by ".mp4"
/// for the movie's length (a key or a click cancels it) and then sends "OnMoviePlaybackComplete" to the components
/// of its scene object. Only names inside the packaged data folder are opened: a rooted name or one with ".." is
/// refused with an error naming it, and the playback completes at once.
/// </remarks>
public class QelPrimitiveMovie : QelPrimitiveTexture
{
    /// <summary>The message sent to the scene object's components when a playback ends.</summary>
    public const string PlaybackCompleteMessage = "OnMoviePlaybackComplete";

    /// <summary>The movie's name under the packaged data folder.</summary>
    public string movieName = string.Empty;

    /// <summary>Whether the movie plays when the component starts.</summary>
    public bool playOnStart = true;

    /// <summary>Whether the movie carries an alpha channel.</summary>
    public bool alpha;

    /// <summary>Whether the movie loops.</summary>
    public bool looping = true;

    /// <summary>A handler of the playback's end.</summary>
    public delegate void MoviePlaybackCompleteDelegate();

    /// <summary>Handlers of the playback's end; this primitive reports it by message instead.</summary>
#pragma warning disable CS0067 // Kept for the panels that join it; the playback reports by message.
    public event MoviePlaybackCompleteDelegate? OnMoviePlaybackCompleteEvent;
#pragma warning restore CS0067

    /// <summary>The movie's name; setting it starts nothing.</summary>
    [NotData]
    public string MovieName { get => movieName; set { if (!string.Equals(value, movieName, StringComparison.Ordinal)) { movieName = value ?? string.Empty; } } }

    /// <summary>Whether the movie plays when the component starts.</summary>
    [NotData]
    public bool PlayOnStart { get => playOnStart; set => playOnStart = value; }

    /// <summary>Whether the movie carries an alpha channel.</summary>
    [NotData]
    public bool Alpha { get => alpha; set => alpha = value; }

    /// <summary>Whether the movie loops.</summary>
    [NotData]
    public bool Looping { get => looping; set => looping = value; }

    /// <summary>None: the full-screen player draws the movie; writing fails.</summary>
    [NotData]
    public override Texture? Texture
    {
        get => null;
        set => throw new InvalidOperationException($"The movie on '{SceneObject.Path}' draws its own picture; its texture cannot be set.");
    }

    /// <summary>Starts a playback, resumed once per frame.</summary>
    public virtual void PlayMovie() => StartRoutine(Playback());

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        if (playOnStart && movieName.Length > 0)
        {
            PlayMovie();
        }
    }

    /// <summary>Whether <paramref name="name"/> stays inside the packaged data folder.</summary>
    public static bool IsPackagedName(string name)
        => !string.IsNullOrWhiteSpace(name) && !Path.IsPathRooted(name) && !name.Replace('\\', '/').Split('/').Contains("..");

    private IEnumerator Playback()
    {
        while (QelTransform is { } node && !node.IsGloballyVisible())
        {
            yield return null;
        }

        movieName = Path.ChangeExtension(movieName, ".mp4");
        if (!IsPackagedName(movieName))
        {
            HostLog.Error($"The movie '{movieName}' on '{SceneObject.Path}' lies outside the packaged data folder and is not played.");
        }
        else
        {
            var player = SceneObject.AddComponent<BinkMovie>();
            var ended = false;
            player.MovieName = movieName;
            player.MovieType = BinkMovieType.Overlay;
            player.OnBinkMoviePlaybackCompleteEvent += () => ended = true;
            yield return null;
            while (!ended && !Host.Input.Current.AnyKeyDown && !Host.Input.Current.GetMouseButtonDown(0))
            {
                yield return null;
            }

            SceneObject.Destroy(player);
        }

        SceneObject.SendMessage(PlaybackCompleteMessage, null, SendMessageOptions.DontRequireReceiver);
    }
}

/// <summary>A movie primitive for a desktop media-player package; no player is ever assigned, so it draws nothing and plays like the movie primitive.</summary>
public class QelPrimitiveMediaPlayerMovie : QelPrimitiveMovie
{
    /// <summary>Kept for the scene data.</summary>
    public bool PlayerAllowNativeFormat;

    /// <summary>Kept for the scene data.</summary>
    public bool PlayerUseBT709;
}
