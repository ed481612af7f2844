using System.Numerics;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The chain of power-up animations through a freshly powered room: each prop plays after the one before it, nearest first.</summary>
/// <remarks>Main thread, on every peer as its rooms turn their clean lights on. Props queued while the chain runs join it.</remarks>
public partial class Dungeon
{
    private static readonly StaticString s_animEnd = new("AnimEnd");
    private const float ZeroVectorLength = 1e-5f;

    private readonly List<SpriteAnimationRuntime2> _powerablePropsWaiting = [];
    private readonly HashSet<SpriteAnimationRuntime2> _monitoredProps = [];
    private Vector3 _previousPoweredPropPosition;
    private SpriteAnimationRuntime2? _chainProp;

    /// <summary>The props waiting to play their power-up animation, in the order they joined.</summary>
    public IReadOnlyList<SpriteAnimationRuntime2> PowerablePropsWaiting => _powerablePropsWaiting;

    /// <summary>Queues the props that neither play nor wait; starts the chain when it is idle, from <paramref name="position"/> when one is given.</summary>
    /// <remarks>The chain is idle when no prop of it plays: props passed while one plays wait for it, so two chains never run at once.</remarks>
    public void AddPowerableProps(IReadOnlyList<SpriteAnimationRuntime2> props, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(props);
        foreach (var prop in props)
        {
            if (!prop.IsPlaying && !_powerablePropsWaiting.Contains(prop))
            {
                _powerablePropsWaiting.Add(prop);
            }
        }

        if (!IsZero(position) && IsZero(_previousPoweredPropPosition))
        {
            _previousPoweredPropPosition = position;
        }

        if (_chainProp is null && _powerablePropsWaiting.Count > 0)
        {
            PlayPowerableProp();
        }
    }

    /// <summary>Plays the waiting prop nearest the last one played (the start room's centre at first); with none waiting, the chain ends.</summary>
    public void PlayPowerableProp()
    {
        if (_powerablePropsWaiting.Count == 0)
        {
            _previousPoweredPropPosition = Vector3.Zero;
            _chainProp = null;
            return;
        }

        if (IsZero(_previousPoweredPropPosition))
        {
            _previousPoweredPropPosition = StartRoom?.CenterPosition ?? Vector3.Zero;
        }

        var from = _previousPoweredPropPosition;
        var nearest = _powerablePropsWaiting.OrderBy(prop => Vector3.DistanceSquared(prop.Transform.Position, from)).First();
        if (_monitoredProps.Add(nearest))
        {
            nearest.MonitorAnimEvent(s_animEnd, PlayPowerableProp);
        }

        _chainProp = nearest;
        nearest.Play(true);
        _previousPoweredPropPosition = nearest.Transform.Position;
        _powerablePropsWaiting.Remove(nearest);
    }

    private static bool IsZero(Vector3 vector) => vector.LengthSquared() < ZeroVectorLength * ZeroVectorLength;
}
