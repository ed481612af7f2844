namespace VirivediRarodavod.Audio;

/// <summary>One running layer of a layered event: it moves its event parameter from the value it has towards a target, at its definition's fade speed.</summary>
/// <remarks>Main thread; stepped by its layered event.</remarks>
public class EventLayer
{
    private readonly EventLayerDefinition _definition;
    private float _value;
    private float _target;
    private IAudioEventInstance? _instance;

    /// <summary>A layer of <paramref name="definition"/>, at value and target 0.</summary>
    public EventLayer(EventLayerDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        _definition = definition;
    }

    /// <summary>The layer's name.</summary>
    public StaticString Name => _definition.Name;

    /// <summary>The value it moves towards.</summary>
    public float Target => _target;

    /// <summary>The instance it last wrote to, or none.</summary>
    public IAudioEventInstance? Instance => _instance;

    /// <summary>The parameter's current value.</summary>
    public float GetValue() => _value;

    /// <summary>Starts from the value <paramref name="instance"/> has for the parameter, and remembers the instance.</summary>
    public void InitParameterValue(IAudioEventInstance? instance)
    {
        _instance = instance;
        if (instance is not null && instance.GetParameter(_definition.ParameterName, out var value) == Galdrith.Engine.Audio.AudioResult.Ok)
        {
            _value = value;
        }
    }

    /// <summary>Sets the target, clamped to the layer's range.</summary>
    public void SetValue(float value) => _target = value < _definition.MininumValue ? _definition.MininumValue : Math.Min(value, _definition.MaximumValue);

    /// <summary>Moves the value towards the target by <paramref name="deltaTime"/> / fade duration of the range (at once without a fade) and writes it to <paramref name="instance"/>.</summary>
    public void Update(float deltaTime, IAudioEventInstance? instance)
    {
        if (instance is null || MathF.Abs(_value - _target) < float.Epsilon)
        {
            return;
        }

        if (_definition.FadeDuration <= 0f)
        {
            _value = _target;
        }
        else
        {
            var step = deltaTime / _definition.FadeDuration * _definition.Range;
            _value = _value < _target ? Math.Min(_value + step, _target) : Math.Max(_value - step, _target);
        }

        if (instance.SetParameter(_definition.ParameterName, _value) == Galdrith.Engine.Audio.AudioResult.Ok)
        {
            _instance = instance;
        }
    }
}
