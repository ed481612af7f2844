/*
 * Lands modifier providers on the properties of a simulation object, keeps those waiting for later
 * children or parents, and walks providers again when a tag changes. A path walk delivers each
 * provider here with a flag that says whether to add or remove it, and removal looks for a match
 * rather than the same instance. Each property keeps its providers sorted by SearchProvider. A tag
 * change needs two calls: the removing check before the tag set changes and the new check after
 * it, whether the tag itself is being added or removed. Skipping either one leaves modifiers
 * applied that no longer hold, or missing where they now do.
 */
namespace VirivediRarodavod.Simulation;

/// <summary>Providers landing on and leaving a simulation object, and the re-check of providers when a tag changes.</summary>
public sealed partial class SimulationObject
{
    /// <summary>
    /// These handlers capture nothing: the target object and the provider reach them as arguments,
    /// so one static instance of each serves every simulation object.
    /// </summary>
    private static readonly Func<SimulationModifierProvider, SimulationModifierProvider, int> s_searchProvider = SearchProvider;
    private static readonly ForEachPropertyOperandFunction s_checkDependancies = CheckDependancies;
    private static readonly ForEachPropertyOperandFunction s_noteRead = NoteRead;

    /// <summary>Adds the provider to its target property here, or removes the matching one.</summary>
    /// <remarks>A target this object lacks, or a sealed one, is silently not touched.</remarks>
    internal void Unsafe_ApplyModifierProvider(SimulationModifierProvider provider, bool removing)
    {
        var modifier = provider.ModifierDescriptor;
        if (modifier?.TargetPropertyName is null)
        {
            return;
        }

        var index = _properties.BinarySearch(modifier.TargetPropertyName);
        if (index < 0)
        {
            return;
        }

        var property = _properties.Data[index];
        if (property.PropertyDescriptor.IsSealed)
        {
            return;
        }

        var source = provider.Source;
        // True when the operands are read on the source and the source is another object. The
        // source then has to know that this object depends on it, and the evaluation order here
        // has no bearing on those operands.
        var readsOnOtherObject = modifier.IsBindOnSource && source is not null && !ReferenceEquals(source, this);
        var providers = property.ModifierProviders;
        if (!removing)
        {
            if (readsOnOtherObject)
            {
                source!.Unsafe_AddDependency(this);
            }
            else if (_orderedProperties is not null && !modifier.ForEachPropertyOperand(s_checkDependancies, this, provider))
            {
                Unsafe_SetDirtyFlags(DirtyFlags.ModifierOrders);
            }

            if (!readsOnOtherObject)
            {
                NoteReads(modifier, provider);
            }

            // Inserting at the sorted position keeps the list ready for the next binary search;
            // appending would break it.
            providers.Insert(InsertionPoint(providers, provider), provider);
            Unsafe_SetPropertyDirty(index);
            return;
        }

        // Only the first match goes, so one removal cancels one addition: a modifier applied twice
        // stays applied once. The dependency on the source is dropped only with an actual match,
        // which pairs it with the one added on landing.
        for (var i = 0; i < providers.Count; i++)
        {
            if (providers[i].Matches(provider))
            {
                providers.RemoveAt(i);
                Unsafe_SetPropertyDirty(index);
                if (readsOnOtherObject)
                {
                    source!.Unsafe_RemoveDependency(this);
                }

                return;
            }
        }
    }

    /// <summary>Records the provider for children attached later, or removes the matching record.</summary>
    internal void Unsafe_ApplyDescendantProvider(SimulationModifierProvider provider, bool removing) =>
        ApplyPending(_descendantProviders, provider, removing);

    /// <summary>Records the provider for parents attached later, or removes the matching record.</summary>
    internal void Unsafe_ApplyAscendantProvider(SimulationModifierProvider provider, bool removing) =>
        ApplyPending(_ascendantProviders, provider, removing);

    /// <summary>Walks again, adding, every provider whose path tests <paramref name="tag"/> where it would test this object.</summary>
    public void CheckProvidersAgainstNewTag(StaticString tag) => Unsafe_CheckProvidersAgainstNewTag(tag);

    /// <summary>Walks again, removing, every provider whose path tests <paramref name="tag"/> where it would test this object.</summary>
    public void CheckProvidersAgainstRemovingTag(StaticString tag) => Unsafe_CheckProvidersAgainstRemovingTag(tag);

    /// <inheritdoc cref="CheckProvidersAgainstNewTag"/>
    public void Unsafe_CheckProvidersAgainstNewTag(StaticString tag)
    {
        // Call this after the tag set has changed, so that each walk sees the new tags. The groups
        // run in the reverse order of the removing check.
        var context = SimulationPathContext.GetPathContext();
        try
        {
            RecheckParentProviders(context, tag, removing: false);
            RecheckChildrenProviders(context, tag, removing: false);
            RecheckOwnHolders(context, tag, removing: false);
        }
        finally
        {
            SimulationPathContext.ReleasePathContext(context);
        }
    }

    /// <inheritdoc cref="CheckProvidersAgainstRemovingTag"/>
    public void Unsafe_CheckProvidersAgainstRemovingTag(StaticString tag)
    {
        // Call this before the tag set changes. The walks must still see the tags under which the
        // providers were applied, or they would not reach the properties where those landed.
        var context = SimulationPathContext.GetPathContext();
        try
        {
            RecheckOwnHolders(context, tag, removing: true);
            RecheckChildrenProviders(context, tag, removing: true);
            RecheckParentProviders(context, tag, removing: true);
        }
        finally
        {
            SimulationPathContext.ReleasePathContext(context);
        }
    }

