using System.Globalization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>How a free hero becomes a player's, and how it passes to another player.</summary>
/// <remarks>
/// Main thread. A paid recruitment always goes through the server, which checks it again; the recruitment itself runs on
/// every peer when the server's answer arrives.
/// </remarks>
public partial class Hero
{
    private const string RecruitMaxPlayerKey = "%Error_HeroRecruitmentFailMaxPlayerHeroCount";
    private const string RecruitMaxTotalKey = "%Error_HeroRecruitmentFailMaxTotalHeroCount";
    private const string RecruitResourcesKey = "%Error_HeroRecruitmentFailResources";
    private const string UnrecruitableKey = "%Error_UnrecruitableHero";
    private const string HeroUnlockedKey = "%Notification_HeroUnlocked";

    /// <summary>The Food price of recruiting the hero now: its row's cost + RoundHalfAwayFromZero(HiringFoodCoef × level²).</summary>
    public float GetHiringFoodCost() =>
        (Config?.RecruitmentFoodCost ?? 0f) + GenericUtilities.RoundHalfAwayFromZero(Tuning(config => config.HiringFoodCoef) * Level * Level);

    /// <summary>Whether the local player may recruit the hero, posting the reason when asked.</summary>
    public bool CanBeRecruited(bool consumeFood, bool checkPlayerMaxHeroCount, bool displayErrors)
    {
        if (IsRecruited || IsDismissing || !IsAlive)
        {
            return false;
        }

        if (checkPlayerMaxHeroCount && PlayerMaxHeroCount() <= localPlayerActiveRecruitedHeroes.Count)
        {
            return Refuse(RecruitMaxPlayerKey, displayErrors);
        }

        if (localPlayerActiveRecruitedHeroes.Count + remotePlayersActiveRecruitedHeroes.Count >= Tuning(config => config.MaxHeroCount, float.MaxValue))
        {
            return Refuse(RecruitMaxTotalKey, displayErrors);
        }

        if (consumeFood && (Player.LocalPlayer?.FoodStock ?? 0f) < GetHiringFoodCost())
        {
            return Refuse(RecruitResourcesKey, displayErrors);
        }

        return true;
    }

    /// <summary>The local player's request to recruit the hero.</summary>
    /// <remarks>Every paid recruitment is asked of the server, which pays or lets the recruiter pay; an unpaid one runs on every peer at once.</remarks>
    public void Recruit(bool consumeFood, bool registerRecruitment, bool requestAccessToServer)
    {
        if (!CanBeRecruited(consumeFood, true, true))
        {
            return;
        }

        var local = Network?.GetLocalPlayerID() ?? GameNetworkManager.NoPlayer;
        if (consumeFood)
        {
            FloorRecruited = Dungeon?.Level ?? FloorRecruited;
            var recruiterPays = Network?.IsMultiplayerSession() == true && MultiplayerConfig.SplitFIS;
            SendToServer(UniqueIDRPC.Hero_RequestRecruit, local, !recruiterPays, recruiterPays, registerRecruitment);
            return;
        }

        if (requestAccessToServer)
        {
            SendToServer(UniqueIDRPC.Hero_RequestRecruit, local, false, false, registerRecruitment);
            return;
        }

        SendToAll(UniqueIDRPC.Hero_DoRecruit, local, registerRecruitment, false);
    }

    /// <summary>Appends the hero to the local player's list (or takes it out), then tells the listeners.</summary>
    public static void ModifyLocalActiveHeroes(bool add, Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (add)
        {
            if (!localPlayerActiveRecruitedHeroes.Contains(hero))
            {
                localPlayerActiveRecruitedHeroes.Add(hero);
            }
        }
        else
        {
            localPlayerActiveRecruitedHeroes.Remove(hero);
        }

        Lists.LocalActiveHeroesChange?.Invoke();
    }

    /// <summary>Sets the hero's AI up on its owner's peer with the row its state asks for; elsewhere the AI only goes inactive.</summary>
    /// <remarks>The target-change handler is removed before it is added, so repeated calls leave one subscription.</remarks>
    public void UpdateAICpnt()
    {
        if (AICpnt is not { } ai)
        {
            return;
        }

        if (!IsOwnedByLocalPlayer)
        {
            ai.IsActive = false;
            return;
        }

        ai.Init(CurrentAIRowName(), true);
        ai.OnTargetChanged -= OnAITargetChanged;
        ai.OnTargetChanged += OnAITargetChanged;
        _aiTargetHandlerAdded = true;
    }

