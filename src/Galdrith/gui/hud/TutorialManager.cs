using VirivediRarodavod;

namespace Galdrith;

/// <summary>The step tutorial.</summary>
/// <remarks>
/// Main thread. A stand-in until the tutorial: no tutorial ever runs, so the rules that tell it things stay silent;
/// it keeps, per peer, how often it was asked to start, for a look at it.
/// </remarks>
public static class TutorialManager
{
    /// <summary>Whether the step tutorial is running: never, until the tutorial exists.</summary>
    public static bool IsEnable => false;

    /// <summary>How many times the tutorial was asked to start on this peer.</summary>
    public static int TriggerCount => Peer.Current.Get<TutorialState>().Triggers;

    /// <summary>How many times the tutorial was asked to stop on this peer.</summary>
    public static int StopCount => Peer.Current.Get<TutorialState>().Stops;

    /// <summary>Asks the tutorial to start, <paramref name="delay"/> seconds from now (0: at once).</summary>
    public static void TriggerTutorial(float delay = 0f) => Peer.Current.Get<TutorialState>().Triggers++;

    /// <summary>Stops the tutorial where it stands.</summary>
    public static void Stop() => Peer.Current.Get<TutorialState>().Stops++;

    /// <summary>One peer's tutorial requests.</summary>
    private sealed class TutorialState
    {
        public int Triggers { get; set; }

        public int Stops { get; set; }
    }
}
