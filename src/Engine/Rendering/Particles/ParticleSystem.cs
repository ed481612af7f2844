using System.Numerics;

namespace Galdrith.Engine.Rendering;

/// <summary>A small particle emitter: a cap, an emission rate over time, bursts, and start values, drawn as sprites.</summary>
/// <remarks>
/// Main thread. Particles live in world space, move in a straight line in the (x, y) plane and fade out over their
/// life. Sizes, speeds and gravity are measured in the object's space: they are multiplied by its world scale on x and
/// y, so a system placed inside a scaled container (the level's, which stretches upright things for its camera) keeps
/// the proportions it was authored with on screen. A cycle lasts <see cref="Duration"/> seconds of game time; a looping system starts another, any other stops
/// emitting at its end and is alive until its last particle dies. Random draws come from a generator of its own,
/// seeded from <see cref="Seed"/> and the object's name, so it never touches the game's random sources.
/// </remarks>
public sealed class ParticleSystem : RendererComponent, IUpdatable
{
    private Particle[] _particles = [];
    private SpriteDraw[] _draws = [];
    private int _count;
    private float _cycleTime;
    private float _emitCarry;
    private int _nextBurst;
    private uint _random;
    private Texture? _texture;
    private string? _textureName;

    /// <summary>The most particles alive at once.</summary>
    public int MaxParticles { get; set; } = 50;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Whether a cycle is followed by another.</summary>
    public bool Looping { get; set; }

    /// <summary>Whether it starts playing when its object is first activated.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Particles a second, over the cycle's normalised time.</summary>
    public MinMaxCurve EmissionRate { get; set; } = MinMaxCurve.FromConstant(10f);

    /// <summary>Particles emitted at once at set times of each cycle.</summary>
    public List<ParticleBurst> Bursts { get; set; } = [];

    /// <summary>Seconds a particle lives.</summary>
    public MinMaxCurve StartLifetime { get; set; } = MinMaxCurve.FromConstant(1f);

    /// <summary>Units of the object's space a second a particle moves.</summary>
    public MinMaxCurve StartSpeed { get; set; } = MinMaxCurve.FromConstant(1f);

    /// <summary>Width and height of a particle in units of the object's space.</summary>
    public MinMaxCurve StartSize { get; set; } = MinMaxCurve.FromConstant(0.25f);

    /// <summary>A particle's colour at its birth; its alpha falls to 0 at its death.</summary>
    public RenderColor StartColor { get; set; } = RenderColor.White;

    /// <summary>Units of the object's space a second squared added to the particles' upward speed (negative falls).</summary>
    public float Gravity { get; set; }

    /// <summary>The texture of a particle (registered at run time or a file under Textures); none draws plain quads.</summary>
    [ResourceReference(ResourceKind.Texture)]
    public string? Texture { get; set; }

    /// <summary>Added to the name's hash to seed the system's own random draws.</summary>
    public int Seed { get; set; }

    /// <summary>Whether it emits now.</summary>
    [NotData]
    public bool IsEmitting { get; private set; }

    /// <summary>How many particles are alive.</summary>
    [NotData]
    public int ParticleCount => _count;

