namespace VirivediRarodavod.Simulation;

/// <summary>The state of one property computation, and the request stacks that nest computations.</summary>
/// <remarks>
/// The request stacks belong to the calling thread, so peers refreshing on different threads never share one. A request is one top-level
/// computation with every computation nested in it; its stack holds one context per nesting level.
/// </remarks>
public sealed class SimulationPropertyRefreshContext
{
    /// <summary>The deepest nesting one request may reach.</summary>
    public const int MaximumNesting = 20;

    [ThreadStatic]
    private static RequestPools? t_pools;

    private static RequestPools Pools => t_pools ??= new RequestPools();

    /// <summary>A context of request <paramref name="requestId"/>, all values 0.</summary>
    public SimulationPropertyRefreshContext(int requestId)
    {
        RequestId = requestId;
    }

    /// <summary>The value being computed.</summary>
    public float CurrentValue { get; set; }

    /// <summary>The base that percent modifiers of the running priority take.</summary>
    public float PercentBaseValue { get; set; }

    /// <summary>True while <see cref="Process"/> runs on this context.</summary>
    public bool IsComputing { get; set; }

    /// <summary>The request this context belongs to.</summary>
    public int RequestId { get; }

    /// <summary>The lowest request id believed free.</summary>
    internal static int FirstEmpty => Pools.FirstEmpty;

    /// <summary>A context for <paramref name="requestId"/> (−1 asks for a new request); nested computations get their own.</summary>
    /// <exception cref="SimulationComputeOverflowException">The request would nest more than twenty computations; the request is reset.</exception>
    public static SimulationPropertyRefreshContext GetContext(int requestId)
    {
        if (requestId < 0)
        {
            requestId = NewRequest();
        }
        else if (requestId >= Pools.Stacks.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(requestId), requestId, "No such refresh request.");
        }

        var stack = Pools.Stacks[requestId] ??= new Stack<SimulationPropertyRefreshContext>();
        if (stack.Count == 0 || stack.Peek().IsComputing)
        {
            var spares = Pools.Spares[requestId];
            var context = spares is { Count: > 0 } ? spares.Pop() : new SimulationPropertyRefreshContext(requestId);
            context.CurrentValue = 0f;
            context.PercentBaseValue = 0f;
            context.IsComputing = false;
            stack.Push(context);
        }

        if (stack.Count > MaximumNesting)
        {
            // Leaving the stack full would make every later computation of this slot fail too.
            ResetRequest(requestId);
            throw new SimulationComputeOverflowException();
        }

