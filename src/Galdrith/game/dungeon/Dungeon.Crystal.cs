using VirivediRarodavod;
using VirivediRarodavod.Audio;

namespace Galdrith;

/// <summary>The crystal's journey: unplugged by a hero, carried under exit waves, plugged again, and the count of crystals on exit slots.</summary>
/// <remarks>Main thread, on every peer alike; only the peer that owns the carrier schedules exit waves.</remarks>
public partial class Dungeon
{
    private const string CrystalPhaseLightClip = "CrystalPhase";
    private const string DefaultLightClip = "Default";
    private const int CrystalQuestMusicPriority = 1;
    private static readonly StaticString s_unplugCrystalSound = new("Master/Environment/UnplugCrystal");
    private static readonly StaticString s_crystalQuestMusic = new("MusicCrystalQuest");

    /// <summary>The ambient light animation, with its clips "CrystalPhase" and "Default".</summary>
    [Galdrith.Engine.DataField]
    protected AmbientLightAnimation? ambientLightAnim;

    private LayeredEvent? _musicCrystalQuest;

    /// <summary>The music of the crystal phase while it plays, or none.</summary>
    public LayeredEvent? MusicCrystalQuest => _musicCrystalQuest;

    /// <summary>The ambient light animation: the template's, else the first one below the level object; none without one.</summary>
    public AmbientLightAnimation? AmbientLightAnim => ambientLightAnim ??= SceneObject.GetComponentInChildren<AmbientLightAnimation>(true);

    /// <summary>Whether exit waves are scheduled.</summary>
    public bool SpawnExitWaves { get; private set; }

    /// <summary>Stores the crystal's state, tells the rooms and applies the phase rule.</summary>
    public void NotifyCrystalStateChanged(CrystalState state)
    {
        ChangeCrystalState(state);
        UpdateGamePhase();
    }

    /// <summary>A hero took the crystal; <paramref name="spawnExitWaves"/> holds only on the peer that owns that hero.</summary>
    public void OnCrystalUnplugged(bool spawnExitWaves)
    {
        if (spawnExitWaves)
        {
            SpawnExitWaves = true;
            CancelInvoke(nameof(SpawnExitMobWaves));
            Invoke(nameof(SpawnExitMobWaves), GetNextExitWaveDelay());
        }

        AmbientLightAnim?.Play(CrystalPhaseLightClip);
        AudioEvents?.Play2DEvent(s_unplugCrystalSound);
        _musicCrystalQuest = Services.GetService<IAudioLayeredMusicService>()?.PlayLayeredMusic(s_crystalQuestMusic, s_crystalQuestMusic, CrystalQuestMusicPriority);
        NotifyCrystalStateChanged(CrystalState.Unplugged);
        SingletonManager.Get<CrystalPanel>()?.Hide(false);
    }

    /// <summary>Kills the crystal standing in its slot; a carried crystal does not die here.</summary>
    public void TriggerCrystalDeath()
    {
        if (CrystalTfm?.SceneObject.GetComponent<CrystalModuleSlot>() is { PluggedModule.HealthCpnt: { } health })
        {
            health.TriggerDeath(0);
        }
    }

    /// <summary>A random delay between the exit-wave delays of the tuning, evaluated without a room.</summary>
    public float GetNextExitWaveDelay()
    {
        var min = GameConfig?.ExitWaveDelayMin?.GetValue(null) ?? 0f;
        var max = GameConfig?.ExitWaveDelayMax?.GetValue(null) ?? min;
        return RandomGenerator.RangeFloat(min, max);
    }

    /// <summary>Stops the exit waves: the running series ends and the scheduled one is cancelled.</summary>
    /// <remarks>A crystal taken again later starts one fresh series, never a second beside a stale one.</remarks>
    public void StopExitWaves()
    {
        SpawnExitWaves = false;
        ExitWaveSeries++;
        CancelInvoke(nameof(SpawnExitMobWaves));
    }

    // Counts the stops, so a series started before a stop ends even when the crystal was taken again meanwhile.
    private int ExitWaveSeries { get; set; }

    /// <summary>A hero plugged the crystal into <paramref name="slot"/>: an exit slot makes it plugged on the exit, any other slot plugged.</summary>
    /// <remarks>A crystal plugged back elsewhere leaves the floor playable: its doors and events follow the plugged state again.</remarks>
    public void OnCrystalPlugged(CrystalModuleSlot? slot)
    {
        StopExitWaves();
        SingletonManager.Get<CrystalLiftPanel>()?.Hide(false);
        AmbientLightAnim?.Play(DefaultLightClip);
        if (_musicCrystalQuest is not null)
        {
            Services.GetService<IAudioLayeredMusicService>()?.StopMusic(s_crystalQuestMusic);
        }

        NotifyCrystalStateChanged(slot is { IsExitSlot: true } ? CrystalState.PluggedOnExitSlot : CrystalState.Plugged);
        GameEvents?.TriggerDungeonFIDSChangedEvent();
        SingletonManager.Get<AchievementManagerVASK>()?.CancelInvoke(AchievementManagerVASK.LastStandCallName);
        if (Victory)
        {
            OnVictorySequenceEnd();
        }
    }

    // Every peer counts; the server ends the floor once every crystal that must reach an exit has.
    private void RPC_OnCrystalPluggedOnExitSlot()
    {
        PluggedOnExitSlotCrystalCount++;
        if (!GameNetwork.IsServerOrSinglePlayer)
        {
            return;
        }

        var required = MultiplayerConfig.OneCrystalPerPlayer && GameNetwork.IsMultiplayerSession ? GameNetwork.PlayerCount : 1;
        if (PluggedOnExitSlotCrystalCount == required)
        {
            LevelOver(true);
        }
    }
}
