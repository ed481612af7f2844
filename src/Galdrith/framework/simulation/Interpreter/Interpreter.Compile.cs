using System.Globalization;

namespace VirivediRarodavod.Simulation;

/// <summary>Reading expression texts into tokens and ordering them into postfix.</summary>
/// <remarks>
/// The reading is lenient on purpose: data written for the language compiles to what its rules give, even where
/// that is probably not what the writer meant ('gt -1' reads as the word 'gt-' and then 1). Only an escape without
/// its parentheses, a function that refuses its argument and a ')' without '(' are refused.
/// <see cref="FindProbableMistakes"/> names the rest so that loads can warn about them.
/// </remarks>
public static partial class Interpreter
{
    private const string WordStops = "$()'!";

    /// <summary>Compiles an expression into postfix tokens; none when the text cannot compile.</summary>
    /// <remarks>Use <see cref="TryCompile"/> to learn why a text was refused.</remarks>
    /// <exception cref="ArgumentNullException">The expression is missing.</exception>
    public static object[]? InfixTransform(string expression)
    {
        ArgumentNullException.ThrowIfNull(expression);
        return TryCompile(expression, out var tokens, out _) ? tokens : null;
    }

    /// <summary>Compiles an expression into postfix tokens.</summary>
    /// <exception cref="ArgumentNullException">The expression is missing.</exception>
    /// <exception cref="InterpreterSyntaxException">The text cannot compile; the message names it and says why.</exception>
    public static object[] Compile(string expression)
    {
        ArgumentNullException.ThrowIfNull(expression);
        return TryCompile(expression, out var tokens, out var error) ? tokens! : throw error!;
    }

    /// <summary>Compiles an expression, giving the reason instead of throwing when it cannot compile.</summary>
    /// <exception cref="ArgumentNullException">The expression is missing.</exception>
    public static bool TryCompile(string expression, out object[]? tokens, out InterpreterSyntaxException? error)
    {
        ArgumentNullException.ThrowIfNull(expression);
        tokens = null;
        try
        {
            tokens = InfixTransformOrThrow(TokenizeOrThrow(expression, null), expression, null);
            error = null;
            return true;
        }
        catch (InterpreterSyntaxException e)
        {
            error = e;
        }
        catch (Exception e) when (e is ArgumentException or FormatException or IndexOutOfRangeException)
        {
            error = new InterpreterSyntaxException(expression, e.Message, e);
        }

        return false;
    }

