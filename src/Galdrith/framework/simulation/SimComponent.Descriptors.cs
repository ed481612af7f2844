using System.Globalization;
using Galdrith;
using Galdrith.Engine;
using Op = VirivediRarodavod.Simulation.SimulationModifierDescriptor.ModifierOperation;

namespace VirivediRarodavod.Simulation;

/// <summary>Descriptors added by name, timed and turn-limited descriptors, and the shared lookups of simulated components.</summary>
public partial class SimComponent
{

    /// <summary>The turn-limited descriptors of every component, in the order they were added.</summary>
    /// <remarks>Main thread. None until the first is added.</remarks>
    public static IReadOnlyList<TemporarySimDescriptor>? TempSimDescs => SimState.TempSimDescs;

    /// <summary>The timed descriptors counting down on this component.</summary>
    public IReadOnlyList<TimedSimulationDescriptor> TimedDescriptors => _timedDescriptors;

    /// <summary>The descriptor database, or none before descriptors are loaded.</summary>
    public static Database<SimulationDescriptor>? GetSimDescDatabase() => Databases.GetDatabase<SimulationDescriptor>(false);

    /// <summary>The database descriptor named <paramref name="name"/>, or none.</summary>
    public static SimulationDescriptor? GetDBDescriptorByName(StaticString? name) =>
        StaticString.IsNullOrEmpty(name) ? null : GetSimDescDatabase()?.GetValue(name!);

    /// <summary>Every database descriptor whose type is <paramref name="type"/>, in the database's merged order.</summary>
    public static List<SimulationDescriptor> GetDBDescriptorsByType(StaticString? type) =>
        [.. (GetSimDescDatabase()?.GetValues() ?? []).Where(descriptor => descriptor.Type == type)];

    /// <summary>The live component whose simulation object has that name, or none.</summary>
    public static SimComponent? GetSimComponentByName(StaticString? name) =>
        name is not null && SimState.ByName.TryGetValue(name, out var component) && component.IsAlive() ? component : null;

    /// <summary>Forgets every registered name.</summary>
    /// <remarks>Main thread, when a game is released, before the identifiers are reset.</remarks>
    public static void ClearSimComponentsByName() => SimState.ByName.Clear();

    /// <summary>Empties the turn-limited descriptor list; the turn handler unsubscribes at the next turn.</summary>
    /// <remarks>Main thread, when a game is released.</remarks>
    public static void ClearTemporarySimDescriptors() => SimState.TempSimDescs?.Clear();

    /// <summary>Puts back the turn-limited descriptors of a loaded game; entries whose component is gone are dropped.</summary>
    public static void RestoreTempSimDescs(IEnumerable<TemporarySimDescriptor> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        foreach (var entry in entries.ToArray())
        {
            if (FindComponent(entry) is { } component)
            {
                component.AddTemporarySimDescriptor(entry.DescName, entry.EndTurn, true);
            }
        }
    }

    /// <summary>What <paramref name="simDesc"/> would make of <paramref name="value"/> of <paramref name="simPropName"/>: its first applicable single-value modifier, for tooltips.</summary>
    public static float ApplyDescModifier(float value, StaticString simPropName, SimulationDescriptor? simDesc, string? path)
    {
        if (simDesc?.SimulationModifierDescriptors is null)
        {
            return value;
        }

        foreach (var modifier in simDesc.SimulationModifierDescriptors)
        {
            if (modifier is not SingleSimulationModifierDescriptor single || single.TargetPropertyName != simPropName)
            {
                continue;
            }

            var modifierPath = single.XmlSerializableModifierPath;
            if (path is not null && modifierPath.Length > 0 && !modifierPath.Contains(path, StringComparison.Ordinal))
            {
                continue;
            }

            if (!float.TryParse(single.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var operand))
            {
                continue;
            }

            switch (single.Operation)
            {
                case Op.Addition:
                    return value + operand;
                case Op.Subtraction:
                    return value - operand;
                case Op.Multiplication:
                    return value * operand;
                case Op.Division:
                    return value / operand;
                case Op.Power:
                    return MathF.Pow(value, operand);
            }
        }

        return value;
    }

    /// <summary>Adds the database descriptor named <paramref name="descName"/>; an unknown name adds nothing but still refreshes when asked.</summary>
    public void AddSimDescriptor(StaticString descName, bool refresh) => AddSimDescriptor(GetDBDescriptorByName(descName), refresh);

    /// <summary>Adds a descriptor; one defining "Duration" counts down and is removed when its time is up.</summary>
    /// <remarks>
    /// Adding a timed descriptor whose countdown runs only restarts the countdown: no second copy is added, and one
    /// removed by hand in the meantime is not put back.
    /// </remarks>
    public void AddSimDescriptor(SimulationDescriptor? simDescriptor, bool refresh)
    {
        var simObj = GetSimObj();
        if (simDescriptor is not null && DurationOf(simDescriptor) is { } duration)
        {
            var index = _timedDescriptors.FindIndex(entry => entry.SimDesc.Name == simDescriptor.Name);
            if (index >= 0)
            {
                // Only the countdown restarts: a descriptor taken off by hand meanwhile stays off until it ends.
                _timedDescriptors[index] = new TimedSimulationDescriptor(_timedDescriptors[index].SimDesc, duration);
                if (refresh)
                {
                    RefreshSim(true, false);
                }

                return;
            }

            _timedDescriptors.Add(new TimedSimulationDescriptor(simDescriptor, duration));
        }

        simObj.AddDescriptor(simDescriptor);
        if (refresh)
        {
            RefreshSim(true, false);
        }
    }

