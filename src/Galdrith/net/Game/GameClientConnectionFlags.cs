namespace VirivediRarodavod.Game;

/// <summary>The progress of a client's download request, as its server's connection record keeps it.</summary>
[Flags]
public enum GameClientConnectionFlags
{
    /// <summary>No request seen.</summary>
    Zero = 0,

    /// <summary>The client asked for the floor's parameters.</summary>
    DownloadGameRequestReceived = 16,

    /// <summary>The server answered the request at once.</summary>
    DownloadGameRequestAcknowledged = 32,

    /// <summary>The server's launch state answered the request.</summary>
    DownloadGameRequestResponded = 64,

    /// <summary>Never set.</summary>
    DownloadGameRequestComplete = 128,
}
