/*
 * Puts descriptors on a simulation object and takes them off again, keeping its holder list, tag
 * set, sorted properties and landed modifiers in step. Additions end in Unsafe_AddDescriptor and
 * removals in RemoveHolder; the public methods without the prefix only forward to their Unsafe_
 * twins. Both paths send modifiers out through WalkModifiers, and both change a tag between a call
 * to Unsafe_CheckProvidersAgainstRemovingTag and one to Unsafe_CheckProvidersAgainstNewTag. What a
 * walk reaches depends on the tags and properties present at that moment, so the order of steps in
 * those two methods matters and removal must roughly mirror addition.
 */
namespace VirivediRarodavod.Simulation;

/// <summary>Adding and removing descriptors on a simulation object.</summary>
public sealed partial class SimulationObject
{
    /// <summary>Adds a descriptor: its missing properties, its tag, and its modifiers along their paths.</summary>
    /// <remarks>An absent descriptor is ignored. Adding the same descriptor twice applies its modifiers twice.</remarks>
    public void AddDescriptor(SimulationDescriptor? descriptor) => Unsafe_AddDescriptor(descriptor);

    /// <summary>Removes the first held descriptor of the same name.</summary>
    public void RemoveDescriptor(SimulationDescriptor? descriptor) => Unsafe_RemoveDescriptor(descriptor);

    /// <summary>Removes the first held descriptor of that name.</summary>
    public void RemoveDescriptorByName(StaticString? name) => Unsafe_RemoveDescriptorByName(name);

    /// <summary>Removes every held descriptor of that type, last first.</summary>
    public void RemoveDescriptorsByType(StaticString? type) => Unsafe_RemoveDescriptorsByType(type);

    /// <summary>Removes every descriptor, then writes base value 0 to every property left.</summary>
    public void RemoveAllDescriptors() => Unsafe_RemoveAllDescriptors();

    /// <summary>The first held descriptor of that type, or none.</summary>
    public SimulationDescriptor? GetDescriptorFromType(StaticString? type) => Unsafe_GetDescriptorFromType(type);

    /// <summary>The name of the first held descriptor of that type, or the empty interned string.</summary>
    public StaticString GetDescriptorNameFromType(StaticString? type) => Unsafe_GetDescriptorNameFromType(type);

    /// <summary>The held descriptors of that type, in holder order; tolerates holders changing between steps.</summary>
    public IEnumerable<SimulationDescriptor> GetDescriptorsFromType(StaticString? type)
    {
        // The count is read again at each step, so a change between two steps cannot push the
        // index out of range. A removal can still hide an entry: with A, B, C all matching,
        // removing A after it is returned moves B to index 0 while the loop goes on to index 1 and
        // returns C.
        for (var i = 0; i < _descriptorHolders.Count; i++)
        {
            var descriptor = _descriptorHolders[i].Descriptor;
            if (descriptor is not null && descriptor.Type == type)
            {
                yield return descriptor;
            }
        }
    }

    /// <inheritdoc cref="AddDescriptor"/>
    public void Unsafe_AddDescriptor(SimulationDescriptor? descriptor)
    {
        if (descriptor is null)
        {
            return;
        }

        // Properties come before modifiers because Unsafe_ApplyModifierProvider ignores a target
        // the object lacks. Walking first would lose a modifier aimed at a property of this same
        // descriptor.
        var properties = descriptor.SimulationPropertyDescriptors;
        if (properties is not null)
        {
            foreach (var propertyDescriptor in properties)
            {
                if (propertyDescriptor?.Name is null)
                {
                    continue;
                }

                // The list is sorted by name, and a miss gives the complement of the insertion
                // index: -3 means insert at 2. A property already present is kept as it is, with
                // its base value and providers.
                var index = _properties.BinarySearch(propertyDescriptor.Name);
                if (index < 0)
                {
                    Unsafe_AddProperty(~index, SimulationHelpers.CreateSimulationProperty(propertyDescriptor, this));
                }
            }
        }

        var name = descriptor.Name;
        // Providers whose path tests this name are withdrawn while the tag set is still the one
        // they were applied under, and walked again at the end under the new set. Changing the tag
        // first would make the withdrawing walk take another route than the one that applied them.
        Unsafe_CheckProvidersAgainstRemovingTag(name);
        _tags.AddTag(name);

        var holder = new SimulationDescriptorHolder(this, descriptor);
        // The tag is already held here, so a path that tests this descriptor's own name on this
        // object finds it.
        WalkModifiers(holder, descriptor, removing: false);

        Unsafe_CheckProvidersAgainstNewTag(name);
        // The holder joins the list only after the re-check, because RecheckOwnHolders goes
        // through that list. Added earlier, its modifiers testing this name would be walked twice,
        // once above and once by the re-check.
        _descriptorHolders.Add(holder);
        Unsafe_SetDirtyFlags(DirtyFlags.Tags);
        Unsafe_TrimExcess();
    }

    /// <inheritdoc cref="RemoveDescriptor"/>
    public void Unsafe_RemoveDescriptor(SimulationDescriptor? descriptor)
    {
        if (descriptor is not null)
        {
            Unsafe_RemoveDescriptorByName(descriptor.Name);
        }
    }

    /// <inheritdoc cref="RemoveDescriptorByName"/>
    public void Unsafe_RemoveDescriptorByName(StaticString? name)
    {
        if (name is null)
        {
            return;
        }

        foreach (var holder in _descriptorHolders)
        {
            if (holder.Descriptor is not null && holder.Descriptor.Name == name)
            {
                // RemoveHolder changes the list being enumerated, so the loop has to end right
                // after it.
                RemoveHolder(holder);
                return;
            }
        }
    }

