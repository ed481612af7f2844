namespace VirivediRarodavod.Game;

/// <summary>The participant's disposal: once, and safe to repeat.</summary>
public abstract partial class GameInterface
{
    /// <summary>Ends the state machine, leaves the services' events, disposes of the box and forgets the tickets.</summary>
    /// <remarks>Main thread. A second call does nothing.</remarks>
    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Once only: when <paramref name="disposing"/>, aborts and clears the state machine, leaves the game service's and the session's events and disposes of the box; then drops everything.</summary>
    /// <remarks>A subclass releases its own state first and calls this last.</remarks>
    protected virtual void Dispose(bool disposing)
    {
        if (IsDisposed)
        {
            return;
        }

        if (disposing)
        {
            if (FiniteStateMachine is { } machine)
            {
                machine.Abort();
                machine.Clear();
                machine.StateChange -= OnFiniteStateMachineStateChange;
            }

            if (GameService is { } gameService)
            {
                gameService.GameChange -= OnGameChange;
            }

            // A session outlives its clients when the players return to the lobby; a disposed one must not stay among its handlers.
            if (Session is { } session)
            {
                session.SessionChange -= OnSessionChange;
                session.LobbyChatUpdate -= OnLobbyChatUpdate;
            }

            MessageBox?.Dispose();
        }

        _ticketsByOrderID.Clear();
        _orderProcessorInfoByType.Clear();
        FiniteStateMachine = null;
        GameService = null;
        MessageBox = null;
        Session = null;
        Game = null;
        IsDisposed = true;
    }
}
