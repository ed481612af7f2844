using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The touch hero pad: Stats, Equipment, Skills and the player list in a multiplayer game; the game pauses while it is shown.</summary>
/// <remarks>Main thread; the hero panel on touch devices only, which the desktop never is.</remarks>
public class HeroesPadPanelMobile : HeroesPad
{
    private static readonly TabPanelType[] s_types = [TabPanelType.Stats, TabPanelType.Equipment, TabPanelType.Skills, TabPanelType.PlayerList];

    /// <inheritdoc />
    protected override TabPanelType[] PadTabTypes => s_types;

    /// <inheritdoc />
    protected override bool PausesWhileShown => true;

    /// <inheritdoc />
    protected override bool IsHeroPanelUnder(ControlScheme scheme) => InputService?.IsMobile == true;

    /// <summary>On a touch device the Equipment tab holds no mode escape leaves.</summary>
    protected override bool SpecialEscapeBehavior(bool testOnly) =>
        !(CurrentTabPanel == equipementPanel && InputService?.IsMobile == true) && base.SpecialEscapeBehavior(testOnly);

    /// <summary>The stats tab leaves its biography before it hides, so it comes back on its figures.</summary>
    protected override void BeforeTabHidden(TabBasePanel panel)
    {
        if (panel is TabHeroesStatsPanel { BiographyMode: true } stats)
        {
            stats.BiographyMode = false;
        }
    }

    /// <summary>Closes any tooltip the hidden tab left.</summary>
    protected override void AfterTabHidden() => Services.GetService<IGuiTooltipService>()?.HideTooltip();

    /// <summary>Tells the HUD the inventory closed with the pad.</summary>
    protected override void AfterEscapeClose()
    {
        if (InputService?.IsMobile == true)
        {
            Services.GetService<IGuiTooltipService>()?.HideTooltip();
            SingletonManager.Get<MainGameScreen>()?.NotifyCloseInventoryPanel();
        }
    }
}
