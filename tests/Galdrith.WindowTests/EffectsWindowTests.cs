/*
 * Checks visual effects by reading pixels back from real window captures, alongside the state of
 * the components that draw them. Four tests open a FloorWindow, run frames until the effect shows,
 * turn its world position into a window point and count or compare the colours around it; the last
 * builds a bare host and scene of its own to test texture scale and offset. Where an effect moves
 * or is animated, captures taken some frames apart are compared. The tests share only the window
 * size, the temporary user folder and the Gold counter.
 */
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Raylib;

namespace Galdrith.WindowTests;

/// <summary>The display layer's effects on the floor of the window tests: an off-screen marker, an overlay movie and tile-animated props.</summary>
public sealed class EffectsWindowTests : IDisposable
{
    /// <summary>
    /// The size is not handed to FloorWindow here, so these two must match the size it opens by
    /// default; the margins and pixel bounds below are worked out from them.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 800;

    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own folder. Dispose deletes it
    /// after the test's own using has closed the floor.
    /// </summary>
    private readonly string _user = Directory.CreateTempSubdirectory("galdrith-window-user-").FullName;

    public void Dispose() => TempFolders.Delete(_user);

    [Fact]
    public void A_marker_for_a_far_point_sits_on_the_right_band_edge_with_its_arrow_and_a_centred_movie_covers_the_middle_then_ends()
    {
        using var floor = new FloorWindow(_user, lit: false);
        var support = floor.Camera.GetCamSupportPosition();
        // The target lies 80 units along negative X from the camera's support point, which is to
        // the right on the screen in this view.
        var marker = floor.Level.DisplayOffscreenMarker(support + new Vector3(-80f, 0f, 0f), new OffscreenMarker.OffscreenMarkerData { IconAnim = "Wave" });
        floor.Run(20);
        var shot = floor.Shoot("effects-marker.png");

        Assert.True(marker.IsOutside);
        var at = floor.ToWindow(marker.Transform.Position);
        // With a right margin of 100, for example, the marker's X would have to lie between 1178
        // and 1182.
        Assert.InRange(at.X, Width - marker.rightMargin - 2, Width - marker.rightMargin + 2);
        var gold = Gold(shot, at);

        Assert.True(gold > 20, $"only {gold} pixels of the arrow's gold near the band edge at {at}");

        // Hidden by its owner, as a room hides all its markers but the first, it shows no arrow there.
        marker.Show(false);
        floor.Run(5);
        // The point is still outside the view, so the missing arrow comes from Show(false) and not
        // from the target having come into sight. The count uses the same window point that gave
        // over 20 pixels before.
        Assert.True(marker.IsOutside);
        Assert.Equal(0, Gold(floor.Shoot("effects-marker-hidden.png"), at));

        var holder = floor.Level.SceneObject.Scene.CreateObject("Movie");
        // The object stays inactive until the movie's name, type and overlay are set and the
        // handler is attached, so nothing can start playing with unset fields or end unheard.
        holder.SetActive(false);
        var movie = holder.AddComponent<BinkMovie>();
        (movie.MovieName, movie.MovieType, movie.OverlayType) = ("Movies/Fixture", BinkMovieType.Overlay, BinkOverlayType.Centered);
        var ended = 0;
        movie.OnBinkMoviePlaybackCompleteEvent += () => ended++;
        holder.SetActive(true);
        floor.Run(5);
        var card = floor.Shoot("effects-movie.png");

        // The fixture is 64 x 36 over #204060, centred: its corners show the background colour.
        foreach (var (x, y) in new[] { ((Width / 2) - 28, (Height / 2) - 14), ((Width / 2) + 28, (Height / 2) + 14) })
        {
            // The card spans 608 to 672 across and 382 to 418 down, so the two points, (612, 386)
            // and (668, 414), lie four pixels inside opposite corners.
            var p = card.Pixel(x, y);
            Assert.Equal((0x20, 0x40, 0x60), (p.R, p.G, p.B));
        }

        // Five frames at ten a second of real time; the window's frames are far shorter than that.
        for (var frame = 0; frame < 3000 && ended == 0; frame++)
        {
            floor.Run(1);
        }

        // Zero means the movie did not end within 3000 frames; two would mean the event was raised
        // twice in the frame that ended the loop.
        Assert.Equal(1, ended);
    }

