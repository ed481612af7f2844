/*
 * Checks the values that shaders share, first with a small probe shader and then on a played
 * floor. The keyword test writes its own shader files, points the back end at them and switches
 * keywords in the renderer's globals between draws. The floor tests start a FloorWindow, turn
 * world positions into window pixels with ToWindow and compare patches of screenshots through
 * Brightness, or pixel by pixel for the crystal. A window position holds only for the camera
 * placement it was computed under, so it has to be taken again after the camera moves.
 */
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Raylib;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith.WindowTests;

public sealed class ShaderGlobalsWindowTests : IDisposable
{
    /// <summary>
    /// Both fields only make up unique names. The keyword test creates the first folder itself, and
    /// the floor tests hand the second to FloorWindow.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "galdrith-keywords-" + Guid.NewGuid().ToString("N"));
    private readonly string _user = Path.Combine(Path.GetTempPath(), "galdrith-pulse-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        foreach (var folder in new[] { _root, _user })
        {
            // A single test uses just one of the two folders, and deleting a folder that does not
            // exist would throw.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void A_shader_compiles_once_per_keyword_set_it_names_and_each_variant_draws_its_own_colour()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Shaders"));
        // The colour tells which variant ran: green with INGAME_RENDERER defined, red without it.
        // No other keyword is named in the source.
        File.WriteAllText(Path.Combine(_root, "Shaders", "KeywordProbe.fs"), """
            #version 330
            out vec4 finalColor;
            void main()
            {
            #ifdef INGAME_RENDERER
                finalColor = vec4(0.0, 1.0, 0.0, 1.0);
            #else
                finalColor = vec4(1.0, 0.0, 0.0, 1.0);
            #endif
            }
            """);
        // The invalid line sits inside the #ifdef, so compilation fails only when INGAME_RENDERER
        // is defined.
        File.WriteAllText(Path.Combine(_root, "Shaders", "Broken.fs"), "#version 330\n#ifdef INGAME_RENDERER\nthis does not compile\n#endif\nout vec4 c; void main() { c = vec4(1.0); }\n");
        using var capture = new LogCapture(LogLevel.Error, anyThread: true);
        using var window = new RaylibWindow(320, 180, "Galdrith keywords");
        window.Backend.SetResourceRoot(_root);
        var renderer = new Renderer(window.Backend);
        // Half the view height is 90 units for a window 180 pixels high, so one world unit covers
        // one pixel and the centre is at (160, 90).
        renderer.AddCamera(new Camera { Orthographic = true, OrthographicSize = 90f, Position = new Vector3(160f, 90f, -10f), NearClip = 0.1f, FarClip = 100f, ClearMode = ClearMode.Color, BackgroundColor = new RenderColor(0f, 0f, 0f) });
        var probe = new Material("KeywordProbe");
        var broken = new Material("Broken");
        // The count is read before the first draw, so the later difference covers just the probe's
        // variants.
        var before = window.Backend.CompiledShaderVariants;

        var plain = Draw(window, renderer, probe);
        renderer.Globals.EnableKeyword("INGAME_RENDERER");
        // The probe does not name this keyword, so switching it on or off must not lead to another
        // compilation.
        renderer.Globals.EnableKeyword("UNUSED_BY_IT");
        var lit = Draw(window, renderer, probe);
        renderer.Globals.DisableKeyword("UNUSED_BY_IT");
        Draw(window, renderer, probe);
        renderer.Globals.DisableKeyword("INGAME_RENDERER");
        Assert.Equal(plain, Draw(window, renderer, probe));
        // Four draws ran under the sets none, both, INGAME_RENDERER alone and none again. Reduced
        // to the keyword the probe names, these are two variants.
        Assert.Equal(2, window.Backend.CompiledShaderVariants - before);
        Assert.Equal((255, 0, 0), plain);
        Assert.Equal((0, 255, 0), lit);

        // The variant that does not compile is named with its keywords and drawn in magenta; the plain one still compiles.
        renderer.Globals.EnableKeyword("INGAME_RENDERER");
        var magenta = Draw(window, renderer, broken);
        Assert.Equal(255, magenta.R);
        Assert.Equal(255, magenta.B);
        Assert.Contains(capture.Errors, e => e.Contains("'Broken' with the keywords INGAME_RENDERER failed to compile", StringComparison.Ordinal));
    }

    [Fact]
    public void The_crystal_beats_on_the_time_that_runs_while_the_game_is_paused()
    {
        using var floor = new FloorWindow(_user);
        var control = Services.GetService<IGameControlService>()!;
        control.ToggleGamePause();
        floor.Run(5);
        // With the time scale at zero, whatever still moves in the pictures must run on unscaled
        // time.
        Assert.Equal(0f, EngineHost.Current!.Clock.TimeScale);
        var crystal = floor.Level.CrystalTfm!;
        var (x, y) = floor.ToWindow(crystal.Position);

        var first = floor.Shoot("crystal-pulse-1.png");
        floor.Run(30);
        var second = floor.Shoot("crystal-pulse-2.png");

        // The crystal stands on its foot: look at the pixels just above it.
        var changed = 0;
        // The scan covers 36 rows by 25 columns, 900 pixels in all, of which more than 20 must
        // differ. Rows count downward, so subtracting dy looks above the foot.
        for (var dy = 4; dy < 40; dy++)
        {
            for (var dx = -12; dx <= 12; dx++)
            {
                if (first.Pixel(x + dx, y - dy) != second.Pixel(x + dx, y - dy))
                {
                    changed++;
                }
            }
        }

        Assert.True(changed > 20, $"only {changed} pixels of the crystal changed in half a second of pause");
    }

    [Fact]
    public void The_start_room_is_brighter_by_its_light_than_toward_its_corners()
    {
        using var floor = new FloorWindow(_user);
        var shot = floor.Shoot("floor-lit.png");
        var room = floor.Level.StartRoom!;
        var light = room.SceneObject.GetComponentsInChildren<CleanLight>().First().Lights.First(l => l.IsLit);
        Assert.True(EngineHost.Current!.Renderer.Globals.TryGet("_LightTextureLookup", out _));

        // Setting Y to zero drops the light's position onto the floor plane, so the patch read is
        // the floor beneath it.
        var (lx, ly) = floor.ToWindow(light.Transform.Position with { Y = 0f });
        var near = Brightness(shot, lx, ly);
        // These indices are the corners of a five by five grid counted row by row: 0 and 4 end the
        // first row, 20 and 24 the last.
        var corners = floor.RoomFloorPoints(room).Where((_, i) => i is 0 or 4 or 20 or 24).Select(p => Brightness(shot, p.X, p.Y)).Average();

        Assert.True(near > corners * 1.3, $"the floor by the light ({near:F0}) should be brighter than toward the corners ({corners:F0})");
    }

    [Fact]
    public void A_room_is_black_until_its_door_opens_and_then_its_floor_is_lit()
    {
        using var floor = new FloorWindow(_user);
        Assert.True(floor.OpenNextDoor(out var next));
        var room = next!;
        floor.Camera.MoveTo(room.CenterPosition, true);
        // Only two frames pass after the camera move, so the first picture shows the room long
        // before the loop below has waited for the door.
        floor.Run(2);
        var centre = floor.ToWindow(room.CenterPosition);
        var before = Brightness(floor.Shoot("room-closed.png"), centre.X, centre.Y);

        // The loop gives up after 900 frames without failing; the assertion on IsFullyOpened below
        // reports a door that never finished.
        for (var frame = 0; frame < 900 && !room.IsFullyOpened; frame++)
        {
            floor.Run(1);
        }

        floor.Camera.MoveTo(room.CenterPosition, true);
        floor.Run(120);
        // The camera was moved again, so the room's centre is projected anew instead of reusing
        // the earlier pixel.
        centre = floor.ToWindow(room.CenterPosition);
        var after = Brightness(floor.Shoot("room-opened.png"), centre.X, centre.Y);

        Assert.True(room.IsFullyOpened);
        Assert.True(before < 4.0, $"the closed room should be black, not {before:F0}");
        Assert.True(after > 30.0, $"the opened room's floor should be lit, not {after:F0}");
    }

    [Fact]
    public void A_hero_between_the_light_and_the_floor_darkens_the_floor_behind_it()
    {
        using var floor = new FloorWindow(_user);
        var room = floor.Level.StartRoom!;
        var light = room.SceneObject.GetComponentsInChildren<CleanLight>().First().Lights.First(l => l.IsLit);
        var ground = light.Transform.Position with { Y = 0f };
        var hero = floor.Heroes.First();

        // The hero stands toward the camera from the light; its shadow falls further toward the camera, below its feet on screen.
        var mover = hero.SceneObject.GetComponent<Mover>()!;
        mover.SetPosition(ground + new Vector3(0f, 0f, 1.5f));
        floor.Run(10);
        var shot = floor.Shoot("floor-shadow.png");
        // Both points lie 2.4 units from the spot below the light, on opposite sides, so distance
        // alone cannot explain a difference. The hero at 1.5 stands between the light and this
        // one.
        var behind = floor.ToWindow(ground + new Vector3(0f, 0f, 2.4f));
        var open = floor.ToWindow(ground + new Vector3(0f, 0f, -2.4f));

        var shadowed = Brightness(shot, behind.X, behind.Y);
        var lit = Brightness(shot, open.X, open.Y);
        Assert.True(shadowed < lit * 0.8, $"the floor behind the hero ({shadowed:F0}) should be darker than the floor as far from the light on the open side ({lit:F0})");
    }

    // Mean of red, green and blue over a 17 x 17 patch: tiles of one floor average out.
    private static double Brightness(ScreenCapture shot, int x, int y)
    {
        var sum = 0.0;
        for (var dy = -8; dy <= 8; dy++)
        {
            for (var dx = -8; dx <= 8; dx++)
            {
                // Clamping repeats edge pixels near the border, so there are 289 samples for any
                // point and the fixed divisor stays right. For x = 3 the first column is read six
                // times.
                var p = shot.Pixel(Math.Clamp(x + dx, 0, shot.Width - 1), Math.Clamp(y + dy, 0, shot.Height - 1));
                sum += (p.R + p.G + p.B) / 3.0;
            }
        }

        return sum / (17 * 17);
    }

    /// <summary>
    /// Draws one sprite over x 60 to 260 and y 40 to 140 and returns the pixel at its centre. The
    /// keywords enabled at the time of the call decide the variant, since the frame is rendered
    /// before the method returns.
    /// </summary>
    private static (int R, int G, int B) Draw(RaylibWindow window, Renderer renderer, Material material)
    {
        renderer.DrawSprite(new SpriteDraw(null, new Vector3(60f, 40f, 0f), new Vector2(200f, 100f), RenderColor.White, ViewRect.Unit, material));
        window.Frame(() => renderer.Render());
        var shot = window.Capture();
        var p = shot.Pixel(160, 90);
        return (p.R, p.G, p.B);
    }
}
