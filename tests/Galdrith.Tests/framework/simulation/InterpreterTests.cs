/*
 * Pins down how Interpreter compiles a text to a token array and runs it against an
 * InterpreterContext, which supplies the registers and the simulation object the functions start
 * from. Three kinds of trouble are kept apart: a text that cannot be read is refused when
 * compiled, a readable but doubtful one is described by FindProbableMistakes, and a failure while
 * running gives an error text and, when no value is left, false. The tests either go through Run
 * or compile first and execute the same tokens with several contexts or values. The last ones
 * cover text substitution with Evaluate and the pool of contexts.
 */
using Galdrith.Tests.Support;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;
using static Galdrith.Tests.Framework.Simulation.Kit;

namespace Galdrith.Tests.Framework.Simulation;

/// <summary>Compiling and running expressions: precedence, conversions, functions over the tree, and refused texts.</summary>
public class InterpreterTests : IDisposable
{
    private readonly TestPeer _peer = new();

    /// <summary>
    /// Compile throws on a refused text, so this suits only expressions the language accepts.
    /// Without a context the functions start from an object that has no descriptors.
    /// </summary>
    private static object? Run(string expression, InterpreterContext? context = null) =>
        Interpreter.Execute(Interpreter.Compile(expression), context ?? new InterpreterContext(new SimulationObject("Empty")));

    /// <summary>
    /// Right grouping makes 8-3-2 into 8-(3-2) = 7, 8/4/2 into 8/(4/2) = 4 and 2^3^2 into 2^9 =
    /// 512. "min" binds looser than "+", so 3 min 4 + 1 compares 3 with 5 and gives 3, not 4. A
    /// quoted number converts when an operator needs it.
    /// </summary>
    [Theory]
    [InlineData("2+3*4", 14f)]
    [InlineData("(2+3)*4", 20f)]
    [InlineData("8-3-2", 7f)] // equal precedence groups to the right
    [InlineData("8/4/2", 4f)]
    [InlineData("2^3^2", 512f)]
    [InlineData("2*3^2", 18f)]
    [InlineData("3 min 4 + 1", 3f)]
    [InlineData("'2.5' * 2", 5f)]
    public void Arithmetic_follows_the_precedence_table(string expression, float expected) =>
        Assert.Equal(expected, Run(expression));

    /// <summary>
    /// Comparisons bind tighter than "and" and "or", so these need no parentheses. "andnot" and
    /// "ornot" negate their right operand: 1 gt 2 ornot 1 gt 2 is false or not false, hence true.
    /// Quoted texts convert to booleans whatever their case.
    /// </summary>
    [Theory]
    [InlineData("1 gt 2 or 3 lt 4", true)]
    [InlineData("1 eq 1 and 2 eq 3", false)]
    [InlineData("true", true)]
    [InlineData("'FALSE'", false)]
    [InlineData("!(1 eq 2) and 1 lt 2", true)]
    [InlineData("!1 eq 1", false)] // "!" takes part with precedence 3 and groups right: not (1 eq 1)
    [InlineData("1 lt 2 andnot 1 gt 2", true)]
    [InlineData("1 gt 2 ornot 1 gt 2", true)]
    [InlineData("'TRUE' and 1 lt 2", true)]
    [InlineData("2 ge 2 and 2 le 2", true)]
    [InlineData("'a' eq 'a' and 'a' ne 'b'", true)]
    public void Logic_and_comparisons_give_booleans(string expression, bool expected)
        => Assert.Equal(expected, Run(expression));

    [Fact]
    public void A_lone_number_literal_stays_a_text_and_the_empty_expression_is_false()
    {
        // A literal becomes a float only when an operator takes it, so alone it comes back as the
        // string it was read as.
        Assert.Equal("3", Run("3"));
        Assert.Equal(false, Run(""));
        Assert.Equal(false, Interpreter.Execute(null, new InterpreterContext(null)));
    }

