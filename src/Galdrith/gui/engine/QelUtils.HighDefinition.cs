namespace VirivediRarodavod.Gui;

/// <summary>The GUI engine's shared helpers: the high-definition switch that fonts and layout read.</summary>
public static partial class QelUtils
{
    /// <summary>Whether the high-definition GUI is on: fonts come from the HD folders and trees are rescaled.</summary>
    /// <remarks>Main thread. Set by the GUI settings service; read when the fonts are (re)loaded.</remarks>
    public static bool HighDefinition { get; set; }
}
