/*
 * Checks how a simulation object is saved to XML, read back and dumped as text or bytes. SaveKit
 * supplies what the tests need: FillDatabase registers the named descriptors, ObjectXml and
 * ReadInto write and read one object, and Dump gives text for comparing whole trees. FillDatabase
 * has to run before Get or a read that names these descriptors, which is why the XML test class
 * calls it in its constructor. The dump tests build their descriptors directly and do without the
 * database. Children are not part of an object's XML, so a tree is saved object by object and
 * joined again with AddChild.
 */
using System.Text;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Tests.Support;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;
using static Galdrith.Tests.Framework.Simulation.Kit;
using Composition = VirivediRarodavod.Simulation.SimulationPropertyComposition;
using Op = VirivediRarodavod.Simulation.SimulationModifierDescriptor.ModifierOperation;

namespace Galdrith.Tests.Framework.Simulation;

/// <summary>Descriptors in the database, and the XML and dump helpers shared by the persistence tests.</summary>
internal static class SaveKit
{
    /// <summary>
    /// Unlike Kit's Descriptor, this one sets a type, which is what swapping and removing by type
    /// go by.
    /// </summary>
    public static SimulationDescriptor Typed(string name, string type, SimulationPropertyDescriptor[]? properties, params SimulationModifierDescriptor[] modifiers)
    {
        var descriptor = new SimulationDescriptor();
        descriptor.Load(name, type, properties, modifiers);
        return descriptor;
    }

    /// <summary>A fresh descriptor database holding the descriptors used by the save tests.</summary>
    public static void FillDatabase()
    {
                var database = Databases.GetDatabase<SimulationDescriptor>(true)!;
        // Health adds Attack on top of its base, so an untouched hero has 10 + 2 = 12. Many
        // expected values in these tests follow from this line.
        database.Add(Typed("HeroClass", "Class", [Property("Health", 10f), Property("Attack", 2f)], Modifier("Health", Op.Addition, "$(Attack)")));
        database.Add(Typed("Veteran", "Rank", null, Modifier("Attack", Op.Multiplication, 2f)));
        database.Add(Typed("Rookie", "Rank", null, Modifier("Attack", Op.Addition, 1f)));
        // CurrentHealth is held as a ratio of MaxHealth, which is 20 here: a value of 5 is stored
        // as 0.25.
        var vitality = new SimulationPropertyDescriptor_Proportional { XmlSerializableName = "CurrentHealth", Maximum = "MaxHealth", Minimum = "0" };
        database.Add(Typed("Vitality", "Body", [Property("MaxHealth", 20f), vitality]));
        var poisoned = Typed("Poisoned", "Status", null, Modifier("Health", Op.Subtraction, 3f));
        // A descriptor that is not serializable is left out of the saved descriptor list, though
        // its tag is still written.
        poisoned.IsSerializable = false;
        database.Add(poisoned);
        // Sum adds up the Health of the children, starting from 0.
        database.Add(Typed("Party", "Group", [Property("Health", 0f, Composition.Sum)]));
    }

    /// <summary>
    /// The exclamation marks only quiet the compiler; a misspelt name is not reported here.
    /// </summary>
    public static SimulationDescriptor Get(string name) => Databases.GetDatabase<SimulationDescriptor>(false)!.GetValue(new StaticString(name))!;

    public static string ToXml(Action<XmlWriter> write)
    {
        using var stream = new MemoryStream();
        // The writer is disposed before the stream is read, because text it still buffers would
        // otherwise be missing from the result.
        using (var writer = XmlWriter.Create(stream)!)
        {
            write(writer);
        }

        // Decoding keeps a byte order mark as a character, whatever the flag passed to the
        // encoding, so it is trimmed to let the text start at the declaration.
        return new UTF8Encoding(false).GetString(stream.ToArray()).TrimStart('\uFEFF');
    }

    public static string ObjectXml(SimulationObject simulationObject) =>
        ToXml(writer => writer.WriteElementSerializable("SimulationObject", simulationObject));

