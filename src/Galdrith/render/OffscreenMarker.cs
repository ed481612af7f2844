using System.Globalization;
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Called when an off-screen marker hid itself.</summary>
public delegate void OffscreenMarkerHideHandler(OffscreenMarker marker);

/// <summary>An arrow at the screen's edge pointing to something in trouble: a fixed position or a followed transform.</summary>
/// <remarks>
/// Main thread. Drawn in the world <see cref="camDist"/> in front of the game camera at the screen position of what it
/// tracks; outside the screen's inner band it sits on the band's edge on the line from the screen's centre and shows
/// its arrow. It can hide itself after a while of game time, with a timer bar running from green to red, and a left
/// click on it moves the game camera there. Hiding destroys its scene object, then raises <see cref="OnHide"/>.
/// </remarks>
public partial class OffscreenMarker : ControlReceiver, IUpdatable
{
    /// <summary>Band margin at the top of the screen, in display pixels (the low side of y).</summary>
    public float topMargin { get; set; } = 40f;

    /// <summary>Band margin at the bottom of the screen, in display pixels.</summary>
    public float bottomMargin { get; set; } = 40f;

    /// <summary>Band margin on the left, in display pixels.</summary>
    public float leftMargin { get; set; } = 40f;

    /// <summary>Band margin on the right, in display pixels.</summary>
    public float rightMargin { get; set; } = 40f;

    /// <summary>Depth of the marker in front of the game camera.</summary>
    public float camDist { get; set; } = 10f;

    /// <summary>The object turned toward the target while outside.</summary>
    public Transform? arrowContainer { get; set; }

    /// <summary>The arrow's animation player.</summary>
    public SpriteAnimationRuntime2? arrowAnim { get; set; }

    /// <summary>The icon's animation player.</summary>
    public SpriteAnimationRuntime2? iconAnim { get; set; }

    /// <summary>The tactical-map element's animation player.</summary>
    public SpriteAnimationRuntime2? tacticalMapElementAnim { get; set; }

    /// <summary>The template of the timer bar, placed under the marker when the data asks for a timer.</summary>
    [ResourceReference(ResourceKind.Template)]
    public string? timerTemplate { get; set; }

    /// <summary>Raised once when the marker hides, with the marker, after its objects are destroyed.</summary>
    public event OffscreenMarkerHideHandler? OnHide;

    /// <summary>The description it was initialised with.</summary>
    public OffscreenMarkerData? Data { get; private set; }

    /// <summary>The fixed position it points to, when it follows no transform.</summary>
    public Vector3 TrackedPosition { get; private set; }

    /// <summary>The transform it follows, or none.</summary>
    public Transform? TrackedTransform { get; private set; }

    /// <summary>Whether it hides itself a second after its room became safe; set by the room from the marker data.</summary>
    public bool AutoStopWhenSafe { get; set; }

    /// <summary>Whether its arrow and icon animations play.</summary>
    public bool IsShown { get; private set; }

    /// <summary>Whether it has hidden itself (and is gone).</summary>
    public bool IsHidden { get; private set; }

    /// <summary>Whether the tracked point lay outside the band at the last update.</summary>
    public bool IsOutside { get; private set; }

    /// <summary>Seconds of display left; counts down on game time.</summary>
    public float displayDuration { get; private set; }

    /// <summary>The duration the timer bar measures.</summary>
    public float timerDuration { get; private set; }

    /// <summary>The timer bar (the timer's child with a <see cref="HealthValue"/>), or none.</summary>
    public Transform? TimerBar { get; private set; }

    /// <summary>The icon's animation player.</summary>
    public SpriteAnimationRuntime2? IconAnim => iconAnim;

    private SceneObject? _timer;
    private SpriteRenderer? _timerBarRenderer;
    private SpriteRenderer? _iconRenderer;
    private bool _onlyArrowWhenOutside;
    private bool _arrowPlaying;
    private bool _hiddenByOwner;

    /// <summary>Follows a fixed position with the given description and starts its display time.</summary>
    public void Init(Vector3 trackedPosition, OffscreenMarkerData markerData)
    {
        ArgumentNullException.ThrowIfNull(markerData);
        TrackedPosition = trackedPosition;
        TrackedTransform = null;
        SetUp(markerData);
    }