    /// <summary>Starts a cycle from its beginning unless it emits already; with <paramref name="withChildren"/> the systems below it too.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var system in Systems(withChildren))
        {
            system.PlayOwn();
        }
    }

    /// <summary>Stops emitting; the live particles live on. With <paramref name="withChildren"/> the systems below it too.</summary>
    public void Stop(bool withChildren = true)
    {
        foreach (var system in Systems(withChildren))
        {
            system.IsEmitting = false;
        }
    }

    /// <summary>Removes every live particle, of the systems below it too with <paramref name="withChildren"/>.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var system in Systems(withChildren))
        {
            system._count = 0;
        }
    }

    /// <summary>Whether it emits or has live particles, or (with <paramref name="withChildren"/>) any system below it does.</summary>
    public bool IsAlive(bool withChildren)
    {
        if (!withChildren)
        {
            return IsEmitting || _count > 0;
        }

        foreach (var system in Systems(withChildren))
        {
            if (system.IsEmitting || system._count > 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Emits <paramref name="count"/> particles now, within the cap.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        var origin = Transform.Position;
        var scale = Vector3.Abs(Transform.LossyScale);
        var t = Duration > 0f ? _cycleTime / Duration : 0f;
        for (var i = 0; i < count && _count < _particles.Length; i++)
        {
            var angle = NextValue() * MathF.Tau;
            var speed = StartSpeed.Evaluate(t, NextValue());
            _particles[_count++] = new Particle
            {
                Position = origin,
                Velocity = new Vector3(MathF.Cos(angle) * speed * scale.X, MathF.Sin(angle) * speed * scale.Y, 0f),
                Lifetime = MathF.Max(StartLifetime.Evaluate(t, NextValue()), 1e-3f),
                Size = StartSize.Evaluate(t, NextValue()),
            };
        }
    }

    /// <summary>Ages and moves the particles, then emits this frame's share.</summary>
    public void Update() => Step(Clock.DeltaTime);

    /// <summary>Advances the system by <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        var fall = new Vector3(0f, Gravity * MathF.Abs(Transform.LossyScale.Y) * deltaTime, 0f);
        for (var i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }

            p.Velocity += fall;
            p.Position += p.Velocity * deltaTime;
        }

        if (IsEmitting)
        {
            EmitOver(deltaTime);
        }
    }

    /// <inheritdoc/>
    protected internal override void Awake()
    {
        base.Awake();
        var hash = 2166136261u;
        foreach (var c in SceneObject.Name)
        {
            hash = (hash ^ c) * 16777619u;
        }

        _random = (hash ^ (uint)Seed) | 1u;
        if (PlayOnAwake)
        {
            PlayOwn();
        }
    }

    /// <inheritdoc/>
    protected internal override void SubmitDraws(Renderer renderer)
    {
        if (_count == 0)
        {
            return;
        }

        if (!string.Equals(_textureName, Texture, StringComparison.Ordinal))
        {
            _textureName = Texture;
            _texture = string.IsNullOrEmpty(Texture) ? null : renderer.FindTexture(Texture);
        }

        // One run for the whole system: the frame sorts the system once among the sprites, not each particle.
        var layer = SceneObject.Layer;
        if (_draws.Length < _count)
        {
            _draws = new SpriteDraw[_particles.Length];
        }

        var scale = Transform.LossyScale;
        var (scaleX, scaleY) = (MathF.Abs(scale.X), MathF.Abs(scale.Y));
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var colour = StartColor with { A = StartColor.A * (1f - (p.Age / p.Lifetime)) };
            var size = new Vector2(p.Size * scaleX, p.Size * scaleY);
            _draws[i] = new SpriteDraw(_texture, p.Position - new Vector3(size * 0.5f, 0f), size, colour, ViewRect.Unit, null, layer);
        }

        renderer.DrawSpriteRun(_draws.AsSpan(0, _count), Transform.Position, layer);
    }

    private void PlayOwn()
    {
        if (IsEmitting)
        {
            return;
        }

        IsEmitting = true;
        _cycleTime = 0f;
        _emitCarry = 0f;
        _nextBurst = 0;
    }

    private void EmitOver(float deltaTime)
    {
        var duration = MathF.Max(Duration, 1e-3f);
        var end = _cycleTime + deltaTime;
        while (true)
        {
            var stop = MathF.Min(end, duration);
            for (; _nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= stop; _nextBurst++)
            {
                if (Bursts[_nextBurst].Time >= _cycleTime || _cycleTime == 0f)
                {
                    Emit(Bursts[_nextBurst].Count);
                }
            }

            _emitCarry += EmissionRate.Evaluate(_cycleTime / duration, NextValue()) * (stop - _cycleTime);
            var whole = (int)_emitCarry;
            _emitCarry -= whole;
            Emit(whole);
            _cycleTime = stop;
            if (end < duration)
            {
                return;
            }

            if (!Looping)
            {
                IsEmitting = false;
                return;
            }

            (end, _cycleTime, _nextBurst) = (end - duration, 0f, 0);
            if (end <= 0f)
            {
                return;
            }
        }
    }

    private void EnsureCapacity()
    {
        var cap = Math.Max(MaxParticles, 0);
        if (_particles.Length != cap)
        {
            Array.Resize(ref _particles, cap);
            _count = Math.Min(_count, cap);
        }
    }

    private float NextValue()
    {
        // xorshift32: the system's own stream.
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random >> 8) / 16777216f;
    }

    private IEnumerable<ParticleSystem> Systems(bool withChildren) =>
        withChildren ? SceneObject.GetComponentsInChildren<ParticleSystem>(true) : [this];

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
    }
}
