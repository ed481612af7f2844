namespace VirivediRarodavod;

/// <summary>The kind of a line on the on-screen log, which picks its colour and the engine log level it goes to.</summary>
public enum ScreenLogType
{
    /// <summary>A plain message.</summary>
    Log = 0,

    /// <summary>A warning.</summary>
    Warning = 1,

    /// <summary>An error.</summary>
    Error = 2,
}
