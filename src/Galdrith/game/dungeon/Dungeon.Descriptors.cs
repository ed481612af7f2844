using System.Globalization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The simulation descriptors that make the floor what it is: its number, its difficulty and its ship.</summary>
/// <remarks>Main thread, once per floor when it is created; the production and stock properties the rules read come from them.</remarks>
public partial class Dungeon
{
    /// <summary>The descriptor of every floor whose number has none of its own.</summary>
    public static readonly StaticString DeepFloorDescriptorName = new("Galdrith");

    /// <summary>Adds "Dungeon_Level" and the floor number (or the deep-floor descriptor), the difficulty's and, when it exists, the ship's descriptor, then refreshes.</summary>
    public void AddFloorDescriptors()
    {
        var floorName = new StaticString("Dungeon_Level" + Level.ToString(CultureInfo.InvariantCulture));
        AddSimDescriptor(GetDBDescriptorByName(floorName) is not null ? floorName : DeepFloorDescriptorName, false);
        AddSimDescriptor(new StaticString("Dungeon_Difficulty_" + Difficulty), false);
        ShipDesc = GetDBDescriptorByName(new StaticString("Dungeon_Ship_" + ShipName));
        if (ShipDesc is not null)
        {
            AddSimDescriptor(ShipDesc, false);
        }

        RefreshSim(true, false);
    }
}
