using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The particle budget service: scales particle systems by the quality level and stops auto-stopped effects once dead.</summary>
/// <remarks>
/// Main thread; a manager of the game scene, registered as <see cref="IParticleService"/> once a quality service exists.
/// The auto-stop list is swept from its back, at most <see cref="maximumCheckPerFrame"/> checks a frame, whatever its
/// length. A profile that does not load is reported with its file and line and the settings stay as authored.
/// </remarks>
public class ParticleManager : Manager, IParticleService, IUpdatable
{
    /// <summary>The initial capacity of the auto-stop list; it grows beyond it.</summary>
    public const int MaximumManagedParticleSystem = 100;

    /// <summary>The most auto-stop checks in one frame.</summary>
    public int maximumCheckPerFrame = 10;

    /// <summary>The profile asset's name under data/Resources/ParticleQualityProfiles/, without ".xml"; empty for none.</summary>
    public string particleQualityProfile = string.Empty;

    private readonly List<ManagedParticleSystem> _managedParticleToStop = new(MaximumManagedParticleSystem);
    private int _updateIndex = -1;
    private IQualityService? _qualityManager;

    /// <summary>The loaded profile, or none.</summary>
    public ParticleQualityProfile? Profile { get; set; }

    /// <summary>The effects waiting to be stopped once dead.</summary>
    public IReadOnlyList<ManagedParticleSystem> managedParticleToStop => _managedParticleToStop;

    /// <inheritdoc/>
    public bool DisableOptionnal => Profile is { } profile && profile.GetParticleProfile(CurrentQuality).DisableOptionnal;

    private Quality CurrentQuality => (_qualityManager ?? Services.GetService<IQualityService>())?.Quality ?? Quality.LOW;

    /// <inheritdoc/>
    public void BindForAutoStop(ManagedParticleSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (!_managedParticleToStop.Contains(system))
        {
            _managedParticleToStop.Add(system);
        }
    }

    /// <inheritdoc/>
    public void ApplyQualitySettings(ParticleQuality particleQuality)
    {
        ArgumentNullException.ThrowIfNull(particleQuality);
        if (Profile is { } profile)
        {
            particleQuality.UpdateParticle(profile.GetParticleProfile(CurrentQuality));
        }
    }

    /// <summary>Applies the current level to every active <see cref="ParticleQuality"/> of the loaded scenes.</summary>
    public void ForceUpdateQualitySettings()
    {
        foreach (var particleQuality in Host.Scenes.FindComponents<ParticleQuality>())
        {
            ApplyQualitySettings(particleQuality);
        }
    }

    /// <summary>Makes up to <see cref="maximumCheckPerFrame"/> checks, walking the list from its back.</summary>
    public void Update()
    {
        for (var i = 0; i < maximumCheckPerFrame && _managedParticleToStop.Count > 0; i++)
        {
            if (_updateIndex < 0 || _updateIndex >= _managedParticleToStop.Count)
            {
                _updateIndex = _managedParticleToStop.Count - 1;
            }

            var system = _managedParticleToStop[_updateIndex];
            if (!system.IsAlive() || !system.HasLiveParticles())
            {
                _managedParticleToStop.RemoveAt(_updateIndex);
                if (!system.IsDestroyed)
                {
                    system.Stop(true);
                }
            }

            _updateIndex--;
        }
    }

    /// <summary>Loads the profile, waits for the quality service and registers the particle service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        if (Profile is null && !string.IsNullOrEmpty(particleQualityProfile))
        {
            var file = Host.Resources.GetPath(ParticleQualityProfile.Folder + particleQualityProfile + ".xml");
            try
            {
                Profile = ParticleQualityProfile.Load(file);
            }
            catch (DataLoadException e)
            {
                HostLog.Error($"The particle quality profile '{particleQualityProfile}' is skipped: {e.Summary}");
            }
        }

        while ((_qualityManager = Services.GetService<IQualityService>()) is null)
        {
            yield return null;
        }

        _qualityManager.OnQualityChange += ForceUpdateQualitySettings;
        Services.AddService<IParticleService>(this);
    }

    /// <summary>Stops following the quality level.</summary>
    protected override void OnDestroy()
    {
        if (_qualityManager is not null)
        {
            _qualityManager.OnQualityChange -= ForceUpdateQualitySettings;
        }

        base.OnDestroy();
    }
}
