/*
 * Turns achievement names into console trophy numbers, asks the toolkit to unlock them, and keeps
 * the numbers known to be obtained so that a query needs no toolkit call. Coroutines and the
 * toolkit's event meet in two flags: BindServices and PS4Load send a request and poll, and
 * OnAsyncEvent changes the flag that lets them go on. The order matters: subscribe, initialise,
 * register the pack, then read and load. PS4AchievementManager holds this flow but maps no name,
 * its index method answering −1; PS4AchievementManagerVASK overrides that method with the table.
 */
using System.Collections;
using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The PS4 back end: trophies obtained through the console's toolkit; statistics, commit and reset are inert.</summary>
/// <remarks>
/// Main thread. Binding initialises the toolkit and waits for the trophy pack; each runtime change reads the obtained
/// trophies and then loads. A toolkit that is absent or fails to initialise would never register the pack: the back end
/// becomes disabled and loaded at once instead of waiting for ever.
/// </remarks>
public class PS4AchievementManager : InertNetworkAchievementManager
{
    /// <summary>
    /// Filled from two sides: an unlocked-trophies answer replaces the whole content, and a
    /// successful unlock call adds one number.
    /// </summary>
    private readonly HashSet<int> _obtained = [];
    private IPS4Toolkit? _toolkit;
    private bool _packRegistered;
    /// <summary>
    /// True from the request in PS4Load until its answer arrives or the request throws.
    /// </summary>
    private bool _readPending;

    /// <summary>The trophies of the game and their numbers.</summary>
    public enum PS4Achievement
    {
        /// <summary>
        /// These numbers go to UnlockTrophy as they are and are compared with the numbers the
        /// toolkit reports, so changing one redirects an achievement to another trophy.
        /// </summary>
        BASIC_TRAINING = 1,
        GRADUATED_MED_SCHOOL = 2,
        GUNS_N_GLORY = 3,
        OVRINTH_MINING = 4,
        BOOKWORM = 5,
        MR_CLEANER = 6,
        OUT_OF_THE_COLD = 7,
        TEAM_BUILDER = 8,
        MAXED_OUT = 9,
        HR_BOSS = 10,
        CHAMPIONS_LEAGUE = 11,
        MEDPACK_ADDICT = 12,
        TOO_MUCH_IS_NOT_ENOUGH = 13,
        DEXTEROUS = 14,
        WASTE_NOT_WANT_NOT = 15,
        WHAT_S_BEIND_EVERY_DOOT = 16,
        I_COULD_QUIT_IF_I_WANTED_TO = 17,
        SCIENCE_FAIR_WINNER = 18,
        ROCKET_SCIENTIST = 19,
        EVERYBODY_GOES_HOME = 20,
        REAL_HEROES_DON_T_PAUSE = 21,
        DUST_HOARDER = 22,
        YEARBOOK_EDITOR = 23,
        MEMBERS_ONLY = 24,
        THE_GOOD_THE_BAD_AND_THE_UGLY = 25,
        ELEVATOR_SONG = 26,
    }

    /// <summary>The trophies obtained, as far as known.</summary>
    public IReadOnlyCollection<int> ObtainedTrophies => _obtained;

    /// <summary>The trophy number of an achievement, or −1.</summary>
    protected virtual int GetPS4AchievementIndex(string achievementName) => -1;

    /// <inheritdoc/>
    protected override bool GetNetworkAchievement(string achievementName) => _obtained.Contains(GetPS4AchievementIndex(achievementName));

    /// <inheritdoc/>
    protected override void SetNetworkAchievement(string achievementName)
    {
        var trophy = GetPS4AchievementIndex(achievementName);
        // A trophy already in the set is not requested again, so repeated calls for the same
        // achievement cost nothing.
        if (trophy == -1 || _obtained.Contains(trophy) || _toolkit is null)
        {
            return;
        }

        try
        {
            _toolkit.UnlockTrophy(trophy);
            HostLog.Info(string.Format(CultureInfo.InvariantCulture, "[PS4AchievementManager] UnlockTrophy n°{0}", trophy));
            // Reached only when UnlockTrophy did not throw; after an exception the number stays
            // out of the set and a later call tries again. The toolkit's asynchronous answer to
            // the unlock is only logged.
            _obtained.Add(trophy);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            HostLog.Error(string.Format(CultureInfo.InvariantCulture, "Exception during SetNetworkAchievement({0}): {1}", achievementName, e.Message));
        }
    }

