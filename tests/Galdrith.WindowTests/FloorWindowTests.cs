using System.Numerics;
using Galdrith.Desktop;
using Galdrith.Engine;
using Galdrith.Engine.Input;
using Galdrith.Engine.Raylib;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith.WindowTests;

/// <summary>A single-player floor of a fixed seed in the desktop program's window, looked at pixel by pixel.</summary>
public sealed class FloorWindowTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 800;

    private readonly string _user = Directory.CreateTempSubdirectory("galdrith-window-user-").FullName;

    public void Dispose() => Directory.Delete(_user, recursive: true);

    [Fact]
    public void The_floor_is_drawn_in_its_tiles_with_its_heroes_and_follows_the_drag_the_doors_and_the_tactical_map()
    {
        using var floor = new FloorWindow(_user);
        var shot = floor.Shoot("floor-start.png");

        // SameRatio on a 1280 x 800 window: a 1280 x 720 display area between two bands of 40 pixels. The GUI covers
        // the whole window, so the HUD's top bar lies over the upper band; the lower band stays black.
        foreach (var y in new[] { Height - 40, Height - 1 })
        {
            foreach (var x in new[] { 0, Width / 2, Width - 1 })
            {
                Assert.Equal((0, 0, 0), Rgb(shot.Pixel(x, y)));
            }
        }

        Assert.All(new[] { 0, 20, 39 }, y => Assert.NotEqual((0, 0, 0), Rgb(shot.Pixel(Width / 2, y))));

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

        // The tactical map: after the zoom-out, two room centres lie closer by zoomOutScale / defaultScale.
        var camera = floor.Camera;
        var (a, b) = (floor.ToWindowF(room.Transform.Position), floor.ToWindowF(next!.Transform.Position));
        var near = Vector2.Distance(a, b);
        camera.SwitchToTacticalMapCamera();
        floor.Run((int)MathF.Ceiling(camera.zoomOutDuration * 60f) + 10);
        floor.Shoot("floor-map.png");
        var far = Vector2.Distance(floor.ToWindowF(room.Transform.Position), floor.ToWindowF(next.Transform.Position));
        Assert.InRange(far / near, (camera.zoomOutScale / camera.defaultScale) * 0.97f, (camera.zoomOutScale / camera.defaultScale) * 1.03f);
    }

    private static (int, int, int) Rgb((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B);

    /// <summary>The desktop program's host in a 1280 x 800 window, with scripted input, played until a new floor of seed 42 is displayed.</summary>
    private sealed class FloorWindow : IDisposable
    {
        private readonly RaylibWindow _window;
        private readonly ScriptedInputSource _input;
        private readonly EngineHost _host;
        private readonly IDisposable _scope;

        public FloorWindow(string user)
        {
            _window = new RaylibWindow(Width, Height, "Galdrith floor window test");
            _input = new ScriptedInputSource(Width, Height) { MousePositionTopLeft = new Vector2(Width / 2f, Height / 2f) };
            _window.Input.Override = _input;
            _host = DesktopHost.Create(_window, new FixedStepTimer(), persistentRoot: user);
            DesktopHost.Start(_host);
            _scope = _host.Enter();
            RunUntil(() => Services.GetService<IRuntimeService>()?.Runtime?.FiniteStateMachine.CurrentState is RuntimeState_OutGame && Services.GetService<IGameResolutionService>() is not null, 900, "the out-of-game state");
            Services.GetService<IGameResolutionService>()!.SetGameResolution(new GameResolution(new ScreenResolution(Width, Height), false, ResolutionMode.SameRatio));
            var started = false;
            Services.GetService<IGameEventService>()!.OnGameStarted += () => started = true;
            RandomGenerator.SetSeed(42);
            var next = Dungeon.nextDungeonGenerationParams;
            next.ShipName = "Skiff";
            Dungeon.nextDungeonGenerationParams = next;
            Services.GetService<IGameControlService>()!.StartNewSinglePlayerGame();
            RunUntil(() => started, 3000, "the floor's display");

            // Until the camera has come to rest on the start room.
            Run(240);
        }

        public Dungeon Level => SingletonManager.Get<Dungeon>()!;

        public GameCameraManager Camera => (GameCameraManager)Services.GetService<IGameCameraService>()!;

        public List<Hero> Heroes => Level.DynamicContainer!.SceneObject.GetComponentsInChildren<Hero>();

        public List<Mob> Mobs => Level.DynamicContainer!.SceneObject.GetComponentsInChildren<Mob>();

        public void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                _window.Frame(_host.Step);
            }
        }

        public ScreenCapture Shoot(string file)
        {
            _window.SaveScreenshot(Path.Combine(AppContext.BaseDirectory, file));
            return _window.Capture();
        }

        /// <summary>The window pixel (top-left origin) where a world point shows: game-screen coordinates plus the borders.</summary>
        public (int X, int Y) ToWindow(Vector3 world)
        {
            var p = ToWindowF(world);
            return ((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y));
        }

        public Vector2 ToWindowF(Vector3 world)
        {
            var screen = Camera.WorldToScreenPoint(world);
            var borders = Services.GetService<IGameResolutionService>()!.GetCurrentResolutionBorders();
            return new Vector2(screen.X + borders.X, Height - (screen.Y + borders.Y));
        }

        /// <summary>Every colour of the floor tiles of the room's tileset, as the sheet's picture holds them.</summary>
        public HashSet<(int, int, int)> FloorColours(Room room)
        {
            var surface = room.SceneObject.GetComponentsInChildren<TileSurface>().First(s => s.SceneObject.Name == "Floor");
            var renderer = _host.Renderer;
            var colours = new HashSet<(int, int, int)>();
            foreach (var name in surface.Tiles.Split(','))
            {
                var sprite = renderer.FindSprite(surface.Sheet + ":" + name)!;
                var texture = (Texture2D)renderer.SpriteTexture(sprite);
                for (var y = 0; y < sprite.Rect.Height; y++)
                {
                    for (var x = 0; x < sprite.Rect.Width; x++)
                    {
                        // Texture rows count from the bottom; the sprite's rectangle from the picture's top.
                        var texel = texture.GetPixel(sprite.Rect.X + x, texture.Height - 1 - (sprite.Rect.Y + y));
                        colours.Add((texel.R, texel.G, texel.B));
                    }
                }
            }

            return colours;
        }

        /// <summary>A 5 x 5 grid of window points over the middle of a room's floor.</summary>
        public List<(int X, int Y)> RoomFloorPoints(Room room)
        {
            var points = new List<(int X, int Y)>();
            var scale = Level.ContainerScale;
            for (var i = -2; i <= 2; i++)
            {
                for (var j = -2; j <= 2; j++)
                {
                    points.Add(ToWindow(room.Transform.Position + new Vector3(i * 0.9f * scale.X, 0f, j * 0.9f * scale.Z)));
                }
            }

            return points;
        }

        /// <summary>Presses the left button at a window point and moves left by the drag threshold, so the drag has begun.</summary>
        /// <summary>Puts the pointer at a window point and runs a few frames, so the world cursor and the GUI's cover follow it.</summary>
        public void PointAt(Vector2 at)
        {
            _input.MousePositionTopLeft = at;
            Run(3);
        }

        public void StartDrag(Vector2 from, float threshold)
        {
            _input.MousePositionTopLeft = from;
            Run(2);
            _input.PressButton(0);
            Run(2);
            _input.MousePositionTopLeft = from - new Vector2(threshold, 0f);
            Run(2);
            Assert.True(SingletonManager.Get<CameraDragSupport>() is { IsDragging: true }, "the drag did not begin at its threshold");
        }

        /// <summary>Moves the held pointer by a delta in steps of 10 pixels, one frame each, then lets go.</summary>
        public void DragBy(Vector2 delta)
        {
            var from = _input.MousePositionTopLeft;
            var steps = (int)MathF.Ceiling(delta.Length() / 10f);
            for (var i = 1; i <= steps; i++)
            {
                _input.MousePositionTopLeft = from + (delta * (i / (float)steps));
                Run(1);
            }

            Run(2);
            _input.ReleaseButton(0);
            Run(30);
        }

        /// <summary>Sends the heroes to a closed door of an opened room by a right click on it, as the input layer gives it; false when none is left.</summary>
        public bool OpenNextDoor(out Room? next)
        {
            var door = Level.SceneObject.GetComponentsInChildren<Door>().FirstOrDefault(d => !d.IsDestroyed && d.Room1 is { } a && d.Room2 is { } b && a.IsFullyOpened != b.IsFullyOpened);
            next = door is null ? null : door.Room1!.IsFullyOpened ? door.Room2 : door.Room1;
            if (door is null)
            {
                return false;
            }

            foreach (var hero in Heroes)
            {
                hero.Select(false, false, true);
            }

            door.OnRightClickDown(new ClickDownInfo(Vector2.Zero, door.Transform.Position, null, 1, 1));
            Run(1);
            return true;
        }

        private void RunUntil(Func<bool> done, int frames, string what)
        {
            for (var i = 0; i < frames && !done(); i++)
            {
                Run(1);
            }

            Assert.True(done(), $"{what} was not reached in {frames} frames");
        }

        public void Dispose()
        {
            _scope.Dispose();
            _host.Dispose();
            _window.Dispose();
        }
    }
}
