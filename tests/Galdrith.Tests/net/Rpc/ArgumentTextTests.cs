/*
 * Pins the text form of call arguments by encoding sample values with RpcArgumentText.Encode and
 * feeding Decode both good and broken texts. Encoding cases also check that the arrays passed in
 * are left unchanged. The size and depth cases for Decode come in pairs, one at the limit and one
 * just past it, so a moved limit fails one of the two. Values that cannot be written must raise
 * RpcCallException rather than yield text.
 */
using System.Collections;
using System.Numerics;
using VirivediRarodavod;

namespace Galdrith.Tests.Net.Rpc;

/// <summary>The argument text of message 2104: what each value becomes, and what the reader accepts.</summary>
public sealed class ArgumentTextTests
{
    /// <summary>
    /// Holds factories rather than arrays because the test needs two independent copies: one to
    /// encode, and a fresh one to compare it with afterwards.
    /// </summary>
    public static TheoryData<string, Func<object?[]>, string> Envelopes => new()
    {
        { "Dungeon_DoAddDust", () => [17, new object?[] { 12.5f, true, false }], "17,[12.5,1,0]" },
        { "an id of all ones", () => [ulong.MaxValue], "\"ffffffffffffffff\"" },
        { "a small id, zero-padded", () => [1UL], "\"0000000000000001\"" },
        { "é and a tab", () => ["é\t\"\\"], "\"\\u00e9\\u0009\\\"\\\\\"" },
        { "a static string, a member name, a cell", () => [new StaticString("Knight"), RoomEvent.Merchant, new Int2Position(3, 4)], "\"Knight\",\"Merchant\",\"(3,4)\"" },
        { "floats in their shortest round-trip form", () => [0.1f, 1E-05f, 3f, 1.0 / 3], "0.1,1E-05,3,0.3333333333333333" },
        { "a vector with round-trip components", () => [new Vector3(1.25f, 0.1f, -3f)], "\"(1.25, 0.1, -3)\"" },
        {
            "a room asking to build",
            () => [new StaticString("5"), 2, 1, new object?[] { new StaticString("MM_X"), new Int2Position(3, 4), false, false, true, true, false, 1UL, -1f, false }],
            "\"5\",2,1,[\"MM_X\",\"(3,4)\",0,0,1,1,0,\"0000000000000001\",-1,0]"
        },
        { "nested ids and flags in typed lists", () => [new[] { 2UL }, new List<bool> { true }, new[] { new StaticString("a") }], "[\"0000000000000002\"],[1],[\"a\"]" },
        { "none", () => [null, new object?[0]], "null,[]" },
        { "an empty envelope", () => [], string.Empty },
    };

    [Theory]
    [MemberData(nameof(Envelopes))]
    public void Each_value_takes_its_wire_form_and_the_callers_arrays_stay_as_they_were(string what, Func<object?[]> envelope, string expected)
    {
        var sent = envelope();
        Assert.Equal(expected, RpcArgumentText.Encode(sent));
        // The second call to the factory rebuilds the input, so an encoder that replaced an id or
        // a flag inside a nested array would show up here.
        Assert.True(Same(envelope(), sent), what);
    }

    /// <summary>
    /// Near misses of the limits: eight nested brackets where seven pass, 4097 values where 4096
    /// pass, and a string whose two quotes take it past MaxTextBytes. "1e400" is well formed but
    /// exceeds the range of a double.
    /// </summary>
    public static TheoryData<string> Malformed => new()
    {
        "1,",
        "[1",
        "1],[2",
        "{\"a\":1}",
        "tru",
        "\"open",
        "1e400",
        "-1E+999",
        new string('[', 8) + new string(']', 8),
        string.Join(',', Enumerable.Repeat("0", 4097)),
        "\"" + new string('x', RpcArgumentText.MaxTextBytes) + "\"",
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_text_beyond_the_format_or_its_limits_is_a_malformed_call(string text) =>
        Assert.Throws<RpcCallException>(() => RpcArgumentText.Decode(text));

    [Fact]
    public void The_reader_takes_blanks_and_the_limits_themselves()
    {
        // Whole numbers come back as long, so the expected value is 1L and not 1.
        Assert.Equal([1L, "a", null, true], RpcArgumentText.Decode(" 1 , \"a\" ,null,true "));
        Assert.Empty(RpcArgumentText.Decode(string.Empty));

        // Seven brackets give one top-level value, an array holding six more levels.
        var deepest = RpcArgumentText.Decode(new string('[', 7) + new string(']', 7));
        Assert.Single(deepest);
        Assert.Equal(4096, RpcArgumentText.Decode(string.Join(',', Enumerable.Repeat("0", 4096))).Length);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void A_float_that_is_not_finite_cannot_be_written(float value)
    {
        // The bad number is hidden in a nested array, in a vector component and, for Validate, in
        // a double, so a check of top-level floats alone would not pass.
        Assert.Throws<RpcCallException>(() => RpcArgumentText.Encode([new object?[] { value }]));
        Assert.Throws<RpcCallException>(() => RpcArgumentText.Encode([new Vector3(0, value, 0)]));
        Assert.Throws<RpcCallException>(() => RpcArgumentText.Validate([new object?[] { (double)value }]));
    }

    /// <summary>
    /// Compares lists element by element and also by runtime type, since Equals on two arrays only
    /// tells whether they are the same object. A ulong[] turned into an object[] with equal
    /// contents therefore counts as changed.
    /// </summary>
    private static bool Same(object? expected, object? actual) => (expected, actual) switch
    {
        (IList a, IList b) => a.GetType() == b.GetType() && a.Count == b.Count && Enumerable.Range(0, a.Count).All(i => Same(a[i], b[i])),
        _ => Equals(expected, actual) && expected?.GetType() == actual?.GetType(),
    };
}
