using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The graphics quality service: a first level from the processor's clock, the player's choice kept in the registry.</summary>
/// <remarks>
/// Main thread; a manager of the game scene, registered as <see cref="IQualityService"/> once the saved level is applied.
/// A saved word that names no level gives the computed level, with a warning, and start-up goes on.
/// </remarks>
public class QualityManager : Manager, IQualityService
{
    /// <summary>Registry key of the level, by name.</summary>
    public const string QualityRegistryPath = "Settings/Quality";

    /// <summary>Above this many MHz the first level is at least MEDIUM.</summary>
    public const int ProcessorFrequencyMedium = 2200;

    /// <summary>Above this many MHz the first level is HIGH.</summary>
    public const int ProcessorFrequencyHigh = 2350;

    private Quality _quality = Quality.LOW;

    /// <inheritdoc/>
    public event Action<Quality>? OnQualityChanged;

    /// <inheritdoc/>
    public event QualityChangeHandler? OnQualityChange;

    /// <inheritdoc/>
    public Quality Quality
    {
        get => _quality;
        set
        {
            if (_quality == value)
            {
                return;
            }

            _quality = value;
            OnQualityChange?.Invoke();
            OnQualityChanged?.Invoke(value);
            Application.Registry.SetValue(QualityRegistryPath, value.ToString());
        }
    }

    /// <summary>The level a processor of <paramref name="megahertz"/> MHz starts with (both thresholds strict).</summary>
    public static Quality ComputeQuality(int megahertz) =>
        megahertz > ProcessorFrequencyHigh ? Quality.HIGH : megahertz > ProcessorFrequencyMedium ? Quality.MEDIUM : Quality.LOW;

    /// <summary>The creation hook; a quality manager that the application does not ignite ignites itself.</summary>
    /// <remarks>
    /// The application ignites the managers below its own object; the game scene's effects block stands beside it, so
    /// without this the quality service would never be registered and every reader would fall back to its default.
    /// </remarks>
    protected override void Awake()
    {
        base.Awake();
        if (Application.Instance is not null)
        {
            EngineCoroutine.StartCoroutine(this, IgniteWhenLeftOut(), null, RoutineScope.WhileObjectActive);
        }
    }

    /// <summary>Applies the saved level (else the computed one), then registers the service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        var computed = ComputeQuality(Host.ProcessorFrequencyMHz);
        var saved = Application.Registry.GetValue(QualityRegistryPath) ?? computed.ToString();
        if (!Enum.TryParse<Quality>(saved, false, out var level) || !Enum.IsDefined(level) || !char.IsLetter(saved.Trim()[0]))
        {
            HostLog.Warning($"The registry value '{saved}' of '{QualityRegistryPath}' names no quality level; using '{computed}' instead.");
            level = computed;
        }

        Quality = level;
        Services.AddService<IQualityService>(this);
    }

    // Once the application has listed its managers (its registry is loaded by then), one it left out ignites here.
    private IEnumerator IgniteWhenLeftOut()
    {
        while (Application.Instance is { Managers.Count: 0 })
        {
            yield return null;
        }

        if (Application.Instance is { } application && !application.Managers.Contains(this) && !HasBeenIgnited)
        {
            yield return Ignite();
        }
    }
}
