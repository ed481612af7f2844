namespace VirivediRarodavod.Gui;

/// <summary>Hiding panels by their type.</summary>
/// <remarks>Main thread. The least form until the GUI framework's show and hide queue: a hide takes effect at once.</remarks>
public partial class GuiManager
{
    private readonly List<Type> _hiddenPanelTypes = [];

    /// <summary>The panel types hidden through <see cref="Hide(Type, bool)"/>, in order.</summary>
    public IReadOnlyList<Type> HiddenPanelTypes => _hiddenPanelTypes;

    /// <inheritdoc/>
    public void Hide(Type panelType, bool instant)
    {
        ArgumentNullException.ThrowIfNull(panelType);
        if (SingletonManager.Get(panelType) is GuiPanel { IsVisible: true } panel)
        {
            _hiddenPanelTypes.Add(panelType);
            panel.Hide(instant);
        }
    }
}
