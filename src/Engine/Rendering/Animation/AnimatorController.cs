using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Galdrith.Engine.Rendering;

/// <summary>The kind of an animator parameter.</summary>
public enum AnimatorParameterType
{
    /// <summary>A number.</summary>
    Float = 0,

    /// <summary>A flag.</summary>
    Bool = 1,

    /// <summary>A flag that the transition it fires clears.</summary>
    Trigger = 2,
}

/// <summary>How a transition's condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A trigger is set, or a bool is true.</summary>
    If = 0,

    /// <summary>A bool is false.</summary>
    IfNot = 1,

    /// <summary>A float is above the threshold.</summary>
    Greater = 2,

    /// <summary>A float is below the threshold.</summary>
    Less = 3,
}

/// <summary>A parameter of a controller: its name, kind and starting value, and where its file declares it (0 when made in code).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue, int Line = 0, int Column = 0);

/// <summary>One condition of a transition, on the parameter at <paramref name="Parameter"/>.</summary>
public readonly record struct AnimatorCondition(int Parameter, AnimatorConditionMode Mode, float Threshold);

/// <summary>A clip of a blend, chosen while its parameter is nearest to <paramref name="Threshold"/>.</summary>
public readonly record struct AnimatorMotion(float Threshold, string Clip);

/// <summary>A state of the base layer: its name, its hash, and the clip it plays (or the clips of a blend on a float).</summary>
public sealed class AnimatorState
{
    /// <summary>A state playing <paramref name="motions"/>: one clip, or a blend on the parameter at <paramref name="blendParameter"/> (-1 for none).</summary>
    public AnimatorState(string name, IReadOnlyList<AnimatorMotion> motions, int blendParameter)
    {
        Name = name;
        NameHash = Animator.StateHash(name);
        Motions = motions;
        BlendParameter = blendParameter;
    }

    /// <summary>The name inside the layer ("IdleBT").</summary>
    public string Name { get; }

    /// <summary>The hash of "Base Layer." and the name.</summary>
    public int NameHash { get; }

    /// <summary>The clip names played, with the thresholds of a blend.</summary>
    public IReadOnlyList<AnimatorMotion> Motions { get; }

    /// <summary>The float the blend chooses by, or -1 for a single clip.</summary>
    public int BlendParameter { get; }
}

/// <summary>A transition: from a state (or any, -1) to a state, when all its conditions hold and its exit time is reached.</summary>
/// <param name="From">The state left, or -1 for any state but the target.</param>
/// <param name="To">The state entered.</param>
/// <param name="Conditions">All hold together; a trigger among them is cleared when the transition fires.</param>
/// <param name="ExitTime">The normalised time of the state's clip from which it may fire, or a negative number for at once.</param>
public sealed record AnimatorTransition(int From, int To, IReadOnlyList<AnimatorCondition> Conditions, float ExitTime);

/// <summary>What an animator plays: a controller read from a file, or an override of one that swaps some of its clips.</summary>
/// <remarks>Main thread.</remarks>
public abstract class RuntimeAnimatorController
{
    /// <summary>The name it is known by.</summary>
    public string Name { get; set; } = string.Empty;

    /// <summary>The state machine beneath every override.</summary>
    public abstract AnimatorController StateMachine { get; }

    /// <summary>Grows when the clips it plays change, so animators pick the new ones.</summary>
    public abstract int Version { get; }

    /// <summary>The clip played under <paramref name="clipName"/>: a replacement, else the controller's own clip of that name (frames none).</summary>
    public abstract SpriteClip? ClipFor(string clipName);
}

/// <summary>A controller read from a data file: parameters, the states of layer "Base Layer", their clip names and the transitions.</summary>
/// <remarks>
/// Immutable once read; main thread. The controller's own clips are empty placeholders, one per clip name of its
/// states: what plays comes from the override controllers installed over it.
/// </remarks>
public sealed class AnimatorController : RuntimeAnimatorController
{
    /// <summary>The only layer a controller has.</summary>
    public const string BaseLayerName = "Base Layer";

