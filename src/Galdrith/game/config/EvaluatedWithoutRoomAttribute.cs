namespace Galdrith;

/// <summary>Marks a tuning value that its readers evaluate without a room; unmarked tuning values are evaluated for a room.</summary>
/// <remarks>Read by the checks of the packaged data, which evaluate every tuning value the way its readers do.</remarks>
[AttributeUsage(AttributeTargets.Property, Inherited = true)]
public sealed class EvaluatedWithoutRoomAttribute : Attribute
{
}
