using System.Globalization;

namespace VirivediRarodavod.AI;

/// <summary>The outcome of weighing one element: its score, or the reasons it was refused.</summary>
public readonly struct DecisionResult
{
    /// <summary>A result for <paramref name="element"/>.</summary>
    public DecisionResult(object? element, StaticString[]? failureFlags, float score)
    {
        Element = element;
        FailureFlags = failureFlags;
        Score = score;
    }

    /// <summary>The evaluated element.</summary>
    public object? Element { get; }

    /// <summary>The score; not-a-number when the decision failed.</summary>
    public float Score { get; }

    /// <summary>Why the decision failed, when it did.</summary>
    public StaticString[]? FailureFlags { get; }

    /// <summary>Whether the decision failed.</summary>
    public bool Failed => float.IsNaN(Score);

    /// <inheritdoc/>
    public override string ToString()
    {
        var detail = float.IsNaN(Score) && FailureFlags is { Length: > 0 }
            ? "Failures: " + StaticString.Join(", ", FailureFlags)
            : "Score: " + Score.ToString(CultureInfo.InvariantCulture);
        return "AI.Decision Element: " + (Element?.ToString() ?? string.Empty) + " - " + detail;
    }
}
