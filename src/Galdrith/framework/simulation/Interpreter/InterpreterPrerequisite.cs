using System.Xml.Serialization;

namespace VirivediRarodavod.Simulation;

/// <summary>A condition that an expression is true on the object (or, inverted, false).</summary>
/// <remarks>The expression is compiled once when set; checking only runs it.</remarks>
public sealed class InterpreterPrerequisite : Prerequisite
{
    private object[]? _interpreterTokens;
    private string _initialValue = string.Empty;
    private InterpreterSyntaxException? _compileError;

    /// <summary>No expression: always holds.</summary>
    public InterpreterPrerequisite()
    {
    }

    /// <summary>A condition on <paramref name="expression"/>.</summary>
    /// <exception cref="InterpreterSyntaxException">The expression cannot compile.</exception>
    public InterpreterPrerequisite(string expression, bool inverted, params string[]? flags)
        : base(inverted, flags)
    {
        ArgumentNullException.ThrowIfNull(expression);
        SetExpression(expression);
        if (_compileError is not null)
        {
            throw _compileError;
        }
    }

    /// <summary>Why the expression did not compile, or none.</summary>
    [XmlIgnore]
    public InterpreterSyntaxException? CompileError => _compileError;

    /// <summary>The expression as the element's text content; setting it compiles it at once.</summary>
    /// <remarks>
    /// A text that cannot compile is reported with its text (and file and line during a load), and the prerequisite
    /// then always holds. A text that compiles but is probably a mistake ('gt -1', a word holding an operator sign)
    /// is reported the same way and runs as written.
    /// </remarks>
    [XmlText]
    public string XmlSerializableInterperterValue
    {
        get => _initialValue;
        set
        {
            SetExpression(value ?? string.Empty);
            if (_compileError is not null)
            {
                DatatableLoadContext.Warn($"interpreter prerequisite: {_compileError.Message}; the prerequisite always holds");
                return;
            }

            foreach (var mistake in Interpreter.FindProbableMistakes(_initialValue))
            {
                DatatableLoadContext.Warn($"interpreter prerequisite '{_initialValue}': {mistake}");
            }
        }
    }

    /// <summary>Runs the expression on a pooled context for <paramref name="simulationObject"/>.</summary>
    public override bool Check(SimulationObject simulationObject)
    {
        ArgumentNullException.ThrowIfNull(simulationObject);
        using var session = new InterpreterContext.InterpreterSession(simulationObject);
        return Check(session.Context);
    }

    /// <summary>The expression's result as a boolean (none counts as false), negated when inverted.</summary>
    /// <remarks>
    /// An expression that did not compile holds whatever <see cref="Prerequisite.Inverted"/> says. A run that fails gives
    /// false, which inverting turns to true; a result that does not convert to a boolean (a text such as 'yes' or '1')
    /// gives false, inverted or not.
    /// </remarks>
    public override bool Check(InterpreterContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (_interpreterTokens is null)
        {
            return true;
        }

        bool result;
        try
        {
            var value = Interpreter.Execute(_interpreterTokens, context);
            result = value is bool flag ? flag : Interpreter.ToBoolean(value);
        }
        catch (InvalidCastException)
        {
            return false;
        }

        return result != Inverted;
    }

    /// <summary>The expression text.</summary>
    public override string ToString() => _initialValue;

    private void SetExpression(string expression)
    {
        _initialValue = expression;
        _interpreterTokens = Interpreter.TryCompile(expression, out var tokens, out _compileError) ? tokens : null;
    }
}