    /// <summary>The common binding, the toolkit and its trophy pack, then a read and a load at every runtime change.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        if (!StartToolkit())
        {
            // Set after the base binding, which assigns IsDisabled from the preference. Loaded
            // must be true as well, because LocalAchievementManagerVASK polls it before loading
            // its own values.
            IsDisabled = true;
            Loaded = true;
            yield break;
        }

        SetLastError(0, "Waiting for trophy pack to register.");
        while (!_packRegistered)
        {
            yield return null;
        }

        // The read is asynchronous, so each change starts a coroutine rather than calling Load
        // directly; Load runs at its end.
        yield return LoadAtEveryRuntimeChange(() => EngineCoroutine.StartCoroutine(this, PS4Load(), null, RoutineScope.WhileObjectActive));
    }

    /// <summary>Stops listening to the toolkit.</summary>
    protected override void OnDestroy()
    {
        if (_toolkit is not null)
        {
            _toolkit.OnAsyncEvent -= OnAsyncEvent;
        }

        base.OnDestroy();
    }

    private bool StartToolkit()
    {
        if (PS4ToolkitPlatform.Instance is not { } toolkit)
        {
            HostLog.Error("Error initializing the NPToolkit2 : no toolkit on this platform");
            return false;
        }

        // Stored and subscribed before Initialize, so an answer raised during the calls below is
        // not missed, and OnDestroy can unsubscribe even when initialisation throws.
        _toolkit = toolkit;
        toolkit.OnAsyncEvent += OnAsyncEvent;
        try
        {
            toolkit.Initialize(new PS4ToolkitSettings(8, false, true, false));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            HostLog.Error("Error initializing the NPToolkit2 : " + e.Message);
            return false;
        }

        try
        {
            // The request id is only logged; OnAsyncEvent recognises the answer by its kind.
            HostLog.Info("RegisterTrophyPack Async : Request Id = " + toolkit.RegisterTrophyPack().ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            HostLog.Error(string.Format(CultureInfo.InvariantCulture, "Exception during RegisterTrophyPack(): {0}", e.Message));
        }

        return true;
    }

    private IEnumerator PS4Load()
    {
        try
        {
            // Raised before the request: if the answer came during the call, setting the flag
            // afterwards would undo its reset and the loop below would not end.
            _readPending = true;
            _toolkit!.RequestUnlockedTrophies();
            HostLog.Info("[PS4AchievementManager] Load achievement acquired.");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _readPending = false;
            HostLog.Error(string.Format(CultureInfo.InvariantCulture, "Exception during LoadAchievementsAcquired(): {0}", e.Message));
            yield break;
        }

        // The wait stands outside the try because C# forbids yield return in a try block that has
        // a catch.
        while (_readPending)
        {
            yield return null;
        }

        Load();
    }

    private void OnAsyncEvent(PS4ToolkitResponse response)
    {
        var text = "Response : " + response.ReturnCode.ToString(CultureInfo.InvariantCulture);
        // The sign of the code picks the log level and nothing else; a negative trophy answer
        // still reaches the switch and ends the wait that belongs to it.
        if (response.ReturnCode < 0)
        {
            HostLog.Error(text);
        }
        else
        {
            HostLog.Info(text);
        }

        if (response.IsServerError)
        {
            // The X format prints a negative code as eight hexadecimal digits, for example −1 as
            // FFFFFFFF.
            HostLog.Error(string.Format(CultureInfo.InvariantCulture, "Server Error : returnCode = (0x{0:X}) : webApiNextAvailableTime = ({1}) : httpStatusCode = ({2})", response.ReturnCode, response.WebApiNextAvailableTime, response.HttpStatusCode));
            HostLog.Error("Server Error : jsonData = " + response.JsonData);
        }

        // Kind has meaning only for the trophy service. Without this test, another service's
        // answer carrying RegisterTrophyPack, the enumeration's zero value, would release the
        // binding.
        if (!response.IsTrophyService)
        {
            return;
        }

        switch (response.Kind)
        {
            case PS4TrophyResponseKind.RegisterTrophyPack:
                _packRegistered = true;
                break;
            case PS4TrophyResponseKind.UnlockedTrophies:
                // A locked or empty-handed answer (null) keeps the previous set. Otherwise the
                // answer wins entirely: with 1 and 14 known, an answer of 1 and 5 leaves 1 and 5.
                if (!response.Locked && response.UnlockedTrophies is { } trophies)
                {
                    _obtained.Clear();
                    _obtained.UnionWith(trophies);
                }

                // Cleared outside the condition, so an answer without usable trophies still lets
                // PS4Load go on to Load.
                _readPending = false;
                break;
        }
    }
}