    [Fact]
    public void Registers_compare_as_floats_and_a_missing_register_reads_its_name()
    {
        var tokens = Interpreter.Compile("$(x) eq 5");
        var context = new InterpreterContext(null);
        // The unset register yields the text "x", which does not convert to a float, so the
        // comparison fails and the result is false.
        Assert.Equal(false, Interpreter.Execute(tokens, context));

        // The tokens hold the register's name, not its value, so the same array sees the new value
        // without being compiled again.
        context.Register("x", 5f);
        Assert.Equal(true, Interpreter.Execute(tokens, context));

        context.Register("x", 6f);
        Assert.Equal(false, Interpreter.Execute(tokens, context));
    }

    [Fact]
    public void One_compiled_expression_evaluates_many_times_against_changing_values()
    {
        using var hero = new SimulationObject("Hero");
        hero.AddDescriptor(Descriptor("HeroBase", [Property("MaxHealth", 10f)]));
        hero.Refresh();
        // Compiled once, outside the loop. For i = 2 the run gives 12 * 2 + 2 = 26.
        var tokens = Interpreter.Compile("$Property(MaxHealth) * 2 + $(bonus)");
        var context = new InterpreterContext(hero);

        for (var i = 0; i < 3; i++)
        {
            // Registered as an int, yet the sum comes out as a float.
            context.Register("bonus", i);
            hero.SetPropertyBaseValue("MaxHealth", 10f + i);
            // The property is dirty after the base change: the function refreshes it before reading.
            Assert.Equal(((10f + i) * 2f) + i, Interpreter.Execute(tokens, context));
        }
    }

    [Theory]
    [InlineData("$Property", "not written")]
    [InlineData("$Count()", "needs a path")]
    [InlineData("$Descriptor()", "needs a descriptor type")]
    [InlineData("$PropertyFilteredCount(Dungeon//Hero:MaxHealth;lte;10)", "The operator does not exists. Operator = lte")]
    [InlineData("$PropertyFilteredCount(Dungeon//Hero:MaxHealth;lt)", "needs 'path:name;operator;value'")]
    [InlineData("$LinkProperty(enemy)", "needs 'register;path:name'")]
    [InlineData("1+2)", "')' has no '('")]
    public void Only_what_the_language_cannot_read_is_refused_with_the_text_and_the_reason(string expression, string reason)
    {
        // The entry points report the same refusal differently: InfixTransform returns null,
        // TryCompile returns false with the error, and Compile throws.
        Assert.Null(Interpreter.InfixTransform(expression));
        Assert.False(Interpreter.TryCompile(expression, out var tokens, out var error));
        Assert.Null(tokens);
        Assert.Contains(reason, error!.Message, StringComparison.Ordinal);
        Assert.Contains($"'{expression}'", error.Message, StringComparison.Ordinal);
        Assert.Throws<InterpreterSyntaxException>(() => Interpreter.Compile(expression));
        // A refused text yields no notes here, so an empty list alone does not mean that an
        // expression compiles.
        Assert.Empty(Interpreter.FindProbableMistakes(expression));
    }

    /// <summary>
    /// The type of an expected value counts as well: a lone literal returns a string, a word a
    /// StaticString, arithmetic a float and a dead link the int 0. The result is the last value
    /// left. In "2*$(abc) 5" the product runs after all three operands are read, so it takes 'abc'
    /// and 5, fails, and leaves the 2.
    /// </summary>
    public static TheoryData<string, object?> ReadAsWritten => new()
    {
        { "$Property(Food) gt -1", "1" }, // the word 'gt-', then 1: three operands, the last one is the result
        { "2*abc", new StaticString("*abc") }, // a word runs on until a digit or one of "$()'!"
        { "1.5.2", "1.5.2" }, // one literal of digits and dots
        { "1.5.2 gt 1", false }, // the comparison fails on it, consumes both operands and leaves nothing
        { "2*$(abc) 5", "2" }, // a failed product consumes its operands and the run goes on
        { "2 'open", "2" }, // an unclosed quote ends the reading; what was read stands
        { "(1+2", 3f }, // an open '(' at the end is dropped
        { "1 + (2", "2" }, // ...together with the operators before it
        { "$a+(b)", "b" }, // any text before "(" names a register when it names no function
        { "$Proprety(MaxHealth)", "MaxHealth" },
        { "1 + !(1 eq 1)", false }, // "!" pops the "+" before it like any operator, leaving "+" an operand short
        { "!$Property(Missing)", true }, // none converts to false
        { "!0", false }, // a number literal is a text, and texts convert only from "true" and "false"
        { "(true) and (1 lt 2)", false }, // a word does not convert either
        { "$SumProperty(MaxHealth)", false }, // compiles; without a path every evaluation fails
        { "$Link(a|Nope|b)", 0 }, // a link without function gives 0
        { "$Link(a|Property)", 0 },
    };

