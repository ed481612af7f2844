using Galdrith.Engine;

namespace Galdrith;

/// <summary>Drives the building of the module beside it at a fixed period of game time, with the time since its previous call.</summary>
/// <remarks>Main thread, each frame; a module that is not building ignores the calls.</remarks>
public class PeriodicUpdater : Component, IUpdatable
{
    private float _elapsed;

    /// <summary>Seconds of game time between two calls.</summary>
    [DataField]
    protected float period = 0.25f;

    /// <summary>Seconds of game time between two calls.</summary>
    public float Period => period;

    /// <summary>Adds the frame's game time and, once a period has passed, hands it all to the module's building.</summary>
    public void Update()
    {
        _elapsed += Clock.DeltaTime;
        if (_elapsed < period)
        {
            return;
        }

        var elapsed = _elapsed;
        _elapsed = 0f;
        GetComponent<Module>()?.BuildingUpdate(elapsed);
    }
}