    private static void ApplyPending(List<SimulationModifierProvider> list, SimulationModifierProvider provider, bool removing)
    {
        if (!removing)
        {
            list.Add(provider);
            return;
        }

        // The first matching record goes and the search stops. Without a match the list stays as
        // it is.
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Matches(provider))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    private static int InsertionPoint(List<SimulationModifierProvider> providers, SimulationModifierProvider provider)
    {
        // At an equal key the new provider goes before the equal one found; ties are broken by creation order anyway.
        var found = providers.BinarySearch(provider, s_searchProvider);
        // A miss returns the complement of the insertion index, so -4 becomes 3.
        return found >= 0 ? found : ~found;
    }

    // Priority ascending (NaN first), then operation, then creation order.
    private static int SearchProvider(SimulationModifierProvider a, SimulationModifierProvider b)
    {
        // Neither descriptor can be null here, since Unsafe_ApplyModifierProvider returns before
        // inserting a provider without one. Priority decides first: priority 1 with operation 2
        // sorts before priority 2 with operation 0.
        var x = a.ModifierDescriptor!;
        var y = b.ModifierDescriptor!;
        var order = x.Priority.CompareTo(y.Priority);
        if (order != 0)
        {
            return order;
        }

        order = ((int)x.Operation).CompareTo((int)y.Operation);
        return order != 0 ? order : x.ModifierId.CompareTo(y.ModifierId);
    }

    // True when the operand is computed before the modifier's target in the target's evaluation order.
    private static bool CheckDependancies(StaticString operand, SimulationObject target, SimulationModifierProvider provider)
    {
        var order = target._orderedProperties;
        var targetName = provider.ModifierDescriptor?.TargetPropertyName;
        if (order is null || targetName is null)
        {
            return true;
        }

        // The order holds property indexes, and whichever of the two is met first decides. With
        // order 2, 0, 1 and target 0, operand 2 is met first and gives true, while operand 1 gives
        // false because the target comes before it. An operand equal to the target gives false, as
        // the target is tested first. An operand missing here has a negative index that matches no
        // entry, so reaching the target gives false.
        var targetIndex = target._properties.BinarySearch(targetName);
        var operandIndex = target._properties.BinarySearch(operand);
        for (var k = 0; k < order.Length; k++)
        {
            if (order[k] == targetIndex)
            {
                return false;
            }

            if (order[k] == operandIndex)
            {
                return true;
            }
        }

        return true;
    }

    private void RecheckParentProviders(SimulationPathContext context, StaticString tag, bool removing)
    {
        if (Parent is null)
        {
            return;
        }

        // Only the direct parent's list is read. Each record carries in PathIndex the step to test
        // on this object, and the walk resumes from here with that step rather than from the
        // provider's source.
        var providers = Parent._descendantProviders;
        var count = providers.Count;
        // The count is taken before the loop, so records appended during a walk are not visited.
        // The second test keeps the index valid if the list shrinks.
        for (var i = 0; i < count && i < providers.Count; i++)
        {
            var provider = providers[i];
            if (StepContains(provider, tag, provider.PathIndex))
            {
                context.Reset(provider, removing);
                context.Traverse(this);
            }
        }
    }

    private void RecheckChildrenProviders(SimulationPathContext context, StaticString tag, bool removing)
    {
        for (var c = 0; c < _children.Count; c++)
        {
            var providers = _children[c]._ascendantProviders;
            var count = providers.Count;
            for (var i = 0; i < count && i < providers.Count; i++)
            {
                var provider = providers[i];
                var step = provider.PathIndex;
                // With PathIndex 1 on a parent step, the tag is looked for in step 2; on any other
                // step it is looked for in step 1 itself. The walk still starts from the
                // provider's own PathIndex, as only the test uses the moved step.
                if (StepContains(provider, SimulationPath.FirstParent, step))
                {
                    // On each ancestor the step after ".." is the one tested.
                    step++;
                }

                if (StepContains(provider, tag, step))
                {
                    context.Reset(provider, removing);
                    context.Traverse(this);
                }
            }
        }
    }

    private void RecheckOwnHolders(SimulationPathContext context, StaticString tag, bool removing)
    {
        for (var h = 0; h < _descriptorHolders.Count; h++)
        {
            var holder = _descriptorHolders[h];
            var modifiers = holder.Descriptor?.SimulationModifierDescriptors;
            if (modifiers is null)
            {
                continue;
            }

            foreach (var modifier in modifiers)
            {
                // Only step 0 is tested, because a path from one of the object's own descriptors
                // tests this object there. A modifier with an empty path tests no tag, so a tag
                // change leaves it alone.
                if (modifier is not null && modifier.Path.Length > 0 && modifier.Path.ContainsAt(tag, 0))
                {
                    // Built as in WalkModifiers, from step 0 with the same holder and modifier, so
                    // that Matches pairs the two when one adds and the other removes.
                    context.Reset(new SimulationModifierProvider(holder, modifier, 0), removing);
                    context.Traverse(this);
                }
            }
        }
    }
}
