using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod.Simulation;

namespace VirivediRarodavod.Game;

/// <summary>The component that stands for one running game: a game-scoped service container, ignited with its ancillaries.</summary>
/// <remarks>Main thread. The game's own game class derives from it.</remarks>
public class Game : Behaviour, IGame, IXmlSerializable
{
    private readonly Dictionary<Type, object> _services = [];
    private readonly List<Ancillary> _ancillaries = [];
    private bool _disposed;
    private bool _disposing;

    /// <summary>Releases the game if code never disposed of it.</summary>
    ~Game()
    {
        Dispose(false);
    }

    /// <summary>Whether ignition has ended; cleared by <see cref="Release"/>.</summary>
    [NotData]
    public bool HasBeenInitialized { get; private set; }

    /// <summary>The game itself, as its own service container.</summary>
    [NotData]
    public virtual IServiceContainer Services => this;

    /// <summary>The ancillaries found at ignition, in scene order.</summary>
    [NotData]
    public IReadOnlyList<Ancillary> Ancillaries => _ancillaries;

    /// <summary>Whether the game was disposed.</summary>
    [NotData]
    public bool IsDisposed => _disposed;

    /// <summary>Adds a game-scoped service; a second of the same type fails with the map's duplicate-key error.</summary>
    public virtual void AddService(Type type, object service)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(service);
        _services.Add(type, service);
    }

    /// <inheritdoc/>
    public virtual void AddService<T>(T service)
        where T : class => AddService(typeof(T), service);

    /// <summary>The game-scoped service of <paramref name="type"/>, none when absent.</summary>
    public virtual object? GetService(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return _services.GetValueOrDefault(type);
    }

    /// <inheritdoc/>
    public virtual T? GetService<T>()
        where T : class => GetService(typeof(T)) as T;

    /// <summary>Runs <see cref="OnIgnite"/> to its end, then marks the game initialized.</summary>
    /// <remarks>A step-wise routine, advanced once per frame by whoever runs it.</remarks>
    public IEnumerator Ignite()
    {
        yield return OnIgnite();
        HasBeenInitialized = true;
    }

    /// <summary>Only when initialized: <see cref="OnRelease"/>, then each ancillary's release in order; the services are emptied.</summary>
    public void Release()
    {
        if (!HasBeenInitialized)
        {
            return;
        }

        OnRelease();
        foreach (var ancillary in _ancillaries)
        {
            ancillary.Release();
        }

        HasBeenInitialized = false;
        _services.Clear();
    }

    /// <summary>Disposes of the game as asked by code.</summary>
    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Reads the start of its element, then the global simulation tags.</summary>
    public virtual void ReadXml(XmlReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        reader.ReadStartElement();
        SimulationGlobal.ReadXml(reader.Reader);
    }

    /// <summary>Writes the game class's assembly-qualified name, then the global simulation tags.</summary>
    public virtual void WriteXml(XmlWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteAttributeString("AssemblyQualifiedName", GetType().AssemblyQualifiedName);
        SimulationGlobal.WriteXml(writer.Writer);
    }

    /// <summary>Once only: releases when asked by code, drops the ancillaries and empties the services.</summary>
    protected virtual void Dispose(bool disposing)
    {
        if (_disposed)
        {
            return;
        }

        HostLog.Info($"Disposing({disposing})...");
        _disposing = disposing;
        if (_disposing)
        {
            Release();
        }

        _ancillaries.Clear();
        _services.Clear();
        _disposed = true;
    }

    /// <summary>Ignites every ancillary under the game side by side, one routine each, and ends when all have.</summary>
    /// <exception cref="GameException">An ancillary's ignition failed; its failure is inside.</exception>
    protected virtual IEnumerator OnIgnite()
    {
        _ancillaries.Clear();
        _ancillaries.AddRange(SceneObject.GetComponentsInChildren<Ancillary>(includeInactive: true));
        var routines = new List<EngineCoroutine>(_ancillaries.Count);
        foreach (var ancillary in _ancillaries)
        {
            routines.Add(EngineCoroutine.StartCoroutine(this, ancillary.Ignite(this), static (_, _) => { }));
        }

        var cursor = 0;
        while (cursor < routines.Count)
        {
            // A routine that failed ends without finishing; its failure is kept.
            var routine = routines[cursor];
            if (routine.LastException is { } failure)
            {
                throw new GameException("The game has encountered an error while igniting one of its ancillaries.", failure);
            }

            if (!routine.IsFinished)
            {
                yield return null;
                continue;
            }

            cursor++;
        }
    }

    /// <summary>Called by <see cref="Release"/>; the base empties the floor the generator made, the peer's registry of active AI targets, its path cache, and its lists of heroes and mobs.</summary>
    protected virtual void OnRelease()
    {
        SingletonManager.Get<global::Galdrith.DungeonGenerator2>()?.Clear();
        global::Galdrith.AITarget.ClearActiveTargets();
        global::Galdrith.MovePaths.ClearCache();
        global::Galdrith.Hero.ReleaseGame();
        global::Galdrith.Mob.ReleaseGame();
    }

    /// <summary>The destruction hook: disposes of the game as the finaliser would.</summary>
    protected override void OnDestroy()
    {
        Dispose(false);
        base.OnDestroy();
    }
}
