using System.Numerics;

namespace VirivediRarodavod.Gui;

/// <summary>The GUI service of the game scene: panels shown and hidden by name or type, the pointer and formatted symbols.</summary>
/// <remarks>Main thread.</remarks>
public interface IGuiService : IService
{
    /// <summary>Raised when the GUI scene starts loading, has loaded, or was asked to load again.</summary>
    event EventHandler<GuiSceneStateChangedEventArgs>? GuiSceneStateChange;

    /// <summary>True once the GUI has loaded after the runtime's first load.</summary>
    bool IsGuiLoaded { get; }

    /// <summary>The look-up of the named GUI elements.</summary>
    IGuiPanelHelper GuiPanelHelper { get; }

    /// <summary>Shows <paramref name="cursorTexture"/> (a texture name) as the pointer with that hot spot.</summary>
    void ChangeCursor(string? cursorTexture, Vector2 hotSpot, CursorMode cursorMode);

    /// <summary>Shows <paramref name="cursorTexture"/> (a texture name) as the pointer, its hot spot at its centre.</summary>
    void ChangeCursor(string? cursorTexture, CursorMode cursorMode);

    /// <summary>The first registered panel of <typeparamref name="T"/> or a type derived from it, or none.</summary>
    T? GetGuiPanel<T>()
        where T : GuiPanel;

    /// <summary>Shows the default pointer again.</summary>
    void ChangeCursorToDefault();

    /// <summary>Stores the default pointer picture without applying it.</summary>
    void SetDefaultCursor(string? cursorTexture);

    /// <summary>The formatted symbol of a GUI element row, or the empty text.</summary>
    string FormatSymbol(string? symbol);

    /// <summary>Queues a hide of the panel of that name.</summary>
    void Hide(StaticString guiPanelName);

    /// <summary>Queues a hide of the first panel of exactly that type; nothing without one.</summary>
    void Hide(Type guiPanelType);

    /// <summary>Queues a show of the panel of that name.</summary>
    void Show(StaticString guiPanelName, params object[] parameters);

    /// <summary>Queues a show of the first panel of exactly that type; nothing without one.</summary>
    void Show(Type guiPanelType, params object[] parameters);

    /// <summary>The registered panel of that name.</summary>
    bool TryGetGuiPanelByName(StaticString? guiPanelName, out GuiPanel? guiPanel);

    /// <summary>Every registered panel of that type or a derived one, in registration order.</summary>
    bool TryGetGuiPanelByType(Type guiPanelType, out GuiPanel[] guiPanels);

    /// <summary>Formats a GUI element row's symbol; cached a symbol.</summary>
    bool TryFormatSymbol(string? symbol, out string formattedSymbol, bool silent);

    /// <summary>Hides the panel of exactly <paramref name="panelType"/>: an instant hide at once, else through the queue.</summary>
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
