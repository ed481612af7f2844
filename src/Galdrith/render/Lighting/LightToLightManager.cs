using System.Collections;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Registers the light of its object with the light manager while enabled; the manager draws its shadows instead of the engine.</summary>
/// <remarks>
/// Main thread. A registration refused because the light table is full (-1) is tried again at the next enable. Destroys
/// itself at start without lighting or without a light.
/// </remarks>
public class LightToLightManager : Behaviour
{
    private ILightManagerService? _lightManagerService;
    private LightComponent? _light;
    private LightShadows _shadows;
    private bool _shadowTypeApplied = true;

    /// <summary>Whether moving the light leaves the static content alone.</summary>
    public bool ignoreSmallMove { get; set; }

    /// <summary>The light's index in the manager; -1 while not registered.</summary>
    public int LightIndex { get; private set; } = -1;

    /// <summary>The light's shadow type as it was before the manager took over.</summary>
    public LightShadows Shadows
    {
        get => _shadows;
        set => _shadows = value;
    }

    /// <summary>Whether moving the light leaves the static content alone.</summary>
    public bool IgnoreSmallMove => ignoreSmallMove;

    /// <summary>Gives the engine light its own shadow type back.</summary>
    public void ApplyShadowTypeBackToLightIFN()
    {
        if (_light is { } light && !_shadowTypeApplied)
        {
            light.Shadows = _shadows;
            _shadowTypeApplied = true;
        }
    }

    /// <summary>Takes the engine light's shadows away, keeping their type.</summary>
    public void RemoveShadowTypeFromLightIFN()
    {
        if (_light is { } light && _shadowTypeApplied)
        {
            _shadows = light.Shadows;
            light.Shadows = LightShadows.None;
            _shadowTypeApplied = false;
        }
    }

    /// <summary>Waits for the light manager, then registers the light.</summary>
    protected override IEnumerator StartRoutine()
    {
        _light = SceneObject.GetComponent<LightComponent>();
        if (GameManager.Preferences.GameGraphicSettings.HxLightTotallyDeactivated || _light is null)
        {
            SceneObject.Destroy(this);
            yield break;
        }

        while ((_lightManagerService = Services.GetService<ILightManagerService>()) is null)
        {
            yield return null;
        }

        RemoveShadowTypeFromLightIFN();
        Register();
    }

    /// <summary>Registers again when it had been unregistered or refused.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (_lightManagerService is not null && _light is not null && LightIndex < 0)
        {
            Register();
        }
    }

    /// <summary>Frees the light's entry.</summary>
    protected override void OnDisable()
    {
        _lightManagerService ??= Services.GetService<ILightManagerService>();
        Unregister();
        base.OnDisable();
    }

    /// <summary>Frees the light's entry for good.</summary>
    protected override void OnDestroy()
    {
        Unregister();
        _lightManagerService = null;
        base.OnDestroy();
    }

    private void Register() => LightIndex = _lightManagerService!.RegisterLight(_light!, _shadows != LightShadows.None, ignoreSmallMove);

    private void Unregister()
    {
        if (_lightManagerService is { } service && LightIndex >= 0)
        {
            service.UnregisterLight(LightIndex);
            LightIndex = -1;
        }
    }
}
