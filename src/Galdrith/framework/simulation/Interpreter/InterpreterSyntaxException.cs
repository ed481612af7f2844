namespace VirivediRarodavod.Simulation;

/// <summary>An expression text that does not compile; the message names the text and what is wrong with it.</summary>
public sealed class InterpreterSyntaxException : FormatException
{
    /// <summary>A failure to compile <paramref name="expression"/> for <paramref name="reason"/>.</summary>
    public InterpreterSyntaxException(string expression, string reason, Exception? innerException = null)
        : base($"Invalid expression '{expression}': {reason}", innerException)
    {
        Expression = expression;
        Reason = reason;
    }

    /// <summary>The expression text as written.</summary>
    public string Expression { get; }

    /// <summary>What is wrong with it, without the text.</summary>
    public string Reason { get; }
}
