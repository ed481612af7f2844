namespace VirivediRarodavod.Simulation;

/// <summary>Running compiled expressions.</summary>
public static partial class Interpreter
{
    /// <summary>Runs a postfix array on <paramref name="context"/>; the value left on top, or false on any failure.</summary>
    /// <remarks>A missing or empty array gives false. Callers that must say why an expression failed use the overload with an error.</remarks>
    public static object? Execute(object[]? rpn, InterpreterContext context) => Execute(rpn, context, out _);

    /// <summary>Runs a postfix array; on failure the result is false and <paramref name="error"/> says why.</summary>
    /// <remarks>
    /// Any thread, but one context per caller. A two-operand operator whose operands do not convert consumes them,
    /// pushes nothing and the run goes on; <paramref name="error"/> then names the first such failure even when the
    /// run ends with a value. Any other failure ends the run with false. A text or word reading "true" or "false" is
    /// returned as a boolean; other values are returned as they are (a single number literal stays a text).
    /// </remarks>
    public static object? Execute(object[]? rpn, InterpreterContext context, out string? error)
    {
        ArgumentNullException.ThrowIfNull(context);
        error = null;
        if (rpn is null || rpn.Length == 0)
        {
            return false;
        }

        var stack = context.Stack;
        stack.Clear();
        try
        {
            foreach (var token in rpn)
            {
                switch (token)
                {
                    case null:
                        throw new InvalidOperationException("The expression holds a missing token.");
                    case StaticString word when s_operators.TryGetValue(word, out var routine):
                        if (word == s_not)
                        {
                            if (stack.Count < 1)
                            {
                                throw new InvalidOperationException("token = " + (string)word);
                            }

                            stack.Push(routine(null, stack.Pop()));
                            break;
                        }

                        if (stack.Count < 2)
                        {
                            throw new InvalidOperationException("token = " + (string)word);
                        }

                        var right = stack.Pop() ?? 0;
                        var left = stack.Pop() ?? 0;
                        try
                        {
                            stack.Push(routine(left, right));
                        }
                        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
                        {
                            error ??= e.Message;
                        }

                        break;
                    case Function function:
                        stack.Push(function.Evaluate(context));
                        break;
                    case Variable variable:
                        stack.Push(context.TryGet(variable.Key, out var value) ? value : variable.Key);
                        break;
                    default:
                        stack.Push(token);
                        break;
                }
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = e.Message;
            stack.Clear();
            return false;
        }

        if (stack.Count == 0)
        {
            return false;
        }

        var result = stack.Pop();
        stack.Clear();
        return result switch
        {
            string text when bool.TryParse(text, out var flag) => flag,
            StaticString word when bool.TryParse((string)word, out var flag) => flag,
            _ => result,
        };
    }
}
