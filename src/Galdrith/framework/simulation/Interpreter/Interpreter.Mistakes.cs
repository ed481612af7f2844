using System.Globalization;

namespace VirivediRarodavod.Simulation;

/// <summary>Finding what an expression compiles to as written but was probably meant otherwise.</summary>
public static partial class Interpreter
{
    // Characters no plain word of the data needs; a word holding one is an operator run into its neighbour.
    private const string OperatorSigns = "^*/+-=<>&|%";

    // Longest first, so that 'andnot' is not taken for 'and' followed by 'not'. Built on first use: static fields
    // of the other parts of this class are not guaranteed to be set before this part's initialisers run.
    private static string[]? s_operatorNamesByLength;

    /// <summary>One message per token or shape of <paramref name="expression"/> that compiles but is probably a mistake.</summary>
    /// <remarks>
    /// The expression still compiles and runs as written; loads report these as warnings. Empty for a text that
    /// cannot compile at all, which <see cref="TryCompile"/> reports instead. Any thread.
    /// </remarks>
    /// <exception cref="ArgumentNullException">The expression is missing.</exception>
    public static IReadOnlyList<string> FindProbableMistakes(string expression)
    {
        ArgumentNullException.ThrowIfNull(expression);
        var notes = new List<string>();
        if (RemoveBlanks(expression).Length == 0)
        {
            notes.Add("the expression is empty, so it gives false");
            return notes;
        }

        try
        {
            var postfix = InfixTransformOrThrow(TokenizeOrThrow(expression, notes), expression, notes);
            NoteShape(postfix, notes);
        }
        catch (Exception e) when (e is ArgumentException or FormatException or IndexOutOfRangeException)
        {
            return [];
        }

        return notes;
    }

    private static void NoteEscape(string escapeText, object escape, List<string> notes)
    {
        switch (escape)
        {
            case Variable variable when escapeText.IndexOf('(', StringComparison.Ordinal) > 1:
                notes.Add($"'{escapeText}' names no function, so it reads the register '{variable.Key}'");
                break;
            case LinkFunction { HasFunction: false }:
                notes.Add($"'{escapeText}' is not written register|Function|argument with a known function, so it gives 0");
                break;
            case PropertyFilteredCountFunction { HasPath: false } or FoldPropertyFunction { HasPath: false }:
                notes.Add($"'{escapeText}' has no path before its property, so every evaluation fails");
                break;
        }
    }

    private static void NoteWord(string word, List<string> notes)
    {
        if (s_operatorsByPrecedence.ContainsKey(new StaticString(word)) || word.IndexOfAny(OperatorSigns.ToCharArray()) < 0)
        {
            return;
        }

        s_operatorNamesByLength ??= [.. s_operatorsByPrecedence.Keys.Select(w => (string)w).OrderByDescending(n => n.Length).ThenBy(n => n, StringComparer.Ordinal)];
        foreach (var name in s_operatorNamesByLength)
        {
            if (word.Length > name.Length && word.StartsWith(name, StringComparison.Ordinal))
            {
                notes.Add($"'{word}' is read as one word, not as the operator '{name}' followed by '{word[name.Length..]}'");
                return;
            }
        }

        notes.Add($"'{word}' is read as one word although it holds an operator sign");
    }

    // Runs the postfix order on operand counts alone: an operator short of operands fails every run, and values
    // left over are ignored, both of which the writer rarely means.
    private static void NoteShape(object[] postfix, List<string> notes)
    {
        var depth = 0;
        foreach (var token in postfix)
        {
            if (token is StaticString word && s_operators.ContainsKey(word))
            {
                var needed = word == s_not ? 1 : 2;
                if (depth < needed)
                {
                    notes.Add($"the operator '{(string)word}' lacks an operand, so every run fails");
                    return;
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
            notes.Add(string.Create(CultureInfo.InvariantCulture, $"it leaves {depth} values where one is expected, and only the last one is the result"));
        }
    }
}
