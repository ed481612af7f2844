/*
 * Turns a font descriptor in XML, and the PNG page it names, into a QelFont. Load parses the
 * document and hands its root to a Reader, whose ReadFont walks the elements and attributes and
 * fills the font. A bad value does not stop the walk: it adds an entry to the Reader's error list
 * and a fallback takes its place, so one pass gathers the errors of the whole descriptor.
 * ThrowIfAny must therefore run after ReadFont and before the font is used. Warnings are kept
 * apart and reach the caller only when the load succeeds.
 */
using System.Globalization;
using System.Numerics;
using System.Xml;
using System.Xml.Linq;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

public static partial class QelFontAsset
{
    /// <summary>
    /// Must name every attribute ReadFont reads from the root: CheckAttributes reports a name
    /// missing here as an error, even if code reads it. The comparison is case-sensitive.
    /// </summary>
    private static readonly string[] s_rootAttributes =
    [
        "name", "lineHeight", "ascender", "descender", "incorporateToAtlas", "hasKerningInfo", "characterSet", "font",
        "fontForKerning", "fontSize", "outline", "outlineColor", "outlineGradient", "distanceField", "distanceFieldSize",
        "onlyAlphaChannel", "kerningUsage",
    ];

    /// <summary>
    /// The same rule for a Character element, read in ReadCharacters. These names start with a
    /// capital, unlike the root's, so "charcode" is an error.
    /// </summary>
    private static readonly string[] s_characterAttributes = ["Charcode", "Dimension", "Advance", "Offset", "TextureCoordinates", "KerningEncodedData"];

    /// <summary>Reads the descriptor at <paramref name="file"/> and its page; repeated character codes keep their first glyph and add a warning.</summary>
    /// <remarks>Main thread. Nothing of a broken asset is returned: every error found is listed at once.</remarks>
    /// <param name="file">The descriptor's path; errors and warnings name it as given.</param>
    /// <param name="warnings">Receives each warning as "file(line,col): warning: message"; none to drop them.</param>
    /// <exception cref="DataLoadException">The file is missing, is not XML, is not a font descriptor, holds a bad value, or its page cannot be read.</exception>
    public static QelFont Load(string file, ICollection<string>? warnings = null) => Load(file, warnings, null);

    /// <summary>Reads the descriptor at <paramref name="file"/> as <see cref="Load(string, ICollection{string})"/>, handing each warning over as a record.</summary>
    internal static QelFont Load(string file, ICollection<string>? warnings, ICollection<DataError>? warningRecords)
    {
        ArgumentNullException.ThrowIfNull(file);
        var reader = new Reader(file);
        XDocument document;
        try
        {
            using var stream = File.OpenRead(file);
            using var xml = XmlLimits.Create(stream, XmlLimits.Settings());
            // SetLineInfo keeps the positions in the tree; without it each later error and warning
            // would be placed at 0,0.
            document = XDocument.Load(xml, LoadOptions.SetLineInfo);
        }
        catch (XmlException e)
        {
            // Text that is not XML leaves no tree to walk, so this error is thrown alone, at the
            // position the parser gives.
            throw new DataLoadException([new DataError(file, e.LineNumber, e.LinePosition, "not well-formed XML: " + e.Message)]);
        }
        catch (IOException e)
        {
            // A missing file or folder also arrives here, since both exceptions derive from
            // IOException. No position applies, hence 0,0.
            throw new DataLoadException([new DataError(file, 0, 0, "the font asset cannot be read: " + e.Message)]);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new DataLoadException([new DataError(file, 0, 0, "the font asset cannot be read: " + e.Message)]);
        }

        // Root is not null here: a document without a root element has already failed in
        // XDocument.Load.
        var font = reader.ReadFont(document.Root!);
        // After errors the font is only partly filled, with fallbacks in place of bad values;
        // throwing here keeps it from the caller.
        reader.ThrowIfAny();
        if (warnings is not null)
        {
            foreach (var warning in reader.Warnings)
            {
                warnings.Add(warning);
            }
        }

        if (warningRecords is not null)
        {
            foreach (var warning in reader.Findings)
            {
                warningRecords.Add(warning);
            }
        }

        return font;
    }

    /// <summary>
    /// Holds the findings of one load. Its methods report a problem and return a usable value
    /// rather than throw, so a new check should add to the errors and let the walk go on.
    /// </summary>
    private sealed class Reader(string file)
    {
        /// <summary>
        /// Func cannot carry an out parameter; this shape lets Parsed take bool.TryParse and the
        /// lambdas below alike.
        /// </summary>
        private delegate bool TryParse<T>(string text, out T value);

        private readonly List<DataError> _errors = [];

        public List<string> Warnings { get; } = [];

