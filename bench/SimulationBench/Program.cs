/*
 * Builds a root with 1,000 child units that share the same descriptor instances, then times how
 * long the root takes to refresh. Three cases run in order on the one tree: the first refresh
 * after building, a refresh after one unit's base value changed, and refreshes after a descriptor
 * is added to or removed from the root. The later cases rely on the first having refreshed the
 * tree. Measure serves the second case, while the third keeps two stopwatches of its own; both
 * report through Print.
 */
using System.Diagnostics;
using System.Globalization;
using VirivediRarodavod.Simulation;
using Op = VirivediRarodavod.Simulation.SimulationModifierDescriptor.ModifierOperation;

// Refresh cost of a large simulation: 1,000 objects of 50 properties, each object holding 5 descriptors of
// 4 modifiers. Prints microseconds per refresh; it measures, it never passes or fails.
const int ObjectCount = 1000;
const int PropertyCount = 50;
const int DescriptorCount = 5;
// Descriptors times modifiers (here 20) must not exceed PropertyCount, because the operand index
// below is not wrapped.
const int ModifiersPerDescriptor = 4;

var names = Enumerable.Range(0, PropertyCount).Select(i => "Stat" + i.ToString(CultureInfo.InvariantCulture)).ToArray();
var baseDescriptor = new SimulationDescriptor();
baseDescriptor.Load("Unit", null, names.Select((name, i) => new SimulationPropertyDescriptor { XmlSerializableName = name, BaseValue = i }).ToArray(), null);

var descriptors = new SimulationDescriptor[DescriptorCount];
for (var d = 0; d < DescriptorCount; d++)
{
    var modifiers = new SimulationModifierDescriptor[ModifiersPerDescriptor];
    for (var m = 0; m < ModifiersPerDescriptor; m++)
    {
        // Each modifier targets the property after its operand. For d = 1 and m = 2, Stat6 is
        // added to Stat7; for odd m the operand goes unused and the target gets a percent modifier
        // of 0.1 instead.
        var target = names[((d * ModifiersPerDescriptor) + m + 1) % PropertyCount];
        var operand = names[(d * ModifiersPerDescriptor) + m];
        modifiers[m] = new SingleSimulationModifierDescriptor
        {
            XmlSerializableTargetProperty = target,
            Operation = m % 2 == 0 ? Op.Addition : Op.Percent,
            Value = m % 2 == 0 ? "$(" + operand + ")" : "0.1",
            Priority = m,
        };
    }

    descriptors[d] = new SimulationDescriptor();
    descriptors[d].Load("Buff" + d.ToString(CultureInfo.InvariantCulture), null, null, modifiers);
}

using var root = new SimulationObject("Dungeon");
// The aura's path "Dungeon/Unit" repeats the names of this descriptor and of the units' base
// descriptor, so rename them together.
root.AddDescriptor(NewDescriptor("Dungeon", null));
var objects = new SimulationObject[ObjectCount];
for (var i = 0; i < ObjectCount; i++)
{
    var unit = new SimulationObject("Unit" + i.ToString("D4", CultureInfo.InvariantCulture));
    unit.AddDescriptor(baseDescriptor);
    foreach (var descriptor in descriptors)
    {
        unit.AddDescriptor(descriptor);
    }

    root.AddChild(unit);
    objects[i] = unit;
}

// Timed once and without a warm-up: after this call the tree is no longer in its freshly built
// state.
var first = Stopwatch.StartNew();
root.Refresh();
Console.WriteLine($"first refresh of {ObjectCount} objects x {PropertyCount} properties: {first.Elapsed.TotalMilliseconds.ToString("F1", CultureInfo.InvariantCulture)} ms");

// One base value changes on one object.
const int BaseRounds = 20000;
// The units take turns, 20 timed visits each. The value written is the round number, so it differs
// from the one the previous visit left: unit 5 gets 5, then 1005, then 2005.
Measure("one base value changed, then refresh", BaseRounds, round =>
{
    objects[round % ObjectCount].SetPropertyBaseValue(names[0], round);
    root.Refresh();
});

// A descriptor on the root whose modifier spreads to every object, added and refreshed, then removed and refreshed.
var aura = NewDescriptor("Aura", [new SingleSimulationModifierDescriptor
{
    XmlSerializableTargetProperty = names[PropertyCount - 1], Operation = Op.Multiplication, Value = "2", XmlSerializableModifierPath = "Dungeon/Unit",
}]);
const int AuraRounds = 100;
var adding = new Stopwatch();
var removing = new Stopwatch();
// Start resumes a stopwatch without resetting it, so each one sums its own half over the 100
// rounds. Removing the aura leaves the root as the round found it, so each addition starts from
// the same set of descriptors.
for (var round = 0; round < AuraRounds; round++)
{
    adding.Start();
    root.AddDescriptor(aura);
    root.Refresh();
    adding.Stop();
    removing.Start();
    root.RemoveDescriptor(aura);
    root.Refresh();
    removing.Stop();
}

Print("root descriptor spreading to every object added, then refresh", adding, AuraRounds);
Print("root descriptor removed again, then refresh", removing, AuraRounds);

static SimulationDescriptor NewDescriptor(string name, SimulationModifierDescriptor[]? modifiers)
{
    var descriptor = new SimulationDescriptor();
    descriptor.Load(name, null, null, modifiers);
    return descriptor;
}

// A tenth of the rounds runs untimed first, and the timed loop then restarts at index 0. Fewer
// than ten rounds means no warm-up.
static void Measure(string label, int rounds, Action<int> action)
{
    for (var i = 0; i < rounds / 10; i++)
    {
        action(i);
    }

    var watch = Stopwatch.StartNew();
    for (var i = 0; i < rounds; i++)
    {
        action(i);
    }

    watch.Stop();
    Print(label, watch, rounds);
}

// Converts the total to microseconds per round: 50 ms over 20,000 rounds prints as 2.5.
static void Print(string label, Stopwatch watch, int rounds) =>
    Console.WriteLine($"{label}: {(watch.Elapsed.TotalMilliseconds * 1000.0 / rounds).ToString("F1", CultureInfo.InvariantCulture)} us per refresh");
