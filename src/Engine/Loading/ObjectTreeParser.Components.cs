/*
 * Turns the XML of one component into a ComponentNode whose field values are built later for each
 * instance. ParseComponent looks up each attribute and child element as a member and passes it to
 * ValueFromText or ValueFromElement, which choose by the member's type. Scalars are converted at
 * once, while object paths and stored calls are queued in _references and _bindings, because the
 * objects they name may not be parsed yet; ResolveReferences completes them. A null ValueSpec
 * means an error was added and the member is left out, whereas a null written in the file is a
 * ConstantValue holding null.
 */
using System.Xml;
using System.Xml.Linq;

namespace Galdrith.Engine;

internal sealed partial class ObjectTreeParser
{
    private ComponentNode ParseComponent(XElement el, ComponentTypeInfo type, ObjectNode owner)
    {
        var at = (IXmlLineInfo)el;
        var node = new ComponentNode(type, at.LineNumber, at.LinePosition);
        // One set spans both loops, so a member written as an attribute and again as a child
        // element counts as given twice.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var a in el.Attributes())
        {
            if (FindMember(a, a.Name.LocalName, type, seen) is not { } member)
            {
                continue;
            }

            if (ValueFromText(a, member.Type, a.Value, owner, $"{type.Name}.{member.Name}", allowList: true) is { } value)
            {
                node.Fields.Add(new FieldAssignment(member, value, Line(a), Column(a)));
            }
        }

        foreach (var child in el.Elements())
        {
            if (FindMember(child, child.Name.LocalName, type, seen) is not { } member)
            {
                continue;
            }

            if (ValueFromElement(child, member.Type, owner, $"{type.Name}.{member.Name}") is { } value)
            {
                node.Fields.Add(new FieldAssignment(member, value, Line(child), Column(child)));
            }
        }

        return node;
    }

    /// <summary>
    /// Returns null after reporting an unknown or repeated name. The name enters the set before its
    /// value is read, so a repeat is reported even when the first value turns out to be bad.
    /// </summary>
    private DataMember? FindMember(IXmlLineInfo where, string name, ComponentTypeInfo type, HashSet<string> seen)
    {
        if (!type.TryGetMember(name, out var member))
        {
            // The search that ignores case serves only the message: once the lookup has failed,
            // 'speed' for a member 'Speed' stays an error and just gains the hint.
            var hint = type.MemberNames.FirstOrDefault(n => n.Equals(name, StringComparison.OrdinalIgnoreCase));
            errors.Add(where, $"{type.Name} has no field '{name}'" + (hint is null ? string.Empty : $" (did you mean '{hint}'?)"));
            return null;
        }

        if (!seen.Add(name))
        {
            errors.Add(where, $"{type.Name}.{name} is given twice");
            return null;
        }

        return member;
    }

    /// <summary>A value written as element content: a binding, a list of items, or text.</summary>
    private ValueSpec? ValueFromElement(XElement el, Type type, ObjectNode owner, string what)
    {
        if (type == typeof(EventBinding))
        {
            return Binding(el, owner, what);
        }

        // Lists are handled before the single-value check because their items are child elements.
        // An element without children gives an empty list, not null.
        if (ElementType(type) is { } elementType)
        {
            var items = new List<ValueSpec>();
            foreach (var a in el.Attributes())
            {
                errors.Add(a, $"{what} is a list: write its values as child elements, not attribute '{a.Name}'");
            }

            var itemName = elementType == typeof(EventBinding) ? "Call" : "Item";
            foreach (var item in el.Elements())
            {
                if (item.Name.LocalName != itemName)
                {
                    errors.Add(item, $"{what} holds <{itemName}> elements, not <{item.Name.LocalName}>");
                    continue;
                }

                // With allowList false the text of an item is one value of the element type and is
                // not split at semicolons.
                var value = elementType == typeof(EventBinding)
                    ? Binding(item, owner, what)
                    : ValueFromText(item, elementType, item.Value, owner, what, allowList: false);
                if (value is not null)
                {
                    items.Add(value);
                }
            }

            return new ListValue(type, elementType, items);
        }

        // XElement.Value joins the text of nested elements, so without this check markup inside a
        // single value would be read as plain text.
        if (el.HasElements)
        {
            errors.Add(el, $"{what} is a single value; it holds no elements");
            return null;
        }

        return ValueFromText(el, type, el.Value, owner, what, allowList: false);
    }

