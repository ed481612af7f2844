namespace Galdrith;

/// <summary>The build menu for mouse and keyboard.</summary>
/// <remarks>Main thread. A stand-in until its panel is built: it is shown, hidden and refreshed, keeps the category rotations and the destruction mode it was asked for, and draws nothing.</remarks>
public class ConstructionPanel : SingletonPanel
{
    private readonly List<int> _rotations = [];

    /// <summary>The category indices whose module selection was rotated, in order.</summary>
    public IReadOnlyList<int> Rotations => _rotations;

    /// <summary>Whether the module destruction mode is on.</summary>
    public bool ModuleDestructionMode { get; private set; }

    /// <summary>How many times the current category was unselected.</summary>
    public int UnselectCount { get; private set; }

    /// <summary>Selects the next module of the category (a <see cref="ModuleCategory"/> value).</summary>
    public void RotateCategoryModuleSelection(int categoryIndex) => _rotations.Add(categoryIndex);

    /// <summary>Turns the module destruction mode on or off.</summary>
    public void ToggleModuleDestructionMode() => ModuleDestructionMode = !ModuleDestructionMode;

    /// <summary>Sets the module destruction mode.</summary>
    public void SetModuleDestructionMode(bool on) => ModuleDestructionMode = on;

    /// <summary>Leaves the category shown.</summary>
    public void UnselectCurrentCategory() => UnselectCount++;
}
