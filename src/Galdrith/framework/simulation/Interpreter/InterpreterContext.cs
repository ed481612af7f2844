namespace VirivediRarodavod.Simulation;

/// <summary>What an expression runs against: a simulation object, named registers and the operand stack.</summary>
/// <remarks>One caller at a time. Pooled contexts come from <see cref="GetInterpreterContext"/>; the pool is safe from any thread.</remarks>
public class InterpreterContext
{
    /// <summary>The most escapes one <see cref="Evaluate(string)"/> writes in before it gives the text up as it stands.</summary>
    public const int MaximumSubstitutions = 64;

    private static readonly List<InterpreterContext> s_simulationPathContexts = [];
    private static readonly Lock s_poolLock = new();

    private readonly Dictionary<StaticString, object?> _registers = [];

    /// <summary>A context on <paramref name="simulationObject"/> with an empty stack and no registers.</summary>
    public InterpreterContext(SimulationObject? simulationObject)
    {
        SimulationObject = simulationObject;
    }

    /// <summary>The operand stack of <see cref="Interpreter.Execute(object[], InterpreterContext)"/>.</summary>
    public Stack<object?> Stack { get; } = new();

    /// <summary>The object expressions are evaluated on; none marks a pooled context as free.</summary>
    public SimulationObject? SimulationObject { get; set; }

    /// <summary>Takes a free pooled context (the last one free) or makes one, and points it at <paramref name="simObject"/>.</summary>
    public static InterpreterContext GetInterpreterContext(SimulationObject simObject)
    {
        ArgumentNullException.ThrowIfNull(simObject);
        lock (s_poolLock)
        {
            for (var i = s_simulationPathContexts.Count - 1; i >= 0; i--)
            {
                var pooled = s_simulationPathContexts[i];
                if (pooled.SimulationObject is null)
                {
                    pooled.SimulationObject = simObject;
                    return pooled;
                }
            }

            var context = new InterpreterContext(simObject);
            s_simulationPathContexts.Add(context);
            return context;
        }
    }

    /// <summary>Clears a pooled context's registers and frees it.</summary>
    public static void ResetInterpreterContext(InterpreterContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        lock (s_poolLock)
        {
            context.Clear();
            context.SimulationObject = null;
        }
    }

    /// <summary>Sets or replaces the register <paramref name="name"/>.</summary>
    public virtual void Register(StaticString name, object? value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _registers[name] = value;
    }

    /// <summary>Removes the register <paramref name="name"/> when present.</summary>
    public void Unregister(StaticString name)
    {
        ArgumentNullException.ThrowIfNull(name);
        _registers.Remove(name);
    }

    /// <summary>True when a register is named <paramref name="name"/>.</summary>
    public bool Contains(StaticString name) => name is not null && _registers.ContainsKey(name);

    /// <summary>The value of the register <paramref name="name"/>.</summary>
    /// <exception cref="KeyNotFoundException">No register has that name.</exception>
    public object? Get(StaticString name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _registers.TryGetValue(name, out var value)
            ? value
            : throw new KeyNotFoundException($"The interpreter context has no register '{(string)name}'.");
    }

    /// <summary>The value of the register named by a text, without interning texts that name nothing.</summary>
    public bool TryGet(string? name, out object? value)
    {
        value = null;
        return name is not null && StaticString.Exists(name) && _registers.TryGetValue(new StaticString(name), out value);
    }

    /// <summary>Removes every register.</summary>
    public void Clear() => _registers.Clear();

    /// <summary>Substitutes the "$" escapes of a text: the value itself when one escape is the whole text, else the text with values written in.</summary>
    /// <remarks>
    /// Each substitution writes the value's text over every occurrence of its escape and scans again from the start,
    /// so a value that holds another escape is substituted too. An escape whose value is none stays as written (one
    /// spanning the whole text gives false). A value holding its own escape is written in once and not expanded again,
    /// and after <see cref="MaximumSubstitutions"/> substitutions the text is returned as it stands, so values that
    /// name each other cannot loop.
    /// </remarks>
    /// <exception cref="InterpreterSyntaxException">A "$" is not followed by "(" and ")", or a function refuses its argument.</exception>
    public object? Evaluate(string? token)
    {
        if (string.IsNullOrEmpty(token))
        {
            return token;
        }