    private readonly Dictionary<string, int> _parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteClip> _clips = new(StringComparer.Ordinal);

    /// <summary>A controller of <paramref name="parameters"/>, <paramref name="states"/> and <paramref name="transitions"/> starting in the state at <paramref name="defaultState"/>.</summary>
    public AnimatorController(string name, IReadOnlyList<AnimatorParameter> parameters, IReadOnlyList<AnimatorState> states, IReadOnlyList<AnimatorTransition> transitions, int defaultState)
    {
        Name = name;
        Parameters = parameters;
        States = states;
        Transitions = transitions;
        DefaultState = defaultState;
        for (var i = 0; i < parameters.Count; i++)
        {
            _parameters.TryAdd(parameters[i].Name, i);
        }

        var clips = new List<SpriteClip>();
        for (var i = 0; i < states.Count; i++)
        {
            _states.TryAdd(states[i].Name, i);
            foreach (var motion in states[i].Motions)
            {
                if (!_clips.ContainsKey(motion.Clip))
                {
                    var placeholder = new SpriteClip(motion.Clip, 0f, false);
                    _clips.Add(motion.Clip, placeholder);
                    clips.Add(placeholder);
                }
            }
        }

        AnimationClips = clips;
    }

    /// <inheritdoc/>
    public override AnimatorController StateMachine => this;

    /// <inheritdoc/>
    public override int Version => 0;

    /// <summary>The parameters in file order.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters { get; }

    /// <summary>The states in file order.</summary>
    public IReadOnlyList<AnimatorState> States { get; }

    /// <summary>The transitions in file order: the first that may fire does.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions { get; }

    /// <summary>The state entered at start, -1 when there are no states.</summary>
    public int DefaultState { get; }

    /// <summary>The placeholder clips, one per clip name of the states, in first-use order.</summary>
    public IReadOnlyList<SpriteClip> AnimationClips { get; }

    /// <summary>The index of a parameter, -1 when there is none.</summary>
    public int ParameterIndex(string name) => _parameters.GetValueOrDefault(name, -1);

    /// <summary>The index of a state, -1 when there is none.</summary>
    public int StateIndex(string name) => _states.GetValueOrDefault(name, -1);

    /// <inheritdoc/>
    public override SpriteClip? ClipFor(string clipName) => _clips.GetValueOrDefault(clipName);

    /// <summary>Reads a controller; errors go to the data error log as <paramref name="file"/>(line,col), and none comes back when the file is not a controller.</summary>
    public static AnimatorController? Parse(string text, string file)
    {
        ArgumentNullException.ThrowIfNull(text);
        XDocument document;
        try
        {
            using var reader = XmlLimits.Create(new StringReader(text));
            document = XDocument.Load(reader, LoadOptions.SetLineInfo);
        }
        catch (XmlException e)
        {
            DataErrorLog.Error(file, e.LineNumber, e.LinePosition, e.Message);
            return null;
        }

        return new ControllerReader(file).Read(document);
    }

    private sealed class ControllerReader(string file)
    {
        private readonly List<AnimatorParameter> _parameters = [];
        private readonly List<AnimatorState> _states = [];
        private readonly List<AnimatorTransition> _transitions = [];