    public static XmlReader Reader(string xml)
    {
        var reader = XmlReader.Create(new MemoryStream(Encoding.UTF8.GetBytes(xml)))!;
        // Skips the declaration, so that the caller starts on the root element.
        reader.Reader.MoveToContent();
        return reader;
    }

    /// <summary>
    /// The ref goes to this method's own parameter. If reading put another object there, the caller
    /// would not see it, so the tests depend on the object they passed being filled in place.
    /// </summary>
    public static void ReadInto(SimulationObject target, string xml)
    {
        using var reader = Reader(xml);
        reader.ReadElementSerializable("SimulationObject", ref target!);
    }

    /// <summary>
    /// The text includes the children, so comparing two strings compares two whole trees. It does
    /// not list tags; those show up only in the XML.
    /// </summary>
    public static string Dump(SimulationObject simulationObject)
    {
        var text = new StringBuilder();
        simulationObject.DumpAsText(text, string.Empty);
        return text.ToString();
    }
}

/// <summary>A simulation object's XML form: what it keeps, exact round trips, and corrupt documents that change nothing.</summary>
public sealed class SimulationXmlTests : IDisposable
{
    private readonly TestPeer _peer = new();

    /// <summary>
    /// The start of a document as the writer produces it, needed where the whole text is compared.
    /// </summary>
    private const string Declaration = "<?xml version=\"1.0\" encoding=\"utf-8\"?>";

    public SimulationXmlTests() => SaveKit.FillDatabase();

    public void Dispose()
    {
        _peer.Dispose();
    }

    /// <summary>
    /// Poisoned appears under Tags but not under Descriptors, because it is not serializable. The 1
    /// stored for CurrentHealth is its ratio, not its value of 20.
    /// </summary>
    [Fact]
    public void Writes_descriptors_changed_values_ratios_and_tags_only()
    {
        using var hero = new SimulationObject("Hero#1");
        hero.AddDescriptor(SaveKit.Get("HeroClass"));
        hero.AddDescriptor(SaveKit.Get("Poisoned"));
        hero.AddDescriptor(SaveKit.Get("Vitality"));
        hero.Refresh();

        // Health and MaxHealth keep their data values, so only the proportional ratio is stored.
        Assert.Equal(
            Declaration + "<SimulationObject Name=\"Hero#1\"><Descriptors><Descriptor Name=\"HeroClass\" /><Descriptor Name=\"Vitality\" /></Descriptors>"
            + "<Properties><Property Name=\"CurrentHealth\">1</Property></Properties><Tags>HeroClass,Poisoned,Vitality</Tags></SimulationObject>",
            SaveKit.ObjectXml(hero));

        // Attack now differs from its data value of 2 and is therefore written. A float can need
        // nine significant digits to be read back as exactly the same number, hence 0.333333343.
        hero.SetPropertyBaseValue("Attack", 1f / 3f);
        Assert.Contains("<Property Name=\"Attack\">0.333333343</Property>", SaveKit.ObjectXml(hero));
    }

    [Fact]
    public void Small_tree_round_trips_to_the_same_values()
    {
        var (party, hero, ally) = BuildParty();
        // Three documents are taken because the party's XML does not hold its members. The dump
        // below does, and serves as the reference for the rebuilt tree.
        var savedParty = SaveKit.ObjectXml(party);
        var savedHero = SaveKit.ObjectXml(hero);
        var savedAlly = SaveKit.ObjectXml(ally);
        var expected = SaveKit.Dump(party);

        // Each owner restores its own object and the owners rebuild the tree.
        using var party2 = new SimulationObject("Party");
        var hero2 = new SimulationObject("Hero#1");
        var ally2 = new SimulationObject("Hero#2");
        SaveKit.ReadInto(party2, savedParty);
        SaveKit.ReadInto(hero2, savedHero);
        SaveKit.ReadInto(ally2, savedAlly);
        party2.AddChild(hero2);
        party2.AddChild(ally2);
        // The party's Health is a sum over its children, so it can be computed only after both are
        // attached.
        party2.Refresh();

        Assert.Equal(expected, SaveKit.Dump(party2));
        Assert.Equal(party.DumpAsBytes(), party2.DumpAsBytes());
        Assert.Equal(savedHero, SaveKit.ObjectXml(hero2));
        // The ratio 0.25 was saved, and 0.25 * 20 gives back 5.
        Assert.Equal(5f, hero2.Value("CurrentHealth"));
        // This tag was added by hand and belongs to no descriptor, so it can only have come from
        // the Tags element.
        Assert.True(hero2.Tags.Contains(new StaticString("Cursed")));
        // The party comes out of a tuple and not from a using declaration, so it is disposed by
        // hand, which takes both members with it.
        party.Dispose();
    }

