using System.Numerics;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The merchant's conversation: the merchant panel it opens and closes, the arrival dialogue and the right click that sends heroes to it.</summary>
public partial class NPCMerchant
{
    private static readonly StaticString s_merchantJingle = new("Master/Jingles/Merchant");
    private MerchantPanel? _listenedPanel;

    private static MainGameScreen? Screen => SingletonManager.Get<MainGameScreen>();

    // The screen's own panel, else the scene's: the screen need not know its panels until the HUD is laid out.
    private static MerchantPanel? Panel => Screen?.MerchantPanel ?? SingletonManager.Get<MerchantPanel>();

    /// <summary>A hero (or the room, with none) opens the merchant panel on this merchant; nothing while the camera is busy, the panel is open or the merchant travels.</summary>
    public override void BeginInteraction(Hero? instigator)
    {
        var panel = Panel;
        if (_gameCamManager is { IsTacticalMapActive: true } or { IsSwitchingCamera: true } || panel is { IsVisible: true } || IsTeleporting)
        {
            return;
        }

        base.BeginInteraction(instigator);
        _gameControlService?.ClosePanelsAtStartOfInteraction(null);
        if (panel is null)
        {
            return;
        }

        if (Screen is { } screen)
        {
            screen.DisplayInventoryPanel(panel, this);
        }
        else
        {
            panel.Show(this);
        }

        if (_listenedPanel is null)
        {
            panel.OnHidePanel += MerchantPanel_OnHidePanel;
            _listenedPanel = panel;
        }

        panel.DisplayBuyInventory(true);
        SingletonManager.Get<SelectableManager>()?.SetCategory(SelectionCategory.HeroStatsPanel_Merchant, -1, false);
    }

    /// <summary>The NPC's cancel, then the panel closes.</summary>
    public override void CancelInteraction(Hero? instigator)
    {
        base.CancelInteraction(instigator);
        InterruptInteraction();
    }

    /// <summary>The NPC's end, then the panel closes.</summary>
    public override void EndInteraction(Hero? instigator)
    {
        base.EndInteraction(instigator);
        InterruptInteraction();
    }

    /// <summary>Sends every selected hero to the merchant (a crystal carrier to its room); nothing while building, over the interface or with no hero selected.</summary>
    public override void OnRightClickDown(ClickDownInfo info)
    {
        if (_gameControlService is { IsBuilding: true } || QelManager.IsMouseCovered || Hero.selectedHeroes.Count == 0)
        {
            return;
        }

        foreach (var hero in Hero.selectedHeroes.ToList())
        {
            if (hero.HasCrystal && RoomElement.ParentRoom is { } room)
            {
                hero.MoveToRoom(room, false, true, true);
            }
            else
            {
                hero.MoveToNPC(this);
            }
        }

        _inputManager?.StopClickDownEventPropagation();
    }

    /// <summary>The arrival dialogue for the merchant's own player: the camera on the merchant, a random intro line, the jingle.</summary>
    public void DisplayDialog()
    {
        if (SingletonManager.Get<SelectableManager>() is { } selectables && !selectables.GetCurrentCategoryConfig().EnableNonContextualControl)
        {
            return;
        }

        if (!IsOwnedByLocalPlayer)
        {
            return;
        }

        if (_gameCamManager is { IsTacticalMapActive: false, IsSwitchingCamera: false } camera)
        {
            camera.Focus(Transform.Position, LerpType.Smoothed, -1f);
        }

        if (MerchantConfig?.IntroDialogs is { Length: > 0 } intros && intros[RandomGenerator.RangeInt(0, intros.Length)]?.Text is { } text)
        {
            var line = GameText.Localize(text);
            var center = RoomElement.ParentRoom?.CenterPosition ?? Transform.Position;
            SingletonManager.Get<DialogPanel>()?.Display(line, Transform, Vector2.Zero, center, introDialogDuration);
        }

        _audioEventService?.Play2DEvent(s_merchantJingle);
    }

    private void InterruptInteraction()
    {
        if (Panel is { IsVisible: true } panel && (Screen is not { } screen || MainGameScreen.CurrentInventoryPanel == panel) && panel.Merchant == this)
        {
            panel.Hide(false);
            if (_inputManager is not { CurrentControlScheme: not ControlScheme.MouseAndKeyboard } && SingletonManager.Get<HeroPanel>() is { IsVisible: true } heroPanel)
            {
                heroPanel.Hide(false);
            }
        }

        if (SingletonManager.Get<SelectableManager>() is { CurrentCategory: SelectionCategory.HeroStatsPanel or SelectionCategory.HeroStatsPanel_Merchant } selectables)
        {
            selectables.SetCategory(SelectionCategory.RoomForMove, -1, true);
        }
    }

    private void MerchantPanel_OnHidePanel()
    {
        if (_listenedPanel is not null)
        {
            _listenedPanel.OnHidePanel -= MerchantPanel_OnHidePanel;
            _listenedPanel = null;
        }

        foreach (var hero in InteractionInstigators.ToList())
        {
            if (hero.IsInteracting && spriteAnim is not null)
            {
                TriggerAnim(SpriteAnimationTrigger.OnInteractionEnd);
            }

            hero.EndNPCInteraction();
        }
    }
}
