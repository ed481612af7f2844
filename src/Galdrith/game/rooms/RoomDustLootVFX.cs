using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>One moving Dust-loot effect flying from a floor tile to its room's centre.</summary>
/// <remarks>Main thread. Each frame while launched it moves towards its target and goes away once its particles stop.</remarks>
public class RoomDustLootVFX : Component, IUpdatable
{
    /// <summary>World units per second.</summary>
    [DataField]
    protected float moveSpeed = 5f;

    /// <summary>The effect templates it draws from, names joined by ",".</summary>
    [DataField]
    protected string vfxArchetypes = string.Empty;

    private ManagedParticleSystem? _vfx;

    /// <summary>Whether it flies.</summary>
    public bool IsLaunched { get; private set; }

    /// <summary>Where it flies to.</summary>
    public Vector3 TargetPos { get; private set; }

    /// <summary>The Dust amount it shows.</summary>
    public int DustLootAmount { get; private set; }

    /// <summary>Stores the target, launches and plays one of its templates, drawn from the seeded chain.</summary>
    public void Init(int dustLootAmount, Vector3 targetPos)
    {
        DustLootAmount = dustLootAmount;
        TargetPos = targetPos;
        IsLaunched = true;
        var names = vfxArchetypes.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (names.Length > 0)
        {
            var instance = Archetypes.Instantiate(this, names[RandomGenerator.RangeInt(0, names.Length)], Transform.Position, Quaternion.Identity, SceneObject);
            _vfx = instance?.GetComponent<ManagedParticleSystem>();
            _vfx?.Play(true);
        }
    }

    /// <summary>Moves towards the target, and goes away once its particles stopped.</summary>
    public void Update()
    {
        if (!IsLaunched)
        {
            return;
        }

        var toTarget = TargetPos - Transform.Position;
        var distance = toTarget.Length();
        if (distance > 1e-5f)
        {
            var step = moveSpeed * Clock.DeltaTime;
            Transform.Position = step >= distance ? TargetPos : Transform.Position + (toTarget / distance * step);
        }

        if (_vfx is not { IsPlaying: true })
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