    /// <summary>Follows a transform with the given description and starts its display time.</summary>
    public void Init(Transform trackedTransform, OffscreenMarkerData markerData)
    {
        ArgumentNullException.ThrowIfNull(trackedTransform);
        ArgumentNullException.ThrowIfNull(markerData);
        TrackedPosition = trackedTransform.Position;
        TrackedTransform = trackedTransform;
        SetUp(markerData);
    }

    /// <summary>Follows another transform.</summary>
    public void UpdateTrackedTfm(Transform trackedTfm)
    {
        ArgumentNullException.ThrowIfNull(trackedTfm);
        TrackedTransform = trackedTfm;
        TrackedPosition = trackedTfm.Position;
    }

    /// <summary>The followed transform's position while it exists, else the stored position.</summary>
    public Vector3 GetTrackedPos()
    {
        if (TrackedTransform is { } tracked && !tracked.SceneObject.IsDestroyed)
        {
            TrackedPosition = tracked.Position;
        }

        return TrackedPosition;
    }

    /// <summary>Plays (true, forced visible) or stops (false, hidden) the arrow and icon animations.</summary>
    /// <remarks>A marker hidden so keeps its arrow off while its target is off-screen, until shown again.</remarks>
    public void Show(bool show)
    {
        IsShown = show;
        _hiddenByOwner = !show;
        foreach (var anim in new[] { arrowAnim, iconAnim })
        {
            if (anim is null)
            {
                continue;
            }

            if (show)
            {
                anim.Play(true);
            }
            else
            {
                anim.Stop(true);
            }
        }

        _arrowPlaying = show;
    }

    /// <summary>Cancels a pending hide and, unless the duration is −1, hides the marker after that many seconds of game time.</summary>
    public void UpdateDisplayDuration(float newDuration)
    {
        if (IsHidden)
        {
            return;
        }

        CancelInvoke(nameof(Hide));
        if (newDuration != -1f && SceneObject.ActiveInHierarchy)
        {
            Invoke(nameof(Hide), Math.Max(newDuration, 0f));
        }
    }

    /// <summary>Destroys the marker's scene object and its timer bar, then raises <see cref="OnHide"/>; nothing the second time.</summary>
    public void Hide()
    {
        if (IsHidden)
        {
            return;
        }

        IsHidden = true;
        IsShown = false;
        if (_timer is { IsDestroyed: false } timer)
        {
            SceneObject.Destroy(timer);
        }

        SceneObject.Destroy(SceneObject);
        OnHide?.Invoke(this);
    }

    /// <summary>A left click moves the game camera onto the tracked position.</summary>
    public override void OnLeftClickDown(ClickDownInfo info) =>
        Services.GetService<IGameCameraService>()?.Focus(GetTrackedPos(), LerpType.Smoothed, 0f);

    /// <summary>Where a screen point lands on the band of a display area <paramref name="width"/> x <paramref name="height"/>, and whether it was outside.</summary>
    /// <remarks>Screen y grows upward; the top margin bounds the low side of y, as the band's rule has it.</remarks>
    public static (Vector2 Point, bool Outside) PlaceOnBand(Vector2 point, float width, float height, float left, float right, float top, float bottom)
    {
        var usableWidth = width - (left + right);
        var usableHeight = height - (top + bottom);
        var centre = new Vector2(width * 0.5f, height * 0.5f);
        var d = point - centre;
        var outside = false;
        if (point.X < left || point.X > left + usableWidth)
        {
            outside = true;
            d *= usableWidth * 0.5f / MathF.Abs(d.X);
            point = centre + d;
        }

        if (point.Y < top || point.Y > top + usableHeight)
        {
            outside = true;
            d *= usableHeight * 0.5f / MathF.Abs(d.Y);
            point = centre + d;
        }

        return (point, outside);
    }

    /// <summary>The timer bar's width share and colour for <paramref name="remaining"/> of <paramref name="total"/> seconds.</summary>
    /// <remarks>A timer of no length shows an empty red bar rather than dividing by zero.</remarks>
    public static (float Scale, RenderColor Color) TimerLook(float remaining, float total)
    {
        var m = total > 0f ? remaining / total : 0f;
        var clamped = Math.Clamp(m, 0f, 1f);
        return (total > 0f ? m : 0f, new RenderColor(1f - clamped, clamped, 0f, 1f));
    }

