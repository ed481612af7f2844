/*
 * Components for tests to put into scene files or attach in code. Door offers fields, properties
 * and methods of many shapes, while Lamp and Counter keep simple tallies. The methods leave their
 * effect in public fields, so a test can read what ran.
 */
using System.Numerics;

namespace Galdrith.Engine.Tests.Support;

public enum DoorState
{
    Closed,
    Open,
}

/// <summary>A component with one field of each kind data files can write.</summary>
public sealed class Door : Component
{
    public float Speed;
    public int Count { get; set; }
    public bool Locked;
    public string Label = string.Empty;
    public DoorState State;
    public Vector3 Offset;
    public Vector2 Size;
    public List<int> Steps = [];
    public string[] Tags = [];
    public Lamp? Light;
    public SceneObject? Other;
    public Transform? Anchor;
    public List<SceneObject> Targets = [];
    public EventBinding? OnOpen;
    public EventBindingList OnClose = [];
    public int Opened;
    public string? LastArgument;

    /// <summary>
    /// Shares its storage with Count. The setter throws for zero and below, so -1 leaves Count as
    /// it was, which gives tests a value that parses but is refused.
    /// </summary>
    public int Positive
    {
        get => Count;
        set => Count = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "must be positive");
    }

    /// <summary>
    /// The setter is private, so the attribute is what marks this property as data.
    /// </summary>
    [DataField]
    public int Secret { get; private set; }

    public void Open() => Opened++;

    public void OpenWith(string argument) => LastArgument = argument;

    public void OpenTimes(int times) => Opened += times;

    public Lamp? Lit;

    public void LightUp(Lamp lamp) => Lit = lamp;

    internal void Jam() => Opened = -1;
}

/// <summary>A component other fields can reference by type.</summary>
public sealed class Lamp : Component
{
    public float Intensity = 1f;

    /// <summary>
    /// Goes above 1 if the component is ever woken twice.
    /// </summary>
    public int Awakened;

    public void Toggle() => Intensity = -Intensity;

    protected internal override void Awake() => Awakened++;
}

/// <summary>Counts frame hooks, for the benchmark-like tests and the two-host test.</summary>
public sealed class Counter : Component, IUpdatable
{
    public int Updates;

    public void Update() => Updates++;
}
