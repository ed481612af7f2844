using System.Numerics;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

public partial class QelFont
{
    /// <summary>One glyph: its quad, its place and advance on the pen, its page rectangles and its kerning pairs.</summary>
    /// <remarks>Characters compare by code, the larger code first.</remarks>
    public class Character : IComparable<Character>
    {
        /// <summary>The character code.</summary>
        public int Charcode;

        /// <summary>Size of the glyph quad, pixels.</summary>
        public Vector2 Dimension;

        /// <summary>How far the pen moves after the glyph, pixels.</summary>
        public float Advance;

        /// <summary>The quad's top-left corner from the pen on the baseline, pixels, y downwards.</summary>
        public Vector2 Offset;

        /// <summary>The glyph's rectangle in the font page, 0 to 1, y from the bottom of the page.</summary>
        public ViewRect TextureCoordinates;

        /// <summary>The glyph's rectangle in the GUI atlas, 0 to 1, set by the atlas build.</summary>
        public ViewRect RuntimeTextureCoordinates;

        /// <summary>The kerning pairs: next code × 65536 plus the kerning in 1/64 pixel offset by 32768, ascending by next code.</summary>
        public int[] KerningEncodedData = [];

        /// <summary>An empty glyph of code 0.</summary>
        public Character()
        {
        }

        /// <summary>A copy of <paramref name="other"/>; the kerning array is shared.</summary>
        public Character(Character other)
        {
            ArgumentNullException.ThrowIfNull(other);
            Charcode = other.Charcode;
            Dimension = other.Dimension;
            Advance = other.Advance;
            Offset = other.Offset;
            TextureCoordinates = other.TextureCoordinates;
            RuntimeTextureCoordinates = other.RuntimeTextureCoordinates;
            KerningEncodedData = other.KerningEncodedData;
        }

        /// <summary>A glyph of code 0 with every value 0.</summary>
        public static Character Zero { get; } = new();

        /// <summary>The kerning in pixels between this glyph and <paramref name="nextCode"/>; 0 without a pair.</summary>
        /// <remarks>
        /// The next code is compared as an unsigned 16-bit number: codes from 32768 up make the packed entry negative
        /// as a signed integer, which would put them out of order for the search.
        /// </remarks>
        public float GetKerningInfo(int nextCode)
        {
            var data = KerningEncodedData;
            if (nextCode == 0 || data is null || data.Length == 0 || (uint)nextCode > char.MaxValue)
            {
                return 0f;
            }

            var key = (uint)nextCode;
            int low = 0, high = data.Length - 1;
            while (low <= high)
            {
                var middle = low + ((high - low) >> 1);
                var entryCode = (uint)data[middle] >> 16;
                if (entryCode == key)
                {
                    return DecodeKerning(data[middle]);
                }

                if (entryCode < key)
                {
                    low = middle + 1;
                }
                else
                {
                    high = middle - 1;
                }
            }

            return 0f;
        }

        /// <summary>Orders the characters by code, the larger code first.</summary>
        public int CompareTo(Character? other) => other is null ? -1 : other.Charcode.CompareTo(Charcode);

        /// <summary>The packed kerning entry of a pair: <paramref name="nextCode"/> in the high 16 bits, the kerning in the low ones.</summary>
        /// <remarks>Kerning is rounded to 1/64 pixel and kept within −512 to just under +512 pixels.</remarks>
        public static int EncodeKerning(int nextCode, float kerning)
        {
            var sixtyFourths = Math.Clamp((int)MathF.Round(kerning * 64f), -32768, 32767);
            return unchecked((int)(((uint)nextCode << 16) | (uint)(sixtyFourths + 32768)));
        }

        /// <summary>The kerning in pixels held in the low 16 bits of a packed entry.</summary>
        public static float DecodeKerning(int entry) => ((entry & 0xFFFF) - 32768) / 64f;

        // Files written before the unsigned comparison, or tables built in code, may be ordered as signed numbers.
        internal void SortKerning()
        {
            var data = KerningEncodedData;
            if (data is null)
            {
                KerningEncodedData = [];
                return;
            }

            for (var i = 1; i < data.Length; i++)
            {
                if ((uint)data[i - 1] > (uint)data[i])
                {
                    Array.Sort(data, static (a, b) => ((uint)a).CompareTo((uint)b));
                    return;
                }
            }
        }
    }
}
