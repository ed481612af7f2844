using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>What the effects feature of an item's tooltip lists: the effects of the skills the item gives its hero.</summary>
/// <remarks>Main thread. The item's own effects are the rows of the item feature; an item that gives no skill lists nothing here.</remarks>
public partial class InventoryItem : IDescriptorEffectProvider
{
    private static readonly StaticString s_heroClass = new("ClassHero");

    /// <inheritdoc/>
    public StaticString DefaultClass => s_heroClass;

    /// <summary>The descriptors of the skills the item's row gives, in the row's order; a name without a descriptor is left out.</summary>
    public IEnumerable<SimulationDescriptor>? GetDescriptors()
    {
        if (IsGift || ItemConfig.Skills is not { Length: > 0 } skills || Databases.GetDatabase<SimulationDescriptor>(false) is not { } descriptors)
        {
            return null;
        }

        return skills.Select(name => descriptors.GetValue(name)).OfType<SimulationDescriptor>().ToList();
    }
}
