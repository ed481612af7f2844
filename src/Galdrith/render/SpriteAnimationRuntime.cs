using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Called when a one-shot tile animation reached its end.</summary>
public delegate void AnimationEndHandler();

/// <summary>Called when a tile animation was replaced before its end.</summary>
public delegate void AnimationInterruptionHandler();

/// <summary>Called with a frame event's name.</summary>
public delegate void TileAnimEventHandler(string eventName);

/// <summary>Steps a <see cref="SpriteController"/> through the tiles of a row at set frame durations, raising frame events and playing frame sounds.</summary>
/// <remarks>
/// Main thread, on the game clock. Animations are named; a base name resolves to base + "_" + the facing when such an
/// animation exists (Left uses the "_Right" one mirrored), else to the base name itself. Frames skipped by a stall are
/// all shown, in order, in one update, so their events fire.
/// </remarks>
public class SpriteAnimationRuntime : Component, IUpdatable
{
    private readonly List<SpriteAnimation> _anims = [];
    private readonly Dictionary<string, SpriteAnimation> _indexedAnims = new(StringComparer.Ordinal);
    private readonly Dictionary<int, int> _indexedFrameTimings = [];
    private readonly Dictionary<int, List<string>> _indexedFrameEvents = [];
    private readonly Dictionary<int, List<string>> _indexedFrameSFXs = [];
    private SpriteController? _controller;
    private string? _currentAnimBaseName;
    private string? _nextAnimName;
    private bool _hasNext;
    private int _frameIndex;
    private double _nextFrameTime;
    private bool _loop;
    private bool _flipX;
    private float _animSpeedModifier = 1f;
    private Vector3 _refLocalPos;
    private AnimationEndHandler? _onCurrentAnimEnd;
    private AnimationInterruptionHandler? _onCurrentAnimInterruption;

    /// <summary>Raised with the name of each frame event shown.</summary>
    public event TileAnimEventHandler? OnAnimEvent;

    /// <summary>Raised after an animation's material was put on the renderer.</summary>
    public event Action? OnMaterialChanged;

    /// <summary>The animations it can play, as asset names under data/Resources/TileAnimations/ joined by ";".</summary>
    public string Animations { get; set; } = string.Empty;

    /// <summary>Whether the first animation loops from the start.</summary>
    public bool playOnStart { get; set; }

    /// <summary>The emitter of the frame sounds; found on the object when not set.</summary>
    public AudioEmitter? audioEmitter { get; set; }

    /// <summary>The playing animation, or none.</summary>
    public SpriteAnimation? CurrentAnim { get; private set; }

    /// <summary>Whether an animation plays.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The facing.</summary>
    public SpriteAnimDir CurrentAnimDirection { get; private set; } = SpriteAnimDir.Down;

    /// <summary>The frame shown.</summary>
    public int FrameIndex => _frameIndex;

    /// <summary>Whether the frames are drawn mirrored.</summary>
    public bool FlipX => _flipX;

    /// <summary>The animations, in order.</summary>
    public IReadOnlyList<SpriteAnimation> Anims => _anims;

    /// <summary>Adds an animation (none is ignored), indexed by its name.</summary>
    public void AddAnimation(SpriteAnimation? animation)
    {
        if (animation is null)
        {
            return;
        }

        _anims.Add(animation);
        _indexedAnims[animation.Name] = animation;
    }

    /// <summary>Forgets every animation.</summary>
    public void ClearAnimations()
    {
        _anims.Clear();
        _indexedAnims.Clear();
    }

    /// <summary>Plays an animation; see the class summary for names and <paramref name="nextAnimName"/>: none stops at the end, empty resumes what played before.</summary>
    public void Play(string? animBaseName, bool loop, string? nextAnimName, bool forceRestart, float animSpeedModifier, AnimationEndHandler? onAnimEnd, AnimationInterruptionHandler? onAnimInterruption)
    {
        animBaseName ??= _anims.Count == 1 ? _anims[0].Name : null;
        if (animBaseName is null)
        {
            return;
        }

        var (fullName, flip) = GetFullAnimName(animBaseName);
        if (IsPlaying && CurrentAnim?.Name == fullName && _flipX == flip && !forceRestart)
        {
            return;
        }

        if (!loop)
        {
            (_hasNext, _nextAnimName) = nextAnimName is null ? (false, null) : (true, nextAnimName.Length == 0 ? _currentAnimBaseName : nextAnimName);
        }

        if (!_indexedAnims.TryGetValue(fullName, out var animation))
        {
            return;
        }

        var interrupted = _onCurrentAnimInterruption;
        _onCurrentAnimInterruption = null;
        interrupted?.Invoke();
        CurrentAnim = animation;
        _currentAnimBaseName = animBaseName;
        _loop = loop;
        _flipX = flip;
        ApplyConfig(animation.Config);
        _nextFrameTime = Clock.TimeAsDouble;
        _animSpeedModifier = animSpeedModifier;
        (_onCurrentAnimEnd, _onCurrentAnimInterruption) = (onAnimEnd, onAnimInterruption);
        _frameIndex = -1;
        IsPlaying = true;
        NextFrame();
    }

