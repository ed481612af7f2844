namespace VirivediRarodavod.Gui;

/// <summary>The GUI service's loaded flag, which the boot scene waits for before it hands over to the game scene.</summary>
/// <remarks>Main thread. The GUI service itself belongs to the GUI framework; this is the part start-up reads.</remarks>
public partial class GuiManager
{
    /// <summary>True once the GUI service has loaded its GUI scene after the runtime's first "Loaded"; never reset.</summary>
    public static bool GuiLoaded { get; set; }
}
