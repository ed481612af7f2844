namespace VirivediRarodavod;

/// <summary>How a command-line argument carries its value.</summary>
public enum CommandLineArgumentType
{
    /// <summary>A flag: its presence sets a bool property to true.</summary>
    Single = 0,

    /// <summary>The value is the next argument ("+key value"), or the text after "=" when written "+key=value".</summary>
    ShortKeyValue = 1,

    /// <summary>The value follows "=" in the same argument ("key=value").</summary>
    LongKeyValue = 2,
}

/// <summary>Marks a property of an arguments object as a recognised command-line argument; several may mark one property.</summary>
[AttributeUsage(AttributeTargets.Property, AllowMultiple = true, Inherited = true)]
public sealed class CommandLineArgumentAttribute : Attribute
{
    /// <summary>Marks the property with its argument tag and kind.</summary>
    public CommandLineArgumentAttribute(string tag, CommandLineArgumentType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(tag);
        Tag = tag;
        Type = type;
    }

    /// <summary>The argument's name as typed (compared without regard to case).</summary>
    public string Tag { get; }

    /// <summary>How the argument carries its value.</summary>
    public CommandLineArgumentType Type { get; }
}
