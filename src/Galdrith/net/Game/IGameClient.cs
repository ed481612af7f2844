namespace VirivediRarodavod.Game;

/// <summary>The game client as the session sees it: updated each frame, able to leave, disposed at the end.</summary>
/// <remarks>Main thread only.</remarks>
public interface IGameClient : IGameInterface, IDisposable
{
    /// <summary>Leaves the server for <paramref name="reason"/>; <paramref name="errorCode"/> is the platform's code, 0 for none.</summary>
    void Disconnect(GameDisconnectionReason reason, int errorCode);

    /// <summary>Runs the state machine, then drains the box and processes orders.</summary>
    void Update();

    /// <summary>Drains the box and advances the orders without running the state machine.</summary>
    void UpdateMessageBoxAndProcessOrders();
}
