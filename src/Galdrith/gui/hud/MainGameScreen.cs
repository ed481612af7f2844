using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The in-game screen: the resource feedback, and the inventory and merchant panels beside the hero sheet.</summary>
/// <remarks>Main thread. A stand-in until the HUD: it keeps the feedback it is asked to show and draws nothing.</remarks>
public class MainGameScreen : SingletonPanel
{
    private readonly List<(float Amount, FIDS Type)> _fidsFeedback = [];
    private readonly List<(float Amount, StaticString ResourceName, Transform Transform)> _gameFeedback = [];
    private readonly List<GuiPanel> _closedConcurrent = [];

    /// <summary>The parent of the owner-name labels over other players' heroes, or none.</summary>
    public Transform? heroPlayerNameContainer { get; set; }

    /// <summary>The shared inventory panel of the screen.</summary>
    public InventoryPanel? SharedInventoryPanel { get; set; }

    /// <summary>The object under which the heroes' speech bubbles are placed; the screen itself when unset.</summary>
    [DataField]
    public SceneObject? situationDialogPnaelContainer { get; set; }

    /// <summary>The merchant panel of the screen.</summary>
    public MerchantPanel? MerchantPanel { get; set; }

    /// <summary>The resource feedback shown on the HUD, in order.</summary>
    public IReadOnlyList<(float Amount, FIDS Type)> FIDSFeedback => _fidsFeedback;

    /// <summary>The resource feedback shown over world objects, in order.</summary>
    public IReadOnlyList<(float Amount, StaticString ResourceName, Transform Transform)> GameFeedback => _gameFeedback;

    /// <summary>The panels closed to make room for another, in order.</summary>
    public IReadOnlyList<GuiPanel> ClosedConcurrentPanels => _closedConcurrent;

    /// <summary>Shows the floating gain or loss of a resource on the HUD.</summary>
    public void AddFIDSFeedback(float bonusValue, FIDS fidsType) => _fidsFeedback.Add((bonusValue, fidsType));

    /// <summary>Shows a floating gain or loss of a resource over a world object.</summary>
    public void DisplayFIDSGameFeedback(float amount, StaticString resourceName, Transform transform) => _gameFeedback.Add((amount, resourceName, transform));

    /// <summary>Closes the inventory panel that would stand where <paramref name="panel"/> opens.</summary>
    public void CloseConcurrentInventoryPanel(GuiPanel panel) => _closedConcurrent.Add(panel);

    /// <summary>The inventory panel last shown, or none.</summary>
    public GuiPanel? CurrentInventoryPanel { get; private set; }

    /// <summary>Shows an inventory panel with its parameters; it becomes the current one.</summary>
    public void DisplayInventoryPanel(GuiPanel panel, params object[] parameters)
    {
        CurrentInventoryPanel = panel;
        panel.Show(parameters);
    }
}
