using System.Globalization;
using System.Xml.Serialization;
using VirivediRarodavod.Simulation;

namespace VirivediRarodavod.AI;

/// <summary>A data row that turns simulation values into named numeric AI parameters through expressions.</summary>
/// <remarks>Loaded as a datatable row on the main thread; its converters may then be evaluated from any thread, one context per caller.</remarks>
[XmlType("AIParameterConverter")]
public class AIParameterConverter : DatatableElement
{
    /// <summary>The parameters this row produces, one element "ToAIParameter" each, in data order, or null for none; read by the AI code evaluating the row and by <see cref="Validate"/>.</summary>
    /// <remarks>AI code finds the row by name in its database; no system of the game reads the converters.</remarks>
    [XmlElement("ToAIParameter")]
    public ToAIParameter[]? ToAIParameters { get; set; }

    /// <summary>One message per parameter whose expression did not compile, each naming the row, the parameter and the reason.</summary>
    /// <remarks>Meant for the data check at load time: a broken expression would otherwise only surface when an AI asks for its value.</remarks>
    public IReadOnlyList<string> Validate()
    {
        var errors = new List<string>();
        foreach (var parameter in ToAIParameters ?? [])
        {
            if (parameter?.SyntaxError is { } error)
            {
                errors.Add(string.Create(CultureInfo.InvariantCulture, $"AIParameterConverter '{Name}', AIParameter '{parameter.OutputAIParameterName}': {error.Message}"));
            }
        }

        return errors;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    /// <summary>One named AI parameter computed by an expression over a simulation object.</summary>
    [XmlType("ToAIParameter")]
    public class ToAIParameter
    {
        private string _outputName = string.Empty;
        private string _initialValue = string.Empty;
        private object[]? _interpreterTokens;

        /// <summary>The name of the AI parameter this expression fills; empty when the data gives none.</summary>
        /// <remarks>Read by the AI code that collects the parameters; named in the messages of broken expressions.</remarks>
        [XmlIgnore]
        public StaticString OutputAIParameterName
        {
            get => new(_outputName);
            set => _outputName = value ?? string.Empty;
        }

        /// <summary>The parameter name as XML text, the attribute "AIParameter"; a missing one is empty.</summary>
        [XmlAttribute("AIParameter")]
        public string XmlSerializableOutputAIParameterName
        {
            get => _outputName;
            set => _outputName = value ?? string.Empty;
        }

        /// <summary>The interpreter expression over the simulation object, the element's text; setting it compiles it at once; empty gives 0.</summary>
        /// <remarks>
        /// A text that cannot compile is kept, with the reason in <see cref="SyntaxError"/>, so one bad row does not fail
        /// the whole table's load; it is reported with file and line during a load, as is a text that compiles but is
        /// probably a mistake.
        /// </remarks>
        [XmlText]
        public string XmlSerializableInitialValue
        {
            get => _initialValue;
            set
            {
                _initialValue = value ?? string.Empty;
                _interpreterTokens = Interpreter.TryCompile(_initialValue, out var tokens, out var error) ? tokens : null;
                SyntaxError = error;
                if (error is not null)
                {
                    DatatableLoadContext.Warn($"AIParameter '{_outputName}': {error.Message}; its value is 0");
                    return;
                }

                foreach (var mistake in Interpreter.FindProbableMistakes(_initialValue))
                {
                    DatatableLoadContext.Warn($"AIParameter '{_outputName}' '{_initialValue}': {mistake}");
                }
            }
        }

        /// <summary>Why the expression text did not compile; none when it compiled or is empty. Not in XML.</summary>
        /// <remarks>Read by <see cref="GetValue(InterpreterContext)"/>, which answers 0 then, and by <see cref="Validate"/>, which lists it.</remarks>
        [XmlIgnore]
        public InterpreterSyntaxException? SyntaxError { get; private set; }

        /// <summary>The value of the expression on <paramref name="interpreterContext"/>.</summary>
        /// <remarks>
        /// A float result is the value, a text that reads as a number in the invariant culture is that number, and
        /// anything else (a boolean, an expression that failed on this object or did not compile, an empty text) is 0.
        /// </remarks>
        /// <exception cref="ArgumentNullException">The context is missing.</exception>
        public float GetValue(InterpreterContext interpreterContext)
        {
            ArgumentNullException.ThrowIfNull(interpreterContext);
            var result = Interpreter.Execute(_interpreterTokens, interpreterContext);
            return result switch
            {
                float value => value,
                string text when float.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out var parsed) => parsed,
                _ => 0f,
            };
        }

        /// <summary>The value of the expression on <paramref name="contextSimulationObject"/>, through a fresh context of its own.</summary>
        /// <exception cref="ArgumentNullException">The object is missing.</exception>
        public float GetValue(SimulationObject contextSimulationObject)
        {
            ArgumentNullException.ThrowIfNull(contextSimulationObject);
            return GetValue(new InterpreterContext(contextSimulationObject));
        }

        /// <inheritdoc/>
        public override string ToString() => _initialValue;
    }
}
