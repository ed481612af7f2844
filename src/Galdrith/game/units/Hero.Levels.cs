using System.Globalization;
using System.Numerics;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>What a player buys for a hero besides its recruitment: levels, heals and rests; and its permanent descriptors.</summary>
/// <remarks>Main thread. A level-up goes through the hero's remote calls; a heal and a rest run on the asking peer.</remarks>
public partial class Hero
{
    private const string LevelUpMaxLevelKey = "%Error_HeroLevelUpFailMaxLevel";
    private const string LevelUpResourcesKey = "%Error_HeroLevelUpFailResources";
    private const string HealFullLifeKey = "%Error_HeroHealFailFullLife";
    private const string HealDeadKey = "%Error_HeroHealFailAlreadyDead";
    private const string HealResourcesKey = "%Error_HeroHealFailResources";
    private const string RestResourcesKey = "%Error_HeroRestFailResources";
    private const string NothingToRestKey = "%Error_HeroNothingToRest";
    private static readonly StaticString s_healFoodCostCoeff = new("HealFoodCostCoeff");
    private static readonly StaticString s_mobTamedHealPct = new("MobTamedHealPct");
    private static readonly StaticString s_skillType = new("Skill");
    private static readonly StaticString s_lvlUpHeroSound = new("Master/Jingles/LvlUpHero");
    private static readonly StaticString s_healStateSound = new("Master/Environment/HealState");
    private static readonly StaticString s_lowHealthSound = new("Master/Jingles/LowHealth");
    private Vector3? _initialHealthBarScale;

    /// <summary>The name of the hero's "Hero" descriptor, "_LVL" and the level; none before the hero has one.</summary>
    public override string? GetLevelDescriptorName(int level) =>
        GetSimDescriptorByType(SimulationProperties.SimDescTypeHero) is { } descriptor
            ? string.Create(CultureInfo.InvariantCulture, $"{descriptor.Name}_LVL{level}")
            : null;

    /// <summary>The row of the next level, or none at the maximum.</summary>
    public HeroLevelConfig? GetNextLevelConfig() => Level >= 0 && Level < _levelConfigs.Count ? _levelConfigs[Level] : null;

    /// <summary>The increments the next level would bring, or none at the maximum.</summary>
    public IReadOnlyDictionary<StaticString, float>? GetLevelUpModifiers() => Level >= 0 && Level < _levelUpModifiersByLevel.Count ? _levelUpModifiersByLevel[Level] : null;

    /// <summary>Whether the hero may gain a level now, posting the reason when asked.</summary>
    public bool CanLevelUp(bool displayErrors, bool consumeFood)
    {
        if (GetNextLevelConfig() is not { } next)
        {
            return Refuse(LevelUpMaxLevelKey, displayErrors);
        }

        if (!consumeFood || !(next.FoodCost > 0f) || next.FoodCost <= (Player.LocalPlayer?.FoodStock ?? 0f))
        {
            return true;
        }

        if (displayErrors)
        {
            Dungeon?.EnqueueErrorNotification(GameText.Localize(LevelUpResourcesKey).Replace("$HeroName", LocalizedName ?? string.Empty, StringComparison.Ordinal));
        }

        return false;
    }

    /// <summary>The owner's request for a level: paid by the server when Food is shared, else by the owner.</summary>
    public void LevelUp(bool playFeedback, bool consumeFood)
    {
        if (!IsOwnedByLocalPlayer || !CanLevelUp(true, consumeFood))
        {
            return;
        }

        if (consumeFood)
        {
            if (Network?.IsMultiplayerSession() == true && !MultiplayerConfig.SplitFIS)
            {
                SendToServer(UniqueIDRPC.Hero_RequestLevelUp, playFeedback, consumeFood);
                return;
            }

            if (Player.LocalPlayer?.ConsumeFood(GetNextLevelConfig()!.FoodCost) != true && GetNextLevelConfig()!.FoodCost > 0f)
            {
                return;
            }
        }

        SendToAll(UniqueIDRPC.Hero_DoLevelUp, playFeedback);
    }

    /// <summary>Adds a descriptor that stays with the hero across floors; a name already kept, or unknown, changes nothing.</summary>
    public void AddPermanentDescriptor(string descriptorName)
    {
        if (GetDBDescriptorByName(descriptorName) is not { } descriptor || PermanentDescriptors.Contains(descriptor))
        {
            return;
        }

        PermanentDescriptors.Add(descriptor);
        if (descriptor.Type == s_skillType)
        {
            AddSkill(descriptorName);
        }
        else
        {
            AddSimDescriptor(descriptor, false);
        }
    }

    /// <summary>The health a heal gives: RoundHalfAwayFromZero(max health × HeroHealPct).</summary>
    public int GetHealAmount() => GenericUtilities.RoundHalfAwayFromZeroToInt((HealthCpnt?.GetMaxHealth() ?? 0f) * Tuning(config => config.HeroHealPct));

    /// <summary>The Food a heal costs: at least 1, else RoundHalfAwayFromZero("HealFoodCostCoeff" × the heal).</summary>
    public int GetHealFoodCost() => Math.Max(1, GenericUtilities.RoundHalfAwayFromZeroToInt(GetSimPropertyValue(s_healFoodCostCoeff) * GetHealAmount()));

