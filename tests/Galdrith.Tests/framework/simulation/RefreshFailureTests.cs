/*
 * Feeds descriptors that cannot be computed or ordered to a refresh and checks that the damage
 * stays with that object. Two tests record SimulationPropertyRefreshContext.FirstEmpty, make
 * Refresh throw, and compare the value again, since it is static and shared by later refreshes;
 * AssertHealthyRefreshes then runs sound objects through the same machinery. The others check the
 * property order itself, which must stay complete when dependencies cannot be resolved and when
 * there are very many properties.
 */
using Galdrith.Engine.Headless;
using Galdrith.Tests.Support;
using VirivediRarodavod.Simulation;
using static Galdrith.Tests.Framework.Simulation.Kit;
using Op = VirivediRarodavod.Simulation.SimulationModifierDescriptor.ModifierOperation;

namespace Galdrith.Tests.Framework.Simulation;

/// <summary>Bad descriptors: cycles, missing operands and very large objects must not spoil other refreshes.</summary>
public class RefreshFailureTests : IDisposable
{
    private readonly TestPeer _peer = new();

    [Fact]
    public void A_self_reading_property_fails_with_the_fixed_message_and_frees_its_request()
    {
        // Taken as a baseline rather than assumed to be a fixed number; a request not given back
        // by the failing refresh would show as a difference.
        var before = SimulationPropertyRefreshContext.FirstEmpty;
        using var broken = new SimulationObject("Broken");
        broken.AddDescriptor(Descriptor("Loop", [Property("A", 1f)], Modifier("A", Op.Addition, "$(A)")));

        var failure = Assert.Throws<SimulationComputeOverflowException>(broken.Refresh);

        Assert.StartsWith(SimulationComputeOverflowException.FixedMessage, failure.Message);
        Assert.Equal(before, SimulationPropertyRefreshContext.FirstEmpty);
        AssertHealthyRefreshes(before);
    }

    [Fact]
    public void A_count_modifier_without_count_path_fails_and_frees_its_request()
    {
        var before = SimulationPropertyRefreshContext.FirstEmpty;
        using var broken = new SimulationObject("Uncounted");
        // No count path is set, so the refresh throws when it reaches this modifier, although its
        // operand A exists.
        var count = new CountSimulationModifierDescriptor { XmlSerializableTargetProperty = "B", Value = "$(A)" };
        broken.AddDescriptor(Descriptor("Count", [Property("A", 1f), Property("B", 2f)], count));

        Assert.Throws<InvalidOperationException>(broken.Refresh);

        Assert.Equal(before, SimulationPropertyRefreshContext.FirstEmpty);
        AssertHealthyRefreshes(before);
    }

    /// <summary>
    /// The modifiers come from a function, so they are built when the test runs. The last column is
    /// text the log message must contain.
    /// </summary>
    public static TheoryData<string, Func<SimulationModifierDescriptor[]>, string> Unorderable => new()
    {
        { "a missing operand", () => [Unbound(Modifier("A", Op.Addition, "$(Missing)"))], "Missing" },
        { "a cycle", () => [Unbound(Modifier("A", Op.Addition, "$(B)")), Unbound(Modifier("B", Op.Addition, "$(A)"))], "cycle" },
    };

    [Theory]
    [MemberData(nameof(Unorderable))]
    public void An_order_that_cannot_be_built_still_holds_every_property_once_and_is_logged(string problem, Func<SimulationModifierDescriptor[]> modifiers, string logged)
    {
        // The log is searched by this name, so a unique one keeps messages about other objects
        // from satisfying the test.
        var name = "Unorderable" + Guid.NewGuid().ToString("N");
        using var log = new LogCapture();
        using (var simulationObject = new SimulationObject(name))
        {
            simulationObject.AddDescriptor(Descriptor("D", [Property("A", 1f), Property("B", 2f), Property("C", 3f)], modifiers()));

            // A cycle still overflows when computed; the order itself must be whole.
            _ = Record.Exception(simulationObject.Refresh);

            // The entries are property indices. They are sorted first, so any order passes, but a
            // lost or repeated index does not: 0, 1, 1 would fail.
            Assert.True(simulationObject.OrderedProperties!.Order().SequenceEqual([0, 1, 2]), problem);
        }

        Assert.Contains(log.Messages, message => message.Contains(name, StringComparison.Ordinal) && message.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void More_than_256_properties_are_ordered_and_computed()
    {
        using var simulationObject = new SimulationObject("Large");
        // 300 properties exceed the 256 values a byte can hold. Property i starts at i, and all
        // but the first gain 1, so Large299 ends at 300 and Large0 stays 0.
        var properties = Enumerable.Range(0, 300).Select(i => Property("Large" + i, i)).ToArray();
        var chain = Enumerable.Range(1, 299).Select(i => (SimulationModifierDescriptor)Modifier("Large" + i, Op.Addition, 1f)).ToArray();
        simulationObject.AddDescriptor(Descriptor("Large", properties, chain));

        simulationObject.Refresh();

        Assert.Equal(299f + 1f, simulationObject.Value("Large299"));
        Assert.Equal(0f, simulationObject.Value("Large0"));
        Assert.Equal(300, simulationObject.OrderedProperties!.Distinct().Count());
    }

    /// <summary>
    /// Makes the operand read from the object that receives the modifier. It changes the given
    /// modifier and returns that same instance.
    /// </summary>
    private static SingleSimulationModifierDescriptor Unbound(SingleSimulationModifierDescriptor modifier)
    {
        modifier.IsBindOnSource = false;
        return modifier;
    }

    /// <summary>
    /// Runs several refreshes in a row, each needing 2 + 1 = 3, and checks that the shared slot is
    /// back at the baseline after them.
    /// </summary>
    private static void AssertHealthyRefreshes(int firstEmpty)
    {
        for (var i = 0; i < 3; i++)
        {
            using var healthy = new SimulationObject("Healthy" + i);
            healthy.AddDescriptor(Descriptor("Base", [Property("B", 2f)], Modifier("B", Op.Addition, 1f)));
            healthy.Refresh();
            Assert.Equal(3f, healthy.Value("B"));
        }

        Assert.Equal(firstEmpty, SimulationPropertyRefreshContext.FirstEmpty);
    }

    public void Dispose() => _peer.Dispose();
}
