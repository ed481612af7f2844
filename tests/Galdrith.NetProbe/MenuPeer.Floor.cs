using System.Diagnostics;
using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;
using GameRoom = Galdrith.Room;

namespace Galdrith.NetProbe;

/// <summary>The floor played to its end by both players of the menu mode.</summary>
/// <remarks>
/// The joiner's hero opens the doors of the road to the exit, so the rooms' events and waves run on its peer; the host
/// powers the rooms it opens, builds a major module and, once the exit is open, has its hero carry the crystal there
/// and presses the lift's exit. A host whose joiner went opens the road itself. Each then prints the floor's digest
/// and "floor over: victory, digest &lt;hex&gt;". A joiner brought back to the main menu checks its profile and is done.
/// </remarks>
public sealed partial class MenuPeer
{
    private const string BuiltBlueprint = "MajorModule_Major0001_BP1";
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private IEnumerator<bool>? _floor;
    private string? _profileBefore;
    private int _logRead;

    /// <summary>Whether the peer plays the floor to its end once it is shown.</summary>
    public bool Play { get; init; }

    /// <summary>How many times the joiner toggles the exit room's power once the road is open, each toggle waiting for its result; 0 for none.</summary>
    /// <remarks>The host then leaves the exit room to the joiner and carries the crystal only once it has seen every toggle.</remarks>
    public int Burst { get; init; }

    /// <summary>The floor's seed, set by the host before it readies.</summary>
    public int Seed { get; init; } = 4;

    /// <summary>The network faults written to the registry's fault keys at the main menu, before the first lobby operation; none for none.</summary>
    public StandInFaults? Faults { get; init; }

    /// <summary>Whether the floor's moves gave up on a wait.</summary>
    public bool Failed { get; private set; }

    /// <summary>What the floor's moves wait for now, for the line of a probe that gives up.</summary>
    public string? WaitingFor { get; private set; }

    /// <summary>The digest lines printed at the floor's end, or none yet.</summary>
    public IReadOnlyList<string>? DigestLines { get; private set; }

    private static Dungeon Level => SingletonManager.Get<Dungeon>()!;

    private static bool InStrategy => SingletonManager.Get<Dungeon>() is { CurrentGamePhase: GamePhase.Strategy };

    private static bool JoinerGone => SingletonManager.Get<GameNetworkManager>()?.GetLobbyPlayerIDs().Length < 2;

    // At the main menu: the fault keys, and a profile that holds a high score and an unlock to be checked later.
    private void Prepare()
    {
        if (Faults is { } faults)
        {
            var registry = VirivediRarodavod.Application.Registry;
            registry.SetValue(StandInFaults.LossPercentKey, faults.LossPercent.ToString(CultureInfo.InvariantCulture));
            registry.SetValue(StandInFaults.MinDelayKey, faults.MinDelayMs.ToString(CultureInfo.InvariantCulture));
            registry.SetValue(StandInFaults.MaxDelayKey, faults.MaxDelayMs.ToString(CultureInfo.InvariantCulture));
        }

        var profile = UserProfile.Data;
        profile.HighscoresMP.Add(new HighscoreData { Time = 1.7e9, Victory = true, Floor = 3, Score = 4321, ShipName = "Pod" });
        profile.BackstoriesUnlocked.Add(new BackstoryData { HeroName = "Hero_H0001", StoryName = "Probe" });
        UserProfile.SaveToFile();
        _profileBefore = ProfileText(profile);
    }

    // Out of the game, the main menu showing and neither the session list nor the lobby over it.
    private static bool BackAtMainMenu =>
        Services.GetService<IRuntimeService>()?.Runtime?.FiniteStateMachine.CurrentState is RuntimeState_OutGame
        && SingletonManager.Get<MainMenuPanel>() is { IsVisible: true }
        && SingletonManager.Get<SessionListPanel>() is not { IsVisible: true }
        && Lobby is not { IsVisible: true };

