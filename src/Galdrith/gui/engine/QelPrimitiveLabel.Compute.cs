using System.Text;

namespace VirivediRarodavod.Gui;

public partial class QelPrimitiveLabel
{
    [ThreadStatic]
    private static List<int>? s_keyStarts;

    /// <summary>Lays the text out: localisation, truncation, capacity, white character codes, lines, widths, word wrap and the content height.</summary>
    /// <remarks>
    /// Main thread; runs on every change of the text, the capitals flag, the node's size and the high-definition
    /// setting, never per frame. Nothing without a font. Every line is measured, however many there are.
    /// </remarks>
    public void ComputeText()
    {
        var font = _font;
        if (font is null)
        {
            return;
        }

        var node = QelTransform;
        _plainLayout = _plain && node is not null ? PlainLayoutOf(font, node) : default;
        var literal = DrawsLiterally;
        var translated = text;
        if (!_plain && translated.Length > 0 && translated[0] == QelLocalizer.LocalizationChar && QelLocalizer.Instance is { } localizer)
        {
            translated = localizer.LocalizeString(translated);
        }

        if (AutoTruncate)
        {
            translated = literal ? TruncateLiterally(translated, font, node?.Width ?? 0f) : QelUtils.TruncateString(translated, this, '.');
        }

        var length = translated.Length;
        if (!literal)
        {
            QelUtils.CleanLine(translated, CleanLine);
            length = CleanLine.Length;
        }

        _capacity = Math.Max(_capacity, length);
        QelMesh?.MarkDirty();
        CurrentLine = -1;
        CurrentCharInLine = -1;
        _textLines.Clear();
        _widthLines.Clear();
        if (translated.Length == 0)
        {
            _translatedText = translated;
            return;
        }

        if (!literal && !DontForceWhiteColorOnSpecials && SquaredDistance(tintColor, Galdrith.Engine.Rendering.RenderColor.White) >= 1e-10f)
        {
            translated = WrapCodesInWhite(translated);
        }

        _translatedText = translated;
        SplitLines(translated);
        MeasureAndWrap(font, node, literal);
        if (AdjustHeightToContent && node is not null && font.lineHeight * _textLines.Count > node.Height)
        {
            node.Height = font.lineHeight * _textLines.Count;
        }
    }

    // "#FFFFFF#" before each character code, and after it the colour key that stood right before it (or "#REVERT#"),
    // so icons keep their own colours inside a tinted label.
    private static string WrapCodesInWhite(string source)
    {
        StringBuilder? result = null;
        var copied = 0;
        var keyStart = -1;
        var i = 0;
        while (i < source.Length)
        {
            if (QelUtils.IsColorKeyAt(source, i))
            {
                keyStart = i;
                i += QelUtils.ColorFormatLength;
                continue;
            }

            if (source[i] == QelUtils.CharFormatSymbol)
            {
                var next = source.IndexOf(QelUtils.CharFormatSymbol, i + 1);
                if (next > i + 1)
                {
                    var key = keyStart >= 0 ? source.AsSpan(keyStart, QelUtils.ColorFormatLength) : default;
                    if (!key.SequenceEqual(QelUtils.ColorWhite))
                    {
                        result ??= new StringBuilder(source.Length + 32);
                        result.Append(source, copied, i - copied);
                        result.Append(QelUtils.ColorWhite);
                        result.Append(source, i, next + 1 - i);
                        if (keyStart >= 0 && !key.SequenceEqual(QelUtils.ColorFormatRevert))
                        {
                            result.Append(key);
                        }
                        else
                        {
                            result.Append(QelUtils.ColorFormatRevert);
                        }

                        copied = next + 1;
                    }

                    i = next + 1;
                    keyStart = -1;
                    continue;
                }
            }

            keyStart = -1;
            i++;
        }

        if (result is null)
        {
            return source;
        }

        result.Append(source, copied, source.Length - copied);
        return result.ToString();
    }

    // CR and LF end a line; one break character right after the one that ended it is absorbed (CR LF, LF CR, CR CR, LF LF).
    private void SplitLines(string source)
    {
        var start = 0;
        var i = 0;
        while (i < source.Length)
        {
            if (source[i] is '\r' or '\n')
            {
                AddLine(source[start..i]);
                i++;
                if (i < source.Length && source[i] is '\r' or '\n')
                {
                    i++;
                }

                start = i;
                continue;
            }

            i++;
        }

        AddLine(source[start..]);
    }

    private void AddLine(string line) => _textLines.Add(forceCaps ? RaiseCaps(line) : line);

