namespace VirivediRarodavod;

/// <summary>Declares a service property as a user-editable option: its title, editor kind, order, default and latency.</summary>
/// <remarks>Read by <see cref="Option"/> on any thread; only the first declaration found on a property is used.</remarks>
[AttributeUsage(AttributeTargets.Property, AllowMultiple = false, Inherited = true)]
public class OptionTypeAttribute : Attribute
{
    /// <summary>Declares an option with the given title.</summary>
    public OptionTypeAttribute(string title)
    {
        Title = title;
    }

    /// <summary>The title shown for the option.</summary>
    public string Title { get; }

    /// <summary>The group of options it is listed under.</summary>
    public string? Category { get; set; }

    /// <summary>The value a reset to defaults puts back.</summary>
    public object? Default { get; set; }

    /// <summary>Whether edits are held back until <see cref="Option.Commit"/> (settings that are costly or risky to apply at once).</summary>
    public bool Latent { get; set; }

    /// <summary>Listing order: lower first.</summary>
    public int Priority { get; set; }
}

/// <summary>An option edited as an on/off toggle.</summary>
public class OptionTypeToggleAttribute : OptionTypeAttribute
{
    /// <summary>Declares a toggle with the given title.</summary>
    public OptionTypeToggleAttribute(string title)
        : base(title)
    {
    }

    /// <summary>The group of toggles of which at most one is on, or null.</summary>
    public string? Group { get; set; }
}

/// <summary>An option edited with a slider between two bounds.</summary>
public class OptionTypeSliderAttribute : OptionTypeAttribute
{
    /// <summary>Declares a slider with the given title.</summary>
    public OptionTypeSliderAttribute(string title)
        : base(title)
    {
    }

    /// <summary>The upper bound.</summary>
    public float MaxValue { get; set; } = 1f;

    /// <summary>The lower bound.</summary>
    public float MinValue { get; set; }

    /// <summary>The step of one move.</summary>
    public float Increment { get; set; } = 0.1f;
}

/// <summary>An option edited as free text.</summary>
public class OptionTypeTextfieldAttribute : OptionTypeAttribute
{
    /// <summary>Declares a text field with the given title.</summary>
    public OptionTypeTextfieldAttribute(string title)
        : base(title)
    {
    }

    /// <summary>The longest text accepted; -1 for no limit.</summary>
    public int MaxLength { get; set; } = -1;

    /// <summary>The characters accepted, or null for any.</summary>
    public string? ValidChars { get; set; }
}

/// <summary>An option chosen from a list of texts.</summary>
public class OptionTypeDropListAttribute : OptionTypeAttribute
{
    private static readonly char[] s_separators = [';', ','];

    /// <summary>Declares a drop list with the given title.</summary>
    public OptionTypeDropListAttribute(string title)
        : base(title)
    {
    }

    /// <summary>Declares a drop list whose items are <paramref name="items"/> split at ';' and ','.</summary>
    public OptionTypeDropListAttribute(string title, string? items)
        : base(title)
    {
        if (!string.IsNullOrEmpty(items))
        {
            Items = items.Split(s_separators);
        }
    }

    /// <summary>The texts to choose from, or null when none were given.</summary>
    public virtual string[]? Items { get; set; }
}

/// <summary>Marks an option whose provider has a parameterless method "Check" + property name answering whether the value is acceptable.</summary>
[AttributeUsage(AttributeTargets.Property, AllowMultiple = false, Inherited = true)]
public sealed class OptionTypeConstrained : Attribute
{
}
