using System.Globalization;
using System.Xml.Serialization;
using VirivediRarodavod.Simulation;

namespace VirivediRarodavod;

/// <summary>A node of a view mapping: an optional condition, a type that selects what entering it does, and child nodes.</summary>
/// <remarks>
/// Filled by the XML serializer when a mapping row loads, read-only afterwards. <see cref="Name"/> and the texts of the
/// derived nodes may hold interpreter escapes ("$(Variation)"), evaluated against the traversal's context when used.
/// </remarks>
public class XmlNode
{
    private object[]? _compiled;
    private bool _compiledOnce;

    /// <summary>The node's name (an object's or a texture's name, depending on the type).</summary>
    [XmlAttribute("Name")]
    public string? Name { get; set; }

    /// <summary>Selects the add-in that enters the node; empty for a group that only walks its children.</summary>
    [XmlAttribute("Type")]
    public string? Type { get; set; }

    /// <summary>An expression of the simulation's language; when set, the node is entered only while it holds.</summary>
    [XmlAttribute("Condition")]
    public string? Condition { get; set; }

    /// <summary>The child nodes, in document order.</summary>
    [XmlElement("Variation", typeof(XmlVariationNode))]
    [XmlElement("Fallback", typeof(XmlFallbackNode))]
    [XmlElement("Transform", typeof(XmlSceneObjectTransformNode))]
    [XmlElement("Node", typeof(XmlNode))]
    [XmlElement("SceneObject", typeof(XmlSceneObjectNode))]
    [XmlElement("Material", typeof(XmlSceneObjectMaterialNode))]
    public List<XmlNode> Nodes { get; set; } = [];

    /// <summary>The compiled condition: compiled on first read when <see cref="Condition"/> is set; empty when it does not compile.</summary>
    [XmlIgnore]
    public object[]? InfixTransformedCondition
    {
        get
        {
            if (!_compiledOnce && !string.IsNullOrEmpty(Condition))
            {
                _compiledOnce = true;
                _compiled = Interpreter.InfixTransform(Condition) ?? [];
            }

            return _compiled;
        }
    }

    /// <summary>The node's type as the traversal reads it: the element's own type when the attribute is left out.</summary>
    [XmlIgnore]
    public virtual string DefaultType => string.Empty;

    /// <summary>The type text that selects the add-in.</summary>
    [XmlIgnore]
    public string EffectiveType => Type ?? DefaultType;

    /// <summary>A label for logs: the type and, when set, the name.</summary>
    public override string ToString() => string.IsNullOrEmpty(Name) ? $"<{EffectiveType}>" : $"<{EffectiveType} '{Name}'>";
}

/// <summary>A node entered only while no scene object has been made yet; its children are walked even without one.</summary>
public class XmlFallbackNode : XmlNode
{
    /// <summary>The type text of fallbacks.</summary>
    public const string TypeName = "Fallback";

    /// <inheritdoc/>
    public override string DefaultType => TypeName;
}

/// <summary>A node that makes a scene object from the template at <see cref="Archetype"/>.</summary>
public class XmlSceneObjectNode : XmlNode
{
    /// <summary>The type text of scene objects.</summary>
    public const string TypeName = "SceneObject";

    /// <summary>The template's resource path; may hold escapes.</summary>
    [XmlAttribute("Archetype")]
    public string? Archetype { get; set; }

    /// <inheritdoc/>
    public override string DefaultType => TypeName;
}

/// <summary>A node that multiplies the current object's scale.</summary>
public class XmlSceneObjectTransformNode : XmlNode
{
    /// <summary>The type text of transforms.</summary>
    public const string TypeName = "Transform";

    /// <summary>The factor on all three axes.</summary>
    [XmlAttribute("UniformScale")]
    public float UniformScale { get; set; } = 1f;

    /// <inheritdoc/>
    public override string DefaultType => TypeName;
}

/// <summary>A node that gives the current object's renderer a shader and textures found by name.</summary>
/// <remarks>Its children may only be plain "Node" elements; the mapping's check reports any other kind.</remarks>
public class XmlSceneObjectMaterialNode : XmlNode
{
    /// <summary>The type text of materials.</summary>
    public const string TypeName = "Material";

    /// <summary>The texture folder; '\' becomes '/' and a "/" is added at the end.</summary>
    [XmlAttribute("Path")]
    public string? Path { get; set; }