    [Fact]
    public void Reading_into_a_refreshed_object_marks_what_changed()
    {
        using var hero = new SimulationObject("Hero#1");
        hero.AddDescriptor(SaveKit.Get("HeroClass"));
        hero.Refresh();
        Assert.Equal(12f, hero.Value("Health"));

        // The empty Descriptors element does not strip HeroClass from the object, since Health is
        // still there afterwards. Storing Attack as 5 must mark Health dirty as well: it becomes
        // 10 + 5 = 15, where a missed mark would leave 12.
        SaveKit.ReadInto(hero, "<SimulationObject Name=\"Hero#1\"><Descriptors /><Properties><Property Name=\"Attack\">5</Property></Properties><Tags /></SimulationObject>");
        hero.Refresh();

        Assert.Equal(15f, hero.Value("Health"));
    }

    /// <summary>
    /// Data may lose a descriptor that an older save still names. Only that entry is dropped;
    /// HeroClass and the stored Attack still load, giving 10 + 4 = 14.
    /// </summary>
    [Fact]
    public void Stored_descriptor_the_database_no_longer_has_is_skipped_with_a_warning_and_the_rest_loads()
    {
        using var hero = new SimulationObject("Hero#8");
        using (var log = new LogCapture(LogLevel.Warning))
        {
            SaveKit.ReadInto(hero, "<SimulationObject Name=\"Hero#8\"><Descriptors><Descriptor Name=\"HeroClass\" /><Descriptor Name=\"Necromancer\" /></Descriptors>"
                + "<Properties><Property Name=\"Attack\">4</Property></Properties><Tags /></SimulationObject>");
            Assert.Contains(log.Warnings, message => message.Contains("Hero#8", StringComparison.Ordinal) && message.Contains("'Necromancer'", StringComparison.Ordinal));
        }

        hero.Refresh();
        Assert.Equal(14f, hero.Value("Health"));
        Assert.Single(hero.DescriptorHolders);
        // The unknown name was looked up without being interned. Code in the same test process
        // that makes a StaticString of this name would break the check.
        Assert.False(StaticString.Exists("Necromancer"));
    }

    [Fact]
    public void Stored_property_the_object_does_not_hold_is_skipped_with_a_warning()
    {
        using var hero = new SimulationObject("Hero#9");
        using (var log = new LogCapture())
        {
            // Mana comes before Attack, so this also shows that reading goes on properly after the
            // skipped entry. Health is then 10 + 4 = 14.
            SaveKit.ReadInto(hero, "<SimulationObject Name=\"Hero#9\"><Descriptors><Descriptor Name=\"HeroClass\" /></Descriptors>"
                + "<Properties><Property Name=\"Mana\">4</Property><Property Name=\"Attack\">4</Property></Properties><Tags /></SimulationObject>");
            Assert.Contains(log.Messages, message => message.Contains("Hero#9", StringComparison.Ordinal) && message.Contains("'Mana'", StringComparison.Ordinal));
        }

        hero.Refresh();
        Assert.Equal(14f, hero.Value("Health"));
    }

