using System.Globalization;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.Core;

public class XmlFloatTextTests
{
    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(1f / 3f, "0.333333343")]
    [InlineData(10000000f, "1E+07")]
    [InlineData(1.5f, "1.5")]
    [InlineData(-2.25f, "-2.25")]
    [InlineData(100f, "100")]
    [InlineData(1234567f, "1234567")]
    [InlineData(123456789f, "123456792")]
    [InlineData(0.0001f, "0.0001")]
    [InlineData(0.00001f, "0.00001")]
    [InlineData(0.000001f, "1E-06")]
    [InlineData(1.17549435E-38f, "1.17549435E-38")]
    [InlineData(float.MaxValue, "3.40282347E+38")]
    [InlineData(0f, "0")]
    [InlineData(-0f, "-0")]
    [InlineData(float.NaN, "NaN")]
    public void Float_text_uses_seven_digits_when_exact_else_nine(float value, string expected)
    {
        var text = XmlValueText.FormatFloat(value);

        Assert.Equal(expected, text);
        Assert.Equal(value, float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Every_float_of_a_sweep_reads_back_exactly()
    {
        var state = new Xorshift128(99);
        for (var i = 0; i < 20000; i++)
        {
            var value = BitConverter.Int32BitsToSingle((int)state.NextUInt());
            if (!float.IsFinite(value))
            {
                continue;
            }

            var text = XmlValueText.FormatFloat(value);
            Assert.Equal(value, float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture));
        }
    }

    [Fact]
    public void Typed_writes_use_the_value_text_rule()
    {
        Assert.Equal("0.333333343", XmlValueText.Format(1f / 3f));
        Assert.Equal("True", XmlValueText.Format(true));
        Assert.Equal("-12", XmlValueText.Format(-12));
        Assert.Equal("Application", XmlValueText.Format(UnitTestMethodAttribute.Scope.Application));
        Assert.Throws<ArgumentNullException>(() => XmlValueText.Format<string?>(null));
    }
}
