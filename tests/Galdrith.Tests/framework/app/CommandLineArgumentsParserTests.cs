/*
 * Checks how CommandLineArgumentsParser.Interpret fills an object's marked properties from an
 * argument array and returns one message for each argument it had to ignore. The tables feed two
 * theories, one on the game's own CommandLineArguments and one on the nested Options, which covers
 * all three kinds of argument used here. Bad input is expected to leave a property at its initial
 * value and add a message, not to throw. Only a badly declared target type, shown by Twice, raises
 * an exception.
 */
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.App;

public class CommandLineArgumentsParserTests
{
    /// <summary>
    /// Columns are the arguments, the expected lobby and the number of warnings. Tags match
    /// whatever their case. 18446744073709551615 is the largest ulong and is accepted; one more
    /// overflows, so the lobby stays 0 with one warning, as it does for a missing, negative,
    /// fractional or empty value.
    /// </summary>
    public static TheoryData<string[], ulong, int> LobbyCases => new()
    {
        { ["game.exe", "+connect_lobby", "42"], 42UL, 0 },
        { ["game.exe", "+CONNECT_LOBBY", "109775241234567890"], 109775241234567890UL, 0 },
        { ["game.exe", "+connect_lobby", "18446744073709551615"], ulong.MaxValue, 0 },
        { ["game.exe", "-nologo", "+connect_lobby", "7", "-novideo"], 7UL, 0 },
        { ["game.exe"], 0UL, 0 },
        { ["game.exe", "+connect_lobby"], 0UL, 1 },
        { ["game.exe", "+connect_lobby", "lobby"], 0UL, 1 },
        { ["game.exe", "+connect_lobby", "-1"], 0UL, 1 },
        { ["game.exe", "+connect_lobby", "18446744073709551616"], 0UL, 1 },
        { ["game.exe", "+connect_lobby", "4.2"], 0UL, 1 },
        { ["game.exe", "+connect_lobby", ""], 0UL, 1 },
    };

    // What each kind of argument takes as its value: a short key the next argument, whatever follows its "=";
    // a long key the text between its first and second "=".
    public static TheoryData<string[], ulong, string, int> ValueCases => new()
    {
        { ["game.exe", "+connect_lobby=5", "9"], 9UL, "normal", 0 },
        { ["game.exe", "+connect_lobby=", "9"], 9UL, "normal", 0 },
        { ["game.exe", "+connect_lobby=5", "-nologo"], 0UL, "normal", 1 },
        { ["game.exe", "+connect_lobby=5"], 0UL, "normal", 1 },
        { ["game.exe", "+connect_lobby", " 42 "], 42UL, "normal", 0 },
        { ["game.exe", "+connect_lobby", "+42"], 42UL, "normal", 0 },
        { ["mode=a=b"], 0UL, "a", 0 },
        { ["mode=a"], 0UL, "a", 0 },
        { ["MODE=hard=x=y"], 0UL, "hard", 0 },
        { ["mode="], 0UL, string.Empty, 0 },
        { ["mode=", "mode==b"], 0UL, string.Empty, 0 },
        { ["mode"], 0UL, "normal", 1 },
        { ["mode=a=b", "+connect_lobby=1=2", "3", "mode", "+count"], 3UL, "a", 2 },
    };

    [Theory]
    [MemberData(nameof(LobbyCases))]
    public void Lobby_id_is_read_or_warned_about_never_thrown(string[] args, ulong lobby, int warnings)
    {
        var arguments = new CommandLineArguments();

        var problems = CommandLineArgumentsParser.Interpret(args, arguments);

        Assert.Equal(lobby, arguments.ConnectLobby);
        Assert.Equal(warnings, problems.Count);
        // Passes trivially when there are no problems; otherwise each message must name the tag in
        // its declared lower case.
        Assert.All(problems, p => Assert.Contains("'+connect_lobby'", p, StringComparison.Ordinal));
    }

