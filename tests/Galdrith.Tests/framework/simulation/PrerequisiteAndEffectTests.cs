/*
 * Checks the conditions that decide whether something applies to a simulation object, and the
 * effects governed by them. PathPrerequisite tests tags along a path and InterpreterPrerequisite
 * runs a compiled expression; both can be inverted. SimulationEffect looks at its prerequisites
 * only when Execute is called, then adds its descriptors or takes them away, and the tests call
 * Refresh before they compare values. Effects are built in code or read from XML text by
 * ReadFromFile, while CaptureWarnings collects what loading logs.
 */
using Galdrith.Tests.Support;
using System.Xml.Serialization;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;
using static Galdrith.Tests.Framework.Simulation.Kit;
using Op = VirivediRarodavod.Simulation.SimulationModifierDescriptor.ModifierOperation;

namespace Galdrith.Tests.Framework.Simulation;

/// <summary>Path and expression conditions on objects, and effects applied and withdrawn by them.</summary>
public class PrerequisiteAndEffectTests : IDisposable
{
    private readonly TestPeer _peer = new();

    /// <summary>
    /// The path starts at the hero, so ".." is the room. The room is tagged Room and not Lit, so
    /// "!Lit" holds and "Lit" does not. An empty path holds, a path that finds nothing does not,
    /// and inverting flips either answer.
    /// </summary>
    [Theory]
    [InlineData("", false, true)]
    [InlineData("", true, false)]
    [InlineData("../Room", false, true)]
    [InlineData("../Room", true, false)]
    [InlineData("../Room,!Lit", false, true)]
    [InlineData("../Room,Lit", false, false)]
    [InlineData("../Crypt", true, true)]
    public void Path_prerequisites_test_tags_along_the_path(string path, bool inverted, bool expected)
    {
        using var room = Tagged("Room", "Room");
        var hero = Tagged("Hero", "Hero");
        room.AddChild(hero);
        Assert.Equal(expected, new PathPrerequisite(path, inverted).Check(hero));
    }

    /// <summary>
    /// Inverting turns only a boolean result. 4/0 is infinity and so greater than 1, which makes
    /// the inverted row fail, whereas a text result fails both ways.
    /// </summary>
    [Theory]
    [InlineData("$Property(MaxHealth) lt 10", false, true)]
    [InlineData("$Property(MaxHealth) lt 10", true, false)]
    [InlineData("'yes'", false, false)] // not a boolean: fails whichever way it is turned
    [InlineData("'yes'", true, false)]
    [InlineData("4/0 gt 1", true, false)]
    [InlineData("$Path(../Room) and !$Path(../Crypt)", false, true)]
    [InlineData("$Property(Food) gt -1", false, false)] // ends on the text '1', which is no boolean: fails whichever way
    [InlineData("$Property(Food) gt -1", true, false)]
    [InlineData("2*$(abc)", false, false)] // the run fails and gives false, which inverting turns to true
    [InlineData("2*$(abc)", true, true)]
    [InlineData("1+", false, false)]
    [InlineData("1+", true, true)]
    [InlineData("!$Property(Food)", false, true)] // none counts as false
    [InlineData("", false, false)] // an empty text compiles to nothing to run, which gives false
    [InlineData("", true, true)]
    public void Expression_prerequisites_hold_when_the_expression_is_true(string expression, bool inverted, bool expected)
    {
        using var room = Tagged("Room", "Room");
        var hero = Tagged("Hero", "Hero");
        hero.AddDescriptor(Descriptor("HeroBase", [Property("MaxHealth", 5f)]));
        room.AddChild(hero);
        room.Refresh();
        Assert.Equal(expected, new InterpreterPrerequisite(expression, inverted).Check(hero));
    }

    [Fact]
    public void Data_expressions_that_do_not_compile_hold_and_probable_mistakes_run_and_both_are_reported_with_file_and_line()
    {
        // Assigned inside the lambda, where the compiler cannot see it, hence the null with its
        // warning silenced.
        SimulationEffect effect = null!;
        var warnings = CaptureWarnings(() => effect = ReadFromFile(
            "Effects.xml",
            """
            <SimulationEffect>
              <InterpreterPrerequisite Inverted="true" Flags=";a,,b">$Count()</InterpreterPrerequisite>
              <InterpreterPrerequisite>$Property(Food) gt -1</InterpreterPrerequisite>
              <PathPrerequisite>../Room</PathPrerequisite>
            </SimulationEffect>
            """));

        Assert.Collection(
            warnings,
            first => Assert.Matches(@"^Effects\.xml\(2,\d+\): warning: interpreter prerequisite: Invalid expression '\$Count\(\)': .*; the prerequisite always holds$", first),
            second => Assert.Matches(@"^Effects\.xml\(3,\d+\): warning: interpreter prerequisite '\$Property\(Food\) gt -1': 'gt-' is read as one word", second),
            third => Assert.Contains("leaves 3 values", third, StringComparison.Ordinal));

        var broken = Assert.IsType<InterpreterPrerequisite>(effect.Prerequisites![0]);
        Assert.Contains("'$Count()'", broken.CompileError!.Message, StringComparison.Ordinal);
        // Both ";" and "," separate flags, and empty entries are kept: ";a,,b" gives four flags,
        // not two.
        Assert.Equal(["", "a", "", "b"], broken.Flags!.Select(flag => (string)flag));
        Assert.Equal("../Room", effect.Prerequisites[2].ToString());
        using var hero = new SimulationObject("Hero");
        Assert.True(broken.Check(hero)); // inverted or not
        Assert.False(effect.Prerequisites[1].Check(hero));
        // A prerequisite made without any expression holds, unlike one given an empty text, which
        // compiles and gives false.
        Assert.True(new InterpreterPrerequisite().Check(hero));
    }

