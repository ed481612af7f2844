using System.Collections;
using Galdrith.Engine;

namespace VirivediRarodavod.Audio;

/// <summary>A wait of some seconds of game time, frame by frame.</summary>
/// <remarks>
/// Main thread. The framework's coroutines, which run a behaviour's start routine, take only a frame (null) or a nested
/// routine as a wait and go on at once past any other value, an engine <see cref="WaitSeconds"/> among them: a poll
/// written with one would spin within a single frame until what it waits for appears, which it then never can.
/// </remarks>
internal static class GameTimeWait
{
    /// <summary>Yields frames until <paramref name="seconds"/> of <paramref name="clock"/>'s game time have passed, one frame at least.</summary>
    public static IEnumerator For(FrameClock clock, float seconds)
    {
        var end = clock.TimeAsDouble + seconds;
        do
        {
            yield return null;
        }
        while (clock.TimeAsDouble < end);
    }
}
