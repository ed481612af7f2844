using VirivediRarodavod;

namespace Galdrith;

/// <summary>The remote calls of recruitment and hand-over.</summary>
/// <remarks>Main thread, in the handler of the call. A refused call runs nothing and leaves a warning.</remarks>
public partial class Hero
{
    /// <summary>The server checks a recruitment again and pays it when the shared stock pays; then it tells every peer.</summary>
    protected void RPC_RequestRecruit(ulong recruiterPlayerID, bool consumeFoodOnServer, bool consumeFoodOnRecruiter, bool registerRecruitment)
    {
        if (Network is { } network && !network.IsServerOrSinglePlayer())
        {
            return;
        }

        if (!PaymentStandsFor(recruiterPlayerID, ref consumeFoodOnServer, ref consumeFoodOnRecruiter) || !CanBeRecruited(consumeFoodOnServer, false, false))
        {
            return;
        }

        var achievements = SingletonManager.Get<AchievementManagerVASK>();
        if (consumeFoodOnServer)
        {
            if (Player.ServerPlayer?.ConsumeFood(GetHiringFoodCost()) != true)
            {
                Notify(RecruitResourcesKey);
                return;
            }

            achievements?.IncrementStatistic(StatisticName.HIRED_HEROES, false);
        }
        else if (consumeFoodOnRecruiter)
        {
            achievements?.IncrementStatistic(StatisticName.HIRED_HEROES, false);
        }

        SendToAll(UniqueIDRPC.Hero_DoRecruit, recruiterPlayerID, registerRecruitment, consumeFoodOnRecruiter);
    }

    /// <summary>The recruitment on every peer: the recruiter becomes the owner and the hero joins the lists.</summary>
    protected void RPC_DoRecruit(ulong recruiterPlayerID, bool registerRecruitment, bool consumeFoodOnRecruiter)
    {
        if (!FromServerOrActing(recruiterPlayerID, UniqueIDRPC.Hero_DoRecruit))
        {
            return;
        }

        var isRecruiter = IsLocalPlayer(recruiterPlayerID);
        if (!CanBeRecruited(consumeFoodOnRecruiter && isRecruiter, isRecruiter, false))
        {
            return;
        }

        if (consumeFoodOnRecruiter && isRecruiter && Player.LocalPlayer?.ConsumeFood(GetHiringFoodCost()) != true)
        {
            return;
        }

        RecentlyDeceasedHeroes.Clear();
        if (NetSyncElement is { } net && net.OwnerPlayerID != recruiterPlayerID)
        {
            net.ChangeOwner(recruiterPlayerID);
        }

        if (IsOwnedByLocalPlayer)
        {
            AICpnt?.UpdateAIType(Config?.Name ?? string.Empty);
            ModifyLocalActiveHeroes(true, this);
            if (localPlayerActiveRecruitedHeroes.Count > 3)
            {
                SingletonManager.Get<AchievementManagerVASK>()?.IncrementStatistic(StatisticName.FULL_TEAM, false);
            }
        }
        else
        {
            if (!remotePlayersActiveRecruitedHeroes.Contains(this))
            {
                remotePlayersActiveRecruitedHeroes.Add(this);
            }

            DisplayPlayerName();
        }

        Services.GetService<IGameEventService>()?.TriggerHeroListChangedEvent();
        if (IsOwnedByLocalPlayer && registerRecruitment)
        {
            Dungeon?.RegisterHeroRecruitment(this);
        }

        if (HeroAttackTargetCpnt is { } target && Config is not null && target.Type != Config.AITargetType)
        {
            target.UpdateType(Config.AITargetType);
        }

        IsRecruited = true;
        if (RoomElement.ParentRoom is { } room)
        {
            room.UpdateLightsOnHeroEnter();
        }

        if (selectedHeroes.Count == 0 && IsOwnedByLocalPlayer)
        {
            Select(true, true, true);
        }

        if (!IsStartingHero)
        {
            SingletonManager.Get<AchievementManagerVASK>()?.AddToStatistic(StatisticName.RECRUITMENT_NEGATIVE, -1f, false);
        }

        SubscribeTurnChange();
        Lists.HeroRecruited?.Invoke();
    }

    /// <summary>The hand-over on every peer: the new owner takes the hero into its list.</summary>
    protected void RPC_GiveToPlayer(ulong playerID)
    {
        NetSyncElement?.ChangeOwner(playerID);
        if (HasCrystal && IsOwnedByLocalPlayer)
        {
            // The new owner's set-up woke the AI; a carrier walks only where it is sent.
            IsAIActive = false;
        }
        if (IsRecruited)
        {
            UnlockLevel = (Dungeon?.Level ?? 0) + (Config?.UnlockLevelCount ?? 0);
            if (IsLocalPlayer(playerID))
            {
                ModifyLocalActiveHeroes(true, this);
                remotePlayersActiveRecruitedHeroes.Remove(this);
                HidePlayerName();
                var others = localPlayerActiveRecruitedHeroes.Where(hero => hero != this).ToList();
                if (others.Count == 0 || (selectedHeroes.Count >= 2 && others.All(selectedHeroes.Contains)))
                {
                    Select(true, false, true);
                }
            }
            else
            {
                DisplayPlayerName();
            }
        }

        Services.GetService<IGameEventService>()?.TriggerHeroListChangedEvent();
    }

    // A recruitment the server answers, or one a recruiter carries out unpaid for a hero made recruited for it (its owner
    // already); anything else from another peer would recruit a free hero without the server's check and payment.
    private bool FromServerOrActing(ulong actingPlayerID, UniqueIDRPC call)
    {
        if (Network is not { } network)
        {
            return true;
        }

        var sender = network.CurrentRpcSender;
        if (sender == network.GetLocalPlayerID() || sender == network.GetServerPlayerID() || (sender == actingPlayerID && OwnerID == actingPlayerID))
        {
            return true;
        }

        Engine.HostLog.Warning(sender == actingPlayerID
            ? $"A remote call {call} from player {sender} was refused: only the server recruits a hero its recruiter does not own."
            : $"A remote call {call} from player {sender} was refused: it names player {actingPlayerID} as the recruiter.");
        return false;
    }

    // The server, not the asking peer, says who pays a paid recruitment; an unpaid one is only for a hero its recruiter
    // owns already. A request this peer makes itself is taken as it comes.
    private bool PaymentStandsFor(ulong recruiterPlayerID, ref bool consumeFoodOnServer, ref bool consumeFoodOnRecruiter)
    {
        if (Network is not { } network || network.CurrentRpcSender == network.GetLocalPlayerID())
        {
            return true;
        }

        if (consumeFoodOnServer || consumeFoodOnRecruiter)
        {
            consumeFoodOnRecruiter = network.IsMultiplayerSession() && MultiplayerConfig.SplitFIS;
            consumeFoodOnServer = !consumeFoodOnRecruiter;
            return true;
        }

        if (OwnerID == recruiterPlayerID)
        {
            return true;
        }

        Engine.HostLog.Warning($"A remote call {UniqueIDRPC.Hero_RequestRecruit} from player {network.CurrentRpcSender} was refused: it asks an unpaid recruitment of a hero player {recruiterPlayerID} does not own.");
        return false;
    }
}
