namespace Galdrith.Engine;

/// <summary>The state an animator reports it is in: the hash of the state's name and how far it has played.</summary>
/// <remarks>A plain value; any thread.</remarks>
/// <param name="NameHash">The state's hash, as <see cref="StringToHash"/> gives it for "Base Layer." and the state's name.</param>
/// <param name="NormalizedTime">Loops played, the fraction being the progress in the current loop.</param>
public readonly record struct AnimatorStateInfo(int NameHash, float NormalizedTime)
{
    /// <summary>The hash of a state's path: 32-bit FNV-1a over its UTF-8 bytes, the same on every machine and run.</summary>
    /// <remarks>
    /// For ASCII names (all the game's states) the bytes are the characters, so the value is the one a hash over the
    /// UTF-16 code units gives. A lone surrogate counts as U+FFFD, as the UTF-8 encoder writes it. No allocation.
    /// </remarks>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        Span<byte> bytes = stackalloc byte[4];
        foreach (var rune in name.EnumerateRunes())
        {
            var count = rune.EncodeToUtf8(bytes);
            for (var i = 0; i < count; i++)
            {
                hash = (hash ^ bytes[i]) * 16777619u;
            }
        }

        return unchecked((int)hash);
    }
}
