using System.Collections;
using System.Numerics;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>A blocker its object registers with the light manager: the entry it holds there and the per-frame callback that keeps the entry in step.</summary>
/// <remarks>Main thread. The derived component says what it registers (<see cref="AddAndUpdateSprite"/>); this base holds the entry and the callback, and frees both.</remarks>
public abstract class LightManagerBlocker : Behaviour
{
    private bool _eventAdded;

    /// <summary>The blocker's index in the light manager; -1 while not registered.</summary>
    public int SpriteIndex { get; protected set; } = -1;

    /// <summary>The light manager, once it has come.</summary>
    protected ILightManagerService? LightManagerService { get; set; }

    /// <summary>The silhouette packer, once it has come.</summary>
    protected IRunTimeSpritePackerService? PackerService { get; set; }

    /// <summary>Registers the blocker, or brings its entry up to date with its object.</summary>
    public abstract void AddAndUpdateSprite();

    /// <summary>The light manager's per-frame callback: keeps the blocker in step with its object.</summary>
    public void OnUpdateEvent(Camera camera, Vector3 minBBox, Vector3 maxBBox) => AddAndUpdateSprite();

    /// <summary>Waits, frame by frame, for the light manager and then the packer.</summary>
    protected IEnumerator WaitForServices()
    {
        while ((LightManagerService = Services.GetService<ILightManagerService>()) is null)
        {
            yield return null;
        }

        while ((PackerService = Services.GetService<IRunTimeSpritePackerService>()) is null)
        {
            yield return null;
        }
    }

    /// <summary>Asks the light manager for the per-frame callback, once.</summary>
    protected void AddEvent()
    {
        if (!_eventAdded && LightManagerService is { } lights)
        {
            lights.AddEvent(OnUpdateEvent);
            _eventAdded = true;
        }
    }

    /// <summary>Frees the blocker's entry and its callback.</summary>
    protected void Unregister()
    {
        if (LightManagerService is not { } lights)
        {
            return;
        }

        if (SpriteIndex >= 0)
        {
            lights.UnregisterSprite(SpriteIndex);
            SpriteIndex = -1;
        }

        if (_eventAdded)
        {
            lights.RemoveEvent(OnUpdateEvent);
            _eventAdded = false;
        }
    }
}
