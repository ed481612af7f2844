using System.Globalization;

namespace VirivediRarodavod.Simulation;

/// <summary>The expression language over simulation values: compiled once into postfix tokens, executed many times.</summary>
/// <remarks>
/// Tables are built once, before first use, and never change, so they may be read from any thread. A compiled
/// token array holds no per-run state and may be executed by several callers at once, each with its own context.
/// </remarks>
public static partial class Interpreter
{
    /// <summary>Function parsers by name, as written after "$" in an escape.</summary>
    public static readonly Dictionary<StaticString, FunctionParser> Functions = [];

    private static readonly Dictionary<StaticString, int> s_operatorsByPrecedence = new()
    {
        [new StaticString("^")] = 5,
        [new StaticString("*")] = 5,
        [new StaticString("/")] = 5,
        [new StaticString("+")] = 4,
        [new StaticString("-")] = 4,
        [new StaticString("min")] = 3,
        [new StaticString("max")] = 3,
        [new StaticString("eq")] = 3,
        [new StaticString("ne")] = 3,
        [new StaticString("not")] = 3,
        [new StaticString("gt")] = 2,
        [new StaticString("ge")] = 2,
        [new StaticString("lt")] = 2,
        [new StaticString("le")] = 2,
        [new StaticString("or")] = 1,
        [new StaticString("ornot")] = 1,
        [new StaticString("and")] = 0,
        [new StaticString("andnot")] = 0,
    };

    private static readonly Dictionary<StaticString, Operator> s_operators = [];
    private static readonly StaticString s_leftParenthesis = new("(");
    private static readonly StaticString s_rightParenthesis = new(")");
    private static readonly StaticString s_not = new("not");

    static Interpreter()
    {
        s_operators[new StaticString("^")] = OperatorPow;
        s_operators[new StaticString("*")] = OperatorMult;
        s_operators[new StaticString("/")] = OperatorDiv;
        s_operators[new StaticString("+")] = OperatorAdd;
        s_operators[new StaticString("-")] = OperatorSub;
        s_operators[new StaticString("min")] = OperatorMin;
        s_operators[new StaticString("max")] = OperatorMax;
        s_operators[new StaticString("eq")] = OperatorEq;
        s_operators[new StaticString("ne")] = OperatorNe;
        s_operators[s_not] = OperatorNot;
        s_operators[new StaticString("gt")] = OperatorGt;
        s_operators[new StaticString("ge")] = OperatorGe;
        s_operators[new StaticString("lt")] = OperatorLt;
        s_operators[new StaticString("le")] = OperatorLe;
        s_operators[new StaticString("or")] = OperatorOr;
        s_operators[new StaticString("ornot")] = OperatorOrNot;
        s_operators[new StaticString("and")] = OperatorAnd;
        s_operators[new StaticString("andnot")] = OperatorAndNot;
        InitializeFunctions();
    }

    /// <summary>An operator routine; the unary "not" ignores <paramref name="left"/>.</summary>
    /// <exception cref="InvalidCastException">An operand does not convert to what the operator needs.</exception>
    /// <exception cref="DivideByZeroException">"/" by zero.</exception>
    public delegate object Operator(object? left, object? right);

    /// <summary>Builds a function object from the argument text of an escape.</summary>
    /// <exception cref="ArgumentException">The argument is refused; the message says why.</exception>
    /// <exception cref="FormatException">A path inside the argument does not parse.</exception>
    public delegate Function FunctionParser(string argument);

    /// <summary>The operator table by name.</summary>
    public static IReadOnlyDictionary<StaticString, Operator> Operators => s_operators;

    /// <summary>The precedence of each operator; a higher number binds tighter.</summary>
    public static IReadOnlyDictionary<StaticString, int> OperatorsByPrecedence => s_operatorsByPrecedence;

    /// <summary>True when <paramref name="word"/> names an operator.</summary>
    public static bool IsOperator(StaticString? word) => word is not null && s_operators.ContainsKey(word);

    /// <summary>Negation of the operand converted to boolean.</summary>
    public static object OperatorNot(object? left, object? right) => !ToBoolean(right);

    /// <summary>Left and right as booleans; right is not converted when left is false.</summary>
    public static object OperatorAnd(object? left, object? right) => ToBoolean(left) && ToBoolean(right);

    /// <summary>Left or right as booleans; right is not converted when left is true.</summary>
    public static object OperatorOr(object? left, object? right) => ToBoolean(left) || ToBoolean(right);

    /// <summary>Left and not right; right is always converted.</summary>
    public static object OperatorAndNot(object? left, object? right)
    {
        var notRight = !ToBoolean(right);
        return ToBoolean(left) && notRight;
    }

    /// <summary>Left or not right; right is always converted.</summary>
    public static object OperatorOrNot(object? left, object? right)
    {
        var notRight = !ToBoolean(right);
        return ToBoolean(left) || notRight;
    }

    /// <summary>Left &gt; right as floats.</summary>
    public static object OperatorGt(object? left, object? right) => ToFloat(left) > ToFloat(right);

    /// <summary>Left ≥ right as floats.</summary>
    public static object OperatorGe(object? left, object? right) => ToFloat(left) >= ToFloat(right);

    /// <summary>Left &lt; right as floats.</summary>
    public static object OperatorLt(object? left, object? right) => ToFloat(left) < ToFloat(right);