    /// <summary>The shader's name; when it loads, every material slot gets a new material on it.</summary>
    [XmlAttribute("Shader")]
    public string? ShaderName { get; set; }

    /// <summary>Text before the name in every texture path tried.</summary>
    [XmlAttribute("Prefix")]
    public string Prefix { get; set; } = string.Empty;

    /// <summary>Text after the name in the first texture path tried.</summary>
    [XmlAttribute("Suffix")]
    public string Suffix { get; set; } = string.Empty;

    /// <inheritdoc/>
    public override string DefaultType => TypeName;
}

/// <summary>A node that draws one of its values at random by weight and registers it as a variable for later nodes.</summary>
public class XmlVariationNode : XmlNode
{
    /// <summary>The type text of variations.</summary>
    public const string TypeName = "Variation";

    private string _weightsText = string.Empty;

    /// <summary>The values by index, split on ';' and ',' with empty pieces kept; none for an empty attribute.</summary>
    [XmlIgnore]
    public List<string> Values { get; private set; } = [];

    /// <summary>The weights by index; a piece that is no whole number counts 0.</summary>
    [XmlIgnore]
    public List<int> Weights { get; private set; } = [];

    /// <summary>The sum of the weights.</summary>
    [XmlIgnore]
    public int Weight { get; private set; }

    /// <summary>The pieces of <see cref="WeightsText"/> that were no whole number, for the mapping's check.</summary>
    [XmlIgnore]
    public IReadOnlyList<string> RefusedWeights { get; private set; } = [];

    /// <summary>The values as written.</summary>
    [XmlAttribute("Values")]
    public string ValuesText
    {
        get => string.Join(';', Values);
        set => Values = string.IsNullOrEmpty(value) ? [] : [.. Split(value)];
    }

    /// <summary>The weights as written.</summary>
    [XmlAttribute("Weights")]
    public string WeightsText
    {
        get => _weightsText;
        set
        {
            _weightsText = value ?? string.Empty;
            var weights = new List<int>();
            var refused = new List<string>();
            if (_weightsText.Length > 0)
            {
                foreach (var piece in Split(_weightsText))
                {
                    if (int.TryParse(piece.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var weight))
                    {
                        weights.Add(weight);
                    }
                    else
                    {
                        weights.Add(0);
                        refused.Add(piece);
                    }
                }
            }

            Weights = weights;
            RefusedWeights = refused;
            Weight = weights.Sum();
        }
    }

    /// <inheritdoc/>
    public override string DefaultType => TypeName;

    private static string[] Split(string text) => text.Split([';', ','], StringSplitOptions.None);
}

/// <summary>A view mapping: one datatable row of nodes walked for a simulation object.</summary>
/// <remarks>
/// Unknown elements inside a mapping are errors with their file and line (<see cref="IDatatableStrictElements"/>);
/// the check after loading visits every node, warns about weights that are no number and refuses children of a
/// material node that are not plain nodes.
/// </remarks>
public class XmlMapping : DatatableElement, IDatatableRowCheck, IDatatableStrictElements
{
    /// <summary>The top nodes, in document order.</summary>
    [XmlElement("Variation", typeof(XmlVariationNode))]
    [XmlElement("Fallback", typeof(XmlFallbackNode))]
    [XmlElement("Node", typeof(XmlNode))]
    [XmlElement("SceneObject", typeof(XmlSceneObjectNode))]
    public List<XmlNode> Nodes { get; set; } = [];

    /// <inheritdoc/>
    public void CheckLoaded(Action<bool, string> report)
    {
        ArgumentNullException.ThrowIfNull(report);
        foreach (var node in Nodes)
        {
            Visit(node, report);
        }
    }

    private void Visit(XmlNode node, Action<bool, string> report)
    {
        if (node is XmlVariationNode variation)
        {
            foreach (var piece in variation.RefusedWeights)
            {
                report(false, $"mapping '{Name}': the weight '{piece}' of {node} is no whole number; it counts 0");
            }
        }

        for (var i = node.Nodes.Count - 1; i >= 0; i--)
        {
            var child = node.Nodes[i];
            if (node is XmlSceneObjectMaterialNode && child.GetType() != typeof(XmlNode))
            {
                report(true, $"mapping '{Name}': {node} may hold only 'Node' elements, not {child}; it is left out");
                node.Nodes.RemoveAt(i);
            }
        }

        foreach (var child in node.Nodes)
        {
            Visit(child, report);
        }
    }
}
