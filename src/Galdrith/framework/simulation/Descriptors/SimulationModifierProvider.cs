namespace VirivediRarodavod.Simulation;

/// <summary>One modifier of one held descriptor, on its way to or arrived at a target.</summary>
/// <remarks>Providers are matched by their modifier descriptor and their source object, never by their own identity.</remarks>
public sealed class SimulationModifierProvider : IDisposable
{
    private SimulationModifierDescriptor? _modifierDescriptor;
    private SimulationDescriptorHolder? _descriptorHolder;

    /// <summary>A provider of <paramref name="modifierDescriptor"/> held through <paramref name="descriptorHolder"/>, at step <paramref name="pathIndex"/>.</summary>
    public SimulationModifierProvider(SimulationDescriptorHolder descriptorHolder, SimulationModifierDescriptor modifierDescriptor, int pathIndex)
    {
        _descriptorHolder = descriptorHolder;
        _modifierDescriptor = modifierDescriptor;
        PathIndex = pathIndex;
    }

    /// <summary>The modifier; absent once disposed.</summary>
    public SimulationModifierDescriptor? ModifierDescriptor => _modifierDescriptor;

    /// <summary>The descriptor instance on its source object.</summary>
    public SimulationDescriptorHolder? DescriptorHolder => _descriptorHolder;

    /// <summary>The object that holds the descriptor.</summary>
    public SimulationObject? Source => _descriptorHolder?.Context;

    /// <summary>The inspector's open flag.</summary>
    public bool DisplayContent { get; set; }

    /// <summary>The path step at which a walk with this provider starts or resumes.</summary>
    public int PathIndex { get; set; }

    /// <summary>Whether both providers carry the same modifier from the same source.</summary>
    public bool Matches(SimulationModifierProvider other) =>
        other is not null && ReferenceEquals(_modifierDescriptor, other._modifierDescriptor) && ReferenceEquals(Source, other.Source);

    /// <summary>Drops the provider's own references.</summary>
    /// <remarks>
    /// The holder is shared by its source object and every provider of its descriptor, so disposing one
    /// provider (a target being disposed) must not clear it: the source could no longer remove its descriptor.
    /// </remarks>
    public void Dispose()
    {
        _descriptorHolder = null;
        _modifierDescriptor = null;
    }
}
