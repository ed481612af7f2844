using Galdrith.Engine;

namespace Galdrith;

/// <summary>The unit's owner, its level raised by one descriptor per level, and its cached siblings.</summary>
/// <remarks>Main thread; a level-up runs on every peer, in the order of the level-up calls.</remarks>
public abstract partial class HeroMobCommon
{
    private Attacker? _attacker;
    private AudioEmitter? _audioEmitter;

    /// <summary>Called after each level-up.</summary>
    public delegate void LevelUpEventHandler();

    /// <summary>Raised after each level-up.</summary>
    public event LevelUpEventHandler? OnLevelUp;

    /// <summary>The current level; 0 at construction.</summary>
    public int Level { get; set; }

    /// <summary>Whether the unit stood in the exit room when the level ended.</summary>
    public bool WasInExitRoomAtExitTime { get; set; }

    /// <summary>The unit's attacker, or none.</summary>
    public Attacker? AttackerCpnt => _attacker.IsAlive() ? _attacker : _attacker = GetComponent<Attacker>();

    /// <summary>The unit's audio emitter, or none.</summary>
    public AudioEmitter? AudioEmitter => _audioEmitter.IsAlive() ? _audioEmitter : _audioEmitter = GetComponent<AudioEmitter>();

    /// <summary>Gives the unit to <paramref name="ownerPlayerID"/> and builds the list of effects to show.</summary>
    /// <remarks>The first step of a hero's and a mob's initialisation.</remarks>
    public void Init(ulong ownerPlayerID)
    {
        if (GetComponent<UniqueIDNetSyncElement>() is { } net)
        {
            net.SetOwner(ownerPlayerID);
        }

        BuildSimEffects();
    }

    /// <summary>In a multiplayer session, numbers a unit not numbered yet in the space of its owner, before its simulation object is named after the number.</summary>
    /// <remarks>
    /// Peers create the units of different owners in different orders (each its own starting hero first), but the units
    /// of one owner in the same order; numbered in one shared space, a call naming one player's hero reached another's.
    /// </remarks>
    protected void NumberForOwner(ulong ownerPlayerID)
    {
        if (GameNetwork.IsMultiplayerSession && GetComponent<VirivediRarodavod.Simulation.UniqueID>() is { ID: 0 } identity)
        {
            identity.Instance ??= this;
            identity.RequestUniqueIDForPlayer(ownerPlayerID);
        }
    }

    /// <summary>Raises the level by one: the next level's descriptor when there is one, the health ratio kept on the owner, then <see cref="OnLevelUp"/>.</summary>
    public void ApplyLevelUp()
    {
        var health = HealthCpnt;
        var max = health?.GetMaxHealth() ?? 0f;
        var ratio = max > 0f ? health!.GetHealthRatio() : float.NaN;
        if (GetLevelDescriptorName(Level + 1) is { Length: > 0 } name)
        {
            if (GetDBDescriptorByName(new VirivediRarodavod.StaticString(name)) is { } descriptor)
            {
                AddSimDescriptor(descriptor, true);
            }
            else
            {
                // A missing row must not stop the level-up; the level just brings nothing.
                HostLog.Warning(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"'{SceneObject.Name}' reaches level {Level + 1}, whose descriptor '{name}' does not exist: the level brings no increments."));
            }
        }

        // A maximum of 0 has no ratio to keep; spreading NaN would break every later change.
        if (IsOwnedByLocalPlayer && health is not null && !float.IsNaN(ratio))
        {
            health.SetHealthRatio(ratio, true, false, false);
        }

        Level++;
        OnLevelUp?.Invoke();
    }

    /// <summary>The name of the descriptor holding the increments of <paramref name="level"/>; none here.</summary>
    public virtual string? GetLevelDescriptorName(int level) => null;
}
