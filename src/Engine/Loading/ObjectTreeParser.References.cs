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

        foreach (var b in _bindings)
        {
            var target = b.Target.Target;
            if (target is not null && !target.Components.Exists(c => MethodCache.Find(c.Type.Type, b.Method).Any(m => m.GetParameters().Length <= 1)))
            {
                errors.Add(b.Target.Line, b.Target.Column, $"no component of '{PathOf(target)}' has a method '{b.Method}'");
            }
        }
    }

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

            current = _roots.Find(r => r.Name == parts[0]);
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

    private static string PathOf(ObjectNode node) => node.Parent is null ? "/" + node.Name : PathOf(node.Parent) + "/" + node.Name;
}
