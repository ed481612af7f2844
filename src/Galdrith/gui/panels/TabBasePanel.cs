namespace Galdrith;

/// <summary>The tabs of the controller's hero pad.</summary>
public enum TabPanelType
{
    /// <summary>The heroes' figures and actions.</summary>
    Stats = 0,

    /// <summary>The heroes' equipment and the inventories.</summary>
    Equipment = 1,

    /// <summary>The heroes' skills.</summary>
    Skills = 2,

    /// <summary>The players of a multiplayer game.</summary>
    PlayerList = 3,

    /// <summary>Save, quit, options and the rest of the system menu.</summary>
    System = 4,
}

/// <summary>The tabs of the touch hero pad.</summary>
public enum TabPanelTypeMobile
{
    /// <summary>The heroes' figures and actions.</summary>
    Stats = 0,

    /// <summary>The heroes' equipment and the inventories.</summary>
    Equipment = 1,

    /// <summary>The heroes' skills.</summary>
    Skills = 2,

    /// <summary>The players of a multiplayer game.</summary>
    PlayerList = 3,
}

/// <summary>A tab of a hero pad.</summary>
/// <remarks>Main thread. A tab may refuse to be left (a question it asked is open) and may hold a mode of its own that escape leaves before it closes the pad.</remarks>
public abstract class TabBasePanel : GuiPanel
{
    /// <summary>Whether the pad may switch to another tab now.</summary>
    public virtual bool CanNavigate() => true;

    /// <summary>Whether the tab is in a mode of its own (a preview, a biography, an item being moved); unless <paramref name="testOnly"/>, the mode is also left.</summary>
    public virtual bool SpecialEscapeBehavior(bool testOnly) => false;
}
