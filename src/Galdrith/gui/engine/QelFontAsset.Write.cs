/*
 * Serialises an in-memory font to its XML descriptor in one forward pass. The scalar fields become
 * attributes of the root, then material, faces, additional character sets and glyphs follow as
 * child elements. That order is binding, because the XML writer rejects an attribute once its
 * element has content. Numbers and flags pass through the small helpers at the end, which fix
 * their text form, while the page is only mentioned by name.
 */
using System.Globalization;
using System.Text;
using System.Xml;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

public static partial class QelFontAsset
{
    /// <summary>Writes the descriptor of <paramref name="font"/> to <paramref name="file"/>, naming <paramref name="page"/> as its page.</summary>
    /// <remarks>The page itself is written by the baking tool. Numbers use the framework's float text; the output is the same for the same font.</remarks>
    public static void Write(QelFont font, string file, string page, TextureFilter filter)
    {
        // The checks precede the opening of the file, so a null argument throws before an existing
        // descriptor is truncated.
        ArgumentNullException.ThrowIfNull(font);
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(page);
        // No byte order mark and a fixed newline keep the bytes the same on each platform.
        var settings = new XmlWriterSettings { Indent = true, IndentChars = "  ", Encoding = new UTF8Encoding(false), NewLineChars = "\n" };
        // Disposal at the end of the method flushes and closes the file; an exception midway can
        // leave a partial descriptor behind.
        using var writer = System.Xml.XmlWriter.Create(file, settings);
        writer.WriteStartElement(RootElement);
        writer.WriteAttributeString("name", font.Name);
        writer.WriteAttributeString("lineHeight", F(font.lineHeight));
        writer.WriteAttributeString("ascender", F(font.ascender));
        writer.WriteAttributeString("descender", F(font.descender));
        writer.WriteAttributeString("incorporateToAtlas", B(font.incorporateToAtlas));
        writer.WriteAttributeString("hasKerningInfo", B(font.hasKerningInfo));
        writer.WriteAttributeString("characterSet", new string(font.CharacterSet));
        // A null source omits the attribute, whereas an empty string is still written as an empty
        // attribute.
        if (font.Font is { } source)
        {
            writer.WriteAttributeString("font", source);
        }

        if (font.FontForKerning is { } kerningSource)
        {
            writer.WriteAttributeString("fontForKerning", kerningSource);
        }

        writer.WriteAttributeString("fontSize", I(font.FontSize));
        writer.WriteAttributeString("outline", B(font.Outline));
        var c = font.OutlineColor;
        // The comma separates the four channels, so the float text must not use a decimal comma.
        writer.WriteAttributeString("outlineColor", string.Join(',', F(c.R), F(c.G), F(c.B), F(c.A)));
        writer.WriteAttributeString("outlineGradient", I(font.OutlineGradient));
        writer.WriteAttributeString("distanceField", B(font.DistanceField));
        writer.WriteAttributeString("distanceFieldSize", I(font.DistanceFieldSize));
        writer.WriteAttributeString("onlyAlphaChannel", B(font.OnlyAlphaChannel));
        writer.WriteAttributeString("kerningUsage", font.KerningUsage.ToString());

        writer.WriteStartElement("material");
        writer.WriteAttributeString("page", page);
        writer.WriteAttributeString("filter", filter.ToString());
        writer.WriteEndElement();

        // The wrapper element is written even for an empty list, which keeps the sequence of
        // children constant.
        writer.WriteStartElement("faces");
        foreach (var face in font.Faces)
        {
            writer.WriteElementString("face", face);
        }

        writer.WriteEndElement();
        writer.WriteStartElement("additionalCharacterSets");
        foreach (var set in font.AdditionalCharacterSets)
        {
            // Names here are capitalised, unlike the root's attributes; XML is case-sensitive, so
            // the spelling is part of the format.
            writer.WriteStartElement("AdditionalCharacterSet");
            writer.WriteAttributeString("CharacterSet", set.CharacterSet);
            if (set.Font is { } setFont)
            {
                writer.WriteAttributeString("Font", setFont);
            }

            if (set.FontForKerning is { } setKerning)
            {
                writer.WriteAttributeString("FontForKerning", setKerning);
            }

            writer.WriteAttributeString("FontSize", I(set.FontSize));
            writer.WriteEndElement();
        }

        writer.WriteEndElement();
        writer.WriteStartElement("characters");
        foreach (var character in font.Characters)
        {
            writer.WriteStartElement("Character");
            writer.WriteAttributeString("Charcode", I(character.Charcode));
            writer.WriteAttributeString("Dimension", F(character.Dimension.X) + "," + F(character.Dimension.Y));
            writer.WriteAttributeString("Advance", F(character.Advance));
            writer.WriteAttributeString("Offset", F(character.Offset.X) + "," + F(character.Offset.Y));
            var t = character.TextureCoordinates;
            // Position, then size, not two corners: x 0.25, y 0.5, width 0.125, height 0.0625
            // gives "0.25,0.5,0.125,0.0625".
            writer.WriteAttributeString("TextureCoordinates", string.Join(',', F(t.X), F(t.Y), F(t.Width), F(t.Height)));
            // A glyph without kerning gets no attribute; the values 65 and -2 would give "65 -2".
            if (character.KerningEncodedData.Length > 0)
            {
                writer.WriteAttributeString("KerningEncodedData", string.Join(' ', character.KerningEncodedData.Select(I)));
            }

            writer.WriteEndElement();
        }

        // Closes the characters element; the next call closes the root.
        writer.WriteEndElement();
        writer.WriteEndElement();
    }

    private static string F(float value) => XmlValueText.FormatFloat(value);

    /// <summary>
    /// The invariant culture keeps the minus sign independent of the machine's regional settings.
    /// </summary>
    private static string I(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Literals are used because bool.ToString() would give "True" and "False".
    /// </summary>
    private static string B(bool value) => value ? "true" : "false";
}