    /// <summary>Left ≤ right as floats.</summary>
    public static object OperatorLe(object? left, object? right) => ToFloat(left) <= ToFloat(right);

    /// <summary>Equality: as floats when either is a float, as integers when either is an integer, else by value.</summary>
    public static object OperatorEq(object? left, object? right) => AreEqual(left, right);

    /// <summary>Negation of <see cref="OperatorEq"/>.</summary>
    public static object OperatorNe(object? left, object? right) => !AreEqual(left, right);

    /// <summary>Sum as floats.</summary>
    public static object OperatorAdd(object? left, object? right) => ToFloat(left) + ToFloat(right);

    /// <summary>Difference as floats.</summary>
    public static object OperatorSub(object? left, object? right) => ToFloat(left) - ToFloat(right);

    /// <summary>Product as floats.</summary>
    public static object OperatorMult(object? left, object? right) => ToFloat(left) * ToFloat(right);

    /// <summary>Quotient as floats; a zero divisor gives an infinity or not-a-number, as floats do.</summary>
    public static object OperatorDiv(object? left, object? right) => ToFloat(left) / ToFloat(right);

    /// <summary>Left raised to the power right, as floats.</summary>
    public static object OperatorPow(object? left, object? right) => MathF.Pow(ToFloat(left), ToFloat(right));

    /// <summary>The smaller, as floats.</summary>
    public static object OperatorMin(object? left, object? right) => MathF.Min(ToFloat(left), ToFloat(right));

    /// <summary>The larger, as floats.</summary>
    public static object OperatorMax(object? left, object? right) => MathF.Max(ToFloat(left), ToFloat(right));

    /// <summary>A value as a 32-bit float: none is 0, numbers convert, booleans give 1 or 0, texts read as invariant decimals.</summary>
    /// <remarks>The platform's general conversion: words, simulation objects and other values do not convert.</remarks>
    /// <exception cref="InvalidCastException">The value does not convert; the message shows it.</exception>
    public static float ToFloat(object? value) => value switch
    {
        null => 0f,
        float f => f,
        string s when float.TryParse(s, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var parsed) => parsed,
        string => throw NotConvertible(value, "a number"),
        IConvertible convertible => Convert<float>(value, convertible, static c => c.ToSingle(CultureInfo.InvariantCulture), "a number"),
        _ => throw NotConvertible(value, "a number"),
    };

    /// <summary>A value as a boolean: none is false, booleans stay, numbers are true when non-zero, texts must read "true" or "false".</summary>
    /// <remarks>The platform's general conversion: a number literal, kept as its text, does not convert; neither do words.</remarks>
    /// <exception cref="InvalidCastException">The value does not convert; the message shows it.</exception>
    public static bool ToBoolean(object? value) => value switch
    {
        null => false,
        bool b => b,
        string s when bool.TryParse(s, out var parsed) => parsed,
        string => throw NotConvertible(value, "a boolean"),
        IConvertible convertible => Convert<bool>(value, convertible, static c => c.ToBoolean(CultureInfo.InvariantCulture), "a boolean"),
        _ => throw NotConvertible(value, "a boolean"),
    };

    /// <summary>A value as a 32-bit integer: none is 0, integers stay, booleans give 1 or 0, texts read as whole numbers.</summary>
    /// <exception cref="InvalidCastException">The value does not convert; the message shows it.</exception>
    public static int ToInt32(object? value) => value switch
    {
        null => 0,
        int i => i,
        string s when int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) => parsed,
        string => throw NotConvertible(value, "a whole number"),
        IConvertible convertible => Convert<int>(value, convertible, static c => c.ToInt32(CultureInfo.InvariantCulture), "a whole number"),
        _ => throw NotConvertible(value, "a whole number"),
    };

    private static T Convert<T>(object value, IConvertible convertible, Func<IConvertible, T> convert, string what)
    {
        try
        {
            return convert(convertible);
        }
        catch (Exception e) when (e is InvalidCastException or OverflowException or FormatException)
        {
            throw NotConvertible(value, what);
        }
    }

    private static bool AreEqual(object? left, object? right)
    {
        if (left is float || right is float)
        {
            return ToFloat(left) == ToFloat(right);
        }

        if (left is int || right is int)
        {
            return ToInt32(left) == ToInt32(right);
        }

        // Texts and words compare by characters both ways: an equality that depended on which operand is written
        // first would make '$Descriptor(Class) eq Warrior' false and 'Warrior eq $Descriptor(Class)' true.
        return (left, right) switch
        {
            (string a, string b) => string.Equals(a, b, StringComparison.Ordinal),
            (StaticString a, StaticString b) => a == b,
            (StaticString a, string b) => string.Equals((string)a, b, StringComparison.Ordinal),
            (string a, StaticString b) => string.Equals(a, (string)b, StringComparison.Ordinal),
            (bool a, bool b) => a == b,
            (null, null) => true,
            _ => Equals(left, right),
        };
    }

    private static InvalidCastException NotConvertible(object? value, string what) =>
        new(value switch
        {
            null => $"No value does not convert to {what}.",
            string s => $"The text '{s}' does not convert to {what}.",
            StaticString w => $"The word '{(string)w}' does not convert to {what}.",
            _ => $"The value '{value}' ({value.GetType().Name}) does not convert to {what}.",
        });
}