    [Theory]
    [MemberData(nameof(ReadAsWritten))]
    public void Texts_the_language_can_read_compile_and_run_as_its_rules_say(string expression, object? expected)
    {
        // The hero has MaxHealth but neither Food nor Missing, so those two read as none. Its
        // value of 5 also shows that the misspelled function never reaches the property, since
        // that row expects the name.
        using var hero = new SimulationObject("Hero");
        hero.AddDescriptor(Descriptor("HeroBase", [Property("MaxHealth", 5f)]));
        hero.Refresh();

        // Arguments are evaluated from left to right, so the error is already set when its message
        // is passed on for a failing row.
        Assert.True(Interpreter.TryCompile(expression, out var tokens, out var error), error?.Message);
        Assert.Equal(expected, Interpreter.Execute(tokens, new InterpreterContext(hero)));
    }

    [Fact]
    public void An_operator_run_into_a_sign_compiles_to_a_word_and_is_named_as_a_probable_mistake()
    {
        // The function token is an object and is reduced to a fixed name by Describe, while words
        // and literals are compared by their text.
        Assert.Equal(["Property", "gt-", "1"], Interpreter.Compile("$Property(Food) gt -1").Select(Describe));
        Assert.Equal(["2", "*abc"], Interpreter.Compile("2*abc").Select(Describe));

        // Contains rather than Single, because this text draws a second note about the values it
        // leaves over.
        Assert.Contains("'gt-' is read as one word, not as the operator 'gt' followed by '-'", Interpreter.FindProbableMistakes("$Property(Food) gt -1"));
        Assert.Contains("'*abc' is read as one word, not as the operator '*' followed by 'abc'", Interpreter.FindProbableMistakes("2*abc"));
        // Single with a condition asks for exactly one matching note and allows others beside it.
        Assert.Single(Interpreter.FindProbableMistakes("1 + !(1 eq 1)"), note => note.Contains("'+' lacks an operand", StringComparison.Ordinal));
        Assert.Equal(["'$Proprety(MaxHealth)' names no function, so it reads the register 'MaxHealth'"], Interpreter.FindProbableMistakes("$Proprety(MaxHealth)"));
        Assert.Single(Interpreter.FindProbableMistakes("2 'open"), note => note.Contains("not closed", StringComparison.Ordinal));
        Assert.Single(Interpreter.FindProbableMistakes("$Link(a|Nope|b)"), note => note.Contains("gives 0", StringComparison.Ordinal));
        Assert.Single(Interpreter.FindProbableMistakes("$SumProperty(MaxHealth)"), note => note.Contains("no path", StringComparison.Ordinal));
        // Writing minus one as 0-1 keeps "gt" apart from the sign, so the text draws no note at
        // all.
        Assert.Empty(Interpreter.FindProbableMistakes("$Property(Food) gt 0-1 and !$Path(../Room)"));

        static string Describe(object token) => token is Interpreter.PropertyFunction ? "Property" : token.ToString()!;
    }

    [Theory]
    [InlineData("2*$(abc)", "'abc' does not convert")]
    [InlineData("!$(abc) or 1", "'abc' does not convert")]
    public void Run_time_failures_give_false_and_say_why(string expression, string reason)
    {
        // Reading an unset register gives its name, which converts neither to a number nor to a
        // boolean. The failed operator has used up its operands and nothing is left on which to
        // end, so the result is false; only the out parameter tells this from an expression that
        // is really false.
        var result = Interpreter.Execute(Interpreter.Compile(expression), new InterpreterContext(null), out var error);
        Assert.Equal(false, result);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("4/0", float.PositiveInfinity)]
    [InlineData("0-4/(1-1)", float.NegativeInfinity)]
    [InlineData("0/0", float.NaN)]
    public void Division_by_zero_gives_what_floats_give(string expression, float expected)
    {
        // Operands are floats even when written as whole numbers, so nothing throws. 0-4/(1-1)
        // becomes 0 minus infinity, and Assert.Equal takes NaN as equal to NaN.
        Assert.Equal(expected, Run(expression));
    }

