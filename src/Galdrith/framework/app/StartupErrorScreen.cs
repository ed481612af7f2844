using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod;

/// <summary>The plain screen a player sees when start-up cannot go on: what failed, each error with file and line, where the log page is.</summary>
/// <remarks>
/// Main thread. <see cref="Show"/> puts it into a scene of its own, drawn through the engine's text by a camera over
/// every other one, and writes the same lines to the host log (so also to standard error and the log page). The
/// window stays open; the program quits when the player closes it and then exits with <see cref="FailedExitCode"/>.
/// The first failure of a host is the one shown.
/// </remarks>
public sealed class StartupErrorScreen : Component
{
    /// <summary>The exit code of a run whose start-up failed.</summary>
    public const int FailedExitCode = 1;

    /// <summary>The layer of the screen's texts; no camera of the game draws it.</summary>
    public const int ScreenLayer = 31;

    /// <summary>The name of the screen's scene.</summary>
    public const string SceneName = "StartupError";

    private const float Margin = 40f;
    private const float TitleSize = 32f;
    private const float TextSize = 18f;
    private const float LineSpacing = 1.4f;

    // The built-in font's glyphs average a little over half their height in width; wrapping a bit early keeps
    // every line inside the window.
    private const float GlyphWidth = 0.62f;

    /// <summary>The failure shown.</summary>
    [NotData]
    public StartupFailure? Failure { get; private set; }

    /// <summary>The lines on the screen, after wrapping, from the top.</summary>
    [NotData]
    public IReadOnlyList<string> Lines { get; private set; } = [];

    /// <summary>The screen of <paramref name="host"/>, or null when its start-up has not failed.</summary>
    public static StartupErrorScreen? Find(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Scenes.GetSceneByName(SceneName) is { } scene
            ? scene.RootObjects.Select(o => o.GetComponent<StartupErrorScreen>()).FirstOrDefault(s => s is not null)
            : null;
    }

    /// <summary>The process exit code for <paramref name="host"/>: <see cref="FailedExitCode"/> once its start-up failed, else 0.</summary>
    public static int ExitCode(EngineHost host) => Find(host) is null ? 0 : FailedExitCode;

    /// <summary>Shows <paramref name="failure"/> on <paramref name="host"/>'s screen; the screen already shown stays when there is one.</summary>
    public static StartupErrorScreen Show(EngineHost host, StartupFailure failure)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(failure);
        if (Find(host) is { } shown)
        {
            return shown;
        }

        HostLog.Error("Start-up failed: " + string.Join("\n", failure.Lines));
        HideBootOverlays(host);
        var scene = host.Scenes.GetSceneByName(SceneName) ?? host.Scenes.CreateScene(SceneName);
        var root = scene.CreateObject("StartupErrorScreen");
        root.Layer = ScreenLayer;
        root.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = root.AddComponent<CameraComponent>();
        camera.PixelSpace = true;
        camera.Depth = 10_000f;
        camera.CullingMask = 1 << ScreenLayer;
        camera.ClearMode = ClearMode.Color;
        camera.BackgroundColor = new RenderColor(0.08f, 0.07f, 0.1f);
        camera.NearClip = 0.1f;
        camera.FarClip = 100f;
        var screen = root.AddComponent<StartupErrorScreen>();
        screen.Failure = failure;
        screen.Layout(host.Screen.Width, host.Screen.Height);
        return screen;
    }

    // The boot overlay ("Loading..." over its picture) lies on the same layer and would be drawn into the screen.
    private static void HideBootOverlays(EngineHost host)
    {
        foreach (var scene in host.Scenes.LoadedScenes.Append(host.Scenes.PersistentScene).Distinct())
        {
            foreach (var root in scene.RootObjects.ToArray())
            {
                foreach (var canvas in root.GetComponentsInChildren<OverlayCanvas>())
                {
                    canvas.SceneObject.SetActive(false);
                }
            }
        }
    }

    /// <summary>Wraps <paramref name="text"/> into lines of at most <paramref name="width"/> characters, breaking after a space or a path separator where one is near.</summary>
    public static IEnumerable<string> Wrap(string text, int width)
    {
        ArgumentNullException.ThrowIfNull(text);
        width = Math.Max(8, width);
        var rest = text;
        var indent = string.Empty;
        while (rest.Length > width - indent.Length)
        {
            var room = width - indent.Length;
            var cut = rest.LastIndexOfAny([' ', '/', '\\'], room - 1, room);
            cut = cut < room / 2 ? room : cut + 1;
            yield return indent + rest[..cut].TrimEnd();
            rest = rest[cut..].TrimStart();
            indent = "    ";
        }

        yield return indent + rest;
    }

    // The head (what failed and the errors) gives way to the tail (where the log page is, how to quit) when the
    // window is too small for both.
    private void Layout(int width, int height)
    {
        var perLine = (int)((width - (2 * Margin)) / (TextSize * GlyphWidth));
        var failureLines = Failure!.Lines;
        var head = new List<string> { $"{Application.Name} could not start" };
        foreach (var line in failureLines.Take(failureLines.Count - 1))
        {
            head.AddRange(Wrap(line, perLine));
        }

        var tail = Wrap(failureLines[^1], perLine).ToList();
        tail.Add(string.Empty);
        tail.Add("Close the window to quit.");
        var room = 1 + (int)((height - (2 * Margin) - (TitleSize * LineSpacing)) / (TextSize * LineSpacing));
        if (head.Count + tail.Count > room)
        {
            head = head.Take(Math.Max(1, room - tail.Count - 1)).ToList();
            head.Add("... more in the log page.");
        }

        var lines = head.Concat(tail).ToList();
        Lines = lines;
        var y = height - Margin;
        for (var i = 0; i < lines.Count; i++)
        {
            var size = i == 0 ? TitleSize : TextSize;
            var line = SceneObject.CreateChild("Line" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            line.Layer = ScreenLayer;
            line.Transform.Position = new Vector3(Margin, y, 0f);
            var renderer = line.AddComponent<TextRenderer>();
            renderer.Text = lines[i];
            renderer.Size = size;
            renderer.Color = i == 0 ? new RenderColor(1f, 0.45f, 0.35f) : new RenderColor(0.92f, 0.92f, 0.9f);
            y -= size * LineSpacing;
        }
    }
}
