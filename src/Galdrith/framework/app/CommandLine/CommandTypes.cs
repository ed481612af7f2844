namespace VirivediRarodavod;

/// <summary>A console command's name and help text.</summary>
public readonly record struct Command
{
    /// <summary>A command with no help text.</summary>
    public Command(string name)
        : this(name, string.Empty)
    {
    }

    /// <summary>A command with its help text.</summary>
    /// <exception cref="ArgumentException">When <paramref name="name"/> is empty or null.</exception>
    public Command(string name, string? help)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Help = help ?? string.Empty;
    }

    /// <summary>The help text; empty when none.</summary>
    public string Help { get; }

    /// <summary>The name the command is typed by.</summary>
    public string Name { get; }
}

/// <summary>A registered console command: the command, the function it runs, and whether this entry is an alias.</summary>
public sealed class CommandDescriptor
{
    /// <summary>An entry for <paramref name="command"/> running <paramref name="function"/>.</summary>
    /// <exception cref="ArgumentException">When the command has no name (a default value).</exception>
    /// <exception cref="ArgumentNullException">When <paramref name="function"/> is null.</exception>
    public CommandDescriptor(Command command, Func<IReadOnlyList<string>, string?> function, bool alias = false)
    {
        if (string.IsNullOrEmpty(command.Name))
        {
            throw new ArgumentException("The command has no name.", "command.Name");
        }

        ArgumentNullException.ThrowIfNull(function);
        Command = command;
        Function = function;
        Alias = alias;
    }

    /// <summary>The command.</summary>
    public Command Command { get; }

    /// <summary>Runs the command with every word of the line, the command's own first; answers its output, or null for failure.</summary>
    public Func<IReadOnlyList<string>, string?> Function { get; }

    /// <summary>Whether this entry is another name of a command registered under its own name.</summary>
    public bool Alias { get; }
}

/// <summary>The output of a console command.</summary>
public sealed class CommandOutputEventArgs(Command command, string output) : EventArgs
{
    /// <summary>The command that ran.</summary>
    public Command Command { get; } = command;

    /// <summary>The text it answered.</summary>
    public string Output { get; } = output;
}

/// <summary>The console command service: named commands with aliases, run from a typed line.</summary>
/// <remarks>Main thread, except <see cref="Output"/> subscription, which is safe from any thread.</remarks>
public interface ICommandService : IService
{
    /// <summary>Raised with the text of every command that answered some.</summary>
    event EventHandler<CommandOutputEventArgs>? Output;

    /// <summary>Every registered command, aliases left out.</summary>
    IEnumerable<Command> Commands { get; }

    /// <summary>Splits a typed line into words and runs it; false when nothing ran or the command failed.</summary>
    bool Execute(string? commandLine);

    /// <summary>Runs the command named by the first word with all the words; false when nothing ran or the command failed.</summary>
    bool Execute(IReadOnlyList<string> words);

    /// <summary>Registers a command under its name and its lower-case form; false, changing nothing, when a name is taken.</summary>
    bool RegisterCommand(Command command, Func<IReadOnlyList<string>, string?> function);

    /// <summary>Removes a command name and its lower-case form (other aliases stay); false when neither is registered.</summary>
    bool UnregisterCommand(string commandName);
}