    [Fact]
    public void A_direct_hit_flashes_its_impact_effect_at_the_target()
    {
        using var floor = new FloorWindow(_user, lit: false);
        // Fights come from opening doors, so up to eight are opened with up to 900 frames each,
        // and the search stops at the first impact that qualifies or when no door is left to open.
        ManagedParticleSystem? impact = null;
        for (var door = 0; door < 8 && impact is null && floor.OpenNextDoor(out _); door++)
        {
            for (var frame = 0; frame < 900 && impact is null; frame++)
            {
                floor.Run(1);
                // Units without an Attacker yield null and fail the pattern. The effect must be
                // playing with more than two particles in one of its systems, and lie far enough
                // from the window's edges that the 40 pixels read on each side of it stay inside
                // the capture.
                impact = floor.Heroes.Concat<Component>(floor.Mobs).Select(u => u.GetComponent<Attacker>()?.ImpactVFX)
                    .FirstOrDefault(e => e is { IsPlaying: true } && e.particleSystems.Any(s => s.ParticleCount > 2) && floor.ToWindow(e.Transform.Position) is var w && w.X > 50 && w.X < Width - 50 && w.Y > 90 && w.Y < Height - 90);
            }
        }

        // The burst starts at one point; a few frames later its sparks have flown apart around the target.
        Assert.NotNull(impact);
        // The point is taken once, before the six frames run, so both captures are compared over
        // the same square.
        var at = floor.ToWindow(impact.Transform.Position);
        var before = floor.Shoot("effects-impact-burst.png");
        floor.Run(6);
        var shot = floor.Shoot("effects-impact.png");
        var colour = impact.particleSystems[0].StartColor;
        var (r, g, b) = ((int)(colour.R * 255f), (int)(colour.G * 255f), (int)(colour.B * 255f));
        // Sum of the differences per channel, with alpha left out: 0 is the impact's own colour
        // and 765 the farthest possible.
        int Distance((byte R, byte G, byte B, byte A) p) => Math.Abs(p.R - r) + Math.Abs(p.G - g) + Math.Abs(p.B - b);
        var nearer = 0;
        for (var y = at.Y - 40; y <= at.Y + 40; y++)
        {
            for (var x = at.X - 40; x <= at.X + 40; x++)
            {
                // A pixel counts only if its distance fell by more than 40 percent, say from 300
                // to below 180, so slight changes of shade are ignored. One that already had the
                // exact colour cannot count.
                if (Distance(shot.Pixel(x, y)) < Distance(before.Pixel(x, y)) * 0.6f)
                {
                    nearer++;
                }
            }
        }

        Assert.True(nearer > 3, $"only {nearer} pixels around {at} came nearer the impact's colour ({r}, {g}, {b})");
    }

    // The arrow's gold pixels right of a window point, near its height.
    private static int Gold(ScreenCapture shot, (int X, int Y) at)
    {
        var gold = 0;
        // The rows run from 60 above the point to 39 below it, cut to the window, so a marker near
        // the top or bottom edge reads no pixel outside the capture.
        for (var y = Math.Max(0, at.Y - 60); y < Math.Min(Height, at.Y + 40); y++)
        {
            for (var x = at.X; x < Width; x++)
            {
                var p = shot.Pixel(x, y);
                // The low limit on blue keeps white and pale grey pixels out of the count.
                if (p.R > 200 && p.G > 150 && p.B < 130)
                {
                    gold++;
                }
            }
        }

        return gold;
    }

