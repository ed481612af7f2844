namespace VirivediRarodavod;

/// <summary>The explicit list of classes that data files may name as a row class, an extra type or an override target.</summary>
/// <remarks>
/// Data never reaches the XML serializer with a type it chose itself: a name in a data file resolves only
/// to a class registered here. Register at start-up, before the runtime loads its modules. The list is the
/// program's code, not a game's state, so every peer of the process shares it; it is locked for them.
/// </remarks>
public static class DatatableRowClasses
{
    private static readonly Lock s_gate = new();
    private static readonly Dictionary<string, Type> s_byName = new(StringComparer.Ordinal);
    private static readonly HashSet<Type> s_types = [];

    static DatatableRowClasses()
    {
        Register(typeof(Simulation.SimulationDescriptor));
        Register(typeof(Simulation.SimulationPropertyDescriptor));
        Register(typeof(Simulation.SimulationPropertyDescriptor_Proportional));
        Register(typeof(Simulation.SingleSimulationModifierDescriptor));
        Register(typeof(Simulation.BinarySimulationModifierDescriptor));
        Register(typeof(Simulation.CountSimulationModifierDescriptor));
        Register(typeof(AnimationCurve));
        Register(typeof(AI.AIParameterConverter));
        Register(typeof(Gui.GuiElement));
        Register(typeof(Gui.ExtendedGuiElement));
        Register(typeof(Gui.OrderedGuiElement));
        Register(typeof(Gui.GuiTooltipDescription));
        Register(typeof(Audio.LayeredEventDefinition));
        Register(typeof(Audio.LayeredMusicDefinition));
        Register(typeof(Audio.EventLayerDefinition));
        Galdrith.ConfigurationRowClasses.RegisterAll(Register);
    }

    /// <summary>Allows <paramref name="type"/> to be named by data, by its full name and by its simple name.</summary>
    public static void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        lock (s_gate)
        {
            s_types.Add(type);
            if (type.FullName is not null)
            {
                s_byName[type.FullName] = type;
            }

            s_byName.TryAdd(type.Name, type);
        }
    }

    /// <summary>The registered classes, in no particular order.</summary>
    public static IReadOnlyCollection<Type> Types => s_types;

    /// <summary>Whether data may name <paramref name="type"/>.</summary>
    public static bool IsAllowed(Type? type)
    {
        lock (s_gate)
        {
            return type is not null && s_types.Contains(type);
        }
    }

    /// <summary>The registered class of that full or simple name; false for any other name.</summary>
    public static bool TryResolve(string? name, out Type? type)
    {
        type = null;
        if (string.IsNullOrWhiteSpace(name))
        {
            return false;
        }

        lock (s_gate)
        {
            return s_byName.TryGetValue(name.Trim(), out type);
        }
    }
}
