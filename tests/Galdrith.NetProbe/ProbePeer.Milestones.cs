/*
 * Leads a peer through a scripted game, one stage at a time: Step calls Advance once a frame until
 * IsDone, and Advance runs the switch of the peer's role. A case whose guard fails leaves the
 * stage for the next frame, so nothing here blocks. The joiner polls for the host's lobby, powers
 * the room and sends one forged call. The host waits for that power call and the refusal warning,
 * then writes DoneKey, which lets the joiner finish; the host itself finishes once it is alone in
 * the lobby.
 */
using System.Globalization;
using Steamworks;
using VirivediRarodavod;
using VirivediRarodavod.Game;
using VirivediRarodavod.Session;

namespace Galdrith.NetProbe;

/// <summary>An order nobody processes: a multiplayer client posts it to see it refused.</summary>
public sealed class ProbeOrder : VirivediRarodavod.Orders.Order
{
    /// <inheritdoc/>
    public override string Path => "Probe";
}

/// <summary>The milestones of the two roles, one stage per milestone.</summary>
public sealed partial class ProbePeer
{
    /// <summary>How many frames a joiner waits before it asks for the lobby list again.</summary>
    private const int LobbyListRetryFrames = 30;

    private int _stage;
    private int? _lobbyCount;
    private int _retryIn;
    private bool _listening;
    private bool _launched;
    private PostOrderResponse? _orderOutcome;

