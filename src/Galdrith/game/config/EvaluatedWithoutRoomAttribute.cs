namespace Galdrith;

/// <summary>Marks a tuning value that its readers evaluate without a room; unmarked tuning values are evaluated for a room.</summary>
/// <remarks>Read by the checks of the packaged data, which evaluate every tuning value the way its readers do.</remarks>
[AttributeUsage(AttributeTargets.Property, Inherited = true)]
public sealed class EvaluatedWithoutRoomAttribute : Attribute
{
}

/// <summary>Marks a tuning value that data may leave out: its absence means "no cap" rather than a missing number.</summary>
/// <remarks>Read by the checks of the packaged data, which report every other tuning value left out.</remarks>
[AttributeUsage(AttributeTargets.Property, Inherited = true)]
public sealed class OptionalTuningValueAttribute : Attribute
{
}

/// <summary>Says what the readers of a tuning value get when data leaves it out, where that is not "their own fallback".</summary>
/// <remarks>Read by the check of the packaged data, whose finding for the missing value says it; the reader uses the same value.</remarks>
/// <param name="readsAs">What the readers get, as the finding says it ("the largest float, so no limit").</param>
[AttributeUsage(AttributeTargets.Property, Inherited = true)]
public sealed class TuningValueWhenMissingAttribute(string readsAs) : Attribute
{
    /// <summary>What the readers get, as the finding says it.</summary>
    public string ReadsAs { get; } = readsAs;
}