    [Fact]
    public void Too_few_operands_in_a_hand_made_array_fail_with_the_operator_named()
    {
        // Goes round the compiler: operands are plain strings and the operator is a StaticString.
        // One operand for "+" is one too few, and the error names the token.
        var result = Interpreter.Execute(["1", new StaticString("+")], new InterpreterContext(null), out var error);
        Assert.Equal(false, result);
        Assert.Equal("token = +", error);
    }

    [Fact]
    public void Or_and_and_do_not_convert_the_operand_they_do_not_need()
    {
        // 'x' is no boolean, but a true left side settles "or" and a false one settles "and", so
        // it is never converted.
        Assert.Equal(true, Run("1 eq 1 or 'x'"));
        Assert.Equal(false, Run("1 eq 2 and 'x'"));
        // "ornot" does convert its right operand even when the left one is already true, so here
        // the run fails and reports an error.
        Assert.Equal(false, Interpreter.Execute(Interpreter.Compile("1 eq 1 ornot 'x'"), new InterpreterContext(null), out var error));
        Assert.NotNull(error);
    }

    [Fact]
    public void Tree_functions_read_paths_with_tags()
    {
        using var dungeon = Tagged("Dungeon", "Dungeon");
        var room = Tagged("Room", "Room");
        dungeon.AddChild(room);
        var heroes = new List<SimulationObject>();
        foreach (var health in new[] { 5f, 8f, 20f })
        {
            // The names differ but the tag is the same, and the paths below match by tag, so Hero
            // finds all three.
            var hero = Tagged("Hero" + health, "Hero");
            hero.AddDescriptor(Descriptor("HeroBase" + health, [Property("MaxHealth", health)]));
            room.AddChild(hero);
            heroes.Add(hero);
        }

        var mob = Tagged("Mob", "Mob");
        mob.AddDescriptor(Descriptor("MobBase", [Property("MaxHealth", 100f)]));
        room.AddChild(mob);
        var classDescriptor = Descriptor("ClassWarrior", null);
        // The descriptor is asked for by its type, and $Descriptor gives its name without the type
        // in front: ClassWarrior of type Class reads as "Warrior".
        classDescriptor.SetType("Class");
        heroes[0].AddDescriptor(classDescriptor);
        dungeon.Refresh();

        var onDungeon = new InterpreterContext(dungeon);
        // Adds 5 + 8 + 20 = 33. The mob's 100 is left out because it lacks the Hero tag.
        Assert.Equal(33f, Interpreter.Execute(Interpreter.Compile("$SumProperty(Dungeon//Hero:MaxHealth)"), onDungeon));
        Assert.Equal(20f, Interpreter.Execute(Interpreter.Compile("$MaxProperty(Dungeon//Hero:MaxHealth)"), onDungeon));
        Assert.Equal(5f, Interpreter.Execute(Interpreter.Compile("$MinProperty(Dungeon//Hero:MaxHealth)"), onDungeon));
        // Only 5 and 8 lie below 10. This count is an int while $Count gives a float, and the
        // expected values keep that difference.
        Assert.Equal(2, Interpreter.Execute(Interpreter.Compile("$PropertyFilteredCount(Dungeon//Hero:MaxHealth;lt;10)"), onDungeon));
        Assert.Equal(3f, Interpreter.Execute(Interpreter.Compile("$Count(Dungeon//Hero)"), onDungeon));
        Assert.Equal(true, Interpreter.Execute(Interpreter.Compile("$Path(Dungeon//Mob) and !$Path(Dungeon//Dragon)"), onDungeon));
        // Starting from the mob the path matches nothing, and a maximum over no values is negative
        // infinity rather than a failure.
        Assert.Equal(float.NegativeInfinity, Interpreter.Execute(Interpreter.Compile("$MaxProperty(Dungeon//Hero:MaxHealth)"), new InterpreterContext(mob)));

        var onHero = new InterpreterContext(heroes[0]);
        Assert.Equal("Warrior", Interpreter.Execute(Interpreter.Compile("$Descriptor(Class)"), onHero));
        Assert.Equal(true, Interpreter.Execute(Interpreter.Compile("$HasDescriptor(Class) and $Property(MaxHealth) lt 10"), onHero));
        // Climbs from the hero to its parent, which must carry the Room tag, and then goes down to
        // the mob.
        Assert.Equal(true, Interpreter.Execute(Interpreter.Compile("$Property(../Room/Mob:MaxHealth) eq 100"), onHero));

        onHero.Register("enemy", mob);
        // The register supplies the object to start from instead of the context's own, so this
        // reads the mob's 100 and not the hero's 5.
        Assert.Equal(100f, Interpreter.Execute(Interpreter.Compile("$LinkProperty(enemy;MaxHealth)"), onHero));
        Assert.Equal(0, Interpreter.Execute(Interpreter.Compile("$Link(nobody|Property|MaxHealth)"), onHero));
    }