    [Fact]
    public void A_small_rooms_torch_changes_its_tile_between_two_captures_a_frame_apart()
    {
        using var floor = new FloorWindow(_user, lit: false);
        // Torches in inactive rooms are searched too. Descending order puts true before false, so
        // a torch already active is preferred and a hidden one is taken only when there is no
        // other.
        var torch = floor.Level.SceneObject.Scene.Host.Scenes.FindComponents<SpriteAnimationRuntime>(true)
            .Where(r => r.SceneObject.Name == "Torch").OrderByDescending(r => r.SceneObject.ActiveInHierarchy).First();
        // A room not yet opened is switched on, so the torch runs and shows.
        for (var o = torch.SceneObject; o is not null; o = o.Transform.Parent?.SceneObject)
        {
            // The whole chain of parents is switched on, since one inactive ancestor is enough to
            // keep the torch inactive.
            o.SetActive(true);
        }
        floor.Camera.Focus(torch.Transform.Position, VirivediRarodavod.LerpType.Linear, 1000f);
        floor.Run(40);
        // The window point is worked out after the camera has had 40 frames to move; taken
        // earlier, it could belong to the old view.
        var at = floor.ToWindow(torch.Transform.Position);
        var frames = new List<int>();
        var pictures = new List<string>();
        for (var shot = 0; shot < 6; shot++)
        {
            var capture = floor.Shoot($"effects-torch-{shot}.png");
            frames.Add(torch.FrameIndex);
            var text = new System.Text.StringBuilder();
            // Samples 20 rows of 16 points, every second pixel, in the area just above the torch's
            // point, and joins their red and green into a text that can be compared as a whole.
            for (var y = at.Y - 40; y < at.Y; y += 2)
            {
                for (var x = at.X - 16; x < at.X + 16; x += 2)
                {
                    var p = capture.Pixel(Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1));
                    text.Append(p.R).Append(',').Append(p.G).Append(';');
                }
            }

            pictures.Add(text.ToString());
            var shown = torch.FrameIndex;
            // Waits for the tile to move on, so the next capture shows another one. A torch that
            // stands still runs out of 600 frames each time and fails the count of distinct frames
            // below.
            for (var frame = 0; frame < 600 && torch.FrameIndex == shown; frame++)
            {
                floor.Run(1);
            }
        }