/// <summary>The game's PS4 back end: the table from achievements to trophies.</summary>
public class PS4AchievementManagerVASK : PS4AchievementManager
{
    /// <summary>
    /// The 26 keys cover trophies 1 to 26 once each. A key repeated in this initialiser would
    /// silently replace the earlier entry instead of throwing.
    /// </summary>
    private static readonly Dictionary<AchievementName, PS4Achievement> s_trophies = new()
    {
        [AchievementName.POD_WINNER] = PS4Achievement.BASIC_TRAINING,
        [AchievementName.INFIRMARY_WINNER] = PS4Achievement.GRADUATED_MED_SCHOOL,
        [AchievementName.ARMORY_WINNER] = PS4Achievement.GUNS_N_GLORY,
        [AchievementName.DRILL_WINNER] = PS4Achievement.OVRINTH_MINING,
        [AchievementName.LIBRARY_WINNER] = PS4Achievement.BOOKWORM,
        [AchievementName.REFREEZERATOR_WINNER] = PS4Achievement.OUT_OF_THE_COLD,
        [AchievementName.SANITARY_WINNER] = PS4Achievement.MR_CLEANER,
        [AchievementName.SURVIVOR] = PS4Achievement.EVERYBODY_GOES_HOME,
        [AchievementName.HEALER] = PS4Achievement.MEDPACK_ADDICT,
        [AchievementName.OPENER] = PS4Achievement.WHAT_S_BEIND_EVERY_DOOT,
        [AchievementName.RESEARCHER] = PS4Achievement.SCIENCE_FAIR_WINNER,
        [AchievementName.PROTECTOR] = PS4Achievement.DUST_HOARDER,
        [AchievementName.SPRINTER] = PS4Achievement.REAL_HEROES_DON_T_PAUSE,
        [AchievementName.LEVELER] = PS4Achievement.MAXED_OUT,
        [AchievementName.RECRUITER] = PS4Achievement.HR_BOSS,
        [AchievementName.OPENER_EXPERT] = PS4Achievement.I_COULD_QUIT_IF_I_WANTED_TO,
        [AchievementName.UNLOCKER] = PS4Achievement.TEAM_BUILDER,
        [AchievementName.STORER] = PS4Achievement.WASTE_NOT_WANT_NOT,
        [AchievementName.BUILDER] = PS4Achievement.TOO_MUCH_IS_NOT_ENOUGH,
        [AchievementName.SAVIOR] = PS4Achievement.CHAMPIONS_LEAGUE,
        [AchievementName.KILLER] = PS4Achievement.DEXTEROUS,
        [AchievementName.EXPERT] = PS4Achievement.ROCKET_SCIENTIST,
        [AchievementName.COLLECTOR] = PS4Achievement.YEARBOOK_EDITOR,
        [AchievementName.NO_RECRUITMENT_WINNER] = PS4Achievement.MEMBERS_ONLY,
        [AchievementName.EVERY_FACTION_WINNER] = PS4Achievement.THE_GOOD_THE_BAD_AND_THE_UGLY,
        [AchievementName.FLY_YOU_FOOLS] = PS4Achievement.ELEVATOR_SONG,
    };

    /// <summary>The trophy table: 26 entries.</summary>
    public static IReadOnlyDictionary<AchievementName, PS4Achievement> Trophies => s_trophies;

    /// <inheritdoc/>
    protected override int GetPS4AchievementIndex(string achievementName)
    {
        // Both steps must succeed: "SURVIVOR" parses, maps to EVERYBODY_GOES_HOME and gives 20. An
        // unknown name and a name without an entry both end in the logged error and −1, for
        // queries as well as unlocks.
        if (AchievementNames.TryParseAchievement(achievementName, out var achievement) && s_trophies.TryGetValue(achievement, out var trophy))
        {
            return (int)trophy;
        }

        HostLog.Error(string.Format(CultureInfo.InvariantCulture, "No PS4 Achievement for {0}", achievementName));
        return -1;
    }
}
