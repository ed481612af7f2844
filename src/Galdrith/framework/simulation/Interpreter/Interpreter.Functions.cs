using System.Globalization;

namespace VirivediRarodavod.Simulation;

/// <summary>The functions of the expression language that read one object, and their parsers.</summary>
public static partial class Interpreter
{
    /// <summary>Registers the parsers of every function under its name.</summary>
    /// <remarks>Runs once when the interpreter's tables are built; a second call changes nothing.</remarks>
    public static void InitializeFunctions()
    {
        Functions[new StaticString("Count")] = FunctionParserCount;
        Functions[new StaticString("Path")] = FunctionParserPath;
        Functions[new StaticString("Descriptor")] = FunctionParserDescriptor;
        Functions[new StaticString("HasDescriptor")] = FunctionParserHasDescriptor;
        Functions[new StaticString("Property")] = FunctionParserProperty;
        Functions[new StaticString("Link")] = FunctionParserLink;
        Functions[new StaticString("LinkProperty")] = FunctionParserLinkProperty;
        Functions[new StaticString("PropertyFilteredCount")] = FunctionParserPropertyFilteredCount;
        Functions[new StaticString("SumProperty")] = FunctionParserSumProperty;
        Functions[new StaticString("MaxProperty")] = FunctionParserMaxProperty;
        Functions[new StaticString("MinProperty")] = FunctionParserMinProperty;
    }

    /// <summary>"Count": the number of objects a path reaches.</summary>
    public static Function FunctionParserCount(string argument) => new CountFunction(RequirePath(argument, "Count"));

    /// <summary>"Path": whether a path reaches any object.</summary>
    public static Function FunctionParserPath(string argument) => new PathFunction(RequirePath(argument, "Path"));

    /// <summary>"Descriptor": the name of the target's first descriptor of a type, 'path:type' or 'type'.</summary>
    public static Function FunctionParserDescriptor(string argument)
    {
        if (string.IsNullOrEmpty(argument))
        {
            throw new ArgumentException("'Descriptor' needs a descriptor type.", nameof(argument));
        }

        var (path, type) = SplitPathAndName(argument);
        return new DescriptorFunction(path, new StaticString(type));
    }

    /// <summary>"HasDescriptor": whether the target has a descriptor of a type.</summary>
    public static Function FunctionParserHasDescriptor(string argument) => new HasDescriptorFunction((DescriptorFunction)FunctionParserDescriptor(argument));

    /// <summary>"Property": the target's property value, 'path:name' or 'name'.</summary>
    /// <remarks>An empty name is accepted: it names no property, so the function gives none.</remarks>
    public static Function FunctionParserProperty(string argument)
    {
        var (path, name) = SplitPathAndName(argument ?? string.Empty);
        return new PropertyFunction(path, new StaticString(name));
    }

    /// <summary>"Link": 'register|Function|argument', the function evaluated on the object a register holds.</summary>
    /// <remarks>A text without exactly three parts, or whose second part names no function, leaves the link without function: it then gives 0.</remarks>
    /// <exception cref="ArgumentException">The linked function refuses its argument.</exception>
    public static Function FunctionParserLink(string argument)
    {
        var parts = (argument ?? string.Empty).Split('|');
        var parser = parts.Length == 3 ? FindFunction(parts[1]) : null;
        return new LinkFunction(new Variable(parts[0]), parser?.Invoke(parts[2]));
    }

    /// <summary>"LinkProperty": 'register;path:name', a property of the object a register holds; parts after the second are ignored.</summary>
    /// <exception cref="ArgumentException">The text has no ";".</exception>
    public static Function FunctionParserLinkProperty(string argument)
    {
        var parts = (argument ?? string.Empty).Split(';');
        if (parts.Length < 2)
        {
            throw new ArgumentException($"'LinkProperty' needs 'register;path:name', not '{argument}'.", nameof(argument));
        }

        return new LinkPropertyFunction((LinkFunction)FunctionParserLink(string.Format(CultureInfo.InvariantCulture, "{0}|Property|{1}", parts[0], parts[1])));
    }

