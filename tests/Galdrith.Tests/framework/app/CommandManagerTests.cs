/*
 * Drives a command manager in a headless host and checks how lines are split, matched to
 * registered names and answered. xUnit builds a new instance for each test case, so the
 * constructor gives each one its own host, a registered Spawn command and two empty recordings.
 * Functions made by Record log the words they receive in _calls, and the Output handler logs name
 * and answer in _output; the tests compare these lists with the Boolean results.
 */
using Galdrith.Engine.Headless;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.App;

public sealed class CommandManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CommandManager _manager;
    private readonly List<IReadOnlyList<string>> _calls = [];
    private readonly List<string> _output = [];

    public CommandManagerTests()
    {
        _manager = _host.Host.Scenes.CreateScene("Test").CreateObject("Commands").AddComponent<CommandManager>();
        // The name recorded is the one stored in the command, not the word typed, so running spawn
        // or Summon still has to give Spawn:spawned.
        _manager.Output += (_, e) => _output.Add($"{e.Command.Name}:{e.Output}");
        Assert.True(_manager.RegisterCommand(new Command("Spawn", "spawns units"), Record("spawned")));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each returned function closes over its own answer but adds to the shared _calls list, so
    /// calls of different commands form one sequence.
    /// </summary>
    private Func<IReadOnlyList<string>, string?> Record(string? answer) => words =>
    {
        _calls.Add(words);
        return answer;
    };

    /// <summary>
    /// With MatchCase on, a command answers to its registered spelling and to the all-lowercase
    /// one, so Spawn and spawn run but SPAWN does not; with it off, SPAWN runs too.
    /// </summary>
    [Theory]
    [InlineData("Spawn 3", true, true)]
    [InlineData("spawn 3", true, true)]
    [InlineData("SPAWN 3", true, false)]
    [InlineData("SPAWN 3", false, true)]
    [InlineData("Despawn 3", false, false)]
    [InlineData("", false, false)]
    [InlineData("   ", false, false)]
    public void Lines_run_registered_commands_only(string line, bool matchCase, bool runs)
    {
        _manager.MatchCase = matchCase;

        Assert.Equal(runs, _manager.Execute(line));
        Assert.Equal(runs ? 1 : 0, _calls.Count);
        Assert.Equal(runs ? ["Spawn:spawned"] : Array.Empty<string>(), _output);
    }

    /// <summary>
    /// A quote without a partner stays as a word of its own, while an empty pair of quotes gives an
    /// empty word.
    /// </summary>
    [Theory]
    [InlineData("say \"hello world\" x", new[] { "say", "hello world", "x" })]
    [InlineData("say \" x", new[] { "say", "\"", "x" })]
    [InlineData("say \"\"", new[] { "say", "" })]
    [InlineData("  a\tb  ", new[] { "a", "b" })]
    public void Lines_split_into_words_with_quoted_text_as_one(string line, string[] words)
    {
        Assert.Equal(words, CommandManager.Split(line));
    }

    [Fact]
    public void The_function_gets_every_word_and_its_answer_decides_the_result()
    {
        _manager.RegisterCommand(new Command("quiet"), Record(string.Empty));
        _manager.RegisterCommand(new Command("none"), Record(null));
        _manager.RegisterCommand(new Command("boom"), _ => throw new InvalidOperationException("broken"));

        // An empty answer counts as success but raises no output; a null answer or an exception in
        // the function gives false.
        Assert.True(_manager.Execute("quiet a \"b c\""));
        Assert.Equal(["quiet", "a", "b c"], _calls.Single());
        Assert.False(_manager.Execute("none"));
        Assert.False(_manager.Execute("boom"));
        Assert.Empty(_output);
        // The cast picks the overload for words already split, where null throws but an empty list
        // only gives false.
        Assert.Throws<ArgumentNullException>("commandLineArgs", () => _manager.Execute((IReadOnlyList<string>)null!));
        Assert.False(_manager.Execute(Array.Empty<string>()));
    }

    [Fact]
    public void Registration_refuses_taken_names_without_changing_anything()
    {
        Assert.False(_manager.RegisterCommand(new Command("Spawn"), Record("again")));
        Assert.False(_manager.RegisterCommand(new Command("spawn"), Record("lower")));
        Assert.False(_manager.RegisterCommand(new Command("SPAWN"), Record("upper")));
        Assert.False(_manager.RegisterCommand(default, Record("nameless")));
        Assert.False(_manager.RegisterCommand(new Command("Other"), null));

        Assert.Equal([new Command("Spawn", "spawns units")], _manager.Commands);
        Assert.True(_manager.Execute("spawn"));
        Assert.Equal(["Spawn:spawned"], _output);
    }

    [Fact]
    public void Aliases_run_their_command_and_stay_when_its_name_is_unregistered()
    {
        Assert.True(_manager.RegisterAliasForCommand("Spawn", "Summon"));
        Assert.False(_manager.RegisterAliasForCommand("Spawn", "summon"));
        Assert.False(_manager.RegisterAliasForCommand("Missing", "x"));
        Assert.True(_manager.Execute("summon"));
        Assert.Equal(["Spawn:spawned"], _output);
        Assert.Single(_manager.Commands);

        // Unregistering frees both spellings of the name, so spawn can be registered anew at the
        // end, while the alias still reaches the old function.
        Assert.True(_manager.UnregisterCommand("Spawn"));

        Assert.False(_manager.Execute("Spawn"));
        Assert.False(_manager.Execute("spawn"));
        Assert.Empty(_manager.Commands);
        Assert.True(_manager.Execute("Summon"));
        Assert.True(_manager.Execute("summon"));
        Assert.Equal(["Spawn:spawned", "Spawn:spawned", "Spawn:spawned"], _output);
        Assert.False(_manager.UnregisterCommand("Spawn"));
        Assert.True(_manager.RegisterCommand(new Command("spawn"), Record("fresh")));
    }

    [Fact]
    public void Commands_need_a_name_and_a_function()
    {
        Assert.Throws<ArgumentException>(() => new Command(string.Empty));
        Assert.Throws<ArgumentException>("command.Name", () => new CommandDescriptor(default, _ => null));
        Assert.Throws<ArgumentNullException>("function", () => new CommandDescriptor(new Command("x"), null!));
    }
}
