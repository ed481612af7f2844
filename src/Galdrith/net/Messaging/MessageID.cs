namespace VirivediRarodavod.Messaging;

/// <summary>The ids of the framework's own messages, beside those of the game client and server.</summary>
public enum MessageID : short
{
    /// <summary>A client asks the session owner for its clock (<see cref="TimeSynchronizationRequestMessage"/>).</summary>
    TimeSynchronizationRequest = 400,

    /// <summary>The owner's clock, answering a request (<see cref="TimeSynchronizationResponseMessage"/>).</summary>
    TimeSynchronizationResponse = 401,
}