    /// <summary>Puts <paramref name="simDescriptor"/> in place of the held descriptor of its name, a timed one with a fresh countdown.</summary>
    /// <remarks>Unlike <see cref="AddSimDescriptor(SimulationDescriptor?, bool)"/>, which keeps a running timed descriptor and only restarts it.</remarks>
    public void ReplaceSimDescriptor(SimulationDescriptor simDescriptor, bool refresh)
    {
        ArgumentNullException.ThrowIfNull(simDescriptor);
        _timedDescriptors.RemoveAll(entry => entry.SimDesc.Name == simDescriptor.Name);
        GetSimObj().RemoveDescriptorByName(simDescriptor.Name);
        AddSimDescriptor(simDescriptor, refresh);
    }

    /// <summary>Removes the held descriptor named <paramref name="descName"/>; a running countdown is left alone.</summary>
    public void RemoveSimDescriptor(StaticString descName, bool refresh)
    {
        GetSimObj().RemoveDescriptorByName(descName);
        if (refresh)
        {
            RefreshSim(true, false);
        }
    }

    /// <summary>Removes the held descriptor of <paramref name="simDescriptor"/>'s name.</summary>
    public void RemoveSimDescriptor(SimulationDescriptor? simDescriptor, bool refresh)
    {
        if (simDescriptor is null)
        {
            if (refresh)
            {
                RefreshSim(true, false);
            }

            return;
        }

        RemoveSimDescriptor(simDescriptor.Name, refresh);
    }

    /// <summary>Adds the database descriptor <paramref name="descName"/> until the dungeon turn <paramref name="endTurn"/>.</summary>
    public void AddTemporarySimDescriptor(StaticString descName, int endTurn, bool refresh)
    {
        AddSimDescriptor(descName, refresh);
        SimState.TempSimDescs ??= [];
        var uniqueID = UniqueID!;
        SimState.TempSimDescs.Add(new TemporarySimDescriptor
        {
            SimObjType = GetSimClass().Name,
            SimObjID = uniqueID.ID,
            DescName = descName,
            EndTurn = endTurn,
            SimObjCategory = uniqueID.GetCategory(),
        });
        if (SimState.TempSimDescs.Count == 1)
        {
            Unsubscribe();
            SimState.TurnSource = Services.GetService<IGameEventService>();
            if (SimState.TurnSource is not null)
            {
                SimState.TurnSource.OnDungeonTurnChanged += OnDungeonTurnChanged;
            }
        }
    }

    /// <summary>Subtracts <paramref name="elapsed"/> seconds from every countdown and removes the descriptors whose time is up.</summary>
    protected void CountDownTimedDescriptors(float elapsed)
    {
        for (var i = 0; i < _timedDescriptors.Count;)
        {
            var entry = _timedDescriptors[i];
            var timer = entry.Timer - elapsed;
            if (timer <= 0f)
            {
                _timedDescriptors.RemoveAt(i);
                RemoveSimDescriptor(entry.SimDesc, true);
                continue;
            }

            _timedDescriptors[i] = entry with { Timer = timer };
            i++;
        }
    }

    private static void OnDungeonTurnChanged()
    {
        var dungeon = SingletonManager.Get<Dungeon>();
        if (dungeon is null || SimState.TempSimDescs is null)
        {
            return;
        }

        for (var i = 0; i < SimState.TempSimDescs.Count;)
        {
            var entry = SimState.TempSimDescs[i];
            if (entry.EndTurn > dungeon.Turn)
            {
                i++;
                continue;
            }

            SimState.TempSimDescs.RemoveAt(i);

            // An entry whose component is gone cannot be taken off anything: it ends with the others.
            FindComponent(entry)?.RemoveSimDescriptor(entry.DescName, true);
        }

        if (SimState.TempSimDescs.Count == 0)
        {
            Unsubscribe();
        }
    }

    private static void Unsubscribe()
    {
        if (SimState.TurnSource is not null)
        {
            SimState.TurnSource.OnDungeonTurnChanged -= OnDungeonTurnChanged;
            SimState.TurnSource = null;
        }
    }

    private static SimComponent? FindComponent(TemporarySimDescriptor entry)
    {
        var category = string.IsNullOrEmpty(entry.SimObjCategory)
            ? UniqueIDManager.GetTypeID(entry.SimObjType).ToString(CultureInfo.InvariantCulture)
            : entry.SimObjCategory;
        return UniqueIDManager.Get(category, entry.SimObjID) as SimComponent;
    }

    private static float? DurationOf(SimulationDescriptor descriptor)
    {
        foreach (var property in descriptor.SimulationPropertyDescriptors ?? [])
        {
            if (property.Name == SimulationProperties.Duration)
            {
                return property.BaseValue;
            }
        }

        return null;
    }

    /// <summary>A descriptor counting down on a component.</summary>
    /// <param name="SimDesc">The descriptor.</param>
    /// <param name="Timer">Seconds left.</param>
    public readonly record struct TimedSimulationDescriptor(SimulationDescriptor SimDesc, float Timer);
}

/// <summary>One peer's simulated components by name, and its timed descriptors with the turn source that ages them.</summary>
internal sealed class SimComponentState
{
    public Dictionary<StaticString, SimComponent> ByName { get; } = [];

    public List<TemporarySimDescriptor>? TempSimDescs { get; set; }

    public IGameEventService? TurnSource { get; set; }
}
