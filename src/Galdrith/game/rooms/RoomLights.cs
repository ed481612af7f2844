using Galdrith.Engine.Rendering;
using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The base of a room's lights; the room switches their scene objects on and off by kind.</summary>
public class RoomLight : Component
{
}

/// <summary>A light of a powered room, with an optional colour shift on organic ships.</summary>
/// <remarks>Main thread. Its lights are the light components below it, found at first use.</remarks>
public class CleanLight : RoomLight
{
    private List<LightComponent>? _lights;

    /// <summary>The colour the lights shift towards.</summary>
    [DataField]
    protected Vector4 organicColorShift = new(1f, 0f, 0f, 0f);

    /// <summary>How far they shift, 0 to 1.</summary>
    [DataField]
    protected float organicColorShiftFactor = 0.3f;

    /// <summary>Add a colour instead of shifting.</summary>
    [DataField]
    protected bool useAdditive;

    /// <summary>The colour added.</summary>
    [DataField]
    protected Vector4 organicColorAdditive = new(0f, 0f, 0f, 1f);

    /// <summary>The light components below it.</summary>
    public IReadOnlyList<LightComponent> Lights => _lights ??= SceneObject.GetComponentsInChildren<LightComponent>(true);

    /// <summary>Applies the organic colour shift when the ship asks for it.</summary>
    public void Init()
    {
        if (SingletonManager.Get<Dungeon>()?.ShipConfig is { UseLightColorShift: true })
        {
            ApplyColor(organicColorShift, organicColorShiftFactor, useAdditive, organicColorAdditive);
        }
    }

    /// <summary>Each light's colour becomes colour + <paramref name="colorAdditive"/> when additive, else colour + factor × (shift − colour), the factor clamped to 0..1.</summary>
    public void ApplyColor(Vector4 colorShift, float shiftFactor, bool additive, Vector4 colorAdditive)
    {
        var factor = Math.Clamp(shiftFactor, 0f, 1f);
        foreach (var light in Lights)
        {
            light.Color = additive ? light.Color + colorAdditive : light.Color + (factor * (colorShift - light.Color));
        }
    }
}

/// <summary>A light with on and off intensities and ranges: an open, unpowered room's light.</summary>
/// <remarks>Main thread. Its light is the light component below it, found when the component is created.</remarks>
public class DirtyLight : RoomLight
{
    private LightComponent? _lightCpnt;

    /// <summary>Intensity when on.</summary>
    [DataField]
    protected float lightOnIntensity = 1f;

    /// <summary>Range when on.</summary>
    [DataField]
    protected float lightOnRange = 10f;

    /// <summary>Intensity when off.</summary>
    [DataField]
    protected float lightOffIntensity = 0.2f;

    /// <summary>Range when off.</summary>
    [DataField]
    protected float lightOffRange = 5f;

    /// <summary>A flare object switched with the light, or none.</summary>
    [DataField]
    protected SceneObject? flareGO;

    /// <summary>The renderers switched with the light.</summary>
    public List<Component> Renderers { get; } = [];

    /// <summary>The light below it, or none.</summary>
    public LightComponent? LightCpnt => _lightCpnt ??= SceneObject.GetComponentInChildren<LightComponent>(true);

    /// <summary>Whether the light is at its on intensity.</summary>
    public bool IsIntensityOn { get; private set; }

    /// <summary>Puts the light at its on or off intensity and range, and switches its renderers and flare with it; nothing without a light.</summary>
    public void ToggleLightIntensity(bool on)
    {
        if (LightCpnt is not { } light)
        {
            return;
        }

        IsIntensityOn = on;
        light.Intensity = on ? lightOnIntensity : lightOffIntensity;
        light.Range = on ? lightOnRange : lightOffRange;
        foreach (var renderer in Renderers)
        {
            renderer.Enabled = on;
        }

        flareGO?.SetActive(on);
    }

    /// <summary>Finds the light below it.</summary>
    protected override void Awake()
    {
        base.Awake();
        _lightCpnt = SceneObject.GetComponentInChildren<LightComponent>(true);
    }
}

/// <summary>The light kind of the crystal phase.</summary>
public class LowLight : DirtyLight
{
}
