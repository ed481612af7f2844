using System.Collections;
using System.Text.RegularExpressions;
using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>The console command service: keeps named commands with aliases and runs typed lines against them.</summary>
/// <remarks>
/// Main thread. A typed line only ever runs a function registered here: the first word picks the command, the
/// words are handed to it as text, nothing is looked up by reflection. Registers itself as <see cref="ICommandService"/>
/// when ignited.
/// </remarks>
public partial class CommandManager : Manager, ICommandService
{
    private readonly Dictionary<string, CommandDescriptor> _commands = new(StringComparer.Ordinal);

    /// <summary>Raised with the text of every command that answered some.</summary>
    public event EventHandler<CommandOutputEventArgs>? Output;

    /// <summary>Whether the first word must match a name or alias exactly; when false its lower-case form is tried as well.</summary>
    public bool MatchCase { get; set; } = true;

    /// <summary>Every registered command, aliases left out, in registration order.</summary>
    public IEnumerable<Command> Commands => _commands.Values.Where(d => !d.Alias).Select(d => d.Command);

    /// <summary>The words of a typed line: runs of non-blanks, and text in double quotes as one word without its quotes.</summary>
    public static IReadOnlyList<string> Split(string commandLine)
    {
        ArgumentNullException.ThrowIfNull(commandLine);
        var words = new List<string>();
        foreach (Match match in WordPattern().Matches(commandLine))
        {
            var word = match.Value;
            words.Add(word.Length > 1 && word[0] == '"' && word[^1] == '"' ? word[1..^1] : word);
        }

        return words;
    }

    /// <summary>Splits a typed line into words and runs it; false for an empty line, an unknown command or a failure.</summary>
    public bool Execute(string? commandLine) => !string.IsNullOrEmpty(commandLine) && Execute(Split(commandLine));

    /// <summary>Runs the command named by the first word with all the words.</summary>
    /// <returns>False for no words, an unknown command, a command that failed or answered null; true otherwise.</returns>
    public bool Execute(IReadOnlyList<string> words)
    {
        ArgumentNullException.ThrowIfNull(words, "commandLineArgs");
        if (words.Count == 0 || !TryFind(words[0], out var descriptor))
        {
            return false;
        }

        string? output;
        try
        {
            output = descriptor.Function(words);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            // The console stays usable, but a failing command is not silent.
            HostLog.Warning($"The console command '{descriptor.Command.Name}' failed: {exception.GetType().Name}: {exception.Message}");
            return false;
        }

        if (output is null)
        {
            return false;
        }

        if (output.Length > 0)
        {
            OnOutput(new CommandOutputEventArgs(descriptor.Command, output));
        }

        return true;
    }

    /// <summary>Registers a command under its name and, when different, its lower-case form.</summary>
    /// <returns>False, registering nothing, when the name is empty, the function null, or either name already taken.</returns>
    public bool RegisterCommand(Command command, Func<IReadOnlyList<string>, string?>? function)
    {
        if (string.IsNullOrEmpty(command.Name) || function is null || _commands.ContainsKey(command.Name))
        {
            return false;
        }

        var lower = command.Name.ToLowerInvariant();
        if (lower != command.Name && _commands.ContainsKey(lower))
        {
            return false;
        }

        _commands.Add(command.Name, new CommandDescriptor(command, function));
        if (lower != command.Name)
        {
            _commands.Add(lower, new CommandDescriptor(command, function, alias: true));
        }

        return true;
    }

    /// <summary>Adds another name for a registered command, and its lower-case form when different.</summary>
    /// <returns>False, adding nothing, when a name is empty, the command unknown, or the alias or its lower-case form taken.</returns>
    public bool RegisterAliasForCommand(string? commandName, string? commandAlias)
    {
        if (string.IsNullOrEmpty(commandName) || string.IsNullOrEmpty(commandAlias) || !_commands.TryGetValue(commandName, out var target))
        {
            return false;
        }

        var lower = commandAlias.ToLowerInvariant();
        if (_commands.ContainsKey(commandAlias) || (lower != commandAlias && _commands.ContainsKey(lower)))
        {
            return false;
        }

        _commands.Add(commandAlias, new CommandDescriptor(target.Command, target.Function, alias: true));
        if (lower != commandAlias)
        {
            _commands.Add(lower, new CommandDescriptor(target.Command, target.Function, alias: true));
        }

        return true;
    }

    /// <summary>Removes the name <paramref name="commandName"/> and, when different, its lower-case form.</summary>
    /// <remarks>Other names given by <see cref="RegisterAliasForCommand"/> stay and still run the command.</remarks>
    /// <returns>False when neither name was registered.</returns>
    public bool UnregisterCommand(string? commandName)
    {
        if (string.IsNullOrEmpty(commandName))
        {
            return false;
        }

        var removed = _commands.Remove(commandName);
        var lower = commandName.ToLowerInvariant();
        return (lower != commandName && _commands.Remove(lower)) || removed;
    }

    /// <summary>Raises <see cref="Output"/> with the manager as sender.</summary>
    protected virtual void OnOutput(CommandOutputEventArgs e) => Output?.Invoke(this, e);

    /// <summary>Waits a frame as every manager does, then registers as <see cref="ICommandService"/>.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        Services.AddService<ICommandService>(this);
    }

    [GeneratedRegex("\"[^\"]*\"|\\S+", RegexOptions.CultureInvariant)]
    private static partial Regex WordPattern();

    private bool TryFind(string word, out CommandDescriptor descriptor)
    {
        if (_commands.TryGetValue(word, out descriptor!))
        {
            return true;
        }

        var lower = word.ToLowerInvariant();
        return !MatchCase && lower != word && _commands.TryGetValue(lower, out descriptor!);
    }
}
