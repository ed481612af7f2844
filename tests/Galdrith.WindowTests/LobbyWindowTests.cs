/*
 * Drives the whole desktop program by scripted mouse input, from the main menu through the session
 * list to the lobby, then judges one captured picture together with the panels' own state. The
 * local functions share the window, the host and the script: each frame passes through
 * window.Frame, which steps the host, and Click and RunUntil build on Run. Panels are looked up
 * only after the wait that shows them ready. A fresh temporary user folder keeps saved state of
 * other runs out of the result.
 */
using System.Net;
using System.Numerics;
using Galdrith.Desktop;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Input;
using Galdrith.Engine.Raylib;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using static Galdrith.WindowTests.Shots;

namespace Galdrith.WindowTests;

/// <summary>The desktop program's lobby in the window: Multiplayer and Create show the ship screen as a lobby with the host in its first slot.</summary>
public sealed class LobbyWindowTests : IDisposable
{
    private static readonly (int R, int G, int B) Gold = (240, 200, 90);
    private static readonly (int R, int G, int B) NameBlue = (153, 204, 255);

    private readonly DirectoryInfo _user = Directory.CreateTempSubdirectory("galdrith-window-user-");

    public void Dispose() => TempFolders.Delete(_user.FullName);

    [Fact]
    public void Multiplayer_and_Create_show_the_lobby_with_the_hosts_name_in_the_first_slot_and_the_ready_toggle()
    {
        // Declared first and so disposed last: the capture outlives the window and the host, and
        // with anyThread it also records errors logged off the test's thread.
        using var capture = new LogCapture(LogLevel.Error, anyThread: true);
        using var window = new RaylibWindow(Program.WindowWidth, Program.WindowHeight, "Galdrith lobby window test");
        var script = new ScriptedInputSource(Program.WindowWidth, Program.WindowHeight) { MousePositionTopLeft = new Vector2(1200f, 700f) };
        window.Input.Override = script;
        using var host = DesktopHost.Create(window, new FixedStepTimer(), persistentRoot: _user.FullName);
        using var scope = host.Enter();

        // A broker of its own in the process: the test opens no port another game on this machine may use.
        var broker = new StandInBroker();
        // Must come before Start. The persona name given here is the text the first slot is
        // checked for at the end.
        StandIn.Configure(new StandInOptions { Account = 811, PersonaName = "Ann", Link = hello => new StandInInProcessLink(broker, hello), Broker = new IPEndPoint(IPAddress.Loopback, 0) });
        DesktopHost.Start(host);
        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                window.Frame(host.Step);
            }
        }

        // Tests the condition before each frame, so it runs no frame if it already holds and at
        // most the given number otherwise. The final assert turns a timeout into a failure here
        // instead of a confusing one later.
        void RunUntil(Func<bool> condition, int frames)
        {
            for (var frame = 0; frame < frames && !condition(); frame++)
            {
                Run(1);
            }

            Assert.True(condition());
        }

        // Aims at the middle of the node's rendered rectangle: X 100 and Width 50 give 125. The
        // pointer rests there for three frames before the press, and four more let the click take
        // effect.
        void Click(QelTransform node)
        {
            var r = node.GetRenderedPosition();
            var middle = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
            script.MousePositionTopLeft = middle;
            Run(3);
            script.Click(0, middle);
            Run(4);
        }

        RunUntil(() => VirivediRarodavod.Gui.GuiManager.GuiLoaded && SingletonManager.Get<MainMenuPanel>() is { IsVisible: true, IsShowing: false }, 1200);
        Click(SingletonManager.Get<MainMenuPanel>()!.multiplayerButton!.QelTransform);
        var list = SingletonManager.Get<SessionListPanel>()!;
        RunUntil(() => list is { IsVisible: true, IsShowing: false }, 120);
        // Single fails the test unless exactly one child carries this name.
        Click(list.QelTransform!.GetChildren().Single(c => c.SceneObject.Name == "8-Create"));
        var lobby = SingletonManager.Get<GameSelectionPanel>()!;
        // Waits out the ship transition too, since a picture taken during it would show moving
        // parts. The Count test must stand before the index, which would throw on an empty list.
        RunUntil(() => lobby is { IsVisible: true, IsShowing: false, IsMultiplayer: true, isRunningShipTransition: false } && lobby.CompetitorSlots.Count > 0 && lobby.CompetitorSlots[0].CompetitorIsHuman, 900);
        Run(10);
        var shot = window.Capture();
        FrontEndWindowTests.Keep(shot, "lobby");

        // The first slot's gold frame, the host's name drawn in it, and the ready toggle where single player has its start.
        var slot = lobby.CompetitorSlots[0];
        var frame = slot.GetComponent<QelTransform>()!.GetRenderedPosition();
        // Searches only a thin strip along the slot's top edge, where the frame runs, so gold
        // elsewhere in the slot cannot satisfy the check.
        Assert.True(Count(shot, (int)frame.X, (int)frame.Y, (int)frame.XMax, (int)frame.Y + 3, p => Near(p, Gold, 40)) > 60, "the first slot's frame is missing");
        Assert.Equal("Ann", slot.playerNameLabel!.PlainText);
        var name = slot.playerNameLabel.QelTransform!.GetRenderedPosition();
        Assert.True(Count(shot, (int)name.X, (int)name.Y, (int)name.X + 40, (int)name.YMax, p => Near(p, NameBlue, 60)) > 8, "the host's name is not drawn in its slot");
        var ready = lobby.startReadyToggle!.QelTransform.GetRenderedPosition();
        var background = (12, 10, 20);
        // Counts whatever differs from the dark background, so the check does not depend on the
        // toggle's own colours.
        Assert.True(Count(shot, (int)ready.X, (int)ready.Y, (int)ready.XMax, (int)ready.YMax, p => !Near(p, background, 16)) > 1000, "the ready toggle is not drawn");
        Assert.False(lobby.startButton!.QelTransform.Visible);
        Assert.Empty(capture.Errors);
    }
}
