using System.Text;
using VirivediRarodavod.Gui;

namespace VirivediRarodavod.SimulationEffect;

/// <summary>One readable effect line, as pieces: operator and value, the property's symbol, what it applies to and when.</summary>
/// <remarks>
/// Main thread. <see cref="ToString"/> joins the pieces with the localized connecting words; the builder and the words
/// are the peer's, looked up once (the language is fixed for the process), the turn symbol on every use.
/// </remarks>
public class EffectDescription
{
    /// <summary>An empty record.</summary>
    public EffectDescription()
    {
    }

    /// <summary>A record whose line is <paramref name="overrideText"/>.</summary>
    public EffectDescription(string? overrideText)
    {
        Override = overrideText ?? string.Empty;
    }

    /// <summary>The readable name of the first global tag of the modifier's path.</summary>
    public string Condition { get; set; } = string.Empty;

    /// <summary>The readable counting scope of a count modifier.</summary>
    public string By { get; set; } = string.Empty;

    /// <summary>Carried; the line does not use it.</summary>
    public bool ForceOperation { get; set; }

    /// <summary>A template replacing the standard line: "$(Input)" takes the value, "$(On)" the target.</summary>
    public string Format { get; set; } = string.Empty;

    /// <summary>The readable name of the source descriptor.</summary>
    public string From { get; set; } = string.Empty;

    /// <summary>The operation's token: "+", "-", "×", "/", "^" or empty.</summary>
    public string Operator { get; set; } = string.Empty;

    /// <summary>A localized text replacing the whole line.</summary>
    public string Override { get; set; } = string.Empty;

    /// <summary>The readable symbol of the property a product is counted against.</summary>
    public string Per { get; set; } = string.Empty;

    /// <summary>The readable symbol of the modified property.</summary>
    public string Symbol { get; set; } = string.Empty;

    /// <summary>The readable name of what the modifier targets.</summary>
    public string On { get; set; } = string.Empty;

    /// <summary>A number of turns, shown in parentheses.</summary>
    public string TurnDuration { get; set; } = string.Empty;

    /// <summary>The value text.</summary>
    public string Value { get; set; } = string.Empty;

    /// <summary>The number shown; 0 when the value is not a number.</summary>
    public float ValueFloat { get; set; }

    /// <summary>The number format of <see cref="Value"/>.</summary>
    public string ValueFormat { get; set; } = string.Empty;

    private static EffectWords Words => Peer.Current.Get<EffectWords>();

    /// <summary>The line.</summary>
    public override string ToString()
    {
        if (Override.Length > 0)
        {
            var builder = Words.Builder.Clear();
            BuildOverride(builder);
            return builder.ToString();
        }

        if (Format.Length > 0)
        {
            return Format.Replace("$(Input)", Value, StringComparison.Ordinal).Replace("$(On)", On, StringComparison.Ordinal);
        }

        var line = Words.Builder.Clear();
        BuildToString(line);
        return line.ToString();
    }

    /// <summary>Whether both can show as one summed line: same symbol, targets, scope, condition and format, both "+" with a value, neither overridden.</summary>
    public bool CanBeOptimizedWith(EffectDescription other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return Symbol == other.Symbol && ValueFloat != 0f && other.ValueFloat != 0f && By == other.By && Condition == other.Condition
            && From == other.From && Per == other.Per && On == other.On && TurnDuration == other.TurnDuration && ValueFormat == other.ValueFormat
            && Override.Length == 0 && other.Override.Length == 0 && Operator == "+" && other.Operator == "+";
    }

    /// <summary>The override, then " On " and the target when there is one.</summary>
    public virtual void BuildOverride(StringBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.Append(Override);
        if (On.Length > 0)
        {
            builder.Append(' ').Append(Words.On).Append(' ').Append(On);
        }
    }

    /// <summary>The standard line: operator, value, symbol, then per, on, from, by, condition and the turns.</summary>
    public virtual void BuildToString(StringBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var words = Words;
        builder.Append(Operator).Append(Value).Append(' ').Append(Symbol);
        Piece(builder, words.Per, Per);
        Piece(builder, words.On, On);
        Piece(builder, words.From, From);
        Piece(builder, words.By, By);
        Piece(builder, words.Condition, Condition);
        if (TurnDuration.Length > 0)
        {
            builder.Append(" (").Append(TurnDuration).Append(QelLocalizer.Text("%TurnSymbol")).Append(')');
        }
    }

    private static void Piece(StringBuilder builder, string word, string piece)
    {
        if (piece.Length > 0)
        {
            builder.Append(' ').Append(word).Append(' ').Append(piece);
        }
    }

    /// <summary>The peer's shared builder and connecting words.</summary>
    private sealed class EffectWords
    {
        private string _by = string.Empty;
        private string _from = string.Empty;
        private string _on = string.Empty;
        private string _per = string.Empty;
        private string _condition = string.Empty;

        public StringBuilder Builder { get; } = new(128);

        public string By => Cached(ref _by, "%By");

        public string From => Cached(ref _from, "%From");

        public string On => Cached(ref _on, "%On");

        public string Per => Cached(ref _per, "%Per");

        public string Condition => Cached(ref _condition, "%Condition");

        private static string Cached(ref string word, string key)
        {
            if (word.Length == 0)
            {
                word = QelLocalizer.Text(key);
            }

            return word;
        }
    }
}