    public static TheoryData<string, string> CorruptDocuments()
    {
        const string Head = "<SimulationObject Name=\"Hero#1\">";
        // Well-formed content that would visibly alter the hero: a new rank, another Attack and an
        // extra tag. Where the fault comes after it, applying entries while reading would be
        // caught by the comparison.
        const string Good = "<Descriptors><Descriptor Name=\"Veteran\" /></Descriptors><Properties><Property Name=\"Attack\">7</Property></Properties><Tags>Cursed</Tags>";
        var deep = new StringBuilder();
        // Builds 20000 nested elements. Code that recursed once per level could exhaust the stack
        // here, and the expected message already stops at the first 'a'.
        for (var i = 0; i < 20000; i++)
        {
            deep.Append("<a>");
        }

        for (var i = 0; i < 20000; i++)
        {
            deep.Append("</a>");
        }

        // A row pairs a document with a piece of the message it must cause. The last one is not
        // well-formed XML at all, and its error must still arrive as a SimulationXmlException that
        // names the object.
        return new TheoryData<string, string>
        {
            { Head + "<Properties /><Tags /></SimulationObject>", "\"Descriptors\" is missing; found 'Properties'" },
            { "<SimulationObject Name=\"Hero#1\" />", "\"Descriptors\" is missing" },
            { Head + "<Descriptors /><Tags /></SimulationObject>", "\"Properties\" is missing; found 'Tags'" },
            { Head + "<Descriptors /><Properties /></SimulationObject>", "\"Tags\" is missing" },
            { Head + "<Descriptors><Property Name=\"Attack\">1</Property></Descriptors><Properties /><Tags /></SimulationObject>", "unexpected content 'Property' in \"Descriptors\"" },
            { Head + "<Descriptors><Descriptor /></Descriptors><Properties /><Tags /></SimulationObject>", "has no \"Name\" attribute" },
            { "<SimulationObject>" + Good + "</SimulationObject>", "has no \"Name\" attribute" },
            { Head + "<Descriptors><Descriptor Name=\"Veteran\">" + deep + "</Descriptor></Descriptors><Properties /><Tags /></SimulationObject>", "must be empty; found 'a'" },
            { Head + "<Descriptors /><Properties><Property Name=\"Attack\">1" + deep + "</Property></Properties><Tags /></SimulationObject>", "must hold text only; found 'a'" },
            { Head + "<Descriptors /><Properties /><Tags><Tag>Cursed</Tag></Tags></SimulationObject>", "must hold text only; found 'Tag'" },
            { Head + Good + "<Children /></SimulationObject>", "unexpected content 'Children' after \"Tags\"" },
            { Head + "<Descriptors><Descriptor Name=\"Veteran\" /></Descriptors><Properties></Descriptors></SimulationObject>", "Simulation object 'Hero#1'" },
        };
    }

    [Theory]
    [MemberData(nameof(CorruptDocuments))]
    public void Corrupt_document_names_the_fault_and_leaves_the_object_unchanged(string xml, string fragment)
    {
        using var hero = new SimulationObject("Hero#1");
        hero.AddDescriptor(SaveKit.Get("HeroClass"));
        // Gives the hero a changed value, so there is something of its own that a failed read
        // could lose.
        hero.SetPropertyBaseValue("Attack", 3f);
        hero.Refresh();
        // The two texts complement each other: the dump shows computed values, the XML shows tags
        // and stored base values.
        var before = SaveKit.Dump(hero) + SaveKit.ObjectXml(hero);

        var error = Assert.Throws<SimulationXmlException>(() => SaveKit.ReadInto(hero, xml));

        Assert.Contains(fragment, error.Message, StringComparison.Ordinal);
        Assert.True(error.LineNumber > 0);
        // Refreshing before the second comparison brings out any change the failed read left
        // behind unapplied.
        hero.Refresh();
        Assert.Equal(before, SaveKit.Dump(hero) + SaveKit.ObjectXml(hero));
    }

