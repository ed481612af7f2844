using System.Collections.Frozen;

namespace VirivediRarodavod.Messaging;

/// <summary>The member names of an enumeration as they travel on the wire, each with its member.</summary>
/// <remarks>Built once per enumeration from its declared names, so a received name is looked up, never parsed.</remarks>
public static class EnumNames<TEnum>
    where TEnum : struct, Enum
{
    /// <summary>The members by their own names.</summary>
    public static FrozenDictionary<string, TEnum> ByName { get; } =
        Enum.GetNames<TEnum>().ToFrozenDictionary(name => name, Enum.Parse<TEnum>, StringComparer.Ordinal);

    private static FrozenDictionary<TEnum, string> NameByValue { get; } =
        Enum.GetValues<TEnum>().Distinct().ToFrozenDictionary(value => value, value => Enum.GetName(value)!);

    /// <summary>The wire name of <paramref name="value"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is no declared member.</exception>
    public static string NameOf(TEnum value) =>
        NameByValue.TryGetValue(value, out var name)
            ? name
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"The value is no member of {typeof(TEnum).Name}.");
}
