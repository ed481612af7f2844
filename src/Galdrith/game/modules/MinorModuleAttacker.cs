using System.Numerics;
using Galdrith.Engine;

namespace Galdrith;

/// <summary>The attacker of a minor module: it turns the rotating part towards its target and keeps the overheating effect of the module's level.</summary>
/// <remarks>Main thread, each frame.</remarks>
public class MinorModuleAttacker : Attacker
{
    private const float UprightAngle = 270f;
    private const float HalfTurn = 180f;
    private MinorModule? _minorModule;

    /// <summary>The module it attacks for.</summary>
    public MinorModule? MinorModule => _minorModule;

    /// <summary>Effects come from the module, under its rotating part.</summary>
    public override SceneObject InstantiateArchetype(Engine.Template template) =>
        _minorModule is { } module ? module.InstantiateArchetype(template) : base.InstantiateArchetype(template);

    /// <summary>Attacks, then turns a powered rotating module that is not overheating towards its target.</summary>
    public override void Update()
    {
        base.Update();
        if (_minorModule is not { Config.Rotate: true, IsPowered: true, SpriteHolderTfm: { } holder } || Target is not { } target || IsOverheating)
        {
            return;
        }

        var away = holder.Position - target.GetPosition();
        if (away.LengthSquared() <= float.Epsilon)
        {
            return;
        }

        holder.Rotation = FromUpAxis(Vector3.Normalize(away));
        var euler = holder.LocalEulerAngles;
        holder.LocalEulerAngles = new Vector3(UprightAngle, euler.Y + HalfTurn, euler.Z);
    }

    /// <summary>Replaces the overheating effect by the one of <paramref name="level"/>, playing it when the old one played; nothing without a template for that level.</summary>
    public void UpdateOverheatingVFX(int level)
    {
        if (level < 1 || overheatingVFXArchetypes.Length < level || overheatingVFXArchetypes[level - 1] is not { } template)
        {
            return;
        }

        var wasPlaying = false;
        if (OverheatingVFX is { } current)
        {
            wasPlaying = current.IsPlaying;
            SceneObject.Destroy(current.SceneObject);
        }

        OverheatingVFX = InstantiateArchetype(template).GetComponent<ManagedParticleSystem>();
        if (wasPlaying)
        {
            OverheatingVFX?.Play(true);
        }
    }

    /// <summary>The attacker's launch position, raised by half the module's bar height when the module does not rotate.</summary>
    protected override Vector3 GetProjectileLaunchPosition()
    {
        var position = base.GetProjectileLaunchPosition();
        var height = _minorModule?.GetSimPropertyValue(VirivediRarodavod.Simulation.SimulationProperties.HealthBarHeight) ?? 0f;
        return _minorModule is { Config.Rotate: false } && height > 0f ? position + new Vector3(0f, height / 2f, 0f) : position;
    }

    /// <summary>Caches the module of its object.</summary>
    protected override void Awake()
    {
        base.Awake();
        _minorModule = GetComponent<MinorModule>();
    }

    // The rotation that turns the up axis onto the given direction along the shortest arc.
    private static Quaternion FromUpAxis(Vector3 direction)
    {
        var dot = Vector3.Dot(Vector3.UnitY, direction);
        if (dot < -0.999999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        var axis = Vector3.Cross(Vector3.UnitY, direction);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }
}