    [Fact]
    public void Values_that_are_not_numbers_read_as_zero_and_every_bad_entry_is_reported_with_its_line()
    {
        using var hero = new SimulationObject("Hero#1");
        IReadOnlyList<string> warnings;
        using (var log = new LogCapture(LogLevel.Warning))
        {
            SaveKit.ReadInto(hero,
                "<SimulationObject Name=\"Hero#1\">\n<Descriptors><Descriptor Name=\"Wizard\" /><Descriptor Name=\"HeroClass\" /></Descriptors><Properties>"
                + "\n<Property Name=\"Attack\">x</Property>\n<Property Name=\"Health\">7</Property></Properties><Tags /></SimulationObject>");
            warnings = log.Warnings;
        }

        hero.Refresh();
        Assert.Equal(["HeroClass"], hero.DescriptorHolders.Select(holder => (string)holder.Descriptor!.Name));
        // Text that is no number gives 0, not the data value of 2. Health follows it in the
        // document and still gets its 7, so one bad entry does not end the reading.
        Assert.Equal(0f, hero.GetProperty("Attack")!.BaseValue);
        Assert.Equal(7f, hero.GetProperty("Health")!.BaseValue);
        Assert.Contains(warnings, m => m.Contains("line 2, position", StringComparison.Ordinal) && m.Contains("'Wizard'", StringComparison.Ordinal));
        Assert.Contains(warnings, m => m.Contains("line 3, position 2: the property 'Attack' has the value \"x\"", StringComparison.Ordinal) && m.EndsWith("reads as 0.)", StringComparison.Ordinal));
        Assert.False(StaticString.Exists("Wizard"));
    }

    /// <summary>
    /// The parent knows its child by name, so a document with another name is refused while the
    /// object is attached.
    /// </summary>
    [Fact]
    public void An_attached_object_is_not_renamed_by_its_document()
    {
        using var party = new SimulationObject("Party");
        var hero = new SimulationObject("Hero#1");
        party.AddChild(hero);

        var error = Assert.Throws<SimulationXmlException>(() => SaveKit.ReadInto(hero,
            "<SimulationObject Name=\"Hero#7\"><Descriptors /><Properties /><Tags /></SimulationObject>"));

        Assert.Contains("cannot be renamed", error.Message, StringComparison.Ordinal);
        Assert.Equal("Hero#1", (string)hero.Name);
        // The same kind of document with the matching name must load; an exception here would fail
        // the test.
        SaveKit.ReadInto(hero, "<SimulationObject Name=\"Hero#1\"><Descriptors /><Properties /><Tags /></SimulationObject>");
    }

    /// <summary>
    /// Returns a refreshed tree that covers several cases at once: a sum over children, a
    /// fractional base value, a tag without a descriptor, a ratio and a repeated descriptor.
    /// Disposing the party is up to the caller.
    /// </summary>
    private static (SimulationObject Party, SimulationObject Hero, SimulationObject Ally) BuildParty()
    {
        var party = new SimulationObject("Party");
        party.AddDescriptor(SaveKit.Get("Party"));
        var hero = new SimulationObject("Hero#1");
        hero.AddDescriptor(SaveKit.Get("HeroClass"));
        hero.AddDescriptor(SaveKit.Get("Veteran"));
        hero.AddDescriptor(SaveKit.Get("Vitality"));
        hero.SetPropertyBaseValue("Attack", 2.7182817f);
        hero.Tags.AddTag("Cursed");
        var ally = new SimulationObject("Hero#2");
        ally.AddDescriptor(SaveKit.Get("HeroClass"));
        ally.AddDescriptor(SaveKit.Get("Rookie"));
        // Rookie is added a second time, so saving and reading must also cope with a descriptor
        // that repeats.
        ally.AddDescriptor(SaveKit.Get("Rookie"));
        party.AddChild(hero);
        party.AddChild(ally);
        // This refresh has to come before CurrentHealth is set. It computes MaxHealth as 20,
        // against which 5 becomes the ratio 0.25.
        party.Refresh();

        // A ratio is set against the maximum of the last refresh.
        hero.SetPropertyBaseValue("CurrentHealth", 5f);
        party.Refresh();
        return (party, hero, ally);
    }
}

/// <summary>The text and byte dumps: the canonical format and order.</summary>
public sealed class SimulationDumpTests : IDisposable
{
    private readonly TestPeer _peer = new();

