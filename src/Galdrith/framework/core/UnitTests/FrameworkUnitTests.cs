namespace VirivediRarodavod;

/// <summary>Self-tests of the bit field and of the named threads.</summary>
/// <remarks>Run by <see cref="UnitTestRunner"/>; any thread.</remarks>
public static class FrameworkUnitTests
{
    private const string UnitTestCategory = "VirivediRarodavod";

    /// <summary>Bits 1 and 8 of a 16-bit field are on once set; bit 4 and a bit beyond the field are off.</summary>
    [UnitTestMethod(UnitTestCategory)]
    public static void UnitTest_BitFieldIsOn(UnitTestResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var field = new BitField(16);
        if (field.IsOn(1))
        {
            result.Fail("{0} - the bit number 1 must not be on.", field);
            return;
        }

        field.SetOn(1);
        field.SetOn(8);
        if (!field.IsOn(1))
        {
            result.Fail("{0} - the bit number 1 must be on.", field);
        }
        else if (!field.IsOn(8))
        {
            result.Fail("{0} - the bit number 8 must be on.", field);
        }
        else if (field.IsOn(4))
        {
            result.Fail("{0} - the bit number 4 must be off.", field);
        }
        else if (field.IsOn(150))
        {
            result.Fail("{0} - the bit number 150 must be off.", field);
        }
        else
        {
            result.Success("{0} - {1}.", field, field.ToHexString());
        }
    }

    /// <summary>A 16-bit field grows to whole bytes and shrinks back.</summary>
    [UnitTestMethod(UnitTestCategory)]
    public static void UnitTest_BitFieldResizing(UnitTestResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var field = new BitField(16);
        field.SetOn(4);
        if (!result.Assert(field.Size == 16, "The bitfield size is {0} and must be 16", field.Size))
        {
            return;
        }

        field.Size = 17;
        if (!result.Assert(field.Size == 24, "The bitfield size is {0} and must be 24", field.Size))
        {
            return;
        }

        field.SetOn(20);
        field.Size = 8;
        if (result.Assert(field.Size == 8, "The bitfield size is {0} and must be 8", field.Size))
        {
            result.Success("{0} - {1}", field, field.ToHexString());
        }
    }

    /// <summary>Bits 0, 8 to 16 and 31 of a 32-bit field read "8001 FF01" in hexadecimal.</summary>
    [UnitTestMethod(UnitTestCategory)]
    public static void UnitTest_BitFieldSetOn(UnitTestResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var field = new BitField(32);
        field.SetOn(0);
        for (var bit = 8; bit <= 16; bit++)
        {
            field.SetOn(bit);
        }

        field.SetOn(31);
        field.SetOn(30);
        field.SetOff(30);
        var hex = field.ToHexString();
        if (result.Assert(hex == "8001 FF01", "The bitfield content is {0} and must be 8001 FF01", hex))
        {
            result.Success("{0} - {1}", field, hex);
        }
    }

    /// <summary>Starts a named thread that sleeps five seconds; passes at once.</summary>
    /// <remarks>The worker is a background thread, so it never holds the process open.</remarks>
    [UnitTestMethod(UnitTestCategory)]
    public static void UnitTest_Thread(UnitTestResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var thread = new Threading.Thread("MyThread", static () => System.Threading.Thread.Sleep(5000));
        thread.Start();
        result.Success();
    }
}
