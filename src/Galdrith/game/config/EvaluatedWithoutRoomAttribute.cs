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