    /// <summary>Loops an animation.</summary>
    public void PlayLoop(string? animBaseName, bool forceRestart = false, float animSpeedModifier = 1f, AnimationInterruptionHandler? onAnimInterruption = null) =>
        Play(animBaseName, true, null, forceRestart, animSpeedModifier, null, onAnimInterruption);

    /// <summary>Plays an animation once, then stays on its last frame.</summary>
    public void PlayOnceThenStop(string? animBaseName, float animSpeedModifier = 1f, AnimationEndHandler? onAnimEnd = null, AnimationInterruptionHandler? onAnimInterruption = null) =>
        Play(animBaseName, false, null, true, animSpeedModifier, onAnimEnd, onAnimInterruption);

    /// <summary>Plays an animation once, then loops what played before.</summary>
    public void PlayOnceThenResume(string? animBaseName, float animSpeedModifier = 1f, AnimationEndHandler? onAnimEnd = null, AnimationInterruptionHandler? onAnimInterruption = null) =>
        Play(animBaseName, false, string.Empty, true, animSpeedModifier, onAnimEnd, onAnimInterruption);

    /// <summary>Plays an animation once, then loops <paramref name="nextAnimBaseName"/>.</summary>
    public void PlayOnceThen(string? animBaseName, string nextAnimBaseName, bool forceRestart = true, float animSpeedModifier = 1f, AnimationEndHandler? onAnimEnd = null, AnimationInterruptionHandler? onAnimInterruption = null) =>
        Play(animBaseName, false, nextAnimBaseName, forceRestart, animSpeedModifier, onAnimEnd, onAnimInterruption);

    /// <summary>Loops an animation drawn from the visual random source; with none, a warning naming the object.</summary>
    public void PlayRandomAnim()
    {
        if (_anims.Count == 0)
        {
            HostLog.Warning($"The tile animation player of '{SceneObject.Path}' has no animation to choose from.");
            return;
        }

        PlayLoop(_anims[VisualRandom.Current.Range(0, _anims.Count)].Name);
    }

    /// <summary>Stops on the frame shown.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>The length of the animation a base name resolves to.</summary>
    public float GetAnimDuration(string animBaseName) =>
        _indexedAnims.TryGetValue(GetFullAnimName(animBaseName).Name, out var animation) ? animation.GetDuration() : 0f;

    /// <summary>Faces the way of a world vector, with the animation player's rule; a change plays the current base animation again.</summary>
    public void SetAnimDirection(Vector3 direction)
    {
        if (direction.LengthSquared() <= 0f)
        {
            return;
        }

        if (SingletonManager.Get<Dungeon>() is { } dungeon)
        {
            direction /= dungeon.ContainerScale;
        }

        var (a, b) = (MathF.Abs(direction.X), MathF.Abs(direction.Z));
        var vertical = CurrentAnimDirection is SpriteAnimDir.Down or SpriteAnimDir.Up;
        var horizontal = a > b ? !(vertical && a < 1.1f * b) : !vertical && b < 1.1f * a;
        var facing = horizontal ? (direction.X > 0f ? SpriteAnimDir.Left : SpriteAnimDir.Right) : (direction.Z > 0f ? SpriteAnimDir.Down : SpriteAnimDir.Up);
        if (facing == CurrentAnimDirection)
        {
            return;
        }

        CurrentAnimDirection = facing;
        if (_currentAnimBaseName is { } name)
        {
            Play(name, _loop, _hasNext ? _nextAnimName : null, false, _animSpeedModifier, null, null);
        }
    }

    /// <summary>Sets the facing without replaying (for tests and the scene's initial facing).</summary>
    public void SetFacing(SpriteAnimDir facing) => CurrentAnimDirection = facing;

