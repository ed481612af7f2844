namespace VirivediRarodavod.AI;

/// <summary>What a behaviour-tree node answers after one execution.</summary>
public enum State
{
    /// <summary>Not finished; run again on the next tick.</summary>
    Running = 0,

    /// <summary>Finished and succeeded.</summary>
    Success = 1,

    /// <summary>Finished and failed.</summary>
    Failure = 2,

    /// <summary>Finished for good: passed up unchanged by every controller.</summary>
    FinalSuccess = 3,
}

/// <summary>Which children of a parallel node decide its result.</summary>
public enum CompletionPolicy
{
    /// <summary>The first child to succeed decides success.</summary>
    Any = 0,

    /// <summary>The first child to fail decides failure; success needs every child.</summary>
    All = 1,
}
