using Galdrith.Engine;

namespace Galdrith;

/// <summary>The room's three kinds of lights, its fog, its toxic cloud and the crystal's effect on them.</summary>
/// <remarks>Main thread. The start room never shows or hides fog through its lights.</remarks>
public partial class Room
{
    private DirtyLight[] _dirtyLights = [];
    private List<CleanLight> _cleanLights = [];
    private LowLight[] _lowLights = [];
    private SpriteAnimationRuntime2[] _powerableProps = [];
    private VFXZone[] _vfxZones = [];
    private ManagedParticleSystem[] _fogOfWarVFXs = [];
    private ManagedParticleSystem[] _toxicCloudVFXs = [];

    /// <summary>The default effect zone template.</summary>
    [DataField]
    protected string vfxZoneArchetype = string.Empty;

    /// <summary>The fog effect template.</summary>
    [DataField]
    protected string fogOfWarVFXArchetype = string.Empty;

    /// <summary>The toxic-cloud effect template.</summary>
    [DataField]
    protected string toxicCloudVFXArchetype = string.Empty;

    /// <summary>The lights of a powered room.</summary>
    public IReadOnlyList<CleanLight> CleanLights => _cleanLights;

    /// <summary>The lights of an open, unpowered room while the crystal is plugged.</summary>
    public IReadOnlyList<DirtyLight> DirtyLights => _dirtyLights;

    /// <summary>The lights of an open, unpowered room during the crystal phase.</summary>
    public IReadOnlyList<LowLight> LowLights => _lowLights;

    /// <summary>The props that light up when the room is powered.</summary>
    public IReadOnlyList<SpriteAnimationRuntime2> PowerableProps => _powerableProps;

    /// <summary>The fog effects, one per zone.</summary>
    public IReadOnlyList<ManagedParticleSystem> FogOfWarVFXs => _fogOfWarVFXs;

    /// <summary>The toxic-cloud effects, one per zone.</summary>
    public IReadOnlyList<ManagedParticleSystem> ToxicCloudVFXs => _toxicCloudVFXs;

    /// <summary>The effect zones.</summary>
    public IReadOnlyList<VFXZone> VFXZones => _vfxZones;

    /// <summary>Adds a light that a unit carries to the clean lights, switched with them from then on.</summary>
    public void AddCleanLight(CleanLight light)
    {
        if (!_cleanLights.Contains(light))
        {
            _cleanLights.Add(light);
        }
    }

    /// <summary>Takes a carried light out of the clean lights.</summary>
    public void RemoveCleanLight(CleanLight light) => _cleanLights.Remove(light);

    /// <summary>Switches the clean lights; on, outside the start room, the fog goes.</summary>
    public void TurnCleanLights(bool on)
    {
        foreach (var light in _cleanLights)
        {
            light.SceneObject.SetActive(on);
        }

        if (on && !IsStartRoom)
        {
            ShowFog(false);
            Dungeon?.AddPowerableProps(_powerableProps, _openDoorPosition);
        }
    }

    /// <summary>Switches the dirty lights.</summary>
    public void TurnDirtyLights(bool on)
    {
        foreach (var light in _dirtyLights)
        {
            light.SceneObject.SetActive(on);
        }
    }

    /// <summary>Switches the low lights.</summary>
    public void TurnLowLights(bool on)
    {
        foreach (var light in _lowLights)
        {
            light.SceneObject.SetActive(on);
        }
    }

    /// <summary>Puts the dirty lights at their on or off intensity; outside the start room the fog shows when off.</summary>
    public void ToggleDirtyLightsIntensity(bool on)
    {
        foreach (var light in _dirtyLights)
        {
            light.ToggleLightIntensity(on);
        }

        if (!IsStartRoom)
        {
            ShowFog(!on);
        }
    }

    /// <summary>Puts the low lights at their on or off intensity; outside the start room the fog shows when off.</summary>
    public void ToggleLowLightsIntensity(bool on)
    {
        foreach (var light in _lowLights)
        {
            light.ToggleLightIntensity(on);
        }

        if (!IsStartRoom)
        {
            ShowFog(!on);
        }
    }

    /// <summary>Plays or stops every fog effect.</summary>
    public void ShowFog(bool show)
    {
        foreach (var fog in _fogOfWarVFXs)
        {
            if (show)
            {
                fog.Play(true);
            }
            else
            {
                fog.Stop(true);
            }
        }
    }

    /// <summary>A recruited hero brightens an unpowered room: its low lights in the crystal phase, else its dirty lights.</summary>
    public void UpdateLightsOnHeroEnter()
    {
        if (IsPowered)
        {
            return;
        }

        if (CrystalState != CrystalState.Plugged)
        {
            TurnLowLights(true);
            ToggleLowLightsIntensity(true);
        }
        else
        {
            TurnDirtyLights(true);
            ToggleDirtyLightsIntensity(true);
        }
    }

    /// <summary>A visible room follows the crystal: back in its slot, out of it (then its doors open on the server), or on the exit slot.</summary>
    public void Dungeon_OnCrystalStateChanged(CrystalState state)
    {
        if (!IsVisible)
        {
            return;
        }

        switch (state)
        {
            case CrystalState.Plugged:
                TurnCleanLights(IsPowered);
                TurnDirtyLights(!IsPowered);
                TurnLowLights(false);
                break;
            case CrystalState.Unplugged:
                if (!IsPowered)
                {
                    TurnDirtyLights(false);
                    TurnLowLights(true);
                    ToggleLowLightsIntensity(IsOccupied());
                }

                if (IsServerOrSinglePlayer)
                {
                    OpenDoorsForCrystalPhase();
                }

                break;
            case CrystalState.PluggedOnExitSlot:
                MajorModule?.CancelDanger();
                break;
        }
    }

    /// <summary>Once fully open, the toxic cloud plays while the "ToxicCloud" property is above 0 and stops when it is 0.</summary>
    private void UpdateToxicCloud()
    {
        if (!IsFullyOpened || _toxicCloudVFXs.Length == 0)
        {
            return;
        }

        var cloud = GetSimPropertyValue(VirivediRarodavod.Simulation.SimulationProperties.ToxicCloud);
        var playing = _toxicCloudVFXs[0].IsPlaying;
        if (cloud > 0f && !playing)
        {
            foreach (var effect in _toxicCloudVFXs)
            {
                effect.Play(true);
            }
        }
        else if (cloud == 0f && playing)
        {
            foreach (var effect in _toxicCloudVFXs)
            {
                effect.Stop(true);
            }
        }
    }
}