    /// <summary>Shows the next frame once the game clock reaches its time.</summary>
    public void Update()
    {
        if (IsPlaying && Clock.TimeAsDouble >= _nextFrameTime)
        {
            NextFrame();
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        _controller = SceneObject.GetComponent<SpriteController>();
        audioEmitter ??= SceneObject.GetComponent<AudioEmitter>();
        _refLocalPos = Transform.LocalPosition;
        foreach (var name in Animations.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var file = Host.Resources.GetPath(SpriteAnimation.Folder + name + ".xml");
            try
            {
                var loaded = SpriteAnimation.Load(file);
                AddAnimation(new SpriteAnimation(name, loaded.Config));
            }
            catch (DataLoadException e)
            {
                HostLog.Error($"The tile animation '{name}' of '{SceneObject.Path}' is skipped: {e.Summary}");
            }
        }
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        base.Start();
        if (playOnStart && _anims.Count > 0)
        {
            PlayLoop(_anims[0].Name);
        }
    }

    private (string Name, bool Flip) GetFullAnimName(string baseName)
    {
        var flip = CurrentAnimDirection == SpriteAnimDir.Left;
        var suffix = CurrentAnimDirection == SpriteAnimDir.Left ? "Right" : CurrentAnimDirection.ToString();
        var candidate = baseName + "_" + suffix;
        return (_indexedAnims.ContainsKey(candidate) ? candidate : baseName, flip);
    }

    private void ApplyConfig(SpriteAnimationConfig config)
    {
        _indexedFrameTimings.Clear();
        _indexedFrameEvents.Clear();
        _indexedFrameSFXs.Clear();
        foreach (var t in config.FrameTimings.Where(t => config.InRange(t.FrameIndex)))
        {
            _indexedFrameTimings[t.FrameIndex] = t.KeyFrameCount;
        }

        foreach (var e in config.FrameEvents.Where(e => config.InRange(e.FrameIndex)))
        {
            (_indexedFrameEvents.TryGetValue(e.FrameIndex, out var list) ? list : _indexedFrameEvents[e.FrameIndex] = []).Add(e.EventName);
        }

        foreach (var s in config.FrameSFXs.Where(s => config.InRange(s.FrameIndex)))
        {
            (_indexedFrameSFXs.TryGetValue(s.FrameIndex, out var list) ? list : _indexedFrameSFXs[s.FrameIndex] = []).Add(s.SFXPath);
        }

        if (SceneObject.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Shader = config.Mat;
            if (config.MatTexture.Length > 0)
            {
                renderer.Texture = config.MatTexture;
            }
        }
        else if (SceneObject.GetComponent<SpriteRenderer>() is { } sprite && config.MatTexture.Length > 0)
        {
            sprite.Texture = config.MatTexture;
        }

        _controller?.SetTileSize(config.TileWidth, config.TileHeight);
        OnMaterialChanged?.Invoke();
    }

    private void NextFrame()
    {
        while (IsPlaying && CurrentAnim is { } animation)
        {
            var config = animation.Config;
            _frameIndex++;
            if (_frameIndex >= config.FrameCount)
            {
                if (_loop)
                {
                    _frameIndex = 0;
                }
                else if (_hasNext && _nextAnimName is { } next)
                {
                    var end = _onCurrentAnimEnd;
                    end?.Invoke();
                    if (_onCurrentAnimEnd == end)
                    {
                        _onCurrentAnimEnd = null;
                    }

                    _hasNext = false;
                    _onCurrentAnimInterruption = null;
                    Play(next, true, null, true, 1f, null, null);
                    return;
                }
                else
                {
                    _frameIndex = config.FrameCount - 1;
                    IsPlaying = false;
                    var end = _onCurrentAnimEnd;
                    end?.Invoke();
                    if (_onCurrentAnimEnd == end)
                    {
                        _onCurrentAnimEnd = null;
                    }

                    return;
                }
            }

            ShowFrame(config);
            var keyFrames = _indexedFrameTimings.GetValueOrDefault(_frameIndex, 1);
            var d = config.FrameDuration * keyFrames / _animSpeedModifier;
            if (!(d > 0f))
            {
                HostLog.Error($"{SceneObject.Name} > {animation.Name} sprite anim config error: current anim frame has no duration! Check frame duration config (must be > 0)");
                HostLog.Error("this.frameIndex=" + _frameIndex);
                HostLog.Error("this.CurrentAnim.Config.FrameDuration=" + config.FrameDuration.ToString(System.Globalization.CultureInfo.InvariantCulture));
                HostLog.Error("framesLeft=" + keyFrames);
                HostLog.Error("this.animSpeedModifier=" + _animSpeedModifier.ToString(System.Globalization.CultureInfo.InvariantCulture));
                _nextFrameTime = Clock.TimeAsDouble;
                return;
            }

            _nextFrameTime += d;
            if (Clock.TimeAsDouble < _nextFrameTime)
            {
                return;
            }
        }
    }

    private void ShowFrame(SpriteAnimationConfig config)
    {
        _controller?.SetSpriteTile(config.FirstTileX + _frameIndex, config.FirstTileY, _flipX);
        var scale = Transform.LocalScale;
        Transform.LocalPosition = _refLocalPos
            // The signed world x scale: a mirrored sprite has its x offset mirrored with it.
            + (Vector3.Transform(Vector3.UnitX, Transform.LocalRotation) * (Transform.LossyScale.X / config.TileWidth * config.XPixelOffset))
            + (Vector3.Transform(Vector3.UnitY, Transform.LocalRotation) * (scale.Y / config.TileHeight * config.YPixelOffset));
        if (_indexedFrameEvents.TryGetValue(_frameIndex, out var events))
        {
            foreach (var name in events)
            {
                OnAnimEvent?.Invoke(name);
            }
        }

        if (audioEmitter is { } emitter && _indexedFrameSFXs.TryGetValue(_frameIndex, out var sounds))
        {
            foreach (var sound in sounds.Where(s => s.Length > 0))
            {
                emitter.PlayEvent(sound);
            }
        }
    }
}