    private void ReturnedToMainMenu()
    {
        Milestone("main menu");
        CheckProfile();
        IsDone = true;
    }

    private void PlayFloor()
    {
        if (BackAtMainMenu)
        {
            ReturnedToMainMenu();
            return;
        }

        // A notice (the other player gone) covers the floor's middle, where room clicks land: the player reads it and closes it.
        if (SingletonManager.Get<RequesterPanel>() is { IsVisible: true, Buttons: RequesterPanel.ButtonsMode.OK, okButton: { } ok })
        {
            FloorMoves.Click(Host, ok);
        }

        _floor ??= (Role == ProbeRole.Host ? HostFloor() : JoinerFloor()).GetEnumerator();
        try
        {
            if (!_floor.MoveNext())
            {
                IsDone = true;
            }
        }
        catch (TimeoutException e)
        {
            Milestone("gave up: " + e.Message);
            Failed = true;
            IsDone = true;
        }
    }

    private IEnumerable<bool> HostFloor()
    {
        foreach (var frame in Until(() => Level.IsDisplayed && InStrategy, "the floor shown"))
        {
            yield return frame;
        }

        var level = Level;
        var road = Road(level);
        var powered = new HashSet<GameRoom>();
        var built = false;
        var nextBuild = 0.0;
        while (!ExitOpen(road))
        {
            if (JoinerGone)
            {
                foreach (var frame in OpenRoad(road))
                {
                    yield return frame;
                }

                break;
            }

            if (InStrategy)
            {
                PowerOpened(Burst > 0 ? road[..^1] : road, powered);
                if (!built && Host.Clock.Time >= nextBuild)
                {
                    built = Build(road);
                    nextBuild = Host.Clock.Time + 2;
                }
            }

            yield return true;
        }

        foreach (var frame in SeeTheBurst(road[^1]))
        {
            yield return frame;
        }

        PowerOpened(road, powered);
        foreach (var frame in CarryTheCrystal(level))
        {
            yield return frame;
        }

        foreach (var frame in FloorOver())
        {
            yield return frame;
        }

        // The joiner leaves once it has its digest; the server stays until then.
        foreach (var frame in Until(() => JoinerGone || _wall.Elapsed.TotalSeconds > Program.PlayGiveUpSeconds, "the joiner gone"))
        {
            yield return frame;
        }
    }

    private IEnumerable<bool> JoinerFloor()
    {
        foreach (var frame in Until(() => Level.IsDisplayed && InStrategy, "the floor shown"))
        {
            yield return frame;
        }

        var road = Road(Level);
        foreach (var frame in OpenRoad(road))
        {
            yield return frame;
        }

        Milestone("exit open");
        foreach (var frame in PowerBurst(road))
        {
            yield return frame;
        }

        foreach (var frame in FloorOver())
        {
            yield return frame;
        }
    }

    private List<GameRoom> Road(Dungeon level)
    {
        var road = FloorMoves.RoadToExit(level) ?? throw new InvalidOperationException("The floor has no exit room.");
        var rooms = level.StaticContainer!.SceneObject.GetComponentsInChildren<GameRoom>(true);
        Milestone($"floor of seed {level.GetCurrentGenerationSeed()}, {rooms.Count} rooms, road {string.Join(" ", road.Select(Named))}");
        return road;
    }

    private static string Named(GameRoom room) => $"{room.SceneObject.Name}#{room.GetComponent<VirivediRarodavod.Simulation.UniqueID>()?.ID}";

