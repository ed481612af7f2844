using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>What controller navigation moves between.</summary>
public enum SelectionCategory
{
    /// <summary>Rooms, to move heroes to.</summary>
    RoomForMove = 0,

    /// <summary>The entries of the build menu.</summary>
    BuildMenu = 2,

    /// <summary>Modules.</summary>
    Module = 3,

    /// <summary>Rooms, to build in.</summary>
    RoomForBuild = 4,

    /// <summary>The hero statistics panel.</summary>
    HeroStatsPanel = 5,

    /// <summary>The hero statistics panel beside the merchant panel.</summary>
    HeroStatsPanel_Merchant = 13,
}

/// <summary>The configuration of a selection category.</summary>
/// <param name="EnableNonContextualControl">Whether the controller may act out of context in the category.</param>
public sealed record SelectionCategoryConfig(bool EnableNonContextualControl);

/// <summary>Controller navigation: the category of selectables the controller moves between.</summary>
/// <remarks>Main thread; a scene singleton while it lives. A stand-in until the input subsystem: it keeps the category and selects nothing.</remarks>
public class SelectableManager : Component
{
    private readonly Dictionary<SelectionCategory, Selectable> _selected = [];

    /// <summary>The category the controller moves between.</summary>
    public SelectionCategory CurrentCategory { get; private set; }

    /// <summary>The name of <see cref="CurrentCategory"/> once a category was set; empty before (taps wait for it).</summary>
    public string CurrentCategoryName { get; private set; } = string.Empty;

    /// <summary>The sub-category of <see cref="CurrentCategory"/>.</summary>
    public int CurrentSubCategoryId { get; private set; }

    /// <summary>Whether the current category lets the controller act out of context (a free hero's offer opens on its own then).</summary>
    public bool EnableNonContextualControl { get; set; } = true;

    /// <summary>The configuration of the current category.</summary>
    public SelectionCategoryConfig GetCurrentCategoryConfig() => new(EnableNonContextualControl);

    /// <summary>Switches the category.</summary>
    public void SetCategory(SelectionCategory category, int newSubCategoryId = 0, bool overrideHigherLevelCategory = false)
    {
        CurrentCategory = category;
        CurrentCategoryName = category.ToString();
        CurrentSubCategoryId = newSubCategoryId;
    }

    /// <summary>The interaction key on the selected room: each selected hero goes to the room's interactive element; with none selected in company the room interacts by itself.</summary>
    /// <remarks>Main thread, when the key goes down while rooms are navigated; alone, the key still works with no hero selected, each hero then being none.</remarks>
    public void InteractWithRoom(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        var inCompany = SingletonManager.Get<GameNetworkManager>()?.IsMultiplayerSession() == true;
        if (Hero.selectedHeroes.Count > 0 || !inCompany)
        {
            foreach (var hero in Hero.selectedHeroes.ToList())
            {
                hero.MoveToRoomInteractibleElement(room);
            }

            return;
        }

        room.InteractWithRoomInteractible();
    }

    /// <summary>Selects <paramref name="selectable"/> in its category, unselecting the one selected there before.</summary>
    /// <remarks><paramref name="silent"/> is kept for the navigation's feedback, which the least manager does not give.</remarks>
    public void Select(Selectable selectable, bool silent)
    {
        ArgumentNullException.ThrowIfNull(selectable);
        if (_selected.TryGetValue(selectable.Category, out var previous) && previous != selectable && previous.IsAlive())
        {
            previous.Unselect();
        }

        _selected[selectable.Category] = selectable;
        selectable.Select();
    }

    /// <summary>The selectable selected last in <paramref name="category"/>, while it lives and stays selected; none otherwise.</summary>
    public Selectable? GetSelected(SelectionCategory category) =>
        _selected.TryGetValue(category, out var selected) && selected.IsAlive() && selected.IsSelected ? selected : null;

    /// <summary>Registers the manager as the singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(SelectableManager));
    }

    /// <summary>Forgets the singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(SelectableManager), true);
        base.OnDestroy();
    }
}
