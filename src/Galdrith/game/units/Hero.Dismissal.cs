using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The dismissal of a hero for a Food refund, and the hero's removal from the level.</summary>
/// <remarks>
/// Main thread. Only the hero's owner may dismiss it, on its own peer, and the refund goes to that owner; the dismissal
/// then runs on every peer.
/// </remarks>
public partial class Hero
{
    private const string DismissTeamSizeKey = "%Error_HeroDismissFailTeamSize";
    private const string DismissCrystalKey = "%Error_HeroDismissFailCrystal";

    /// <summary>The Food given back for the hero: DismissingFoodCoef + level² (a sum, unrounded).</summary>
    public float GetDismissFoodRefund() => Tuning(config => config.DismissingFoodCoef) + (Level * Level);

    /// <summary>The owner's request to dismiss the hero; refused for another player's hero, the last hero and the crystal carrier.</summary>
    public void Dismiss()
    {
        if (!IsRecruited || !IsAlive || !IsOwnedByLocalPlayer)
        {
            return;
        }

        if (localPlayerActiveRecruitedHeroes.Count + remotePlayersActiveRecruitedHeroes.Count < 2)
        {
            Notify(DismissTeamSizeKey);
            return;
        }

        if (HasCrystal)
        {
            Notify(DismissCrystalKey);
            return;
        }

        Player.LocalPlayer?.AddFood(GetDismissFoodRefund(), true, true, true);
        if (IsSelected)
        {
            Unselect(true, true);
        }

        SpawnDeadHeroLoot();
        IsAIActive = false;

        // A walk left running would still reach its door, item or crystal and act there for a hero that is leaving.
        MoverCpnt?.StopMove(true);
        SendToAll(UniqueIDRPC.Hero_DoDismiss);
    }

    /// <summary>The dismissal on every peer: the hero leaves the level, is hidden, then destroyed.</summary>
    protected void RPC_DoDismiss()
    {
        IsDismissing = true;
        if (TamedMob?.HealthCpnt is { } tamedHealth)
        {
            KillTamed(tamedHealth);
        }
        UnsubscribeTurnChange();
        if (Config is not null)
        {
            Dungeon?.AddToDiscoverableHeroPool(Config);
        }

        HeroAttackTargetCpnt?.SetActive(false);
        LockInteractions();
        RemoveFromDungeon();
        Services.GetService<IGameEventService>()?.TriggerHeroListChangedEvent();
        Invoke(nameof(HideOnDismiss), MathF.Max(0f, hideDelayOnDismiss));
        Invoke(nameof(DestroyOnDismiss), MathF.Max(0f, destroyDelayOnDismiss));
    }

    /// <summary>Takes the hero out of the level; the level is lost when no player who must survive has a hero left.</summary>
    public void RemoveFromDungeon()
    {
        if (RoomElement.ParentRoom is { } room)
        {
            room.OnHeroExit(this);
            Dungeon?.RefreshSim(true, false);
        }

        if (IsOwnedByLocalPlayer)
        {
            CancelItemGathering();
        }

        IsInteracting = false;
        EndNPCInteraction();
        Unbind();
        if (IsRecruited)
        {
            IsRecruited = false;
            if (IsOwnedByLocalPlayer)
            {
                ModifyLocalActiveHeroes(false, this);
            }
            else
            {
                remotePlayersActiveRecruitedHeroes.Remove(this);
            }

            if (!deadHeroes.Contains(this))
            {
                deadHeroes.Add(this);
            }

            if (IsTeamLost())
            {
                LoseLevel();
            }

            if (IsSelected)
            {
                Unselect(true, true);
            }

            Services.GetService<IGameEventService>()?.TriggerHeroListChangedEvent();
            Lists.ActiveHeroDeath?.Invoke();
        }
    }

    /// <summary>Hides the hero's renderers, the step between a dismissal and its destruction.</summary>
    public void HideOnDismiss()
    {
        IsHiddenForDismiss = true;
        foreach (var renderer in SceneObject.GetComponentsInChildren<Engine.Rendering.RendererComponent>(true))
        {
            renderer.Enabled = false;
        }
    }

    /// <summary>Whether the hero's renderers were hidden by its dismissal.</summary>
    public bool IsHiddenForDismiss { get; private set; }

    private static bool IsTeamLost()
    {
        var multiplayer = Network?.IsMultiplayerSession() == true;
        return !multiplayer || MultiplayerConfig.AllPlayersMustSurvive
            ? localPlayerActiveRecruitedHeroes.Count == 0
            : localPlayerActiveRecruitedHeroes.Count == 0 && remotePlayersActiveRecruitedHeroes.Count == 0;
    }

    private void LoseLevel()
    {
        if (Services.GetService<IGameCameraService>() is { } camera)
        {
            if (camera.IsTacticalMapActive)
            {
                camera.SwitchToGameCamera(false);
            }

            camera.Focus(Position, LerpType.Smoothed, -1f);
            camera.ZoomIn(LerpType.Smoothed, null);
        }

        Clock.TimeScale = 0.5f;
        if (IsOwnedByLocalPlayer)
        {
            Dungeon?.LevelOver(false);
        }
    }

    private void DestroyOnDismiss() => Engine.SceneObject.Destroy(SceneObject);

    private static void KillTamed(Health health)
    {
        health.IsInvincible = false;
        health.AddHealth(-health.GetHealth(), 0, true, false, false);
    }
}
