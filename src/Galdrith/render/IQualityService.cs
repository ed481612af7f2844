using VirivediRarodavod;

namespace Galdrith;

/// <summary>The graphics quality levels, stored by name.</summary>
public enum Quality
{
    /// <summary>The lowest quality.</summary>
    LOW = 0,

    /// <summary>The middle quality.</summary>
    MEDIUM = 1,

    /// <summary>The highest quality.</summary>
    HIGH = 2,
}

/// <summary>Called after the quality level changed.</summary>
public delegate void QualityChangeHandler();

/// <summary>The graphics quality setting.</summary>
/// <remarks>Main thread; the change events are raised synchronously from the setter.</remarks>
public interface IQualityService : IService
{
    /// <summary>Raised after the quality level changed, with the new level.</summary>
    event Action<Quality>? OnQualityChanged;

    /// <summary>Raised after the quality level changed.</summary>
    event QualityChangeHandler? OnQualityChange;

    /// <summary>The current quality level; setting another level raises the change and saves it.</summary>
    Quality Quality { get; set; }
}
