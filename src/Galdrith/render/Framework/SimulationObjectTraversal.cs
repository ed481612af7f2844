using Galdrith.Engine;
using VirivediRarodavod.Simulation;

namespace VirivediRarodavod;

/// <summary>What the add-ins of a mapping walk read: the object being mapped and the context its expressions run on.</summary>
public interface ISimulationObjectTraversal
{
    /// <summary>The simulation object being mapped.</summary>
    SimulationObject? SimulationObject { get; }

    /// <summary>The context conditions and escaped texts are evaluated against.</summary>
    InterpreterContext InterpreterContext { get; }
}

/// <summary>Builds the visual side of a simulation object by walking its view mapping.</summary>
/// <remarks>
/// Main thread. A node's type selects one of the four add-ins of <see cref="AddIns"/>; a typed node with no add-in does
/// nothing but warn, naming it and its type, so mapping data reaches no other code; its children are walked as any
/// entered node's are. A condition's result counts as a boolean (a number: not zero). Scene objects
/// made without a parent go into <see cref="Scene"/> (the active scene when not set).
/// </remarks>
public partial class SimulationObjectTraversal : XmlNodeTraversal, ISimulationObjectTraversal
{
    private InterpreterContext _context;
    private SceneObject? _sceneObject;

    /// <summary>Makes a walker for <paramref name="simulationObject"/>.</summary>
    public SimulationObjectTraversal(SimulationObject? simulationObject = null)
    {
        SimulationObject = simulationObject;
        _context = new InterpreterContext(simulationObject);
        AddIns = new Dictionary<string, AddIn>(StringComparer.Ordinal)
        {
            [XmlSceneObjectNode.TypeName] = new SceneObjectAddIn(),
            [XmlSceneObjectMaterialNode.TypeName] = new SceneObjectMaterialAddIn(),
            [XmlSceneObjectTransformNode.TypeName] = new SceneObjectTransformAddIn(),
            [XmlVariationNode.TypeName] = new VariationAddIn(),
        };
    }

    /// <inheritdoc/>
    public SimulationObject? SimulationObject { get; set; }

    /// <inheritdoc/>
    public InterpreterContext InterpreterContext => _context;

    /// <summary>The current scene object: the one the walk made last, or the parent it returned to; none at the start.</summary>
    public SceneObject? SceneObject => _sceneObject;

    /// <summary>Where objects made without a parent go; null for the host's active scene.</summary>
    public Scene? Scene { get; set; }

    /// <summary>The add-ins by type text, one instance each serving every node of its type.</summary>
    public IReadOnlyDictionary<string, AddIn> AddIns { get; }

    /// <summary>Resets, then walks each present node with <paramref name="context"/> (or a new one on the object).</summary>
    public void Traverse(IEnumerable<XmlNode?> nodes, InterpreterContext? context)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        Reset(context);
        foreach (var node in nodes)
        {
            if (node is not null)
            {
                Traverse(node, true);
            }
        }
    }

    /// <summary>No current scene object, and <paramref name="context"/> or a new context on the object.</summary>
    public void Reset(InterpreterContext? context)
    {
        _sceneObject = null;
        _context = context ?? new InterpreterContext(SimulationObject);
    }

    /// <inheritdoc/>
    public override void Reset() => Reset(null);

    /// <summary>Whether the node's compiled condition holds on the context; a condition that does not compile never holds.</summary>
    /// <exception cref="InvalidCastException">The condition's result is no boolean.</exception>
    public override bool Evaluate(XmlNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.InfixTransformedCondition is not { Length: > 0 } program)
        {
            return false;
        }

        // A number holds when it is not zero, a text when it reads "True"; anything else is no boolean.
        var result = Interpreter.Execute(program, _context);
        try
        {
            return result is IConvertible convertible ? convertible.ToBoolean(System.Globalization.CultureInfo.InvariantCulture) : throw new InvalidCastException();
        }
        catch (Exception e) when (e is InvalidCastException or FormatException)
        {
            throw new InvalidCastException($"The condition '{node.Condition}' of {node} gives '{result}', which is no boolean.", e);
        }
    }

    /// <summary>The scene new root objects go into.</summary>
    internal Scene? TargetScene => Scene ?? EngineHost.Current?.Scenes.ActiveScene;

    /// <summary>An escaped text evaluated on the context, as text.</summary>
    internal string EvaluateText(string? text) =>
        string.IsNullOrEmpty(text) ? string.Empty : Convert.ToString(_context.Evaluate(text), System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty;

    /// <inheritdoc/>
    protected override void Traverse(XmlNode node, bool root)
    {
        ArgumentNullException.ThrowIfNull(node);
        var type = node.EffectiveType;
        var fallback = type == XmlFallbackNode.TypeName;
        if (fallback && _sceneObject is not null)
        {
            return;
        }

        if (!string.IsNullOrEmpty(node.Condition) && !Evaluate(node))
        {
            return;
        }

        if (type.Length == 0)
        {
            foreach (var child in node.Nodes)
            {
                Traverse(child, false);
            }

            return;
        }

        AddIns.TryGetValue(type, out var addIn);
        if (addIn is null && !fallback)
        {
            // No method is looked up by the node's type: data never picks what code runs. The node does nothing, and
            // its children are walked as any entered node's are.
            HostLog.Warning($"The view mapping's node {node} has the type '{type}', which no add-in handles; it is skipped, its children are still walked.");
        }

        addIn?.OnEnter(node, ref _sceneObject, this);
        if (_sceneObject is not null || fallback)
        {
            foreach (var child in node.Nodes)
            {
                Traverse(child, false);
            }
        }

        addIn?.OnLeave(node, ref _sceneObject, this);
    }

    /// <summary>What entering and leaving nodes of one type does; one instance serves every node of its type.</summary>
    public abstract class AddIn
    {
        /// <summary>Entering a node; may change the current scene object.</summary>
        public virtual void OnEnter(XmlNode node, ref SceneObject? sceneObject, SimulationObjectTraversal traversal)
        {
        }

        /// <summary>Leaving a node; may change the current scene object.</summary>
        public virtual void OnLeave(XmlNode node, ref SceneObject? sceneObject, SimulationObjectTraversal traversal)
        {
        }
    }
}
