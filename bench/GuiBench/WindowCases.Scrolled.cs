using System.Globalization;
using System.Numerics;
using System.Text;
using Galdrith.Engine.Input;
using Galdrith.Engine.Raylib;
using VirivediRarodavod.Gui;

namespace Galdrith.GuiBench;

public static partial class WindowCases
{
    // 2,000 buttons (a stretched atlas image and a ten-character label each) in a table twice the window's height, inside
    // a scroll view whose wheel is turned one notch every frame through the window's input, down to the end and back.
    // The pointer rests on a button, so every frame hit-tests the whole view before the wheel reaches it.
    private static void RunScrolled(RaylibWindow window, string root, QelFont font, int frames)
    {
        File.WriteAllText(Path.Combine(root, "Gui", "Scrolled.xml"), ScrolledScene());
        var previous = window.Input.Override;
        var script = new ScriptedInputSource(Width, Height) { MousePositionTopLeft = new Vector2(60f, 30f) };
        window.Input.Override = script;
        try
        {
            using var host = MakeHost(window, root, font, "Scrolled");
            QelControlScrollView view;
            using (host.Enter())
            {
                view = QelManager.Instance!.SceneObject.GetComponentsInChildren<QelControlScrollView>().Single();
            }

            var (prebuilt, rebuilt, material) = Baselines(host);
            var baseline = new Baseline(window, prebuilt, rebuilt, material);
            var notch = -1f;
            var (steps, moves, last) = (0, 0, 0f);
            void Scroll()
            {
                using (host.Enter())
                {
                    var area = view.VirtualArea!;
                    steps++;
                    moves += area.Y != last ? 1 : 0;
                    last = area.Y;
                    if (area.Y <= view.Viewport!.Height - area.Height)
                    {
                        notch = 1f;
                    }
                    else if (area.Y >= 0f)
                    {
                        notch = -1f;
                    }
                }

                script.Scroll(notch);
                host.Step();
            }

            Report("2,000 buttons, scrolled", "rebuilt mesh", Compare(window, frames, Scroll, baseline.DrawRebuilt), "1.5");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  (the content moved in {moves} of {steps} frames)"));
            prebuilt.Dispose();
            rebuilt.Mesh.Dispose();
        }
        finally
        {
            window.Input.Override = previous;
        }
    }

    private static string ScrolledScene()
    {
        var xml = new StringBuilder();
        xml.Append("<GuiScene><Object name=\"GUI\"><QelManager /><QelAtlas />");
        xml.Append(Screen());
        BenchScenes.AppendScrollView(xml, Width, Height, 2 * Height, string.Empty, 2000, (x, i) => AppendCell(x, i, 36, "<QelControlButton />"));
        xml.Append("</Object></Object></GuiScene>");
        return xml.ToString();
    }
}
