using VirivediRarodavod;

namespace Galdrith;

/// <summary>The graphics quality levels.</summary>
public enum QualityLevel
{
    /// <summary>The lowest quality.</summary>
    LOW = 0,

    /// <summary>The middle quality.</summary>
    MEDIUM = 1,

    /// <summary>The highest quality.</summary>
    HIGH = 2,
}

/// <summary>The graphics quality setting.</summary>
/// <remarks>Main thread.</remarks>
public interface IQualityService : IService
{
    /// <summary>Raised after the quality level changed.</summary>
    event Action<QualityLevel>? OnQualityChanged;

    /// <summary>The current quality level; setting another one raises <see cref="OnQualityChanged"/>.</summary>
    QualityLevel Quality { get; set; }
}

/// <summary>The quality setting until the rendering subsystem: a level that a test or the options set, HIGH by default.</summary>
/// <remarks>Main thread; registered as <see cref="IQualityService"/> by whoever makes it.</remarks>
public sealed class QualityStandInService : IQualityService
{
    private QualityLevel _quality = QualityLevel.HIGH;

    /// <inheritdoc/>
    public event Action<QualityLevel>? OnQualityChanged;

    /// <inheritdoc/>
    public QualityLevel Quality
    {
        get => _quality;
        set
        {
            if (_quality != value)
            {
                _quality = value;
                OnQualityChanged?.Invoke(value);
            }
        }
    }
}