    /// <summary>
    /// The last row combines the rules: "mode=a=b" gives "a", "+connect_lobby=1=2" takes the
    /// following "3", the bare "mode" warns without resetting "a", and "+count" has nothing after
    /// it, which makes two warnings.
    /// </summary>
    [Theory]
    [MemberData(nameof(ValueCases))]
    public void Each_kind_of_argument_takes_its_value_or_is_warned_about_never_thrown(string[] args, ulong lobby, string mode, int warnings)
    {
        var arguments = new Options();

        var problems = CommandLineArgumentsParser.Interpret(args, arguments);

        // Compared as one tuple so that a failure shows both values together.
        Assert.Equal((lobby, mode), (arguments.ConnectLobby, arguments.Mode));
        Assert.Equal(warnings, problems.Count);
    }

    [Fact]
    public void A_malformed_value_says_what_was_expected_and_later_arguments_are_still_read()
    {
        var arguments = new Options();

        // "many" is used up as the value of "+count" even though it fails to parse, and reading
        // resumes at "-fast".
        var problems = CommandLineArgumentsParser.Interpret(["+count", "many", "-fast", "mode=a=b"], arguments);

        Assert.Equal("The command-line argument '+count' is ignored: 'many' is not a whole number that fits Int32.", problems.Single());
        // Still the initial value from Options, so the failed parse has not overwritten it with 0.
        Assert.Equal(3, arguments.Count);
        Assert.True(arguments.Fast);
        Assert.Equal("a", arguments.Mode);
    }

    [Fact]
    public void A_long_key_value_without_equals_is_ignored_with_the_reason()
    {
        var arguments = new Options();

        // "MODE" matches the tag despite its case but carries no "=", and a long key does not look
        // to the next argument. The stray "x" adds no message of its own, as Single below
        // confirms.
        var problems = CommandLineArgumentsParser.Interpret(["MODE", "x"], arguments);

        Assert.Equal("normal", arguments.Mode);
        Assert.EndsWith("Argument must contains a '='.", problems.Single(), StringComparison.Ordinal);
    }

    [Fact]
    public void Interpreting_again_in_one_process_reads_the_arguments_again()
    {
        // The first result is dropped on purpose: the call is there so that anything the static
        // parser kept from it would show in the second.
        CommandLineArgumentsParser.Interpret(["+connect_lobby", "1"], new CommandLineArguments());
        var second = new CommandLineArguments();

        Assert.Empty(CommandLineArgumentsParser.Interpret(["+connect_lobby", "2"], second));
        Assert.Equal(2UL, second.ConnectLobby);
    }

    [Fact]
    public void A_type_that_marks_one_tag_twice_is_refused()
    {
        // The argument array is empty, so the refusal comes from inspecting the target type and
        // not from anything typed by the player.
        var failure = Assert.Throws<InvalidOperationException>(() => CommandLineArgumentsParser.Interpret([], new Twice()));
        Assert.Contains("more than once", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_game_arguments_text_names_the_lobby()
    {
        Assert.Equal("Command line arguments: ConnectLobby=42.", new CommandLineArguments { ConnectLobby = 42 }.ToString());
    }

    /// <summary>
    /// Count and Mode start at values other than their type's default, so a test can tell an
    /// untouched property from one that was reset.
    /// </summary>
    private sealed class Options : VirivediRarodavod.CommandLineArguments
    {
        [CommandLineArgument("+count", CommandLineArgumentType.ShortKeyValue)]
        public int Count { get; set; } = 3;

        /// <summary>
        /// Several tags may lead to one property. The reverse, one tag on two properties, is what
        /// Twice declares.
        /// </summary>
        [CommandLineArgument("-fast", CommandLineArgumentType.Single)]
        [CommandLineArgument("-quick", CommandLineArgumentType.Single)]
        public bool Fast { get; set; }

        [CommandLineArgument("mode", CommandLineArgumentType.LongKeyValue)]
        public string Mode { get; set; } = "normal";

        [CommandLineArgument("+connect_lobby", CommandLineArgumentType.ShortKeyValue)]
        public ulong ConnectLobby { get; set; }
    }

    /// <summary>
    /// The two tags differ only in case, and since matching ignores case they count as the same
    /// tag.
    /// </summary>
    private sealed class Twice : VirivediRarodavod.CommandLineArguments
    {
        [CommandLineArgument("-x", CommandLineArgumentType.Single)]
        public bool A { get; set; }

        [CommandLineArgument("-X", CommandLineArgumentType.Single)]
        public bool B { get; set; }
    }
}
