using Galdrith.Engine;

namespace Galdrith;

/// <summary>The game's session service: the framework's, creating the game's <see cref="Session"/>.</summary>
/// <remarks>Main thread. Named "Galdrith.SessionManager" in scene data, beside the framework's.</remarks>
[ComponentName("Galdrith.SessionManager")]
public class SessionManager : VirivediRarodavod.Session.SessionManager
{
    /// <summary>A session service whose sessions are the game's.</summary>
    public SessionManager()
    {
        SessionClass = typeof(Session);
    }
}