        if (TryGet(token, out var whole))
        {
            return whole;
        }

        var result = token;
        var start = 0;
        var substitutions = 0;
        while (start < result.Length && Interpreter.HasEscapeSequence(result, start))
        {
            var end = start;
            object escape;
            try
            {
                escape = FindEscapeSequence(result, ref start, ref end);
            }
            catch (Exception e) when (e is FormatException or ArgumentException && e is not InterpreterSyntaxException)
            {
                throw new InterpreterSyntaxException(token, e.Message, e);
            }

            var value = escape switch
            {
                Interpreter.Function function => function.Evaluate(this),
                Interpreter.Variable variable => TryGet(variable.Key, out var held) ? held : null,
                _ => null,
            };

            if (start == 0 && end == result.Length)
            {
                return value ?? false;
            }

            if (value is null)
            {
                start = end;
                continue;
            }

            if (++substitutions > MaximumSubstitutions)
            {
                return result;
            }

            var escapeText = result.Substring(start, end - start);
            var valueText = Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty;
            if (valueText.Contains(escapeText, StringComparison.Ordinal))
            {
                result = ReplaceFrom(result, start, escapeText, valueText, out start);
                continue;
            }

            result = result.Replace(escapeText, valueText, StringComparison.Ordinal);
            start = 0;
        }

        return result;
    }

    /// <summary>The same as <see cref="Evaluate(string)"/>, with <paramref name="defaultValue"/> for none.</summary>
    public object? Evaluate(string? token, object? defaultValue) => Evaluate(token) ?? defaultValue;

    /// <summary>Finds the next "$" at or after <paramref name="start"/> and parses its escape; <paramref name="end"/> moves past it.</summary>
    /// <exception cref="FormatException">No "$", or the escape is not written with "(" and ")".</exception>
    public static object FindEscapeSequence(string expression, ref int start, ref int end)
    {
        ArgumentNullException.ThrowIfNull(expression);
        var at = expression.IndexOf('$', start);
        if (at < 0)
        {
            throw new FormatException("There is no escape after the given position.");
        }

        start = at;
        end = at;
        return Interpreter.ParseEscapeSequence(expression, ref end);
    }

    // Writes the value over every later occurrence of the escape and resumes after the last written value.
    private static string ReplaceFrom(string text, int from, string escapeText, string valueText, out int resume)
    {
        var builder = new System.Text.StringBuilder(text, 0, from, text.Length + valueText.Length);
        var index = from;
        resume = from;
        while (true)
        {
            var next = text.IndexOf(escapeText, index, StringComparison.Ordinal);
            if (next < 0)
            {
                break;
            }

            builder.Append(text, index, next - index).Append(valueText);
            index = next + escapeText.Length;
            resume = builder.Length;
        }

        var kept = builder.Length;
        builder.Append(text, index, text.Length - index);
        resume = kept;
        return builder.ToString();
    }

    /// <summary>A scoped hold on one pooled context, given back when disposed.</summary>
    public sealed class InterpreterSession : IDisposable
    {
        private InterpreterContext? _context;

        /// <summary>Takes a pooled context on <paramref name="simObject"/>.</summary>
        public InterpreterSession(SimulationObject simObject)
        {
            _context = GetInterpreterContext(simObject);
        }

        /// <summary>The held context.</summary>
        /// <exception cref="ObjectDisposedException">The session has ended.</exception>
        public InterpreterContext Context => _context ?? throw new ObjectDisposedException(nameof(InterpreterSession));

        /// <summary>Gives the context back to the pool; a second call does nothing.</summary>
        public void Dispose()
        {
            var context = _context;
            _context = null;
            if (context is not null)
            {
                ResetInterpreterContext(context);
            }
        }
    }
}
