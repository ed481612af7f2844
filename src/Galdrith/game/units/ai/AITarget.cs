using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>Something of a scene object that units may act on; an object may carry several, told apart by their key.</summary>
/// <remarks>
/// Main thread. Remote calls to one target of an object name it by <see cref="TargetKey"/>. A least form until the units
/// issue: activity, type and the acting unit with its change event.
/// </remarks>
public class AITarget : Component
{
    private Health? _health;

    /// <summary>Raised when the acting unit changes.</summary>
    public event Action<AITarget>? OnActorChanged;

    /// <summary>The key that tells this target from the object's other targets; the empty key by default.</summary>
    public StaticString TargetKey { get; set; } = StaticString.Empty;

    /// <summary>Whether units may aim at it.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Whether it was initialised.</summary>
    public bool IsInitialised { get; private set; }

    /// <summary>Its kind, when forced.</summary>
    public AITargetType? Type { get; private set; }

    /// <summary>The simulation component of the unit acting on it, or none.</summary>
    public SimComponent? Actor { get; private set; }

    /// <summary>The health of the object it stands for, or none.</summary>
    public Health? HealthCpnt => _health ??= GetComponent<Health>();

    /// <summary>Initialises it, active or not.</summary>
    public void Init(bool isActive)
    {
        IsInitialised = true;
        IsActive = isActive;
    }

    /// <summary>Initialises it with a forced kind.</summary>
    public void Init(bool isActive, AITargetType forcedType)
    {
        Init(isActive);
        Type = forcedType;
    }

    /// <summary>Lets units aim at it, or not.</summary>
    public void SetActive(bool active) => IsActive = active;

    /// <summary>Changes its kind.</summary>
    public void UpdateType(AITargetType type) => Type = type;

    /// <summary>Sets the acting unit (none to clear it) and raises <see cref="OnActorChanged"/> when it changed.</summary>
    public void SetActor(SimComponent? actor)
    {
        if (Actor != actor)
        {
            Actor = actor;
            OnActorChanged?.Invoke(this);
        }
    }
}
