using System.Collections;
using System.Numerics;
using Galdrith.Engine;

namespace VirivediRarodavod.Audio;

/// <summary>The listener of the world's sounds: it registers with the audio service and passes its object's place to it every frame.</summary>
/// <remarks>
/// Main thread. Its speed (units per second) may change by at most <see cref="MaximumAccelerationMagnitude"/> a frame, so a camera jump
/// does not make the world's sounds streak past; around such a jump the buses of <see cref="CategoryNames"/> fade down
/// to <see cref="MinimumFadeVolume"/> and back. A receiver whose registration failed stays silent; nothing moves while
/// the game is paused.
/// </remarks>
[ComponentName("Audio.AudioReceiver")]
public class AudioReceiver : Behaviour, IUpdatable
{
    /// <summary>Fade the category buses around a jump.</summary>
    public bool AutoFade = true;

    /// <summary>Bus names (below "bus:/") faded around a jump.</summary>
    public List<string> CategoryNames = [];

    /// <summary>Seconds of a full fade between a bus's volume and <see cref="MinimumFadeVolume"/>.</summary>
    public float FadeDuration = 0.2f;

    /// <summary>Limit the change of speed per frame.</summary>
    public bool FixedMaxAcceleration = true;

    /// <summary>Units per second above which a move counts as a jump.</summary>
    public float MaximumVelocityMagnitude = 100f;

    /// <summary>The largest change of speed from one frame to the next.</summary>
    public float MaximumAccelerationMagnitude = 16f;

    /// <summary>The bus volume at the bottom of a fade.</summary>
    public float MinimumFadeVolume = 0.3f;

    /// <summary>A 2D event played on every frame whose measured speed is a jump; none by default.</summary>
    public string TeleportEventName = string.Empty;

    private const float ServicePollSeconds = 0.1f;

    private readonly List<AudioBus> _categories = [];
    private readonly List<float> _categoryVolumes = [];
    private readonly List<float> _maximumCategoryVolumes = [];
    private IAudioService? _audioService;
    private Vector3 _lastPosition;
    private float _lastSpeed;

    /// <summary>The fade state around a jump.</summary>
    public enum AudioListenerState
    {
        /// <summary>No fade.</summary>
        Default = 0,

        /// <summary>Fading the buses down.</summary>
        FadeOut = 1,

        /// <summary>Fading the buses back up.</summary>
        FadeIn = 2,
    }

    /// <summary>The listener index the audio service gave; −1 until registered.</summary>
    public int Id { get; private set; } = -1;

    /// <summary>Whether it is registered.</summary>
    public bool IsReady => Id >= 0;

    /// <summary>The transform it follows.</summary>
    public Transform? ParentTransform { get; private set; }

    /// <summary>The fade state.</summary>
    public AudioListenerState ListenerState { get; private set; }

    /// <summary>The position last passed to the audio service.</summary>
    public Vector3 LastPosition => _lastPosition;

    /// <summary>The speed kept from the previous frame.</summary>
    public float LastSpeed => _lastSpeed;

    /// <summary>The volume of each category, in <see cref="CategoryNames"/> order.</summary>
    public IReadOnlyList<float> CategoryVolumes => _categoryVolumes;

    /// <summary>The frame step: the speed limit, the teleport event, the jump fade and the listener's placement.</summary>
    public virtual void Update()
    {
        var dt = Clock.DeltaTime;
        if (!IsReady || dt == 0f || ParentTransform is null)
        {
            return;
        }

        var position = ParentTransform.Position;
        var velocity = (position - _lastPosition) / dt;
        var speed = velocity.Length();
        if (!string.IsNullOrEmpty(TeleportEventName) && speed > MaximumVelocityMagnitude)
        {
            _audioService!.Play2DEvent(new StaticString(TeleportEventName));
        }

        if (FixedMaxAcceleration)
        {
            var (last, limit) = (_lastSpeed, MaximumAccelerationMagnitude);
            float? k = speed > last + limit ? (last + limit) / speed : speed < last - limit ? (speed > 0f ? Math.Max((last - limit) / speed, 0f) : 0f) : null;
            if (k is { } factor)
            {
                // Speeds stay in units per second, so the limited move is the limited speed times the frame time (a
                // displacement taken for a speed would make the listener leap ahead of a camera panning at a walk). A
                // measured speed of 0 keeps the last position this frame (factor 0) instead of dividing by it.
                position = _lastPosition + (factor * velocity * dt);
                velocity = (position - _lastPosition) / dt;
                speed = velocity.Length();
            }

            _lastSpeed = speed;
        }

        if (AutoFade)
        {
            JumpFade(speed, dt);
        }

        if (speed > MaximumVelocityMagnitude)
        {
            velocity = Vector3.Zero;
        }

        if (ListenerState == AudioListenerState.FadeOut)
        {
            return;
        }

        _audioService!.Set3DListenerAttributes(Id, position, velocity, ParentTransform.Forward, ParentTransform.Up);
        _lastPosition = position;
    }

    /// <summary>Registers with the audio service (polled every 0.1 s of game time) and reads the faded buses' volumes.</summary>
    protected override IEnumerator StartRoutine()
    {
        Id = -1;
        ParentTransform = Transform;
        _lastPosition = ParentTransform.Position;
        _lastSpeed = 0f;
        while ((_audioService = Services.GetService<IAudioService>()) is null)
        {
            yield return Coroutine.WaitForGameSeconds(Clock, ServicePollSeconds);
        }

        var id = _audioService.RegisterListener(this);
        if (id < 0)
        {
            yield break;
        }

        Id = id;
        foreach (var name in CategoryNames)
        {
            var bus = _audioService.GetBusByFmodName(name);
            var volume = 0f;
            if (!bus.IsEmpty)
            {
                bus.Handle!.GetVolume(out volume);
                if (volume < MinimumFadeVolume)
                {
                    bus = default;
                }
            }

            _categories.Add(bus);
            _categoryVolumes.Add(volume);
            _maximumCategoryVolumes.Add(volume);
        }

        ListenerState = AudioListenerState.Default;
    }

    private void JumpFade(float speed, float dt)
    {
        if (speed > MaximumVelocityMagnitude)
        {
            ListenerState = AudioListenerState.FadeOut;
        }

        for (var i = 0; i < _categories.Count; i++)
        {
            if (_categories[i].IsEmpty)
            {
                continue;
            }

            var maximum = _maximumCategoryVolumes[i];
            var step = dt / FadeDuration * (maximum - MinimumFadeVolume);
            var volume = _categoryVolumes[i];
            if (ListenerState == AudioListenerState.FadeIn)
            {
                volume += step;
            }
            else if (ListenerState == AudioListenerState.FadeOut)
            {
                volume -= step;
            }

            if (MinimumFadeVolume >= volume)
            {
                volume = MinimumFadeVolume;
                ListenerState = AudioListenerState.FadeIn;
            }
            else if (volume > maximum)
            {
                // The top is written once when reached, so the bus never stays just under it.
                volume = maximum;
                ListenerState = AudioListenerState.Default;
                _categories[i].Handle!.SetVolume(volume);
            }

            if (volume < maximum)
            {
                _categories[i].Handle!.SetVolume(volume);
            }

            _categoryVolumes[i] = volume;
        }
    }
}
