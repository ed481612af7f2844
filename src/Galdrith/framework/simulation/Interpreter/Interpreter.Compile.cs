using System.Globalization;

namespace VirivediRarodavod.Simulation;

/// <summary>Reading expression texts into tokens and ordering them into postfix.</summary>
public static partial class Interpreter
{
    private const string WordStops = "$()'!";

    /// <summary>Compiles an expression into postfix tokens; none when the text is malformed.</summary>
    /// <remarks>Use <see cref="Compile"/> or <see cref="TryCompile"/> to learn why a text was refused.</remarks>
    /// <exception cref="ArgumentNullException">The expression is missing.</exception>
    public static object[]? InfixTransform(string expression)
    {
        ArgumentNullException.ThrowIfNull(expression);
        return TryCompile(expression, out var tokens, out _) ? tokens : null;
    }

    /// <summary>Compiles an expression into postfix tokens.</summary>
    /// <exception cref="ArgumentNullException">The expression is missing.</exception>
    /// <exception cref="InterpreterSyntaxException">The text is malformed; the message names it and says why.</exception>
    public static object[] Compile(string expression)
    {
        ArgumentNullException.ThrowIfNull(expression);
        return TryCompile(expression, out var tokens, out var error) ? tokens! : throw error!;
    }

    /// <summary>Compiles an expression, giving the reason instead of throwing when it is malformed.</summary>
    /// <exception cref="ArgumentNullException">The expression is missing.</exception>
    public static bool TryCompile(string expression, out object[]? tokens, out InterpreterSyntaxException? error)
    {
        ArgumentNullException.ThrowIfNull(expression);
        tokens = null;
        try
        {
            tokens = InfixTransformOrThrow(TokenizeOrThrow(expression), expression);
            error = null;
            return true;
        }
        catch (InterpreterSyntaxException e)
        {
            error = e;
        }
        catch (Exception e) when (e is ArgumentException or FormatException)
        {
            error = new InterpreterSyntaxException(expression, e.Message, e);
        }

        return false;
    }

    /// <summary>The tokens of an expression in written order; none when the text is malformed.</summary>
    /// <exception cref="ArgumentNullException">The expression is missing.</exception>
    public static object[]? Tokenize(string expression)
    {
        ArgumentNullException.ThrowIfNull(expression);
        try
        {
            return TokenizeOrThrow(expression);
        }
        catch (Exception e) when (e is ArgumentException or FormatException)
        {
            return null;
        }
    }

    /// <summary>Orders written tokens into postfix; none when they do not form one value.</summary>
    public static object[]? InfixTransform(object[] tokens)
    {
        ArgumentNullException.ThrowIfNull(tokens);
        try
        {
            return InfixTransformOrThrow(tokens, string.Join(" ", tokens.Select(token => token?.ToString())));
        }
        catch (InterpreterSyntaxException)
        {
            return null;
        }
    }

    /// <summary>Reads the escape whose "$" is at <paramref name="index"/>; moves the index past its ")".</summary>
    /// <returns>The function object when the name before "(" is a function, otherwise a <see cref="Variable"/> naming the argument.</returns>
    /// <exception cref="FormatException">No "(" or ")" follows, or the name is not made of letters.</exception>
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
        foreach (var c in name)
        {
            // A name with other characters means the "(" belongs to something else: '$a + (b)' is not an escape.
            if (!char.IsAsciiLetter(c))
            {
                throw new FormatException($"the escape '${name}(' has a name that is not made of letters");
            }
        }

        var argument = expression.Substring(open + 1, close - open - 1);
        index = close + 1;
        if (name.Length > 0 && StaticString.Exists(name) && Functions.TryGetValue(new StaticString(name), out var parser))
        {
            return parser(argument);
        }

        return new Variable(argument);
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

    private static object[] TokenizeOrThrow(string expression)
    {
        var text = expression.Replace(" ", string.Empty, StringComparison.Ordinal)
            .Replace("\t", string.Empty, StringComparison.Ordinal)
            .Replace("\n", string.Empty, StringComparison.Ordinal)
            .Replace("\r", string.Empty, StringComparison.Ordinal);
        var tokens = new List<object>();
        var index = 0;
        while (index < text.Length)
        {
            var c = text[index];
            if (IsEscapeSequence(c))
            {
                tokens.Add(ParseEscapeSequence(text, ref index));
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
                    throw new InterpreterSyntaxException(expression, "a quoted text is not closed");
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
                if (!float.TryParse(literal, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out _))
                {
                    throw new InterpreterSyntaxException(expression, $"'{literal}' is not a number");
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

                tokens.Add(new StaticString(text.Substring(index, end - index)));
                index = end;
            }
        }

        return [.. tokens];
    }

    private static object[] InfixTransformOrThrow(object[] tokens, string expression)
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
                // A prefix "not" has no left operand yet, so nothing before it can be complete: it pops nothing.
                if (word != s_not)
                {
                    while (stack.Count > 0 && s_operatorsByPrecedence.TryGetValue(stack.Peek(), out var top) && top > precedence)
                    {
                        output.Add(stack.Pop());
                    }
                }

                stack.Push(word);
            }
            else
            {
                output.Add(word);
            }
        }

        while (stack.Count > 0)
        {
            var word = stack.Pop();
            if (word == s_leftParenthesis)
            {
                throw new InterpreterSyntaxException(expression, "a '(' is not closed");
            }

            output.Add(word);
        }

        CheckBalance(output, expression);
        return [.. output];
    }

    // Runs the postfix order on operand counts alone: every operator must find its operands and exactly one
    // value must remain, else the text would compile to something other than what was written ('1-x', '1+').
    private static void CheckBalance(List<object> postfix, string expression)
    {
        var depth = 0;
        foreach (var token in postfix)
        {
            if (token is StaticString word && s_operators.ContainsKey(word))
            {
                var needed = word == s_not ? 1 : 2;
                if (depth < needed)
                {
                    throw new InterpreterSyntaxException(expression, $"the operator '{(string)word}' lacks an operand");
                }

                depth -= needed - 1;
            }
            else
            {
                depth++;
            }
        }

        if (depth > 1)
        {
            throw new InterpreterSyntaxException(expression, $"it leaves {depth.ToString(CultureInfo.InvariantCulture)} values where one was expected (a missing operator, or a word run into an operator as in '1-x')");
        }
    }
}
