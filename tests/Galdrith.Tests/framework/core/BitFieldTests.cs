/*
 * Checks a bit field that grows in whole bytes, and the result object of the game's own unit test
 * framework. The bit field tests set and clear bits, then read them back singly, by size, or as
 * binary or hex text that starts with the highest byte. The result tests move one object through
 * success, failure, reset and start and check which of its state, message and source data each
 * step keeps.
 */
using System.Reflection;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.Core;

public class BitFieldTests
{
    [Fact]
    public void Bits_are_on_where_set_and_off_beyond_the_field()
    {
        var field = new BitField(16);
        Assert.False(field.IsOn(1));

        field.SetOn(1);
        field.SetOn(8);

        Assert.True(field.IsOn(1));
        Assert.True(field.IsOn(8));
        Assert.False(field.IsOn(4));
        // Reading past the end gives off and leaves the size at 16, while writing past the end
        // makes the field grow.
        Assert.False(field.IsOn(150));
        Assert.False(field.IsOn(1000));
        Assert.Equal(16, field.Size);
        // The highest byte comes first: bit 8 is the lowest bit of the left group, bit 1 the
        // second lowest of the right one.
        Assert.Equal("00000001 00000010", field.ToString());
    }

    [Fact]
    public void Resizing_keeps_leading_bytes_and_rounds_up_to_bytes()
    {
        var field = new BitField(16);
        field.SetOn(4);
        Assert.Equal(16, field.Size);

        // 17 bits need three bytes, so the size becomes 24.
        field.Size = 17;
        Assert.Equal(24, field.Size);
        field.SetOn(20);
        field.Size = 8;

        Assert.Equal(8, field.Size);
        Assert.True(field.IsOn(4));
        // Bit 20 was cut off when the field shrank to 8 bits. Growing again must add cleared
        // bytes, not bring the old bit back.
        field.Size = 24;
        Assert.False(field.IsOn(20));
    }

    [Fact]
    public void Setting_bits_gives_the_grouped_hex_text()
    {
        var field = new BitField(32);
        field.SetOn(0);
        for (var i = 8; i <= 16; i++)
        {
            field.SetOn(i);
        }

        field.SetOn(31);
        // Sets bit 30 next to bit 31 and clears it again, to show that clearing leaves its
        // neighbour alone.
        field.SetOn(30);
        field.SetOff(30);

        // From the highest byte down: bit 31 gives 80, bit 16 gives 01, bits 8 to 15 give FF and
        // bit 0 gives 01.
        Assert.Equal("8001 FF01", field.ToHexString());
    }

    [Fact]
    public void Setting_beyond_the_field_grows_it_even_when_clearing()
    {
        var field = new BitField(16);
        field.SetOn(100);
        // Bit 100 lies in the thirteenth byte, and 13 · 8 = 104.
        Assert.Equal(104, field.Size);

        var other = new BitField(8);
        // Clearing bit 20 grows the field to three bytes too, although that bit already read as
        // off.
        other.SetOff(20);
        Assert.Equal(24, other.Size);
    }

    [Theory]
    [InlineData(3, "FF FFFF")]
    [InlineData(2, "FFFF")]
    [InlineData(1, "FF")]
    public void Filled_field_texts(int bytes, string hex)
    {
        var field = new BitField(bytes * 8);
        field.Fill();

        // Hex groups hold two bytes counted from the low end, so an odd byte stands alone at the
        // front, as in "FF FFFF".
        Assert.Equal(hex, field.ToHexString());
        Assert.Equal(string.Join(' ', Enumerable.Repeat("11111111", bytes)), field.ToString());
        field.Clear();
        Assert.False(field.IsOn(0));
    }

    [Fact]
    public void Negative_indexes_and_empty_fields_are_refused()
    {
        // A size of 0 is refused, but the constructor without a size is valid and gives the fields
        // for the next two checks.
        Assert.Throws<ArgumentOutOfRangeException>(() => new BitField(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => new BitField().IsOn(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => new BitField().SetOn(-1));
    }
}

public class UnitTestResultTests
{
    /// <summary>
    /// A result needs some method to belong to, and any would do. The lookup finds public methods,
    /// so making this one private would turn the field into null.
    /// </summary>
    private static readonly MethodInfo s_method = typeof(UnitTestResultTests).GetMethod(nameof(Fail_without_message_keeps_the_previous_message))!;

    [Fact]
    public void Fail_without_message_keeps_the_previous_message()
    {
        var result = new UnitTestResult(s_method, new UnitTestMethodAttribute("VirivediRarodavod"));
        result.Success("{0} - {1}.", "ab", 3);
        Assert.Equal("ab - 3.", result.TestMessage);

        // A null message changes the state to failed and leaves the formatted text of the earlier
        // success.
        result.Fail(null);

        Assert.Equal(UnitTestResult.UnitTestState.Failed, result.State);
        Assert.Equal("ab - 3.", result.TestMessage);
    }

    [Fact]
    public void Assert_equals_checks_within_precision_and_reports_both_values()
    {
        var result = new UnitTestResult(s_method, new UnitTestMethodAttribute("VirivediRarodavod"));

        Assert.True(result.AssertEquals(1.0f, 1.05f, 0.1f));
        // An assertion that holds doesn't count as a success by itself: the state stays not
        // evaluated.
        Assert.Equal(UnitTestResult.UnitTestState.NotEvaluated, result.State);
        // 1.2 is 0.2 away from 1, more than the precision of 0.1, whereas 1.05 was within it.
        Assert.False(result.AssertEquals(1.0f, 1.2f, 0.1f));
        Assert.Equal("Assert equals failed! Expected result 1, actual result 1.2.", result.TestMessage);
        Assert.False(result.AssertEquals(2, 3));
        // The later failure replaces the earlier message instead of adding to it.
        Assert.Equal("Assert equals failed! Expected result 2, actual result 3.", result.TestMessage);
    }

    [Fact]
    public void Management_resets_and_starts()
    {
        var result = new UnitTestResult(s_method, new UnitTestMethodAttribute("Cat", UnitTestMethodAttribute.Scope.Game), "F.cs", 12);
        IUnitTestResultManagement management = result;
        // Gives the reset a state and a message to clear.
        result.Fail("x");

        management.Reset();
        Assert.Equal((UnitTestResult.UnitTestState.NotEvaluated, ""), (result.State, result.TestMessage));
        management.Start();
        Assert.Equal(UnitTestResult.UnitTestState.Running, result.State);
        // File, line, category and scope come from the constructor and its attribute, and must
        // survive the reset and the start.
        Assert.Equal(("F.cs", 12, "Cat", UnitTestMethodAttribute.Scope.Game), (management.FileName, management.FileLineNumber, result.UnitTestCategory, result.ExecutionScope));
        Assert.Equal("attribute", Assert.Throws<ArgumentNullException>(() => new UnitTestResult(s_method, null!)).ParamName);
    }
}
