using System.Collections;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Limits how many visible effects are drawn at once: effects over the budget move to a layer the game camera leaves out.</summary>
/// <remarks>
/// Main thread; a scene singleton. From its start it checks every registered effect each <see cref="visibilityCheckPeriod"/>
/// seconds of game time, the first check one period after the start. It takes the hidden layer out of the game camera's
/// culling mask once the camera service exists.
/// </remarks>
public class VFXOptimizerManager : Behaviour
{
    /// <summary>The budget of shown effects (see <see cref="VFXOptimizer.OnVisible"/> for how it counts).</summary>
    public int maxVisibleVFXCount = 20;

    /// <summary>Seconds of game time between two checks.</summary>
    public float visibilityCheckPeriod = 0.5f;

    private readonly List<VFXOptimizer> _vfxs = [];

    /// <summary>The budget of shown effects.</summary>
    public int MaxVisibleVFXCount => maxVisibleVFXCount;

    /// <summary>How many registered effects are visible and not hidden; kept by the effects.</summary>
    public int VisibleShownVFXCount { get; set; }

    /// <summary>The registered effects, in registration order.</summary>
    public IReadOnlyList<VFXOptimizer> VFXs => _vfxs;

    /// <summary>Registers an effect; a registered one is not listed twice.</summary>
    public void RegisterVFX(VFXOptimizer vfx)
    {
        ArgumentNullException.ThrowIfNull(vfx);
        if (!_vfxs.Contains(vfx))
        {
            _vfxs.Add(vfx);
        }
    }

    /// <summary>Forgets an effect.</summary>
    public void UnregisterVFX(VFXOptimizer vfx) => _vfxs.Remove(vfx);

    /// <summary>Checks every registered effect, in registration order.</summary>
    public void CheckVFXsVisibility()
    {
        foreach (var vfx in _vfxs.ToArray())
        {
            if (!vfx.IsDestroyed)
            {
                vfx.CheckVisibility();
            }
        }
    }

    /// <summary>Registers the singleton.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(VFXOptimizerManager));
    }

    /// <summary>Leaves the hidden layer out of the game camera, then checks on the period.</summary>
    protected override IEnumerator StartRoutine()
    {
        GameLayers.Define(Host.Layers);
        while (true)
        {
            yield return Coroutine.WaitForGameSeconds(Clock, visibilityCheckPeriod);

            if (Services.GetService<IGameCameraService>()?.GameCamera is { } camera)
            {
                camera.CullingMask &= ~(1 << GameLayers.MobRepulsiveColliderLayer);
            }

            CheckVFXsVisibility();
        }
    }

    /// <summary>Forgets the singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(VFXOptimizerManager), true);
        base.OnDestroy();
    }
}
