/*
 * Shows, checks and removes a modal panel over a running scene, comparing three captures: before,
 * during and after. The panel is not part of the packaged resources, so a temporary copy of them
 * is made first, with the panel's layout added, and the host is started on that copy. Blur is
 * measured as the steepest brightness step at the edge of a box in the scene, at one fixed screen
 * point, so the three values can be compared. The same last capture also serves to check the
 * pointer picture.
 */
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

/// <summary>The game scene's GUI in the window: a modal panel shown through the GUI service over the engine's test scene.</summary>
public sealed class ModalWindowTests : IDisposable
{
    private static readonly (int R, int G, int B) Gold = (240, 200, 90);

    private readonly DirectoryInfo _user = Directory.CreateTempSubdirectory("galdrith-window-user-");
    private readonly DirectoryInfo _resources = Directory.CreateTempSubdirectory("galdrith-window-resources-");

    /// <summary>
    /// Runs after the test method has disposed its host and window, so both folders are out of use
    /// by then.
    /// </summary>
    public void Dispose()
    {
        TempFolders.Delete(_user.FullName);
        _resources.Delete(recursive: true);
    }

    [Fact]
    public void A_modal_panel_shows_its_frame_and_title_over_the_blurred_scene_which_is_sharp_again_after_its_removal()
    {
        using var capture = new LogCapture(LogLevel.Error, anyThread: true);
        // Must precede the host's creation, which is given the folder filled here as its resource
        // root.
        PackageWithTestModal();
        using var window = new RaylibWindow(Program.WindowWidth, Program.WindowHeight, "Galdrith modal window test");
        // The pointer stays here for the whole test; the last asserts look for its picture at this
        // point.
        var script = new ScriptedInputSource(Program.WindowWidth, Program.WindowHeight) { MousePositionTopLeft = new Vector2(300f, 500f) };
        window.Input.Override = script;
        using var host = DesktopHost.Create(window, new FixedStepTimer(), resourceRoot: _resources.FullName, persistentRoot: _user.FullName);
        DesktopHost.Start(host, withTestScenes: true);
        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                window.Frame(host.Step);
            }
        }

        using var scope = host.Enter();
        // Waits for both the GUI and the test scene's box, because the box's screen position is
        // needed next.
        for (var frame = 0; frame < 900 && !(GuiManager.GuiLoaded && host.Scenes.FindComponent<BoxClicker>() is not null); frame++)
        {
            Run(1);
        }

        Assert.True(GuiManager.GuiLoaded, "the GUI scene did not load");
        Run(10);
        // Taken once and reused for all three captures, so a changed step means a changed picture
        // and not another place.
        var box = host.Scenes.FindComponent<BoxClicker>()!.ScreenPointTopLeft;
        var sharp = window.Capture();
        window.SaveScreenshot(Path.Combine(AppContext.BaseDirectory, "modal-before.png"));
        var sharpStep = SteepestStep(sharp, box);
        Assert.True(sharpStep > 120, $"the box's edge should be sharp before the panel, its steepest step was {sharpStep}");

        var gui = Services.GetService<IGuiService>()!;
        gui.Show("TestModal");
        Run(30);
        var shown = window.Capture();
        window.SaveScreenshot(Path.Combine(AppContext.BaseDirectory, "modal-shown.png"));
        Assert.True(gui.TryGetGuiPanelByName("TestModal", out var panel) && panel!.IsVisible);
        var rect = panel!.QelTransform!.GetRenderedPosition();
        // Leaves out 20 pixels at each end, hence Width - 40 in the bar: a panel 440 wide needs
        // more than 320 gold pixels in the strip at its top.
        var frameTop = Count(shown, (int)rect.X + 20, (int)rect.Y, (int)rect.XMax - 20, (int)rect.Y + 6, p => Near(p, Gold));
        Assert.True(frameTop > (rect.Width - 40) * 0.8f, $"the frame's gold top line should run along the panel, found {frameTop} gold pixels");
        // The title's band, from 16 to 56 pixels below the panel's top. Requiring all three
        // channels above 180 keeps the gold frame, with blue near 90, from being counted as text.
        var title = Count(shown, (int)rect.X + 20, (int)rect.Y + 16, (int)rect.XMax - 20, (int)rect.Y + 56, p => p.R > 180 && p.G > 180 && p.B > 180);
        Assert.True(title > 60, $"the title should be written in the baked font, found {title} light pixels");
        var blurredStep = SteepestStep(shown, box);
        // Measured against the sharp value of the same run: a step of 200 before must fall below
        // 100.
        Assert.True(blurredStep < sharpStep / 2, $"the scene behind the modal panel should be blurred: steepest step {blurredStep}, sharp {sharpStep}");

        gui.Hide("TestModal");
        Run(40);
        var after = window.Capture();
        window.SaveScreenshot(Path.Combine(AppContext.BaseDirectory, "modal-after.png"));
        Assert.False(panel.IsVisible);
        // Uses the fixed bar of the first capture again, so a blur that has only partly faded does
        // not pass.
        Assert.True(SteepestStep(after, box) > 120, "the scene should be sharp again once the panel has left");

        // The pointer picture replaces the system pointer, its tip at the pointer.
        var tip = script.MousePositionTopLeft;
        Assert.True(Count(after, (int)tip.X, (int)tip.Y, (int)tip.X + 12, (int)tip.Y + 16, p => Near(p, Gold)) > 10, "the pointer picture's gold fill should be at the pointer");
        // Together with the check before it, this pins the picture's offset: gold lies to the
        // right of and below the pointer, none above and left of it.
        Assert.True(Count(after, (int)tip.X - 12, (int)tip.Y - 12, (int)tip.X - 1, (int)tip.Y - 1, p => Near(p, Gold)) == 0, "nothing of the pointer picture lies above and left of its tip");
        Assert.Empty(capture.Errors);
    }

    /// <summary>The packaged resources with the test's modal panel placed in the modal layer.</summary>
    private void PackageWithTestModal()
    {
        // Copies the whole tree, because the host reads from a single root, and leaves the
        // packaged files unchanged. File.Copy throws if the target exists, which cannot happen in
        // a folder that starts empty.
        var source = Path.Combine(DataFolders.DataRoot, "Resources");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_resources.FullName, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        var dialogs = Path.Combine(_resources.FullName, "Gui", "Dialogs");
        // Does nothing if the copied resources already brought this folder along.
        Directory.CreateDirectory(dialogs);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "TestModal.xml"), Path.Combine(dialogs, "TestModal.xml"));
        var main = Path.Combine(_resources.FullName, "Gui", "Main.xml");
        var text = File.ReadAllText(main);
        const string Blur = "<FullScreenBlur />";
        // Replace would leave the text unchanged without a word if the marker were missing, and
        // the panel would then never be placed; this assert names the cause.
        Assert.Contains(Blur, text);
        // The panel is placed straight after the blur element, which stays in the layout.
        File.WriteAllText(main, text.Replace(Blur, Blur + "\n      <Place file=\"Dialogs/TestModal\" />", StringComparison.Ordinal));
    }
}
