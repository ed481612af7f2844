namespace VirivediRarodavod.Simulation;

/// <summary>Copies of tags and current property values from one simulation object to another, or to a new one.</summary>
/// <remarks>
/// Main thread only, like every simulation object. The copies are flat: the target gets the model's values
/// through its own base values, not the model's descriptors or modifiers, so later changes do not follow.
/// </remarks>
public static class SimulationObjectExtension
{
    /// <summary>The tolerance within which a copied value counts as equal to the model's.</summary>
    public const float Epsilon = 1e-10f;

    /// <summary>Adds to <paramref name="simulationObject"/> every tag of <paramref name="simulationObjectModel"/> that it lacks.</summary>
    /// <remarks>Each new tag goes through the same re-walk as a descriptor's tag, so modifiers whose paths test it see the change.</remarks>
    /// <exception cref="ArgumentNullException">Either object is missing.</exception>
    public static void CopyTags(this SimulationObject simulationObject, SimulationObject simulationObjectModel)
    {
        ArgumentNullException.ThrowIfNull(simulationObject);
        ArgumentNullException.ThrowIfNull(simulationObjectModel);
        if (ReferenceEquals(simulationObject, simulationObjectModel))
        {
            return;
        }

        var tags = simulationObject.Tags;
        foreach (var tag in simulationObjectModel.Tags)
        {
            if (tags.Contains(tag))
            {
                continue;
            }

            simulationObject.Unsafe_CheckProvidersAgainstRemovingTag(tag);
            tags.AddTag(tag);
            simulationObject.Unsafe_CheckProvidersAgainstNewTag(tag);
            simulationObject.Unsafe_SetDirtyFlags(DirtyFlags.Tags);
        }
    }

    /// <summary>Makes the property values of <paramref name="simulationObject"/> equal to the current values of <paramref name="simulationObjectModel"/> by adjusting its base values.</summary>
    /// <remarks>Adds the model's tags and any property the target lacks; the properties the target already has keep their descriptors and modifiers. Refreshes both objects.</remarks>
    /// <exception cref="ArgumentNullException">Either object is missing.</exception>
    public static void CopyFlat(this SimulationObject simulationObject, SimulationObject simulationObjectModel)
    {
        ArgumentNullException.ThrowIfNull(simulationObject);
        ArgumentNullException.ThrowIfNull(simulationObjectModel);
        simulationObject.CopyTags(simulationObjectModel);
        simulationObjectModel.Refresh();
        simulationObject.Refresh();
        Flatten(simulationObject, simulationObjectModel);
    }

    /// <summary>A new parentless object named <paramref name="objectName"/> whose tags and property values copy those of <paramref name="simulationObject"/>.</summary>
    /// <remarks>The new object is refreshed and independent of the model: changing either later leaves the other as it was.</remarks>
    /// <exception cref="ArgumentNullException">The object or the name is missing.</exception>
    public static SimulationObject DuplicateFlat(this SimulationObject simulationObject, StaticString objectName)
    {
        ArgumentNullException.ThrowIfNull(simulationObject);
        ArgumentNullException.ThrowIfNull(objectName);
        var duplicate = new SimulationObject(objectName);
        duplicate.CopyTags(simulationObject);
        simulationObject.Refresh();
        Flatten(duplicate, simulationObject);
        duplicate.Refresh();
        return duplicate;
    }

    private static void Flatten(SimulationObject target, SimulationObject model)
    {
        var modelProperties = model.Properties;
        var targetProperties = target.Properties;
        for (var i = 0; i < modelProperties.Count; i++)
        {
            var property = modelProperties[i];
            var index = targetProperties.BinarySearch(property.InternalPropertyName);
            if (index < 0)
            {
                target.Unsafe_AddProperty(~index, SimulationHelpers.CreateSimulationProperty(property.PropertyDescriptor, target));
            }
        }

        // Modifiers on the target may scale its base values, so one pass need not land; each pass gets closer.
        var passes = Math.Max(1, modelProperties.Count);
        for (var pass = 0; pass < passes; pass++)
        {
            var changed = false;
            for (var i = 0; i < modelProperties.Count; i++)
            {
                changed |= CopyValue(target, modelProperties[i]);
            }

            target.Refresh();
            if (!changed)
            {
                break;
            }
        }
    }

    // Answers whether the target's base value was set to a new offset.
    private static bool CopyValue(SimulationObject target, SimulationProperty modelProperty)
    {
        var name = modelProperty.InternalPropertyName;
        var targetProperty = target.Unsafe_GetProperty(name);
        if (targetProperty is null)
        {
            return false;
        }

        if (targetProperty is SimulationProperty_Proportional targetProportional)
        {
            if (modelProperty is SimulationProperty_Proportional modelProportional)
            {
                if (targetProportional.Ratio != modelProportional.Ratio)
                {
                    // The ratio is written past the base value, so the properties computed from it are told here.
                    targetProportional.Ratio = modelProportional.Ratio;
                    target.Unsafe_SetPropertyDirty(target.Unsafe_GetPropertyIndex(name));
                }

                return false;
            }

            // A proportional property never computes a value of its own: write the ratio that gives the model's value.
            var wanted = modelProperty.Value;
            if (Math.Abs(wanted - targetProportional.Value) < Epsilon)
            {
                return false;
            }

            targetProportional.BaseValue = wanted;
            target.Unsafe_SetPropertyDirty(target.Unsafe_GetPropertyIndex(name));
            return true;
        }

        // A proportional model over an ordinary target property (another descriptor of the same name) copies by value.
        var value = modelProperty.Value;
        if (Math.Abs(value - targetProperty.ComputedValue) < Epsilon)
        {
            return false;
        }

        target.Unsafe_SetPropertyBaseValue(name, 0f);
        target.Refresh();
        var computed = targetProperty.ComputedValue;
        if (Math.Abs(value - computed) <= Epsilon)
        {
            return false;
        }

        var offset = value - computed;
        target.Unsafe_SetPropertyBaseValue(name, offset);
        target.Refresh();

        // A multiplier on the target scales the offset too, and setting the same offset again each pass would never land:
        // read the slope from the two trials and solve for the base value.
        var slope = (targetProperty.ComputedValue - computed) / offset;
        if (Math.Abs(value - targetProperty.ComputedValue) > Epsilon && float.IsFinite(slope) && slope != 0f)
        {
            target.Unsafe_SetPropertyBaseValue(name, offset / slope);
        }

        return true;
    }
}
