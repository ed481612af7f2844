using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>A component that only holds a template, for whoever builds the nested object from it.</summary>
/// <remarks>Main thread. It has no behaviour of its own.</remarks>
public sealed class NestedArchetype : Component
{
    /// <summary>The name of the template, as the template library knows it; empty for none.</summary>
    public string archetypeTarget = string.Empty;

    /// <summary>The template named by <see cref="archetypeTarget"/>, or null when it names none.</summary>
    /// <exception cref="System.IO.FileNotFoundException">No template has that name.</exception>
    public Template? ArchetypeTarget => string.IsNullOrWhiteSpace(archetypeTarget) ? null : Host.Templates.Get(archetypeTarget);
}
