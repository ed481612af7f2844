/*
 * Tests the static DataErrorLog together with the XML limits and object file loading that report
 * to it. Records flow to open collections and to the log of the host built in the constructor,
 * unless a hold keeps them back. The loading tests write a scene into temporary resources, expect
 * a DataLoadException and then compare what the host recorded. The host is disposed before the
 * files it reads.
 */
using System.Xml;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Tests.Support;

namespace Galdrith.Engine.Tests.Loading;

/// <summary>The one log of data errors: severity, where each record goes, holding back, and the limits of the XML readers.</summary>
public sealed class DataErrorLogTests : IDisposable
{
    private readonly TempResources _files = new();
    private readonly HeadlessHost _host;

    public DataErrorLogTests()
    {
        _host = new HeadlessHost(new HeadlessHostOptions { ResourceRoot = _files.Root }, r => r.Register<Lamp>());
    }

    public void Dispose()
    {
        _host.Dispose();
        _files.Dispose();
    }

    [Fact]
    public void A_record_goes_once_to_the_host_log_at_its_level_to_the_host_and_to_every_open_collection()
    {
        using var outer = DataErrorLog.Collect();
        using (var inner = DataErrorLog.Collect())
        {
            DataErrorLog.Error("a.xml", 3, 4, "bad");
            DataErrorLog.Warning("b.xml", 0, 0, "odd");
            Assert.Equal(2, inner.Errors.Count);
        }

        // The inner collection is closed by now, so only the outer one and the host receive this
        // record. Line and column 0 in the warning above mean no position, and its text leaves the
        // brackets out.
        DataErrorLog.Error("c.xml", 1, 1, "after");

        Assert.Equal(["a.xml(3,4): error: bad", "b.xml: warning: odd", "c.xml(1,1): error: after"], outer.Errors.Select(e => e.ToString()));
        Assert.Equal(
            [(LogLevel.Error, "a.xml(3,4): error: bad"), (LogLevel.Warning, "b.xml: warning: odd"), (LogLevel.Error, "c.xml(1,1): error: after")],
            _host.Log.Select(e => (e.Level, e.Message)));
    }

    /// <summary>
    /// A hold that is disposed without Release discards its records. That suits repeated attempts,
    /// where only the last one's errors should be seen.
    /// </summary>
    [Fact]
    public void A_held_record_is_reported_only_when_released()
    {
        using var all = DataErrorLog.Collect();
        using (var dropped = DataErrorLog.Hold())
        {
            DataErrorLog.Warning("a.xml", 1, 1, "first attempt");
        }

        using (var kept = DataErrorLog.Hold())
        {
            DataErrorLog.Warning("a.xml", 1, 1, "last attempt");
            Assert.Empty(all.Errors);
            kept.Release();
        }

        Assert.Equal(["last attempt"], all.Errors.Select(e => e.Message));
    }

    [Fact]
    public void An_object_file_reports_each_error_once_for_its_host_and_the_caller_need_not_repeat_them()
    {
        var path = _files.Scene("Bad", "<Object name=\"A\">\n<Lamp Intensity=\"x\" />\n<Ghost />\n</Object>");

        Assert.Throws<DataLoadException>(() => _host.Scenes.LoadScene("Bad"));

        Assert.Equal([$"{path}(3,", $"{path}(4,"], _host.Host.DataErrors.Select(e => e.ToString()[..(path.Length + 3)]));
        Assert.Equal(2, _host.Errors.Count);
    }

    public static TheoryData<string, string> TooMuch => new()
    {
        { "deep", "nested deeper than 256 levels" },
        { "large", "larger than" },
    };

    [Theory]
    [MemberData(nameof(TooMuch))]
    public void An_object_file_too_deep_or_too_large_is_one_error(string shape, string reason)
    {
        // The deep body never closes its elements, but the depth limit stops reading long before
        // the end of the file. The large body is one object with 200,000 comments of 33
        // characters, about 6.6 million, so size alone is at fault.
        var body = shape == "deep"
            ? string.Concat(Enumerable.Repeat("<Object name=\"o\">", 100_000))
            : "<Object name=\"A\">" + string.Concat(Enumerable.Repeat("<!-- padding padding padding -->\n", 200_000)) + "</Object>";
        var path = _files.Scene("Huge", body);

        var e = Assert.Throws<DataLoadException>(() => _host.Scenes.LoadScene("Huge"));

        var error = Assert.Single(e.Errors);
        Assert.Equal(path, error.File);
        Assert.True(error.Line > 0);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_limited_reader_keeps_the_file_lines_and_refuses_document_types()
    {
        using (var reader = XmlLimits.Create(new StringReader("<a>\n  <b c=\"1\" />\n</a>")))
        {
            reader.ReadToFollowing("b");
            // The position is that of the element name, not of its bracket: after two spaces and
            // "<", the b stands in column 4.
            Assert.Equal((2, 4), (((IXmlLineInfo)reader).LineNumber, ((IXmlLineInfo)reader).LinePosition));
        }

        using var dtd = XmlLimits.Create(new StringReader("<!DOCTYPE a [<!ENTITY e \"x\">]><a>&e;</a>"));
        Assert.Throws<XmlException>(() => dtd.Read());
    }

    [Theory]
    [InlineData("short")]
    [InlineData("")]
    public void Quote_leaves_short_values_alone(string value) => Assert.Equal(value, DataErrorLog.Quote(value));

    [Fact]
    public void Quote_cuts_a_long_value_and_says_how_much_it_left_out_without_splitting_a_surrogate_pair()
    {
        // The emoji takes two chars and straddles the limit, so the cut moves back by one to keep
        // the pair whole. What is left out is 2 + 500 = 502 characters, which is what the expected
        // expression yields.
        var value = new string('a', DataErrorLog.QuoteLimit - 1) + "\U0001F600" + new string('b', 500);

        var quoted = DataErrorLog.Quote(value);

        Assert.Equal(new string('a', DataErrorLog.QuoteLimit - 1) + $"... ({value.Length - DataErrorLog.QuoteLimit + 1} more characters)", quoted);
    }
}
