using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>A vibration of the Switch controllers: the console's vibration file, passed on as it is, and how long it plays.</summary>
public sealed class SwitchVibrationSettings
{
    /// <summary>The controller's vibration file.</summary>
    public byte[] fileByte = [];

    /// <summary>How long it plays, seconds.</summary>
    public float Duration = 4f;

    /// <summary>The vibration file.</summary>
    public byte[] GetVibrationFile() => fileByte;
}

/// <summary>The Switch controllers' vibration service: the player's setting and the clock of the vibration playing; the motors are the console's.</summary>
/// <remarks>Main thread. The clock runs on real time while the service is initialised; the calls to the console go nowhere on this build.</remarks>
public class SwitchControllerVibrationManager : Manager, ISwitchControllerVibrationService, IUpdatable
{
    /// <summary>The scene's sample vibration.</summary>
    public SwitchVibrationSettings? showOffVibration;

    /// <summary>Whether the console's vibration is set up.</summary>
    [NotData]
    public bool initialized;

    /// <summary>Seconds the current vibration has played.</summary>
    [NotData]
    public float currentVibrationTimer;

    /// <summary>The vibration playing; none.</summary>
    [NotData]
    public SwitchVibrationSettings? currentVibrationSettings;

    private bool _activated;

    /// <inheritdoc/>
    /// <remarks>A set also sets up or closes the console's vibration and writes the setting ("True"/"False").</remarks>
    public bool Activated
    {
        get => _activated;
        set
        {
            initialized = value;
            Application.Registry.SetValue(VibrationSettingsKeys.Activated, value);
            _activated = value;
        }
    }

    /// <inheritdoc/>
    public void SetVibration(SwitchVibrationSettings vibrationSettings)
    {
    }

    /// <inheritdoc/>
    public void ShowOff()
    {
    }

    /// <inheritdoc/>
    public void Stop()
    {
    }

    /// <summary>Sets up the console's vibration.</summary>
    public void Init() => initialized = true;

    /// <summary>Closes the console's vibration.</summary>
    public void Close() => initialized = false;

    /// <summary>Sets up the console's vibration.</summary>
    public void OnActivate() => initialized = true;

    /// <summary>Closes the console's vibration.</summary>
    public void OnDeactivate() => initialized = false;

    /// <summary>Advances the clock on real time while set up.</summary>
    public void Update()
    {
        if (initialized)
        {
            currentVibrationTimer += Clock.UnscaledDeltaTime;
        }
    }

    /// <summary>Waits for the input service, takes the player's setting (on by default), then registers as the vibration service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        yield return BindService<IInputService>();
        Activated = Application.Registry.GetValue(VibrationSettingsKeys.Activated, true);
        Services.AddService<IVibrationService>(this);
    }
}
