namespace VirivediRarodavod;

/// <summary>What a profiling session measures.</summary>
public enum SessionAction
{
    /// <summary>Nothing.</summary>
    Disabled = 0,

    /// <summary>Time only.</summary>
    TimeOnly = 1,

    /// <summary>Time and garbage-collected memory.</summary>
    TimeAndMemory = 2,
}