    /// <summary>Heals the hero, and its tamed mob's share, for Food; true when healed.</summary>
    /// <remarks>Only for the local player's own hero: the health changes on its owner's peer alone, so another's would take the Food and heal nothing.</remarks>
    public bool Heal()
    {
        if (!IsOwnedByLocalPlayer)
        {
            return false;
        }

        var tamedShare = 0f;
        if (TamedMob?.HealthCpnt is { } tamedHealth && !tamedHealth.IsFullLive())
        {
            tamedShare = GetSimPropertyValue(s_mobTamedHealPct) / 100f;
        }

        var health = HealthCpnt;
        if (!(tamedShare > 0f) && (health is null || health.IsFullLive()))
        {
            return Refuse(HealFullLifeKey, true);
        }

        if (Dungeon is { CurrentGamePhase: GamePhase.Strategy } level && level.ShipConfig?.ForbidStrategyHealthRegen != true)
        {
            return false;
        }

        if (!IsAlive)
        {
            return Refuse(HealDeadKey, true);
        }

        var price = GetHealFoodCost();
        if (Player.LocalPlayer?.ConsumeFood(price) != true)
        {
            return Refuse(HealResourcesKey, true);
        }

        var amount = GetHealAmount();
        health?.AddHealth(amount, 0, true, false, false);
        TamedMob?.HealthCpnt?.AddHealth(tamedShare * amount, 0, true, false, false);
        SingletonManager.Get<AchievementManagerVASK>()?.AddToStatistic(StatisticName.HEAL_FOOD_USED, price, false);
        return true;
    }

    /// <summary>The Science a rest costs: Ceiling(Σ SkillLevelScienceCoef × remaining turns × skill level); 0 while no skill cools down.</summary>
    public int GetRestScienceCost()
    {
        var coefficient = Tuning(config => config.SkillLevelScienceCoef);
        var sum = 0f;
        foreach (var skill in FilteredActiveSkills)
        {
            sum += coefficient * (skill.GetRemainingTurns() * (skill.Config?.Level ?? 0));
        }

        return (int)MathF.Ceiling(sum);
    }

    /// <summary>Ends the cooldowns of the hero's active skills for Science; true when rested.</summary>
    /// <remarks>Only for the local player's own hero, whose skills count their turns on this peer.</remarks>
    public bool Rest()
    {
        if (!IsOwnedByLocalPlayer || FilteredActiveSkills.Count == 0)
        {
            return false;
        }

        var cost = GetRestScienceCost();
        if (Player.LocalPlayer?.ConsumeScience(cost) != true)
        {
            return Refuse(RestResourcesKey, true);
        }

        if (cost <= 0)
        {
            return Refuse(NothingToRestKey, true);
        }

        foreach (var skill in FilteredActiveSkills.Where(skill => skill.GetRemainingTurns() > 0))
        {
            skill.EndCooldown();
        }

        return true;
    }

    /// <summary>The level-up on every peer, in the order of the calls.</summary>
    protected void RPC_DoLevelUp(bool playFeedback)
    {
        if (!CanLevelUp(false, false))
        {
            return;
        }

        foreach (var skill in GetNextLevelConfig()!.Skills ?? [])
        {
            AddSkill(skill);
        }

        ApplyLevelUp();
        if (playFeedback)
        {
            PlayLevelUpVisuals();
            AudioEmitter?.PlayEvent(s_lvlUpHeroSound);
        }

        UpdateWorkedModuleWits();
        Services.GetService<IGameEventService>()?.TriggerDungeonFIDSChangedEvent();
        if (GetNextLevelConfig() is null && IsOwnedByLocalPlayer)
        {
            SingletonManager.Get<AchievementManagerVASK>()?.IncrementStatistic(StatisticName.MAX_LEVEL_HEROES, false);
        }
    }

    /// <summary>The server checks a level again and pays it from the shared stock; then it tells every peer.</summary>
    protected void RPC_RequestLevelUp(bool playFeedback, bool consumeFood)
    {
        if (!RemoteCallSenders.FromOwner(this, UniqueIDRPC.Hero_RequestLevelUp))
        {
            return;
        }

        if ((Network is { } network && !network.IsServerOrSinglePlayer()) || !CanLevelUp(false, consumeFood))
        {
            return;
        }

        // With split resources each owner pays its own levels and asks no one; the host's stock is not another player's to spend.
        if (consumeFood && Network is { } net && net.CurrentRpcSender != net.GetLocalPlayerID() && net.IsMultiplayerSession() && MultiplayerConfig.SplitFIS)
        {
            Engine.HostLog.Warning($"A remote call {UniqueIDRPC.Hero_RequestLevelUp} from player {net.CurrentRpcSender} was refused: with split resources the host does not pay another player's level.");
            return;
        }

        if (consumeFood && GetNextLevelConfig()!.FoodCost > 0f && Player.ServerPlayer?.ConsumeFood(GetNextLevelConfig()!.FoodCost) != true)
        {
            return;
        }

        SendToAll(UniqueIDRPC.Hero_DoLevelUp, playFeedback);
    }

    private void OnHealStart() => AudioEmitter?.PlayEvent(s_healStateSound);

    // Below the low-health ratio the bar grows, and the first frame below it plays the warning.
    private void OnHealthChanged(float value)
    {
        if (HealthCpnt?.HealthBar?.BarContainer is not { } bar)
        {
            return;
        }

        _initialHealthBarScale ??= bar.Transform.LocalScale;
        var initial = _initialHealthBarScale.Value;
        var scale = bar.Transform.LocalScale;
        if (HealthCpnt.GetHealthRatio() < lowHealthValue)
        {
            if (scale.Y == initial.Y)
            {
                Services.GetService<VirivediRarodavod.Audio.IAudioEventService>()?.Play2DEvent(s_lowHealthSound);
            }

            bar.Transform.LocalScale = new Vector3(initial.X * lowHealthBarScaleX, initial.Y * lowHealthBarScaleY, scale.Z);
        }
        else
        {
            bar.Transform.LocalScale = new Vector3(initial.X, initial.Y, scale.Z);
        }
    }
}