    /// <summary>Opens the recruitment offer for the hero; an unrecruitable hero posts its key as the error.</summary>
    public void DisplayRecruitmentDialog()
    {
        if (Services.GetService<IGameCameraService>() is { IsTacticalMapActive: true } or { IsSwitchingCamera: true })
        {
            return;
        }

        if (!IsRecruitable)
        {
            Dungeon?.EnqueueErrorNotification(UnrecruitableKey);
            return;
        }

        RecruitmentDialogCount++;
        var speech = GameText.Localize("%" + Config?.Name + "_FirstName") + " (" + GameText.Localize("%LevelStatTitle") + " "
            + Level.ToString(CultureInfo.InvariantCulture) + "): #REVERT#";
        if (Config?.IntroDialogs is { Length: > 0 } dialogs)
        {
            speech += " " + GameText.Localize(dialogs[RandomGenerator.RangeInt(0, dialogs.Length)].Text ?? string.Empty);
        }

        LastRecruitmentSpeech = speech;
        Services.GetService<IGameControlService>()?.ClosePanelsAtStartOfInteraction(typeof(HeroRecruitmentPanel));
        SingletonManager.Get<HeroRecruitmentPanel>()?.Display(this, speech);
    }

    /// <summary>The speech of the last recruitment offer, or none.</summary>
    public string? LastRecruitmentSpeech { get; private set; }

    /// <summary>Unlocks the hero in the user's profile and tells the player; a hidden hero never unlocks.</summary>
    public static void UnlockHero(HeroConfig heroConfig, bool checkStatus)
    {
        ArgumentNullException.ThrowIfNull(heroConfig);
        var stats = UserProfile.Data.HeroesGameStats;
        var index = stats.FindIndex(entry => entry.ConfigName == heroConfig.Name);
        if (index < 0 || heroConfig.IsHidden || (checkStatus && stats[index].Status != HeroStatus.Discovered))
        {
            return;
        }

        if (SingletonManager.Get<AchievementManagerVASK>() is { } achievements)
        {
            achievements.TryIncrementStatistic(AchievementRowNames.HeroUnlocks(heroConfig.Name), false);
            achievements.IncrementStatistic(StatisticName.ANY_HERO_UNLOCKS, false);
        }

        if (stats[index].Status == HeroStatus.Unlocked)
        {
            return;
        }

        stats[index] = stats[index] with { Status = HeroStatus.Unlocked };
        UserProfile.SaveToFile();
        if (Databases.GetDatabase<VirivediRarodavod.Gui.GuiElement>(false)?.GetValue(heroConfig.Name) is { } element && SingletonManager.Get<Dungeon>() is { } dungeon)
        {
            var text = GameText.Localize(HeroUnlockedKey).Replace("$HeroName", GameText.Localize(element.Title ?? string.Empty), StringComparison.Ordinal);
            dungeon.EnqueueUnlockNotification(text, NotificationType.MiscUnlock, null, heroConfig.Name, false, heroConfig.Name);
        }
    }

    /// <summary>Hands the hero to <paramref name="playerID"/>; nothing for a crystal carrier, nor for another's hero when checked.</summary>
    public void GiveToPlayer(ulong playerID, bool checkIfOwnedByLocalPlayer)
    {
        if ((checkIfOwnedByLocalPlayer && !IsOwnedByLocalPlayer) || HasCrystal)
        {
            return;
        }

        HandOver(playerID);
    }

    private void HandOver(ulong playerID)
    {
        if (IsRecruited && IsOwnedByLocalPlayer)
        {
            Unselect(true, false);
            ModifyLocalActiveHeroes(false, this);
            if (!remotePlayersActiveRecruitedHeroes.Contains(this))
            {
                remotePlayersActiveRecruitedHeroes.Add(this);
            }
        }

        SendToAll(UniqueIDRPC.Hero_GiveToPlayer, playerID);
    }

    /// <summary>How many times its recruitment offer opened.</summary>
    public int RecruitmentDialogCount { get; private set; }

    /// <summary>How many active heroes one player may have, evaluated without a room.</summary>
    /// <remarks>Without a configuration there is no cap: a cap of 0 would refuse every recruitment.</remarks>
    internal static float PlayerMaxHeroCount() => Tuning(config => config.PlayerMaxHeroCount?.GetValue(null) ?? GameConfig.NoPlayerHeroLimit, GameConfig.NoPlayerHeroLimit);

    private string CurrentAIRowName() =>
        GetSimPropertyValue(s_repairFirst) > 0f ? RepairFirstHeroAIType
        : IsRecruited ? Config?.Name ?? string.Empty
        : string.Format(CultureInfo.InvariantCulture, FreHeroAIType, Config?.Name);

    private bool Refuse(string key, bool displayErrors)
    {
        if (displayErrors)
        {
            Notify(key);
        }

        return false;
    }

    // The host takes the heroes of a player who left, the crystal carrier too: a carrier kept from it would stay in no
    // player's list and the crystal with it. The host's hand-over stands there at once; every other peer points the
    // network element's fallback at the host, so that before the hand-over arrives the hero goes nowhere else.
    private void OnOwnerLeft()
    {
        if (Network is not { } network)
        {
            return;
        }

        var host = network.GetServerPlayerID();
        if (network.IsServer())
        {
            HandOver(network.GetLocalPlayerID());
        }
        else if (NetSyncElement is { } net && OwnerID != host)
        {
            net.NextOwnerPlayerID = host;
        }
    }

    private void OnOwnerChanged() => UpdateAICpnt();
}