    [Fact]
    public void Text_dump_has_the_documented_format()
    {
        using var hero = new SimulationObject("Hero#3");
        hero.AddDescriptor(Descriptor("HeroClass", [Property("Health", 12.5f)]));
        hero.Refresh();

        // The brackets hold the float's four bytes, lowest first: 12.5 is 0x41480000 and so prints
        // as 00-00-48-41. Line ends are spelled out as \r\n, so the text must not vary with the
        // platform.
        Assert.Equal(
            "[Hero#3]\r\n  DESCRIPTORS (1)\r\n    HeroClass\r\n  PROPERTIES (1)\r\n    Health = 12.5 (00-00-48-41)\r\n  CHILDREN (0)\r\n",
            SaveKit.Dump(hero));
    }

    [Fact]
    public void Text_dump_sorts_by_name_writes_zero_bytes_for_negative_zero_and_leaves_out_children_only_objects()
    {
        using var root = new SimulationObject("Root");
        // Negative zero has its sign bit set, and its raw bytes would print as 00-00-00-80. The
        // dump writes zero bytes for it, while the text still shows -0.
        root.AddDescriptor(Descriptor("Zeta", [Property("Zero", -0f), Property("One", 1f)]));
        // Forwarding to children only keeps this object out of the dump: it is neither listed nor
        // counted, so CHILDREN says 2 for three attached objects.
        var hidden = new SimulationObject("Hidden") { ModifierForward = ModifierForwardType.ChildrenOnly };
        var shown = new SimulationObject("Shown");
        var also = new SimulationObject("Also");
        var notSaved = Descriptor("Alpha", null);
        notSaved.IsSerializable = false;
        root.AddDescriptor(notSaved);
        root.AddChild(shown);
        root.AddChild(hidden);
        root.AddChild(also);
        root.Refresh();

        Assert.Equal(
            "[Root]\r\n  DESCRIPTORS (2)\r\n    Alpha\r\n    Zeta\r\n  PROPERTIES (2)\r\n    One = 1 (00-00-80-3F)\r\n    Zero = -0 (00-00-00-00)\r\n  CHILDREN (2)\r\n"
            + "    [Also]\r\n      DESCRIPTORS (0)\r\n      PROPERTIES (0)\r\n      CHILDREN (0)\r\n"
            + "    [Shown]\r\n      DESCRIPTORS (0)\r\n      PROPERTIES (0)\r\n      CHILDREN (0)\r\n",
            SaveKit.Dump(root));
        // The dump lists Alpha although it is not serializable, but the XML must not. The text is
        // cut at Tags because the name still appears there.
        Assert.DoesNotContain("Alpha", SaveKit.ObjectXml(root).Split("<Tags>")[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Byte_dump_is_the_same_whatever_the_insertion_order()
    {
        // Builds the same tree twice, adding descriptors and children in opposite order. The names
        // start out unsorted, so B before A and Kid2 before Kid1 is the forward order.
        SimulationObject Build(bool reversed)
        {
            var root = new SimulationObject("Root");
            var descriptors = new[] { Descriptor("B", [Property("Speed", 3f)]), Descriptor("A", [Property("Armor", 1.5f)]) };
            var children = new[] { new SimulationObject("Kid2"), new SimulationObject("Kid1") };
            foreach (var i in reversed ? new[] { 1, 0 } : [0, 1])
            {
                root.AddDescriptor(descriptors[i]);
                root.AddChild(children[i]);
            }

            root.Refresh();
            return root;
        }

        using var first = Build(false);
        using var second = Build(true);

        Assert.Equal(first.DumpAsBytes(), second.DumpAsBytes());
        using var single = new SimulationObject("N");
        single.AddDescriptor(Descriptor("D", [Property("P", 1f)]));
        single.Refresh();
        // The value comes last, lowest byte first: 1 as a float is 0x3F800000, hence 00 00 80 3F.
        // With no children, nothing follows it.
        Assert.Equal(new byte[] { 1, (byte)'N', 1, (byte)'D', 1, (byte)'P', 0x00, 0x00, 0x80, 0x3F }, single.DumpAsBytes());
    }

    public void Dispose() => _peer.Dispose();
}
