using System.Text;

namespace VirivediRarodavod;

/// <summary>One step of a path: tag words, each possibly inverted ("!") or tested against the global tags ("#").</summary>
/// <remarks>Parsed once; immutable afterwards and safe to read from any thread.</remarks>
public sealed class PathTokens
{
    /// <summary>Separates the tokens of a step.</summary>
    public const char Separator = ',';

    private const char InvertedFlag = '!';
    private const char GlobalFlag = '#';

    private StaticString[] _pathTokens = [];
    private byte[] _invertedTokens = [];
    private byte[] _globalTokens = [];

    /// <summary>Number of tokens.</summary>
    public int Length => _pathTokens.Length;

    /// <summary>True when the step has no token (it then matches every node).</summary>
    public bool IsNullOrEmpty => _pathTokens.Length == 0;

    /// <summary>The word of token <paramref name="index"/>, without its flags.</summary>
    public StaticString this[int index] => _pathTokens[index];

    /// <summary>Whether bit (byteIndex × 8 + bitIndex) of <paramref name="array"/> is set.</summary>
    public static bool GetBit(byte[] array, int bitIndex, int byteIndex) => (array[byteIndex] & (1 << bitIndex)) != 0;

    /// <summary>Sets or clears bit (byteIndex × 8 + bitIndex) of <paramref name="array"/>.</summary>
    public static void SetBit(byte[] array, bool value, int bitIndex, int byteIndex)
    {
        if (value)
        {
            array[byteIndex] |= (byte)(1 << bitIndex);
        }
        else
        {
            array[byteIndex] &= (byte)~(1 << bitIndex);
        }
    }

    /// <summary>Fills the step from its text (white space already removed): tokens split on ",", empty ones dropped.</summary>
    /// <exception cref="FormatException">A token is made only of flag characters.</exception>
    public void Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var parts = text.Split(Separator, StringSplitOptions.RemoveEmptyEntries);
        var byteCount = (parts.Length + 7) / 8;
        _pathTokens = new StaticString[parts.Length];
        _invertedTokens = new byte[byteCount];
        _globalTokens = new byte[byteCount];
        for (var k = 0; k < parts.Length; k++)
        {
            var part = parts[k];
            var start = 0;
            while (start < part.Length && (part[start] == InvertedFlag || part[start] == GlobalFlag))
            {
                SetBit(part[start] == InvertedFlag ? _invertedTokens : _globalTokens, true, k % 8, k / 8);
                start++;
            }

            if (start == part.Length)
            {
                throw new FormatException($"The path token '{part}' of the step '{text}' has no word after its flags.");
            }

            _pathTokens[k] = new StaticString(part[start..]);
        }
    }

    /// <summary>Whether some token's word is <paramref name="tag"/>, flags ignored.</summary>
    public bool Contains(StaticString tag) => Array.IndexOf(_pathTokens, tag) >= 0;

    /// <summary>Whether token (byteIndex × 8 + bitIndex) is inverted.</summary>
    public bool GetInvertedBit(int bitIndex, int byteIndex) => GetBit(_invertedTokens, bitIndex, byteIndex);

    /// <summary>Whether token (byteIndex × 8 + bitIndex) is tested against the global tags.</summary>
    public bool GetGlobalBit(int bitIndex, int byteIndex) => GetBit(_globalTokens, bitIndex, byteIndex);

    /// <summary>The tokens joined by ",", each written with "!" then "#" when flagged; parsing it gives the same step.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        for (var k = 0; k < _pathTokens.Length; k++)
        {
            if (k > 0)
            {
                text.Append(Separator);
            }

            if (GetInvertedBit(k % 8, k / 8))
            {
                text.Append(InvertedFlag);
            }

            if (GetGlobalBit(k % 8, k / 8))
            {
                text.Append(GlobalFlag);
            }

            text.Append(_pathTokens[k].ToString());
        }

        return text.ToString();
    }
}
