/*
 * Checks StaticString, which interns a text and stands for it by an integer handle. Equal texts
 * share a handle and differing case gives a different one, while ordering goes by the text. The
 * interned texts are shared by the whole process, so the tests use texts of their own, such as
 * prefixed names or a new GUID, where a handle must be new. Several tests pin down null, which
 * counts as empty in the helper methods but does not equal Empty.
 */
using System.Xml.Serialization;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.Core;

public class StaticStringTests
{
    [Fact]
    public void Empty_text_is_handle_zero_but_an_absent_value_is_not_Empty()
    {
        var fromEmpty = new StaticString(string.Empty);
        StaticString? absent = null;

        Assert.Equal(0, fromEmpty.Handle);
        Assert.True(fromEmpty == StaticString.Empty);
        Assert.True(StaticString.IsNullOrEmpty(fromEmpty));
        Assert.True(StaticString.IsNullOrEmpty(absent));
        Assert.False(absent == StaticString.Empty);
        Assert.True(absent != StaticString.Empty);
        // The conversion accepts an absent value and gives empty text, although the comparison
        // above tells the two apart.
        Assert.Equal(string.Empty, (string)absent);
        Assert.Equal(0, new StaticString((string?)null).Handle);
        Assert.Equal(0, new StaticString((StaticString?)null).Handle);
    }

    [Fact]
    public void Interning_is_case_sensitive_and_stable()
    {
        var hero = new StaticString("StaticStringTests.Hero");
        var again = new StaticString("StaticStringTests.Hero");
        var lower = new StaticString("staticstringtests.hero");

        Assert.Equal(hero.Handle, again.Handle);
        Assert.NotEqual(hero.Handle, lower.Handle);
        Assert.Equal("StaticStringTests.Hero", hero.ToString());
        Assert.True(hero.Equals((object)"StaticStringTests.Hero"));
        Assert.False(hero.Equals((object)"staticstringtests.hero"));
        Assert.False(hero.Equals((object?)null));
        // The hash code is the handle itself, so equal texts hash alike.
        Assert.Equal(hero.Handle, hero.GetHashCode());
    }

    [Fact]
    public void Interning_from_many_threads_gives_one_handle_per_text()
    {
        const int Threads = 8;
        const int Texts = 2000;
        var handles = new int[Threads][];
        // Releases the threads together once all eight have arrived. The count must match the
        // number of workers, or they would wait forever.
        using var start = new Barrier(Threads);
        var workers = Enumerable.Range(0, Threads).Select(t => new System.Threading.Thread(() =>
        {
            start.SignalAndWait();
            var mine = new int[Texts];
            for (var i = 0; i < Texts; i++)
            {
                // Each thread walks the texts from its own start, half of them backwards, so they race on new texts.
                var step = (i + (t * 250)) % Texts;
                // For t = 1 and i = 0, step is 250 and n is 1999 - 250 = 1749, counting down from
                // there and wrapping round. Every n from 0 to 1999 comes up once per thread, so no
                // slot of mine stays unset.
                var n = t % 2 == 0 ? step : Texts - 1 - step;
                var interned = new StaticString("concurrent-" + n);
                // A text that reads back wrongly is recorded as -1. Assertions thrown on a worker
                // would end the process, so the check is left to the main thread.
                mine[n] = interned.ToString() == "concurrent-" + n ? interned.Handle : -1;
            }

            handles[t] = mine;
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        for (var t = 1; t < Threads; t++)
        {
            Assert.Equal(handles[0], handles[t]);
        }

        // The arrays have been shown equal, so examining the first one covers all threads.
        Assert.DoesNotContain(-1, handles[0]);
        Assert.Equal(Texts, handles[0].Distinct().Count());
    }

    [Fact]
    public void Exists_never_interns()
    {
        var text = "never-interned-" + Guid.NewGuid().ToString("N");

        Assert.False(StaticString.Exists(text));
        // Asked a second time because the first call would have made this true if it had interned
        // the text.
        Assert.False(StaticString.Exists(text));
        Assert.True(StaticString.Exists(string.Empty));
        Assert.True(StaticString.Exists(null));
        _ = new StaticString(text);
        Assert.True(StaticString.Exists(text));
    }

    [Fact]
    public void Join_handles_none_one_many_and_an_absent_list()
    {
        Assert.Equal(string.Empty, StaticString.Join(", ", []));
        Assert.Equal("a", StaticString.Join(", ", [new StaticString("a")]));
        // A null element adds no text but keeps its separator.
        Assert.Equal("a|", StaticString.Join("|", [new StaticString("a"), null]));
        var failure = Assert.Throws<ArgumentNullException>(() => StaticString.Join(",", null!));
        Assert.Equal("collection", failure.ParamName);
    }

    [Fact]
    public void Ordering_is_by_text_not_by_handle()
    {
        // Interned in the reverse of text order, so handle order and text order disagree.
        var b = new StaticString("order-test-b");
        var a = new StaticString("order-test-a");
        var upper = new StaticString("Order-test-a");

        Assert.True(a.CompareTo(b) < 0);
        // b was interned first and has the lower handle, so the handle order is the reverse of the
        // text order.
        Assert.True(a.CompareHandleTo(b) > 0);
        // Ordinal comparison puts 'O' (79) before 'o' (111).
        Assert.True(upper.CompareTo(a) < 0);
        Assert.Equal(0, StaticString.Compare(null, null));
        Assert.Equal(0, StaticString.Compare(null, StaticString.Empty));
        Assert.True(StaticString.Compare(null, a) < 0);
        // The static Compare treats null as empty text, but the instance method rejects it.
        Assert.Throws<ArgumentNullException>(() => a.CompareTo(null));
    }

    public sealed class Holder
    {
        public StaticString Name { get; set; } = StaticString.Empty;
    }

    [Fact]
    public void Xml_round_trip_interns_the_element_text()
    {
        var serializer = new XmlSerializer(typeof(Holder));
        var writer = new StringWriter();
        serializer.Serialize(writer, new Holder { Name = "xml-hero" });
        Assert.Contains("<Name>xml-hero</Name>", writer.ToString(), StringComparison.Ordinal);

        var back = (Holder)serializer.Deserialize(new StringReader(writer.ToString()))!;
        // Equal handles show that reading the XML goes through interning and does not just restore
        // the text.
        Assert.Equal(new StaticString("xml-hero").Handle, back.Name.Handle);
    }
}
