using System.Diagnostics;
using Galdrith.Engine;

namespace Galdrith.Desktop;

/// <summary>Start-up work the main thread would otherwise do one piece at a time, begun on another core while the window opens.</summary>
/// <remarks>
/// Opening the window is a tenth of a second spent in native code on the main thread. Meanwhile this thread loads
/// what the host's first steps need and keeps nothing: the game's types (registering the components reads every
/// exported one, finding the application classes every other one) and the stack reader (the boot's first log line
/// captures its stack with files and lines). The main thread then finds them loaded; where both ask for the same
/// type at once, the runtime has one of them wait. A failure here is ignored: the main thread meets it again where
/// it is reported.
/// </remarks>
public static class StartupPrefetch
{
    /// <summary>Starts the prefetch on a background thread.</summary>
    public static Thread Start()
    {
        var thread = new Thread(Run) { IsBackground = true, Name = "Start-up prefetch" };
        thread.Start();
        return thread;
    }

    /// <summary>Loads what the start-up needs, on this thread; changes no state of the game.</summary>
    public static void Run()
    {
        try
        {
            // A registry of its own, thrown away: the host's registry is made later, on the main thread.
            _ = GameComponents.Register(new ComponentRegistry());
            _ = typeof(GameComponents).Assembly.GetTypes();
            _ = new StackTrace(0, fNeedFileInfo: true).ToString();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Left to the main thread, which loads the same types and reports what fails.
        }
    }
}
