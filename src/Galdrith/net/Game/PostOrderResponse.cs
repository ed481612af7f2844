namespace VirivediRarodavod.Game;

/// <summary>The outcome of a posted order, given to its tickets.</summary>
public enum PostOrderResponse
{
    /// <summary>Not known yet.</summary>
    Undefined = 0,

    /// <summary>Every peer applied the order.</summary>
    Processed = 1,

    /// <summary>The poster could not be authenticated.</summary>
    AuthenticationHasFailed = 2,

    /// <summary>The server's preprocessing refused the order.</summary>
    PreprocessHasFailed = 3,

    /// <summary>The client state did not allow the order to be sent.</summary>
    Blocked = 4,
}