    private void MeasureAndWrap(QelFont font, QelTransform? node, bool literal)
    {
        var available = node?.Width ?? 0f;
        if (WordWrap && QelUtils.AdaptToBiggerThanHD)
        {
            var factor = QelUtils.CurrentUpscaleFactor(Host.Screen);
            if (factor > QelUtils.HighDefinitionFactor)
            {
                available /= factor / QelUtils.HighDefinitionFactor;
            }
        }

        for (var i = 0; i < _textLines.Count; i++)
        {
            var line = _textLines[i];
            var width = MeasurePrefix(font, line, line.Length, literal);
            _widthLines.Add(width);
            if (!WordWrap || !(available > 0f) || !(width > available))
            {
                continue;
            }

            var cut = FindBreak(font, line, available, literal, out var dropSpace);
            if (cut < 0)
            {
                continue;
            }

            var first = line[..cut];
            _textLines[i] = first;
            _widthLines[i] = MeasurePrefix(font, first, first.Length, literal);
            _textLines.Insert(i + 1, line[(dropSpace ? cut + 1 : cut)..]);
        }
    }

    // Where a line too wide for the available width breaks: at the last space up to the first prefix that reaches the
    // width, else between characters but never inside a colour key; −1 when it cannot break.
    private static int FindBreak(QelFont font, string line, float available, bool literal, out bool dropSpace)
    {
        var keys = KeyStarts(line, literal);
        var lastSpace = -1;
        var p = 0;
        var nextKey = 0;
        while (p < line.Length)
        {
            // Only a whole colour key is skipped, as the cleaner reads it; a lone '#' is a character like any other.
            while (nextKey < keys.Count && keys[nextKey] < p)
            {
                nextKey++;
            }

            if (nextKey < keys.Count && keys[nextKey] == p)
            {
                p += QelUtils.ColorFormatLength;
                continue;
            }

            if (line[p] == ' ')
            {
                lastSpace = p;
            }

            if (MeasurePrefix(font, line, p + 1, literal) >= available)
            {
                break;
            }

            p++;
        }

        if (lastSpace >= 0)
        {
            dropSpace = true;
            return lastSpace;
        }

        dropSpace = false;
        if (line.Length < 2)
        {
            return -1;
        }

        // A prefix that ends inside a colour key shows nothing of it, so it is measured up to the key: the width grows
        // only at a visible character, the first prefix that reaches the width ends on one, and the cut before that
        // character never falls inside a key, not even a key that opens the line.
        var k = 1;
        for (; k <= line.Length - 1; k++)
        {
            if (MeasurePrefix(font, line, VisiblePrefix(keys, k), literal) >= available)
            {
                break;
            }
        }

        k = Math.Min(k, line.Length - 1);
        return Math.Max(VisiblePrefix(keys, k - 1), 1);
    }

    // The length of a prefix without the colour key its end cuts into.
    private static int VisiblePrefix(List<int> keys, int length)
    {
        foreach (var start in keys)
        {
            if (start < length && length < start + QelUtils.ColorFormatLength)
            {
                return start;
            }
        }

        return length;
    }

    // The starts of the colour keys of a line, found as the cleaner finds them (character codes skipped whole).
    private static List<int> KeyStarts(string line, bool literal)
    {
        var keys = s_keyStarts ??= new List<int>(8);
        keys.Clear();
        if (literal)
        {
            return keys;
        }

        var i = 0;
        while (i < line.Length)
        {
            if (QelUtils.IsColorKeyAt(line, i))
            {
                keys.Add(i);
                i += QelUtils.ColorFormatLength;
                continue;
            }

            if (line[i] == QelUtils.CharFormatSymbol)
            {
                var next = line.IndexOf(QelUtils.CharFormatSymbol, i + 1);
                if (next > i + 1 && QelUtils.ParseCharCode(line, i, next) != '\0')
                {
                    i = next + 1;
                    continue;
                }
            }

            i++;
        }

        return keys;
    }

    // The width of the first characters of a line without its markup (raw when drawn literally), capitals as they stand.
    private static float MeasurePrefix(QelFont font, string line, int count, bool literal)
    {
        var clean = CleanLine;
        if (literal)
        {
            clean.Clear().Append(line, 0, count);
        }
        else
        {
            QelUtils.CleanLine(line.AsSpan(0, count), clean);
        }

        return font.ComputeTextWidth(clean, false);
    }

    private string TruncateLiterally(string source, QelFont font, float width)
    {
        var result = source;
        while (result.Length >= 2 && MeasurePrefix(font, forceCaps ? RaiseCaps(result) : result, result.Length, literal: true) > width)
        {
            result = string.Concat(result.AsSpan(0, result.Length - 2), ".");
        }

        return result;
    }
}
