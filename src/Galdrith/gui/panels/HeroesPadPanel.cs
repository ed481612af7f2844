namespace Galdrith;

/// <summary>The controller's hero pad: Stats, Equipment, Skills, the player list in a multiplayer game, and the system menu.</summary>
/// <remarks>Main thread; the hero panel under the controller scheme.</remarks>
public class HeroesPadPanel : HeroesPad
{
    private static readonly TabPanelType[] s_types = [TabPanelType.Stats, TabPanelType.Equipment, TabPanelType.Skills, TabPanelType.PlayerList, TabPanelType.System];

    /// <summary>The System tab.</summary>
    public TabSystemPanel? systemPanel;

    /// <inheritdoc />
    protected override ControlScheme? HeroPanelScheme => ControlScheme.Controller;

    /// <inheritdoc />
    protected override TabPanelType[] PadTabTypes => s_types;

    /// <inheritdoc />
    protected override TabBasePanel? PanelOf(TabPanelType type) => type == TabPanelType.System ? systemPanel : base.PanelOf(type);
}