        public AnimatorController? Read(XDocument document)
        {
            if (document.Root is not { } root || root.Name.LocalName != "AnimatorController")
            {
                Error(document.Root, $"the root of a controller file is 'AnimatorController', not '{document.Root?.Name.LocalName}'");
                return null;
            }

            var name = Attr(root, "Name");
            var layers = new List<XElement>();
            foreach (var element in root.Elements())
            {
                switch (element.Name.LocalName)
                {
                    case "Parameter":
                        ReadParameter(element);
                        break;
                    case "Layer":
                        layers.Add(element);
                        break;
                    default:
                        Error(element, $"'{element.Name.LocalName}' is not an element of a controller; it is left out");
                        break;
                }
            }

            var defaultState = -1;
            foreach (var layer in layers)
            {
                if (Attr(layer, "Name") != BaseLayerName)
                {
                    Error(layer, $"a controller has the one layer \"{BaseLayerName}\"; '{Attr(layer, "Name")}' is left out");
                    continue;
                }

                var elements = layer.Elements().ToList();
                foreach (var element in elements.Where(e => e.Name.LocalName == "State"))
                {
                    ReadState(element);
                }

                foreach (var element in elements.Where(e => e.Name.LocalName != "State"))
                {
                    if (element.Name.LocalName == "Transition")
                    {
                        ReadTransition(element);
                    }
                    else
                    {
                        Error(element, $"'{element.Name.LocalName}' is not an element of a layer; it is left out");
                    }
                }

                var defaultName = Attr(layer, "Default");
                defaultState = defaultName.Length == 0 ? (_states.Count > 0 ? 0 : -1) : _states.FindIndex(s => s.Name == defaultName);
                if (defaultState < 0 && defaultName.Length > 0)
                {
                    Error(layer, $"the default state '{defaultName}' is not a state of the layer");
                    defaultState = _states.Count > 0 ? 0 : -1;
                }
            }

            return new AnimatorController(name, _parameters, _states, _transitions, defaultState);
        }

        private void ReadParameter(XElement element)
        {
            var name = Attr(element, "Name");
            if (name.Length == 0 || !Enum.TryParse<AnimatorParameterType>(Attr(element, "Type"), false, out var type) || !Enum.IsDefined(type))
            {
                Error(element, "a parameter needs a Name and a Type of Trigger, Bool or Float; it is left out");
                return;
            }

            if (_parameters.Exists(p => p.Name == name))
            {
                Error(element, $"the parameter '{name}' is declared twice; the second is left out");
                return;
            }

            var text = Attr(element, "Default");
            var value = 0f;
            if (text.Length > 0 && !(type == AnimatorParameterType.Float ? TryNumber(text, out value) : TryBool(text, out value)))
            {
                Error(element, $"the default '{text}' of '{name}' is not a {type.ToString().ToLowerInvariant()}; it starts at 0");
            }

            var (line, column) = LineInfoOf(element);
            _parameters.Add(new AnimatorParameter(name, type, value, line, column));
        }

        private void ReadState(XElement element)
        {
            var name = Attr(element, "Name");
            if (name.Length == 0 || _states.Exists(s => s.Name == name))
            {
                Error(element, name.Length == 0 ? "a state needs a Name; it is left out" : $"the state '{name}' is declared twice; the second is left out");
                return;
            }

            if (Attr(element, "Clip") is { Length: > 0 } clip)
            {
                _states.Add(new AnimatorState(name, [new AnimatorMotion(0f, clip)], -1));
                return;
            }

            if (element.Element("Blend") is not { } blend)
            {
                Error(element, $"the state '{name}' needs a Clip or a Blend; it is left out");
                return;
            }

            var parameter = FloatParameter(blend, Attr(blend, "Parameter"));
            var motions = new List<AnimatorMotion>();
            foreach (var motion in blend.Elements())
            {
                if (motion.Name.LocalName == "Motion" && TryNumber(Attr(motion, "Threshold"), out var threshold) && Attr(motion, "Clip") is { Length: > 0 } motionClip)
                {
                    motions.Add(new AnimatorMotion(threshold, motionClip));
                }
                else
                {
                    Error(motion, "a blend holds Motion elements with a number Threshold and a Clip; it is left out");
                }
            }

            if (parameter < 0 || motions.Count == 0)
            {
                Error(blend, $"the blend of '{name}' needs a float Parameter and a Motion; the state is left out");
                return;
            }

            _states.Add(new AnimatorState(name, motions, parameter));
        }

