using System.Collections;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The least form of a hero released by an event and of its walk to a special module, until the units' own rules replace it.</summary>
/// <remarks>Main thread.</remarks>
public partial class Hero
{
    /// <summary>The hero's level; set by its set-up.</summary>
    public int HeroLevel { get; private set; }

    /// <summary>Whether the hero may be recruited; set by its set-up.</summary>
    public bool IsRecruitable { get; private set; }

    /// <summary>The special module the hero is walking to, or none.</summary>
    public SpecialMajorModule? SpecialModuleTarget { get; private set; }

    /// <summary>The least form: owner, row, room, level and recruitability; the hero leaves the discoverable pool, and the recruitment dialog shows when asked.</summary>
    public void InitForEvent(ulong ownerPlayerID, StaticString heroDescName, Room spawnRoom, bool displayRecruitmentDialog, int level, bool recruitable)
    {
        ArgumentNullException.ThrowIfNull(spawnRoom);
        if (NetSyncElement is { } sync)
        {
            sync.OwnerPlayerID = ownerPlayerID;
        }

        LoadSimObj();
        Config = Databases.GetDatabase<HeroConfig>(false)?.GetValue(heroDescName);
        HeroLevel = level;
        IsRecruitable = recruitable;
        if (GetComponent<RoomDetector>() is { } detector)
        {
            detector.Type = RoomDetectorType.Hero;
            detector.Hero = this;
        }

        ChangeCurrentRoom(spawnRoom);
        SingletonManager.Get<Dungeon>()?.RegisterHeroSpawn(this, true);
        if (displayRecruitmentDialog)
        {
            DisplayRecruitmentDialog();
        }
    }

    /// <summary>The least form: the hero arrives on the next frame; a local hero then interacts with the module.</summary>
    public void MoveToSpecialMajorModule(SpecialMajorModule module)
    {
        ArgumentNullException.ThrowIfNull(module);
        SpecialModuleTarget = module;
        StartRoutine(ArriveAtSpecialMajorModule(module));
    }

    private IEnumerator ArriveAtSpecialMajorModule(SpecialMajorModule module)
    {
        yield return null;
        if (SpecialModuleTarget != module)
        {
            yield break;
        }

        SpecialModuleTarget = null;
        if (IsOwnedByLocalPlayer && module.IsModuleAlive)
        {
            module.Interact(this);
        }
    }
}
