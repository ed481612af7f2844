namespace VirivediRarodavod.Gui;

/// <summary>The GUI service of the game scene.</summary>
/// <remarks>Main thread.</remarks>
public interface IGuiService : IService
{
    /// <summary>True once the GUI has loaded after the runtime's first load.</summary>
    bool IsGuiLoaded { get; }

    /// <summary>The look-up of the named GUI elements.</summary>
    GuiPanelHelper GuiPanelHelper { get; }

    /// <summary>Shows <paramref name="cursorTexture"/> (a texture name) as the pointer.</summary>
    void ChangeCursor(string? cursorTexture, CursorMode cursorMode);

    /// <summary>Shows the default pointer again.</summary>
    void ChangeCursorToDefault();

    /// <summary>Hides the scene's panel of <paramref name="panelType"/> when it is visible; nothing when there is none.</summary>
    void Hide(Type panelType, bool instant);
}

/// <summary>How a pointer image is drawn.</summary>
public enum CursorMode
{
    /// <summary>The platform's pointer where it can, else drawn by the game.</summary>
    Auto = 0,

    /// <summary>Always drawn by the game.</summary>
    ForceSoftware = 1,
}
