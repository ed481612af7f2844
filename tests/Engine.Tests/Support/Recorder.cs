using System.Runtime.CompilerServices;

namespace Galdrith.Engine.Tests.Support;

/// <summary>Writes every hook it receives, with the frame number, to its host's journal.</summary>
public class Recorder : Component, IUpdatable, ILateUpdatable, IFixedUpdatable
{
    private static readonly ConditionalWeakTable<EngineHost, List<string>> s_journals = new();

    /// <summary>What to do inside Start (set before the component starts).</summary>
    public Action<Recorder>? OnStart { get; set; }

    /// <summary>What to do inside Update.</summary>
    public Action<Recorder>? OnUpdate { get; set; }

    /// <summary>What to do inside LateUpdate.</summary>
    public Action<Recorder>? OnLateUpdate { get; set; }

    public static List<string> JournalOf(EngineHost host) => s_journals.GetOrCreateValue(host);

    public void Update()
    {
        Write("Update");
        OnUpdate?.Invoke(this);
    }

    public void LateUpdate()
    {
        Write("LateUpdate");
        OnLateUpdate?.Invoke(this);
    }

    public void FixedUpdate() => Write("FixedUpdate");

    protected internal override void Awake() => Write("Awake");

    protected internal override void OnEnable() => Write("OnEnable");

    protected internal override void Start()
    {
        Write("Start");
        OnStart?.Invoke(this);
    }

    protected internal override void OnDisable() => Write("OnDisable");

    protected internal override void OnDestroy() => Write("OnDestroy");

    private void Write(string hook) => JournalOf(Host).Add($"{Host.Clock.FrameCount}:{Name}.{hook}");
}