    /// <inheritdoc cref="RemoveDescriptorsByType"/>
    public void Unsafe_RemoveDescriptorsByType(StaticString? type)
    {
        for (var i = _descriptorHolders.Count - 1; i >= 0; i--)
        {
            // Going backwards keeps the lower indexes valid after a removal. The bound is tested
            // again in case one removal took out more than one holder.
            if (i < _descriptorHolders.Count && _descriptorHolders[i].Descriptor is { } descriptor && descriptor.Type == type)
            {
                RemoveHolder(_descriptorHolders[i]);
            }
        }
    }

    /// <inheritdoc cref="RemoveAllDescriptors"/>
    public void Unsafe_RemoveAllDescriptors()
    {
        for (var i = _descriptorHolders.Count - 1; i >= 0; i--)
        {
            if (i < _descriptorHolders.Count)
            {
                RemoveHolder(_descriptorHolders[i]);
            }
        }

        // Properties defined by the removed descriptors went with them. Those left were defined by
        // no held descriptor, and they stay in the list with a base value of 0.
        for (var i = 0; i < _properties.Count; i++)
        {
            _properties.Data[i].BaseValue = 0f;
        }

        Unsafe_SetDirtyFlags(DirtyFlags.Properties);
    }

    /// <inheritdoc cref="GetDescriptorFromType"/>
    public SimulationDescriptor? Unsafe_GetDescriptorFromType(StaticString? type)
    {
        foreach (var holder in _descriptorHolders)
        {
            if (holder.Descriptor is { } descriptor && descriptor.Type == type)
            {
                return descriptor;
            }
        }

        return null;
    }

    /// <inheritdoc cref="GetDescriptorNameFromType"/>
    public StaticString Unsafe_GetDescriptorNameFromType(StaticString? type) =>
        Unsafe_GetDescriptorFromType(type)?.Name ?? StaticString.Empty;

    /// <summary>The held descriptors of that type; the holder list must not change during the enumeration.</summary>
    public IEnumerable<SimulationDescriptor> Unsafe_GetDescriptorsFromType(StaticString? type)
    {
        foreach (var holder in _descriptorHolders)
        {
            if (holder.Descriptor is { } descriptor && descriptor.Type == type)
            {
                yield return descriptor;
            }
        }
    }

    private void RemoveHolder(SimulationDescriptorHolder? holder)
    {
        // A holder without a descriptor has no modifiers, properties or tag to undo, so it only
        // leaves the list.
        var descriptor = holder?.Descriptor;
        if (holder is null || descriptor is null)
        {
            if (holder is not null)
            {
                _descriptorHolders.Remove(holder);
            }

            return;
        }

        // Modifiers are withdrawn while the tag and the properties are still there, so the walk
        // meets the same conditions here as when they were added.
        WalkModifiers(holder, descriptor, removing: true);
        // The holder must be out of the list before the steps below: IsDefinedByHolder and the
        // name search would otherwise find it, and the tag re-check would withdraw its modifiers a
        // second time.
        _descriptorHolders.Remove(holder);

        var properties = descriptor.SimulationPropertyDescriptors;
        if (properties is not null)
        {
            foreach (var propertyDescriptor in properties)
            {
                // A property shared with another held descriptor stays, and only one that no
                // remaining holder defines is removed.
                if (propertyDescriptor?.Name is null || IsDefinedByHolder(propertyDescriptor.Name))
                {
                    continue;
                }

                var index = _properties.BinarySearch(propertyDescriptor.Name);
                if (index >= 0)
                {
                    Unsafe_RemovePropertyAt(index);
                }
            }
        }

        var name = descriptor.Name;
        // The tag belongs to the name, not to one holder. With two holders named X, removing one
        // keeps the tag, so no provider needs a re-check; removing the second goes on to drop it.
        foreach (var other in _descriptorHolders)
        {
            if (other.Descriptor is not null && other.Descriptor.Name == name)
            {
                return;
            }
        }

        Unsafe_CheckProvidersAgainstRemovingTag(name);
        _tags.RemoveTag(name);
        Unsafe_CheckProvidersAgainstNewTag(name);
        Unsafe_SetDirtyFlags(DirtyFlags.Tags);
    }

    // Sends each modifier of the descriptor along its path from this object, from step 0, adding or removing.
    private void WalkModifiers(SimulationDescriptorHolder holder, SimulationDescriptor descriptor, bool removing)
    {
        var modifiers = descriptor.SimulationModifierDescriptors;
        if (modifiers is null)
        {
            return;
        }

        // One context serves all the modifiers, reset before each, and is released even when a
        // walk throws.
        var context = SimulationPathContext.GetPathContext();
        try
        {
            foreach (var modifier in modifiers)
            {
                if (modifier is not null)
                {
                    // A new provider is built for removal too. The landed one is found with
                    // Matches, so holder and modifier must be the same as when it was added.
                    context.Reset(new SimulationModifierProvider(holder, modifier, 0), removing);
                    context.Traverse(this);
                }
            }
        }
        finally
        {
            SimulationPathContext.ReleasePathContext(context);
        }
    }

    private bool IsDefinedByHolder(StaticString propertyName)
    {
        // Scans the holders still in the list, so a caller that is removing one must take it out
        // first.
        foreach (var holder in _descriptorHolders)
        {
            var properties = holder.Descriptor?.SimulationPropertyDescriptors;
            if (properties is null)
            {
                continue;
            }

            foreach (var property in properties)
            {
                if (property?.Name == propertyName)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
