using Galdrith.Engine;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The HUD's mouse panel: its toggle switches the pointer to the module level-up mode's picture and back.</summary>
/// <remarks>Main thread.</remarks>
public class MouseManagePanel : SingletonPanel
{
    /// <summary>The level-up mode's toggle; set in the GUI scene.</summary>
    [RequiredField]
    public QelControlToggle? moduleLevelUpToggle;

    /// <summary>The pointer picture of the level-up mode, named as under Textures without extension.</summary>
    public string? moduleLevelUpToggleCursorTexture;

    /// <summary>The toggle: on, the level-up pointer; off, the default one.</summary>
    public void OnModuleLevelUpButtonClick(QelControlToggle? eventSender)
    {
        if (GuiService is not { } gui)
        {
            return;
        }

        if (moduleLevelUpToggle?.State ?? false)
        {
            gui.ChangeCursor(moduleLevelUpToggleCursorTexture, CursorMode.Auto);
        }
        else
        {
            gui.ChangeCursorToDefault();
        }
    }
}