    /// <summary>The tokens of an expression in written order; none when the text cannot be read.</summary>
    /// <exception cref="ArgumentNullException">The expression is missing.</exception>
    public static object[]? Tokenize(string expression)
    {
        ArgumentNullException.ThrowIfNull(expression);
        try
        {
            return TokenizeOrThrow(expression, null);
        }
        catch (Exception e) when (e is ArgumentException or FormatException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>Orders written tokens into postfix; none when a ')' has no '('.</summary>
    public static object[]? InfixTransform(object[] tokens)
    {
        ArgumentNullException.ThrowIfNull(tokens);
        try
        {
            return InfixTransformOrThrow(tokens, string.Join(" ", tokens.Select(token => token?.ToString())), null);
        }
        catch (InterpreterSyntaxException)
        {
            return null;
        }
    }

    /// <summary>Reads the escape whose "$" is at <paramref name="index"/>; moves the index past its ")".</summary>
    /// <returns>The function object when the text between "$" and "(" names a function, otherwise a <see cref="Variable"/> naming the argument.</returns>
    /// <exception cref="FormatException">No "(" follows, or no ")" follows it.</exception>
    /// <exception cref="ArgumentException">The function refuses its argument.</exception>
    public static object ParseEscapeSequence(string expression, ref int index)
    {
        ArgumentNullException.ThrowIfNull(expression);
        var open = expression.IndexOf('(', index);
        var close = open < 0 ? -1 : expression.IndexOf(')', open + 1);
        if (open < 0 || close < 0)
        {
            throw new FormatException($"the escape at {index.ToString(CultureInfo.InvariantCulture)} is not written $Name(argument) or $(name)");
        }

        var name = expression.Substring(index + 1, open - index - 1);
        var argument = expression.Substring(open + 1, close - open - 1);
        index = close + 1;
        return FindFunction(name) is { } parser ? parser(argument) : new Variable(argument);
    }

    /// <summary>True when a "$" lies at or after <paramref name="startIndex"/>.</summary>
    public static bool HasEscapeSequence(string expression, int startIndex) =>
        expression is not null && startIndex < expression.Length && expression.IndexOf('$', Math.Max(0, startIndex)) >= 0;

    /// <summary>True for "$".</summary>
    public static bool IsEscapeSequence(char c) => c == '$';

    /// <summary>True for '0' to '9'.</summary>
    public static bool IsNumber(char c) => c is >= '0' and <= '9';

    /// <summary>True for 'a' to 'z' only.</summary>
    public static bool IsAlpha(char c) => c is >= 'a' and <= 'z';

    // Looks a function up without interning names that name nothing.
    private static FunctionParser? FindFunction(string name) =>
        name.Length > 0 && StaticString.Exists(name) && Functions.TryGetValue(new StaticString(name), out var parser) ? parser : null;

    private static string RemoveBlanks(string expression) =>
        expression.Replace(" ", string.Empty, StringComparison.Ordinal)
            .Replace("\t", string.Empty, StringComparison.Ordinal)
            .Replace("\n", string.Empty, StringComparison.Ordinal)
            .Replace("\r", string.Empty, StringComparison.Ordinal);

    // Notes, when asked for, collect what is read as written but was probably meant otherwise.
    private static object[] TokenizeOrThrow(string expression, List<string>? notes)
    {
        var text = RemoveBlanks(expression);
        var tokens = new List<object>();
        var index = 0;
        while (index < text.Length)
        {
            var c = text[index];
            if (IsEscapeSequence(c))
            {
                var start = index;
                var escape = ParseEscapeSequence(text, ref index);
                if (notes is not null)
                {
                    NoteEscape(text.Substring(start, index - start), escape, notes);
                }

                tokens.Add(escape);
            }
            else if (c is '(' or ')')
            {
                tokens.Add(c == '(' ? s_leftParenthesis : s_rightParenthesis);
                index++;
            }
            else if (c == '\'')
            {
                var close = text.IndexOf('\'', index + 1);
                if (close < 0)
                {
                    // What was read so far stands; the open quote and everything after it is dropped.
                    notes?.Add("a quoted text is not closed, so everything from its quote on is ignored");
                    break;
                }

                tokens.Add(text.Substring(index + 1, close - index - 1));
                index = close + 1;
            }
            else if (c == '!')
            {
                tokens.Add(s_not);
                index++;
            }
            else if (IsNumber(c))
            {
                var end = index;
                while (end < text.Length && (IsNumber(text[end]) || text[end] == '.'))
                {
                    end++;
                }

                var literal = text.Substring(index, end - index);
                if (notes is not null && !float.TryParse(literal, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out _))
                {
                    notes.Add($"'{literal}' is read as one literal that is not a number");
                }

                tokens.Add(literal);
                index = end;
            }
            else
            {
                var end = index + 1;
                while (end < text.Length && !IsNumber(text[end]) && !WordStops.Contains(text[end], StringComparison.Ordinal))
                {
                    end++;
                }

                var word = text.Substring(index, end - index);
                if (notes is not null)
                {
                    NoteWord(word, notes);
                }

                tokens.Add(new StaticString(word));
                index = end;
            }
        }

        return [.. tokens];
    }

    private static object[] InfixTransformOrThrow(object[] tokens, string expression, List<string>? notes)
    {
        var output = new List<object>(tokens.Length);
        var stack = new Stack<StaticString>();
        foreach (var token in tokens)
        {
            if (token is not StaticString word)
            {
                output.Add(token);
            }
            else if (word == s_leftParenthesis)
            {
                stack.Push(word);
            }
            else if (word == s_rightParenthesis)
            {
                while (stack.Count > 0 && stack.Peek() != s_leftParenthesis)
                {
                    output.Add(stack.Pop());
                }

                if (stack.Count == 0)
                {
                    throw new InterpreterSyntaxException(expression, "a ')' has no '('");
                }

                stack.Pop();
            }
            else if (s_operatorsByPrecedence.TryGetValue(word, out var precedence))
            {
                while (stack.Count > 0 && s_operatorsByPrecedence.TryGetValue(stack.Peek(), out var top) && top > precedence)
                {
                    output.Add(stack.Pop());
                }

                stack.Push(word);
            }
            else
            {
                output.Add(word);
            }
        }

        while (stack.Count > 0 && stack.Peek() != s_leftParenthesis)
        {
            output.Add(stack.Pop());
        }

        if (stack.Count > 0)
        {
            // An open '(' ends the emptying: the operators below it are dropped.
            notes?.Add("a '(' is not closed, so the operators written before it are dropped");
        }

        return [.. output];
    }
}