    /// <summary>The clip a marker record's icon names: a clip path as it stands, or a name of the markers' own folder, whose clip "Idle" plays.</summary>
    public static string IconClipPath(string clipName)
    {
        ArgumentNullException.ThrowIfNull(clipName);
        return ResourcePaths.OffscreenMarkerIconClip(clipName);
    }

    /// <summary>Follows the tracked point on the band, turns the arrow and runs the timer bar.</summary>
    public void Update()
    {
        if (IsHidden || Data is null)
        {
            return;
        }

        displayDuration -= Clock.DeltaTime;
        var camera = Services.GetService<IGameCameraService>();
        var resolution = Services.GetService<IGameResolutionService>();
        if (camera?.GameCamera is null)
        {
            return;
        }

        var display = resolution?.GetCurrentDisplayResolution() ?? new ScreenResolution(Host.Screen.Width, Host.Screen.Height);
        var tracked = GetTrackedPos();
        var screen = camera.WorldToScreenPoint(tracked, camera.GameCamera);
        var (point, outside) = PlaceOnBand(new Vector2(screen.X, screen.Y), display.Width, display.Height, leftMargin, rightMargin, topMargin, bottomMargin);
        IsOutside = outside;
        Transform.Position = camera.ScreenToWorldPoint(new Vector3(point, camDist));
        var iconVisible = iconAnim?.IsShown ?? !_hiddenByOwner;
        if (_onlyArrowWhenOutside && _iconRenderer is not null)
        {
            _iconRenderer.Enabled = !outside;
        }

        if (outside)
        {
            TurnArrow(camera.GetCamSupportPosition(), tracked);
        }

        SetArrowPlaying(outside && !_hiddenByOwner && (iconVisible || _onlyArrowWhenOutside));
        if (TimerBar is { } bar)
        {
            var (scale, colour) = TimerLook(displayDuration, timerDuration);
            bar.LocalScale = new Vector3(scale, 1f, 1f);
            if (_timerBarRenderer is not null)
            {
                _timerBarRenderer.Color = colour;
            }
        }
    }

    private void SetUp(OffscreenMarkerData markerData)
    {
        Data = markerData;
        _iconRenderer = iconAnim?.SceneObject.GetComponent<SpriteRenderer>();
        displayDuration = markerData.Duration;
        _onlyArrowWhenOutside = markerData.OnlyArrow;
        PlayClip(iconAnim, markerData.IconAnim);
        PlayClip(tacticalMapElementAnim, markerData.TacticalMapElementAnim);
        SetArrowPlaying(false);
        if (markerData.Duration < 0f)
        {
            UpdateDisplayDuration(-1f);
            return;
        }

        UpdateDisplayDuration(markerData.Duration);
        if (markerData.ShowTimer && !string.IsNullOrEmpty(timerTemplate) && _timer is null)
        {
            var template = Host.Templates.Get(timerTemplate);
            _timer = template.Instantiate(SceneObject, SceneObject.Scene);
            var bar = _timer.GetComponentInChildren<HealthValue>(true);
            TimerBar = bar?.Transform;
            _timerBarRenderer = bar?.SceneObject.GetComponent<SpriteRenderer>();
            timerDuration = markerData.Duration;
        }
    }

    private static void PlayClip(SpriteAnimationRuntime2? player, string clipName)
    {
        if (player is null || string.IsNullOrEmpty(clipName))
        {
            return;
        }

        var path = IconClipPath(clipName);
        if (SpriteAnimationSets.LoadClip(path) is { } clip)
        {
            player.OverrideClip("Default", clip, false);
        }
        else
        {
            HostLog.Warning($"The marker '{player.SceneObject.Name}' has no clip '{path}'.");
        }

        player.Play(true);
    }

    private void SetArrowPlaying(bool play)
    {
        if (arrowAnim is null || play == _arrowPlaying)
        {
            return;
        }

        _arrowPlaying = play;
        if (play)
        {
            arrowAnim.Play(true);
        }
        else
        {
            arrowAnim.Stop(true);
        }
    }