        /// <summary>
        /// The same warnings as Warnings, in the same order, as records instead of text; Warning
        /// fills both.
        /// </summary>
        public List<DataError> Findings { get; } = [];

        public void ThrowIfAny()
        {
            if (_errors.Count > 0)
            {
                throw new DataLoadException(_errors);
            }
        }

        public QelFont ReadFont(XElement root)
        {
            var font = new QelFont();
            // Stops at a foreign root, since checking its attributes and children would only bury
            // this error under others that follow from it.
            if (root.Name.LocalName != RootElement)
            {
                Error(root, $"the root element is <{root.Name.LocalName}>, a font asset's is <{RootElement}>");
                return font;
            }

            CheckAttributes(root, s_rootAttributes);
            // Read before the children because ReadMaterial uses it to name the page texture and
            // the material. Only an absent attribute falls back to the file name; an empty one
            // stays empty.
            font.Name = Text(root, "name") ?? Path.GetFileNameWithoutExtension(file);
            font.lineHeight = Float(root, "lineHeight", 0f, true);
            // Float returns its fallback silently for an absent attribute, so absence needs its
            // own check. A value present but not above 0, such as "0", has already been reported
            // by Float, and is not reported twice.
            if (root.Attribute("lineHeight") is null)
            {
                Error(root, "the font asset gives no lineHeight");
            }

            font.ascender = Float(root, "ascender", 0f, false);
            font.descender = Float(root, "descender", 0f, false);
            font.incorporateToAtlas = Bool(root, "incorporateToAtlas", false);
            font.hasKerningInfo = Bool(root, "hasKerningInfo", false);
            font.CharacterSet = (Text(root, "characterSet") ?? string.Empty).ToCharArray();
            font.Font = Text(root, "font");
            font.FontForKerning = Text(root, "fontForKerning");
            font.FontSize = Int(root, "fontSize", 0);
            font.Outline = Bool(root, "outline", false);
            font.OutlineColor = Color(root, "outlineColor", RenderColor.White);
            font.OutlineGradient = Int(root, "outlineGradient", 1);
            font.DistanceField = Bool(root, "distanceField", false);
            font.DistanceFieldSize = Int(root, "distanceFieldSize", 0);
            font.OnlyAlphaChannel = Bool(root, "onlyAlphaChannel", false);
            font.KerningUsage = Enum(root, "kerningUsage", QelFont.KerningMode.Disabled);

            // Records that the element was seen, not that its page loaded: a failed page has its
            // own error and should not also be called missing.
            var material = false;
            foreach (var child in root.Elements())
            {
                // A repeated element replaces what the earlier one set, so of two characters
                // elements only the last table remains.
                switch (child.Name.LocalName)
                {
                    case "material":
                        material = true;
                        font.material = ReadMaterial(child, font.Name);
                        break;
                    case "faces":
                        // Expect serves as the filter: a wrong element is reported and left out,
                        // and the rest are still read.
                        font.Faces = [.. child.Elements().Where(e => Expect(e, "face")).Select(e => e.Value)];
                        break;
                    case "additionalCharacterSets":
                        font.AdditionalCharacterSets = [.. child.Elements().Where(e => Expect(e, "AdditionalCharacterSet")).Select(ReadAdditionalSet)];
                        break;
                    case "characters":
                        font.Characters = ReadCharacters(child);
                        break;
                    default:
                        Error(child, $"<{child.Name.LocalName}> is not part of a font asset (material, faces, additionalCharacterSets, characters)");
                        break;
                }
            }

            if (!material)
            {
                Error(root, "the font asset names no <material page=\"...\"/>");
            }

            return font;
        }

        private Material? ReadMaterial(XElement element, string name)
        {
            CheckAttributes(element, ["page", "filter"]);
            var filter = Enum(element, "filter", TextureFilter.Bilinear);
            var page = Text(element, "page");
            // Accepts a bare file name only: "sub/a.png" differs from its GetFileName, "a.png",
            // and is refused. "." and ".." equal their own GetFileName, so they are tested by
            // name.
            if (string.IsNullOrEmpty(page) || page != Path.GetFileName(page) || page is "." or "..")
            {
                Error(element, "page must name a PNG file in the font asset's own folder");
                return null;
            }

            // The page is sought beside the descriptor, not in the current directory. GetFullPath
            // comes first so that a descriptor given without a folder still yields one.
            var path = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(file)) ?? string.Empty, page);
            if (!File.Exists(path))
            {
                Error(element, $"the page '{page}' does not exist beside the font asset");
                return null;
            }

            var texture = PngFile.TryRead(path, name, out var error, filter);
            if (texture is null)
            {
                Error(element, $"the page '{page}' is not a readable PNG: {error}");
                return null;
            }

