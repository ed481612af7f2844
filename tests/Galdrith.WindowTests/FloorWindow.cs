using System.Numerics;
using Galdrith.Desktop;
using Galdrith.Engine;
using Galdrith.Engine.Input;
using Galdrith.Engine.Raylib;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith.WindowTests;

/// <summary>The desktop program's host in a window (1280 x 800 unless told), with scripted input, played until a new floor of seed 42 is displayed; lit unless told.</summary>
internal sealed class FloorWindow : IDisposable
{
    private readonly int _width;
    private readonly int _height;
    private readonly RaylibWindow _window;
    private readonly ScriptedInputSource _input;
    private readonly EngineHost _host;
    private readonly IDisposable _scope;

    /// <param name="user">The user folder.</param>
    /// <param name="width">The window's width.</param>
    /// <param name="height">The window's height.</param>
    /// <param name="wavPath">A WAV file the mix goes to, or none for no sound.</param>
    /// <param name="beforeNewGame">Run in the out-of-game state, just before the new game starts.</param>
    /// <param name="seed">The floor's random seed.</param>
    /// <param name="startGame">Starts the new game the way a player does; by default the game-flow service starts it.</param>
    public FloorWindow(string user, int width = 1280, int height = 800, bool lit = true, string? wavPath = null, Action<FloorWindow>? beforeNewGame = null, int seed = 42, Action<FloorWindow>? startGame = null)
    {
        (_width, _height) = (width, height);
        _window = new RaylibWindow(_width, _height, "Galdrith floor window test");
        _input = new ScriptedInputSource(_width, _height) { MousePositionTopLeft = new Vector2(_width / 2f, _height / 2f) };
        _window.Input.Override = _input;
        _host = wavPath is null
            ? DesktopHost.Create(_window, new FixedStepTimer(), persistentRoot: user)
            : DesktopHost.Create(_window, new FixedStepTimer(), persistentRoot: user, audioSink: Engine.Audio.AudioSinkKind.WavFile, audioWavPath: wavPath);
        using (_host.Enter())
        {
            GameManager.Preferences.GameGraphicSettings.HxLightTotallyDeactivated = !lit;
        }

        DesktopHost.Start(_host);
        _scope = _host.Enter();
        RunUntil(() => Services.GetService<IRuntimeService>()?.Runtime?.FiniteStateMachine.CurrentState is RuntimeState_OutGame && Services.GetService<IGameResolutionService>() is not null, 900, "the out-of-game state");
        Services.GetService<IGameResolutionService>()!.SetGameResolution(new GameResolution(new ScreenResolution(_width, _height), false, ResolutionMode.SameRatio));
        var started = false;
        Services.GetService<IGameEventService>()!.OnGameStarted += () => started = true;
        RandomGenerator.SetSeed(seed);
        var next = Dungeon.nextDungeonGenerationParams;
        next.ShipName = "Pod";
        Dungeon.nextDungeonGenerationParams = next;
        beforeNewGame?.Invoke(this);
        if (startGame is null)
        {
            Services.GetService<IGameControlService>()!.StartNewSinglePlayerGame();
        }
        else
        {
            startGame(this);
        }

        RunUntil(() => started, 3000, "the floor's display");

        // Until the camera has come to rest on the start room.
        Run(240);
    }

    public Dungeon Level => SingletonManager.Get<Dungeon>()!;

    /// <summary>The file of a packaged resource ("Textures/Gui/Frames/Panel.png").</summary>
    public string ResourcePath(string relative) => _host.Resources.GetPath(relative);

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
        return new Vector2(screen.X + borders.X, _height - (screen.Y + borders.Y));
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

    /// <summary>Puts the pointer at a window point and runs a few frames, so the world cursor and the GUI's cover follow it.</summary>
    public void PointAt(Vector2 at)
    {
        _input.MousePositionTopLeft = at;
        Run(3);
    }

    /// <summary>A left click at a window point: the pointer goes there, the button is pressed and let go a few frames apart.</summary>
    public void Click(Vector2 at)
    {
        PointAt(at);
        _input.PressButton(0);
        Run(3);
        _input.ReleaseButton(0);
        Run(3);
    }

    /// <summary>A right click at a window point: the pointer goes there, the button is pressed and let go a few frames apart.</summary>
    public void RightClick(Vector2 at)
    {
        PointAt(at);
        _input.PressButton(1);
        Run(3);
        _input.ReleaseButton(1);
        Run(3);
    }

    /// <summary>Two left clicks at a window point, a frame apart: a double click.</summary>
    public void DoubleClick(Vector2 at)
    {
        PointAt(at);
        _input.Click(0, at);
        _input.Click(0, at);
        Run(8);
    }

    /// <summary>A middle click at a window point.</summary>
    public void MiddleClick(Vector2 at)
    {
        PointAt(at);
        _input.PressButton(2);
        Run(3);
        _input.ReleaseButton(2);
        Run(3);
    }

    /// <summary>A key pressed for a few frames and let go.</summary>
    public void Key(KeyCode key)
    {
        _input.Press(key);
        Run(3);
        _input.Release(key);
        Run(3);
    }

    /// <summary>The window point where a hero's body shows, above its feet.</summary>
    public Vector2 HeroPoint(Hero hero) => ToWindowF(hero.Transform.Position + new Vector3(0f, 0.6f, 0f));

    /// <summary>The window point of the middle of a GUI node's laid-out rectangle.</summary>
    public static Vector2 Middle(VirivediRarodavod.Gui.QelTransform node)
    {
        var rect = node.GetRenderedPosition();
        return new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
    }

    /// <summary>Presses the left button at a window point and moves left by the drag threshold, so the drag has begun.</summary>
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

    /// <summary>Sends the heroes to a closed door of an opened room by a right click where it shows; false when none is left.</summary>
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

        RightClick(ToWindowF(door.Transform.Position + new Vector3(0f, 0.5f, 0f)));
        return true;
    }

    // The rooms from the start room to the room of the exit event, by the fewest doors.
    public static List<Room> RoadToExit(Dungeon level)
    {
        var start = level.StartRoom!;
        var previous = new Dictionary<Room, Room?> { [start] = null };
        var queue = new Queue<Room>([start]);
        while (queue.TryDequeue(out var room))
        {
            if (room.StaticRoomEvent == RoomEvent.Exit)
            {
                var road = new List<Room>();
                for (Room? at = room; at is not null; at = previous[at])
                {
                    road.Insert(0, at);
                }

                return road;
            }

            foreach (var next in room.AdjacentRooms.Where(r => !previous.ContainsKey(r)))
            {
                previous[next] = room;
                queue.Enqueue(next);
            }
        }

        throw new InvalidOperationException("no exit room");
    }

    public void RunUntil(Func<bool> done, int frames, string what)
    {
        for (var i = 0; i < frames && !done(); i++)
        {
            Run(1);
        }

        Assert.True(done(), $"{what} was not reached in {frames} frames");
    }

    /// <summary>Ends the window; a failure that a thread of the game reported, or the error screen shown, fails the test.</summary>
    public void Dispose()
    {
        try
        {
            var reported = CrashReports.Pending(_host).Select(r => $"{r.Where}: {r.Failure}").ToList();
            var screen = StartupErrorScreen.Find(_host)?.Lines ?? [];
            Assert.True(reported.Count == 0 && screen.Count == 0, string.Join("\n", reported.Concat(screen)));
        }
        finally
        {
            _scope.Dispose();
            _host.Dispose();
            _window.Dispose();
        }
    }
}