    // The container faces from the camera's support toward the target on the ground; its arrow child sits on the side of
    // the icon that faces the target, mirrored when that side is the left (sprites themselves are never rotated).
    private void TurnArrow(Vector3 from, Vector3 to)
    {
        if (arrowContainer is null)
        {
            return;
        }

        var direction = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        if (direction.LengthSquared() < 1e-10f)
        {
            return;
        }

        direction = Vector3.Normalize(direction);
        arrowContainer.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z));
        if (arrowAnim is { } arrow && !ReferenceEquals(arrow.Transform, arrowContainer))
        {
            // Screen right is world -x; the arrow stands in the sprites' (x, y) plane, screen up being world +y there.
            var screen = new Vector2(-direction.X, -direction.Z);
            arrow.Transform.Position = Transform.Position + new Vector3(-screen.X * 0.35f, screen.Y * 0.35f, 0f);
            var scale = arrow.Transform.LocalScale;
            arrow.Transform.LocalScale = scale with { X = MathF.Abs(scale.X) * (screen.X < 0f ? -1f : 1f) };
        }
    }

    /// <summary>The look and life of a marker, a value of the templates that show one.</summary>
    /// <remarks>Written in data as "Name=Value" pairs joined by ";", for example "IconAnim=Wave;Duration=5;Priority=2".</remarks>
    public sealed class OffscreenMarkerData
    {
        /// <summary>The icon's animation clip.</summary>
        public string IconAnim { get; set; } = string.Empty;

        /// <summary>Seconds the marker stays; −1 until hidden.</summary>
        public float Duration { get; set; } = -1f;

        /// <summary>Higher is more important.</summary>
        public int Priority { get; set; }

        /// <summary>Hide a second after the room has no mob left.</summary>
        public bool AutoStopWhenSafe { get; set; }

        /// <summary>Show only the arrow.</summary>
        public bool OnlyArrow { get; set; }

        /// <summary>The animation of the marker on the tactical map.</summary>
        public string TacticalMapElementAnim { get; set; } = string.Empty;

        /// <summary>Shown even over a powered or occupied room.</summary>
        public bool AlwaysVisible { get; set; }

        /// <summary>Show the remaining time.</summary>
        public bool ShowTimer { get; set; }

        /// <summary>Reads "Name=Value" pairs joined by ";"; false, with no value, on an unknown name or a value that does not read.</summary>
        public static bool TryParse(string? text, IFormatProvider? provider, out OffscreenMarkerData result)
        {
            result = new OffscreenMarkerData();
            if (string.IsNullOrWhiteSpace(text))
            {
                return true;
            }

            foreach (var pair in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var equals = pair.IndexOf('=', StringComparison.Ordinal);
                if (equals <= 0 || !result.TrySet(pair[..equals].Trim(), pair[(equals + 1)..].Trim()))
                {
                    result = null!;
                    return false;
                }
            }

            return true;
        }

        private bool TrySet(string name, string value)
        {
            var c = CultureInfo.InvariantCulture;
            switch (name)
            {
                case nameof(IconAnim):
                    IconAnim = value;
                    return true;
                case nameof(TacticalMapElementAnim):
                    TacticalMapElementAnim = value;
                    return true;
                case nameof(Duration):
                    return float.TryParse(value, NumberStyles.Float, c, out var d) && Set(() => Duration = d);
                case nameof(Priority):
                    return int.TryParse(value, NumberStyles.Integer, c, out var p) && Set(() => Priority = p);
                case nameof(AutoStopWhenSafe):
                    return bool.TryParse(value, out var a) && Set(() => AutoStopWhenSafe = a);
                case nameof(OnlyArrow):
                    return bool.TryParse(value, out var o) && Set(() => OnlyArrow = o);
                case nameof(AlwaysVisible):
                    return bool.TryParse(value, out var v) && Set(() => AlwaysVisible = v);
                case nameof(ShowTimer):
                    return bool.TryParse(value, out var t) && Set(() => ShowTimer = t);
                default:
                    return false;
            }
        }

        private static bool Set(Action set)
        {
            set();
            return true;
        }
    }
}
