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

/// <summary>How a navigation category behaves.</summary>
public sealed class SelectionCategoryConfig
{
    /// <summary>Whether controls that do not follow the selection (camera moves, dialogues) are on.</summary>
    public bool EnableNonContextualControl { get; set; } = true;
}

/// <summary>Controller navigation: the category of selectables the controller moves between.</summary>
/// <remarks>Main thread; a scene singleton while it lives. A stand-in until the input subsystem: it keeps the category and selects nothing.</remarks>
public class SelectableManager : Component
{
    /// <summary>The category the controller moves between.</summary>
    public SelectionCategory CurrentCategory { get; private set; }

    /// <summary>The sub-category of <see cref="CurrentCategory"/>.</summary>
    public int CurrentSubCategoryId { get; private set; }

    /// <summary>The behaviour of the current category; one for all categories in the stand-in.</summary>
    public SelectionCategoryConfig CurrentCategoryConfig { get; } = new();

    /// <summary>The behaviour of the current category.</summary>
    public SelectionCategoryConfig GetCurrentCategoryConfig() => CurrentCategoryConfig;

    /// <summary>Switches the category.</summary>
    public void SetCategory(SelectionCategory category, int newSubCategoryId = 0, bool overrideHigherLevelCategory = false)
    {
        CurrentCategory = category;
        CurrentSubCategoryId = newSubCategoryId;
    }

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
