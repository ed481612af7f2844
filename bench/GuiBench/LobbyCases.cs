/*
 * Measures what the lobby's screens cost to refresh inside a headless boot of the packaged game.
 * Run times a plain table first, then the session list filled by hand from BenchLobbies, then a
 * public lobby it opens itself, and last that lobby's chat. The order matters: the chat case
 * follows the wait for the lobby, and the closing baseline reuses the table and texts made at the
 * start.
 */
using System.Globalization;
using System.Net;
using Steamworks;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.Session;

namespace Galdrith.GuiBench;

/// <summary>The lobby's screens in the packaged game headless: the session list refreshed with 200 lobbies, one lobby change handled, the chat refreshed with 50 lines, beside the GUI engine's table filling the same number of plain label rows.</summary>
/// <remarks>
/// The host opens a public lobby of its own over an in-process broker, so the lobby has one occupied slot and three open
/// ones. Milliseconds are wall time per refresh; bytes are those allocated on the main thread per refresh.
/// </remarks>
internal static class LobbyCases
{
    private const int Lobbies = 200;
    private const int Rounds = 50;

    /// <summary>Prints the lobby screens' figures.</summary>
    public static void Run(string data)
    {
        var user = Directory.CreateTempSubdirectory("galdrith-guibench-lobby-").FullName;
        try
        {
            // Created before the host because the link factory below captures it; every link made
            // there joins this one broker in the same process.
            var broker = new StandInBroker();
            using var host = BenchScenes.BootToMainMenu(data, user, () => StandIn.Configure(new StandInOptions { Account = 901, PersonaName = "Bench", Link = hello => new StandInInProcessLink(broker, hello), Broker = new IPEndPoint(IPAddress.Loopback, 0) }));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"GuiBench lobby: the packaged game headless, {Rounds} refreshes per case"));
            Console.WriteLine("case                               ms/refresh   bytes/refresh");

            var gui = ((VirivediRarodavod.Gui.GuiManager)Services.GetService<IGuiService>()!).GuiSceneObject!;
            var rowTemplate = host.Host.Templates.Get("Gui/ChatLineLabel");
            var baseline = gui.Scene!.CreateObject("BenchTable", gui.Find("2-Popups")).AddComponent<QelTransform>();
            var texts = Enumerable.Range(0, Lobbies).Select(i => "Row " + i.ToString(CultureInfo.InvariantCulture)).ToList();
            Print($"baseline: {Lobbies} label rows", Measure(() =>
            {
                // Reserving rows is part of the timed refresh here; the 50-row baseline at the end
                // leaves it out and reuses this table.
                baseline.ReserveChildren(Lobbies, rowTemplate, "Item");
                baseline.RefreshChildrenIList(texts, static (row, text, _) => row.GetComponent<QelPrimitiveLabel>()!.PlainText = text, true, true);
                baseline.ArrangeChildren();
            }));

            var list = SingletonManager.Get<SessionListPanel>()!;
            var service = new BenchLobbies(Lobbies);
            list.LobbyDescriptions.Clear();
            // The descriptions go straight into the panel's list, so no lobby request has to be
            // answered. The IDs 0 to 199 are what BenchLobbies derives its answers from.
            list.LobbyDescriptions.AddRange(Enumerable.Range(0, Lobbies).Select(i => new LobbyDescription(service, (ulong)i)));
            Print($"session list: {Lobbies} lobbies", Measure(list.RefreshContent));

            Services.GetService<IRuntimeService>()!.Runtime!.FiniteStateMachine.PostStateChange(typeof(RuntimeState_Lobby), SessionMode.Public);
            var lobby = SingletonManager.Get<GameSelectionPanel>()!;
            // The state change is only posted above, so the host is stepped until the screen has
            // finished showing, its transition is over and all four slots exist. Measuring earlier
            // would mix the opening of the screen into the figure.
            host.StepUntil(() => lobby is { IsVisible: true, IsShowing: false, IsMultiplayer: true, isRunningShipTransition: false } && lobby.CompetitorSlots.Count == 4, 1200, "the lobby");
            var figures = Measure(() =>
            {
                // Raised by hand before each Update, so every round has a change to handle without
                // waiting for a real one. One round is one change, so the figures are printed
                // undivided.
                lobby.LobbyDataChanged = true;
                lobby.Update();
            });
            Print("lobby change: 4 slots, 1 occupied", figures);