        return stack.Peek();
    }

    /// <summary>Forgets every request, so tests start from a clean state.</summary>
    internal static void ResetAll()
    {
        Pools.Stacks = new Stack<SimulationPropertyRefreshContext>?[64];
        Pools.Spares = new Stack<SimulationPropertyRefreshContext>?[64];
        Pools.FirstEmpty = 0;
    }

    /// <summary>Computes <paramref name="property"/> of <paramref name="context"/> into <see cref="CurrentValue"/>.</summary>
    /// <remarks>The whole fold of one property: base value, composition, providers by priority, rounding.</remarks>
    public void Process(SimulationProperty property, SimulationObject context, bool isBase)
    {
        ArgumentNullException.ThrowIfNull(property);
        ArgumentNullException.ThrowIfNull(context);
        IsComputing = true;
        try
        {
            Fold(property, context, isBase);
        }
        catch
        {
            // A failure anywhere abandons the whole request; contexts left computing would hold its slot for good.
            ResetRequest(RequestId);
            throw;
        }

        IsComputing = false;
        EndComputation();
    }

    private void Fold(SimulationProperty property, SimulationObject context, bool isBase)
    {
        Reset(property, context);
        var descriptor = property.PropertyDescriptor;
        if (!descriptor.IsSealed)
        {
            var running = float.MinValue;
            var providers = property.ModifierProviders;
            for (var i = 0; i < providers.Count; i++)
            {
                var provider = providers[i];
                var modifier = provider.ModifierDescriptor;
                if (modifier is null || modifier.Priority < running || (isBase && !modifier.IsBase))
                {
                    continue;
                }

                if (modifier.Priority != running)
                {
                    running = modifier.Priority;
                    PercentBaseValue = CurrentValue;
                }

                modifier.Process(this, provider, context);
                if (modifier.Operation == SimulationModifierDescriptor.ModifierOperation.Force)
                {
                    running += 1f;
                }
            }

            ComputeRoundingFunction(property);
        }
    }

    /// <summary>Starts from the base value, folds in the children, and takes that as the percent base.</summary>
    public void Reset(SimulationProperty property, SimulationObject context)
    {
        ArgumentNullException.ThrowIfNull(property);
        CurrentValue = property.BaseValue;
        CompositionProcess(property, context);
        PercentBaseValue = CurrentValue;
    }

    /// <summary>Folds the same property of the children into <see cref="CurrentValue"/> by the descriptor's composition.</summary>
    public void CompositionProcess(SimulationProperty property, SimulationObject context)
    {
        ArgumentNullException.ThrowIfNull(property);
        ArgumentNullException.ThrowIfNull(context);
        var composition = property.PropertyDescriptor.Composition;
        if (composition == SimulationPropertyComposition.None || context.ModifierForward == ModifierForwardType.ParentOnly)
        {
            return;
        }

        var name = property.InternalPropertyName;
        var children = context.Children;
        var count = children.Count;
        var first = true;
        for (var i = 0; i < count && i < children.Count; i++)
        {
            var child = children[i];
            if (child.ModifierForward == ModifierForwardType.ChildrenOnly)
            {
                continue;
            }

            var index = child.Unsafe_GetPropertyIndex(name);
            if (index < 0)
            {
                continue;
            }

            child.Unsafe_PropertyRefresh(index, RequestId);
            var value = child.Properties.Data[index].Value;
            if (first && composition != SimulationPropertyComposition.Sum)
            {
                CurrentValue = value;
            }
            else
            {
                CurrentValue = composition switch
                {
                    SimulationPropertyComposition.Maximum => MathF.Max(CurrentValue, value),
                    SimulationPropertyComposition.Minimum => MathF.Min(CurrentValue, value),
                    _ => CurrentValue + value,
                };
            }

            first = false;
        }
    }

    /// <summary>Rounds <see cref="CurrentValue"/> by the descriptor's rounding function.</summary>
    public void ComputeRoundingFunction(SimulationProperty property)
    {
        ArgumentNullException.ThrowIfNull(property);
        CurrentValue = property.PropertyDescriptor.RoundingFunction switch
        {
            SimulationPropertyRoundingFunction.Round => GenericUtilities.RoundHalfAwayFromZero(CurrentValue),
            SimulationPropertyRoundingFunction.Floor => MathF.Floor(CurrentValue),
            SimulationPropertyRoundingFunction.Ceil => MathF.Ceiling(CurrentValue),
            _ => CurrentValue,
        };
    }

    private static int NewRequest()
    {
        if (Pools.FirstEmpty >= Pools.Stacks.Length)
        {
            var length = Math.Max(1, Pools.Stacks.Length * 2);
            Array.Resize(ref Pools.Stacks, length);
            Array.Resize(ref Pools.Spares, length);
        }

        var id = Pools.FirstEmpty;
        Pools.Stacks[id] ??= new Stack<SimulationPropertyRefreshContext>();
        var next = id + 1;
        while (next < Pools.Stacks.Length && Pools.Stacks[next] is { Count: > 0 })
        {
            next++;
        }

        Pools.FirstEmpty = next;
        return id;
    }

    private static void ResetRequest(int requestId)
    {
        var stack = Pools.Stacks[requestId];
        if (stack is not null)
        {
            while (stack.Count > 0)
            {
                Recycle(stack.Pop());
            }
        }

        Pools.FirstEmpty = Math.Min(Pools.FirstEmpty, requestId);
    }

    private static void Recycle(SimulationPropertyRefreshContext context)
    {
        context.IsComputing = false;
        (Pools.Spares[context.RequestId] ??= new Stack<SimulationPropertyRefreshContext>()).Push(context);
    }

    private void EndComputation()
    {
        var stack = Pools.Stacks[RequestId];
        if (stack is null || stack.Count == 0)
        {
            return;
        }

        if (!ReferenceEquals(stack.Peek(), this) && !stack.Peek().IsComputing)
        {
            Recycle(stack.Pop());
        }

        if (stack.Count == 1 && ReferenceEquals(stack.Peek(), this))
        {
            Pools.FirstEmpty = Math.Min(Pools.FirstEmpty, RequestId);
            Recycle(stack.Pop());
        }
    }

    /// <summary>One thread's request stacks, and the finished contexts kept per request for reuse.</summary>
    private sealed class RequestPools
    {
        // Fields, not properties: they are resized in place.
        public Stack<SimulationPropertyRefreshContext>?[] Stacks = new Stack<SimulationPropertyRefreshContext>?[64];

        // Finished contexts per request slot, reused so that a refresh allocates nothing once warmed up.
        public Stack<SimulationPropertyRefreshContext>?[] Spares = new Stack<SimulationPropertyRefreshContext>?[64];

        public int FirstEmpty;
    }
}
