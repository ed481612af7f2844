using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The developers' cheat menu of the game scene: every switch off, read by no rule.</summary>
/// <remarks>
/// Main thread. The switches are kept per peer, so one game's cheats could never reach another game of the same
/// process. The button layout is in screen pixels.
/// </remarks>
public sealed class Cheats : Component
{
    /// <summary>The name of the input that would open the menu.</summary>
    public const string ActivateInput = "Cheats";

    /// <summary>The controller axis that would move through the menu sideways.</summary>
    public const string HorizontalControllerAxis = "DPadX_Android";

    /// <summary>The controller axis that would move through the menu up and down.</summary>
    public const string VerticalControllerAxis = "DPadY_Android";

    /// <summary>The controller input that would pick a button.</summary>
    public const string ValidateInput = "A_Android";

    /// <summary>Height of a button.</summary>
    public float buttonHeight = 20f;

    /// <summary>Width of a button.</summary>
    public float buttonWidth = 200f;

    /// <summary>Space between two rows of buttons.</summary>
    public float verticalPadding = 5f;

    /// <summary>Space between two columns of buttons.</summary>
    public float horizontalPadding = 5f;

    /// <summary>Left edge of the first button.</summary>
    public float x0 = 10f;

    /// <summary>Top edge of the first button.</summary>
    public float y0 = 50f;

    private List<ItemHeroConfig>? _itemHeroConfigs;

    /// <summary>Whether the next room's event would be forced.</summary>
    public static bool OverrideNextRoomEvent { get => Switches.OverrideNextRoomEvent; set => Switches.OverrideNextRoomEvent = value; }

    /// <summary>The event the next room would be given.</summary>
    public static RoomEvent NextRoomEvent { get => Switches.NextRoomEvent; set => Switches.NextRoomEvent = value; }

    /// <summary>Whether the forced event would stay for every room.</summary>
    public static bool ConstantRoomEvent { get => Switches.ConstantRoomEvent; set => Switches.ConstantRoomEvent = value; }

    /// <summary>Whether rooms would power themselves.</summary>
    public static bool AutoPower { get => Switches.AutoPower; set => Switches.AutoPower = value; }

    /// <summary>Whether the menu is open.</summary>
    public static bool IsActive { get => Switches.IsActive; set => Switches.IsActive = value; }

    /// <summary>Whether the exit would be forced.</summary>
    public static bool OverridedExit { get => Switches.OverridedExit; set => Switches.OverridedExit = value; }

    /// <summary>The hero items the menu could hand out; none until <see cref="BuildAvailableItemHeroList"/> ran.</summary>
    public IReadOnlyList<ItemHeroConfig>? itemHeroConfigs => _itemHeroConfigs;

    private static CheatSwitches Switches => Peer.Current.Get<CheatSwitches>();

    /// <summary>Builds <see cref="itemHeroConfigs"/> once: the hero item rows, in database order, that the current ship does not list as unavailable.</summary>
    /// <remarks>The current ship is the level's, else the one the next floor is generated for; without either no item is left out.</remarks>
    public void BuildAvailableItemHeroList()
    {
        if (_itemHeroConfigs is not null)
        {
            return;
        }

        var unavailable = new HashSet<string>(CurrentShip()?.UnavailableItems ?? [], StringComparer.Ordinal);
        _itemHeroConfigs = [];
        foreach (var item in Databases.GetDatabase<ItemConfig>(false)?.GetValues() ?? [])
        {
            if (item is ItemHeroConfig hero && !unavailable.Contains(item.Name))
            {
                _itemHeroConfigs.Add(hero);
            }
        }
    }

    private static ShipConfig? CurrentShip()
    {
        if (SingletonManager.Get<Dungeon>()?.ShipConfig is { } ship)
        {
            return ship;
        }

        var name = Dungeon.GetGenerationParams().ShipName;
        return StaticString.IsNullOrEmpty(name) ? null : Databases.GetDatabase<ShipConfig>(false)?.GetValue(name!);
    }

    /// <summary>One peer's cheat switches, all off.</summary>
    private sealed class CheatSwitches
    {
        public bool OverrideNextRoomEvent { get; set; }

        public RoomEvent NextRoomEvent { get; set; }

        public bool ConstantRoomEvent { get; set; }

        public bool AutoPower { get; set; }

        public bool IsActive { get; set; }

        public bool OverridedExit { get; set; }
    }
}