    [Fact]
    public void An_effect_applies_while_its_prerequisites_hold_and_leaves_values_as_before_when_withdrawn()
    {
        using var room = Tagged("Room", "Room");
        var hero = Tagged("Hero", "Hero");
        hero.AddDescriptor(Descriptor("HeroBase", [Property("MaxHealth", 10f), Property("Speed", 3f)]));
        room.AddChild(hero);
        room.Refresh();
        var blessing = Descriptor("BlessingGreat", null, Modifier("MaxHealth", Op.Addition, 5f));
        blessing.SetType("Blessing");
        var haste = Descriptor("Haste", null, Modifier("Speed", Op.Multiplication, 2f));
        // The second condition is inverted and holds while Speed is at most 100. Haste only raises
        // it from 3 to 6, so the effect does not break its own condition when it is executed
        // again.
        var effect = new SimulationEffect
        {
            Prerequisites = [new PathPrerequisite("../Room", false), new InterpreterPrerequisite("$Property(Speed) gt 100", true)],
        };
        effect.SetDescriptors([blessing, haste]);

        effect.Execute(hero);
        effect.Execute(hero); // already applied: unchanged, no second copy
        room.Refresh();
        Assert.Equal(15f, hero.Value("MaxHealth"));
        Assert.Equal(6f, hero.Value("Speed"));
        // The four are the tag descriptor Hero, HeroBase and the effect's two; a second copy from
        // the repeated Execute would make more.
        Assert.Equal(4, hero.DescriptorHolders.Count);

        room.RemoveChild(hero);
        // Without a parent the path "../Room" fails. Leaving the room withdraws nothing by itself:
        // it takes this call to remove the two descriptors.
        effect.Execute(hero);
        hero.Refresh();
        Assert.Equal(10f, hero.Value("MaxHealth"));
        Assert.Equal(3f, hero.Value("Speed"));
        Assert.Equal(["Hero", "HeroBase"], hero.DescriptorHolders.Select(holder => (string)holder.Descriptor!.Name));
        // The hero no longer belongs to the room, so the test disposes it on its own.
        hero.Dispose();
    }

    [Fact]
    public void An_effect_replaces_another_descriptor_of_its_type()
    {
        using var hero = new SimulationObject("Hero");
        hero.AddDescriptor(Descriptor("HeroBase", [Property("MaxHealth", 10f)]));
        var small = Descriptor("BlessingSmall", null, Modifier("MaxHealth", Op.Addition, 1f));
        small.SetType("Blessing");
        hero.AddDescriptor(small);
        var great = Descriptor("BlessingGreat", null, Modifier("MaxHealth", Op.Addition, 5f));
        great.SetType("Blessing");
        var effect = new SimulationEffect();
        effect.SetDescriptors([great]);

        effect.Execute(hero);
        hero.Refresh();
        // 10 + 5 = 15. Had the smaller blessing stayed beside the new one, the value would be 16.
        Assert.Equal(15f, hero.Value("MaxHealth"));
        Assert.Equal("Great", Interpreter.Execute(Interpreter.Compile("$Descriptor(Blessing)"), new InterpreterContext(hero)));
    }

    /// <summary>
    /// The file name is only a label, as the XML comes from the string. The load context must stay
    /// open during Deserialize, because the warnings take their file and line from it and from the
    /// reader's line information.
    /// </summary>
    private static SimulationEffect ReadFromFile(string file, string xml)
    {
        using var reader = System.Xml.XmlReader.Create(new StringReader(xml));
        using (DatatableLoadContext.Begin(file, reader as System.Xml.IXmlLineInfo))
        {
            return (SimulationEffect)new XmlSerializer(typeof(SimulationEffect)).Deserialize(reader)!;
        }
    }

    private static List<string> CaptureWarnings(Action action)
    {
        var messages = new List<string>();

        // Only this thread's: tests running in parallel log warnings of their own.
        var thread = Environment.CurrentManagedThreadId;
        HostLogHandler handler = (level, message, _) =>
        {
            // Warnings that the action causes on another thread are not collected either, so it
            // has to do its work on the calling thread.
            if (level == LogLevel.Warning && Environment.CurrentManagedThreadId == thread)
            {
                lock (messages)
                {
                    messages.Add(message);
                }
            }
        };
        // The event is static and outlives the test. The handler is kept in a variable so that the
        // same delegate is removed in the finally block, even if the action throws.
        HostLog.MessageLogged += handler;
        try
        {
            action();
        }
        finally
        {
            HostLog.MessageLogged -= handler;
        }

        return messages;
    }

    public void Dispose() => _peer.Dispose();
}
