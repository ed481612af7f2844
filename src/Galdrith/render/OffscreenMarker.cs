using System.Globalization;
using System.Numerics;
using Galdrith.Engine;

namespace Galdrith;

/// <summary>Called when an off-screen marker hid itself.</summary>
public delegate void OffscreenMarkerHideHandler(OffscreenMarker marker);

/// <summary>An arrow at the screen's edge pointing to something in trouble: a fixed position or a followed transform.</summary>
/// <remarks>
/// Main thread. A stand-in until the rendering subsystem: it keeps what it tracks, whether it is shown and when it
/// hides, and draws nothing. Hiding destroys its scene object.
/// </remarks>
public partial class OffscreenMarker : Component
{
    /// <summary>Raised once when the marker hides, with the marker.</summary>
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

    /// <summary>Follows a fixed position with the given description and starts its display time.</summary>
    public void Init(Vector3 trackedPosition, OffscreenMarkerData markerData)
    {
        ArgumentNullException.ThrowIfNull(markerData);
        TrackedPosition = trackedPosition;
        TrackedTransform = null;
        Data = markerData;
        UpdateDisplayDuration(markerData.Duration);
    }

    /// <summary>Follows a transform with the given description and starts its display time.</summary>
    public void Init(Transform trackedTransform, OffscreenMarkerData markerData)
    {
        ArgumentNullException.ThrowIfNull(trackedTransform);
        Init(trackedTransform.Position, markerData);
        TrackedTransform = trackedTransform;
    }

    /// <summary>Plays (true) or stops (false) the arrow and icon animations.</summary>
    public void Show(bool show) => IsShown = show;

    /// <summary>Cancels a pending hide and, unless the duration is −1, hides the marker after that many seconds.</summary>
    public void UpdateDisplayDuration(float newDuration)
    {
        if (IsHidden)
        {
            return;
        }

        CancelInvoke(nameof(Hide));
        if (newDuration != -1f && SceneObject.ActiveInHierarchy)
        {
            Invoke(nameof(Hide), newDuration);
        }
    }

    /// <summary>Destroys the marker's scene object and raises <see cref="OnHide"/>; nothing the second time.</summary>
    public void Hide()
    {
        if (IsHidden)
        {
            return;
        }

        IsHidden = true;
        IsShown = false;
        SceneObject.Destroy(SceneObject);
        OnHide?.Invoke(this);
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
