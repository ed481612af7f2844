using System.Collections;
using Galdrith;
using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>The console's loader: plays its start-up movie through the console's movie panel, then loads the next scene.</summary>
/// <remarks>
/// Main thread. The panel is a singleton of a scene loaded before this one. Without it the loader cannot play the movie:
/// it says so in the log and loads the scene straight away rather than wait for an end that never comes.
/// </remarks>
public class XboxVideoBootstrapper : Bootstrapper
{
    /// <summary>The movie to play, as the movie panel names it ("Movies/Intro1").</summary>
    public string VideoFilePath { get; set; } = string.Empty;

    private bool isMovieCompleted;

    /// <summary>Whether the start-up movie has ended (or could not be played).</summary>
    [NotData]
    public bool IsMovieCompleted => isMovieCompleted;

    /// <summary>Starts the movie with a callback that marks it ended, waits frame by frame for that, then runs the load.</summary>
    protected override IEnumerator Boot()
    {
        if (SingletonManager.Get<XboxMoviePanel>(mandatory: true) is { } panel)
        {
            panel.StartVideo(VideoFilePath, () => isMovieCompleted = true);
            while (!isMovieCompleted)
            {
                yield return null;
            }
        }
        else
        {
            HostLog.Error($"The start-up movie '{DataErrorLog.Quote(VideoFilePath)}' cannot play: the scene has no XboxMoviePanel. Loading '{DataErrorLog.Quote(SceneName)}' without it.");
            isMovieCompleted = true;
        }

        yield return base.Boot();
    }
}