    // Each closed door of the road opened by the local selected heroes, each fight behind it waited out.
    private IEnumerable<bool> OpenRoad(List<GameRoom> road)
    {
        var level = Level;
        for (var i = 1; i < road.Count; i++)
        {
            var (from, into) = (road[i - 1], road[i]);
            if (into.IsFullyOpened)
            {
                continue;
            }

            foreach (var frame in Until(() => InStrategy && Hero.selectedHeroes.Count > 0 && Hero.selectedHeroes.All(h => h.IsUsable), "a usable selected hero"))
            {
                yield return frame;
            }

            var door = FloorMoves.Door(from, into);
            var heroes = Hero.selectedHeroes.ToList();
            FloorMoves.RightClick(Host, door);
            foreach (var frame in Until(() => door.IsDestroyed && into.IsFullyOpened && heroes.All(h => h.IsUsable && h.RoomElement.ParentRoom == into), "the door opened and the heroes in"))
            {
                yield return frame;
            }

            Milestone($"door to {into.SceneObject.Name} opened");
            var end = Host.Clock.Time + level.DungeonEventDelay + 1f;
            foreach (var frame in Until(() => level.IsLevelOver || (Host.Clock.Time >= end && InStrategy && into.Mobs.Count == 0), "the fight over"))
            {
                yield return frame;
            }
        }
    }

