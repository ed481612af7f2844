/*
 * Checks the second half of receiving a call: RpcArgumentText.Decode turns text into loosely typed
 * values, and GameNetworkManager then converts them to the types a handler declares. Single values
 * go through ConvertParameter and whole argument lists through ConvertParameters. A value that
 * does not fit must raise RpcCallException.
 */
using System.Numerics;
using VirivediRarodavod;

namespace Galdrith.Tests.Net.Rpc;

/// <summary>A value as the reader gives it, converted to a handler's parameter type.</summary>
public sealed class ConversionTests
{
    /// <summary>
    /// Several rows sit at edges of the format. 18446744073709551616 is one more than
    /// ulong.MaxValue, yet must still reach a float. Flags arrive as 1 or 0, a number asked for as
    /// a string becomes its digits, and a target of object keeps the values as read, so 1 stays a
    /// long.
    /// </summary>
    public static TheoryData<string, Type, object?> Conversions => new()
    {
        { "12.5", typeof(float), 12.5f },
        { "-1", typeof(float), -1f },
        { "1E-05", typeof(float), 1E-05f },
        { "0.1", typeof(float), 0.1f },
        { "18446744073709551616", typeof(float), 18446744073709551616f },
        { "\"ffffffffffffffff\"", typeof(ulong), ulong.MaxValue },
        { "\"0000000000000002\"", typeof(ulong), 2UL },
        { "1", typeof(bool), true },
        { "0", typeof(bool), false },
        { "7", typeof(int), 7 },
        { "\"Merchant\"", typeof(RoomEvent), RoomEvent.Merchant },
        { "\"Knight\"", typeof(StaticString), new StaticString("Knight") },
        { "\"(1.25, 2.5, -3)\"", typeof(Vector3), new Vector3(1.25f, 2.5f, -3f) },
        { "\"(1.25, 0.10, -3.00)\"", typeof(Vector3), new Vector3(1.25f, 0.1f, -3f) },
        { "\"(3,4)\"", typeof(Int2Position), new Int2Position(3, 4) },
        { "[\"a\",\"b\"]", typeof(StaticString[]), new[] { new StaticString("a"), new StaticString("b") } },
        { "[\"(1,2)\"]", typeof(List<Int2Position>), new List<Int2Position> { new(1, 2) } },
        { "[\"0000000000000003\"]", typeof(ulong[]), new[] { 3UL } },
        { "42", typeof(string), "42" },
        { "null", typeof(string), null },
        { "[1,\"a\"]", typeof(object), new object?[] { 1L, "a" } },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void A_read_value_converts_to_the_parameter_type(string json, Type type, object? expected)
    {
        var converted = GameNetworkManager.ConvertParameter(RpcArgumentText.Decode(json)[0], type);
        Assert.Equal(expected, converted);
        // Assert.Equal compares collections by content, so the separate type check is what tells a
        // StaticString[] from an object[] with equal elements.
        Assert.Equal(expected?.GetType(), converted?.GetType());
    }

    /// <summary>
    /// Enum names must match in case, and a quoted number is no substitute for a name. 3000000000
    /// exceeds int.MaxValue (2147483647), and one bad element is enough to fail a whole array.
    /// </summary>
    public static TheoryData<string, Type> Failures => new()
    {
        { "\"x\"", typeof(int) },
        { "\"merchant\"", typeof(RoomEvent) },
        { "\"4\"", typeof(RoomEvent) },
        { "\"(1,x)\"", typeof(Int2Position) },
        { "\"not hex\"", typeof(ulong) },
        { "-1", typeof(ulong) },
        { "3000000000", typeof(int) },
        { "[\"a\",1]", typeof(Int2Position[]) },
        { "\"" + new string('n', GameNetworkManager.MaxNameLength + 1) + "\"", typeof(StaticString) },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_value_that_does_not_convert_fails_the_call(string json, Type type) =>
        Assert.Throws<RpcCallException>(() => GameNetworkManager.ConvertParameter(RpcArgumentText.Decode(json)[0], type));

    [Fact]
    public void Arguments_convert_in_place_only_when_they_fit_the_handler()
    {
        object?[] arguments = [1L, "1"];
        // Nothing is returned: the converted values overwrite the entries of the array passed in,
        // here 1L with 1f and "1" with a StaticString.
        GameNetworkManager.ConvertParameters(arguments, [typeof(float), typeof(StaticString)]);
        Assert.Equal([1f, new StaticString("1")], arguments);

        // Three kinds of misfit: fewer arguments than parameters, null for a value type, and an
        // array where a vector's text is needed.
        Assert.Throws<RpcCallException>(() => GameNetworkManager.ConvertParameters([1L], [typeof(float), typeof(bool)]));
        Assert.Throws<RpcCallException>(() => GameNetworkManager.ConvertParameters([null], [typeof(int)]));
        Assert.Throws<RpcCallException>(() => GameNetworkManager.ConvertParameters([new object?[] { 1L }], [typeof(Vector3)]));
    }
}
