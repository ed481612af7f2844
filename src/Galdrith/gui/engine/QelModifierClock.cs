namespace VirivediRarodavod.Gui;

/// <summary>The reference from which the modifiers that ignore game time measure their step, kept per peer.</summary>
/// <remarks>
/// Main thread. The GUI manager writes <see cref="LastRealtimeSinceStartup"/> at the end of each GUI frame pass and
/// sets it to the current real time when it is created, so a modifier's first real-time step is one frame long
/// rather than the whole start-up; tests drive it directly.
/// </remarks>
public static class QelModifierClock
{
    /// <summary>Real seconds since start-up at the end of the last GUI frame pass.</summary>
    public static float LastRealtimeSinceStartup
    {
        get => Peer.Current.Get<Reference>().Seconds;
        set => Peer.Current.Get<Reference>().Seconds = value;
    }

    /// <summary>One peer's reference time.</summary>
    private sealed class Reference
    {
        public float Seconds { get; set; }
    }
}
