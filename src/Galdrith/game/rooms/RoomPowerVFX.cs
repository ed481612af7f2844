using System.Collections;
using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>One power pulse moving to a module slot of a newly powered room.</summary>
/// <remarks>
/// Main thread. Pulses come from the scene-object pool: <see cref="VFXCount"/> (kept per peer) counts the pulse objects
/// made and not yet given back, and the level stops sending pulses at its maximum.
/// </remarks>
public class RoomPowerVFX : Component, IUpdatable
{
    /// <summary>Lowest speed, world units per second.</summary>
    [DataField]
    protected float minMoveSpeed = 8f;

    /// <summary>Highest speed, world units per second.</summary>
    [DataField]
    protected float maxMoveSpeed = 12f;

    /// <summary>Seconds between the arrival and the return to the pool.</summary>
    [DataField]
    protected float destroyDelay = 0.5f;

    private ManagedParticleSystem? _particles;
    private float _moveSpeed;
    private bool _moving;
    private Vector3 _destination;

    /// <summary>The pulse objects made and not given back, of this peer.</summary>
    public static int VFXCount
    {
        get => Peer.Current.Get<Count>().Value;
        set => Peer.Current.Get<Count>().Value = value;
    }

    /// <summary>The slot it goes to, or none.</summary>
    public ModuleSlot? TargetSlot { get; private set; }

    /// <summary>Whether it has arrived.</summary>
    public bool HasArrived { get; private set; }

    /// <summary>Goes to the slot's position.</summary>
    public void Init(ModuleSlot targetSlot)
    {
        ArgumentNullException.ThrowIfNull(targetSlot);
        TargetSlot = targetSlot;
        StartRoutine(InitRoutine(targetSlot.Transform.Position));
    }

    /// <summary>Goes to a position.</summary>
    public void Init(Vector3 destPos)
    {
        TargetSlot = null;
        StartRoutine(InitRoutine(destPos));
    }

    /// <summary>Stops and gives itself back to the pool a frame later; only while active.</summary>
    public void SelfDestruct()
    {
        if (SceneObject.ActiveInHierarchy && Enabled)
        {
            StartRoutine(SelfDestructRoutine());
        }
    }

    /// <summary>Moves towards the destination; on arrival the slot plays its power effect and the pulse goes away after its delay.</summary>
    public void Update()
    {
        if (!_moving)
        {
            return;
        }

        var toTarget = _destination - Transform.Position;
        var distance = toTarget.Length();
        var step = _moveSpeed * Clock.DeltaTime;
        if (step < distance)
        {
            Transform.Position += toTarget / distance * step;
            return;
        }

        Transform.Position = _destination;
        _moving = false;
        HasArrived = true;
        TargetSlot?.PlayPowerVFX();
        _particles?.Stop(true);
        Invoke(nameof(SelfDestruct), destroyDelay);
    }

    /// <summary>Draws its speed (a look only, off the seeded chain) and counts itself.</summary>
    protected override void Awake()
    {
        base.Awake();
        _particles = SceneObject.GetComponentInChildren<ManagedParticleSystem>(true);
        var cosmetic = new Random(unchecked((int)System.Diagnostics.Stopwatch.GetTimestamp()));
        _moveSpeed = minMoveSpeed + ((maxMoveSpeed - minMoveSpeed) * cosmetic.NextSingle());
        VFXCount++;
    }

    private IEnumerator InitRoutine(Vector3 destPos)
    {
        _moving = false;
        HasArrived = false;
        _particles?.Stop(true);
        yield return null;
        _particles?.Play(true);
        _destination = destPos;
        _moving = true;
    }

    private IEnumerator SelfDestructRoutine()
    {
        _particles?.Stop(true);
        _moving = false;
        yield return null;
        SceneObjectPoolManager.Recycle(SceneObject);
        VFXCount--;
    }

    /// <summary>One peer's pulse count.</summary>
    private sealed class Count
    {
        public int Value { get; set; }
    }
}