            var chat = SingletonManager.Get<ChatManager>()!;
            // The wait below ends only once the history holds MaxLines, so the number sent must
            // not fall below that cap.
            for (var i = 0; i < 60; i++)
            {
                chat.SendChatMessage("line " + i.ToString(CultureInfo.InvariantCulture));
            }

            var panel = SingletonManager.Get<ChatPanelLobby>()!;
            // Both sides are checked: the manager must hold the lines and the panel must show a
            // full set of rows, or the refresh would be timed over fewer lines than its label
            // says.
            host.StepUntil(() => chat.ChatLines.Count >= ChatManager.MaxLines && panel.ShownLines.Count() == ChatPanel.RowCount, 600, "fifty chat lines");
            Print("chat: 50 lines shown", Measure(panel.RefreshContent));
            Print("baseline: 50 label rows", Measure(() =>
            {
                // RowCount must not exceed Lobbies, or GetRange throws. The copy it makes is
                // inside the delegate and so counts towards this baseline's bytes.
                baseline.RefreshChildrenIList(texts.GetRange(0, ChatPanel.RowCount), static (row, text, _) => row.GetComponent<QelPrimitiveLabel>()!.PlainText = text, true, true);
                baseline.ArrangeChildren();
            }));
        }
        finally
        {
            BenchScenes.DeleteUserFolder(user);
        }
    }

    private static void Print(string name, (double Milliseconds, double Bytes) figures) => BenchScenes.PrintRefresh(name, figures);

    private static (double Milliseconds, double Bytes) Measure(Action refresh) => BenchScenes.MeasureRefresh(Rounds, refresh);

    // Lobbies of one list answer: this game's version and content, names and fillings by index.
    private sealed class BenchLobbies(int count) : IMatchMakingService
    {
        /// <summary>
        /// The empty accessors drop any handler, as this service raises no lobby list event.
        /// </summary>
        public event EventHandler<MatchMakingRequestLobbyListEventArgs>? MatchMakingRequestLobbyList
        {
            add { }
            remove { }
        }

        public bool RequestLobbyList(SteamMatchMaking.ELobbyDistanceFilter distanceFilter) => false;

        /// <summary>
        /// Index and ID are the same number, matching the IDs given to the descriptions in Run.
        /// </summary>
        public ulong GetLobbyIDByIndex(int index) => (ulong)index;

        public int GetLobbyMaxPlayerCount(ulong steamIDLobby, int defaultValue) => 4;

        /// <summary>
        /// Cycles through 1, 2 and 3: lobby 0 has one member, lobby 2 has three, lobby 3 has one
        /// again. It stays under the maximum of 4, so no lobby is full.
        /// </summary>
        public int GetLobbyPresentMemberCount(ulong steamIDLobby) => (int)(steamIDLobby % 3) + 1;

        /// <summary>
        /// Names count down as IDs go up: with 200 lobbies, ID 0 is "Player 200" and ID 199 is
        /// "Player 1". Version and checksum are read from the running game so that they match it,
        /// and any other key gives null.
        /// </summary>
        public string? GetLobbyData(ulong idLobby, string key) => key switch
        {
            "GameName" => "Player " + (count - (int)idLobby).ToString(CultureInfo.InvariantCulture),
            "AppVersion" => Application.Version.ToString(),
            "AppChecksum" => HashManager.currentHash,
            "LobbyType" => "Public",
            _ => null,
        };

        /// <summary>
        /// The offset of one keeps owner IDs above zero, even for lobby 0.
        /// </summary>
        public ulong GetLobbyOwnerId(ulong steamIDLobby) => steamIDLobby + 1;

        public void InviteToGame()
        {
        }
    }
}