    /// <summary>"Count" function object.</summary>
    public sealed class CountFunction(SimulationPath path) : Function
    {
        /// <inheritdoc/>
        public override object? Evaluate(SimulationObject? context) => path.CountValidatedObjects(RequireObject(context, "Count"));
    }

    /// <summary>"Path" function object.</summary>
    public sealed class PathFunction(SimulationPath path) : Function
    {
        /// <inheritdoc/>
        public override object? Evaluate(SimulationObject? context) => path.IsSimulationObjectValid(RequireObject(context, "Path"));
    }

    /// <summary>"Descriptor" function object.</summary>
    public sealed class DescriptorFunction(SimulationPath? simulationPath, StaticString descriptorType) : Function
    {
        /// <inheritdoc/>
        public override object? Evaluate(SimulationObject? context)
        {
            var target = Target(simulationPath, RequireObject(context, "Descriptor"))
                ?? throw new InvalidOperationException($"'Descriptor' path '{simulationPath}' reaches no object.");
            if (StaticString.IsNullOrEmpty(descriptorType))
            {
                return string.Empty;
            }

            string name = target.Unsafe_GetDescriptorNameFromType(descriptorType);
            string type = descriptorType;
            return name.StartsWith(type, StringComparison.Ordinal) ? name[type.Length..] : name;
        }
    }

    /// <summary>"HasDescriptor" function object.</summary>
    public sealed class HasDescriptorFunction(DescriptorFunction functionDescriptor) : Function
    {
        /// <inheritdoc/>
        public override object? Evaluate(SimulationObject? context) => functionDescriptor.Evaluate(context) is string { Length: > 0 };
    }

    /// <summary>"Property" function object.</summary>
    public sealed class PropertyFunction(SimulationPath? simulationPath, StaticString propertyName) : Function
    {
        /// <summary>A register named like the property, when the context holds one; else the property's value.</summary>
        public override object? Evaluate(InterpreterContext context)
        {
            ArgumentNullException.ThrowIfNull(context);
            return context.Contains(propertyName) ? context.Get(propertyName) : Evaluate(context.SimulationObject);
        }

        /// <summary>The target's property value, refreshed first when dirty; none without target or property.</summary>
        public override object? Evaluate(SimulationObject? context)
        {
            var target = simulationPath is null ? context : Target(simulationPath, RequireObject(context, "Property"));
            var index = target is null ? -1 : target.Unsafe_GetPropertyIndex(propertyName);
            if (index < 0)
            {
                return null;
            }

            target!.Unsafe_PropertyRefresh(index, -1);
            return target.Properties.Data[index].Value;
        }
    }

    /// <summary>"Link" function object; without function (a malformed text) it gives 0.</summary>
    public sealed class LinkFunction(Variable variable, Function? function) : Function
    {
        /// <summary>Whether the text named a function to link; without one the link always gives 0.</summary>
        public bool HasFunction => function is not null;

        /// <summary>The function on the object the register holds; none when it holds no object; 0 without register or function.</summary>
        public override object? Evaluate(InterpreterContext context)
        {
            ArgumentNullException.ThrowIfNull(context);
            if (function is null || !context.TryGet(variable.Key, out var held))
            {
                return 0;
            }

            return held is SimulationObject linked ? function.Evaluate(linked) : null;
        }

        /// <summary>The function on <paramref name="context"/> itself; 0 without function.</summary>
        public override object? Evaluate(SimulationObject? context) => function is null ? 0 : function.Evaluate(context);
    }

    /// <summary>"LinkProperty" function object.</summary>
    public sealed class LinkPropertyFunction(LinkFunction link) : Function
    {
        /// <inheritdoc/>
        public override object? Evaluate(InterpreterContext context) => link.Evaluate(context);

        /// <inheritdoc/>
        public override object? Evaluate(SimulationObject? context) => link.Evaluate(context);
    }
}