    /// <summary>A value written as text: a scalar, a reference path, or (in an attribute) a ";"-separated list.</summary>
    private ValueSpec? ValueFromText(IXmlLineInfo where, Type type, string text, ObjectNode owner, string what, bool allowList)
    {
        // References are tested first because their text is a path, not a scalar, and a blank one
        // is valid.
        if (IsReference(type))
        {
            return Reference(where, type, text, owner);
        }

        // Only attribute text arrives with allowList true: "1;2;3" for a List<int> becomes three
        // items. For a List<int[]> the inner call sees int[] with allowList false and reports it.
        if (ElementType(type) is { } elementType && elementType != typeof(EventBinding))
        {
            if (!allowList)
            {
                errors.Add(where, $"{what}: lists of lists are not supported");
                return null;
            }

            var items = new List<ValueSpec>();
            // Splitting an empty string yields one empty part, so the length test is what makes an
            // empty attribute an empty list. Empty parts between separators are kept: "A;;B" for a
            // list of Transform gives three items, the middle one null.
            foreach (var part in text.Length == 0 ? [] : text.Split(';'))
            {
                if (ValueFromText(where, elementType, part, owner, what, allowList: false) is { } item)
                {
                    items.Add(item);
                }
            }

            return new ListValue(type, elementType, items);
        }

        if (type == typeof(EventBinding) || typeof(EventBindingList).IsAssignableFrom(type))
        {
            errors.Add(where, $"{what} is a call binding: write it as an element with target and method attributes");
            return null;
        }

        if (!FieldText.IsScalar(type, registry))
        {
            errors.Add(where, $"{what}: values of type {type.Name} cannot be written in data files");
            return null;
        }

        if (FieldText.TryParse(type, text, registry, out var value, out var error))
        {
            return new ConstantValue(value);
        }

        errors.Add(where, $"{what}: {error}");
        return null;
    }

    /// <summary>
    /// A blank path becomes a constant null and is not queued, so resolution does not report it as
    /// a missing object. Any other path waits in _references with its Target unset until
    /// ResolveReferences runs.
    /// </summary>
    private ValueSpec? Reference(IXmlLineInfo where, Type type, string path, ObjectNode owner)
    {
        path = path.Trim();
        if (path.Length == 0)
        {
            return new ConstantValue(null);
        }

        var reference = new ReferenceValue(owner, path, type, Line(where), Column(where));
        _references.Add(reference);
        return reference;
    }

    private BindingValue? Binding(XElement el, ObjectNode owner, string what)
    {
        string? target = null, method = null, argument = null, argumentObject = null;
        foreach (var a in el.Attributes())
        {
            switch (a.Name.LocalName)
            {
                case "target":
                    target = a.Value;
                    break;
                case "method":
                    method = a.Value;
                    break;
                case "argument":
                    argument = a.Value;
                    break;
                case "argumentObject":
                    argumentObject = a.Value;
                    break;
                default:
                    errors.Add(a, $"{what}: a call binding has no attribute '{a.Name}' (allowed: target, method, argument, argumentObject)");
                    break;
            }
        }

        if (string.IsNullOrWhiteSpace(target) || string.IsNullOrWhiteSpace(method))
        {
            errors.Add(el, $"{what}: a call binding needs both 'target' and 'method'");
            return null;
        }

        // The test is for null, not emptiness: an empty argument attribute still passes an empty
        // text, while a missing one means that no argument was given.
        if (argument is not null && argumentObject is not null)
        {
            errors.Add(el, $"{what}: a call binding takes 'argument' or 'argumentObject', not both");
            return null;
        }

        // The wanted type is SceneObject because BindingValue.Build casts the target to it;
        // ResolveBinding picks the receiving component later. The path starts at the owner, so "."
        // names the object that carries this component.
        var reference = new ReferenceValue(owner, target.Trim(), typeof(SceneObject), Line(el), Column(el));
        _references.Add(reference);
        ReferenceValue? argumentReference = null;
        if (argumentObject is not null)
        {
            if (argumentObject.Trim().Length == 0)
            {
                errors.Add(el, $"{what}: 'argumentObject' needs the path of an object of this file");
                return null;
            }

            argumentReference = new ReferenceValue(owner, argumentObject.Trim(), typeof(SceneObject), Line(el), Column(el));
            _references.Add(argumentReference);
        }

        var binding = new BindingValue(reference, method.Trim(), argument, argumentReference);
        _bindings.Add(binding);
        return binding;
    }

    private static bool IsReference(Type type)
        => type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

    /// <summary>
    /// Gives the item type of a supported collection, or null for anything else: int[] gives int
    /// and List&lt;string&gt; gives string, but int[,] and classes derived from List&lt;T&gt; give
    /// null. ListValue.Build relies on this, as it fills arrays by a single index.
    /// </summary>
    private static Type? ElementType(Type type)
    {
        if (typeof(EventBindingList).IsAssignableFrom(type))
        {
            return typeof(EventBinding);
        }

        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return type.GetElementType();
        }

        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
    }

    /// <summary>
    /// Gives 0 when the XML was loaded without line information.
    /// </summary>
    private static int Line(IXmlLineInfo where) => where.HasLineInfo() ? where.LineNumber : 0;

    private static int Column(IXmlLineInfo where) => where.HasLineInfo() ? where.LinePosition : 0;
}
