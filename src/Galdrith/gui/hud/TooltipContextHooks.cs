using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>A tooltip context that gives the description feature its text.</summary>
/// <remarks>A hook: no game class implements it yet.</remarks>
public interface IDescriptionFeatureProvider
{
    /// <summary>The text or key the description feature shows.</summary>
    string? Description { get; }
}

/// <summary>A tooltip context that names its GUI element.</summary>
/// <remarks>A hook: no game class implements it yet.</remarks>
public interface IGuiEntity
{
    /// <summary>The element, or none.</summary>
    GuiElement? GuiElement { get; }
}

/// <summary>A tooltip context that gives the effects feature its descriptors.</summary>
/// <remarks>An item gives the descriptors of the skills it brings its hero.</remarks>
public interface IDescriptorEffectProvider
{
    /// <summary>What effects without a path apply to.</summary>
    StaticString DefaultClass { get; }

    /// <summary>The descriptors to list, or none.</summary>
    IEnumerable<SimulationDescriptor>? GetDescriptors();
}
