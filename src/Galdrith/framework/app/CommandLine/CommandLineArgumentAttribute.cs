namespace VirivediRarodavod;

/// <summary>How a command-line argument carries its value.</summary>
public enum CommandLineArgumentType
{
    /// <summary>A flag: its presence sets a bool property to true.</summary>
    Single = 0,

    /// <summary>The value is the next argument ("+key value"); a key written "+key=x" is still "+key" and takes the next argument.</summary>
    ShortKeyValue = 1,

    /// <summary>The value follows the first "=" in the same argument, up to the next "=" ("key=value").</summary>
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
