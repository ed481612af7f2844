using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Audio;

namespace Galdrith;

/// <summary>The crystal as a major module: its type, its danger, its removal by a hero and its death.</summary>
/// <remarks>Main thread, on every peer; only the crystal's owner ends the floor or reports it plugged on an exit slot.</remarks>
public partial class MajorModule
{
    private static readonly StaticString s_crystalWinSound = new("Master/Jingles/CrystalWin");
    private const string ExitNotFoundError = "%Error_CrystalUnplugFail_ExitNotFound";
    private const float CrystalDeathTimeScale = 0.5f;

    /// <summary>The marker of the crystal in danger.</summary>
    [DataField]
    protected OffscreenMarker.OffscreenMarkerData? crystalDangerIconData;

    private bool _firstDanger = true;

    /// <summary>Whether the crystal's next danger is its first since the last all-clear.</summary>
    public bool FirstDanger => _firstDanger;

    /// <summary>Takes the crystal out of its slot: the slot opens and is free again, and the crystal leaves its room and the scene.</summary>
    /// <remarks>
    /// Called by the hero's unplugging. The slot and the room are freed here rather than at the end of the face
    /// animation, which cannot come once the crystal's object is gone.
    /// </remarks>
    public void RemoveCrystal()
    {
        IsBeingDestroyed = true;
        faceSpriteAnim?.Trigger(SpriteAnimationTrigger.OnUnplug);
        var slot = Slot as CrystalModuleSlot;
        slot?.OpenSlot();
        Slot?.UnplugModule();
        if (slot is not null)
        {
            slot.IsAvailable = true;
        }

        if (ParentRoom is { } room)
        {
            room.RemoveSimChild(this, true);
            if (room.MajorModule == this)
            {
                room.RemoveMajorModule();
            }
        }

        if (!IsBuilding)
        {
            UnregisterOwnedActiveModule(this);
        }

        SceneObject.Destroy(SceneObject);
        RaiseFIDSChanged();
    }

    /// <summary>The crystal's next danger counts as its first again.</summary>
    /// <remarks>Called by the room when its last mob leaves and when the crystal reaches the exit slot.</remarks>
    public void CancelDanger()
    {
        if (IsCrystal)
        {
            _firstDanger = true;
        }
    }

    /// <summary>Other modules show their danger marker; the crystal shows its own while mobs are in its room.</summary>
    protected override void OnDanger()
    {
        if (!IsCrystal)
        {
            base.OnDanger();
            return;
        }

        if (ParentRoom is { } room && room.Mobs.Count > 0)
        {
            if (crystalDangerIconData is not null)
            {
                room.DisplayOffscreenMarker(crystalDangerIconData);
            }

            _firstDanger = false;
        }
    }

    /// <summary>The crystal has no repair target to follow its health.</summary>
    protected override void OnHealthChanged()
    {
        if (!IsCrystal)
        {
            base.OnHealthChanged();
        }
    }

    private void InitCrystal()
    {
        // The crystal's health is the level's Dust: without this its own value of 0 left it dead from the start, so no
        // hit ever reached the Dust and a floor could not be lost by its crystal.
        if (HealthCpnt is { } health)
        {
            health.IsCrystal = true;
        }

        if (baseSpriteAnim is not null)
        {
            baseSpriteAnim.SceneObject.SetActive(false);
        }

        if (Dungeon is { } dungeon && GetDBDescriptorByName(new StaticString(GetSimDescriptorName() + "_" + dungeon.CrystalType)) is { } descriptor)
        {
            AddSimDescriptor(descriptor, true);
        }
    }

    private void CompleteCrystal(bool instantBuild)
    {
        if (!instantBuild)
        {
            faceSpriteAnim?.Trigger(SpriteAnimationTrigger.OnPlug);
        }

        if (Slot is not CrystalModuleSlot slot)
        {
            return;
        }

        slot.CloseSlot();
        if (slot.IsExitSlot)
        {
            Services.GetService<IAudioEventService>()?.Play2DEvent(s_crystalWinSound);
            if (IsOwnedLocally)
            {
                Dungeon?.NetSyncElement?.SendRPCToAll(SingletonRPC.Dungeon_OnCrystalPluggedOnExitSlot);
            }
        }
    }

    private void OnCrystalDeath()
    {
        if (Services.GetService<IGameCameraService>() is { } camera)
        {
            if (camera.IsTacticalMapActive)
            {
                camera.SwitchToGameCamera(false);
            }

            camera.Focus(Transform.Position, LerpType.Smoothed, -1f);
        }

        Clock.TimeScale = CrystalDeathTimeScale;
        if (Dungeon is not { } level)
        {
            return;
        }

        level.CrystalTfm?.SceneObject.GetComponent<CrystalModuleSlot>()?.PlayDestroyFlashAnimation();
        if (IsOwnedLocally)
        {
            level.LevelOver(false);
        }
    }

    private void OnCrystalRightClick()
    {
        if (IsBeingDestroyed || Dungeon is not { } level)
        {
            return;
        }

        if (level.ExitRoom is null)
        {
            level.EnqueueErrorNotification(GameText.Localize(ExitNotFoundError));
        }
        else if (Slot is not CrystalModuleSlot { IsExitSlot: true })
        {
            SingletonManager.Get<CrystalPanel>()?.DisplayForModule(this);
        }
    }
}
