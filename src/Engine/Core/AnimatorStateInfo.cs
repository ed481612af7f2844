namespace Galdrith.Engine;

/// <summary>The state an animator reports it is in: the hash of the state's name and how far it has played.</summary>
/// <remarks>A plain value; any thread.</remarks>
/// <param name="NameHash">The state name's hash, as <see cref="StringToHash"/> gives it.</param>
/// <param name="NormalizedTime">Loops played, the fraction being the progress in the current loop.</param>
public readonly record struct AnimatorStateInfo(int NameHash, float NormalizedTime)
{
    /// <summary>The hash of a state name: 32-bit FNV-1a over its UTF-16 code units, the same on every machine and run.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return unchecked((int)hash);
    }
}