            return MakeMaterial(name, texture);
        }

        private QelFont.AdditionalCharacterSet ReadAdditionalSet(XElement element)
        {
            CheckAttributes(element, ["CharacterSet", "Font", "FontForKerning", "FontSize"]);
            return new QelFont.AdditionalCharacterSet
            {
                CharacterSet = Text(element, "CharacterSet") ?? string.Empty,
                Font = Text(element, "Font"),
                FontForKerning = Text(element, "FontForKerning"),
                FontSize = Int(element, "FontSize", 0),
            };
        }

        private QelFont.Character[] ReadCharacters(XElement element)
        {
            var characters = new List<QelFont.Character>();
            // Character code to the line of its first glyph, for the duplicate warning.
            var seen = new Dictionary<int, int>();
            foreach (var child in element.Elements())
            {
                if (!Expect(child, "Character"))
                {
                    continue;
                }

                CheckAttributes(child, s_characterAttributes);
                // Counted after CheckAttributes, so an unknown attribute does not count as an
                // error in this glyph's values.
                var errors = _errors.Count;
                var character = new QelFont.Character
                {
                    Charcode = Int(child, "Charcode", -1),
                    Dimension = Vector(child, "Dimension"),
                    Advance = Float(child, "Advance", 0f, false),
                    Offset = Vector(child, "Offset"),
                    TextureCoordinates = Rectangle(child, "TextureCoordinates"),
                    KerningEncodedData = Kerning(child),
                };
                // The upper bound fits the rest of the font: text is looked up by char, and a
                // kerning entry has 16 bits for the next code.
                if (character.Charcode is < 0 or > char.MaxValue)
                {
                    // Avoids a second error for one bad code. "abc" is reported by Int and becomes
                    // -1, so nothing is added here; "70000" parses, and an absent Charcode gives
                    // -1 silently, so each is reported here if the glyph's other values raised no
                    // error.
                    if (errors == _errors.Count)
                    {
                        Error(child, "Charcode must be a character code from 0 to 65535");
                    }

                    continue;
                }

                var line = ((IXmlLineInfo)child).LineNumber;
                // A repeated code is dropped with a warning, not an error. Its values have been
                // parsed by now, so a bad value in the dropped glyph still fails the load.
                if (!seen.TryAdd(character.Charcode, line))
                {
                    Warning(child, $"the character code {character.Charcode} was already given at line {seen[character.Charcode]}; the first glyph is kept");
                    continue;
                }

                characters.Add(character);
            }

            return [.. characters];
        }

        /// <summary>
        /// Reads the packed pairs as Character.EncodeKerning makes them: next code 65 with −1 pixel
        /// is 65 × 65536 + 32704 = 4292544. The file's order is kept; SortKerning puts it right
        /// when the character map is built.
        /// </summary>
        private int[] Kerning(XElement element)
        {
            var text = Text(element, "KerningEncodedData");
            if (string.IsNullOrWhiteSpace(text))
            {
                return [];
            }

            // A null separator array splits on any white space, and empty parts are dropped, so
            // runs of spaces do no harm.
            var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var entries = new int[parts.Length];
            for (var i = 0; i < parts.Length; i++)
            {
                // The sign is needed because next codes from 32768 up make the entry negative:
                // code 57344 with no kerning is -536838144.
                if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out entries[i]))
                {
                    // The first bad entry gives up the glyph's whole list, so a list adds one
                    // error at most.
                    Error(Where(element, "KerningEncodedData"), $"KerningEncodedData entry '{parts[i]}' is not a 32-bit whole number");
                    return [];
                }
            }

            return entries;
        }

        private bool Expect(XElement element, string name)
        {
            if (element.Name.LocalName == name)
            {
                return true;
            }

            Error(element, $"<{element.Name.LocalName}> found where <{name}> belongs");
            return false;
        }

        /// <summary>
        /// Without this check a misspelt optional attribute would pass unnoticed and its fallback
        /// would be used.
        /// </summary>
        private void CheckAttributes(XElement element, string[] known)
        {
            foreach (var attribute in element.Attributes())
            {
                if (!attribute.IsNamespaceDeclaration && Array.IndexOf(known, attribute.Name.LocalName) < 0)
                {
                    Error(attribute, $"<{element.Name.LocalName}> has no attribute '{attribute.Name.LocalName}'");
                }
            }
        }

        /// <summary>
        /// Null means absent, and an empty string means present but empty; Parsed and Numbers rely
        /// on the difference.
        /// </summary>
        private static string? Text(XElement element, string name) => element.Attribute(name)?.Value;

        /// <summary>
        /// Points at the attribute where there is one, else at its element.
        /// </summary>
        private static IXmlLineInfo Where(XElement element, string name) => (IXmlLineInfo?)element.Attribute(name) ?? element;

        /// <summary>
        /// The invariant culture keeps the point as decimal sign on every machine. IsFinite is
        /// needed because the platform parser accepts "NaN" and "Infinity".
        /// </summary>
        private float Float(XElement element, string name, float fallback, bool positive) => positive
            ? Parsed(element, name, fallback, static (string t, out float v) => float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v) && v > 0f, "not a positive number")
            : Parsed(element, name, fallback, static (string t, out float v) => float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v), "not a number");

        /// <summary>
        /// Negative numbers pass; a fraction, surrounding spaces or a value beyond 32 bits is an
        /// error.
        /// </summary>
        private int Int(XElement element, string name, int fallback) =>
            Parsed(element, name, fallback, static (string t, out int v) => int.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v), "not a whole number");

        private bool Bool(XElement element, string name, bool fallback) =>
            Parsed(element, name, fallback, bool.TryParse, "neither true nor false");

        private T Enum<T>(XElement element, string name, T fallback)
            where T : struct, System.Enum =>
            Parsed(element, name, fallback, TryMember, $"not one of {string.Join(", ", System.Enum.GetNames<T>())}");

        private RenderColor Color(XElement element, string name, RenderColor fallback) =>
            Parsed(element, name, fallback, static (string t, out RenderColor v) => RenderColor.TryParse(t, CultureInfo.InvariantCulture, out v), "not a colour (\"r,g,b,a\" or \"#RRGGBB\")");

        // A number is no member name, though the platform parser would take it as one.
        private static bool TryMember<T>(string text, out T value)
            where T : struct, System.Enum
        {
            value = default;
            // The letter test refuses "1". IsDefined refuses a list whose combined value no member
            // has: "Default, SubPixel" parses as 1 | 2 = 3. Case matters, so "default" fails too.
            return text.Length > 0 && char.IsLetter(text[0]) && System.Enum.TryParse(text, out value) && System.Enum.IsDefined(value);
        }

        // The attribute read by parse; absent, the fallback; unreadable, an error at the attribute ("... is <what>") and the fallback.
        private T Parsed<T>(XElement element, string name, T fallback, TryParse<T> parse, string what)
        {
            var text = Text(element, name);
            if (text is null)
            {
                return fallback;
            }

            if (!parse(text, out var value))
            {
                // Builds, for example, "<Character> Advance 'x' is not a number"; the text passed
                // as what must read on from "is".
                Error(Where(element, name), $"<{element.Name.LocalName}> {name} '{text}' is {what}");
                return fallback;
            }

            return value;
        }

        /// <summary>
        /// Absent and unreadable both give zero, but only the unreadable one adds an error, through
        /// Numbers.
        /// </summary>
        private Vector2 Vector(XElement element, string name)
        {
            var values = Numbers(element, name, 2, "\"x,y\"");
            return values is null ? Vector2.Zero : new Vector2(values[0], values[1]);
        }

        private ViewRect Rectangle(XElement element, string name)
        {
            var values = Numbers(element, name, 4, "\"x,y,width,height\"");
            return values is null ? default : new ViewRect(values[0], values[1], values[2], values[3]);
        }

        /// <summary>
        /// Returns exactly count finite numbers, or null for an absent attribute (no error) or a
        /// bad one (one error).
        /// </summary>
        private float[]? Numbers(XElement element, string name, int count, string form)
        {
            var text = Text(element, name);
            if (text is null)
            {
                return null;
            }

            var parts = text.Split(',', StringSplitOptions.TrimEntries);
            var values = new float[count];
            var good = parts.Length == count;
            // Testing good first keeps the index within parts: "3" for a pair has one part, so the
            // loop never starts. It also stops at the first bad number.
            for (var i = 0; good && i < count; i++)
            {
                good = float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) && float.IsFinite(values[i]);
            }

            if (!good)
            {
                Error(Where(element, name), $"<{element.Name.LocalName}> {name} '{text}' is not {form} in numbers");
                return null;
            }

            return values;
        }

        private void Error(IXmlLineInfo where, string message)
            => _errors.Add(new DataError(file, where.HasLineInfo() ? where.LineNumber : 0, where.HasLineInfo() ? where.LinePosition : 0, message));

        /// <summary>
        /// Stays out of the error list, so a warning alone never fails the load.
        /// </summary>
        private void Warning(IXmlLineInfo where, string message)
        {
            var warning = new DataError(file, where.HasLineInfo() ? where.LineNumber : 0, where.HasLineInfo() ? where.LinePosition : 0, message)
            {
                Severity = DataErrorSeverity.Warning,
            };
            Findings.Add(warning);
            Warnings.Add(warning.ToString());
        }
    }
}
