using VirivediRarodavod;

namespace Galdrith;

/// <summary>The panels the level's input handling drives, looked up again when the control scheme changes.</summary>
/// <remarks>Main thread, inside the input service's scheme-change events.</remarks>
public partial class Dungeon
{
    private ConstructionPanel? _constructionPanel;
    private GameMenuPanel? _gameMenuPanel;
    private HeroPanel? _heroPanel;
    private HeroStatsPanel? _heroStatsPanel;

    /// <summary>The build menu of mouse and keyboard on a computer; none under another scheme.</summary>
    public ConstructionPanel? ConstructionPanel => _constructionPanel;

    /// <summary>The in-game menu.</summary>
    public GameMenuPanel? GameMenuPanel => _gameMenuPanel;

    /// <summary>The hero panel.</summary>
    public HeroPanel? HeroPanel => _heroPanel;

    /// <summary>The hero sheet.</summary>
    public HeroStatsPanel? HeroStatsPanel => _heroStatsPanel;

    private void InputManager_OnEarlyChangeControlScheme(ControlScheme controlScheme)
    {
        if (controlScheme != ControlScheme.MouseAndKeyboard || _inputManager?.IsMobile == true)
        {
            _constructionPanel = null;
        }

        _gameMenuPanel = null;
    }

    private void InputManager_OnLateChangeControlScheme(ControlScheme controlScheme) => FindSchemePanels(controlScheme);

    private void FindSchemePanels(ControlScheme controlScheme)
    {
        if (controlScheme == ControlScheme.MouseAndKeyboard && _inputManager?.IsMobile != true)
        {
            _constructionPanel = SingletonManager.Get<ConstructionPanel>();
        }

        _gameMenuPanel = SingletonManager.Get<GameMenuPanel>();
        _heroPanel = SingletonManager.Get<HeroPanel>();
        _heroStatsPanel = SingletonManager.Get<HeroStatsPanel>();
    }
}
