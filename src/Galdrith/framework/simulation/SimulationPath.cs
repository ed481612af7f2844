namespace VirivediRarodavod.Simulation;

/// <summary>A path over the simulation tree whose global tokens ('#') test the simulation's global tags.</summary>
public sealed class SimulationPath : Path<SimulationObject>
{
    /// <summary>Parses <paramref name="text"/>.</summary>
    public SimulationPath(string text)
        : base(text)
    {
    }

    /// <summary>True when the simulation's global tags hold <paramref name="tag"/>.</summary>
    public override bool GlobalTagsContains(StaticString tag) => SimulationGlobal.GlobalTagsContains(tag);
}

/// <summary>The navigator of simulation paths; nothing of its own.</summary>
public sealed class SimulationPathNavigator : PathNavigator<SimulationObject>
{
    /// <summary>A navigator reporting to <paramref name="foundFunction"/>.</summary>
    public SimulationPathNavigator(Func<SimulationObject, int, Result>? foundFunction, PathNavigatorSemantic semantics)
        : base(foundFunction, semantics)
    {
    }

    /// <summary>A navigator that also reports every move down and up before it is made.</summary>
    public SimulationPathNavigator(
        Func<SimulationObject, int, Result>? foundFunction,
        Action<SimulationObject, int>? beforeMoveToChildrenFunction,
        Action<SimulationObject, int>? beforeMoveToParentFunction,
        PathNavigatorSemantic semantics)
        : base(foundFunction, beforeMoveToChildrenFunction, beforeMoveToParentFunction, semantics)
    {
    }
}

/// <summary>A pooled walk that spreads one modifier along its path, leaving pending providers where the walk would go up or down.</summary>
/// <remarks>The pool is per thread, so hosts stepping on separate threads never share a context; it only grows.</remarks>
public sealed class SimulationPathContext
{
    // Per thread, like the refresh requests that use them.
    [ThreadStatic]
    private static List<SimulationPathContext>? t_simulationPathContexts;

    private readonly SimulationPathNavigator _pathNavigator;
    private SimulationModifierProvider? _provider;
    private bool _isRemoving;

    private SimulationPathContext()
    {
        _pathNavigator = new SimulationPathNavigator(
            PathNavigator_Found,
            PathNavigator_BeforeMoveToChildren,
            PathNavigator_BeforeMoveToParent,
            PathNavigatorSemantic.WriteModifier);
    }

    /// <summary>True while a caller holds the context.</summary>
    public bool IsUsed { get; set; }

    /// <summary>Takes a free context from the pool (the last one free), or makes a new one.</summary>
    public static SimulationPathContext GetPathContext()
    {
        var pool = t_simulationPathContexts ??= [];
        for (var i = pool.Count - 1; i >= 0; i--)
        {
            var pooled = pool[i];
            if (!pooled.IsUsed)
            {
                pooled.IsUsed = true;
                return pooled;
            }
        }

        var context = new SimulationPathContext { IsUsed = true };
        pool.Add(context);
        return context;
    }

    /// <summary>Returns a context to the pool.</summary>
    public static void ReleasePathContext(SimulationPathContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        context._provider = null;
        context.IsUsed = false;
    }

    /// <summary>Sets the provider to walk and whether the walk adds or removes it.</summary>
    public void Reset(SimulationModifierProvider provider, bool isRemoving)
    {
        _provider = provider;
        _isRemoving = isRemoving;
    }

    /// <summary>Walks the provider's path from <paramref name="current"/>, starting at the provider's step.</summary>
    public void Traverse(SimulationObject current)
    {
        var provider = _provider ?? throw new InvalidOperationException("The walk has no provider.");
        var path = provider.ModifierDescriptor?.Path;
        if (path is null)
        {
            return;
        }

        _pathNavigator.Traverse(current, path, provider.PathIndex);
    }

    /// <summary>Clears the in-use flag only.</summary>
    public void Release() => IsUsed = false;

    private SimulationModifierProvider ProviderAt(int pathIndex)
    {
        var provider = _provider!;
        if (provider.PathIndex != pathIndex)
        {
            provider = new SimulationModifierProvider(provider.DescriptorHolder!, provider.ModifierDescriptor!, pathIndex);
            _provider = provider;
        }

        return provider;
    }

    private PathNavigator<SimulationObject>.Result PathNavigator_Found(SimulationObject current, int pathIndex)
    {
        current.Unsafe_ApplyModifierProvider(ProviderAt(pathIndex), _isRemoving);
        return PathNavigator<SimulationObject>.Result.Continue;
    }

    private void PathNavigator_BeforeMoveToChildren(SimulationObject current, int pathIndex)
    {
        if (current is null)
        {
            return;
        }

        var provider = new SimulationModifierProvider(_provider!.DescriptorHolder!, _provider.ModifierDescriptor!, pathIndex);
        _provider = provider;
        current.Unsafe_ApplyDescendantProvider(provider, _isRemoving);
    }

    private void PathNavigator_BeforeMoveToParent(SimulationObject current, int pathIndex)
    {
        if (current is null)
        {
            return;
        }

        var provider = new SimulationModifierProvider(_provider!.DescriptorHolder!, _provider.ModifierDescriptor!, pathIndex);
        _provider = provider;
        current.Unsafe_ApplyAscendantProvider(provider, _isRemoving);
    }
}