    private static string Id(ulong id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Queried again on each use, and empty without a session or once the others have left. All is
    /// true over an empty sequence, so host stages 4 and 5 do not wait for a joiner that is gone.
    /// </summary>
    private IEnumerable<ulong> Joiners => Session?.GetLobbyMembers().Where(id => id != UserId) ?? [];

    private void Advance()
    {
        // The role's own stage 0 case moves the stage on in this same call, so the faults are
        // written once, ahead of the first lobby work.
        if (_stage == 0 && RestsOutOfGame())
        {
            WriteFaults();
        }

        switch (Role)
        {
            case ProbeRole.Host:
                AdvanceHost();
                break;
            case ProbeRole.Joiner:
                AdvanceJoiner();
                break;
            case ProbeRole.Outsider when _stage == 0 && RestsOutOfGame():
                // A lobby search links the stand-in to the broker; the outsider then stays out of every lobby.
                AskForLobbies();
                _stage++;
                break;
        }
    }

    private bool RestsOutOfGame() => Services.GetService<IRuntimeService>()?.Runtime?.FiniteStateMachine.CurrentState is RuntimeState_OutGame;

    private bool FloorReady() => Client?.CurrentState is GameClientState_AllDungeonsFilled;

    private void AdvanceHost()
    {
        var session = Session;
        switch (_stage)
        {
            case 0 when RestsOutOfGame():
                Dungeon.SetGenerationParams(new DungeonGenerationParams { GameType = GameType.NewGame, GameDifficulty = GameDifficulty.Normal, Level = 1, GenerationSeed = Seed });
                Services.GetService<IRuntimeService>()!.Runtime!.FiniteStateMachine.PostStateChange(typeof(RuntimeState_Lobby), SessionMode.Public);
                _stage++;
                break;
            case 1 when session is { IsOpened: true, IsHosting: true, SteamIDLobby.IsValid: true }:
                // As the host's game selection screen would.
                session.SetLobbyData(new StaticString(LobbyTypeKey), LobbyType.Public.ToString());
                Milestone($"lobby {Id(session.SteamIDLobby.UInt64AccountID)} open");
                _stage++;
                break;
            case 2 when session is not null && session.GetLobbyMembers().Count >= Players:
                session.LocalPlayerReady = true;
                Milestone($"{session.GetLobbyMembers().Count} members, ready");
                _stage++;
                break;
            case 3 when FloorReady():
                Milestone($"floor ready, seed {Dungeon.GetGenerationParams().GenerationSeed.ToString(CultureInfo.InvariantCulture)}");
                _stage++;
                break;
            case 4 when Joiners.All(j => Game?.Room?.Applied.Contains(Room.Describe(j, true, false, true, true)) == true):
                Milestone($"room powered for {string.Join(",", Joiners.Select(Id))}");
                _stage++;
                break;
            // Matches the wording of the logged warning, so a change to that text would hold the
            // host here. With Burst 3 each joiner needs four applied calls: the first request plus
            // three toggles.
            case 5 when Joiners.All(j => Warnings.Any(w => w.Contains($"Room_DoPower from player {Id(j)} was refused", StringComparison.Ordinal)))
                && Joiners.All(j => Game?.Room?.AppliedFor(j) >= 1 + Burst) && !(Hold && Joiners.Any()):
                Milestone($"forged calls of {string.Join(",", Joiners.Select(Id))} refused");
                if (Burst > 0)
                {
                    Milestone(LinkLine());
                    Milestone("digest " + Digest());
                }

                session!.SetLobbyData(new StaticString(DoneKey), true);
                _stage++;
                break;
            case 6 when session is not null && session.GetLobbyMembers().Count <= 1:
                Milestone("done");
                IsDone = true;
                break;
        }
    }

    private void AdvanceJoiner()
    {
        var session = Session;
        // Stages 0 and 1 rest at the main menu in the normal course. FindLobby raises the stage to
        // 2 as it posts the state change, so that change has to take effect in the next Host.Step,
        // before this test.
        if (_stage >= 2 && RestsOutOfGame())
        {
            // Sent back by a failure after the join: the probe ends there.
            Milestone("main menu");
            IsDone = true;
            return;
        }

        switch (_stage)
        {
            case 0 when RestsOutOfGame():
                AskForLobbies();
                _stage++;
                break;
            case 1:
                FindLobby();
                break;
            case 2 when session is { IsOpened: true, IsHosting: false }:
                session.LocalPlayerReady = true;
                Milestone("joined, ready");
                _stage++;
                break;
            // Stands before the floor case, so "launched" is printed first even when the floor is
            // already ready; _launched lets the stage stay at 3.
            case 3 when !_launched && Client is not null:
                Milestone("launched");
                _launched = true;
                break;
            case 3 when FloorReady() && Game?.Room is { } room:
                Milestone($"floor ready, seed {Dungeon.GetGenerationParams().GenerationSeed.ToString(CultureInfo.InvariantCulture)}");
                Request(room);
                _stage++;
                break;
            case 4 when Game?.Room is { } room && room.Applied.Contains(Room.Describe(UserId, true, false, true, true)):
                CloseRequests(room);
                Milestone("room powered");
                // Goes straight to the RPC instead of through RequestPower, after the genuine call
                // was applied; the host's stage 5 waits for its refusal.
                room.GetComponent<UniqueIDNetSyncElement>()!.SendRPCToOthers(UniqueIDRPC.Room_DoPower, UserId, false, false, false, false);
                var order = new ProbeOrder();
                // Traced before it is sent, so an answer given during the send already shows in
                // the milestone below; a later one leaves it at "pending".
                Client!.Trace(order, (_, e) => _orderOutcome = e.Result);
                Client.SendMessageToServer(new GameClientPostOrderMessage(order));
                Milestone($"forged call sent, order {_orderOutcome?.ToString() ?? "pending"}");
                _stage++;
                break;
            // The guard does the work: BurstDone closes answered requests and sends at most one
            // more a frame. Once it returns true, the same frame tries the next case.
            case 5 when Game?.Room is { } room && Burst > 0 && !BurstDone(room):
                break;
            case 5 when session?.GetLobbyDataBool(new StaticString(DoneKey)) == true:
                if (Burst > 0)
                {
                    Milestone(LatencyLine());
                    Milestone(LinkLine());
                    Milestone("digest " + Digest());
                }

                Milestone("done");
                IsDone = true;
                break;
        }
    }

    private void AskForLobbies()
    {
        var matchMaking = Services.GetService<IMatchMakingService>()!;
        if (!_listening)
        {
            matchMaking.MatchMakingRequestLobbyList += (_, e) => _lobbyCount = e.LobbyCount;
            _listening = true;
        }

        // Cleared ahead of the request, so an old count is not taken for the new answer and an
        // answer raised during the call is kept.
        _lobbyCount = null;
        matchMaking.RequestLobbyList(SteamMatchMaking.ELobbyDistanceFilter.k_ELobbyDistanceFilterWorldwide);
    }

    // A lobby whose host has not written its data yet is not joinable: ask again a little later.
    private void FindLobby()
    {
        // Set to 30 in one frame, the counter reaches 0 and asks again 30 frames later; resting at
        // 0 it sends nothing.
        if (_retryIn > 0 && --_retryIn == 0)
        {
            AskForLobbies();
        }

        if (_lobbyCount is not { } count)
        {
            return;
        }

        var matchMaking = Services.GetService<IMatchMakingService>()!;
        for (var index = 0; index < count; index++)
        {
            var lobby = matchMaking.GetLobbyIDByIndex(index);
            if (new LobbyDescription(matchMaking, lobby).IsJoinable(true, false))
            {
                Services.GetService<IRuntimeService>()!.Runtime!.FiniteStateMachine.PostStateChange(typeof(RuntimeState_Lobby), lobby);
                Milestone($"found lobby {Id(lobby)}, joinable");
                _stage++;
                return;
            }
        }

        // Without this the next frame would scan the same list and set the counter back to 30, so
        // it would never reach 0.
        _lobbyCount = null;
        _retryIn = LobbyListRetryFrames;
    }
}
