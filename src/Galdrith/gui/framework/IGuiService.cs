namespace VirivediRarodavod.Gui;

/// <summary>The GUI service of the game scene.</summary>
/// <remarks>Main thread.</remarks>
public interface IGuiService : IService
{
    /// <summary>True once the GUI has loaded after the runtime's first load.</summary>
    bool IsGuiLoaded { get; }
}
