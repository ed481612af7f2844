using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>A container of items held by a simulated object: a hero's bag, the floor's shared inventory or the backpack.</summary>
/// <remarks>Main thread. A least form: its name, holder and capacity; the items come with the units.</remarks>
public class Inventory
{
    /// <summary>The name of the floor's shared inventory.</summary>
    public const string SharedInventoryName = "SharedInventory";

    /// <summary>The name of the backpack carried to the next floor.</summary>
    public const string BackpackInventoryName = "BackpackInventory";

    /// <summary>Creates an empty inventory; a capacity of −1 is unlimited.</summary>
    public Inventory(StaticString name, SimComponent? parent, int capacity)
    {
        Name = name;
        Parent = parent;
        Capacity = capacity;
    }

    /// <summary>The inventory's name.</summary>
    public StaticString Name { get; }

    /// <summary>The simulated object that holds it.</summary>
    public SimComponent? Parent { get; }

    /// <summary>How many items it holds at most; −1 for no limit.</summary>
    public int Capacity { get; }
}
