using System.Numerics;
using System.Text;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

public partial class QelFont
{
    // Scratch of the cleaned text, one per thread (tests step hosts on several): measuring allocates nothing.
    [ThreadStatic]
    private static StringBuilder? s_cleanScratch;

    private static StringBuilder s_cleanLine => s_cleanScratch ??= new StringBuilder(512);

    private interface ITextSource
    {
        int Length { get; }

        char this[int index] { get; }
    }

    /// <summary>The width of <paramref name="text"/> in pixels: advances plus, when the font has them, the pair kernings.</summary>
    /// <remarks>
    /// Main thread. With <paramref name="forcedCaps"/> each character is raised; the character that follows, for its
    /// kerning, only when it is a letter a to z. With <paramref name="makeClean"/> the markup is stripped first.
    /// Characters the font lacks add nothing.
    /// </remarks>
    public float ComputeTextWidth(string text, bool forcedCaps, bool makeClean)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (makeClean)
        {
            QelUtils.CleanLine(text, s_cleanLine);
            return Measure(new BuilderSource(s_cleanLine), forcedCaps, raiseFollowing: false);
        }

        return Measure(new StringSource(text), forcedCaps, raiseFollowing: false);
    }

    /// <summary>The width of <paramref name="text"/> in pixels; with <paramref name="forcedCaps"/> the following character is raised through the raise table too.</summary>
    /// <remarks>Main thread. The text is measured as it stands: markup is not stripped.</remarks>
    public float ComputeTextWidth(StringBuilder text, bool forcedCaps)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Measure(new BuilderSource(text), forcedCaps, raiseFollowing: true);
    }

    /// <summary>The glyph of <paramref name="code"/>, its advance including the kerning before <paramref name="nextCode"/>; false and zeros when the font lacks it.</summary>
    /// <remarks>
    /// Main thread. The kerning is added whenever <paramref name="nextCode"/> is not 0, whatever <see cref="hasKerningInfo"/>
    /// says. The texture rectangle is the atlas one once the font has been packed there.
    /// </remarks>
    public bool GetCharInfo(int code, int nextCode, out Vector2 dimension, out Vector2 offset, out ViewRect textureCoordinates, out float advance)
    {
        if (_characters.Length > 0 && CharMap.TryGetValue(code, out var character))
        {
            dimension = character.Dimension;
            offset = character.Offset;
            textureCoordinates = UsesAtlas ? character.RuntimeTextureCoordinates : character.TextureCoordinates;
            advance = character.Advance;
            if (nextCode != 0)
            {
                advance += character.GetKerningInfo(nextCode);
            }

            return true;
        }

        dimension = Vector2.Zero;
        offset = Vector2.Zero;
        textureCoordinates = default;
        advance = 0f;
        return false;
    }

    /// <summary>The glyph of <paramref name="code"/> without kerning; false and zeros when the font lacks it.</summary>
    public bool GetCharInfo(int code, out Vector2 dimension, out Vector2 offset, out ViewRect textureCoordinates, out float advance)
        => GetCharInfo(code, 0, out dimension, out offset, out textureCoordinates, out advance);

    private float Measure<T>(T text, bool forcedCaps, bool raiseFollowing)
        where T : ITextSource
    {
        var map = CharMap;
        var width = 0f;
        var length = text.Length;
        for (var i = 0; i < length; i++)
        {
            int code = text[i];
            if (forcedCaps)
            {
                code = RaiseChar(code);
            }

            if (!map.TryGetValue(code, out var character))
            {
                continue;
            }

            width += character.Advance;
            if (hasKerningInfo && i + 1 < length)
            {
                int next = text[i + 1];
                if (forcedCaps)
                {
                    next = raiseFollowing ? RaiseChar(next) : next is >= 'a' and <= 'z' ? next - 32 : next;
                }

                width += character.GetKerningInfo(next);
            }
        }

        return width;
    }

    private readonly struct StringSource(string text) : ITextSource
    {
        public int Length => text.Length;

        public char this[int index] => text[index];
    }

    private readonly struct BuilderSource(StringBuilder text) : ITextSource
    {
        public int Length => text.Length;

        public char this[int index] => text[index];
    }
}
