/*
 * Checks how a font identifier, a size plus a pixelized flag, converts to text and back and how it
 * compares. The text tests run ToString, Parse and TryParse over accepted and refused spellings.
 * The equality test pairs the six possible identifiers with one another and holds the operators,
 * Equals, the comparer and the hash to one expected answer.
 */
using VirivediRarodavod.Gui;
using Size = VirivediRarodavod.Gui.QelFontIdentifier.FontSize;

namespace Galdrith.Tests.Gui.Engine;

public sealed class QelFontIdentifierTests
{
    [Theory]
    [InlineData(Size.Small, false, "[Not pixelized,Small]")]
    [InlineData(Size.Medium, false, "[Not pixelized,Medium]")]
    [InlineData(Size.Large, true, "[Pixelized,Large]")]
    [InlineData(Size.Small, true, "[Pixelized,Small]")]
    public void The_text_form_names_the_style_and_size_and_reads_back(Size size, bool pixelized, string text)
    {
        var identifier = new QelFontIdentifier(size, pixelized);

        Assert.Equal(text, identifier.ToString());
        Assert.Equal(identifier, QelFontIdentifier.Parse(text, null));
        // The range cuts off the first and last character, so "[Pixelized,Large]" is read as
        // "Pixelized,Large": the brackets are optional on input.
        Assert.Equal(identifier, QelFontIdentifier.Parse(text[1..^1], null));
    }

    [Theory]
    [InlineData("Large", Size.Large, false)]
    [InlineData(" pixelized , medium ", Size.Medium, true)]
    public void A_size_alone_or_loose_spacing_reads_too(string text, Size size, bool pixelized)
        => Assert.Equal(new QelFontIdentifier(size, pixelized), QelFontIdentifier.Parse(text, null));

    /// <summary>
    /// "2" is listed because .NET enum parsing accepts numbers, which would turn it into a
    /// FontSize; a size has to be given by name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Huge")]
    [InlineData("2")]
    [InlineData("[Shiny,Large]")]
    [InlineData("Pixelized,Large,Bold")]
    public void Anything_else_is_not_an_identifier(string text)
    {
        Assert.False(QelFontIdentifier.TryParse(text, null, out _));
        Assert.Throws<FormatException>(() => QelFontIdentifier.Parse(text, null));
    }

    [Fact]
    public void Equality_operators_comparer_and_hash_agree_and_the_default_is_small_not_pixelized()
    {
        var all = new[] { Size.Small, Size.Medium, Size.Large }.SelectMany(s => new[] { new QelFontIdentifier(s, false), new QelFontIdentifier(s, true) }).ToArray();
        foreach (var a in all)
        {
            foreach (var b in all)
            {
                var same = a.Size == b.Size && a.Pixelized == b.Pixelized;
                Assert.Equal(same, a == b);
                Assert.Equal(!same, a != b);
                Assert.Equal(same, a.Equals((object)b));
                Assert.Equal(same, QelFontIdentifierComparer.Instance.Equals(a, b));
                // Stricter than the hash contract, which allows collisions: the six identifiers
                // must have six different hash codes.
                Assert.Equal(same, a.GetHashCode() == b.GetHashCode());
            }
        }

        Assert.Equal(new QelFontIdentifier(Size.Small, false), default);
    }
}
