using System.Collections;
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Starts the object's animation at a random point each time it is enabled, so identical animated objects do not move in step.</summary>
/// <remarks>
/// Main thread. Each enable takes one draw of the visual random source, animator or not: never of the seeded chain, so a
/// floor generated over several frames does not depend on how many animated objects woke in between.
/// </remarks>
public class AnimVariance : Component
{
    /// <summary>Sets the current state's normalised time to a draw in 0..1.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        var time = VisualRandom.Current.Range(0f, 1f);
        if (SceneObject.GetComponent<Animator>() is { } animator)
        {
            animator.NormalizedTime = time;
        }
    }
}

/// <summary>Moves the object toward the game camera by <see cref="distance"/> at start, in the plane x = constant.</summary>
/// <remarks>Main thread. An object level with the camera in y and z does not move.</remarks>
public class ApproachCamera : Component
{
    /// <summary>How far to move, in world units.</summary>
    public float distance { get; set; }

    /// <summary>Moves once.</summary>
    protected override void Start()
    {
        base.Start();
        if (Services.GetService<IGameCameraService>() is not { } cameras)
        {
            return;
        }

        var camera = cameras.GetCamPosition();
        var position = Transform.Position;
        var direction = new Vector3(0f, camera.Y - position.Y, camera.Z - position.Z);
        direction = direction.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(direction);
        Transform.Position = position + (direction * distance);
    }
}

/// <summary>Turns the object to face <see cref="dir"/> at start, and every frame when <see cref="everyFrame"/> is set.</summary>
/// <remarks>Main thread.</remarks>
public class ForceForwardDir : Component, IUpdatable
{
    /// <summary>The forward direction wanted.</summary>
    public Vector3 dir { get; set; }

    /// <summary>Whether to turn it again every frame.</summary>
    public bool everyFrame { get; set; }

    /// <summary>Turns the object.</summary>
    public void Apply() => Transform.Forward = dir;

    /// <summary>Turns the object again when asked to every frame.</summary>
    public void Update()
    {
        if (everyFrame)
        {
            Apply();
        }
    }

    /// <summary>Turns the object once.</summary>
    protected override void Start()
    {
        base.Start();
        Apply();
    }
}

/// <summary>Guards the lighting's debug tools: removes itself when the lighting is switched off.</summary>
/// <remarks>Main thread.</remarks>
public class LightManagerDebugger : Behaviour
{
    /// <summary>Destroys itself without lighting, else waits a frame.</summary>
    protected override IEnumerator StartRoutine()
    {
        if (GameManager.Preferences.GameGraphicSettings.HxLightTotallyDeactivated)
        {
            SceneObject.Destroy(this);
            yield break;
        }

        yield return null;
    }
}

/// <summary>A high-resolution timing counter: durations added up over calls, cleared on demand or after a number of calls.</summary>
/// <remarks>A mutable value; one owner, one thread. <see cref="DurationPerCall"/> with no call divides by zero, as floating point gives.</remarks>
public struct HiPerformanceCounter
{
    private long _total;
    private int _count;
    private double _durationLastClear;
    private int _countLastClear;
    private System.Diagnostics.Stopwatch? _watch;

    /// <summary>Ticks per second of the stopwatch; set by <see cref="InitFreq"/>.</summary>
    public static double PerformanceFrequency { get; private set; } = System.Diagnostics.Stopwatch.Frequency;

    /// <summary>The calls counted since the last clear.</summary>
    public readonly int Count => _count;

    /// <summary>Seconds counted since the last clear.</summary>
    public readonly double Duration => _total / PerformanceFrequency;

    /// <summary>Seconds a call since the last clear.</summary>
    public readonly double DurationPerCall => _total / (PerformanceFrequency * _count);

    /// <summary>Seconds counted before the last clear.</summary>
    public readonly double DurationLastClear => _durationLastClear;

    /// <summary>The calls counted before the last clear.</summary>
    public readonly int CountLastClear => _countLastClear;

    /// <summary>Seconds a call before the last clear.</summary>
    public readonly double DurationPerCallLastClear => _durationLastClear / _countLastClear;

    /// <summary>Whether the stopwatch runs.</summary>
    public readonly bool Started => _watch?.IsRunning ?? false;

    /// <summary>The stopwatch, made on first use.</summary>
    public System.Diagnostics.Stopwatch Watch => _watch ??= new System.Diagnostics.Stopwatch();

    /// <summary>Takes the stopwatch's tick frequency.</summary>
    public static void InitFreq() => PerformanceFrequency = System.Diagnostics.Stopwatch.Frequency;

    /// <summary>Resets and starts the stopwatch.</summary>
    public void Start() => Watch.Restart();

    /// <summary>Stops the stopwatch and counts the call.</summary>
    public void Stop()
    {
        Watch.Stop();
        _total += Watch.ElapsedTicks;
        _count++;
    }

    /// <summary>Stops and counts; then clears when more than <paramref name="autoClearIfCountSuperior"/> calls are counted.</summary>
    public void Stop(int autoClearIfCountSuperior)
    {
        Stop();
        if (_count > autoClearIfCountSuperior)
        {
            Clear();
        }
    }

    /// <summary>Keeps the count and duration as the last clear's and starts again from zero.</summary>
    public void Clear()
    {
        Watch.Reset();
        _countLastClear = _count;
        _durationLastClear = _total / PerformanceFrequency;
        _count = 0;
        _total = 0;
    }
}
