/*
 * Completes the paths and stored calls that parsing queued, once the whole object tree exists, so
 * a path may name an object written further down. ResolveReferences first sets the Target of each
 * ReferenceValue through Resolve, then lets ResolveBinding choose a component and method for each
 * call. That order matters because a call's target is itself one of those references. Failures are
 * added to the error list and the loops go on.
 */
namespace Galdrith.Engine;

internal sealed partial class ObjectTreeParser
{
    /// <summary>Resolves every path of the file and checks that the targets carry what the fields want.</summary>
    private void ResolveReferences()
    {
        foreach (var r in _references)
        {
            r.Target = Resolve(r.Origin, r.Path);
            if (r.Target is null)
            {
                errors.Add(r.Line, r.Column, $"no object at path '{r.Path}' from '{PathOf(r.Origin)}'");
            }
            else if (typeof(Component).IsAssignableFrom(r.Wanted) && !r.Target.Components.Exists(c => r.Wanted.IsAssignableFrom(c.Type.Type)))
            {
                errors.Add(r.Line, r.Column, $"'{PathOf(r.Target)}' has no {r.Wanted.Name} component for this reference");
            }
        }

        // A call whose target or object argument was not found is skipped, since the first loop
        // has already reported that path.
        foreach (var b in _bindings)
        {
            if (b.Target.Target is { } target && (b.ArgumentObject is null || b.ArgumentObject.Target is not null))
            {
                ResolveBinding(b, target);
            }
        }
    }

    /// <summary>Finds the one public method a stored call reaches, so a bad call fails the file instead of the click.</summary>
    private void ResolveBinding(BindingValue b, ObjectNode target)
    {
        var hasArgument = b.Argument is not null || b.ArgumentObject is not null;
        // The first component with a fitting method wins, so component order decides between two
        // that both fit. The index is stored because Build applies it to the component list of
        // each instance, which must therefore keep the node's order.
        for (var i = 0; i < target.Components.Count; i++)
        {
            object? converted = null;
            var method = EventBinding.FindPublic(target.Components[i].Type.Type, b.Method, p => Fits(b, p, out converted), hasArgument);
            if (method is not null)
            {
                b.ReceiverIndex = i;
                b.Resolved = method;
                b.Converted = converted;
                return;
            }
        }

        // Nothing fitted; the rest only picks the message: no such method, a method that is not
        // public, or a parameter that does not fit.
        var any = target.Components.Find(c => MethodCache.Find(c.Type.Type, b.Method).Length > 0);
        if (any is null)
        {
            errors.Add(b.Target.Line, b.Target.Column, $"no component of '{PathOf(target)}' has a method '{b.Method}'");
        }
        else if (!Array.Exists(MethodCache.Find(any.Type.Type, b.Method), m => m.IsPublic))
        {
            errors.Add(b.Target.Line, b.Target.Column, $"the method '{b.Method}' of {any.Type.Name} on '{PathOf(target)}' is not public; stored calls reach public methods only");
        }
        else
        {
            var given = b.ArgumentObject is { } o ? $"the object '{o.Path}'" : $"'{b.Argument}'";
            errors.Add(b.Target.Line, b.Target.Column, $"no public method '{b.Method}' of a component of '{PathOf(target)}' takes no argument or one that {given} fits");
        }
    }

    /// <summary>
    /// Decides whether the call's argument suits a parameter type. An object argument fits a
    /// parameter that accepts SceneObject (object does too), Transform or one of its components;
    /// converted then stays null because Build finds the value for each instance. Text is passed
    /// unchanged to a string parameter and parsed for other types.
    /// </summary>
    private bool Fits(BindingValue b, Type parameter, out object? converted)
    {
        converted = null;
        if (b.ArgumentObject is { Target: { } argument })
        {
            return parameter.IsAssignableFrom(typeof(SceneObject)) || parameter == typeof(Transform)
                || argument.Components.Exists(c => parameter.IsAssignableFrom(c.Type.Type));
        }

        if (parameter == typeof(string))
        {
            converted = b.Argument;
            return true;
        }

        return FieldText.TryParse(parameter, b.Argument!, registry, out converted, out _);
    }

    /// <summary>
    /// Walks from the origin itself, not its parent: from /Room/Lamp, "../Door" steps up to Room
    /// and then down to its child Door. Stepping above a root or missing a name ends the loop with
    /// null. Repeated slashes are ignored, and among siblings of the same name the first is taken.
    /// </summary>
    private ObjectNode? Resolve(ObjectNode origin, string path)
    {
        ObjectNode? current;
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var index = 0;
        if (path.StartsWith('/'))
        {
            if (parts.Length == 0)
            {
                return null;
            }

            current = RootsOf(origin).Find(r => r.Name == parts[0]);
            index = 1;
        }
        else
        {
            current = origin;
        }

        for (; index < parts.Length && current is not null; index++)
        {
            current = parts[index] switch
            {
                "." => current,
                ".." => current.Parent,
                var name => current.Children.Find(c => c.Name == name),
            };
        }

        return current;
    }

    // An absolute path starts at the roots of the file the origin comes from: a placed GUI file's roots are the objects
    // it placed, side by side under the object that held the placement.
    private List<ObjectNode> RootsOf(ObjectNode origin)
    {
        if (origin.PlacedFrom is not { } file)
        {
            return _roots;
        }

        // Climbs to the topmost object of the same placed file. If Panel holds A and A holds B,
        // both placed from one file, B leads to A, and the roots are Panel's children from that
        // file.
        var top = origin;
        while (top.Parent is { } parent && parent.PlacedFrom == file)
        {
            top = parent;
        }

        return top.Parent is { } holder ? holder.Children.FindAll(c => c.PlacedFrom == file) : _roots;
    }

    /// <summary>
    /// Names the object from the root of the whole tree, even for an object from a placed file,
    /// whose own absolute paths start lower down.
    /// </summary>
    internal static string PathOf(ObjectNode node) => node.Parent is null ? "/" + node.Name : PathOf(node.Parent) + "/" + node.Name;
}