        private void ReadTransition(XElement element)
        {
            var fromName = Attr(element, "From");
            var from = fromName == "Any" ? -1 : _states.FindIndex(s => s.Name == fromName);
            var to = _states.FindIndex(s => s.Name == Attr(element, "To"));
            if ((from < 0 && fromName != "Any") || to < 0)
            {
                Error(element, $"a transition goes From a state or \"Any\" To a state; '{fromName}' to '{Attr(element, "To")}' names an unknown state; it is left out");
                return;
            }

            var conditions = new List<AnimatorCondition>();
            if (Attr(element, "Trigger") is { Length: > 0 } trigger)
            {
                var index = Parameter(element, trigger, AnimatorParameterType.Trigger);
                if (index < 0)
                {
                    return;
                }

                conditions.Add(new AnimatorCondition(index, AnimatorConditionMode.If, 0f));
            }

            if (Attr(element, "Bool") is { Length: > 0 } boolName)
            {
                var index = Parameter(element, boolName, AnimatorParameterType.Bool);
                if (index < 0 || !TryBool(Attr(element, "Value"), out var value))
                {
                    if (index >= 0)
                    {
                        Error(element, $"the bool '{boolName}' of a transition needs a Value of true or false; it is left out");
                    }

                    return;
                }

                conditions.Add(new AnimatorCondition(index, value > 0f ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, 0f));
            }

            if (Attr(element, "Float") is { Length: > 0 } floatName)
            {
                var index = FloatParameter(element, floatName);
                var greater = Attr(element, "Greater");
                var less = Attr(element, "Less");
                if (index < 0)
                {
                    return;
                }

                if (!TryNumber(greater.Length > 0 ? greater : less, out var threshold) || (greater.Length > 0) == (less.Length > 0))
                {
                    Error(element, $"the float '{floatName}' of a transition needs a number Greater or Less; it is left out");
                    return;
                }

                conditions.Add(new AnimatorCondition(index, greater.Length > 0 ? AnimatorConditionMode.Greater : AnimatorConditionMode.Less, threshold));
            }

            var exitTime = -1f;
            var exit = Attr(element, "ExitTime");
            if (exit.Length > 0 && (!TryNumber(exit, out exitTime) || exitTime < 0f))
            {
                Error(element, $"the ExitTime '{exit}' is not a number 0 or more; it is left out");
                return;
            }

            if (conditions.Count == 0 && exitTime < 0f)
            {
                Error(element, "a transition needs a Trigger, a Bool, a Float or an ExitTime; it is left out");
                return;
            }

            _transitions.Add(new AnimatorTransition(from, to, conditions, exitTime));
        }

        private int FloatParameter(XElement element, string name) => Parameter(element, name, AnimatorParameterType.Float);

        private int Parameter(XElement element, string name, AnimatorParameterType type)
        {
            var index = _parameters.FindIndex(p => p.Name == name);
            if (index < 0 || _parameters[index].Type != type)
            {
                Error(element, index < 0 ? $"'{name}' is not a parameter of the controller" : $"'{name}' is a {_parameters[index].Type}, not a {type}");
                return -1;
            }

            return index;
        }

        private void Error(XObject? node, string message)
        {
            var (line, column) = node is null ? (0, 0) : LineInfoOf(node);
            DataErrorLog.Error(file, line, column, message);
        }
    }

    private static (int Line, int Column) LineInfoOf(XObject node) => node is IXmlLineInfo info && info.HasLineInfo() ? (info.LineNumber, info.LinePosition) : (0, 0);

    private static string Attr(XElement element, string name) => element.Attribute(name)?.Value ?? string.Empty;

    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static bool TryBool(string text, out float value)
    {
        var ok = bool.TryParse(text, out var flag);
        value = flag ? 1f : 0f;
        return ok;
    }
}
