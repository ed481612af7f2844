/*
 * Reads one object file into a tree of ObjectNode, starting at ParseDocument, which calls
 * ParseObject for each root and lets it recurse into child objects, transforms and components.
 * Resolving references comes last because it needs the finished tree. Problems go to the shared
 * error list while parsing continues with fallback values, so the returned nodes are complete only
 * if no error was added. The lists of roots, references and bindings are not cleared, so an
 * instance serves one document.
 */
using System.Numerics;
using System.Xml;
using System.Xml.Linq;

namespace Galdrith.Engine;

/// <summary>Turns one object file's XML into checked nodes, collecting every error.</summary>
internal sealed partial class ObjectTreeParser(ComponentRegistry registry, LayerTable layers, DataErrorList errors)
{
    /// <summary>
    /// Paths and calls found while parsing, kept in the order they were met until ResolveReferences
    /// completes them.
    /// </summary>
    private readonly List<ReferenceValue> _references = [];
    private readonly List<BindingValue> _bindings = [];
    private readonly List<ObjectNode> _roots = [];

    public IReadOnlyList<ObjectNode> ParseDocument(XDocument document, ObjectTreeKind kind)
    {
        var root = document.Root!;
        // The enum member's name is the required element name, so renaming a member of
        // ObjectTreeKind changes the file format.
        var expected = kind.ToString();
        if (root.Name.LocalName != expected)
        {
            errors.Add(root, $"the root element is <{root.Name.LocalName}>, expected <{expected}>");
            return _roots;
        }

        // LINQ to XML lists namespace declarations as attributes too, so an xmlns on the root is
        // also reported.
        foreach (var a in root.Attributes())
        {
            errors.Add(a, $"<{expected}> has no attribute '{a.Name}'");
        }

        foreach (var el in root.Elements())
        {
            if (el.Name.LocalName == "Object")
            {
                _roots.Add(ParseObject(el, null));
            }
            else
            {
                errors.Add(el, $"<{el.Name.LocalName}> is not allowed here; expected <Object>");
            }
        }

        // Template.Instantiate returns the first object built, which relies on there being exactly
        // one root.
        if (kind == ObjectTreeKind.Template && _roots.Count != 1)
        {
            errors.Add(root, $"a template holds exactly one root <Object>, this one holds {_roots.Count}");
        }

        ResolveReferences();
        return _roots;
    }

    private ObjectNode ParseObject(XElement el, ObjectNode? parent)
    {
        var info = (IXmlLineInfo)el;
        // An object without its own PlacedFile annotation inherits the placed file of its parent,
        // so the whole subtree carries the path; RootsOf uses that to find where a placed file
        // begins.
        var node = new ObjectNode(el.Attribute("name")?.Value ?? "Object", info.LineNumber, info.LinePosition)
        {
            Parent = parent,
            PlacedFrom = el.Annotation<PlacedFile>()?.Path ?? parent?.PlacedFrom,
        };
        foreach (var a in el.Attributes())
        {
            switch (a.Name.LocalName)
            {
                case "name":
                    // The slash separates the steps of a reference path, so a name holding one
                    // could not be reached.
                    if (a.Value.Length == 0 || a.Value.Contains('/', StringComparison.Ordinal))
                    {
                        errors.Add(a, $"object name '{DataErrorLog.Quote(a.Value)}' must be non-empty and hold no '/'");
                    }

                    break;
                case "active":
                    node.Active = Scalar<bool>(a, a.Value, "active");
                    break;
                case "layer":
                    node.Layer = ParseLayer(a);
                    break;
                default:
                    errors.Add(a, $"<Object> has no attribute '{a.Name}' (allowed: name, active, layer)");
                    break;
            }
        }

        // A second Transform is reported but still parsed, so its own errors are listed as well.
        var sawTransform = false;
        foreach (var child in el.Elements())
        {
            var name = child.Name.LocalName;
            if (name == "Object")
            {
                node.Children.Add(ParseObject(child, node));
            }
            else if (name == "Transform")
            {
                if (sawTransform)
                {
                    errors.Add(child, $"object '{node.Name}' has a second <Transform>");
                }

                sawTransform = true;
                ParseTransform(child, node);
            }
            else if (registry.TryGet(name, out var type))
            {
                // Components are kept in document order, which the receiver index of a stored call
                // depends on.
                node.Components.Add(ParseComponent(child, type, node));
            }
            else
            {
                errors.Add(child, $"unknown component type '{name}' (not registered with the host)");
            }
        }

        return node;
    }

    /// <summary>
    /// An attribute that is missing leaves the node's default: position zero, no rotation, scale
    /// one.
    /// </summary>
    private void ParseTransform(XElement el, ObjectNode node)
    {
        foreach (var a in el.Attributes())
        {
            switch (a.Name.LocalName)
            {
                case "position":
                    node.Position = Scalar<Vector3>(a, a.Value, "position");
                    break;
                case "scale":
                    node.Scale = Scalar<Vector3>(a, a.Value, "scale");
                    break;
                case "rotation":
                    // The number of comma-separated parts selects the form: "0,90,0" has three and
                    // is read as Euler angles in degrees, while four parts are read as a
                    // quaternion. Normalizing lets a quaternion written with rounded numbers still
                    // be a pure rotation.
                    node.Rotation = a.Value.Split(',').Length == 4
                        ? Quaternion.Normalize(Scalar<Quaternion>(a, a.Value, "rotation"))
                        : Rotations.FromEulerDegrees(Scalar<Vector3>(a, a.Value, "rotation"));
                    break;
                default:
                    errors.Add(a, $"<Transform> has no attribute '{a.Name}' (allowed: position, rotation, scale)");
                    break;
            }
        }

        foreach (var child in el.Elements())
        {
            errors.Add(child, $"<Transform> holds no elements; found <{child.Name.LocalName}>");
        }
    }

    /// <summary>
    /// A number is tried before a name, and text that parses as an integer is not looked up as a
    /// name: "-1" is out of range and is reported at once. Parsing uses the invariant culture so
    /// that a file reads the same on every machine. After an error the result is layer 0.
    /// </summary>
    private int ParseLayer(XAttribute a)
    {
        var text = a.Value.Trim();
        if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n))
        {
            if (n is >= 0 and <= LayerTable.MaxLayer)
            {
                return n;
            }
        }
        else if (layers.LayerOf(text) is var named and >= 0)
        {
            return named;
        }

        errors.Add(a, $"'{DataErrorLog.Quote(a.Value)}' is not a layer: use 0 to {LayerTable.MaxLayer} or a defined layer name");
        return 0;
    }

    /// <summary>
    /// Converts text to T. On failure it records the error and returns the default of T, which can
    /// differ from the node's initial value: a bad scale becomes zero, not one, and a bad active
    /// becomes false.
    /// </summary>
    private T Scalar<T>(IXmlLineInfo where, string text, string what)
    {
        if (FieldText.TryParse(typeof(T), text, registry, out var value, out var error))
        {
            return (T)value!;
        }

        errors.Add(where, $"{what}: {error}");
        return default!;
    }
}
