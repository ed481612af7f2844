using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

public sealed partial class DungeonGenerator2
{
    /// <summary>The number of progress steps of a run.</summary>
    public const int ProgressStepsCount = 26;

    /// <summary>Backs <see cref="MaxFreezeDuration"/>.</summary>
    [DataField]
    private float maxFreezeDuration = 0.02f;

    private readonly float progressStepsCount = ProgressStepsCount;
    private TimeProvider? stopwatchClock;
    private long stopWatch;
    private bool stopWatchStarted;
    private float previousFrameTime;
    private float currentProgressStep;
    private LoadingPanel? loadingPanel;
    private bool pathFindingScanComplete;

    /// <summary>The longest stretch of run time, in seconds, before the run lets a frame pass.</summary>
    [NotData]
    public float MaxFreezeDuration
    {
        get => maxFreezeDuration;
        set => maxFreezeDuration = value;
    }

    /// <summary>The monotonic clock the run is timed by: the host's work clock unless a test sets one it drives.</summary>
    /// <remarks>Not the wall clock itself: on a headless host the frames a run takes must not depend on the machine's load,
    /// or every timer of the floor started after it would shift by whole frames from run to run.</remarks>
    [NotData]
    public TimeProvider Stopwatch
    {
        get => stopwatchClock ?? (SceneObject is { IsDestroyed: false } ? Host.WorkClock : TimeProvider.System);
        set => stopwatchClock = value;
    }

    /// <summary>The progress steps done in this run.</summary>
    public float CurrentProgressStep => currentProgressStep;

    /// <summary>Whether the path-finding scan of this run has reported its end.</summary>
    public bool PathFindingScanComplete => pathFindingScanComplete;

    /// <summary>Begins the timing of a run: a new stopwatch, the last frame let pass now, no progress step done.</summary>
    /// <remarks>Main thread, at the start of each run.</remarks>
    public void StartTiming()
    {
        stopWatch = Stopwatch.GetTimestamp();
        stopWatchStarted = true;
        previousFrameTime = GetGeneratorTime();
        currentProgressStep = 0f;
    }

    /// <summary>The run's time in seconds, in whole milliseconds: 0 before <see cref="StartTiming"/>.</summary>
    public float GetGeneratorTime()
    {
        if (!stopWatchStarted)
        {
            return 0f;
        }

        var wholeMilliseconds = (long)Stopwatch.GetElapsedTime(stopWatch).TotalMilliseconds;
        return wholeMilliseconds / 1000f;
    }

    /// <summary>Whether more than <see cref="MaxFreezeDuration"/> has passed since the last frame let pass; when so, now counts as that frame.</summary>
    /// <remarks>Main thread. The caller waits for the next frame on true. The budget decides when frames pass, never what is made.</remarks>
    public bool NeedToWaitForNextFrame()
    {
        var now = GetGeneratorTime();
        if (now - previousFrameTime > maxFreezeDuration)
        {
            previousFrameTime = now;
            return true;
        }

        return false;
    }

    /// <summary>Counts one progress step and shows the progress on the loading panel when it is loaded and visible.</summary>
    /// <remarks>Main thread. The label only names the step for whoever reads the code; it is shown nowhere.</remarks>
    public void UpdateProgress(string msg)
    {
        currentProgressStep += 1f;
        currentStepLabel = msg ?? string.Empty;
        loadingPanel ??= SingletonManager.Get<LoadingPanel>();
        if (loadingPanel.IsAlive() && loadingPanel.IsLoaded && loadingPanel.IsVisible)
        {
            loadingPanel.SetLoadingProgress(currentProgressStep / progressStepsCount);
        }
    }

    /// <summary>Releases memory: the resource cache, the instance pools, the run's templates and rooms, then the application's unused resources.</summary>
    /// <remarks>Main thread, a step-wise routine at both ends of a run; the application's release lets frames pass.</remarks>
    public IEnumerator FreeMemory()
    {
        ResourcesCaching.Clear();
        ArchetypeInstancePools.Clear();
        if (TemplatesByType is { } templates)
        {
            foreach (var list in templates.Values)
            {
                list.Clear();
            }

            templates.Clear();
            TemplatesByType = null;
        }

        DungeonRooms?.Clear();
        DungeonRooms = null;
        Dungeon = null;
        DungeonStartRoom = null;
        yield return GaldrithApplication.FreeMemory();
    }

    /// <summary>Ends the wait for the path-finding scan: unsubscribes itself and marks the scan complete.</summary>
    /// <remarks>Main thread, raised by the grid's late post-scan notification.</remarks>
    public void GenerateDungeonPostPathfindingScan(GridPathfinder pathfinder)
    {
        ArgumentNullException.ThrowIfNull(pathfinder);
        pathfinder.LatePostScan -= GenerateDungeonPostPathfindingScan;
        pathFindingScanComplete = true;
    }
}
