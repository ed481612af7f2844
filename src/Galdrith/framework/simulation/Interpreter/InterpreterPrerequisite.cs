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
    /// <exception cref="InterpreterSyntaxException">The expression is malformed.</exception>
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
    /// <remarks>A malformed expression is reported with its text (and file and line during a load); the prerequisite then always holds, as it always has.</remarks>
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

    /// <summary>The expression's result as a boolean, negated when inverted; false on any failure, inverted or not.</summary>
    /// <remarks>No expression, or one that did not compile, holds whatever <see cref="Prerequisite.Inverted"/> says; the data check reports the malformed one.</remarks>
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
            var value = Interpreter.Execute(_interpreterTokens, context, out var error);
            if (error is not null)
            {
                return false;
            }

            result = value is not null && (value is bool flag ? flag : Interpreter.ToBoolean(value));
        }
        catch (Exception e) when (e is InvalidCastException or InvalidOperationException)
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
        _compileError = null;
        _interpreterTokens = null;
        if (string.IsNullOrWhiteSpace(expression))
        {
            return;
        }

        if (Interpreter.TryCompile(expression, out var tokens, out var error))
        {
            _interpreterTokens = tokens;
        }
        else
        {
            _compileError = error;
        }
    }
}
