using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The module's repair, danger, removal by the player and death.</summary>
public abstract partial class Module
{
    private const string ModuleLostKey = "%Notification_ModuleLost";
    private const string ModuleLostWhileBuildingKey = "%Notification_ModuleLostWhileBuilding";
    private static readonly StaticString s_moduleLostEvent = new("ModuleLost");
    private static readonly StaticString s_reparatorWit = new("ReparatorWit");
    private static readonly StaticString s_repairWit = new("RepairWit");

    private SimComponent? _reparator;
    private OffscreenMarker? _dangerIcon;

    /// <summary>The hero repairing it, or none.</summary>
    public SimComponent? Reparator => _reparator;

    /// <summary>The target offered to heroes that repair, or none.</summary>
    public AITarget? RepairTargetCpnt => repairTargetCpnt;

    /// <summary>Records the repairer and takes its repair strength.</summary>
    public void Repair(SimComponent reparator)
    {
        _reparator = reparator;
        UpdateReparatorWit(reparator);
    }

    /// <summary>Takes the repair strength of the recorded repairer again.</summary>
    public void UpdateReparatorWit(SimComponent reparator)
    {
        if (reparator is not null && reparator == _reparator)
        {
            SetSimPropertyBaseValue(s_reparatorWit, reparator.GetSimPropertyValue(s_repairWit), true);
        }
    }

    /// <summary>Forgets the recorded repairer and its strength.</summary>
    public void StopRepairing(SimComponent reparator)
    {
        if (reparator is not null && reparator == _reparator)
        {
            _reparator = null;
            SetSimPropertyBaseValue(s_reparatorWit, 0f, true);
        }
    }

    /// <summary>Keeps the repair target active exactly while the module is alive and damaged, outside building.</summary>
    protected virtual void OnHealthChanged()
    {
        if (!IsBuilding)
        {
            UpdateRepairTarget();
        }
    }

    /// <summary>Shows the module's danger marker through its room.</summary>
    protected virtual void OnDanger()
    {
        if (ParentRoom is { } room && moduleDangerIconData is not null)
        {
            _dangerIcon = room.DisplayOffscreenMarker(moduleDangerIconData);
        }
    }

    /// <summary>In destruction mode, a click on a removable, built, living module removes it.</summary>
    public override void OnLeftClickUp(ClickUpInfo info)
    {
        if (info.Dragged)
        {
            return;
        }

        if (!IsBuilding && !IsCrystal && Config is { Unremovable: false } && HealthCpnt is { } health && health.IsAlive()
            && Services.GetService<IGameControlService>() is { ModuleDestructionMode: true })
        {
            // Only a module the local player owns goes, as for the controller's confirm.
            DoRemove(true);
        }
    }

    /// <summary>Kills the module and stops its base.</summary>
    public virtual void DoRemove(bool checkOwnership)
    {
        HealthCpnt?.Kill(checkOwnership);
        baseSpriteAnim?.Stop(false);
    }

    /// <summary>The removal as every peer receives it.</summary>
    protected void RPC_DoRemove(bool checkOwnership) => DoRemove(checkOwnership);

    /// <summary>Leaves the wreck in the slot, frees the slot and destroys the module.</summary>
    protected virtual void OnDeath(ulong attackerOwnerPlayerID)
    {
        buildingSpriteAnim?.Stop(true);
        faceSpriteAnim?.ResetAllTriggers();
        faceSpriteAnim?.Stop(true);
        if (Config is { HasSpecialBase: true })
        {
            Slot?.SpriteAnim?.Play(true);
        }
        else
        {
            baseSpriteAnim?.ResetAllTriggers();
        }

        baseSpriteAnim?.Stop(true);
        if (BPConfig is { } bp)
        {
            Slot?.DisplayDestroyedModule(bp.ModuleCategory, GetConfigName(), Level);
        }

        ActivateVFXAndLights(false);
        var room = ParentRoom;
        room?.RemoveSimChild(this, true);
        if (!IsBuilding && IsOwnedLocally)
        {
            UnregisterOwnedActiveModule(this);
        }

        AnnounceLoss();

        destructionVFX?.Play(true);
        iconSpriteAnim?.Stop(true);
        _dangerIcon?.Hide();
        if (Config is { PowersRoom: true })
        {
            room?.DoAutoPower(false, false, 0, true);
        }

        // Out of the controller's navigation at once: the object itself goes only at the end of the frame.
        GetComponent<ModuleSelectable>()?.Unregister();
        Slot?.UnplugModule();
        if (ModuleVFX is { } vfx)
        {
            SceneObjectPoolManager.Recycle(vfx.SceneObject);
        }

        Galdrith.Engine.SceneObject.Destroy(SceneObject);
    }

    // The owner reads in the message log which of its modules went; the crystal's loss is the game over's to tell.
    private void AnnounceLoss()
    {
        if (IsCrystal || !IsOwnedLocally || Dungeon is not { IsLevelOver: false } level)
        {
            return;
        }

        var key = IsBuilding ? ModuleLostWhileBuildingKey : ModuleLostKey;
        level.EnqueueAlertNotification(GameText.Localize(key).Replace("$ModuleName", DisplayName(), StringComparison.Ordinal), s_moduleLostEvent, true, null);
    }

    private string DisplayName()
    {
        var gui = Services.GetService<VirivediRarodavod.Gui.IGuiService>();
        return BPConfig is { } bp && gui is not null && gui.GuiPanelHelper.TryGetGuiElement(bp.Name, out var element) && element is not null
            ? GameText.Localize(element.Title)
            : GetConfigName();
    }

    /// <summary>Follows a change of owner: the new owner's peer sets the AI up and starts it, every other peer stops it.</summary>
    protected virtual void OnOwnerChanged()
    {
        if (AICpnt is not { } ai)
        {
            return;
        }

        if (IsOwnedLocally && Config is { } config)
        {
            ai.Init(config.Name, true);
        }
        else
        {
            ai.IsActive = false;
        }
    }

    private void Health_OnHealthChanged(float health) => OnHealthChanged();
}
