namespace VirivediRarodavod.Session;

public abstract partial class SessionBase
{
    /// <summary>Ends an open, opening or reopening lobby; nothing when none of the three holds.</summary>
    /// <remarks>
    /// Main thread. Clears the three flags, runs <paramref name="leave"/>, raises Closed unless the session is being
    /// disposed, and stops hosting, in that order: a handler of Closed sees the lobby already left.
    /// </remarks>
    private protected void EndLobby(Action? leave)
    {
        if (!(Opened || Opening || Reopening))
        {
            return;
        }

        Opened = false;
        Opening = false;
        Reopening = false;
        leave?.Invoke();
        if (!Disposing)
        {
            OnSessionChange(new SessionChangeEventArgs(SessionChangeAction.Closed, this));
        }

        Hosting = false;
    }

    /// <summary>Once only: runs <paramref name="close"/> when asked by code, then drops every session-change handler.</summary>
    /// <remarks>Main thread, or the finaliser, which leaves the lobby alone. <see cref="Disposing"/> holds while closing, so Closed is not raised.</remarks>
    private protected void DisposeSession(bool disposing, Action close)
    {
        if (Disposed)
        {
            return;
        }

        Disposing = disposing;
        if (disposing)
        {
            close();
        }

        ResetSessionChange();
        Disposed = true;
    }
}
