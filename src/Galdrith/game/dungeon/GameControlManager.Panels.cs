/*
 * Opens and closes the hero sheet under two regimes. With mouse and keyboard the sheet is bound to
 * the first selected hero, and the shared inventory and merchant panels follow it; on controller
 * or mobile only the hero panel is shown or hidden. The start of an interaction closes what
 * competes with it, going through the same sheet routine so that its listeners are told.
 */
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The hero sheet, the shared inventory beside it and the panels that give way when a hero starts an interaction.</summary>
/// <remarks>Main thread. The panels are found through the singleton registry when needed; a missing one is skipped.</remarks>
public partial class GameControlManager
{
    /// <inheritdoc/>
    public void SetHeroStatsPanelDisplay(bool on, bool displayInventory, bool autoHideMerchantPanel)
    {
        var scheme = InputService?.CurrentControlScheme ?? ControlScheme.MouseAndKeyboard;
        var heroPanel = SingletonManager.Get<HeroPanel>();
        var sheet = SingletonManager.Get<HeroStatsPanel>();
        // This branch neither binds nor unbinds the sheet and does not look at the selection.
        if (scheme != ControlScheme.MouseAndKeyboard || InputService?.IsMobile == true)
        {
            if (on)
            {
                ShowOrRefresh(heroPanel);
            }
            else
            {
                heroPanel?.Hide(false);
            }
        }
        else if (on && Hero.selectedHeroes.Count > 0)
        {
            var first = Hero.selectedHeroes[0];
            if (Hero.selectedHeroes.Count > 1)
            {
                first.Select(true, true, true);
            }

            // A sheet already bound to this hero is left alone; otherwise the old binding is
            // dropped and a visible sheet hidden before the new hero is bound.
            if (sheet is not null && sheet.BoundHero != first)
            {
                sheet.Unbind();
                if (sheet.IsVisible)
                {
                    sheet.Hide(true);
                }

                sheet.Bind(first, 0);
            }

            ShowOrRefresh(heroPanel);
        }
        else
        {
            // Also reached when asked to show with no hero selected: the panel closes, yet the
            // event below still carries the requested true.
            heroPanel?.Hide(false);
            sheet?.Unbind();
        }

        // The sheet tells the tutorial it showed; its close under the mouse is told here, as nothing else would.
        if (!on)
        {
            heroPanel?.NotifyTutorial(false);
        }

        OnHeroStatsPanelChanged?.Invoke(on);
        if (scheme == ControlScheme.MouseAndKeyboard)
        {
            // Closing the sheet closes the inventory whatever displayInventory says; opening shows
            // it only when asked.
            SetSharedInventoryPanelDisplay(displayInventory && on);
            if (!on && autoHideMerchantPanel && MerchantPanel() is { IsVisible: true } merchant)
            {
                merchant.Hide(false);
            }
        }
    }

    /// <inheritdoc/>
    public void ToggleHeroStatsPanelDisplay() => SetHeroStatsPanelDisplay(SingletonManager.Get<HeroPanel>()?.IsVisible != true, true, true);

    /// <inheritdoc/>
    public void ClosePanelsAtStartOfInteraction(Type? exceptPanelClass)
    {
        var selectables = SingletonManager.Get<SelectableManager>();
        // Where the game can be paused the hero panel stays open; the null list means the refusal
        // reason is not collected.
        if ((InputService?.CurrentControlScheme == ControlScheme.Controller || InputService?.IsMobile == true)
            && !CanPauseGame(null, false) && SingletonManager.Get<HeroPanel>() is { IsVisible: true })
        {
            SetHeroStatsPanelDisplay(false, true, true);
            selectables?.SetCategory(SelectionCategory.RoomForMove, -1, false);
        }

        if (selectables?.CurrentCategory is SelectionCategory.BuildMenu or SelectionCategory.Module or SelectionCategory.RoomForBuild)
        {
            selectables.SetCategory(SelectionCategory.RoomForMove, -1, false);
        }

        // Only the top menu is considered, and one of the excepted class or a class derived from
        // it stays open; null spares none.
        if (PopupMenuPanel.GetTopPopupMenuPanel() is { } top && (exceptPanelClass is null || !exceptPanelClass.IsInstanceOfType(top)))
        {
            PopupMenuPanel.CloseTopPopupMenuPanelForEscapeBehavior();
        }

        if (MerchantPanel() is { IsVisible: true } merchant)
        {
            merchant.Hide(true);
        }

        SingletonManager.Get<StelePanel>()?.Hide(true);
    }

    /// <inheritdoc/>
    public void SetSharedInventoryPanelDisplay(bool on)
    {
        if (SingletonManager.Get<MainGameScreen>() is not { } screen || screen.SharedInventoryPanel is not { } panel)
        {
            return;
        }

        // Hiding needs no inventory, but showing does: without a level or its inventory nothing
        // opens and no concurrent panel is closed.
        if (!on)
        {
            panel.Hide(false);
        }
        else if (SingletonManager.Get<Dungeon>()?.SharedInventory is { } inventory)
        {
            screen.CloseConcurrentInventoryPanel(panel);
            screen.DisplayInventoryPanel(panel, inventory);
        }
    }

    private static void ShowOrRefresh(HeroPanel? heroPanel)
    {
        if (heroPanel is null)
        {
            return;
        }

        // A panel still hiding counts as visible, so refreshing it would not stop it from going;
        // it is shown again once hidden.
        if (heroPanel.IsVisible && !heroPanel.IsHiding)
        {
            heroPanel.RefreshContent();
        }
        else
        {
            heroPanel.ShowWhenFinishedHiding();
        }
    }

    private static MerchantPanel? MerchantPanel() => SingletonManager.Get<MainGameScreen>()?.MerchantPanel ?? SingletonManager.Get<MerchantPanel>();
}