    [Fact]
    public void Text_substitution_writes_values_in_and_keeps_a_lone_escape_as_the_value()
    {
        var context = new InterpreterContext(null);
        context.Register("Cost", 12f);
        Assert.Equal("Cost: 12, again 12", context.Evaluate("Cost: $(Cost), again $(Cost)"));
        // A text that is nothing but one escape returns the value itself, a float here, and not
        // its text.
        Assert.Equal(12f, context.Evaluate("$(Cost)"));
        // A missing register gives false when it is the whole text, but stays as written inside a
        // longer one.
        Assert.Equal(false, context.Evaluate("$(Missing)"));
        Assert.Equal("a $(Missing) b 12", context.Evaluate("a $(Missing) b $(Cost)"));
        Assert.Equal("fallback", context.Evaluate(null, "fallback"));

        // A value holding another escape is substituted in turn, and then the whole text can be one escape.
        context.Register("Label", "$(Cost) gold");
        Assert.Equal("Price: 12 gold", context.Evaluate("Price: $(Label)"));
        context.Register("Empty", string.Empty);
        Assert.Equal(12f, context.Evaluate("$(Empty)$(Cost)"));

        // A value that writes its own escape back is not expanded again, and values naming each other stop, so these end.
        context.Register("Loop", "<$(Loop)>");
        Assert.Equal("x <$(Loop)>", context.Evaluate("x $(Loop)"));
        context.Register("Ping", "a$(Pong)");
        context.Register("Pong", "b$(Ping)");
        // Only the start is compared, because the two values expand each other for several rounds
        // before it stops and the exact number is left open.
        Assert.StartsWith("x ababab", (string)context.Evaluate("x $(Ping)")!, StringComparison.Ordinal);

        // A "$" with no name and parentheses after it is a syntax error even in running text, and
        // the message quotes the whole text.
        var error = Assert.Throws<InterpreterSyntaxException>(() => context.Evaluate("price $ 5"));
        Assert.Contains("'price $ 5'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Pooled_contexts_are_reused_after_reset_and_come_back_clean()
    {
        using var first = new SimulationObject("First");
        InterpreterContext held;
        using (var session = new InterpreterContext.InterpreterSession(first))
        {
            // Kept past the end of the session so that the test can look at a context after it
            // went back to the pool. Other code must let go of it there, since the pool may hand
            // it out again.
            held = session.Context;
            held.Register("x", 1f);
            Assert.Same(first, held.SimulationObject);
        }

        Assert.Null(held.SimulationObject);
        Assert.False(held.Contains("x"));
        using var second = new SimulationObject("Second");
        var again = InterpreterContext.GetInterpreterContext(second);
        // Taken while the first is still in use, so the pool has to give a different context.
        var other = InterpreterContext.GetInterpreterContext(second);
        Assert.NotSame(again, other);
        // Contexts taken without a session are not returned on their own, so each one is reset by
        // hand.
        InterpreterContext.ResetInterpreterContext(again);
        InterpreterContext.ResetInterpreterContext(other);
    }

    public void Dispose() => _peer.Dispose();
}
