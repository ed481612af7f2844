namespace VirivediRarodavod.Gui;

public partial class QelFont
{
    /// <summary>The GUI settings as the font service reads them: whether the high-definition GUI is on.</summary>
    /// <remarks>Main thread. The game's GUI settings implement it; the font service waits for it before its first load.</remarks>
    public interface IGuiSettingsService : IService
    {
        /// <summary>Whether the high-definition GUI is on.</summary>
        bool HighDefinitionUI { get; set; }
    }
}
