/*
 * Tests an empire from its initialisation to its disposal, with the agencies, order processors and
 * passes that hang on it, and the player controller that points to it. Most of the empire's
 * operations are coroutines, which Run drives to their end at once, so the tests read as plain
 * sequences of calls. The nested orders and agencies at the bottom are the test material. Some
 * write to a log that shows what was called and in which order, others carry order processor
 * attributes that the empire must accept or refuse.
 */
using System.Collections;
using System.Text;
using Galdrith.Tests.Support;
using VirivediRarodavod;
using VirivediRarodavod.Game;
using VirivediRarodavod.Orders;

namespace Galdrith.Tests.Net.Game;

/// <summary>Empires: their agencies, order processors, passes, life cycle and XML form; and the player controller.</summary>
public sealed class EmpireTests : IDisposable
{
    private readonly TestPeer _peer = new();

    public void Dispose() => _peer.Dispose();

    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 32)]
    [InlineData(31, int.MinValue)]
    [InlineData(33, 2)]
    public void Bits_is_1_shifted_by_the_low_five_bits_of_the_index(int index, int bits)
    {
        using var empire = new Empire("Empire");

        // The index is set by initialising. A C# int shift uses only the low five bits of its
        // count: 33 counts as 1 and gives 2, while 31 reaches the sign bit and gives int.MinValue.
        Run(empire.Initialize(index));

        Assert.Equal(bits, empire.Bits);
    }

    [Fact]
    public void Loading_before_initialisation_fails()
    {
        using var empire = new Empire("Empire");

        // Run is inside the lambda, so the failure is caught whether it comes from the call itself
        // or from the first step of the routine.
        Assert.Equal("Empire must be initialized first.", Assert.Throws<InvalidOperationException>(() => Run(empire.Load())).Message);
        Assert.Equal("Empire must be initialized first.", Assert.Throws<InvalidOperationException>(() => Run(empire.LoadGame(null))).Message);
        Assert.False(empire.HasBeenLoaded);
    }

    [Fact]
    public void A_second_agency_of_one_class_is_refused()
    {
        using var empire = new Empire("Empire");
        empire.AddAgency(new LoggingAgency(empire, []));

        // This is a new instance, so it is the class that makes it a duplicate, not the object.
        var error = Assert.Throws<InvalidOperationException>(() => empire.AddAgency(new LoggingAgency(empire, [])));

        Assert.Equal("An agency of type 'LoggingAgency' is already contained in the collection.", error.Message);
        Assert.Single(empire.Agencies);
    }

    [Fact]
    public void An_agency_whose_order_class_already_has_a_processor_is_refused_whole()
    {
        using var empire = new Empire("Empire");
        empire.AddAgency(new BaseOrderAgency(empire));

        Assert.Throws<ArgumentException>(() => empire.AddAgency(new RivalAgency(empire)));

        // The clash must leave nothing behind: the agency itself is not kept either.
        Assert.Null(empire.GetAgency<RivalAgency>());
        // No processor serves DerivedOrder, and an order without a processor passes.
        Assert.True(empire.PreprocessOrder(new DerivedOrder()));
    }

    [Fact]
    public void A_processor_serves_its_exact_order_class_only()
    {
        using var empire = new Empire("Empire");
        var agency = new BaseOrderAgency(empire);
        empire.AddAgency(agency);

        // BaseOrderPreprocessor refuses a BaseOrder, so false shows that it was called. A
        // DerivedOrder is a BaseOrder too and would be refused as well; true on the next line
        // shows that the preprocessor was not asked.
        Assert.False(empire.PreprocessOrder(new BaseOrder()));
        Assert.True(empire.PreprocessOrder(new DerivedOrder()));
        Run(empire.ProcessOrder(new DerivedOrder()));
        Run(empire.ProcessOrder(new BaseOrder()));

        // The DerivedOrder was processed first but left no entry, so its processing passed the
        // agency by.
        Assert.Equal(["processing BaseOrder", "processed BaseOrder"], agency.Log);
        Assert.Throws<ArgumentNullException>("order", () => empire.PreprocessOrder(null!));
        Assert.Throws<ArgumentNullException>("order", () => Run(empire.ProcessOrder(null!)));
    }

    [Fact]
    public void Processor_methods_are_found_on_ancestors_and_must_not_be_public()
    {
        var info = new OrderProcessorInfo();

        // InheritingAgency declares no methods of its own, and reflection on a class does not
        // return the private methods of its base. The search therefore has to climb to
        // BaseOrderAgency, as the next check confirms.
        Assert.True(info.Initialize(new InheritingAgency(new Empire()), new OrderProcessorAttribute(typeof(BaseOrder))));
        Assert.Equal(typeof(BaseOrderAgency), info.Processor!.DeclaringType);
        // The attribute's second argument replaces the order's class name as the start of the
        // method names, so NamedPreprocessor and NamedProcessor are looked for here.
        Assert.False(new OrderProcessorInfo().Initialize(new PublicMethodsAgency(new Empire()), new OrderProcessorAttribute(typeof(BaseOrder), "Named")));
    }

    [Fact]
    public void Passes_run_after_their_dependencies_each_to_its_end()
    {
        using var empire = new Empire("Empire");
        var log = new List<string>();
        // The pause in the middle makes interleaving visible: if passes ran side by side, "Gamma
        // begins" would come before "Alpha ends".
        IEnumerator Pass(string context, string name)
        {
            log.Add(name + " begins");
            yield return null;
            log.Add(name + " ends");
        }

        // The last argument names the pass that must come first. Registered as Gamma, Alpha, Beta,
        // with Gamma after Alpha and Beta after Gamma, they have to run as Alpha, Gamma, Beta.
        empire.RegisterPass("Turn", "Gamma", Pass, "Alpha");
        empire.RegisterPass("Turn", "Alpha", Pass);
        empire.RegisterPass("Turn", "Beta", Pass, "Gamma");
        empire.RegisterPass("Other", "Delta", Pass);
        Run(empire.DoPasses("Turn"));
        // A context without passes is allowed and does nothing. Delta, registered under "Other",
        // must not show up in the log either.
        Run(empire.DoPasses("Nothing"));

        Assert.Equal(["Alpha begins", "Alpha ends", "Gamma begins", "Gamma ends", "Beta begins", "Beta ends"], log);
    }

    [Fact]
    public void Passes_in_a_cycle_fail_with_the_sorter_message()
    {
        using var empire = new Empire("Empire");
        // Registering both halves of the cycle succeeds; the failure comes only when the passes
        // are to be run. The routines can be null because none of them gets started.
        empire.RegisterPass("Turn", "A", (_, _) => null!, "B");
        empire.RegisterPass("Turn", "B", (_, _) => null!, "A");

        Assert.Equal("Topological graph has cycles.", Assert.Throws<InvalidOperationException>(() => Run(empire.DoPasses("Turn"))).Message);
    }

    [Fact]
    public void The_life_cycle_runs_every_agency_in_the_order_they_were_added()
    {
        var log = new List<string>();
        // There is no using here, because disposing the empire is one of the steps under test.
        var empire = new Empire("Empire");
        var first = new LoggingAgency(empire, log);
        var second = new OtherLoggingAgency(empire, log);
        empire.AddAgency(first);
        empire.AddAgency(second);
        empire.RegisterPass("Turn", "Only", (_, _) => { log.Add("pass"); return Enumerable.Empty<object>().GetEnumerator(); });

        Run(empire.Initialize(3));
        Run(empire.Load());
        Run(empire.LoadGame(null));
        Assert.True(empire.HasBeenInitialized && empire.HasBeenLoaded && first.HasBeenInitialized && second.HasBeenLoaded);
        empire.Release();
        // The pass would write "pass" to the log. The expected list has no such entry, so
        // releasing the empire must have dropped its passes.
        Run(empire.DoPasses("Turn"));
        empire.Dispose();

        // Release follows the order of adding as well, and not the reverse.
        Assert.Equal(
            ["LoggingAgency init", "OtherLoggingAgency init", "LoggingAgency load", "OtherLoggingAgency load", "LoggingAgency game", "OtherLoggingAgency game", "LoggingAgency release", "OtherLoggingAgency release"],
            log);
        Assert.False(empire.HasBeenInitialized || first.HasBeenInitialized);
        Assert.True(first.IsDisposed && second.IsDisposed && empire.IsDisposed);
        Assert.Null(first.Empire);
        Assert.Empty(empire.Agencies);
    }

    [Fact]
    public void An_empire_writes_and_reads_its_index_name_object_and_agencies()
    {
        var source = new Empire("North");
        source.AddAgency(new LoggingAgency(source, []));
        Run(source.Initialize(4));
        var text = new StringBuilder();
        using (var raw = System.Xml.XmlWriter.Create(text, new System.Xml.XmlWriterSettings { OmitXmlDeclaration = true }))
        using (var writer = new XmlWriter(raw))
        {
            // The text is complete only after both writers are disposed, the wrapper first and
            // then the raw one, which is why it is read after this block.
            writer.WriteElementSerializable("Empire", source);
        }

        var xml = text.ToString();
        var log = new List<string>();
        var target = new Empire("North");
        target.AddAgency(new LoggingAgency(target, log));
        // Puts an agency of an unknown class, with content of its own, ahead of the known one. The
        // reader has to skip the whole element; stopping inside it would lose its place before
        // LoggingAgency.
        var withStranger = xml.Replace("<Agencies>", "<Agencies><Stranger AssemblyQualifiedName=\"Some.Agency, Elsewhere\"><Inside /></Stranger>", StringComparison.Ordinal);
        using (var raw = System.Xml.XmlReader.Create(new StringReader(withStranger)))
        using (var reader = new XmlReader(raw))
        {
            raw.MoveToContent();
            reader.ReadElementSerializable("Empire", ref target);
        }

        Assert.StartsWith($"<Empire AssemblyQualifiedName=\"{typeof(Empire).AssemblyQualifiedName}\" Index=\"4\" Name=\"North\"><SimulationObject", xml, StringComparison.Ordinal);
        Assert.EndsWith($"<Agencies><LoggingAgency AssemblyQualifiedName=\"{typeof(LoggingAgency).AssemblyQualifiedName}\" /></Agencies></Empire>", xml, StringComparison.Ordinal);
        Assert.Equal((4, true, "North"), (target!.Index, target.HasBeenInitialized, (string)target.Name));
        // Reading initialises the empire, and does so before the agencies read their own elements.
        // The stranger leaves no trace.
        Assert.Equal(["LoggingAgency init", "LoggingAgency read"], log);
    }

    [Fact]
    public void A_player_controller_announces_each_new_empire_once()
    {
        using var empire = new Empire("Empire");
        var controller = new VirivediRarodavod.Game.PlayerController();
        var seen = new List<(object?, Empire?)>();
        controller.EmpireChange += (sender, e) => seen.Add((sender, e.Empire));

        controller.Empire = empire;
        // Setting the empire it already has raises nothing, while setting null afterwards counts
        // as a change, so two events are expected from three assignments.
        controller.Empire = empire;
        controller.Empire = null;

        Assert.Equal([(controller, empire), (controller, null)], seen);
        Assert.Equal(StaticString.Empty, controller.PlayerID);
    }

    /// <summary>
    /// Steps the routine until it is finished, so a "yield return null" costs no frame. Exceptions
    /// from the routine reach the caller, which the tests with Assert.Throws rely on.
    /// </summary>
    private static void Run(IEnumerator routine) => new Coroutine(routine).RunUntilIsFinished();

    public class BaseOrder : VirivediRarodavod.Orders.Order
    {
        public override string Path => "Test/Base";
    }

    public sealed class DerivedOrder : BaseOrder;

    /// <summary>
    /// The attribute gives no method name, so the two methods are found by the order's class name
    /// followed by Preprocessor and Processor. Renaming them compiles but breaks the lookup.
    /// </summary>
    [OrderProcessor(typeof(BaseOrder))]
    public class BaseOrderAgency(Empire empire) : Agency(empire)
    {
        public List<string> Log { get; } = [];

        /// <summary>
        /// False for any BaseOrder, derived ones included, which makes a call to it visible in the
        /// result of PreprocessOrder.
        /// </summary>
        private bool BaseOrderPreprocessor(BaseOrder order) => order is not BaseOrder;

        private IEnumerator BaseOrderProcessor(BaseOrder order)
        {
            Log.Add("processing " + order.GetType().Name);
            yield return null;
            Log.Add("processed " + order.GetType().Name);
        }
    }

    public sealed class InheritingAgency(Empire empire) : BaseOrderAgency(empire);

    /// <summary>
    /// Claims the same order class as BaseOrderAgency, so the two cannot live in one empire.
    /// </summary>
    [OrderProcessor(typeof(BaseOrder))]
    public sealed class RivalAgency(Empire empire) : Agency(empire);

    /// <summary>
    /// No method here fits the name "Named": the ones with the right parameters are public, and the
    /// private one takes a parameter too many.
    /// </summary>
    public sealed class PublicMethodsAgency(Empire empire) : Agency(empire)
    {
        public bool NamedPreprocessor(BaseOrder order) => order is null;

        public void NamedProcessor(BaseOrder order)
        {
        }

        private void NamedProcessor(BaseOrder order, int extra)
        {
        }
    }

    /// <summary>
    /// Writes its steps to a list that the test owns, so several agencies can share one log. It
    /// uses the run-time class name, which lets a derived agency appear under its own name without
    /// overriding anything.
    /// </summary>
    public class LoggingAgency(Empire empire, List<string> log) : Agency(empire)
    {
        public override void ReadXml(XmlReader reader)
        {
            log.Add(GetType().Name + " read");
            base.ReadXml(reader);
        }

        protected override IEnumerator OnInitialize()
        {
            log.Add(GetType().Name + " init");
            yield return null;
        }

        protected override IEnumerator OnLoad()
        {
            log.Add(GetType().Name + " load");
            yield break;
        }

        protected override IEnumerator OnLoadGame(IGame? game)
        {
            log.Add(GetType().Name + " game");
            yield break;
        }

        protected override void OnRelease() => log.Add(GetType().Name + " release");
    }

    /// <summary>
    /// Needed because an empire refuses two agencies of one class; it differs from its base only in
    /// the name it logs.
    /// </summary>
    public sealed class OtherLoggingAgency(Empire empire, List<string> log) : LoggingAgency(empire, log);
}