        // Three of six are enough because the animation may loop: 0, 1, 2, 0, 1, 2 passes.
        Assert.True(frames.Distinct().Count() >= 3, $"the torch showed frames {string.Join(",", frames)}");
        Assert.True(pictures.Distinct().Count() >= 3, "the torch's pixels did not change with its frames");
    }

    [Fact]
    public void A_rune_lying_on_the_packed_floor_shows_over_it_and_changes_its_tile_between_two_captures_a_frame_apart()
    {
        using var floor = new FloorWindow(_user);
        var rune = floor.Level.StartRoom!.SceneObject.GetComponentsInChildren<SpriteAnimationRuntime>().Single(r => r.SceneObject.Name == "FloorRune");
        var quad = rune.SceneObject.GetComponent<Engine.Rendering.MeshRenderer>()!;

        // The start room's floor is drawn by the level's packed mesh, and the rune by its own copy of the quad, made before that floor.
        var packed = floor.Level.SceneObject.Scene.Host.Scenes.FindComponents<Engine.Rendering.MeshRenderer>().Where(m => m.SceneObject.Name.StartsWith("GO-", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(packed);
        // The start room's own floor surface must be off, or it would be that surface and not the
        // packed mesh lying under the rune.
        Assert.False(floor.Level.StartRoom.SceneObject.GetComponentsInChildren<TileSurface>().Single(s => s.SceneObject.Name == "Floor").Enabled);
        Assert.Equal(SpriteController.QuadResource, quad.SharedMesh?.Name);
        Assert.NotSame(floor.Level.SceneObject.Scene.Host.Renderer.FindMesh(Engine.Rendering.Primitives.Quad), quad.SharedMesh);

        var at = floor.ToWindow(rune.Transform.Position);
        (int Glowing, int Holes, string Picture) Look(string file)
        {
            var shot = floor.Shoot(file);

            // Beyond the level, right of the start room, the window shows the camera's clear colour.
            var clear = shot.Pixel(Width - 4, Height / 2);
            var (glowing, holes) = (0, 0);
            var picture = new System.Text.StringBuilder();
            for (var y = at.Y - 24; y <= at.Y + 24; y += 2)
            {
                for (var x = at.X - 24; x <= at.X + 24; x += 2)
                {
                    var p = shot.Pixel(x, y);
                    // Green and blue must both exceed red by more than 40: (40, 90, 85) glows,
                    // (40, 90, 75) does not.
                    glowing += p.G > p.R + 40 && p.B > p.R + 40 ? 1 : 0;
                    holes += p == clear ? 1 : 0;
                    picture.Append(p.R).Append(',').Append(p.G).Append(',').Append(p.B).Append(';');
                }
            }

            return (glowing, holes, picture.ToString());
        }

        var looks = new List<(int Frame, (int Glowing, int Holes, string Picture) Look)>();
        for (var capture = 0; capture < 4; capture++)
        {
            looks.Add((rune.FrameIndex, Look($"effects-rune-{capture}.png")));
            var shown = rune.FrameIndex;
            for (var frame = 0; frame < 600 && rune.FrameIndex == shown; frame++)
            {
                floor.Run(1);
            }
        }

        // 25 x 25 samples over the rune's square: its rings and halo cover much of it whatever the tile, and the floor
        // shows through its clear texels (no hole of the clear colour where they would have hidden the floor).
        Assert.All(looks, l => Assert.True(l.Look.Glowing > 150 && l.Look.Holes == 0, $"frame {l.Frame}: {l.Look.Glowing} glowing samples, {l.Look.Holes} of the clear colour"));
        Assert.True(looks.Select(l => l.Frame).Distinct().Count() >= 3, $"the rune showed frames {string.Join(",", looks.Select(l => l.Frame))}");
        Assert.True(looks.Select(l => l.Look.Picture).Distinct().Count() >= 3, "the rune's pixels did not change with its tiles");
    }

    [Fact]
    public void A_materials_texture_scale_and_offset_choose_the_part_of_its_texture_that_a_project_shader_draws()
    {
        const int W = 400;
        const int H = 300;
        using var window = new Engine.Raylib.RaylibWindow(W, H, "Galdrith texture transform window test");
        using var host = new Engine.EngineHost(new Engine.EngineHostOptions
        {
            Name = "texture-transform",
            RenderBackend = window.Backend,
            InputSource = window.Input,
            Screen = window.Screen,
            ResourceRoot = Path.Combine(AppContext.BaseDirectory, "data", "Resources"),
        });
        using var halves = new Engine.Rendering.Texture2D("Halves", 2, 1, Engine.Rendering.TextureFilter.Point);
        // The left texel is red and the right one blue. Point filtering keeps them from blending,
        // so a sample is clearly one or the other.
        halves.SetPixel(0, 0, new Engine.Rendering.Rgba32(255, 0, 0, 255));
        halves.SetPixel(1, 0, new Engine.Rendering.Rgba32(0, 0, 255, 255));
        halves.Apply();
        host.Renderer.RegisterTexture(halves);
        var scene = host.Scenes.CreateScene("Transform");
        var eye = scene.CreateObject("Camera");
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = eye.AddComponent<Engine.Rendering.CameraComponent>();
        (camera.Orthographic, camera.OrthographicSize, camera.NearClip, camera.FarClip) = (true, H / 2f, 0.1f, 100f);
        var quad = scene.CreateObject("Quad");
        // An orthographic size of 150 shows 300 units over 300 pixels, one unit a pixel, so the
        // quad covers 100 to 300 across. The samples at 150 and 250 fall in the middle of its
        // halves.
        quad.Transform.LocalScale = new Vector3(200f, 200f, 1f);
        var renderer = quad.AddComponent<Engine.Rendering.MeshRenderer>();
        (renderer.Mesh, renderer.Shader, renderer.Texture, renderer.DepthTest) = (Engine.Rendering.Primitives.Quad, "Demo/Tinted", halves.Name, false);

        string Quarters()
        {
            // Frames are drawn before each capture so that it shows the material as last changed.
            for (var i = 0; i < 3; i++)
            {
                window.Frame(host.Step);
            }

            var shot = window.Capture();
            var (left, right) = (shot.Pixel((W / 2) - 50, H / 2), shot.Pixel((W / 2) + 50, H / 2));
            return $"{Name(left)} {Name(right)}";
        }

        static string Name((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.B < 60 ? "red" : p.B > 200 && p.R < 60 ? "blue" : $"({p.R},{p.G},{p.B})";

        var whole = Quarters();
        // With scale 0.5 and offset 0.5 the horizontal coordinate runs from 0.5 to 1, the blue
        // texel only. Below, the offset goes back to 0 while the scale stays, giving 0 to 0.5, the
        // red one.
        renderer.Material.MainTextureScale = new Vector2(0.5f, 1f);
        renderer.Material.MainTextureOffset = new Vector2(0.5f, 0f);
        var rightHalf = Quarters();
        renderer.Material.MainTextureOffset = Vector2.Zero;
        var leftHalf = Quarters();

        // Either order passes, so the test does not settle which way round the quad faces.
        Assert.True(whole is "red blue" or "blue red", $"the whole texture drew '{whole}'");
        Assert.Equal("blue blue", rightHalf);
        Assert.Equal("red red", leftHalf);
    }
}
