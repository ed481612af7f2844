using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith.WindowTests;

/// <summary>A single-player floor of a fixed seed in the desktop program's window, looked at pixel by pixel.</summary>
public sealed class FloorWindowTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 800;

    private readonly string _user = Directory.CreateTempSubdirectory("galdrith-window-user-").FullName;

    public void Dispose() => TempFolders.Delete(_user);

    [Fact]
    public void The_floor_is_drawn_in_its_tiles_with_its_heroes_and_follows_the_drag_the_doors_and_the_tactical_map()
    {
        // Unlit, so that the floor's texels are the sheet's; the lighting has its own window test.
        using var floor = new FloorWindow(_user, lit: false);
        var shot = floor.Shoot("floor-start.png");
        Assert.False(EngineHost.Current!.Renderer.Globals.TryGet("_LightTextureLookup", out _));

        // SameRatio on a 1280 x 800 window: a 1280 x 720 display area between two bands of 40 pixels. The GUI is fitted
        // to the picture, so both bands stay black and the HUD's top bar lies just inside the upper one.
        foreach (var y in new[] { 0, 20, 39, Height - 40, Height - 1 })
        {
            foreach (var x in new[] { 0, Width / 2, Width - 1 })
            {
                Assert.Equal((0, 0, 0), Rgb(shot.Pixel(x, y)));
            }
        }

        var hud = VirivediRarodavod.Gui.QelManager.Instance!.RendererTransforms.Single(l => l.SceneObject.Name == "1-Hud");
        Assert.Equal((0f, 40f, 1280f, 720f), (hud.X, hud.Y, hud.Width, hud.Height));
        Assert.All(new[] { 20, Width / 2, Width - 20 }, x => Assert.NotEqual((0, 0, 0), Rgb(shot.Pixel(x, 60))));

        // The start room's floor shows the tiles of its tileset's sheet, texel for texel.
        var room = floor.Level.StartRoom!;
        var floorColours = floor.FloorColours(room);
        var onFloor = floor.RoomFloorPoints(room).Count(p => floorColours.Contains(Rgb(shot.Pixel(p.X, p.Y))));
        Assert.True(onFloor >= 12, $"only {onFloor} of 25 points of the start room show its floor tiles");

        // Each hero stands where the camera projects it: some of its pixels lie just above its feet.
        foreach (var hero in floor.Heroes)
        {
            var feet = floor.ToWindow(hero.Transform.Position);
            var own = 0;
            for (var dy = 2; dy < 40; dy += 2)
            {
                for (var dx = -10; dx <= 10; dx += 2)
                {
                    var (x, y) = (feet.X + dx, feet.Y - dy);
                    if (x >= 0 && x < Width && y >= 0 && y < Height && !floorColours.Contains(Rgb(shot.Pixel(x, y))))
                    {
                        own++;
                    }
                }
            }

            Assert.True(own > 10, $"hero {hero.SceneObject.Name} shows {own} pixels of its own at {feet}");
        }

        // The pointer over a hero takes the hero's picture, and over the bare floor the default arrow again.
        var gui = (VirivediRarodavod.Gui.GuiManager)Services.GetService<VirivediRarodavod.Gui.IGuiService>()!;
        var heroFeet = floor.ToWindow(floor.Heroes[0].Transform.Position);
        floor.PointAt(new Vector2(heroFeet.X, heroFeet.Y - 12));
        Assert.Equal("Gui/Cursors/Hero", gui.CursorTexture);
        floor.PointAt(new Vector2(Width / 2f, (Height / 2f) + 150f));
        Assert.Equal("Gui/Cursors/Default", gui.CursorTexture);

        // Once the pointer has gone the drag threshold, a drag of 100 pixels to the left moves the ground 100 pixels left.
        var centre = room.Transform.Position;
        floor.StartDrag(new Vector2(Width / 2f, (Height / 2f) + 150f), SingletonManager.Get<CameraDragSupport>()!.minScreenPositionDelta);
        var before = floor.ToWindowF(centre);
        floor.DragBy(new Vector2(-100f, 0f));
        var after = floor.ToWindowF(centre);
        floor.Shoot("floor-dragged.png");
        Assert.InRange(after.X - before.X, -101f, -99f);
        Assert.InRange(after.Y - before.Y, -1f, 1f);

        // Doors opened one after another until mobs come out: mobs show their pictures and a hero's picture changes.
        var heroSprites = floor.Heroes.Select(h => h.SceneObject.GetComponentInChildren<SpriteRenderer>()).ToList();
        var pictures = heroSprites.Select(s => s?.Sprite).ToList();
        var mobSeen = false;
        var heroChanged = false;
        Room? next = null;
        for (var door = 0; door < 6 && !mobSeen && floor.OpenNextDoor(out next); door++)
        {
            for (var frame = 0; frame < 600 && !(mobSeen && heroChanged); frame++)
            {
                floor.Run(1);
                mobSeen |= floor.Mobs.Any(m => m.SceneObject.GetComponentsInChildren<SpriteRenderer>().Any(r => r is { Sprite: not null, Enabled: true }));
                heroChanged |= heroSprites.Where((r, i) => !ReferenceEquals(r?.Sprite, pictures[i])).Any();
            }
        }

        floor.Shoot("floor-door.png");
        Assert.True(mobSeen, "no mob came out of the opened rooms");
        Assert.True(heroChanged, "no hero changed its picture after a door opened");

        // The tactical map: after the zoom-out, two room centres lie closer by zoomOutScale / the scale before it (a free
        // hero's offer may have zoomed the camera in on the hero).
        var camera = floor.Camera;
        var (a, b) = (floor.ToWindowF(room.Transform.Position), floor.ToWindowF(next!.Transform.Position));
        var near = Vector2.Distance(a, b);
        var scaleBefore = camera.CurrentScale;
        camera.SwitchToTacticalMapCamera();
        floor.Run((int)MathF.Ceiling(camera.zoomOutDuration * 60f) + 10);
        floor.Shoot("floor-map.png");
        var far = Vector2.Distance(floor.ToWindowF(room.Transform.Position), floor.ToWindowF(next.Transform.Position));
        Assert.InRange(far / near, (camera.zoomOutScale / scaleBefore) * 0.97f, (camera.zoomOutScale / scaleBefore) * 1.03f);
    }

    private static (int, int, int) Rgb((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B);
}
