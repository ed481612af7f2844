namespace VirivediRarodavod.Session;

/// <summary>The session service: one session at a time, of the class the game configures.</summary>
/// <remarks>Main thread.</remarks>
public interface ISessionService : IService
{
    /// <summary>Every change of the current session, plus Created, Releasing and Released of the service's own.</summary>
    event EventHandler<SessionChangeEventArgs>? SessionChange;

    /// <summary>The current session; none between sessions.</summary>
    Session? Session { get; }

    /// <summary>Creates a session of the configured class and announces it as Created.</summary>
    /// <exception cref="InvalidOperationException">A session exists already.</exception>
    void CreateSession();

    /// <summary>Announces Releasing, disposes of the session, announces Released and forgets it; nothing without a session.</summary>
    void ReleaseSession();
}
