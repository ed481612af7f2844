using System.Collections;
using Galdrith;
using Galdrith.Engine;

namespace VirivediRarodavod.Session;

/// <summary>The session service: creates and releases the one session, ticks it late in every frame and forwards its changes.</summary>
/// <remarks>Main thread. Registers once the platform service is there.</remarks>
public class SessionManager : Manager, ISessionService, ILateUpdatable
{
    private Type _sessionClass = typeof(Session);

    /// <inheritdoc/>
    public event EventHandler<SessionChangeEventArgs>? SessionChange;

    /// <inheritdoc/>
    [NotData]
    public Session? Session { get; private set; }

    /// <summary>The class of the sessions to create: <see cref="VirivediRarodavod.Session.Session"/> or a class derived from it.</summary>
    /// <exception cref="ArgumentException">The class is not a session with a parameterless constructor.</exception>
    [NotData]
    public Type SessionClass
    {
        get => _sessionClass;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!typeof(Session).IsAssignableFrom(value) || value.IsAbstract || value.GetConstructor(Type.EmptyTypes) is null)
            {
                throw new ArgumentException($"'{value.FullName}' is not a session class with a parameterless constructor.", nameof(value));
            }

            _sessionClass = value;
        }
    }

    /// <inheritdoc/>
    public void CreateSession()
    {
        if (Session is not null)
        {
            throw new InvalidOperationException("A session has already been created. Release the current session before attempting to create a new one.");
        }

        var session = (Session)Activator.CreateInstance(_sessionClass)!;
        Session = session;
        session.SessionChange += Session_SessionChange;
        OnSessionChange(new SessionChangeEventArgs(SessionChangeAction.Created, session));
    }

    /// <inheritdoc/>
    public void ReleaseSession()
    {
        var session = Session;
        if (session is null)
        {
            return;
        }

        session.SessionChange -= Session_SessionChange;
        OnSessionChange(new SessionChangeEventArgs(SessionChangeAction.Releasing, session));
        session.Dispose();
        OnSessionChange(new SessionChangeEventArgs(SessionChangeAction.Released, session));
        Session = null;
    }

    /// <summary>Late in every frame: the current session's own update.</summary>
    public void LateUpdate() => Session?.Update();

    /// <summary>Waits, frame by frame, for the platform service, then registers as the session service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        SetLastError(0, "Waiting for service dependencies...");
        yield return BindService<IPlatformService>();
        Services.AddService<ISessionService>(this);
    }

    /// <summary>Raises <see cref="SessionChange"/> with the manager as sender.</summary>
    protected virtual void OnSessionChange(SessionChangeEventArgs e) => SessionChange?.Invoke(this, e);

    /// <summary>Forgets the session without disposing of it when the manager's object goes.</summary>
    protected override void OnDestroy()
    {
        Session = null;
        base.OnDestroy();
    }

    private void Session_SessionChange(object? sender, SessionChangeEventArgs e) => OnSessionChange(e);
}