    // The joiner's toggles of the exit room's power, one at a time: each from the middle click that asks the server to its
    // result applied here. The road's other rooms are powered first (the host's), so the exit room has a path to power.
    private IEnumerable<bool> PowerBurst(List<GameRoom> road)
    {
        if (Burst <= 0)
        {
            yield break;
        }

        var exit = road[^1];
        foreach (var frame in Until(() => InStrategy && road.Skip(1).SkipLast(1).All(r => r.IsPowered), "the road powered"))
        {
            yield return frame;
        }

        // Counted from the room's own event: the host powers the room again once it has seen the last toggle, and both
        // results may land in one frame.
        var applied = 0;
        void Count(bool powered) => applied++;
        exit.OnRoomPowerChanged += Count;
        var latencies = new List<double>();
        for (var i = 0; i < Burst; i++)
        {
            var sentAt = _wall.Elapsed.TotalMilliseconds;
            FloorMoves.MiddleClick(Host, exit);
            foreach (var frame in Until(() => applied > i, $"power toggle {i + 1} applied"))
            {
                yield return frame;
            }

            latencies.Add(_wall.Elapsed.TotalMilliseconds - sentAt);
        }

        exit.OnRoomPowerChanged -= Count;
        var sorted = latencies.Order().ToArray();
        double At(double share) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(share * sorted.Length) - 1)];
        Milestone(string.Create(CultureInfo.InvariantCulture, $"latency median {At(0.5):F0} ms, p99 {At(0.99):F0} ms over {sorted.Length} requests"));
    }

    // The host waits until it has seen each of the joiner's toggles of the exit room, or the joiner gone.
    private IEnumerable<bool> SeeTheBurst(GameRoom exit)
    {
        var seen = 0;
        var powered = exit.IsPowered;
        foreach (var frame in Until(() => seen >= Burst || JoinerGone, "the joiner's power toggles", 180))
        {
            if (exit.IsPowered != powered)
            {
                powered = exit.IsPowered;
                seen++;
            }

            yield return frame;
        }

        Milestone(string.Create(CultureInfo.InvariantCulture, $"saw {seen} power toggles of {exit.SceneObject.Name}"));
    }

    // The exit room open, its fight over and its exit slot placed, seen from any peer: the slot comes from the opener's
    // event, after the room has opened.
    private bool ExitOpen(List<GameRoom> road) => road[^1].IsFullyOpened && InStrategy && road[^1].Mobs.Count == 0 && Level.ExitRoom == road[^1];

    private void PowerOpened(List<GameRoom> road, HashSet<GameRoom> asked)
    {
        var level = Level;
        foreach (var room in road.Skip(1).Where(r => r.IsFullyOpened && !r.IsPowered && !asked.Contains(r)))
        {
            if (level.GetPoweredRoomCount() >= level.GetMaxPoweredRoomCount())
            {
                return;
            }

            asked.Add(room);
            FloorMoves.MiddleClick(Host, room);
            Milestone($"power {room.SceneObject.Name}");
        }
    }

    // A major module in the first opened room of the road with a free slot, once the Industry pays for it.
    private bool Build(List<GameRoom> road)
    {
        var blueprint = Databases.GetDatabase<BluePrintConfig>(false)?.GetValue(BuiltBlueprint);
        var room = road.Skip(1).SkipLast(1).FirstOrDefault(r => r.IsFullyOpened && r.MajorModuleSlot is not null && r.MajorModule is null);
        if (room is null || blueprint is null || !room.CanBuildMajorModule(blueprint, true, false, true))
        {
            return false;
        }

        FloorMoves.BuildMajor(Host, room, BuiltBlueprint);
        if (room.MajorModule is null)
        {
            return false;
        }

        Milestone($"building {BuiltBlueprint} in {room.SceneObject.Name}");
        return true;
    }

    private IEnumerable<bool> CarryTheCrystal(Dungeon level)
    {
        var exit = level.ExitRoom!;
        foreach (var frame in Until(() => InStrategy && Hero.selectedHeroes.Count > 0 && Hero.selectedHeroes.All(h => h.IsUsable), "a usable selected hero"))
        {
            yield return frame;
        }

        var carrier = Hero.selectedHeroes[0];
        var crystal = level.StartRoom!.MajorModule!;
        FloorMoves.RightClick(Host, crystal);
        var panel = SingletonManager.Get<CrystalPanel>();
        foreach (var frame in Until(() => panel is { IsVisible: true, UnplugGroup: not null }, "the crystal panel"))
        {
            yield return frame;
        }

        FloorMoves.Click(Host, panel!.UnplugGroup!.SceneObject.Children.Single().GetComponent<VirivediRarodavod.Gui.QelTransform>()!);
        foreach (var frame in Until(() => carrier.HasCrystal, "the crystal carried"))
        {
            yield return frame;
        }

        Milestone("crystal carried");
        FloorMoves.RightClick(Host, exit);
        var lift = SingletonManager.Get<CrystalLiftPanel>();
        foreach (var frame in Until(() => carrier.RoomElement.ParentRoom == exit && lift is { IsVisible: true, CanExit: true }, "the carrier at the lift"))
        {
            yield return frame;
        }

        FloorMoves.Click(Host, lift!.exitToggle!.QelTransform);
    }

    // Level over on this peer, then the calls still travelling, then the digest.
    private IEnumerable<bool> FloorOver()
    {
        foreach (var frame in Until(() => Level.IsLevelOver, "the level over"))
        {
            yield return frame;
        }

        // Over a lossy link a call can take a few resends (the burst's slowest took over 2 s): the digest is taken once
        // the shared state has rested for 3 s.
        var level = Level;
        var lines = FloorDigest.Lines(level);
        var quietSince = _wall.Elapsed.TotalSeconds;
        foreach (var frame in Until(() => _wall.Elapsed.TotalSeconds >= quietSince + 3, "the calls still travelling"))
        {
            var now = FloorDigest.Lines(level);
            if (!now.SequenceEqual(lines))
            {
                (lines, quietSince) = (now, _wall.Elapsed.TotalSeconds);
            }

            yield return frame;
        }

        DigestLines = lines;
        foreach (var line in DigestLines)
        {
            Milestone("digest line " + line);
        }

        foreach (var warning in Host.Log.Where(e => e.Level >= LogLevel.Warning && !e.Message.Contains(" tab has no panel", StringComparison.Ordinal)))
        {
            Milestone("warning " + warning.Message);
        }

        var (dropped, resent) = StandIn.Client.LinkFaultFigures;
        Milestone(string.Create(CultureInfo.InvariantCulture, $"link dropped {dropped}, resent {resent}"));
        Milestone($"floor over: {(level.Victory ? "victory" : "defeat")}, digest {FloorDigest.Hash(DigestLines)}");
    }

    // A wait longer than a minute of real time (or the limit given) is a hang: the peer stops with what it waited for and the floor's state.
    private IEnumerable<bool> Until(Func<bool> condition, string what, double seconds = 60)
    {
        WaitingFor = what;
        var limit = _wall.Elapsed.TotalSeconds + seconds;
        while (!condition())
        {

            if (_wall.Elapsed.TotalSeconds > limit)
            {
                throw new TimeoutException($"{what} did not come: {Describe()}");
            }

            yield return true;
        }
    }

    private string Describe()
    {
        if (SingletonManager.Get<Dungeon>() is not { } level)
        {
            return "no floor";
        }

        var heroes = level.SceneObject.Scene.RootObjects.SelectMany(root => root.GetComponentsInChildren<Hero>(true)).Distinct()
            .Select(h => $"{h.SceneObject.Name} of {h.NetSyncElement?.OwnerPlayerID} in {h.RoomElement.ParentRoom?.SceneObject.Name} usable {h.IsUsable} alive {h.IsAlive} recruited {h.IsRecruited} crystal {h.HasCrystal}");
        var control = Services.GetService<IGameControlService>();
        var notes = string.Join(" | ", Host.Log.TakeLast(4).Select(e => e.Message));
        return $"building {control?.IsBuilding}, removing {control?.ModuleDestructionMode}, phase {level.CurrentGamePhase}, crystal {level.CurrentCrystalState}, exit {level.ExitRoom?.SceneObject.Name}, crystal panel {SingletonManager.Get<CrystalPanel>()?.IsVisible.ToString() ?? "none"}, "
            + $"lift panel {SingletonManager.Get<CrystalLiftPanel>()?.IsVisible.ToString() ?? "none"}, selected [{string.Join(", ", Hero.selectedHeroes.Select(h => h.SceneObject.Name))}], heroes [{string.Join("; ", heroes)}], last log lines [{notes}]";
    }

    // The profile as written, beside what it held before the game: same high scores and unlocks, no copy set aside.
    private void CheckProfile()
    {
        if (_profileBefore is null)
        {
            return;
        }

        ThreadedSave.Instance.WaitUntilIdle(TimeSpan.FromSeconds(20));
        var path = UserProfile.GetFilePath();
        var asides = Directory.GetFiles(_user, "*.ko", SearchOption.AllDirectories);
        if (!DataFileManager.TryGetDataFromFile<UserProfileData>(path, UserProfile.MinSerial, out var written) || written is null)
        {
            Milestone($"profile unreadable, {asides.Length} set aside");
        }
        else
        {
            var now = ProfileText(written);
            Milestone(now == _profileBefore && asides.Length == 0 ? "profile intact" : $"profile changed: {now} against {_profileBefore}, {asides.Length} set aside");
        }
    }

    private static string ProfileText(UserProfileData profile) => string.Join(
        "; ",
        profile.HighscoresSP.Concat(profile.HighscoresMP).Select(h => string.Create(CultureInfo.InvariantCulture, $"score {h.Victory} {h.Floor} {h.Score} {h.ShipName}"))
            .Concat(profile.BackstoriesUnlocked.Select(b => $"story {b.HeroName} {b.StoryName}")));

    // The server's line for a player it lost is a milestone of its own.
    private void EchoLog()
    {
        var log = Host.Log;
        for (; _logRead < log.Count; _logRead++)
        {
            if (log[_logRead].Message.StartsWith("The game server lost ", StringComparison.Ordinal))
            {
                Milestone("log " + log[_logRead].Message);
            }
        }
    }

    /// <summary>The game's own session screens, each message also told as a line.</summary>
    private sealed class EchoedScreens(ISessionScreens inner, Action<string> told) : ISessionScreens
    {
        public int MPMinPlayerCount => inner.MPMinPlayerCount;

        public void ShowRequester(string text, string title, SessionRequesterButtons buttons, Action<bool>? answer)
        {
            told(text);
            inner.ShowRequester(text, title, buttons, answer);
        }

        public void ShowGameSelection(string? saveKey, int slotCount) => inner.ShowGameSelection(saveKey, slotCount);

        public void LeaveLobby() => inner.LeaveLobby();
    }
}
