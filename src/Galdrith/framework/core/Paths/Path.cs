namespace VirivediRarodavod;

/// <summary>A parsed path over a tree of tagged nodes, such as "../Room" or "Dungeon//Hero,!Mob".</summary>
/// <remarks>
/// Steps are separated by "/"; a step of tag tokens must all hold on a node; "." moves to the parent, ".." to the
/// nearest ancestor-or-self matching the next step, "..." to the root, and an empty step to every descendant.
/// Parse once and reuse. Walks run on the caller's thread; a path itself is immutable.
/// </remarks>
public class Path<T>
    where T : class, IPathCompliant<T>
{
    /// <summary>The word that climbs to the root of the tree.</summary>
    public static readonly StaticString Root = new("...");

    /// <summary>The word that climbs to the nearest ancestor-or-self matching the next step.</summary>
    public static readonly StaticString FirstParent = new("..");

    /// <summary>The word that moves to the parent.</summary>
    public static readonly StaticString Parent = new(".");

    private readonly PathTokens[] _tokens;

    /// <summary>Parses a path text; white space is ignored.</summary>
    /// <exception cref="ArgumentNullException">The text is missing.</exception>
    /// <exception cref="FormatException">A token has flags but no word; the message names the path.</exception>
    public Path(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var steps = ValidateString(text).Split('/');
        _tokens = new PathTokens[steps.Length];
        for (var i = 0; i < steps.Length; i++)
        {
            _tokens[i] = new PathTokens();
            try
            {
                _tokens[i].Parse(steps[i]);
            }
            catch (FormatException e)
            {
                throw new FormatException($"Invalid path '{text}': {e.Message}", e);
            }
        }
    }

    /// <summary>Number of steps.</summary>
    public int Length => _tokens.Length;

    /// <summary>The tokens of step <paramref name="index"/>.</summary>
    public PathTokens this[int index] => _tokens[index];

    /// <summary>The text with every space, line feed and tab removed.</summary>
    public static string ValidateString(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Replace(" ", string.Empty, StringComparison.Ordinal)
            .Replace("\n", string.Empty, StringComparison.Ordinal)
            .Replace("\t", string.Empty, StringComparison.Ordinal);
    }

    /// <summary>Whether step <paramref name="pathIndex"/> contains <paramref name="word"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is outside the steps.</exception>
    public bool ContainsAt(StaticString word, int pathIndex)
    {
        if (pathIndex < 0 || pathIndex >= _tokens.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(pathIndex), $"Invalid path index value '{pathIndex}', Path '{this}'");
        }

        return _tokens[pathIndex].Contains(word);
    }

    /// <summary>Whether a node with these tags satisfies step <paramref name="pathIndex"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is outside the steps.</exception>
    public bool ValidateTagsAt(Tags tags, int pathIndex)
    {
        if (pathIndex < 0 || pathIndex >= _tokens.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(pathIndex), $"Invalid path index value '{pathIndex}'");
        }

        var step = _tokens[pathIndex];
        for (var k = 0; k < step.Length; k++)
        {
            var word = step[k];
            var present = step.GetGlobalBit(k % 8, k / 8) ? GlobalTagsContains(word) : tags.Contains(word);
            if (present == step.GetInvertedBit(k % 8, k / 8))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether the global tag set holds <paramref name="tag"/>; a generic path has none.</summary>
    public virtual bool GlobalTagsContains(StaticString tag) => false;

    /// <summary>Number of nodes a checking walk from <paramref name="start"/> reports.</summary>
    public float CountValidatedObjects(T start) => CountValidatedObjects(start, PathNavigatorSemantic.CheckValidity);

    /// <summary>Number of nodes a walk reports; a node reached along two routes counts twice.</summary>
    public float CountValidatedObjects(T start, PathNavigatorSemantic semantic)
    {
        if (_tokens.Length == 0)
        {
            return 0f;
        }

        var count = 0f;
        Walk(start, semantic, (_, _) =>
        {
            count++;
            return PathNavigator<T>.Result.Continue;
        });
        return count;
    }

    /// <summary>The first node a checking walk reports; none when nothing matches.</summary>
    public T? GetFirstValidatedObject(T start) => GetFirstValidatedObject(start, PathNavigatorSemantic.CheckValidity);

    /// <summary>The first node a walk reports; the walk stops there.</summary>
    public T? GetFirstValidatedObject(T start, PathNavigatorSemantic semantic)
    {
        if (_tokens.Length == 0)
        {
            return start;
        }

        T? first = null;
        Walk(start, semantic, (node, _) =>
        {
            first = node;
            return PathNavigator<T>.Result.Break;
        });
        return first;
    }

    /// <summary>Every node a checking walk reports, in walk order.</summary>
    public T[] GetValidatedObjects(T start) => GetValidatedObjects(start, PathNavigatorSemantic.CheckValidity);

    /// <summary>Every node a walk reports, in walk order, duplicates kept.</summary>
    public T[] GetValidatedObjects(T start, PathNavigatorSemantic semantic)
    {
        if (_tokens.Length == 0)
        {
            return [];
        }

        var found = new List<T>();
        Walk(start, semantic, (node, _) =>
        {
            found.Add(node);
            return PathNavigator<T>.Result.Continue;
        });
        return [.. found];
    }

    /// <summary>Whether a checking walk reports any node.</summary>
    public bool IsSimulationObjectValid(T start) => IsSimulationObjectValid(start, PathNavigatorSemantic.CheckValidity);

    /// <summary>Whether a walk reports any node; stops at the first.</summary>
    public bool IsSimulationObjectValid(T start, PathNavigatorSemantic semantic)
    {
        if (_tokens.Length == 0)
        {
            return true;
        }

        var any = false;
        Walk(start, semantic, (_, _) =>
        {
            any = true;
            return PathNavigator<T>.Result.Break;
        });
        return any;
    }

    /// <summary>The steps' texts joined by "/".</summary>
    public override string ToString() => string.Join('/', _tokens.Select(step => step.ToString()));

    private void Walk(T start, PathNavigatorSemantic semantic, Func<T, int, PathNavigator<T>.Result> found) =>
        new PathNavigator<T>(found, semantic).Traverse(start, this, 0);
}
